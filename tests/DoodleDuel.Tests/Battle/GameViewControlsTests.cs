/*
 * Checks that mouse, touch, keyboard and gamepad reach the battle screen's walk flags and attack
 * event, and let go of them properly. Input is scripted: calls made before a NextFrame belong to
 * one frame, and Host.Step then plays the queued frames, so the number of steps has to cover the
 * frames queued. Walking is read from Gm.isDownBtnLeft and Gm.isDownBtnRight, attacks from the
 * Events list that BattleFixture fills. The controls appear only after GameView.ControlsDelay, so
 * a test opens the view with or without that wait.
 */
namespace DoodleDuel.Tests.Battle;

public class GameViewControlsTests : BattleFixture
{
    private GameView _view = null!;

    /// <summary>
    /// Reads where the button is at the time of the call, so _view must be set and the screen must
    /// have finished sliding in.
    /// </summary>
    private Vector2 At(string button) => Centre(Child(_view, button));

    [Theory]
    [InlineData("BtnRight", true)]
    [InlineData("BtnLeft", false)]
    [InlineData("BtnRightMini", true)]
    public void A_walk_button_holds_from_down_to_up_even_when_the_pointer_slides_off(string button, bool right)
    {
        // Chooses between the full and the Mini set of buttons, and is set before the view opens.
        GameView.IsShowButton = !button.EndsWith("Mini");
        _view = OpenViewWithControls();
        bool Flag() => right ? Gm.isDownBtnRight : Gm.isDownBtnLeft;

        Host.Input.PointerDown(At(button)).NextFrame();
        Host.Step();
        Assert.True(Flag());
        // A point off the button; the flag must stay up for as long as the pointer is down.
        Host.Input.MoveTo(new Vector2(360, 900)).NextFrame();
        Host.Step(5);
        Assert.True(Flag());
        Host.Input.PointerUp().NextFrame();
        Host.Step();
        Assert.False(Flag());
        Assert.False(right ? Gm.isDownBtnLeft : Gm.isDownBtnRight);
    }

    [Fact]
    public void Losing_the_window_focus_releases_a_held_button_and_held_keys()
    {
        _view = OpenViewWithControls();
        Host.Input.PointerDown(At("BtnRight")).KeyDown(KeyCode.A).NextFrame();
        Host.Step();
        Assert.True(Gm.isDownBtnRight && Gm.isDownBtnLeft);

        Host.Input.Focus(false).NextFrame();
        Host.Step();
        Assert.False(Gm.isDownBtnRight || Gm.isDownBtnLeft);
        // The pointer and the key have not been released in the script, so these frames show that
        // a hold from before the focus loss does not raise the flags again.
        Host.Step(10);
        Assert.False(Gm.isDownBtnRight || Gm.isDownBtnLeft);

        // Back in focus, nothing walks until it is pressed again (once the pause card the focus loss brought up
        // has been left).
        Host.Input.Focus(true).NextFrame();
        Host.Step(3);
        Assert.False(Gm.isDownBtnRight || Gm.isDownBtnLeft);
        Host.Input.KeyDown(KeyCode.Return).NextFrame().KeyUp(KeyCode.Return).NextFrame();
        Host.Step(3);
        Assert.False(Gm.isDownBtnRight || Gm.isDownBtnLeft);
        Host.Input.PointerDown(At("BtnRight")).NextFrame();
        Host.Step();
        Assert.True(Gm.isDownBtnRight);
    }

    /// <summary>
    /// Each row holds a name, a press, a release and whether it walks right. The stick rows lean a
    /// little up or down as well, which must not matter, and -0.2 already counts as let go while
    /// -0.8 walks.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInput>, Action<ScriptedInput>, bool> WalkInputs => new()
    {
        { "A", i => i.KeyDown(KeyCode.A), i => i.KeyUp(KeyCode.A), false },
        { "left arrow", i => i.KeyDown(KeyCode.LeftArrow), i => i.KeyUp(KeyCode.LeftArrow), false },
        { "D", i => i.KeyDown(KeyCode.D), i => i.KeyUp(KeyCode.D), true },
        { "right arrow", i => i.KeyDown(KeyCode.RightArrow), i => i.KeyUp(KeyCode.RightArrow), true },
        { "d-pad left", i => i.ButtonDown(GamepadButton.DpadLeft), i => i.ButtonUp(GamepadButton.DpadLeft), false },
        { "d-pad right", i => i.ButtonDown(GamepadButton.DpadRight), i => i.ButtonUp(GamepadButton.DpadRight), true },
        { "stick left", i => i.Stick(new Vector2(-0.8f, 0.1f)), i => i.Stick(new Vector2(-0.2f, 0)), false },
        { "stick right", i => i.Stick(new Vector2(0.9f, -0.3f)), i => i.Stick(Vector2.Zero), true },
    };

