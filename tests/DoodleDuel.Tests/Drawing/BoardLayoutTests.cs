/*
 * Checks the board's geometry and its icon on top of the scene that BoardFixture prepares. The
 * geometry test projects board points through the camera and casts rays back at the paper, so
 * drawing and hit testing are held to the same rectangle. The icon tests set the manager's icon
 * name and call Refresh, which is what makes the board pick it up.
 */
namespace DoodleDuel.Tests.Drawing;

public class BoardLayoutTests : BoardFixture
{
    [Fact]
    public void The_board_camera_shows_board_space_one_pixel_per_unit_and_the_draw_collider_covers_exactly_the_paper()
    {
        var cam = Board.mainCamera!;
        var space = Board.lineParent!;
        var rect = BoardSceneLayout.PaperScreenRect;
        // The centre and two opposite corners together fix offset, scale and direction: the paper
        // spans 600 units and 600 pixels each way, with y growing the same way in both.
        foreach (var (board, screen) in new[]
                 {
                     (new Vector2(0, 0), BoardSceneLayout.ScreenCentre),
                     (new Vector2(-300, -300), new Vector2(rect.xMin, rect.yMin)),
                     (new Vector2(300, 300), new Vector2(rect.xMax, rect.yMax)),
                 })
        {
            var s = cam.WorldToScreenPoint(space.TransformPoint(new Vector3(board, 0)));
            Assert.Equal(screen.X, s.X, 2);
            Assert.Equal(screen.Y, s.Y, 2);
        }

        // The mask limits the ray to the "Draw" layer, so no other collider can answer for the
        // paper.
        int draw = LayerMask.GetMask("Draw");
        bool Hits(Vector2 screen) => Physics.Raycast(cam.ScreenPointToRay(screen), out _, DrawCanvas.RayDistance, draw);
        Assert.True(Hits(new Vector2(rect.xMin + 1, rect.yMin + 1)));
        Assert.True(Hits(new Vector2(rect.xMax - 1, rect.yMax - 1)));
        Assert.False(Hits(new Vector2(rect.xMin - 2, rect.center.Y)));
        Assert.False(Hits(new Vector2(rect.center.X, rect.yMax + 2)));
    }

    [Fact]
    public void A_creature_whose_icon_cannot_be_loaded_is_named_on_the_log_once_and_the_board_stays_usable()
    {
        // The game's files as if the icons had gone missing (what the board loaded already stays loaded).
        var root = Resources.Root;
        var empty = Directory.CreateTempSubdirectory("doodle-no-icons").FullName;
        Resources.Root = empty;
        try
        {
            // An icon not shown before, because one already loaded would still be found with the
            // folder emptied.
            Gm.icon = "Bee";
            Board.Refresh();
            Board.Refresh();
        }
        finally
        {
            Resources.Root = root;
            Directory.Delete(empty, true);
        }

        // The previous icon must not stay on show when the new one is missing.
        Assert.Null(Board.icon!.sprite);
        Assert.Single(Host.LogSink.Messages(LogLevel.Warning), m => m.StartsWith("Picture ") && m.Contains("'Creature/Icon/Bee'"));
        Assert.Empty(Host.LogSink.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("Pig", 512, 286, false)]
    [InlineData("Zhipianren", 0, 0, true)]
    public void Refresh_shows_the_icon_at_native_size_with_a_rim_only_when_it_is_pale(string name, int w, int h, bool rim)
    {
        Gm.icon = name;
        Board.Refresh();
        var sprite = Resources.Load<Sprite>("Creature/Icon/" + name)!;
        Assert.Same(sprite, Board.icon!.sprite);
        Assert.Equal(sprite.rect.size, Board.icon.size);
        // A width of 0 in the data means no fixed size is given; the sprite's own size is still
        // checked above.
        if (w > 0) Assert.Equal(new Vector2(w, h), Board.icon.size);
        Assert.Equal(rim, Board.iconEdge!.gameObject.activeSelf);
        Assert.Same(IconOutlineConf.GetPath(name), Board.outline);
        Assert.True(Host.LogSink.Contains(">>>>>>>" + name));
    }
}
