namespace DoodleDuel.Engine;

/// <summary>What the host saw of the input devices since the last frame.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> for the frame about to run.</summary>
    void Sample(InputFrame frame);
}

/// <summary>One frame of input: the primary pointer (mouse button 0 or the first touch), keys, wheel.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in logical pixels, origin at the bottom-left of the 720×1280 screen, y up.</summary>
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public bool PointerPressed;   // went down this frame
    public bool PointerReleased;  // went up this frame
    public Vector2 Scroll;
    public readonly HashSet<KeyCode> KeysHeld = new();
    public readonly HashSet<KeyCode> KeysPressed = new();
    public readonly HashSet<KeyCode> KeysReleased = new();
    public readonly HashSet<GamepadButton> ButtonsHeld = new();
    public readonly HashSet<GamepadButton> ButtonsPressed = new();
    public readonly HashSet<GamepadButton> ButtonsReleased = new();

    internal void BeginFrame()
    {
        PointerPressed = PointerReleased = false;
        Scroll = Vector2.Zero;
        KeysPressed.Clear();
        KeysReleased.Clear();
        ButtonsPressed.Clear();
        ButtonsReleased.Clear();
    }
}

/// <summary>Input as the game reads it. Sampled once at the start of each frame (frame step 1).</summary>
public static class Input
{
    internal static readonly InputFrame Frame = new();
    internal static IInputSource? Source;

    /// <summary>Pointer position in logical pixels (origin bottom-left, y up); z is 0.</summary>
    public static Vector3 mousePosition => new(Frame.PointerPosition, 0);

    public static Vector2 mouseScrollDelta => Frame.Scroll;

    /// <summary>Button 0 is the primary pointer (left mouse button or a finger).</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && Frame.PointerPressed;
    public static bool GetMouseButton(int button) => button == 0 && Frame.PointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && Frame.PointerReleased;

    public static bool GetKeyDown(KeyCode key) => Frame.KeysPressed.Contains(key);
    public static bool GetKey(KeyCode key) => Frame.KeysHeld.Contains(key);
    public static bool GetKeyUp(KeyCode key) => Frame.KeysReleased.Contains(key);
    public static bool anyKeyDown => Frame.KeysPressed.Count > 0 || Frame.PointerPressed;

    public static bool GetButtonDown(GamepadButton b) => Frame.ButtonsPressed.Contains(b);
    public static bool GetButton(GamepadButton b) => Frame.ButtonsHeld.Contains(b);
    public static bool GetButtonUp(GamepadButton b) => Frame.ButtonsReleased.Contains(b);

    internal static void Sample()
    {
        Frame.BeginFrame();
        Source?.Sample(Frame);
    }

    private static readonly StaticReset Resets = new(Reset);
    internal static void Reset()
    {
        Frame.BeginFrame();
        Frame.PointerHeld = false;
        Frame.PointerPosition = Vector2.Zero;
        Frame.KeysHeld.Clear();
        Frame.ButtonsHeld.Clear();
        Source = null;
    }
}