    /// <summary>
    /// The input goes down before the controls show and is kept down. It must do nothing at first,
    /// then raise the flag without a second press once they appear.
    /// </summary>
    [Theory]
    [MemberData(nameof(WalkInputs))]
    public void Keys_and_the_gamepad_walk_through_the_buttons_flags_once_the_controls_show(
        string what, Action<ScriptedInput> press, Action<ScriptedInput> release, bool right)
    {
        _view = OpenView();
        bool Flag() => right ? Gm.isDownBtnRight : Gm.isDownBtnLeft;
        press(Host.Input);
        Host.Input.NextFrame();
        Host.Step(5);
        Assert.False(Flag(), what + " before the controls show");

        Host.StepSeconds(GameView.ControlsDelay);
        Assert.True(Flag(), what);
        Assert.False(right ? Gm.isDownBtnLeft : Gm.isDownBtnRight);
        release(Host.Input);
        Host.Input.NextFrame();
        Host.Step();
        Assert.False(Flag(), what + " released");
    }

    /// <summary>
    /// A walk flag stays up while at least one source holds it. The key is released first under a
    /// held mouse, then the mouse under a held key, and the flag falls only with the last one.
    /// </summary>
    [Fact]
    public void A_key_let_go_does_not_stop_a_walk_the_mouse_still_holds_and_the_other_way_round()
    {
        _view = OpenViewWithControls();
        Host.Input.PointerDown(At("BtnLeft")).NextFrame().KeyDown(KeyCode.A).NextFrame().KeyUp(KeyCode.A).NextFrame();
        Host.Step(3);
        Assert.True(Gm.isDownBtnLeft);
        Host.Input.KeyDown(KeyCode.LeftArrow).NextFrame().PointerUp().NextFrame();
        Host.Step(2);
        Assert.True(Gm.isDownBtnLeft);
        Host.Input.KeyUp(KeyCode.LeftArrow).NextFrame();
        Host.Step();
        Assert.False(Gm.isDownBtnLeft);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Space_J_and_the_south_button_press_the_attack_button_on_screen(bool fullSet)
    {
        GameView.IsShowButton = fullSet;
        _view = OpenView();
        Host.Input.KeyDown(KeyCode.Space).NextFrame().KeyUp(KeyCode.Space).NextFrame();
        Host.Step(2);
        Assert.Empty(Events); // no attack button on screen yet

        Host.StepSeconds(GameView.ControlsDelay);
        // Five queued frames with three presses, so three events; the click on the button itself
        // makes the fourth.
        Host.Input.KeyDown(KeyCode.Space).NextFrame().KeyUp(KeyCode.Space).NextFrame()
            .KeyDown(KeyCode.J).NextFrame()
            .ButtonDown(GamepadButton.South).NextFrame().ButtonUp(GamepadButton.South).NextFrame();
        Host.Step(5);
        Assert.Equal(3, Events.Count);

        Click(At(fullSet ? "BtnAtk" : "BtnAtkMini"));
        Assert.Equal(4, Events.Count);
    }

    [Fact]
    public void Mouse_on_a_walk_button_and_the_attack_key_together_and_two_fingers_walk_and_attack()
    {
        _view = OpenViewWithControls();
        // The mouse stays down on the walk button through the whole test, while the key and the
        // later touches come on top of it.
        Host.Input.PointerDown(At("BtnRight")).NextFrame().KeyDown(KeyCode.Space).NextFrame();
        Host.Step(2);
        Assert.True(Gm.isDownBtnRight);
        Assert.Single(Events);

        // A second finger taps the attack button twice while the first keeps walking.
        var atk = At("BtnAtk");
        Host.Input.TouchDown(2, atk).NextFrame().TouchUp(2).NextFrame().TouchDown(3, atk).NextFrame().TouchUp(3).NextFrame();
        Host.Step(4);
        Assert.Equal(3, Events.Count);
        Assert.True(Gm.isDownBtnRight);

        // Both fingers on the two walk buttons: both flags up; lifting one leaves the other.
        Host.Input.TouchDown(4, At("BtnLeft")).NextFrame();
        Host.Step();
        Assert.True(Gm.isDownBtnLeft && Gm.isDownBtnRight);
        // Lifts the mouse from the right button; touch 4 still holds the left one.
        Host.Input.PointerUp().NextFrame();
        Host.Step();
        Assert.True(Gm.isDownBtnLeft);
        Assert.False(Gm.isDownBtnRight);
    }

    /// <summary>
    /// Hiding the button must drop the flag by itself, since the pointer is still down at that
    /// moment. The later release then finds nothing to undo.
    /// </summary>
    [Fact]
    public void A_walk_button_hidden_while_held_lets_go()
    {
        _view = OpenViewWithControls();
        Host.Input.PointerDown(At("BtnRight")).NextFrame();
        Host.Step();
        Assert.True(Gm.isDownBtnRight);
        _view.ShowButton(); // the full set goes while the pointer is still down
        Host.Step();
        Assert.False(Gm.isDownBtnRight);
        Host.Input.PointerUp().NextFrame();
        Host.Step();
        Assert.False(Gm.isDownBtnRight);
    }

    /// <summary>
    /// Press and release fall in separate frames, which is why two steps are run.
    /// </summary>
    private void Click(Vector2 p)
    {
        Host.Input.PointerDown(p).NextFrame().PointerUp(p).NextFrame();
        Host.Step(2);
    }
}
