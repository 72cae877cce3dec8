/*
 * Checks that undo and clear take strokes off the board while drawing, and leave it alone with a
 * dialog open or once the fight has started. Most of the tests begin with TwoStrokesOfSix and act
 * through the buttons, the keys or the view's handlers. They then compare the strokes and
 * PointCount with the buttons on show: attack above ten points, the two upgrade buttons at ten or
 * fewer.
 */
namespace DoodleDuel.Tests.Flow;

/// <summary>Taking strokes back on the drawing screen: the buttons, their keys, and when they must do nothing.</summary>
public class UndoClearTests : GameFlowFixture
{
    /// <summary>
    /// Twelve points in two equal strokes: undoing one leaves 6, under the eleven the attack button
    /// needs, so a single undo flips the buttons.
    /// </summary>
    private DrawView TwoStrokesOfSix()
    {
        var view = BootToDrawScreen();
        Dashes(6, -100);
        Dashes(6, 100);
        Host.Step();
        Assert.True(view.btnAttack.gameObject.activeSelf);
        return view;
    }

    /// <summary>
    /// The attack button and the two upgrade buttons trade places, so the upgrades are expected in
    /// the opposite state.
    /// </summary>
    private static void AssertAttackShown(DrawView view, bool shown)
    {
        Assert.Equal(shown, view.btnAttack.gameObject.activeSelf);
        Assert.Equal(!shown, view.btnUpgradeSeed.activeSelf);
        Assert.Equal(!shown, view.btnUpgradeAttack.activeSelf);
    }

    [Fact]
    public void Undo_takes_back_the_last_stroke_and_the_attack_button_gives_way_under_eleven_points()
    {
        var view = TwoStrokesOfSix();
        var first = Board.lines[0];
        Click(Part(view, "BtnUndo"));
        Assert.Equal(6, PointCount);
        Assert.Same(first, Board.lines.Single());
        AssertAttackShown(view, false);

        Dashes(5, 100);                                          // back to 11: the attack button returns
        Host.Step();
        AssertAttackShown(view, true);

        Click(Part(view, "BtnUndo"));
        Click(Part(view, "BtnUndo"));
        Assert.Empty(Board.lines);
        Click(Part(view, "BtnUndo"));                            // an empty board: nothing to take back, no fault
        Click(Part(view, "BtnClear"));
        Assert.Empty(Board.lines);
        AssertAttackShown(view, false);
        Assert.Empty(Toasts());

        Dashes(11);                                              // and drawing goes on as before
        Host.Step();
        AssertAttackShown(view, true);
    }

    [Fact]
    public void The_attack_button_goes_in_the_same_frame_as_the_points()
    {
        var view = TwoStrokesOfSix();
        // Calls the handler directly and checks with no step in between, so a refresh left to the
        // next frame would fail.
        view.OnBtnUndo();
        AssertAttackShown(view, false);
        Dashes(6, 100);
        Host.Step();
        view.OnBtnClear();
        AssertAttackShown(view, false);
    }

    [Fact]
    public void Clear_removes_every_stroke_and_their_objects()
    {
        var view = TwoStrokesOfSix();
        Dashes(6, 0);
        Click(Part(view, "BtnClear"));
        // The step gives the removed line objects a frame to leave lineParent before its children
        // are counted.
        Host.Step();
        Assert.Empty(Board.lines);
        Assert.Equal(0, Board.lineParent!.childCount);
        AssertAttackShown(view, false);
    }

    [Fact]
    public void A_press_without_movement_does_not_swallow_an_undo()
    {
        TwoStrokesOfSix();
        var p = ScreenOf(new Vector3(0, 0, 0));
        Host.Input.PointerDown(p).NextFrame().PointerUp(p).NextFrame();
        Host.Step(3);
        Assert.Equal(3, Board.lines.Count);                      // the empty stroke a bare press leaves
        // One undo has to remove the empty stroke and the stroke of six before it; if it took the
        // empty one alone, 12 points would remain.
        Driver.PressKey(KeyCode.Backspace);
        Assert.Equal(6, PointCount);
        Assert.Single(Board.lines);
    }

