/*
 * Drives the album dialog through the running game, from the drawing screen's button to the closed
 * dialog. Tests boot to that screen, open the album, wait out its pop animation, and read the
 * tiles, the counter or the layout. What the album holds is either written to the preferences
 * group before the boot or earned by ending a level as won. Tiles carry no lookup by name here:
 * the tile at an index belongs to the creature at the same index in AlbumBook.Creatures().
 */
using DoodleDuel.Album;
using DoodleDuel.Harness;
using DoodleDuel.Tests.Flow;

namespace DoodleDuel.Tests.Album;

/// <summary>The album's grid as the player opens it from the drawing screen: every creature, the counter, the
/// silhouettes, and the "new" badge that lasts until the album has been opened once.</summary>
public class AlbumDialogTests : GameFlowFixture
{
    /// <summary>
    /// Steps a tenth of a second past the pop time, so that the dialog is at rest before a test
    /// reads or presses anything in it.
    /// </summary>
    private AlbumDialog OpenAlbum(DrawView view)
    {
        Click(Part(view, "BtnAlbum"));
        Host.StepSeconds(DialogManager.PopTime + 0.1f);
        return DialogManager.I!.TopDialog()!.GetComponent<AlbumDialog>()!;
    }

    private void CloseAlbum(AlbumDialog album)
    {
        Click(album.transform.Find("BtnClose")!);
        Host.StepSeconds(DialogManager.PopTime + 0.1f);
        Assert.False(DialogManager.I!.IsOpen());
    }

    /// <summary>
    /// A name that is not in the catalogue gives index -1, and the indexer then throws instead of
    /// returning a wrong tile.
    /// </summary>
    private static AlbumTile TileOf(AlbumDialog album, string name) =>
        album.tiles[AlbumBook.Creatures().ToList().FindIndex(c => c.Name == name)];

    [Fact]
    public void The_top_bar_button_opens_all_creatures_with_the_counter_and_only_the_summoned_ones_named()
    {
        Prefs.SetGroup(AlbumBook.GroupName, "{\"Pig\":{\"summoned\":3,\"won\":2,\"stars\":2,\"first\":\"2026-12-20\"}," +
                                            "\"Shengdanlu\":{\"summoned\":1,\"won\":0,\"stars\":0,\"first\":\"2026-12-24\"}}");
        var album = OpenAlbum(BootToDrawScreen());

        Assert.Equal("2 / 89", album.counter.text);
        Assert.Equal(89, album.tiles.Count);
        // Comparing the whole list also proves that no other tile counts as seen. The expected
        // order is the catalogue's, not the order of summoning.
        Assert.Equal(new[] { "Pig", "Shengdanlu" }, AlbumBook.Creatures().Where((_, i) => album.tiles[i].seen).Select(c => c.Name));

        var pig = TileOf(album, "Pig");
        Assert.Equal(CreatureNames.Shown(CreatureConf.list[16]), pig.nameText.text);
        Assert.Equal("Summoned 3", pig.summonedText.text);
        Assert.Equal("Won 2", pig.wonText.text);
        // Two stars earned out of three: the first two are plain white and the third has the
        // unearned colour.
        Assert.Equal(new[] { Color.white, Color.white, AlbumTile.StarUnearned }, pig.stars.Select(s => s.color));
        Assert.Equal(Color.white, pig.picture.color);

        var bat = TileOf(album, "Bat");
        Assert.Equal(AlbumTile.UnseenName, bat.nameText.text);
        Assert.Equal(AlbumTile.Silhouette, bat.picture.color);
        Assert.NotNull(bat.picture.sprite);                 // the creature's own shape, in the dark
        Assert.False(bat.details.activeSelf);
    }

