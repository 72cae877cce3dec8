using Rl = Raylib_cs.Raylib;
using RlKey = Raylib_cs.KeyboardKey;
using RlPad = Raylib_cs.GamepadButton;

namespace DoodleDuel.Engine.Raylib;

/// <summary>Reads the mouse (button 0), the fingers on a touch screen, the keyboard, the first gamepad and the
/// window focus once a frame.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (KeyCode Key, RlKey Raylib)[] Keys = BuildKeys();
    private static readonly (GamepadButton Button, RlPad Raylib)[] Pads =
    {
        (GamepadButton.South, RlPad.RightFaceDown), (GamepadButton.East, RlPad.RightFaceRight),
        (GamepadButton.West, RlPad.RightFaceLeft), (GamepadButton.North, RlPad.RightFaceUp),
        (GamepadButton.DpadLeft, RlPad.LeftFaceLeft), (GamepadButton.DpadRight, RlPad.LeftFaceRight),
        (GamepadButton.DpadUp, RlPad.LeftFaceUp), (GamepadButton.DpadDown, RlPad.LeftFaceDown),
        (GamepadButton.LeftShoulder, RlPad.LeftTrigger1), (GamepadButton.RightShoulder, RlPad.RightTrigger1),
        (GamepadButton.Start, RlPad.MiddleRight), (GamepadButton.Select, RlPad.MiddleLeft),
    };

    private static (KeyCode, RlKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, RlKey)>
        {
            (KeyCode.Escape, RlKey.Escape), (KeyCode.Return, RlKey.Enter), (KeyCode.Space, RlKey.Space),
            (KeyCode.Backspace, RlKey.Backspace), (KeyCode.Tab, RlKey.Tab), (KeyCode.Delete, RlKey.Delete),
            (KeyCode.LeftArrow, RlKey.Left), (KeyCode.RightArrow, RlKey.Right), (KeyCode.UpArrow, RlKey.Up),
            (KeyCode.DownArrow, RlKey.Down), (KeyCode.LeftShift, RlKey.LeftShift), (KeyCode.RightShift, RlKey.RightShift),
            (KeyCode.LeftControl, RlKey.LeftControl), (KeyCode.RightControl, RlKey.RightControl),
            (KeyCode.LeftAlt, RlKey.LeftAlt), (KeyCode.RightAlt, RlKey.RightAlt),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, RlKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, RlKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, RlKey.F1 + i));
        return list.ToArray();
    }

    private static readonly Dictionary<RlKey, KeyCode> ByRaylib = Keys.ToDictionary(k => k.Raylib, k => k.Key);

    private static KeyCode? KeyOf(RlKey key) => ByRaylib.TryGetValue(key, out var k) ? k : null;

    // The finger the primary pointer follows (-1: the mouse). A finger keeps its role until it lifts, so the
    // primary pointer never jumps to another finger while held.
    private int _primaryFinger = -1;

    public void Sample(InputFrame frame)
    {
        // Unfocused, nothing is held (the engine releases what was): the key and button releases would not come.
        frame.Focused = Rl.IsWindowFocused();
        if (!frame.Focused)
        {
            _primaryFinger = -1;
            GlfwPointerHook.Events.Clear();
            GlfwPointerHook.TakeScroll();
            return;
        }

        var box = new Letterbox(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        int touches = Rl.GetTouchPointCount();
        if (_primaryFinger >= 0 && TouchIndex(_primaryFinger, touches) < 0) _primaryFinger = -1;
        if (_primaryFinger < 0 && !frame.PointerHeld)
        {
            // A new primary finger is one that has just gone down, never one already pressing as an extra.
            for (int i = 0; i < touches; i++)
            {
                int id = Rl.GetTouchPointId(i);
                if (frame.IndexOfExtra(id) < 0) { _primaryFinger = id; break; }
            }
        }

        if (_primaryFinger >= 0)
        {
            frame.PointerPosition = box.WindowToLogical(Rl.GetTouchPosition(TouchIndex(_primaryFinger, touches)));
            SetHeld(frame, true);
        }
        else SampleMouse(frame, box, touches);

        SampleExtraFingers(frame, box, touches);

        // The hook adds up every wheel step of the poll; the library keeps only the last.
        frame.Scroll = GlfwPointerHook.Installed ? GlfwPointerHook.TakeScroll() : Rl.GetMouseWheelMoveV();

        foreach (var (key, rl) in Keys)
        {
            if (Rl.IsKeyDown(rl)) { if (frame.KeysHeld.Add(key)) frame.KeysPressed.Add(key); }
            else if (frame.KeysHeld.Remove(key)) frame.KeysReleased.Add(key);
        }
        // A tap quicker than a frame (a slow frame, or a key sent by a program) is down and up again before the
        // frame looks; the window library still queued the press, so it is pressed and released this frame.
        for (int code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed())
            if (KeyOf((RlKey)code) is { } tapped && !frame.KeysHeld.Contains(tapped) && frame.KeysPressed.Add(tapped))
                frame.KeysReleased.Add(tapped);

        bool pad = Rl.IsGamepadAvailable(0);
        foreach (var (button, rl) in Pads)
        {
            if (pad && Rl.IsGamepadButtonDown(0, rl)) { if (frame.ButtonsHeld.Add(button)) frame.ButtonsPressed.Add(button); }
            else if (frame.ButtonsHeld.Remove(button)) frame.ButtonsReleased.Add(button);
        }
        frame.LeftStick = pad
            ? new Vector2(Rl.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX), -Rl.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY))
            : Vector2.Zero;
    }

    /// <summary>The mouse: the button changes and positions the window system reported since the last frame,
    /// one change a frame (a click quicker than a frame is a down frame, then an up frame). When nothing is
    /// waiting, or without the hook, the button as the library sees it now.</summary>
    private static void SampleMouse(InputFrame frame, Letterbox box, int touches)
    {
        var queue = GlfwPointerHook.Events;
        bool changed = queue.Drain(frame);
        if (queue.TakeDropped() is var dropped and > 0)
            Log.Verbose($"Pointer: {dropped} positions dropped while the frame stalled.");
        if (queue.Count > 0) return;
        frame.PointerPosition = box.WindowToLogical(Rl.GetMousePosition());
        if (!changed) SetHeld(frame, touches == 0 && Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
    }

    private static void SetHeld(InputFrame frame, bool held)
    {
        if (held && !frame.PointerHeld) frame.PointerPressed = true;
        if (!held && frame.PointerHeld) frame.PointerReleased = true;
        frame.PointerHeld = held;
    }

    private static int TouchIndex(int id, int touches)
    {
        for (int i = 0; i < touches; i++)
            if (Rl.GetTouchPointId(i) == id) return i;
        return -1;
    }

    /// <summary>Every finger but the primary one: new ones press, lifted ones release.</summary>
    private void SampleExtraFingers(InputFrame frame, Letterbox box, int touches)
    {
        for (int i = 0; i < frame.ExtraPointers.Count; i++)
        {
            var p = frame.ExtraPointers[i];
            int at = TouchIndex(p.id, touches);
            if (at < 0) { p.held = false; p.released = true; }
            else p.position = box.WindowToLogical(Rl.GetTouchPosition(at));
            frame.ExtraPointers[i] = p;
        }
        for (int i = 0; i < touches; i++)
        {
            int id = Rl.GetTouchPointId(i);
            if (id == _primaryFinger || frame.IndexOfExtra(id) >= 0) continue;
            frame.ExtraPointers.Add(new ExtraPointer
            {
                id = id, position = box.WindowToLogical(Rl.GetTouchPosition(i)), held = true, pressed = true,
            });
        }
    }
}
