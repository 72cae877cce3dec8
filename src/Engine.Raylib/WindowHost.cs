using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// Runs the game in a desktop window titled as its options say: the world and the interface render in the
/// logical 720 × 1280 portrait points into a render target that is letterboxed into a resizable window
/// (540 × 960 at first; afterwards where and as the player left it), the target at the window's size when
/// the window is smaller. F11 toggles fullscreen; F12 saves a screenshot (at the logical size) into the data
/// folder.
/// </summary>
public static class WindowHost
{
    public const int DefaultWidth = 540, DefaultHeight = 960;

    /// <summary>Why no window can be opened here, or null when the display looks usable. Calls nothing of
    /// the window library.</summary>
    public static string? NoDisplayReason() => DisplayReadiness.NoDisplayReason();

    /// <summary>Opens a plain window for one of the project's tools (the harness, the benchmarks) the way the game
    /// opens its own: the display checked before the window library is called, and the check's connection held until
    /// the window has its own, so a virtual display whose last client just left cannot reset in between and refuse
    /// the window (the library then went on into a window that was never made). Null once the window is open;
    /// otherwise the message to print, nothing opened.</summary>
    public static string? OpenToolWindow(int width, int height, string title, ConfigFlags flags = 0)
    {
        if (DisplayReadiness.NoDisplayReason(keepOpen: true) is { } reason) return reason;
        try
        {
            if (!GlfwStart.TryInit()) return DisplayReadiness.WindowLayerFailed();
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            if (flags != 0) Rl.SetConfigFlags(flags);
            Rl.InitWindow(width, height, title);
        }
        finally { X11Display.ReleaseHeld(); }
        return Rl.IsWindowReady() ? null : DisplayReadiness.WindowLayerFailed();
    }

    /// <summary>Opens the window and runs frames until the player closes it (or the frame count is reached);
    /// returns the exit code.</summary>
    public static int Run(WindowHostOptions options)
    {
        // A window the library cannot open kills the process inside it: check the display before any call.
        // Should the display go away during the check, the X library would end the process without a word.
        // The first screen's font and pictures are made ready on workers meanwhile (memory only, no window).
        StartUpWarmUp.Begin(options.FirstScreenFont, options.FirstScreenPictures);
        DisplayLoss.Watch(static () => Console.Error.WriteLine(DisplayReadiness.LostWhileOpening()));
        // The check's connection stays open while the window opens its own (see X11Display.Check).
        var reason = DisplayReadiness.NoDisplayReason(keepOpen: true);
        if (reason != null)
        {
            StartUpWarmUp.End();
            DisplayLoss.Forget();
            Console.Error.WriteLine(reason);
            return 1;
        }
        using var host = new Session(options);
        return host.Run();
    }

    private sealed class Session : IDisposable
    {
        private readonly WindowHostOptions _options;
        private readonly WorldRenderer _world = new();
        private readonly ScreenShake _shake = new();
        private readonly Action _render;
        private readonly RememberedWindow _remembered;
        private LogicalTarget? _target;
        private WindowFrame? _frame;
        private RaylibAudioBackend? _audio;
        private AudioStart? _audioStart;
        private bool _windowOpen;
        private string? _scratch;
        private int _fps;
        /// <summary>Where the frame being drawn goes as a screenshot (F12 was pressed the frame before).</summary>
        private string? _pendingShot;

        public Session(WindowHostOptions options)
        {
            _options = options;
            _render = RenderWorld; // one delegate for every frame
            _remembered = new RememberedWindow(options.DataFolder);
        }

