using Rl = Raylib_cs.Raylib;
using RlKey = Raylib_cs.KeyboardKey;
using RlPad = Raylib_cs.GamepadButton;

namespace DoodleDuel.Engine.Raylib;

/// <summary>Reads the mouse (button 0), the first touch, the keyboard and the first gamepad once a frame.</summary>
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

    public void Sample(InputFrame frame)
    {
        var box = new Letterbox(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        bool touch = Rl.GetTouchPointCount() > 0;
        var windowPoint = touch ? Rl.GetTouchPosition(0) : Rl.GetMousePosition();
        frame.PointerPosition = box.WindowToLogical(windowPoint);

        bool held = touch || Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        if (held && !frame.PointerHeld) frame.PointerPressed = true;
        if (!held && frame.PointerHeld) frame.PointerReleased = true;
        frame.PointerHeld = held;

        frame.Scroll = Rl.GetMouseWheelMoveV();

        foreach (var (key, rl) in Keys)
        {
            if (Rl.IsKeyDown(rl)) { if (frame.KeysHeld.Add(key)) frame.KeysPressed.Add(key); }
            else if (frame.KeysHeld.Remove(key)) frame.KeysReleased.Add(key);
        }

        bool pad = Rl.IsGamepadAvailable(0);
        foreach (var (button, rl) in Pads)
        {
            if (pad && Rl.IsGamepadButtonDown(0, rl)) { if (frame.ButtonsHeld.Add(button)) frame.ButtonsPressed.Add(button); }
            else if (frame.ButtonsHeld.Remove(button)) frame.ButtonsReleased.Add(button);
        }
    }
}