    /// <summary>
    /// The number is the points expected to remain of 12: 6 after one undo, 0 after a clear, 12
    /// where the chord means nothing, as with Z without Control.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.Backspace }, 6)]
    [InlineData(new[] { KeyCode.LeftControl, KeyCode.Z }, 6)]
    [InlineData(new[] { KeyCode.RightControl, KeyCode.Z }, 6)]
    [InlineData(new[] { KeyCode.Z }, 12)]
    [InlineData(new[] { KeyCode.LeftShift, KeyCode.Z }, 12)]
    [InlineData(new[] { KeyCode.Delete }, 0)]
    public void The_keys_press_undo_and_clear(KeyCode[] chord, int pointsLeft)
    {
        var view = TwoStrokesOfSix();
        // Keys go down one a frame in order, so Control is already held when Z arrives. A chord of
        // two queues three input frames and gets four steps, one to spare.
        foreach (var key in chord) Host.Input.KeyDown(key).NextFrame();
        foreach (var key in chord) Host.Input.KeyUp(key);
        Host.Input.NextFrame();
        Host.Step(chord.Length + 2);
        Assert.Equal(pointsLeft, PointCount);
        AssertAttackShown(view, pointsLeft > 10);
    }

    [Fact]
    public void With_a_dialog_open_the_keys_leave_the_board_alone()
    {
        var view = TwoStrokesOfSix();
        Click(Part(view, "BtnSet"));
        Assert.True(DialogManager.I!.IsOpen(PageConf.SetDialog));
        Driver.PressKey(KeyCode.Backspace);
        Driver.PressKey(KeyCode.Delete);
        Assert.Equal(12, PointCount);
    }

    [Fact]
    public void Undo_while_still_drawing_ends_that_stroke_so_the_held_pointer_does_not_draw_into_the_one_before()
    {
        TwoStrokesOfSix();
        var first = Board.lines[0];
        Host.Input.PointerDown(ScreenOf(new Vector3(-150, -200, 0))).NextFrame();
        for (int i = 0; i < 4; i++) Host.Input.MoveTo(ScreenOf(new Vector3(-150 + 10 * i, -200, 0))).NextFrame();
        Host.Step(6);
        Assert.Equal(3, Board.lines.Count);

        Host.Input.KeyDown(KeyCode.Backspace).NextFrame().KeyUp(KeyCode.Backspace).NextFrame();
        // The held pointer goes on from x = -110 to -60 after the undo; if these moves drew, there
        // would be a third stroke or more than 12 points.
        for (int i = 4; i < 10; i++) Host.Input.MoveTo(ScreenOf(new Vector3(-150 + 10 * i, -200, 0))).NextFrame();
        Host.Input.PointerUp().NextFrame();
        Host.Step(10);
        Assert.Equal(2, Board.lines.Count);
        Assert.Equal(12, PointCount);
        Assert.Same(first, Board.lines[0]);
    }

    [Fact]
    public void Once_the_fight_is_started_undo_and_clear_do_nothing_to_the_strokes_of_the_hand_over()
    {
        var view = TwoStrokesOfSix();
        // Taken while the drawing screen is up, so the buttons can still be pressed after the hand
        // over to the fight.
        var undo = view.btnUndo!;
        var clear = view.btnClear!;
        PressEnter();
        Assert.Contains("lv_1_fight", Events());
        Assert.Equal(12, PointCount);

        undo.Press();
        clear.Press();
        Driver.PressKey(KeyCode.Backspace);
        Driver.PressKey(KeyCode.Delete);
        Assert.False(Board.UndoLine());                          // the board refuses on its own outside drawing
        Assert.False(Board.ClearLines());
        Assert.Equal(12, PointCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_buttons_sit_off_the_paper_and_clear_of_every_other_button(bool creator)
    {
        Boot();
        // Set after boot and before the drawing screen exists, so the screen is built with it.
        Gm.IsPld = creator;
        Assert.True(Host.StepUntil(() => DrawScreen != null, 5));
        var view = DrawScreen!;
        // Inactive buttons count too, since they may show later. TraceHint is added if found;
        // OfType drops the null that Find returns when it is not.
        var others = view.gameObject.GetComponentsInChildren<Button>(true)
            .Where(b => b != view.btnUndo && b != view.btnClear).Select(b => (Transform?)b.transform)
            .Append(view.transform.Find("TraceHint")).OfType<Transform>().ToList();
        foreach (var edit in new[] { view.btnUndo!.transform, view.btnClear!.transform })
        {
            var rect = Canvas.ScreenRect((RectTransform)edit);
            Assert.False(rect.Overlaps(BoardSceneLayout.PaperScreenRect), $"{edit.name} covers the paper");
            foreach (var other in others)
                Assert.False(rect.Overlaps(Canvas.ScreenRect((RectTransform)other)), $"{edit.name} overlaps {other.name}");
        }
    }
}