        public int Run()
        {
            _audioStart = AudioStart.Begin();
            if (!OpenWindow())
            {
                Console.Error.WriteLine(DisplayReadiness.WindowLayerFailed());
                return 1;
            }
            if (!Rl.IsWindowReady())
            {
                Console.Error.WriteLine("The game window could not be opened (no usable OpenGL display). Try --headless --frames N.");
                return 1;
            }
            _windowOpen = true;
            DisplayLoss.Watch(CloseAfterDisplayLost);
            Rl.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
            Rl.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
            WindowIcon.Apply(_options.IconPath);
            _remembered.Restore();

            Application.isHeadless = false;
            _audio = _audioStart!.Finish();
            _audioStart = null;
            AudioBackend.Current = _audio != null ? _audio : new HeadlessAudioBackend();
            Haptics.Device = _shake;
            HookPointer();
            Input.Source = new RaylibInput();

            _target = new LogicalTarget(followsWindow: _options.FramesAtWindowSize && _options.ScreenshotPath == null);
            if (_options.AfterFrame != null) _frame = new WindowFrame(_target);

            Runtime.LoadFirstScene(_options.FirstScene);
            ApplyFrameRate();

            int frames = 0;
            bool first = true;
            while (!Rl.WindowShouldClose())
            {
                ApplyFrameRate();
                float dt = first ? 1f / _fps : Rl.GetFrameTime();
                first = false;
                Runtime.RunFrame(dt, _render);
                AudioBackend.Current.Update();
                frames++;
                if (_pendingShot != null)
                {
                    SaveScreenshot(_pendingShot);
                    _pendingShot = null;
                }
                if (_frame != null)
                {
                    _frame.Number = frames;
                    try { _options.AfterFrame!(_frame); }
                    catch (Exception e) { Log.Exception(e, "After-frame callback"); }
                }

                bool last = _options.Frames is { } n && frames >= n;
                if (last && _options.ScreenshotPath != null)
                {
                    bool saved = SaveScreenshot(_options.ScreenshotPath);
                    Present();
                    _remembered.Save();
                    Runtime.Shutdown();
                    return saved ? 0 : 1;
                }
                Present();
                if (frames == 1) StartUpWarmUp.End();
                _remembered.Follow();
                // Read from the frame's sampled input, which also counts a tap quicker than a frame.
                if (Input.Raw.GetKeyDown(KeyCode.F11)) Rl.ToggleBorderlessWindowed();
                // The next frame is drawn at the logical size and saved (a window smaller than the logical
                // screen draws its frames smaller): a frame later, the full picture.
                if (Input.Raw.GetKeyDown(KeyCode.F12))
                {
                    _pendingShot = Path.Combine(_options.DataFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
                    _target.DrawNextAtLogicalSize();
                }
                if (last || Runtime.QuitRequested) break;
            }
            _remembered.Save();
            Runtime.Shutdown();
            return 0;
        }

        /// <summary>Opens the window from a scratch folder. The window library saves a capture of its own on
        /// F12 into the folder that was current when the window opened; the game saves the real one (the
        /// logical frame, into the data folder), so the library's copy lands in the scratch folder, which goes
        /// when the window closes, instead of littering wherever the player started the game.
        /// False when the window layer does not start (the window library has not been called then). Should
        /// the display go away while the window opens, the process says so, removes the scratch folder and
        /// exits with 1, where the X library would end it without a word.</summary>
        private bool OpenWindow()
        {
            string previous = Environment.CurrentDirectory;
            try
            {
                _scratch = Directory.CreateTempSubdirectory(_options.ScratchFolderPrefix).FullName;
                Environment.CurrentDirectory = _scratch;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _scratch = null; // no scratch folder: the library's copy goes beside the player's files, as before
            }
            DisplayLoss.Watch(LostWhileOpening);
            try
            {
                if (!GlfwStart.TryInit()) return false;
                _audioStart?.WaitOpened();
                Rl.SetTraceLogLevel(TraceLogLevel.Warning);
                Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
                NativeHeap.KeepLargeBlocksMapped();
                var (width, height) = _remembered.OpeningSize(DefaultWidth, DefaultHeight);
                Rl.InitWindow(width, height, _options.Title);
                return true;
            }
            finally
            {
                X11Display.ReleaseHeld();
                Environment.CurrentDirectory = previous;
            }
        }

        private void LostWhileOpening()
        {
            Console.Error.WriteLine(DisplayReadiness.LostWhileOpening());
            RemoveScratch();
        }

        /// <summary>The display is gone: save what waits and remove the scratch folder; no window call
        /// can be made any more.</summary>
        private void CloseAfterDisplayLost()
        {
            Log.Error("The connection to the display was lost; saving and closing.");
            Runtime.Shutdown();
            RemoveScratch();
        }

        private void RemoveScratch()
        {
            if (_scratch == null) return;
            try { Directory.Delete(_scratch, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            _scratch = null;
        }

        /// <summary>Hears the pointer's events between frames, so no quick click is lost. Without the hook the
        /// button is read once a frame: expected away from Linux, a fault worth a warning on it.</summary>
        private static void HookPointer()
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            if (GlfwPointerHook.TryInstall(out var why))
            {
                Log.Info($"Pointer: the window system's events are heard between frames (hooked in {clock.Elapsed.TotalMilliseconds:0.0} ms).");
                return;
            }
            var line = $"Pointer: {why}; a click shorter than a frame may be missed.";
            if (OperatingSystem.IsLinux()) Log.Warning(line);
            else Log.Info(line);
        }

        private void ApplyFrameRate()
        {
            int want = Application.targetFrameRate > 0 ? Application.targetFrameRate : 60;
            if (want == _fps) return;
            _fps = want;
            Rl.SetTargetFPS(want);
        }

        /// <summary>Frame step 6: the world cameras, then the interface over them, into the logical target.</summary>
        private void RenderWorld() => _target!.Render(_world);

        private void Present() => _target!.Present(_shake.Offset());

        private bool SaveScreenshot(string path) => _target!.SaveScreenshot(path);

        public void Dispose()
        {
            Input.Source = null;
            GlfwPointerHook.Uninstall();
            Haptics.Device = new RecordingHapticDevice();
            AudioBackend.Current = new HeadlessAudioBackend();
            _audioStart?.Abandon();
            _audioStart = null;
            _audio?.Dispose();
            _audio = null;
            StartUpWarmUp.End();
            X11Display.ReleaseHeld();
            DisplayLoss.Forget();
            if (!_windowOpen) { RemoveScratch(); return; }
            UiRenderer.Unload();
            TextureCache.Clear();
            _world.Dispose();
            _target?.Dispose();
            _target = null;
            Rl.CloseWindow();
            _windowOpen = false;
            RemoveScratch();
        }
    }
}

/// <summary>
/// The render target every frame is drawn into, in logical 720 × 1280 points: the world cameras, then the
/// interface canvases over them; shown letterboxed into the window, and read back for screenshots. It is
/// either always of the logical size, or (the player's window) of the size the window shows it at when that
/// is smaller (<see cref="ScaledTarget"/>), made again when the window's size changes. A frame asked for at
/// the logical size (a screenshot) is drawn into a target of that size of its own, let go after the frame.
/// </summary>
internal sealed class LogicalTarget : IDisposable
{
    private readonly bool _followsWindow;
    private RenderTexture2D _texture;
    private RenderTexture2D _fullSize;
    private bool _fullSizeNext;
    /// <summary>The target the last frame went into.</summary>
    private RenderTexture2D _last;

