/*
 * Drives the game without a mouse, by stick, gamepad buttons and keys, through two helpers of the
 * running game: the pen cursor that draws on the board and the focus ring that selects buttons.
 * Input is scripted on the host and takes effect as frames are stepped, so tests queue presses,
 * step, and then read the pen, the ring, the strokes or the open dialog. Several tests mix the two
 * helpers or bring in the mouse, to check which one owns a key at that moment. The last test plays
 * a whole level by pad, from the outline to the next drawing screen.
 */
using DoodleDuel.Harness;

namespace DoodleDuel.Tests.Flow;

/// <summary>Playing with a gamepad or the keyboard alone: the pen cursor on the board, the focus ring over the
/// buttons of every screen and dialog, and a whole level without the mouse.</summary>
public class PadPlayTests : GameFlowFixture
{
    /// <summary>
    /// Valid only once the game has booted, as is the ring below; both are fetched anew on each
    /// use.
    /// </summary>
    private static PenCursor Pen => PenSteering.Pen!;
    private static UiFocus Focus => UiFocus.I!;

    /// <summary>
    /// Flattens the board's lines to X and Y, one list per stroke. The result is a snapshot, so
    /// strokes drawn later need another call.
    /// </summary>
    private static List<List<Vector2>> Strokes() =>
        Board.lines.Select(l => Enumerable.Range(0, l.positionCount).Select(i => new Vector2(l.GetPosition(i).X, l.GetPosition(i).Y)).ToList()).ToList();

    /// <summary>
    /// Presses all the keys in the same frame, keeps them down while the given number of frames is
    /// stepped, then lets them go together. The two closing steps let the release take effect
    /// before the caller looks.
    /// </summary>
    private void Hold(KeyCode key, int frames, params KeyCode[] with)
    {
        Host.Input.KeyDown(key);
        foreach (var k in with) Host.Input.KeyDown(k);
        Host.Input.NextFrame();
        Host.Step(frames);
        Host.Input.KeyUp(key);
        foreach (var k in with) Host.Input.KeyUp(k);
        Host.Input.NextFrame();
        Host.Step(2);
    }

    /// <summary>Moves the ring by <paramref name="step"/> until it is on a control named <paramref name="name"/>.</summary>
    private void RingTo(string name, Action step)
    {
        for (int i = 0; i < 20; i++)
        {
            // Looks before it steps, so a ring already in place is not moved. The parent's name
            // counts as well, because the focusable control may sit inside the named object. The
            // loop is bounded, so a control that cannot be reached fails the test instead of
            // hanging it.
            if (Focus.focused is { } f && (f.name == name || f.transform.parent?.name == name)) return;
            step();
        }
        Assert.Fail($"the ring never reached {name}; it is on {Focus.focused?.name ?? "nothing"}");
    }

    [Fact]
    public void The_pen_traces_the_outline_by_stick_and_south_button_through_the_boards_stroke_rules()
    {
        var view = BootToDrawScreen();
        Assert.False(Pen.shown);                                  // a mouse player never sees it
        Driver.PenTraceOutline();

        var stroke = Assert.Single(Strokes());
        Assert.True(Pen.shown);
        Assert.True(stroke.Count > 40, $"{stroke.Count} points");
        // Compared without a tolerance, so the pen has to keep the spacing rule exactly.
        float spacing = Gm.DrawLinePointDistance;
        for (int i = 1; i < stroke.Count; i++)
            Assert.True(Vector2.Distance(stroke[i - 1], stroke[i]) >= spacing, $"points {i - 1} and {i} closer than {spacing}");
        // Every point lies on the outline it followed.
        var outline = Board.outline.Select(p => new Vector2(p.X, p.Y)).Append(new Vector2(Board.outline[0].X, Board.outline[0].Y)).ToList();
        foreach (var p in stroke) Assert.True(DistanceToPolyline(p, outline) < 3, $"{p} is off the outline");
        Assert.True(view.btnAttack.gameObject.activeSelf);
        Assert.False(Board.guide!.activeSelf, "the first stroke hides the guide, as the mouse's does");
    }

