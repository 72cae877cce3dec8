namespace DoodleDuel.Engine;

/// <summary>The engine clocks. The host advances them once per frame from the real clock; tests advance
/// them with a fixed step. Game time is scaled by <see cref="timeScale"/>; unscaled time never is.</summary>
public static class Time
{
    private static double _time, _unscaledTime;

    /// <summary>Seconds of game time since the engine started.</summary>
    public static float time => (float)_time;
    public static double timeAsDouble => _time;
    public static float deltaTime { get; private set; }

    public static float unscaledTime => (float)_unscaledTime;
    public static double unscaledTimeAsDouble => _unscaledTime;
    public static float unscaledDeltaTime { get; private set; }

    /// <summary>The fixed physics step.</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame step the game clock takes (a stall does not jump the game ahead).</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static float timeScale { get; set; } = 1f;

    /// <summary>Frames started since the engine started (the first frame is 1).</summary>
    public static int frameCount { get; private set; }

    internal static void Advance(float unscaledDt)
    {
        if (!float.IsFinite(unscaledDt) || unscaledDt < 0) unscaledDt = 0;
        unscaledDeltaTime = unscaledDt;
        _unscaledTime += unscaledDt;
        deltaTime = Math.Min(unscaledDt, maximumDeltaTime) * timeScale;
        _time += deltaTime;
        frameCount++;
    }

    private static readonly StaticReset Resets = new(Reset);
    internal static void Reset()
    {
        _time = _unscaledTime = 0;
        deltaTime = unscaledDeltaTime = 0;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        timeScale = 1f;
        frameCount = 0;
    }
}
