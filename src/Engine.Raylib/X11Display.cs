using System.Runtime.InteropServices;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// Asks the X library whether the display named by DISPLAY answers and can carry an OpenGL window. The
/// window library does not survive a display it cannot use (the process dies inside it), so the host asks
/// first, before the window library is called at all.
/// </summary>
internal static unsafe class X11Display
{
    private static readonly string[] XLibraries = { "libX11.so.6", "libX11.so" };

    private static nint _held, _heldLibrary;
    private static delegate* unmanaged<nint, int> _heldClose;

    /// <summary>Opens <paramref name="display"/>, asks it for GLX (<see cref="Glx.Query"/>) and closes it again.
    /// <paramref name="glxVersion"/> is the GLX version found, or "". <paramref name="glLibraries"/> replaces
    /// the OpenGL library names the window layer uses. With <paramref name="keepOpen"/>, a usable display's
    /// connection stays open until <see cref="ReleaseHeld"/>: a display whose last client leaves may reset itself
    /// (a virtual one does), and a window opened during the reset waits for it or fails to connect.</summary>
    public static DisplayState Check(string display, out string glxVersion, IReadOnlyList<string>? glLibraries = null,
                                     bool keepOpen = false)
    {
        glxVersion = "";
        if (!TryLoadX(out var lib)) return DisplayState.NoXLibrary;
        bool held = false;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return DisplayState.NoXLibrary;
            var xOpen = (delegate* unmanaged<byte*, nint>)open;
            var xClose = (delegate* unmanaged<nint, int>)close;
            var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
            nint d;
            fixed (byte* p = name) d = xOpen(p);
            if (d == 0) return DisplayState.CannotOpen;
            var state = DisplayState.NoGlx;
            try
            {
                state = Glx.Query(d, lib, out glxVersion, glLibraries);
                if (state == DisplayState.Usable && keepOpen)
                {
                    ReleaseHeld();
                    _held = d;
                    _heldLibrary = lib;
                    _heldClose = xClose;
                    held = true;
                }
                return state;
            }
            finally { if (!held) xClose(d); }
        }
        finally { if (!held) NativeLibrary.Free(lib); }
    }

    /// <summary>Closes the connection a check kept open, if any (once the window has its own).</summary>
    public static void ReleaseHeld()
    {
        if (_held == 0) return;
        _heldClose(_held);
        NativeLibrary.Free(_heldLibrary);
        _held = 0;
        _heldLibrary = 0;
        _heldClose = null;
    }

    /// <summary>Installs <paramref name="handler"/> as the X library's handler for a lost connection (the X
    /// server gone), which the library calls instead of ending the process itself. False when the X
    /// library is missing. The library stays loaded for the life of the process.</summary>
    public static bool SetConnectionLostHandler(delegate* unmanaged<nint, int> handler)
    {
        if (!TryLoadX(out var lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "XSetIOErrorHandler", out var set)) return false;
        ((delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)set)(handler);
        return true;
    }

    private static bool TryLoadX(out nint lib)
    {
        foreach (var name in XLibraries)
            if (NativeLibrary.TryLoad(name, out lib)) return true;
        lib = 0;
        return false;
    }
}
