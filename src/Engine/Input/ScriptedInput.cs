namespace DoodleDuel.Engine;

/// <summary>
/// Input for headless runs and tests: actions queued now take effect in the next frame that runs,
/// one queued batch per frame (so a press and a release queued apart land in different frames).
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<InputFrame>> _batches = new();
    private Action<InputFrame>? _current;
    // What a window host's event queue would hold: drained like the window's, so taps quicker than a frame
    // behave here as they do on the desktop.
    private readonly PointerEventQueue _reported = new();

    private void Queue(Action<InputFrame> a)
    {
        _current += a;
    }

    /// <summary>Ends the batch being queued: what follows lands one frame later.</summary>
    public ScriptedInput NextFrame()
    {
        _batches.Enqueue(_current ?? (_ => { }));
        _current = null;
        return this;
    }

    public ScriptedInput MoveTo(Vector2 position) { Queue(f => f.PointerPosition = position); return this; }

    public ScriptedInput PointerDown(Vector2 position)
    {
        Queue(f => { f.PointerPosition = position; if (!f.PointerHeld) { f.PointerHeld = true; f.PointerPressed = true; } });
        return this;
    }

    public ScriptedInput PointerUp()
    {
        Queue(f => { if (f.PointerHeld) { f.PointerHeld = false; f.PointerReleased = true; } });
        return this;
    }

    public ScriptedInput PointerUp(Vector2 position) => MoveTo(position).PointerUp();

    /// <summary>Primary-pointer events as the window system reports them between two frames (several button
    /// changes may come at once: the frames take them one at a time).</summary>
    public ScriptedInput Reported(params PointerEvent[] events)
    {
        Queue(_ => { foreach (var e in events) _reported.Add(e); });
        return this;
    }

    /// <summary>A press and release at one point, both between two frames (a click with no hold).</summary>
    public ScriptedInput Tap(Vector2 position) =>
        Reported(new PointerEvent(PointerEventKind.Down, position), new PointerEvent(PointerEventKind.Up, position));

    public ScriptedInput Scroll(Vector2 delta) { Queue(f => f.Scroll += delta); return this; }

    public ScriptedInput KeyDown(KeyCode key)
    {
        Queue(f => { if (f.KeysHeld.Add(key)) f.KeysPressed.Add(key); });
        return this;
    }

    public ScriptedInput KeyUp(KeyCode key)
    {
        Queue(f => { if (f.KeysHeld.Remove(key)) f.KeysReleased.Add(key); });
        return this;
    }

    public ScriptedInput ButtonDown(GamepadButton b)
    {
        Queue(f => { if (f.ButtonsHeld.Add(b)) f.ButtonsPressed.Add(b); });
        return this;
    }

    public ScriptedInput ButtonUp(GamepadButton b)
    {
        Queue(f => { if (f.ButtonsHeld.Remove(b)) f.ButtonsReleased.Add(b); });
        return this;
    }

    /// <summary>The gamepad's left stick (y up), held until set again.</summary>
    public ScriptedInput Stick(Vector2 value) { Queue(f => f.LeftStick = value); return this; }

    /// <summary>The window gains or loses the keyboard focus.</summary>
    public ScriptedInput Focus(bool focused) { Queue(f => f.Focused = focused); return this; }

    /// <summary>A further finger (besides the primary pointer) goes down at <paramref name="position"/>.</summary>
    public ScriptedInput TouchDown(int id, Vector2 position)
    {
        Queue(f =>
        {
            if (f.IndexOfExtra(id) >= 0) return;
            f.ExtraPointers.Add(new ExtraPointer { id = id, position = position, held = true, pressed = true });
        });
        return this;
    }

    public ScriptedInput TouchMove(int id, Vector2 position)
    {
        Queue(f =>
        {
            int i = f.IndexOfExtra(id);
            if (i < 0) return;
            var p = f.ExtraPointers[i];
            p.position = position;
            f.ExtraPointers[i] = p;
        });
        return this;
    }

    public ScriptedInput TouchUp(int id)
    {
        Queue(f =>
        {
            int i = f.IndexOfExtra(id);
            if (i < 0 || !f.ExtraPointers[i].held) return;
            var p = f.ExtraPointers[i];
            p.held = false;
            p.released = true;
            f.ExtraPointers[i] = p;
        });
        return this;
    }

    void IInputSource.Sample(InputFrame frame)
    {
        if (_batches.Count > 0) _batches.Dequeue()(frame);
        else if (_current != null)
        {
            var a = _current;
            _current = null;
            a(frame);
        }
        _reported.Drain(frame);
    }
}
