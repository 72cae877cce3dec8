namespace DoodleDuel.Engine;

public enum PointerEventKind { Move, Down, Up }

/// <summary>One thing the window system reported about the primary pointer between two frames: where it
/// moved, or that its button went down or up there. Position in logical pixels (origin bottom-left, y up).</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);

/// <summary>
/// The primary pointer's button and motion events, in the order the window system reported them, waiting
/// for the frames that will see them. A press and a release quicker than a frame would be lost to a host
/// that only looks at the button once a frame; here each frame takes at most one change of the button (down
/// or up) and leaves what follows it for the next frame, so every click is a down frame then an up frame, in
/// order, for every reader of the input. Every position reported on the way is kept in the frame's
/// <see cref="InputFrame.PointerSamples"/>.
/// </summary>
public sealed class PointerEventQueue
{
    /// <summary>Events kept at most. A frame that stalls for seconds under a fast mouse reports thousands of
    /// moves; past this the oldest waiting move is dropped (the button changes are what must not be lost).</summary>
    public const int Capacity = 4096;

    private readonly Queue<PointerEvent> _events = new();
    private int _dropped;

    public int Count => _events.Count;

    /// <summary>Moves dropped because the queue was full, since the last call (for one log line).</summary>
    public int TakeDropped()
    {
        int n = _dropped;
        _dropped = 0;
        return n;
    }

    public void Add(PointerEvent e)
    {
        if (_events.Count >= Capacity)
        {
            _dropped++;
            // A move is only a position: keep the newest one and the button changes.
            if (e.Kind == PointerEventKind.Move) return;
            if (!DropOldestMove()) return;
        }
        _events.Enqueue(e);
    }

    private bool DropOldestMove()
    {
        int n = _events.Count;
        bool dropped = false;
        for (int i = 0; i < n; i++)
        {
            var e = _events.Dequeue();
            if (!dropped && e.Kind == PointerEventKind.Move) { dropped = true; continue; }
            _events.Enqueue(e);
        }
        return dropped;
    }

    /// <summary>Forgets what is waiting (the window lost the focus: what it held is released anyway).</summary>
    public void Clear() => _events.Clear();

    /// <summary>
    /// Moves this frame's share of the events into <paramref name="frame"/>: every event up to and including
    /// the first change of the button; what follows waits for the next frame, so a press or release happens
    /// exactly where it was reported. A down while already held, or an up while not, changes nothing and
    /// counts as a move. Returns whether the button changed.
    /// </summary>
    public bool Drain(InputFrame frame)
    {
        while (_events.TryDequeue(out var e))
        {
            frame.PointerPosition = e.Position;
            frame.PointerSamples.Add(e);
            if (e.Kind == PointerEventKind.Move) continue;
            bool down = e.Kind == PointerEventKind.Down;
            if (down == frame.PointerHeld) continue;
            frame.PointerHeld = down;
            if (down) frame.PointerPressed = true;
            else frame.PointerReleased = true;
            return true;
        }
        return false;
    }
}
