/*
 * Covers the drawing screen up to the moment the fight starts: what a first launch shows, which
 * areas take pointer input, when the attack button replaces the upgrades, and what swap, settings
 * and the creator buttons do. Nearly every test boots to the screen, draws a known number of
 * points with Dashes, acts, and then reads the view, the board, the game step, the toasts and the
 * analytics events. The last test feeds raw pointer reports instead, to check strokes drawn faster
 * than the frame rate.
 */
namespace DoodleDuel.Tests.Flow;

public class DrawScreenTests : GameFlowFixture
{
    [Fact]
    public void A_fresh_install_shows_the_pig_with_its_guide_and_the_upgrades_but_no_attack_hand_or_pulse()
    {
        var view = BootToDrawScreen();
        Assert.Equal("Pig", Gm.icon);
        Assert.Equal("Pig", Board.icon!.sprite!.name);
        Assert.True(Board.guide!.activeSelf);
        Assert.True(view.btnUpgradeSeed.activeInHierarchy);
        Assert.True(view.btnUpgradeAttack.activeInHierarchy);
        Assert.False(view.btnAttack.gameObject.activeSelf);
        Assert.False(view.btnAttackAni.enabled);
        Assert.False(view.hand.activeSelf);
        Assert.Equal(new[] { "lv_1_start" }, Events());
    }

    [Fact]
    public void The_board_area_is_left_to_the_board_so_a_drag_over_it_draws()
    {
        BootToDrawScreen();
        // Nine spots are probed, at 2, 50 and 98 percent of the paper each way. A null raycast
        // means no interface element would take the press before the board does.
        var paper = BoardSceneLayout.PaperScreenRect;
        foreach (var fy in new[] { 0.02f, 0.5f, 0.98f })
            foreach (var fx in new[] { 0.02f, 0.5f, 0.98f })
                Assert.Null(Fw.eventSystem!.RaycastTop(new Vector2(paper.x + fx * paper.width, paper.y + fy * paper.height)));
        Dashes(12);
        Assert.Equal(12, PointCount);
    }

    /// <summary>
    /// Ten points are one short and eleven are enough, however they are split: 6 + 4 still shows
    /// the upgrades, while 5 + 3 + 3 shows the attack button. The total over all strokes decides.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10 }, false)]
    [InlineData(new[] { 6, 4 }, false)]
    [InlineData(new[] { 11 }, true)]
    [InlineData(new[] { 5, 3, 3 }, true)]
    public void The_upgrades_give_way_to_the_pulsing_attack_button_and_the_hand_at_the_eleventh_point(int[] strokes, bool attack)
    {
        var view = BootToDrawScreen();
        // Each stroke gets a height of its own, -200, -140 and then -80, so the strokes do not
        // overlap.
        for (int i = 0; i < strokes.Length; i++) Dashes(strokes[i], -200 + 60 * i);
        Host.Step();
        Assert.Equal(attack, view.btnAttack.gameObject.activeSelf);
        Assert.Equal(attack, view.btnAttackAni.enabled);
        Assert.Equal(attack, view.hand.activeSelf);
        Assert.Equal(!attack, view.btnUpgradeSeed.activeSelf);
        Assert.Equal(!attack, view.btnUpgradeAttack.activeSelf);
    }

