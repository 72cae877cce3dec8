namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// Where the 720 × 1280 logical screen sits in a window: scaled to fit, centred, with bars on the two
/// other sides. Window points are Raylib's (origin top-left, y down); logical points are the engine's
/// (origin bottom-left, y up).
/// </summary>
public readonly struct Letterbox
{
    public const int LogicalWidth = Camera.ScreenWidth, LogicalHeight = Camera.ScreenHeight;

    public float Scale { get; }
    public float OffsetX { get; }
    public float OffsetY { get; }

    public Letterbox(int windowWidth, int windowHeight)
    {
        float w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        Scale = Math.Min(w / LogicalWidth, h / LogicalHeight);
        OffsetX = (w - LogicalWidth * Scale) * 0.5f;
        OffsetY = (h - LogicalHeight * Scale) * 0.5f;
    }

    public float Width => LogicalWidth * Scale;
    public float Height => LogicalHeight * Scale;

    public Vector2 WindowToLogical(Vector2 window) =>
        new((window.X - OffsetX) / Scale, LogicalHeight - (window.Y - OffsetY) / Scale);

    public Vector2 LogicalToWindow(Vector2 logical) =>
        new(OffsetX + logical.X * Scale, OffsetY + (LogicalHeight - logical.Y) * Scale);

    /// <summary>The parts of a <paramref name="windowWidth"/> × <paramref name="windowHeight"/> window that a
    /// picture at (<paramref name="x"/>, <paramref name="y"/>) of the given size leaves uncovered (window points,
    /// origin top-left): a bar on each side it does not reach, at most four, none empty, written into
    /// <paramref name="bars"/> (room for four); returns how many. The side bars span the window's height; the
    /// top and bottom ones lie between them.</summary>
    public static int Bars(int windowWidth, int windowHeight, float x, float y, float width, float height, Span<Rect> bars)
    {
        int n = 0;
        float left = Math.Clamp(x, 0, windowWidth), right = Math.Clamp(x + width, 0, windowWidth);
        float top = Math.Clamp(y, 0, windowHeight), bottom = Math.Clamp(y + height, 0, windowHeight);
        if (left > 0) bars[n++] = new Rect(0, 0, left, windowHeight);
        if (right < windowWidth) bars[n++] = new Rect(right, 0, windowWidth - right, windowHeight);
        if (right > left)
        {
            if (top > 0) bars[n++] = new Rect(left, 0, right - left, top);
            if (bottom < windowHeight) bars[n++] = new Rect(left, bottom, right - left, windowHeight - bottom);
        }
        return n;
    }
}
