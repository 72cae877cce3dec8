namespace DoodleDuel.Engine;

/// <summary>What the host saw of the input devices since the last frame.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> for the frame about to run.</summary>
    void Sample(InputFrame frame);
}

/// <summary>A pointer other than the primary one: a further finger on a touch screen.</summary>
public struct ExtraPointer
{
    /// <summary>The finger's id, stable while it stays down.</summary>
    public int id;
    /// <summary>Position in logical pixels, origin at the bottom-left, y up.</summary>
    public Vector2 position;
    public bool held;
    public bool pressed;   // went down this frame
    public bool released;  // went up this frame (its last frame in the list)
}

/// <summary>One frame of input: the primary pointer (mouse button 0 or the first finger down), further
/// fingers, keys, the first gamepad, wheel and window focus.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in logical pixels, origin at the bottom-left of the 720×1280 screen, y up.</summary>
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public bool PointerPressed;   // went down this frame
    public bool PointerReleased;  // went up this frame
    public Vector2 Scroll;
    /// <summary>Every position and button change the window system reported for the primary pointer since the
    /// last frame, in order (empty where the host only looks once a frame).</summary>
    public readonly List<PointerEvent> PointerSamples = new();
    public readonly HashSet<KeyCode> KeysHeld = new();
    public readonly HashSet<KeyCode> KeysPressed = new();
    public readonly HashSet<KeyCode> KeysReleased = new();
    public readonly HashSet<GamepadButton> ButtonsHeld = new();
    public readonly HashSet<GamepadButton> ButtonsPressed = new();
    public readonly HashSet<GamepadButton> ButtonsReleased = new();
    /// <summary>The first gamepad's left stick, each axis in [-1, 1], y up.</summary>
    public Vector2 LeftStick;
    /// <summary>Fingers down besides the primary pointer; one that lifted stays for that frame with <c>released</c>.</summary>
    public readonly List<ExtraPointer> ExtraPointers = new();
    /// <summary>Whether the window has the keyboard focus. While it has not, nothing is held.</summary>
    public bool Focused = true;

    internal void BeginFrame()
    {
        PointerPressed = PointerReleased = false;
        Scroll = Vector2.Zero;
        PointerSamples.Clear();
        KeysPressed.Clear();
        KeysReleased.Clear();
        ButtonsPressed.Clear();
        ButtonsReleased.Clear();
        for (int i = ExtraPointers.Count - 1; i >= 0; i--)
        {
            var p = ExtraPointers[i];
            if (p.released) { ExtraPointers.RemoveAt(i); continue; }
            p.pressed = false;
            ExtraPointers[i] = p;
        }
    }

    /// <summary>Lets go of everything held, as if each were released this frame (the window lost focus: the
    /// releases would otherwise never arrive).</summary>
    internal void ReleaseAll()
    {
        if (PointerHeld) { PointerHeld = false; PointerReleased = true; }
        PointerPressed = false;
        foreach (var k in KeysHeld) KeysReleased.Add(k);
        KeysHeld.Clear();
        KeysPressed.Clear();
        foreach (var b in ButtonsHeld) ButtonsReleased.Add(b);
        ButtonsHeld.Clear();
        ButtonsPressed.Clear();
        LeftStick = Vector2.Zero;
        for (int i = ExtraPointers.Count - 1; i >= 0; i--)
        {
            var p = ExtraPointers[i];
            if (p.pressed && !p.released) { ExtraPointers.RemoveAt(i); continue; }
            p.held = false;
            p.pressed = false;
            p.released = true;
            ExtraPointers[i] = p;
        }
    }

    /// <summary>Index of the extra pointer <paramref name="id"/>, or -1.</summary>
    public int IndexOfExtra(int id)
    {
        for (int i = 0; i < ExtraPointers.Count; i++)
            if (ExtraPointers[i].id == id) return i;
        return -1;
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

    /// <summary>The primary pointer's reported positions and button changes since the last frame, in order.</summary>
    public static IReadOnlyList<PointerEvent> pointerSamples => Frame.PointerSamples;

    /// <summary>
    /// True while an overlay above the whole game (an advert card) holds the input: the game's reads of the
    /// pointer's buttons, keys and gamepad buttons see nothing held or pressed, so nothing underneath reacts.
    /// The interface's event system (which delivers to the top-most element, the overlay's) and the overlay
    /// itself read the real input through <see cref="Raw"/>.
    /// </summary>
    public static bool captured { get; set; }

    /// <summary>Button 0 is the primary pointer (left mouse button or a finger).</summary>
    public static bool GetMouseButtonDown(int button) => !captured && Raw.GetMouseButtonDown(button);
    public static bool GetMouseButton(int button) => !captured && Raw.GetMouseButton(button);
    public static bool GetMouseButtonUp(int button) => !captured && Raw.GetMouseButtonUp(button);

    public static bool GetKeyDown(KeyCode key) => !captured && Raw.GetKeyDown(key);
    public static bool GetKey(KeyCode key) => !captured && Raw.GetKey(key);
    public static bool GetKeyUp(KeyCode key) => !captured && Raw.GetKeyUp(key);
    public static bool anyKeyDown => !captured && (Frame.KeysPressed.Count > 0 || Frame.PointerPressed);

    public static bool GetButtonDown(GamepadButton b) => !captured && Raw.GetButtonDown(b);
    public static bool GetButton(GamepadButton b) => !captured && Raw.GetButton(b);
    public static bool GetButtonUp(GamepadButton b) => !captured && Raw.GetButtonUp(b);

    /// <summary>
    /// Takes this frame's press of <paramref name="key"/> for the caller: every later read this frame (raw ones
    /// included) sees it not pressed, so one key press does one thing (the focus ring pressing a button, not also
    /// the screen's own shortcut for that key). The key stays held.
    /// </summary>
    public static void Use(KeyCode key) => Frame.KeysPressed.Remove(key);

    /// <summary>Takes this frame's press of the gamepad button <paramref name="b"/>, as <see cref="Use(KeyCode)"/>.</summary>
    public static void Use(GamepadButton b) => Frame.ButtonsPressed.Remove(b);

    /// <summary>A scripted gamepad standing in for the first one (tests and probes that play by pad in a real
    /// window); null: the host's own.</summary>
    public static ScriptedPad? scriptedPad { get; set; }

    /// <summary>The input as sampled, whether or not <see cref="captured"/> is set.</summary>
    public static class Raw
    {
        public static bool GetMouseButtonDown(int button) => button == 0 && Frame.PointerPressed;
        public static bool GetMouseButton(int button) => button == 0 && Frame.PointerHeld;
        public static bool GetMouseButtonUp(int button) => button == 0 && Frame.PointerReleased;
        public static bool GetKeyDown(KeyCode key) => Frame.KeysPressed.Contains(key);
        public static bool GetKey(KeyCode key) => Frame.KeysHeld.Contains(key);
        public static bool GetKeyUp(KeyCode key) => Frame.KeysReleased.Contains(key);
        public static bool GetButtonDown(GamepadButton b) => Frame.ButtonsPressed.Contains(b);
        public static bool GetButton(GamepadButton b) => Frame.ButtonsHeld.Contains(b);
        public static bool GetButtonUp(GamepadButton b) => Frame.ButtonsReleased.Contains(b);
        public static Vector2 gamepadLeftStick => Frame.LeftStick;
    }

    /// <summary>The first gamepad's left stick, each axis in [-1, 1], y up; zero without a gamepad.</summary>
    public static Vector2 gamepadLeftStick => captured ? Vector2.Zero : Frame.LeftStick;

    /// <summary>Fingers down besides the primary pointer (a second finger on a touch screen, and so on).</summary>
    public static int extraPointerCount => Frame.ExtraPointers.Count;
    public static ExtraPointer GetExtraPointer(int index) => Frame.ExtraPointers[index];

    internal static void Sample()
    {
        bool wasFocused = Frame.Focused;
        Frame.BeginFrame();
        Source?.Sample(Frame);
        scriptedPad?.Sample(Frame);
        Frame.LeftStick = SaneStick(Frame.LeftStick);
        if (!Frame.Focused) Frame.ReleaseAll();
        if (Frame.Focused != wasFocused) Application.RaiseFocusChanged(Frame.Focused);
    }

    /// <summary>A stick as a pad may report it (NaN from a driver, a little past 1 at a square gate's corner)
    /// made usable: each axis in [-1, 1], NaN as rest.</summary>
    private static Vector2 SaneStick(Vector2 s) =>
        new(float.IsNaN(s.X) ? 0 : Math.Clamp(s.X, -1, 1), float.IsNaN(s.Y) ? 0 : Math.Clamp(s.Y, -1, 1));

    private static readonly StaticReset Resets = new(Reset);
    internal static void Reset()
    {
        Frame.BeginFrame();
        Frame.PointerHeld = false;
        Frame.PointerPosition = Vector2.Zero;
        Frame.KeysHeld.Clear();
        Frame.ButtonsHeld.Clear();
        Frame.ExtraPointers.Clear();
        Frame.LeftStick = Vector2.Zero;
        Frame.Focused = true;
        Source = null;
        scriptedPad = null;
        captured = false;
    }
}
