namespace DoodleDuel.Engine.Raylib;

/// <summary>A rectangle of the desktop in screen pixels: a monitor, or the window's drawing area.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public long Right => X + (long)Width;
    public long Bottom => Y + (long)Height;

    public bool Contains(long x, long y) => x >= X && x < Right && y >= Y && y < Bottom;
}

/// <summary>
/// Where the window was and how it was shown: the drawing area's position and size as a normal window
/// (kept while it is maximised or fullscreen, so it comes back to that), and the two states.
/// </summary>
public readonly record struct WindowPlacement(ScreenArea Normal, bool Maximized, bool Fullscreen)
{
    /// <summary>The smallest window the game allows (a quarter of the default).</summary>
    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>
    /// The placement fitted to the monitors there are now: on the monitor that holds the window's centre, or
    /// on the first one when none does (the monitor it was on has gone), no larger than that monitor and
    /// wholly on it. A window that had to move to another monitor is centred there. Without any monitor
    /// the placement is kept, only no smaller than the least size.
    /// </summary>
    public static WindowPlacement Fit(WindowPlacement saved, IReadOnlyList<ScreenArea> monitors)
    {
        var a = saved.Normal;
        int width = Math.Max(a.Width, MinWidth), height = Math.Max(a.Height, MinHeight);
        if (monitors.Count == 0) return saved with { Normal = a with { Width = width, Height = height } };

        long cx = a.X + (long)a.Width / 2, cy = a.Y + (long)a.Height / 2;
        int on = -1;
        for (int i = 0; i < monitors.Count && on < 0; i++)
            if (monitors[i].Contains(cx, cy)) on = i;
        var m = monitors[Math.Max(on, 0)];

        width = Math.Clamp(width, Math.Min(MinWidth, m.Width), m.Width);
        height = Math.Clamp(height, Math.Min(MinHeight, m.Height), m.Height);
        int x, y;
        if (on < 0)
        {
            x = m.X + (m.Width - width) / 2;
            y = m.Y + (m.Height - height) / 2;
        }
        else
        {
            x = (int)Math.Clamp(a.X, m.X, m.Right - width);
            y = (int)Math.Clamp(a.Y, m.Y, m.Bottom - height);
        }
        return saved with { Normal = new ScreenArea(x, y, width, height) };
    }
}