    /// <param name="followsWindow">True: at the window's size when the window is smaller than the logical
    /// screen; false: always the logical size (tools and tests that read the frame's pixels).</param>
    public LogicalTarget(bool followsWindow = false)
    {
        _followsWindow = followsWindow;
        Fit();
        _last = _texture;
    }

    /// <summary>The target the last frame was drawn into (before the first frame, the one it will be).</summary>
    public RenderTexture2D Texture => _last;

    /// <summary>Targets made so far for the window's frames (for tests: one, and one more for each new size).</summary>
    public int TargetsMade { get; private set; }

    /// <summary>Off: a frame that stands still draws the game beneath the card as well (to compare, in a benchmark).</summary>
    public bool UsesStillPicture { get; set; } = true;

    /// <summary>The picture of the game beneath a card while the game stands still.</summary>
    public StillPicture Still { get; } = new();

    /// <summary>Draws the next frame at the logical size whatever the window (the frame a screenshot is taken of).</summary>
    public void DrawNextAtLogicalSize() => _fullSizeNext = true;

    /// <summary>Draws the world and the interface into the target.</summary>
    public void Render(WorldRenderer world)
    {
        var into = Next();
        // The ink layers' pictures are render targets of their own: drawn before this one is bound.
        world.Ink.Prepare(world);
        try
        {
            _last = into;
            if (UsesStillPicture && Still.TryRender(world, into)) return;
            ScaledTarget.Begin(into);
            try
            {
                world.Render();
                UiRenderer.Draw();
            }
            finally { Rl.EndTextureMode(); }
        }
        finally { TextureCache.EndFrame(); }
    }

    /// <summary>The target this frame goes into: the window's (made again if the window's size changed), or the
    /// logical-size one a screenshot asked for, which goes again once a frame is drawn elsewhere.</summary>
    private RenderTexture2D Next()
    {
        if (_fullSizeNext && _followsWindow && !ScaledTarget.IsLogicalSize(_texture))
        {
            _fullSizeNext = false;
            if (_fullSize.Id == 0) _fullSize = Load(Letterbox.LogicalWidth, Letterbox.LogicalHeight);
            if (_fullSize.Id != 0) return _fullSize;
        }
        _fullSizeNext = false;
        if (_fullSize.Id != 0)
        {
            Rl.UnloadRenderTexture(_fullSize);
            _fullSize = default;
        }
        Fit();
        return _texture;
    }

