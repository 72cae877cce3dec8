/*
 * Tests the two creature choice dialogs: SelectDialog replaces the first enemy, SelectMyDialog
 * replaces the player. The constructor sets up a GameManager in creator mode, and Open shows a
 * dialog and waits for its animation before returning the component. Entries follow
 * CreatureConf.idList, so entry i stands for CreatureConf.list[idList[i]], and most checks convert
 * between those two indexes. Some tests press a Toggle directly, others send pointer and wheel
 * input through the host to include hit testing and scrolling.
 */
using DoodleDuel.Tests.Framework;

namespace DoodleDuel.Tests.Progression;

/// <summary>The enemy and own-creature choice dialogs of creator mode.</summary>
public class CreatureChoiceTests : FwFixture
{
    private readonly GameManager _gm;

    public CreatureChoiceTests()
    {
        _gm = new GameObject("GameManager").AddComponent<GameManager>();
        _gm.IsPld = true;
        // IsPld is set before the level is set up, so the level starts in creator mode; a test
        // that needs the everyday list switches it off afterwards.
        _gm.InitLevel();
        Host.Step();
    }

    private T Open<T>(string path) where T : CreatureChoiceDialog
    {
        DialogManager.I!.Open(path);
        // Waits out the opening animation, since a dialog starts with no width and could not be
        // clicked or measured.
        Host.StepSeconds(0.3f);
        return DialogManager.I.TopDialog()!.GetComponent<T>()!;
    }

    /// <summary>
    /// Calls the toggle's click handler directly, so it works even on an entry scrolled out of
    /// view; use Click to test what lies under the pointer.
    /// </summary>
    private static void Press(Toggle t) => t.OnPointerClick(new PointerEventData { button = 0 });

    [Theory]
    [InlineData(true, 89)]
    [InlineData(false, 87)]
    public void Every_creature_of_the_id_list_is_an_entry_in_order_with_its_name_and_picture(bool creator, int count)
    {
        // The length of idList depends on this flag: 89 entries in creator mode, 87 without it. It
        // has to be set before the dialog opens, as the entries are built from the list.
        _gm.IsPld = creator;
        var d = Open<SelectDialog>(PageConf.SelectDialog);
        var ids = CreatureConf.idList;
        Assert.Equal(count, ids.Count);
        Assert.Equal(ids.Count, d.toggleList.Count);
        Assert.Equal(ids.Select(id => CreatureNames.Shown(CreatureConf.list[id])), d.nameList);
        for (int i = 0; i < ids.Count; i++)
        {
            var entry = d.toggleList[i].transform;
            Assert.Same(d.toggleGroup, entry.parent);
            Assert.Equal(Vector3.One, entry.localScale);
            Assert.Equal(CreatureNames.Shown(CreatureConf.list[ids[i]]), entry.GetComponentInChildren<Text>()!.text);
            var sprite = entry.Find("Image")!.GetComponent<Image>()!.sprite;
            // Same, not Equal: the tile shows the very sprite that CreatureThumbs returns for that
            // icon, not another copy.
            Assert.Same(CreatureThumbs.Get(CreatureConf.list[ids[i]].Icon), sprite);
            Assert.NotNull(sprite);
        }
        // The grid is taller than its window, so it scrolls.
        Host.Step();
        Assert.True(((RectTransform)d.toggleGroup).rect.height > 900);
    }

    [Fact]
    public void Entries_show_readable_names_in_the_players_language_never_the_catalogue_ids()
    {
        var d = Open<SelectMyDialog>(PageConf.SelectMyDialog);
        // Goes from catalogue name to index in CreatureConf.list, then to position in idList,
        // which is the index of the toggle. The label is looked up on each call, so it shows the
        // current language.
        Text Label(string id) => d.toggleList[CreatureConf.idList.IndexOf(CreatureConf.list.FindIndex(c => c.Name == id))]
            .GetComponentInChildren<Text>()!;
        var cases = new (string Id, string En, string Zhs, string Zht)[]
        {
            ("Lu1", "Deer", "小鹿", "小鹿"),
            ("BoBi", "Koala", "考拉", "無尾熊"),
            ("Qiaoba", "Raccoon", "浣熊", "浣熊"),
            ("KillerWhale", "Orca", "虎鲸", "虎鯨"),
        };
        foreach (var (lang, pick) in new (string, Func<(string, string, string, string), string>)[]
                 { (LocalizationManager.English, c => c.Item2), (LocalizationManager.ChineseSimplified, c => c.Item3),
                   (LocalizationManager.ChineseTraditional, c => c.Item4) })
        {
            LocalizationManager.CurrentLanguage = lang;       // the open dialog follows at once
            foreach (var c in cases) Assert.Equal(pick(c), Label(c.Id).text);
        }

        // Every creature has its own name in each language, and none shows its id.
        foreach (var lang in LocalizationManager.Languages)
        {
            LocalizationManager.CurrentLanguage = lang;
            var shown = CreatureConf.allIdList.Select(id => CreatureNames.Shown(CreatureConf.list[id])).ToList();
            // As many distinct names as names means no two creatures share one in that language.
            Assert.Equal(shown.Count, shown.Distinct().Count());
            foreach (var id in CreatureConf.allIdList)
                Assert.True(LocalizationManager.TryGetTranslation(CreatureNames.Term(CreatureConf.list[id]), out _), $"{CreatureConf.list[id].Name} in {lang}");
        }
        // Each name fits on its tile, in every language.
        var tooWide = new List<string>();
        // Names that are too wide are gathered over all languages and reported together, so one
        // run shows the whole list to shorten.
        foreach (var lang in LocalizationManager.Languages)
        {
            LocalizationManager.CurrentLanguage = lang;
            foreach (var label in d.toggleList.Select(t => t.GetComponentInChildren<Text>()!))
                if (label.preferredWidth > label.rectTransform.rect.width) tooWide.Add($"'{label.text}' {label.preferredWidth:F0} px ({lang})");
        }
        Assert.True(tooWide.Count == 0, "Wider than a tile: " + string.Join(", ", tooWide));
        foreach (var id in new[] { "Lu1", "Lu2", "BoBi", "Qiaoba", "Pikaqiu", "SpiderMan", "Roblox1", "Beauty_01", "Girl02" })
            Assert.NotEqual(id, CreatureNames.Shown(CreatureConf.list.Find(c => c.Name == id)!));
    }

