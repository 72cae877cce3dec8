namespace DoodleDuel.Framework;

/// <summary>The one-shot timer, the clocks and duration formatting.</summary>
public static class TimeUtil
{
    private static readonly DateTime _dateTime1970 = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Calls <paramref name="action"/> once, <paramref name="duration"/> seconds of unscaled time later,
    /// in a later frame. There is no cancelling: it runs even if the caller is gone by then. Code that belongs
    /// to a component delays its calls with the component's own <c>After</c>, which goes with it.</summary>
    public static void SetTimeout(Action action, float duration) => Delays.After(duration, action, unscaled: true);

    /// <summary>Milliseconds since 1970 of the local wall clock.</summary>
    public static long GetTime() => (DateTime.Now.Ticks - 621355968000000000) / 10000;

    /// <summary>Seconds since 1970 (UTC), as a single-precision float.</summary>
    public static float GetSecond() => (float)(DateTime.UtcNow - _dateTime1970).TotalSeconds;

    /// <summary>A duration as hours:minutes:seconds, each at least two digits.</summary>
    public static string FormatSecond(float time)
    {
        int h = (int)MathF.Floor(time / 3600f);
        int m = (int)MathF.Floor(time / 60f - h * 60f);
        int s = (int)MathF.Floor(time - m * 60f - h * 3600f);
        return h.ToString("00") + ":" + m.ToString("00") + ":" + s.ToString("00");
    }
}
