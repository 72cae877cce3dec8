namespace DoodleDuel.Engine;

/// <summary>
/// A gamepad played by code: set as <see cref="Input.scriptedPad"/>, it stands in for the first gamepad of
/// whatever host runs (a real window included), so a probe or a test can play by pad where no pad exists.
/// A button held or let go now is seen from the next frame sampled; one pressed and released before a frame
/// looks is still pressed in that frame and released in the next.
/// </summary>
public sealed class ScriptedPad
{
    private readonly HashSet<GamepadButton> _held = new();
    private readonly HashSet<GamepadButton> _taps = new();
    // What the pad held at the last frame it was sampled in.
    private readonly HashSet<GamepadButton> _was = new();

    /// <summary>The left stick, each axis in [-1, 1], y up.</summary>
    public Vector2 leftStick;

    public bool IsHeld(GamepadButton b) => _held.Contains(b);

    public void Hold(GamepadButton b) => _held.Add(b);

    public void Release(GamepadButton b) => _held.Remove(b);

    /// <summary>A press and a release: down in the next frame, up in the one after.</summary>
    public void Tap(GamepadButton b) => _taps.Add(b);

    /// <summary>Lets go of every button and centres the stick.</summary>
    public void ReleaseAll()
    {
        _held.Clear();
        _taps.Clear();
        leftStick = Vector2.Zero;
    }

    /// <summary>Replaces the frame's gamepad with this one's state. The changes are counted from what this pad
    /// held at its last frame, not from the frame's sets, which the host has already rewritten from its own pad.</summary>
    internal void Sample(InputFrame frame)
    {
        frame.ButtonsHeld.Clear();
        frame.ButtonsPressed.Clear();
        frame.ButtonsReleased.Clear();
        // A tap of a button not held: down now, and up at the next frame since it is no longer held then.
        _taps.ExceptWith(_held);
        foreach (var b in _taps) _held.Add(b);
        foreach (var b in _held)
        {
            frame.ButtonsHeld.Add(b);
            if (!_was.Contains(b)) frame.ButtonsPressed.Add(b);
        }
        foreach (var b in _was)
            if (!_held.Contains(b)) frame.ButtonsReleased.Add(b);
        _was.Clear();
        _was.UnionWith(_held);
        foreach (var b in _taps) _held.Remove(b);
        _taps.Clear();
        frame.LeftStick = leftStick;
    }
}
