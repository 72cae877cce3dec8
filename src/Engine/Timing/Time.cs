namespace DoodleDuel.Engine;

/// <summary>The engine clocks. The host advances them once per frame from the real clock; tests advance
/// them with a fixed step. Game time is scaled by <see cref="timeScale"/>; unscaled time never is. Both stop
/// while the game stands still (<see cref="StandStill"/>); real time never does, and is what keeps a card
/// that stops the game running.</summary>
public static class Time
{
    private static double _time, _unscaledTime, _realtime;

    /// <summary>Seconds of game time since the engine started.</summary>
    public static float time => (float)_time;
    public static double timeAsDouble => _time;
    public static float deltaTime { get; private set; }

    public static float unscaledTime => (float)_unscaledTime;
    public static double unscaledTimeAsDouble => _unscaledTime;
    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Seconds of the host's frames since the engine started, standing still or not.</summary>
    public static float realtimeSinceStartup => (float)_realtime;
    public static double realtimeAsDouble => _realtime;
    /// <summary>This frame's step of <see cref="realtimeSinceStartup"/>.</summary>
    public static float realDeltaTime { get; private set; }

    /// <summary>The fixed physics step.</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame step the game clock takes (a stall does not jump the game ahead).</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static float timeScale { get; set; } = 1f;

    /// <summary>Frames started since the engine started (the first frame is 1).</summary>
    public static int frameCount { get; private set; }

    /// <summary>Starts a frame of <paramref name="unscaledDt"/> seconds; a frame in which the game stands
    /// still moves real time only.</summary>
    internal static void Advance(float unscaledDt, bool still = false)
    {
        if (!float.IsFinite(unscaledDt) || unscaledDt < 0) unscaledDt = 0;
        realDeltaTime = unscaledDt;
        _realtime += unscaledDt;
        frameCount++;
        if (still)
        {
            unscaledDeltaTime = deltaTime = 0;
            return;
        }
        unscaledDeltaTime = unscaledDt;
        _unscaledTime += unscaledDt;
        deltaTime = Math.Min(unscaledDt, maximumDeltaTime) * timeScale;
        _time += deltaTime;
    }

    private static readonly StaticReset Resets = new(Reset);
    internal static void Reset()
    {
        _time = _unscaledTime = _realtime = 0;
        deltaTime = unscaledDeltaTime = realDeltaTime = 0;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        timeScale = 1f;
        frameCount = 0;
    }
}
