using System.Runtime.InteropServices;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// Asks the X library whether the display named by DISPLAY answers. The window library does not survive
/// a display that is named but cannot be reached (the process dies inside it), so the host asks first.
/// </summary>
internal static unsafe class X11Display
{
    /// <summary>True when the display opens; false when it does not; null when the X library itself
    /// is missing (the window library cannot use X then either, and reports that on its own).</summary>
    public static bool? CanOpen(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib))
            return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return null;
            var xOpen = (delegate* unmanaged<byte*, nint>)open;
            var xClose = (delegate* unmanaged<nint, int>)close;
            var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
            nint d;
            fixed (byte* p = name) d = xOpen(p);
            if (d == 0) return false;
            xClose(d);
            return true;
        }
        finally { NativeLibrary.Free(lib); }
    }

    /// <summary>Installs <paramref name="handler"/> as the X library's handler for a lost connection (the X
    /// server gone), which the library calls instead of ending the process itself. False when the X
    /// library is missing. The library stays loaded for the life of the process.</summary>
    public static bool SetConnectionLostHandler(delegate* unmanaged<nint, int> handler)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib))
            return false;
        if (!NativeLibrary.TryGetExport(lib, "XSetIOErrorHandler", out var set)) return false;
        ((delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)set)(handler);
        return true;
    }
}
