namespace Engine.Tests.UI;

/// <summary>The gamepad as the game reads it: the stick's speed curve, a scripted pad in a host's place, and a
/// press used up by one reader.</summary>
public class GamepadInputTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f, 0f, 0f)]              // at rest
    [InlineData(0.15f, 0f, 0f)]           // a worn stick's drift stays in the dead zone
    [InlineData(0.2f, 0f, 0f)]            // the edge of the dead zone is still rest
    [InlineData(0.6f, 0f, 0.25f)]         // half way past the dead zone: a quarter of full speed
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, -1f, 1f)]
    [InlineData(1f, 1f, 1f)]              // a square gate's corner: no faster than full lean
    [InlineData(float.NaN, 0f, 0f)]       // a pad reporting nonsense moves nothing
    public void The_stick_curve_has_a_dead_zone_and_grows_with_the_square_of_the_lean(float x, float y, float speed)
    {
        var raw = new Vector2(x, y);
        var v = StickCurve.Apply(raw);
        Assert.Equal(speed, v.Length(), 3);
        if (speed > 0) Assert.True(Vector2.Dot(Vector2.Normalize(v), Vector2.Normalize(raw)) > 0.9999f, "the direction is kept");
    }

    [Theory]
    [InlineData(float.NaN, 0.5f, 0f, 0.5f)]
    [InlineData(1.4f, -3f, 1f, -1f)]
    [InlineData(-0.3f, 0.2f, -0.3f, 0.2f)]
    public void An_odd_stick_from_the_host_is_read_as_rest_or_full_lean(float x, float y, float readX, float readY)
    {
        _host.Input.Stick(new Vector2(x, y)).NextFrame();
        _host.Step();
        Assert.Equal(new Vector2(readX, readY), Input.gamepadLeftStick);
    }

    [Fact]
    public void The_curve_rises_steadily_from_the_dead_zone_to_full_lean()
    {
        float last = 0;
        for (float lean = 0.21f; lean <= 1f; lean += 0.01f)
        {
            float speed = StickCurve.Apply(new Vector2(lean, 0)).X;
            Assert.True(speed > last, $"{lean}: {speed} after {last}");
            last = speed;
        }
    }

    [Fact]
    public void A_scripted_pad_stands_in_for_the_hosts_gamepad_holds_taps_and_lets_go()
    {
        var pad = new ScriptedPad();
        Input.scriptedPad = pad;
        _host.Input.ButtonDown(GamepadButton.North).NextFrame();   // the host's own pad is replaced
        pad.Hold(GamepadButton.South);
        pad.leftStick = new Vector2(0.5f, -0.5f);
        _host.Step();
        Assert.True(Input.GetButtonDown(GamepadButton.South) && Input.GetButton(GamepadButton.South));
        Assert.False(Input.GetButton(GamepadButton.North));
        Assert.Equal(new Vector2(0.5f, -0.5f), Input.gamepadLeftStick);

        _host.Step();
        Assert.True(Input.GetButton(GamepadButton.South));
        Assert.False(Input.GetButtonDown(GamepadButton.South), "held, not pressed again");

        pad.Release(GamepadButton.South);
        pad.Tap(GamepadButton.East);
        _host.Step();
        Assert.True(Input.GetButtonUp(GamepadButton.South) && !Input.GetButton(GamepadButton.South));
        Assert.True(Input.GetButtonDown(GamepadButton.East));
        _host.Step();
        Assert.True(Input.GetButtonUp(GamepadButton.East) && !Input.GetButton(GamepadButton.East));
        _host.Step();
        Assert.False(Input.GetButtonUp(GamepadButton.East), "released once");

        // Losing the focus lets go of the scripted pad as of a real one.
        pad.Hold(GamepadButton.West);
        _host.Input.Focus(false).NextFrame();
        _host.Step();
        Assert.False(Input.GetButton(GamepadButton.West));
        Assert.Equal(Vector2.Zero, Input.gamepadLeftStick);
    }

    [Fact]
    public void A_button_held_on_the_scripted_pad_is_pressed_once_though_the_host_reports_its_own_pad_up_every_frame()
    {
        var pad = new ScriptedPad();
        Input.scriptedPad = pad;
        pad.Hold(GamepadButton.South);
        int presses = 0;
        for (int i = 0; i < 5; i++)
        {
            // A window without a real pad says every button is up, each frame.
            _host.Input.ButtonUp(GamepadButton.South).NextFrame();
            _host.Step();
            Assert.True(Input.GetButton(GamepadButton.South));
            Assert.False(Input.GetButtonUp(GamepadButton.South));
            if (Input.GetButtonDown(GamepadButton.South)) presses++;
        }
        Assert.Equal(1, presses);
    }

    [Fact]
    public void A_used_press_is_gone_for_every_later_reader_of_the_frame_but_stays_held()
    {
        _host.Input.KeyDown(KeyCode.Return).ButtonDown(GamepadButton.South).NextFrame();
        _host.Step();
        Assert.True(Input.Raw.GetKeyDown(KeyCode.Return) && Input.GetButtonDown(GamepadButton.South));
        Input.Use(KeyCode.Return);
        Input.Use(GamepadButton.South);
        Assert.False(Input.GetKeyDown(KeyCode.Return) || Input.Raw.GetKeyDown(KeyCode.Return));
        Assert.False(Input.GetButtonDown(GamepadButton.South) || Input.Raw.GetButtonDown(GamepadButton.South));
        Assert.True(Input.GetKey(KeyCode.Return) && Input.GetButton(GamepadButton.South));
        _host.Step();
        Assert.False(Input.GetKeyDown(KeyCode.Return), "one press, one use");
    }
}