    private void Fit()
    {
        var (w, h) = _followsWindow ? ScaledTarget.SizeFor(Rl.GetScreenWidth(), Rl.GetScreenHeight())
                                    : (Letterbox.LogicalWidth, Letterbox.LogicalHeight);
        if (_texture.Id != 0 && _texture.Texture.Width == w && _texture.Texture.Height == h) return;
        if (_texture.Id != 0) Rl.UnloadRenderTexture(_texture);
        _texture = Load(w, h);
        TargetsMade++;
    }

    private static RenderTexture2D Load(int width, int height)
    {
        var target = Rl.LoadRenderTexture(width, height);
        Rl.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }

    /// <summary>Shows the finished frame letterboxed into the window.</summary>
    /// <param name="offset">A displacement in logical pixels (the haptic shake).</param>
    public void Present(Vector2 offset) => Presenter.Present(_last, offset);

    /// <summary>Writes the last rendered frame as a PNG, at the size it was drawn.</summary>
    public bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Rl.LoadImageFromTexture(_last.Texture);
            Rl.ImageFlipVertical(ref image);
            bool ok = Rl.ExportImage(image, full);
            Rl.UnloadImage(image);
            if (ok) Log.Notice($"Screenshot saved: {full}");
            else Log.Error($"Screenshot could not be written: {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        Still.Dispose();
        if (_texture.Id != 0) Rl.UnloadRenderTexture(_texture);
        if (_fullSize.Id != 0) Rl.UnloadRenderTexture(_fullSize);
        _texture = _fullSize = _last = default;
    }
}

/// <summary>The frame just drawn, as an after-frame callback sees it (before it is shown).</summary>
public sealed class WindowFrame
{
    private readonly LogicalTarget _target;

    internal WindowFrame(LogicalTarget target) => _target = target;

    /// <summary>The logical target the frame was drawn into.</summary>
    internal LogicalTarget Target => _target;

    /// <summary>Frames run so far, this one included.</summary>
    public int Number { get; internal set; }

    /// <summary>Where the logical screen sits in the window now (window points are what a real pointer hits).</summary>
    public Letterbox Letterbox => new(Rl.GetScreenWidth(), Rl.GetScreenHeight());

    /// <summary>Writes this frame's picture as a PNG (of the target's size); false (with an error logged) when it cannot.</summary>
    public bool SaveScreenshot(string path) => _target.SaveScreenshot(path);

    /// <summary>The next frame is drawn at the logical size, whatever the window (as for the player's F12).</summary>
    public void DrawNextAtLogicalSize() => _target.DrawNextAtLogicalSize();
}

/// <summary>
/// Shows a finished logical frame: the render target letterboxed into the window. Only the bars the picture
/// leaves are cleared (black), not the whole window under it; the picture is laid over black as before (the
/// target's own alpha darkens it as a blend over a black window did), so nothing needs to be under it.
/// </summary>
internal static class Presenter
{
    // OpenGL's blend factors and equation: colour × its alpha, nothing of what was there.
    private const int GlZero = 0, GlSrcAlpha = 0x0302, GlFuncAdd = 0x8006;

    /// <param name="offset">A displacement in logical pixels (the haptic shake).</param>
    public static void Present(RenderTexture2D target, Vector2 offset)
    {
        int w = Rl.GetScreenWidth(), h = Rl.GetScreenHeight();
        var box = new Letterbox(w, h);
        var shift = offset * box.Scale;
        int tw = target.Texture.Width, th = target.Texture.Height;
        var picture = new Rectangle(box.OffsetX + shift.X, box.OffsetY + shift.Y, box.Width, box.Height);
        // A target drawn at the window's size goes on whole pixels, one texel to a pixel: nothing blurs it.
        if (tw < Letterbox.LogicalWidth)
            picture = new Rectangle(MathF.Round(picture.X), MathF.Round(picture.Y), tw, th);
        Span<Rect> bars = stackalloc Rect[4];
        int n = Letterbox.Bars(w, h, picture.X, picture.Y, picture.Width, picture.Height, bars);
        Rl.BeginDrawing();
        for (int i = 0; i < n; i++)
            Rl.DrawRectangleRec(new Rectangle(bars[i].x, bars[i].y, bars[i].width, bars[i].height), Raylib_cs.Color.Black);
        Rlgl.SetBlendFactors(GlSrcAlpha, GlZero, GlFuncAdd);
        Rl.BeginBlendMode(BlendMode.Custom);
        // A negative source height flips the target, whose rows are stored bottom-up.
        Rl.DrawTexturePro(target.Texture,
            new Rectangle(0, 0, tw, -th),
            picture, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rl.EndBlendMode();
        Rl.EndDrawing();
    }
}
