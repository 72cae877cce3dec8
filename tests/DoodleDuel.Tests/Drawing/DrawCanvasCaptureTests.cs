/*
 * Feeds scripted pointer input to the drawing board and checks which frames turn into strokes and
 * points, and what follows from them: the start condition, vibration, guide, cameras and logs.
 * Input is queued, one entry per NextFrame, and reaches the board only as Host.Step plays the
 * frames. The Stroke helper of BoardFixture does both, while tests that need an unusual press or
 * release queue their own frames and must step at least as many. Settings on the manager are
 * changed before the stroke they are meant to affect.
 */
namespace DoodleDuel.Tests.Drawing;

public class DrawCanvasCaptureTests : BoardFixture
{
    [Fact]
    public void A_press_and_release_without_movement_leaves_an_empty_stroke_that_the_next_press_uses_again()
    {
        Host.Input.PointerDown(Screen(new(0, 0))).NextFrame().PointerUp().NextFrame();
        // One step for the press and one for the release.
        Host.Step(2);
        Assert.Single(Board.lines);
        var empty = Board.lines[0];
        Assert.Equal(0, empty.positionCount);

        Stroke(new(0, 0), new(20, 0));
        Assert.Single(Board.lines);
        Assert.Same(empty, Board.lines[0]);
        // The press frame adds no point of its own; the two come from the held frames at x 0 and
        // 20.
        Assert.Equal(2, empty.positionCount);

        // A stroke with points is kept: the next press starts another, in board space under the container.
        Gm.DrawLineWidth = 0.25f;
        Stroke(new(0, 50), new(20, 50));
        Assert.Equal(2, Board.lines.Count);
        Assert.Same(Board.lineParent, Board.lines[1].transform.parent);
        Assert.Equal(0.25f, Board.lines[1].startWidth);
        Assert.Equal(0.25f, Board.lines[1].endWidth);
        var p = Board.lines[1].GetPosition(1);
        Assert.Equal(20, p.X, 3);
        Assert.Equal(50, p.Y, 3);
        Assert.Equal(0, p.Z);
    }

    [Fact]
    public void A_tap_quicker_than_a_frame_reaches_the_board_as_a_press_and_a_release()
    {
        Host.Input.Tap(Screen(new(0, 0))).NextFrame();
        Host.Step(2);
        Assert.Single(Board.lines);
        Assert.Equal(0, Board.lines[0].positionCount);
        // Released: moving the pointer without a new press draws nothing.
        Host.Input.MoveTo(Screen(new(30, 0))).NextFrame();
        Host.Step(2);
        Assert.Equal(0, Board.lines[0].positionCount);
    }

    [Fact]
    public void A_point_closer_than_the_spacing_is_dropped_and_one_at_the_spacing_is_added()
    {
        // Distance is measured from the last point kept, not from the last pointer position. (0,
        // 4.9) is about 6.9 from the dropped (4.9, 0) but only 4.9 from the kept origin, so it is
        // dropped as well; 5.5 from the origin is enough.
        Stroke(new(0, 0), new(4.9f, 0), new(0, 4.9f), new(5.5f, 0));
        Assert.Equal(new[] { 0f, 5.5f }, Board.lines[0].points.ToArray().Select(p => MathF.Round(p.X, 3)));

        // Exactly the spacing: screen x 360 and 405 land on board x 0 and 45 without rounding, so this
        // checks that a point at the spacing counts.
        Gm.DrawLinePointDistance = 45;
        Stroke(new(0, 0), new(44.9f, 0), new(45, 0));
        var second = Board.lines[1];
        Assert.Equal(2, second.positionCount);
        // The count alone would not do: had 44.9 been accepted, 45 would be dropped as too near
        // and there would still be two points. Only the exact distance tells the cases apart.
        Assert.Equal(45f, Vector3.Distance(second.GetPosition(0), second.GetPosition(1)));
    }

    [Fact]
    public void Ten_points_over_several_strokes_are_not_enough_and_the_eleventh_is()
    {
        Assert.False(DrawCanvas.IsAllowStart);
        // The points of all strokes are added up: 4 + 3 + 3 = 10 is refused, and one more in a
        // fourth stroke is accepted.
        Stroke(Row(0, 4));
        Stroke(Row(40, 3));
        Stroke(Row(80, 3));
        Assert.Equal(10, PointCount);
        Assert.False(DrawCanvas.IsAllowStart);
        Stroke(Row(120, 1));
        Assert.True(DrawCanvas.IsAllowStart);

        Board.RemoveAllLine();
        Assert.False(DrawCanvas.IsAllowStart);
    }

