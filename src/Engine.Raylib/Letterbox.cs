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
}
