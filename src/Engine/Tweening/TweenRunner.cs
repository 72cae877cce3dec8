namespace DoodleDuel.Engine;

/// <summary>Advances every playing tween once a frame (frame step 4).</summary>
internal static class TweenRunner
{
    private static readonly List<Tween> _tweens = new(64);

    internal static void Add(Tween t)
    {
        t._createdFrame = Time.frameCount;
        _tweens.Add(t);
    }

    private static bool _walking;

    /// <summary>Takes <paramref name="t"/> off the runner (a sequence now plays it). During the frame's
    /// walk it is only marked, and leaves when the walk is over, so no other tween shifts past the walk.</summary>
    internal static void Remove(Tween t)
    {
        if (_walking) t._detached = true;
        else _tweens.Remove(t);
    }

    internal static int Count => _tweens.Count;

    internal static void Update() => Walk(keptRunningOnly: false);

    /// <summary>A frame in which the game stands still: only the tweens of what keeps running move, in real time.</summary>
    internal static void UpdateKeptRunning() => Walk(keptRunningOnly: true);

    private static void Walk(bool keptRunningOnly)
    {
        int count = _tweens.Count; // tweens made by callbacks start next frame
        int frame = Time.frameCount;
        _walking = true;
        try
        {
            for (int i = 0; i < count && i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (!t.IsActive || t._detached || t._createdFrame == frame) continue;
                if (keptRunningOnly)
                {
                    if (StandStill.KeepsRunning(t)) t.Advance(Time.realDeltaTime);
                }
                else t.Advance(t._unscaled ? Time.unscaledDeltaTime : Time.deltaTime);
            }
        }
        finally { _walking = false; }
        // Compact in place: no allocation.
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.IsActive && !t._detached) _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    internal static int KillTarget(object target, bool complete)
    {
        int n = 0;
        foreach (var t in _tweens.ToArray())
            if (t.IsActive && ReferenceEquals(t.target, target)) { t.Kill(complete); n++; }
        return n;
    }

    private static readonly StaticReset Resets = new(Reset);
    internal static void Reset()
    {
        _tweens.Clear();
        _walking = false;
    }
}