    /// <summary>
    /// Points lie 10 units apart, beyond the default spacing, so under that setting each one is
    /// accepted and n is also the number of points drawn.
    /// </summary>
    private static Vector2[] Row(float y, int n) => Enumerable.Range(0, n).Select(i => new Vector2(i * 10, y)).ToArray();

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 6)]
    public void Every_accepted_point_vibrates_with_the_vibrate_rate(float rate, int pulses)
    {
        Gm.DrawLineVibrateRate = rate;
        Stroke(Row(0, 6));
        Assert.Equal(6, PointCount);
        // At rate 1 the first point of a stroke pulses as well, giving six pulses for six points;
        // at rate 0 the points are still drawn, only silently.
        Assert.Equal(pulses, Haptics.Pulses.Count);
        Assert.All(Haptics.Pulses, p => Assert.Equal(HapticPattern.Emphasis, p.pattern));
    }

    public enum Blocker { DialogOpen, NotDrawingStep, PointerOverInterface, OffTheBoard }

    [Theory]
    [InlineData(Blocker.DialogOpen)]
    [InlineData(Blocker.NotDrawingStep)]
    [InlineData(Blocker.PointerOverInterface)]
    [InlineData(Blocker.OffTheBoard)]
    public void Presses_and_movement_are_ignored_while_something_blocks_the_board(Blocker blocker)
    {
        var from = new Vector2(0, 0);
        switch (blocker)
        {
            case Blocker.DialogOpen: OpenDialog(); break;
            case Blocker.NotDrawingStep: Gm.gameStep = GameStep.Game; break;
            // The panel reaches 200 pixels to each side of the board's centre, so it covers the
            // whole stroke, which runs from x 0 to 110.
            case Blocker.PointerOverInterface: Panel(new Vector2(400, 400), BoardSceneLayout.ScreenCentre); break;
            // The paper ends at y 300, so 320 misses its collider.
            case Blocker.OffTheBoard: from = new Vector2(0, 320); break; // above the paper
        }
        // Twelve points would pass the start condition of eleven if they were drawn, so the check
        // on IsAllowStart below is a real one.
        var points = Enumerable.Range(0, 12).Select(i => from + new Vector2(i * 10, 0)).ToArray();
        Stroke(points);
        Assert.Equal(0, PointCount);
        Assert.False(DrawCanvas.IsAllowStart);
        // Missing the paper stops points but not the press, which leaves an empty stroke; the
        // other blockers stop the press itself.
        if (blocker == Blocker.OffTheBoard) Assert.Single(Board.lines); // the press itself was on the board's screen
        else Assert.Empty(Board.lines);
    }

    [Fact]
    public void The_guide_is_shown_on_level_one_and_hidden_by_the_first_press()
    {
        Assert.True(Board.guide!.activeSelf);
        Host.Input.PointerDown(Screen(new(0, 0))).NextFrame();
        Host.Step();
        Assert.False(Board.guide.activeSelf);
        Host.Input.PointerUp().NextFrame();
        Host.Step();
        // The level is still 1, so this refresh brings the guide back.
        Board.Refresh();
        Assert.True(Board.guide.activeSelf);

        // On later levels a refresh leaves the guide as it is, hidden or shown.
        Gm.level = 2;
        Board.guide.SetActive(false);
        Board.Refresh();
        Assert.False(Board.guide.activeSelf);
        Board.guide.SetActive(true);
        Board.Refresh();
        Assert.True(Board.guide.activeSelf);
    }

    [Fact]
    public void The_icon_announcement_refreshes_the_board()
    {
        // Lines are drawn first so that the emptied list shows the refresh clearing them.
        Stroke(Row(0, 3));
        Gm.icon = "F";
        EventManager.Emit(EventConf.RefreshIcon);
        Assert.Empty(Board.lines);
        Assert.Equal(IconOutlineConf.GetPath("F"), Board.outline);
    }

    [Fact]
    public void Drawing_mode_switches_the_arena_camera_off_and_the_boards_own_camera_on()
    {
        var arenaCamera = LevelParent.I!.mainCamera!;
        // The fixture has already entered drawing mode, so both cameras are first set the wrong
        // way round; otherwise the checks would pass even if the event did nothing.
        arenaCamera.SetActive(true);
        Board.mainCamera!.gameObject.SetActive(false);
        EventManager.Emit(EventConf.DrawStart);
        Assert.False(arenaCamera.activeSelf);
        Assert.True(Board.mainCamera.gameObject.activeSelf);
    }

    [Fact]
    public void A_release_over_a_button_ends_the_stroke_so_a_later_drag_onto_the_board_draws_nothing()
    {
        // A button at the top of the screen, outside the board.
        var onButton = new Vector2(360, 1200);
        var button = Panel(new Vector2(200, 100), onButton);
        Host.Input.PointerDown(Screen(new(0, 0))).NextFrame();
        foreach (var p in Row(0, 3)) Host.Input.MoveTo(Screen(p)).NextFrame();
        // The pointer is held for one frame over the button before the release, and that frame
        // must add no point.
        Host.Input.MoveTo(onButton).NextFrame().PointerUp(onButton).NextFrame();
        // Six queued frames: the press, three points, the move to the button and the release. The
        // drags below take seven, with five points.
        Host.Step(6);
        Assert.Equal(3, PointCount);

        // Pressed on the button (not seen by the board), then dragged over the board while held.
        Host.Input.PointerDown(onButton).NextFrame();
        foreach (var p in Row(60, 5)) Host.Input.MoveTo(Screen(p)).NextFrame();
        Host.Input.PointerUp().NextFrame();
        Host.Step(7);
        Assert.Equal(3, PointCount);
        // The press on the button did not start a stroke either, not even an empty one.
        Assert.Single(Board.lines);
        Assert.True(button.activeSelf);

        // The same after a stroke released on the board itself.
        Stroke(Row(120, 3));
        // Counted afresh because the stroke just drawn added its own points.
        int points = PointCount;
        Host.Input.PointerDown(onButton).NextFrame();
        foreach (var p in Row(180, 5)) Host.Input.MoveTo(Screen(p)).NextFrame();
        Host.Input.PointerUp().NextFrame();
        Host.Step(7);
        Assert.Equal(points, PointCount);
    }

    [Fact]
    public void Each_held_frame_logs_its_ray_to_the_verbose_log_and_each_point_its_position()
    {
        Stroke(new(0, 0), new(1, 0), new(30, 0));
        var verbose = Host.LogSink.Messages(LogLevel.Verbose).ToList();
        // Three held frames give three rays, each pointing straight along z; the press and release
        // frames log none.
        Assert.Equal(3, verbose.Count(l => l.StartsWith("Origin: (", StringComparison.Ordinal) && l.Contains("), Dir: (0.00, 0.00, 1.00)")));
        var info = Host.LogSink.Messages(LogLevel.Info).Where(l => l.StartsWith("point:", StringComparison.Ordinal)).ToList();
        // The point at x 1 is too near the first and is dropped, so it leaves a ray in the verbose
        // log but no point line.
        Assert.Equal(2, info.Count);
        // The pattern admits exponents and a minus sign, since a coordinate meant as 0 may come
        // out as a tiny remainder; z has to be exactly 0.
        Assert.Matches(@"^point:-?[0-9.E-]+,-?[0-9.E-]+,0$", info[0]);
        Assert.StartsWith("point:30", info[1]);
    }

    private static void OpenDialog()
    {
        const string path = "Test/Dialog/Board";
        // The template is built in code, so the dialog needs no game asset.
        Resources.RegisterTemplate(path, root => ((RectTransform)root.transform).sizeDelta = new Vector2(10, 10), typeof(RectTransform));
        DialogManager.I!.Open(path);
        Assert.True(DialogManager.I.IsOpen());
    }

    /// <summary>An interface panel centred on a screen point, under the views.</summary>
    private static GameObject Panel(Vector2 size, Vector2 centre)
    {
        var go = new GameObject("Panel", typeof(RectTransform));
        go.transform.SetParent(ViewManager.I!.transform, false);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        // Turns a screen point into an offset from (360, 640): the button at (360, 1200) is placed
        // at (0, 560).
        rt.anchoredPosition = centre - new Vector2(360, 640);
        go.AddComponent<Image>();
        return go;
    }
}
