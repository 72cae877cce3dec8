using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// Hears the pointer's button, motion and wheel events as the window system delivers them, between frames.
/// The window library only keeps the button's state at the end of its event poll, so a press and release
/// inside one poll (a quick click, a tap, a slow frame) never shows; it keeps only the last wheel step of a
/// poll too. Its window layer (GLFW) is linked into it without being exported, so the hook finds that
/// layer's <c>glfwSet…Callback</c> functions (<see cref="GlfwFunctions"/>), installs callbacks of its
/// own that record each event, and passes every event on to the callback the library had installed, so the
/// library sees everything it saw before.
/// </summary>
internal static unsafe class GlfwPointerHook
{
    private const int LeftButton = 0, Release = 0, Press = 1;

    /// <summary>The events heard since the frame last took them.</summary>
    public static readonly PointerEventQueue Events = new();

    private static Vector2 _scroll;
    private static nint _window;
    private static nint _setButton, _setCursor, _setScroll;
    private static nint _prevButton, _prevCursor, _prevScroll;

    public static bool Installed => _window != 0;

    /// <summary>Installs the hook on the open window; false (with the reason) when the window layer cannot be
    /// reached, and the host then reads the button once a frame as before.</summary>
    public static bool TryInstall(out string? why)
    {
        why = null;
        if (Installed) return true;
        if (!OperatingSystem.IsLinux())
        {
            why = "the window layer's events are only reached on Linux";
            return false;
        }
        if (!Locate(out var setButton, out var setCursor, out var setScroll, out why)) return false;
        var window = (nint)Rl.GetWindowHandle();
        if (window == 0)
        {
            why = "the window library has no window";
            return false;
        }
        _window = window;
        _setButton = setButton;
        _setCursor = setCursor;
        _setScroll = setScroll;
        Events.Clear();
        _scroll = Vector2.Zero;
        _prevButton = Set(setButton, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        _prevCursor = Set(setCursor, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnCursor);
        _prevScroll = Set(setScroll, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnScroll);
        return true;
    }

    /// <summary>Gives the window library its own callbacks back (before the window closes).</summary>
    public static void Uninstall()
    {
        if (!Installed) return;
        Set(_setButton, _prevButton);
        Set(_setCursor, _prevCursor);
        Set(_setScroll, _prevScroll);
        _window = 0;
        Events.Clear();
        _scroll = Vector2.Zero;
    }

    /// <summary>The wheel's movement since the last call, every step added up.</summary>
    public static Vector2 TakeScroll()
    {
        var s = _scroll;
        _scroll = Vector2.Zero;
        return s;
    }

    private static nint Set(nint setter, nint callback) => ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setter)(_window, callback);

    /// <summary>Finds the three setters in the window layer.</summary>
    private static bool Locate(out nint setButton, out nint setCursor, out nint setScroll, out string? why)
    {
        setCursor = setScroll = 0;
        return GlfwFunctions.TryFind(GlfwFunctions.SetButton, out setButton, out why) &&
               GlfwFunctions.TryFind(GlfwFunctions.SetCursor, out setCursor, out why) &&
               GlfwFunctions.TryFind(GlfwFunctions.SetScroll, out setScroll, out why);
    }

    // The callbacks run on the main thread inside the library's event poll (at the end of each frame's
    // drawing). Nothing may escape them into native code.

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (_prevButton != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)_prevButton)(window, button, action, mods);
        if (button != LeftButton || (action != Press && action != Release)) return;
        try { Events.Add(new PointerEvent(action == Press ? PointerEventKind.Down : PointerEventKind.Up, Logical(Rl.GetMousePosition()))); }
        catch { /* an event lost is better than a process lost */ }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnCursor(nint window, double x, double y)
    {
        if (_prevCursor != 0) ((delegate* unmanaged[Cdecl]<nint, double, double, void>)_prevCursor)(window, x, y);
        try { Events.Add(new PointerEvent(PointerEventKind.Move, Logical(new Vector2((float)x, (float)y)))); }
        catch { }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnScroll(nint window, double x, double y)
    {
        if (_prevScroll != 0) ((delegate* unmanaged[Cdecl]<nint, double, double, void>)_prevScroll)(window, x, y);
        _scroll += new Vector2((float)x, (float)y);
    }

    private static Vector2 Logical(Vector2 window) => new Letterbox(Rl.GetScreenWidth(), Rl.GetScreenHeight()).WindowToLogical(window);
}