    [Fact]
    public void The_new_badge_shows_until_the_album_has_been_opened_once_and_comes_for_each_newcomer()
    {
        var view = BootToDrawScreen();
        // The empty album is opened once before the pig arrives, so the badge below must come from
        // the newcomer and not from a first opening.
        Assert.Equal("0 / 89", OpenAlbumAndClose(view, out _));

        TraceOutline();
        Click(view.btnAttack.transform);                     // the pig comes into the album
        // Ends the level as won directly, without playing the fight out.
        LevelParent.I!.EndLevel(true);
        // The next level brings a new DrawView. Keeping the old one lets the wait below tell them
        // apart; a null check alone would pass at once on the old screen.
        var old = view;
        new LevelPlayer(Driver, 1).Advance(() => DrawScreen != null && DrawScreen != old, 60, "the next drawing screen");
        view = DrawScreen!;
        // The new screen slides in, and its button can be pressed reliably only once it has
        // stopped.
        Host.StepSeconds(ViewManager.SlideTime + 0.1f);

        var album = OpenAlbum(view);
        Assert.Equal("1 / 89", album.counter.text);
        // The badge must stay for the whole of this first look, although the saved group has
        // already lost its "new" flag.
        Assert.True(TileOf(album, "Pig").badge.activeSelf);
        Assert.Single(album.tiles, t => t.badge.activeSelf);
        Assert.DoesNotContain("\"new\"", PlayerPrefs.GetGroup(AlbumBook.GroupName));   // looked at: gone at the next start too
        CloseAlbum(album);

        album = OpenAlbum(view);
        Assert.DoesNotContain(album.tiles, t => t.badge.activeSelf);
        Assert.True(TileOf(album, "Pig").seen);
        CloseAlbum(album);
    }

    [Fact]
    public void The_album_button_sits_in_the_top_bar_clear_of_the_other_pieces_there()
    {
        var view = BootToDrawScreen();
        var album = Canvas.ScreenRect((RectTransform)Part(view, "BtnAlbum"));
        // The level strip and the coins are other screens' pieces placed (and scaled) in their places.
        foreach (var other in new[] { "BtnSet", "LevelShow", "CoinShow" })
        {
            var place = Part(view, other);
            var r = Canvas.ScreenRect((RectTransform)place);
            // A place with a child is drawn at that child's scale, so its own rectangle would be
            // the wrong size to compare.
            float scale = place.childCount > 0 ? place.GetChild(0).localScale.X : 1;
            // Scales around the centre: a place 200 wide centred at 300 with scale 0.5 covers 250
            // to 350.
            var shown = new Rect(r.center.X - r.width * scale / 2, r.center.Y - r.height * scale / 2, r.width * scale, r.height * scale);
            Assert.False(album.Overlaps(shown), $"the album button overlaps {other}: {album} and {shown}");
        }
    }

    [Fact]
    public void A_drag_up_the_grid_scrolls_it_down_the_list_and_the_tiles_take_no_press()
    {
        var album = OpenAlbum(BootToDrawScreen());
        var content = (RectTransform)album.grid;
        var at = GameDriver.CentreOf(content.parent!);
        Host.Input.PointerDown(at).NextFrame();
        // Ten moves of 30 with a frame after each, 300 in all, so the grid sees a drag and not one
        // jump.
        for (int i = 1; i <= 10; i++) Host.Input.MoveTo(at + new Vector2(0, 30 * i)).NextFrame();
        Host.Input.PointerUp().NextFrame();
        Host.Step(12);
        Assert.True(content.anchoredPosition.Y > 200, $"the drag moved the grid to {content.anchoredPosition.Y}");
        // Still open, so the release at the end of the drag did not act as a press that closes the
        // album.
        Assert.True(DialogManager.I!.IsOpen(PageConf.AlbumDialog));
    }

    [Fact]
    public void A_second_press_while_the_album_pops_open_opens_no_second_one()
    {
        var view = BootToDrawScreen();
        // The handler is called directly because a pointer click would have to get past the dialog
        // that is opening; the second call comes one frame later, well within the pop.
        view.OnBtnAlbum();
        Host.Step();
        view.OnBtnAlbum();                                  // a key or a pad press lands on the button again
        Host.StepSeconds(DialogManager.PopTime + 0.1f);
        Assert.Single(DialogManager.I!.list, d => d.url == PageConf.AlbumDialog);
    }

    [Fact]
    public void The_album_takes_the_keyboard_and_the_board_while_it_is_open()
    {
        var view = BootToDrawScreen();
        OpenAlbum(view);
        Dashes(12);                                         // on the board under the album
        PressEnter();
        // Neither the dashes nor Enter got through: no point was drawn and the step is still Draw.
        // Escape, in contrast, must reach the dialog and close it.
        Assert.Equal(0, PointCount);
        Assert.Equal(GameStep.Draw, Gm.gameStep);
        Driver.PressKey(KeyCode.Escape);
        Host.StepSeconds(DialogManager.PopTime + 0.1f);
        Assert.False(DialogManager.I!.IsOpen());
    }

    /// <summary>
    /// The counter is read before closing. The dialog handed back through the out parameter is
    /// already closed.
    /// </summary>
    private string OpenAlbumAndClose(DrawView view, out AlbumDialog album)
    {
        album = OpenAlbum(view);
        string counter = album.counter.text;
        CloseAlbum(album);
        return counter;
    }
}