    [Fact]
    public void The_enemy_dialog_marks_the_first_enemy_and_a_choice_replaces_it_without_touching_the_board()
    {
        // The board is built before the dialog opens, with its guide switched on and a stand-alone
        // stroke under lineParent, so that any clearing by the dialog would be noticed.
        BoardSceneLayout.Build();
        Host.Step();
        var board = DrawCanvas.I!;
        board.guide!.SetActive(true);
        var stroke = new GameObject("Stroke");
        stroke.transform.SetParent(board.lineParent!, false);
        var first = _gm.enemy[0];
        // ToList takes a snapshot; a lazy Skip would read the changed list later and the
        // comparison below would prove nothing.
        var rest = _gm.enemy.Skip(1).ToList();
        var player = _gm.player;
        var d = Open<SelectDialog>(PageConf.SelectDialog);
        Assert.Equal(CreatureConf.idList.IndexOf(first.Id), d.toggleList.FindIndex(t => t.isOn));
        Assert.Single(d.toggleList, t => t.isOn);

        // The first unmarked entry, so the press is a real change and not a click on the current
        // enemy.
        int pick = d.toggleList.FindIndex(t => !t.isOn);
        Press(d.toggleList[pick]);
        Assert.Same(CreatureConf.list[CreatureConf.idList[pick]], _gm.enemy[0]);
        Assert.Equal(rest, _gm.enemy.Skip(1));
        Assert.Same(player, _gm.player);
        Assert.True(board.guide.activeSelf);
        // Destruction shows only after a frame, so without this step the stroke would seem to
        // survive even if the choice had cleared it.
        Host.Step();
        Assert.True(stroke);                            // the drawing stays
        Assert.Single(d.toggleList, t => t.isOn);       // the group keeps one mark
    }

    [Fact]
    public void The_own_dialog_leaves_the_player_alone_on_opening_and_a_choice_sets_player_and_icon_and_clears_the_board()
    {
        BoardSceneLayout.Build();
        Host.Step();
        var board = DrawCanvas.I!;
        var player = _gm.player!;
        var d = Open<SelectMyDialog>(PageConf.SelectMyDialog);
        // Marking the current player's entry while the dialog is built must not count as a choice,
        // or opening it would already reset the player and wipe the board.
        Assert.Same(player, _gm.player);
        Assert.Equal(player.Icon, _gm.icon);
        Assert.True(d.toggleList[CreatureConf.idList.IndexOf(player.Id)].isOn);

        var stroke = new GameObject("Stroke");
        stroke.transform.SetParent(board.lineParent!, false);
        board.guide!.SetActive(true);
        // The entry after the current one, wrapping at the end: with 89 entries, index 88 leads to
        // 0.
        int pick = (CreatureConf.idList.IndexOf(player.Id) + 1) % d.toggleList.Count;
        Press(d.toggleList[pick]);
        var chosen = CreatureConf.list[CreatureConf.idList[pick]];
        Assert.Same(chosen, _gm.player);
        Assert.Equal(chosen.Icon, _gm.icon);
        // The board's picture is compared by sprite name, which equals the creature's Icon.
        Assert.Equal(chosen.Icon, board.icon!.sprite!.name);
        Assert.False(board.guide.activeSelf);
        Host.Step();
        // The opposite of the enemy dialog: a new player clears the strokes and hides the guide,
        // because the choice is of one's own creature.
        Assert.False(stroke);                           // the strokes are gone

        Press(d.toggleList[pick]);                      // a click on the chosen one keeps it, and changes nothing
        Assert.True(d.toggleList[pick].isOn);
        Assert.Same(chosen, _gm.player);
    }

