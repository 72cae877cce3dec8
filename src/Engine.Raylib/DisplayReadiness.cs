namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// Whether the game's window can open here, and the one message that says why not: what is missing, and
/// what to do instead (run without a window, or on a display that has what the window needs).
/// </summary>
internal static class DisplayReadiness
{
    private const string Headless = "Run without a window with --headless --frames N";
    private const string Virtual = "e.g. a virtual one (xvfb-run)";
    private const string RunningDisplay = "point DISPLAY at a running display with GLX, " + Virtual;

    /// <summary>Why no window can be opened here, or null when the display looks usable. Asks the X display
    /// (opens it and queries GLX) but calls nothing of the window library. With <paramref name="keepOpen"/> a
    /// usable display's connection stays open until <see cref="X11Display.ReleaseHeld"/>.</summary>
    public static string? NoDisplayReason(bool keepOpen = false)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display))
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var state = X11Display.Check(display, out var version, keepOpen: keepOpen);
            if (state != DisplayState.Usable) return Reason(state, display, version);
            Log.Info($"Display '{display}': GLX {version} with a window configuration (checked in {clock.Elapsed.TotalMilliseconds:0.0} ms).");
            return null;
        }
        // A Wayland session without X: left to the window library to try.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return "No display found (DISPLAY and WAYLAND_DISPLAY are not set), so the game window cannot open. " +
               $"{Headless}, or start a display with GLX, {Virtual}.";
    }

    /// <summary>The message for a display in <paramref name="state"/> (not <see cref="DisplayState.Usable"/>).</summary>
    public static string Reason(DisplayState state, string display, string glxVersion) => state switch
    {
        DisplayState.NoXLibrary =>
            $"The X library (libX11.so.6) is not installed, so the game window cannot open on the display '{display}'. " +
            $"{Headless}, or install it (libx11-6 on Debian and Ubuntu).",
        DisplayState.CannotOpen =>
            $"The display '{display}' (DISPLAY) cannot be opened, so the game window cannot open. " +
            $"{Headless}, or {RunningDisplay}.",
        DisplayState.NoGlLibrary =>
            $"No OpenGL library for X ({string.Join(" or ", Glx.Libraries)}) is installed, so the game window cannot open " +
            $"on the display '{display}'. {Headless}, or install one (libgl1 on Debian and Ubuntu).",
        DisplayState.NoGlx =>
            $"The display '{display}' (DISPLAY) has no GLX (OpenGL for X), so the game window cannot open. " +
            $"{Headless}, or use a display with GLX, {Virtual}.",
        DisplayState.GlxTooOld =>
            $"The display '{display}' (DISPLAY) offers GLX {glxVersion}; the game window needs GLX {Glx.NeedMajor}.{Glx.NeedMinor} or later. " +
            $"{Headless}, or use a display with a newer GLX, {Virtual}.",
        DisplayState.NoGlConfig =>
            $"The display '{display}' (DISPLAY) offers no OpenGL configuration for a window (RGBA, double-buffered), so the " +
            $"game window cannot open. {Headless}, or use a display with full GLX support, {Virtual}.",
        _ => throw new ArgumentOutOfRangeException(nameof(state), state, null),
    };

    /// <summary>The window layer did not start although the display answered the check a moment before.</summary>
    public static string WindowLayerFailed()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        return string.IsNullOrEmpty(display)
            ? "The window system could not be started: DISPLAY is not set, and the game window needs an X display " +
              $"(on Wayland, through XWayland), so it cannot open. {Headless}, or start a display with GLX, {Virtual}."
            : $"The window system could not be started on the display '{display}' (DISPLAY), which may just have closed, " +
              $"so the game window cannot open. {Headless}, or {RunningDisplay}.";
    }

    /// <summary>The X server went away while the window was being opened.</summary>
    public static string LostWhileOpening() =>
        $"The connection to the display '{Environment.GetEnvironmentVariable("DISPLAY")}' (DISPLAY) was lost while the game " +
        $"window was opening. {Headless}, or {RunningDisplay}.";
}
