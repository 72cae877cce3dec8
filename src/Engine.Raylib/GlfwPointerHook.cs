using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// Hears the pointer's button, motion and wheel events as the window system delivers them, between frames.
/// The window library only keeps the button's state at the end of its event poll, so a press and release
/// inside one poll (a quick click, a tap, a slow frame) never shows; it keeps only the last wheel step of a
/// poll too. Its window layer (GLFW) is linked into it without being exported, so the hook finds that
/// layer's <c>glfwSet…Callback</c> functions in the library file's symbol table, installs callbacks of its
/// own that record each event, and passes every event on to the callback the library had installed, so the
/// library sees everything it saw before.
/// </summary>
internal static unsafe class GlfwPointerHook
{
    private const string WindowHandleExport = "GetWindowHandle";
    private const string SetButton = "glfwSetMouseButtonCallback", SetCursor = "glfwSetCursorPosCallback", SetScroll = "glfwSetScrollCallback";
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

    /// <summary>Finds the three setters: the library's file from where its exported window-handle function
    /// lies, the setters' offsets from the file's full symbol table, checked against the same function.</summary>
    private static bool Locate(out nint setButton, out nint setCursor, out nint setScroll, out string? why)
    {
        setButton = setCursor = setScroll = 0;
        if (!NativeLibrary.TryLoad("raylib", typeof(Rl).Assembly, null, out var lib) ||
            !NativeLibrary.TryGetExport(lib, WindowHandleExport, out var handleFn))
        {
            why = "the window library is not loaded";
            return false;
        }
        if (!LibraryFile(handleFn, out var path, out var loadBase))
        {
            why = "the window library's file is not known";
            return false;
        }
        var symbols = ElfSymbols.Read(path, new HashSet<string> { WindowHandleExport, SetButton, SetCursor, SetScroll }, out why);
        if (symbols == null) return false;
        // The exported function must lie where the table says, or the table belongs to another build.
        if (symbols.Function(WindowHandleExport) is not { } handleAt || (nint)((ulong)loadBase + handleAt) != handleFn)
        {
            why = $"{path}'s symbol table does not match the loaded library";
            return false;
        }
        if (symbols.Function(SetButton) is not { } b || symbols.Function(SetCursor) is not { } c || symbols.Function(SetScroll) is not { } s)
        {
            why = $"{path} does not name the window layer's callback setters";
            return false;
        }
        setButton = (nint)((ulong)loadBase + b);
        setCursor = (nint)((ulong)loadBase + c);
        setScroll = (nint)((ulong)loadBase + s);
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName, FileBase, SymbolName, SymbolAddress;
    }

    /// <summary>The shared object holding <paramref name="address"/>: its path and load address (dladdr).</summary>
    private static bool LibraryFile(nint address, out string path, out nint loadBase)
    {
        path = "";
        loadBase = 0;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(libc, "dladdr", out var dladdr)) return false;
            DlInfo info;
            if (((delegate* unmanaged<nint, DlInfo*, int>)dladdr)(address, &info) == 0 || info.FileName == 0) return false;
            path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
            loadBase = info.FileBase;
            return path.Length > 0;
        }
        finally { NativeLibrary.Free(libc); }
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