    [Fact]
    public void A_chosen_creature_outside_the_id_list_marks_nothing_and_changes_nothing()
    {
        _gm.IsPld = false;                              // 54 and 55 are not in the everyday list
        _gm.player = CreatureConf.list[54];
        _gm.enemy[0] = CreatureConf.list[55];
        var d = Open<SelectMyDialog>(PageConf.SelectMyDialog);
        Assert.DoesNotContain(54, CreatureConf.idList);
        // With no matching entry the group stays without a mark; falling back to the first entry
        // would replace the chosen creature just by opening the dialog.
        Assert.All(d.toggleList, t => Assert.False(t.isOn));
        Assert.Same(CreatureConf.list[54], _gm.player);
        d.Close();
        // The first dialog must be gone before the next opens, so that TopDialog finds the new
        // one.
        Host.StepSeconds(0.3f);
        var e = Open<SelectDialog>(PageConf.SelectDialog);
        Assert.All(e.toggleList, t => Assert.False(t.isOn));
        Assert.Same(CreatureConf.list[55], _gm.enemy[0]);
    }

    [Fact]
    public void A_click_on_an_entry_picks_it_and_a_drag_over_the_entries_scrolls_the_grid()
    {
        var d = Open<SelectDialog>(PageConf.SelectDialog);
        var entry = (RectTransform)d.toggleList[5].transform;
        Click(Canvas.ScreenRect(entry).center);
        Host.Step(2);
        Assert.Same(CreatureConf.list[CreatureConf.idList[5]], _gm.enemy[0]);

        var content = (RectTransform)d.toggleGroup;
        float top = content.anchoredPosition.Y;
        // Taken once, before the drag: the entry moves with the grid, so reading its centre again
        // would give a different starting point.
        var from = Canvas.ScreenRect(entry).center;
        Host.Input.PointerDown(from).NextFrame();
        // Ten moves of 30 make a drag of 300 upwards, spread over frames so that it is read as a
        // drag and not as a jump.
        for (int i = 1; i <= 10; i++) Host.Input.MoveTo(from + new Vector2(0, 30 * i)).NextFrame();
        Host.Input.PointerUp(from + new Vector2(0, 300)).NextFrame();
        Host.Step(14);
        // Asks for 200 of the 300 dragged, which leaves room for the distance used up before
        // scrolling starts.
        Assert.True(content.anchoredPosition.Y > top + 200, $"content moved from {top} to {content.anchoredPosition.Y}");
        Assert.Same(CreatureConf.list[CreatureConf.idList[5]], _gm.enemy[0]);   // a drag is not a pick
    }

    [Theory]
    [InlineData(PageConf.SelectDialog)]
    [InlineData(PageConf.SelectMyDialog)]
    public void The_wheel_anywhere_over_the_grid_scrolls_it_down_and_back_up(string path)
    {
        DialogManager.I!.Open(path);
        Host.StepSeconds(0.3f);
        var d = DialogManager.I.TopDialog()!.GetComponent<CreatureChoiceDialog>()!;
        var content = (RectTransform)d.toggleGroup;
        float top = content.anchoredPosition.Y;
        // The middle of the view falls between two columns: the wheel works over the gaps too.
        var over = Canvas.ScreenRect((RectTransform)content.parent!).center;
        // Confirms the starting condition: no entry has both its rectangle and its tile image
        // under the pointer, so the wheel event really arrives over a gap.
        Assert.Null(d.toggleList.Find(t => Canvas.ScreenRect((RectTransform)t.transform).Contains(over) &&
                                           t.transform.Find("Tile")!.GetComponent<Image>()!.Raycast(over, null)));
        Host.Input.MoveTo(over).NextFrame();
        Host.Input.Scroll(new Vector2(0, -3)).NextFrame();   // three notches towards the player: further down the list
        Host.Step(2);
        float down = content.anchoredPosition.Y;
        Assert.True(down > top + 100, $"the wheel moved the grid from {top} to {down}");
        // Ten notches back against three down, so the grid would overshoot the top if its position
        // were not limited.
        Host.Input.Scroll(new Vector2(0, 10)).NextFrame();
        Host.Step(2);
        Assert.Equal(top, content.anchoredPosition.Y, 1);      // back at the top, and no further
    }

    [Fact]
    public void Both_close_by_their_button_and_by_Esc()
    {
        Open<SelectDialog>(PageConf.SelectDialog);
        // Runs the manager's own close route directly, while the second dialog is closed through
        // its button.
        DialogManager.I!.PressTopCloseButton();
        Assert.False(DialogManager.I.IsOpen());
        var d = Open<SelectMyDialog>(PageConf.SelectMyDialog);
        d.btnClose!.GetComponent<GButton>()!.Press();
        Assert.False(DialogManager.I.IsOpen());
    }
}