    [Fact]
    public void Attack_with_ten_points_asks_for_a_drawing_and_changes_nothing()
    {
        var view = BootToDrawScreen();
        Dashes(10);
        PressEnter();
        Assert.Equal(new[] { LocalizationManager.GetTranslation("PleasePaint") }, Toasts());
        Assert.Same(view.gameObject, ViewManager.I!.curView);
        Assert.Equal(GameStep.Draw, Gm.gameStep);
        Assert.Equal(10, PointCount);
        // The missing fight event shows that the refusal comes before anything is announced, not
        // only before the screen changes.
        Assert.DoesNotContain("lv_1_fight", Events());

        view.OnBtnAttack();                                      // the button's own handler refuses the same way
        Assert.Equal(2, Toasts().Count);
        Assert.Same(view.gameObject, ViewManager.I!.curView);
        Assert.Equal(GameStep.Draw, Gm.gameStep);
        Assert.DoesNotContain("lv_1_fight", Events());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_hand_points_at_the_attack_button_on_the_first_level_only(int level, bool hand)
    {
        // Stored before boot, so that the game starts on this level.
        Prefs.SetInt("level", level);
        var view = BootToDrawScreen();
        Dashes(12);
        Host.Step(30);
        Assert.True(view.btnAttack.gameObject.activeSelf);
        Assert.Equal(hand, view.hand.activeSelf);
    }

    [Fact]
    public void Swap_never_gives_the_creature_on_the_board_clears_the_strokes_hides_the_guide_and_keeps_the_level()
    {
        var view = BootToDrawScreen();
        var level = Gm.levelData;
        var btn = Part(view, "BtnRefresh");
        // Repeated because a single swap could give a different creature by luck. Every round
        // draws first, so the zero point count proves that the swap cleared something.
        for (int i = 0; i < 20; i++)
        {
            Dashes(4);
            int before = Gm.player!.Id;
            Click(btn);
            Assert.NotEqual(before, Gm.player!.Id);
            // Three places must agree after a swap: the creature record, the game's icon name and
            // the sprite on the board.
            Assert.Equal(Gm.player.Icon, Gm.icon);
            Assert.Equal(Gm.icon, Board.icon!.sprite!.name);
            Assert.Equal(0, PointCount);
            Assert.False(Board.guide!.activeSelf);
        }
        // The same level object, not merely an equal one, so a swap has not loaded the level
        // again.
        Assert.Same(level, Gm.levelData);
        Assert.Equal(20, Events().Count(e => e == "lv_1_again"));
    }

    [Fact]
    public void Settings_open_over_the_screen_and_then_own_the_keyboard()
    {
        var view = BootToDrawScreen();
        // Enough points for Enter to start a fight, so the unchanged screen below shows that the
        // dialog kept the key. The empty toast list rules out a refused attack as well.
        Dashes(12);
        Click(Part(view, "BtnSet"));
        Assert.True(DialogManager.I!.IsOpen(PageConf.SetDialog));
        PressEnter();
        Assert.Empty(Toasts());
        Assert.Same(view.gameObject, ViewManager.I!.curView);
        Assert.Equal(GameStep.Draw, Gm.gameStep);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_choice_and_scenery_buttons_exist_only_in_creator_mode(bool creator)
    {
        Boot();
        // Set between boot and the opening of the drawing screen: the game manager is reached only
        // once the game has booted, and the screen must find the mode already chosen when it
        // opens.
        Gm.IsPld = creator;
        Assert.True(Host.StepUntil(() => DrawScreen != null, 5));
        var view = DrawScreen!;
        foreach (var name in new[] { "BtnSelect", "BtnSelectMy", "BtnEnv" })
            Assert.Equal(creator, view.transform.Find(name) != null);

        // Their handlers open their dialogs in creator mode only (outside it no button reaches them).
        var handlers = new (Action Press, string Dialog)[]
        {
            (view.OnBtnSelect, PageConf.SelectDialog), (view.OnBtnSelectMy, PageConf.SelectMyDialog), (view.OnBtnEnv, PageConf.EnvDialog),
        };
        foreach (var (press, dialog) in handlers)
        {
            press();
            Assert.Equal(creator, DialogManager.I!.IsOpen(dialog));
            // Closed and given half a second to go, so that one handler's dialog cannot be
            // mistaken for the next one's.
            DialogManager.I.CloseAll();
            Host.StepSeconds(0.5f);
        }
    }

    /// <summary>The pig's whole outline traced in a flick: the press, then every position the window system
    /// reports, a pixel or three apart, spread over eight frames, the release reported with the last ones.</summary>
    private void FlickAroundOutline()
    {
        var path = new List<Vector2>();
        var o = Board.outline;
        for (int i = 0; i <= o.Count; i++)
        {
            Vector2 a = ScreenOf(o[i % o.Count]), b = ScreenOf(o[(i + 1) % o.Count]);
            // An edge of 10 pixels gives 3 steps, at 0, 3.3 and 6.7 pixels; its far end is added
            // by the next edge. At least one step keeps the corner of an edge shorter than 3
            // pixels.
            int steps = Math.Max(1, (int)(Vector2.Distance(a, b) / 3));
            for (int k = 0; k < steps && i < o.Count; k++) path.Add(Vector2.Lerp(a, b, k / (float)steps));
        }
        // Closes the loop, since the last edge stops short of the first corner.
        path.Add(ScreenOf(o[0]));
        Host.Input.Reported(new PointerEvent(PointerEventKind.Down, path[0])).NextFrame();
        const int Frames = 8;
        // Rounds up so that eight frames hold the whole path: 100 positions give 13 a frame, with
        // 9 left for the last.
        int per = (path.Count + Frames - 1) / Frames;
        for (int f = 0; f < Frames; f++)
        {
            var moves = path.Skip(f * per).Take(per).Select(p => new PointerEvent(PointerEventKind.Move, p)).ToList();
            if (f == Frames - 1) moves.Add(new PointerEvent(PointerEventKind.Up, path[^1]));
            Host.Input.Reported(moves.ToArray()).NextFrame();
        }
        // The press took one scripted frame and the moves eight, so ten steps play them all and
        // leave one over.
        Host.Step(Frames + 2);
    }

    [Fact]
    public void A_stroke_flicked_round_the_outline_between_frames_keeps_every_corner_and_starts_the_fight()
    {
        BootToDrawScreen();
        FlickAroundOutline();
        // The whole flick must arrive as one stroke, not broken up at the frame borders.
        Assert.Single(Board.lines);
        var stroke = Board.lines[0].points.ToArray();
        // The spacing rule still holds between every pair of points.
        for (int i = 1; i < stroke.Length; i++)
            Assert.True(Vector3.Distance(stroke[i - 1], stroke[i]) >= Gm.DrawLinePointDistance - 1e-3f);
        // Every corner of the outline has a point of the stroke near it, as a slow trace would.
        foreach (var corner in Board.outline)
            Assert.True(stroke.Min(p => Vector3.Distance(p, corner)) <= Gm.DrawLinePointDistance + 1,
                $"no point near the corner {corner}");
        // Checks the board's own measure of progress as well as the distances to the corners.
        Assert.True(Board.GetProgress() >= 0.95f);

        PressEnter();
        Assert.Empty(Toasts());
        Assert.Equal(GameStep.Game, Gm.gameStep);
    }
}