    /// <summary>
    /// Shortest distance from a point to any segment of the line. The point is projected on each
    /// segment and the result clamped to its ends: for a segment from (0,0) to (10,0) and the point
    /// (12,3), t is 1.2, clamped to 1, and the distance is about 3.6.
    /// </summary>
    private static float DistanceToPolyline(Vector2 p, List<Vector2> line)
    {
        float best = float.MaxValue;
        for (int i = 1; i < line.Count; i++)
        {
            var a = line[i - 1];
            var ab = line[i] - a;
            // A segment of zero length would divide by zero; its start point is used instead.
            float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    [Fact]
    public void A_resting_stick_in_its_dead_zone_leaves_the_pen_where_it_is_and_a_slow_lean_draws_no_closer_points()
    {
        BootToDrawScreen();
        var start = Pen.position;
        // This lean has a length of about 0.18, and a full second of it must not move the pen at
        // all.
        Host.Input.Stick(new Vector2(0.15f, -0.1f)).NextFrame();
        Host.Step(60);
        Assert.Equal(start, Pen.position);

        // A lean just past the dead zone creeps (well under a point's spacing a frame): points still come 5 apart.
        Host.Input.Stick(new Vector2(0.3f, 0)).ButtonDown(GamepadButton.South).NextFrame();
        Host.Step(120);
        Host.Input.ButtonUp(GamepadButton.South).Stick(Vector2.Zero).NextFrame();
        Host.Step(2);
        float moved = Pen.position.X - start.X;
        // Keeps the check below meaningful: the pen has moved far enough for several points, yet
        // slowly.
        Assert.InRange(moved, 10, 60);
        var stroke = Assert.Single(Strokes());
        // A move of 32 gives 6 whole spacings, so 5 to 7 points are accepted; the one either way
        // allows for the ends of the stroke.
        Assert.InRange(stroke.Count, (int)(moved / 5) - 1, (int)(moved / 5) + 1);
        Assert.All(stroke.Zip(stroke.Skip(1)), pair => Assert.True(Vector2.Distance(pair.First, pair.Second) >= 5));
    }

    [Fact]
    public void The_arrow_keys_move_the_pen_slowly_first_and_space_held_draws()
    {
        BootToDrawScreen();
        var start = Pen.position;
        Hold(KeyCode.RightArrow, 6);
        float early = Pen.position.X - start.X;
        Hold(KeyCode.UpArrow, 60, KeyCode.Space);
        // Six frames at full speed would cover a tenth of MaxSpeed. Staying under half of that
        // shows that the pen starts slowly.
        Assert.True(early < 6 * PenCursor.MaxSpeed / 60 * 0.5f, $"{early} in the first six frames");
        Assert.True(Pen.position.Y - start.Y > 200, "a second's hold goes most of the way at full speed");
        var stroke = Assert.Single(Strokes());
        Assert.True(stroke.Count > 30);
        // The stroke must be a straight vertical at the place where the first hold ended, so the
        // right arrow leaves no sideways drift behind.
        Assert.All(stroke, p => Assert.Equal(start.X + early, p.X, 2));
    }

    [Fact]
    public void The_pen_stays_on_the_paper_and_under_a_dialog_draws_nothing()
    {
        var view = BootToDrawScreen();
        Host.Input.Stick(new Vector2(-1, 1)).NextFrame();
        Host.Step(120);
        // The pen stops a margin short of the paper's edge. Two seconds of leaning up and left
        // must end in exactly that corner, with up as positive Y.
        float half = BoardSceneLayout.PaperSize / 2 - PenCursor.Margin;
        Assert.Equal(new Vector2(-half, half), Pen.position);

        Click(Part(view, "BtnSet"));
        Assert.True(DialogManager.I!.IsOpen(PageConf.SetDialog));
        // Leaning right would take the pen out of its corner if it still listened, so the
        // unchanged position below shows that the dialog has the stick.
        Host.Input.Stick(new Vector2(1, 0)).ButtonDown(GamepadButton.South).NextFrame();
        Host.Step(30);
        Assert.Equal(0, PointCount);
        Assert.Equal(new Vector2(-half, half), Pen.position);
        Assert.False(Pen.shown);
        // The stick worked the dialog instead; the press in the frame the ring came out pressed nothing.
        Assert.True(DialogManager.I.IsOpen(PageConf.SetDialog));
        Assert.True(UiFocus.I!.showing);
    }

    [Fact]
    public void The_mouse_pressed_while_the_pen_draws_takes_over_with_a_stroke_of_its_own()
    {
        BootToDrawScreen();
        Host.Input.KeyDown(KeyCode.Space).KeyDown(KeyCode.RightArrow).NextFrame();
        Host.Step(20);
        // Makes sure the pen is in the middle of a stroke, or the mouse would have nothing to take
        // over from.
        Assert.True(Pen.drawing);
        Stroke(Enumerable.Range(0, 8).Select(i => new Vector3(-100, -150 + 10 * i, 0)));
        // The keys are let go only after the mouse stroke, so they were held throughout it.
        Host.Input.KeyUp(KeyCode.Space).KeyUp(KeyCode.RightArrow).NextFrame();
        Host.Step(2);
        Assert.Equal(2, Strokes().Count);
        // The mouse points are 10 apart, above the spacing of 5, so all eight are kept and none of
        // the pen's is mixed in.
        Assert.Equal(8, Strokes()[1].Count);
    }

    [Fact]
    public void The_right_shoulder_takes_back_the_last_stroke()
    {
        BootToDrawScreen();
        Driver.PenStroke(new[] { new Vector3(-100, 0, 0), new Vector3(100, 0, 0) });
        Driver.PenStroke(new[] { new Vector3(-100, -100, 0), new Vector3(100, -100, 0) });
        Assert.Equal(2, Board.lines.Count);
        Driver.PressButton(GamepadButton.RightShoulder);
        Assert.Single(Board.lines);
        // The first stroke lay at height 0 and the second at -100, so this tells that the later
        // one was removed.
        Assert.Equal(0, Board.lines[0].GetPosition(0).Y);
    }

    [Fact]
    public void Tab_brings_the_ring_out_on_the_drawing_screen_and_walks_only_buttons_that_can_be_pressed()
    {
        var view = BootToDrawScreen();
        Assert.False(Focus.showing);
        Driver.PressKey(KeyCode.Tab);
        Assert.True(Focus.showing);
        var seen = new List<Selectable>();
        // Twelve presses are meant to go round more than once. Only the first sight of each button
        // is recorded, so the list holds them in walking order.
        for (int i = 0; i < 12; i++)
        {
            var f = Focus.focused!;
            Assert.True(f.gameObject.activeInHierarchy && f.IsInteractable(), f.name);
            if (!seen.Contains(f)) seen.Add(f);
            Driver.PressKey(KeyCode.Tab);
        }
        var names = seen.Select(s => s.name).ToList();
        Assert.Contains("BtnSet", names);
        Assert.Contains("BtnUndo", names);
        Assert.DoesNotContain("BtnAttack", names);               // hidden until enough is drawn
        // After twelve steps from the first button the ring must be at the remainder: with 5
        // buttons, 12 % 5 is index 2.
        Assert.Equal(Focus.focused, seen[12 % seen.Count]);      // and round again

        // Shift+Tab walks back; the mouse puts the ring away.
        var before = Focus.focused;
        // Shift goes down in a frame of its own before Tab and comes up after it, so the Tab press
        // is seen with Shift held.
        Host.Input.KeyDown(KeyCode.LeftShift).NextFrame();
        Driver.PressKey(KeyCode.Tab);
        Host.Input.KeyUp(KeyCode.LeftShift).NextFrame();
        Host.Step();
        // Adding the count keeps the index from going negative: one back from index 0 of 5 buttons
        // is (0 - 1 + 5) % 5, which is 4.
        Assert.Equal(seen[(seen.IndexOf(before!) - 1 + seen.Count) % seen.Count], Focus.focused);
        Host.Input.MoveTo(new Vector2(30, 30)).NextFrame();
        Host.Step();
        Assert.False(Focus.showing);
    }

    [Fact]
    public void In_a_dialog_the_ring_keeps_to_it_south_presses_and_east_closes_it()
    {
        var view = BootToDrawScreen();
        Driver.PressButton(GamepadButton.DpadDown);               // the first move brings the ring out
        RingTo("BtnSet", () => Driver.PressKey(KeyCode.Tab));
        Driver.PressButton(GamepadButton.South);
        Assert.True(DialogManager.I!.IsOpen(PageConf.SetDialog));
        // Lets the dialog finish popping up before the ring is moved about in it.
        Host.StepSeconds(DialogManager.PopTime + 0.05f);
        var dialog = DialogManager.I.TopDialog()!;

        // Alternates down and right, so that both directions get a chance to carry the ring out of
        // the dialog.
        for (int i = 0; i < 8; i++)
        {
            Driver.PressButton(i % 2 == 0 ? GamepadButton.DpadDown : GamepadButton.DpadRight);
            Assert.True(Focus.focused!.transform.IsChildOf(dialog.transform), $"{Focus.focused.name} is under the dialog");
        }
        // The vibration switch turns by the south button as by a click.
        RingTo("ToggleVibration", () => Driver.PressKey(KeyCode.Tab));
        // Read first because the test only needs the switch to turn, whichever way it stood.
        bool was = DeviceManager.I!.vibrateEnable;
        Driver.PressButton(GamepadButton.South);
        Assert.Equal(!was, DeviceManager.I.vibrateEnable);

        // The effects volume by the pad: ringed, then sideways a step of 5% at a time; the arrow keys follow it.
        var set = dialog.GetComponent<SetDialog>()!;
        RingTo("ToggleSound", () => Driver.PressButton(GamepadButton.DpadDown));
        Driver.PressButton(GamepadButton.DpadLeft);              // from the switch across to its slider
        Assert.Same(set.sliderSound, Focus.focused);
        float before = AudioManager.I!.effectVolume;
        Driver.PressButton(GamepadButton.DpadLeft);
        Driver.PressButton(GamepadButton.DpadLeft);
        // Two presses of 0.05 each, compared to three decimals because the volume is a float.
        Assert.Equal(before - 0.1f, AudioManager.I.effectVolume, 3);
        // The slider last worked by the pad also becomes the one the arrow keys move, so a right
        // arrow now takes back one of the two steps.
        Assert.Same(set.sliderSound, set.keySlider);
        Driver.PressKey(KeyCode.RightArrow);
        Assert.Equal(before - 0.05f, AudioManager.I.effectVolume, 3);

        Driver.PressButton(GamepadButton.East);
        Assert.False(DialogManager.I.IsOpen());
        Host.StepSeconds(0.3f);
        // With the dialog gone, the next move must place the ring on something outside it, not on
        // a control that has been closed.
        Driver.PressButton(GamepadButton.DpadUp);
        Assert.False(Focus.focused!.transform.IsChildOf(dialog.transform));
    }

    [Fact]
    public void Space_pressed_with_an_arrow_draws_even_with_the_ring_out()
    {
        BootToDrawScreen();
        Driver.PressKey(KeyCode.Tab);
        Assert.True(Focus.showing);
        // Space could also be a press of the ringed button. Together with an arrow it has to draw,
        // which the single stroke and the vanished ring confirm.
        Hold(KeyCode.UpArrow, 20, KeyCode.Space);
        Assert.False(DialogManager.I!.IsOpen());
        Assert.Single(Strokes());
        Assert.False(Focus.showing);
    }

    [Fact]
    public void East_closes_a_dialog_opened_by_the_mouse_without_the_ring_coming_out_first()
    {
        var view = BootToDrawScreen();
        Click(Part(view, "BtnSet"));
        Host.StepSeconds(DialogManager.PopTime + 0.05f);
        // The dialog was opened by mouse, so the ring is still away; the east button must not need
        // a first press just to bring it out.
        Assert.False(Focus.showing);
        Driver.PressButton(GamepadButton.East);
        Assert.False(DialogManager.I!.IsOpen());
    }

    [Fact]
    public void Enter_with_the_ring_out_presses_the_ringed_button_not_the_attack_shortcut()
    {
        var view = BootToDrawScreen();
        // Enough points for Enter to attack, so only the ring's claim on the key keeps the fight
        // from starting.
        Dashes(12);
        Driver.PressKey(KeyCode.Tab);
        RingTo("BtnUndo", () => Driver.PressKey(KeyCode.Tab));
        PressEnter();
        // The twelve points are one stroke, so a single undo empties the board. That shows the
        // ringed button was pressed, and not just that the attack was held back.
        Assert.Equal(0, PointCount);
        Assert.False(GameDriver.InBattle);
    }

    [Fact]
    public void In_the_fight_the_keys_and_the_pad_are_the_controls_and_the_ring_stays_away()
    {
        BootToDrawScreen();
        Driver.PenTraceOutline();
        Driver.PressButton(GamepadButton.DpadDown);
        RingTo("BtnAttack", () => Driver.PressButton(GamepadButton.DpadDown));
        Driver.PressButton(GamepadButton.South);
        Assert.True(GameDriver.InBattle);
        Host.Step();
        // Both ways that bring the ring out on the drawing screen are tried, and neither may do so
        // during the fight.
        Driver.PressKey(KeyCode.Tab);
        Driver.PressButton(GamepadButton.DpadUp);
        Assert.False(Focus.showing);
    }

    [Fact]
    public void A_whole_level_is_played_with_the_pad_alone()
    {
        BootToDrawScreen();
        Driver.PenTraceOutline();
        // To the attack button by the d-pad (the ring comes out on the first press), pressed by south.
        Driver.PressButton(GamepadButton.DpadDown);
        RingTo("BtnAttack", () => Driver.PressButton(GamepadButton.DpadDown));
        Driver.PressButton(GamepadButton.South);
        Assert.True(GameDriver.InBattle);

        // The fight: walk right on the d-pad, attack with south.
        Host.Input.ButtonDown(GamepadButton.DpadRight).NextFrame();
        Assert.True(Host.StepUntil(() =>
        {
            // The condition runs as the host steps, so it can also play: on every twentieth frame
            // south goes down for one scripted frame and is released in the next, making separate
            // presses instead of one long hold.
            if (Time.frameCount % 20 == 0) Host.Input.ButtonDown(GamepadButton.South).NextFrame().ButtonUp(GamepadButton.South);
            return Gm.gameStep == GameStep.End;
        }, 120), "the fight never ended");
        Host.Input.ButtonUp(GamepadButton.DpadRight).NextFrame();
        // The outcome is not fixed here. Either result is accepted, and it decides which dialog is
        // awaited and which level must follow.
        bool won = Gm.levelRes;
        string dialogPath = won ? PageConf.WinDialog : PageConf.FailDialog;
        Assert.True(Host.StepUntil(() => DialogManager.I!.IsOpen(dialogPath), 5));
        Host.StepSeconds(DialogManager.PopTime + 0.1f);

        // The result dialog: the ring comes out on its plain reward (or replay) button, what Enter presses there.
        var close = DialogManager.I!.TopDialog()!.GetComponent<BasicDialog>()!.btnClose!;
        Driver.PressButton(GamepadButton.DpadDown);
        Assert.Same(close, Focus.focused!.gameObject);
        Driver.PressButton(GamepadButton.South);
        // Waits for the step as well as the screen, so the level is read only once the next round
        // has reached drawing.
        Assert.True(Host.StepUntil(() => DrawScreen != null && Gm.gameStep == GameStep.Draw, 10), "no drawing screen after the result");
        // A win moves on from level 1 to 2, while a loss stays on 1.
        Assert.Equal(won ? 2 : 1, Gm.level);
    }
}
