using Rl = Raylib_cs;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// A bare window that shows only the interface canvases, fed by the real mouse and keyboard: the logical
/// 720 × 1280 target letterboxed into the window, pointer coordinates mapped back into engine screen space.
/// Interface tests and benchmarks use it; the game itself runs in the full window host.
/// </summary>
public sealed class UiPreviewWindow : IDisposable
{
    public const string DefaultTitle = "Doodle Duel UI";

    private readonly Rl.RenderTexture2D _target;
    private readonly int _width, _height;
    public Color background = new(0.93f, 0.95f, 1f);

    /// <summary>Milliseconds the last frame spent drawing the canvases into the target (CPU side, batch flushed).</summary>
    public double LastUiMilliseconds { get; private set; }

    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public UiPreviewWindow(int width = 540, int height = 960, string title = DefaultTitle)
    {
        if (!DisplayAvailable) throw new InvalidOperationException("No display: the interface preview needs a window (use --headless for the game).");
        _width = width;
        _height = height;
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.InitWindow(width, height, title);
        Rl.Raylib.SetTargetFPS(60);
        _target = Rl.Raylib.LoadRenderTexture((int)Canvas.screenSize.X, (int)Canvas.screenSize.Y);
        Input.Source = new MouseInput(this);
        Application.isHeadless = false;
    }

    private (float scale, float ox, float oy) Viewport()
    {
        float w = Rl.Raylib.GetRenderWidth(), h = Rl.Raylib.GetRenderHeight();
        float s = MathF.Min(w / Canvas.screenSize.X, h / Canvas.screenSize.Y);
        return (s, (w - Canvas.screenSize.X * s) / 2, (h - Canvas.screenSize.Y * s) / 2);
    }

    /// <summary>Window pixel of a point of engine screen space (what a real mouse must hit).</summary>
    public Vector2 ToWindow(Vector2 screen)
    {
        var (s, ox, oy) = Viewport();
        return new Vector2(ox + screen.X * s, oy + (Canvas.screenSize.Y - screen.Y) * s);
    }

    public Vector2 FromWindow(Vector2 window)
    {
        var (s, ox, oy) = Viewport();
        return new Vector2((window.X - ox) / s, Canvas.screenSize.Y - (window.Y - oy) / s);
    }

    /// <summary>Runs one engine frame and shows it.</summary>
    public void Frame(float dt = 1f / 60) => Runtime.RunFrame(dt, Render);

    private void Render()
    {
        Rl.Raylib.BeginTextureMode(_target);
        var b = background;
        Rl.Raylib.ClearBackground(new Rl.Color((byte)(b.r * 255), (byte)(b.g * 255), (byte)(b.b * 255), (byte)255));
        var sw = System.Diagnostics.Stopwatch.StartNew();
        UiRenderer.Draw();
        LastUiMilliseconds = sw.Elapsed.TotalMilliseconds;
        Rl.Raylib.EndTextureMode();

        Rl.Raylib.BeginDrawing();
        Rl.Raylib.ClearBackground(new Rl.Color(0, 0, 0, 255));
        var (s, ox, oy) = Viewport();
        var src = new Rl.Rectangle(0, 0, Canvas.screenSize.X, -Canvas.screenSize.Y);
        var dst = new Rl.Rectangle(ox, oy, Canvas.screenSize.X * s, Canvas.screenSize.Y * s);
        Rl.Raylib.DrawTexturePro(_target.Texture, src, dst, Vector2.Zero, 0, new Rl.Color(255, 255, 255, 255));
        Rl.Raylib.EndDrawing();
    }

    /// <summary>Draws only the canvases into the target, as fast as it can (benchmarks); returns the milliseconds.</summary>
    public double DrawUiOnly()
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        Rl.Raylib.BeginTextureMode(_target);
        Rl.Raylib.ClearBackground(new Rl.Color(255, 255, 255, 255));
        UiRenderer.Draw();
        Rl.Raylib.EndTextureMode();
        Rl.Rlgl.DrawRenderBatchActive();
        return sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>No frame-rate cap (benchmarks).</summary>
    public void Uncapped() => Rl.Raylib.SetTargetFPS(0);

    /// <summary>Writes the logical target of the last frame as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        var img = Rl.Raylib.LoadImageFromTexture(_target.Texture);
        Rl.Raylib.ImageFlipVertical(ref img);
        Rl.Raylib.ExportImage(img, path);
        Rl.Raylib.UnloadImage(img);
    }

    public void Dispose()
    {
        UiRenderer.Unload();
        Rl.Raylib.UnloadRenderTexture(_target);
        Rl.Raylib.CloseWindow();
    }

    private sealed class MouseInput(UiPreviewWindow w) : IInputSource
    {
        public void Sample(InputFrame f)
        {
            f.PointerPosition = w.FromWindow(Rl.Raylib.GetMousePosition());
            bool held = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left);
            f.PointerPressed = Rl.Raylib.IsMouseButtonPressed(Rl.MouseButton.Left) || (held && !f.PointerHeld);
            f.PointerReleased = Rl.Raylib.IsMouseButtonReleased(Rl.MouseButton.Left) || (!held && f.PointerHeld);
            f.PointerHeld = held;
            f.Scroll = Rl.Raylib.GetMouseWheelMoveV();
            Key(f, Rl.KeyboardKey.Escape, KeyCode.Escape);
        }

        private static void Key(InputFrame f, Rl.KeyboardKey rk, KeyCode k)
        {
            if (Rl.Raylib.IsKeyDown(rk)) { if (f.KeysHeld.Add(k)) f.KeysPressed.Add(k); }
            else if (f.KeysHeld.Remove(k)) f.KeysReleased.Add(k);
        }
    }
}
