using System.Runtime.InteropServices;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// Asks an open display, through the OpenGL library the window layer itself loads, whether it can carry the
/// game's window. The window library dies inside its window creation when it cannot (it draws with null
/// OpenGL functions after the failure), so the host asks first.
/// </summary>
internal static unsafe class Glx
{
    /// <summary>The libraries the window layer tries, in its order.</summary>
    public static readonly string[] Libraries = { "libGLX.so.0", "libGL.so.1", "libGL.so" };

    /// <summary>The window layer refuses GLX older than this.</summary>
    public const int NeedMajor = 1, NeedMinor = 3;

    private const int XRenderable = 0x8012, DrawableType = 0x8010, RenderType = 0x8011, DoubleBuffer = 5;
    private const int WindowBit = 0x1, RgbaBit = 0x1;

    /// <summary>What <paramref name="display"/> (an open Xlib connection) offers; <paramref name="version"/> is
    /// the GLX version found ("1.4"), or "" when there is none. <paramref name="libraries"/> replaces the
    /// usual library names.</summary>
    public static DisplayState Query(nint display, nint x11, out string version, IReadOnlyList<string>? libraries = null)
    {
        version = "";
        // Left loaded on purpose: the window layer loads the same library next, and unloading an OpenGL
        // driver that has seen a display is not something drivers promise to survive.
        if (!TryLoad(libraries ?? Libraries, out var gl)) return DisplayState.NoGlLibrary;
        if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var queryExtension) ||
            !NativeLibrary.TryGetExport(gl, "glXQueryVersion", out var queryVersion) ||
            !NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var chooseConfig) ||
            !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen) ||
            !NativeLibrary.TryGetExport(x11, "XFree", out var free))
            return DisplayState.NoGlLibrary;

        int errorBase, eventBase, major, minor;
        if (((delegate* unmanaged<nint, int*, int*, int>)queryExtension)(display, &errorBase, &eventBase) == 0)
            return DisplayState.NoGlx;
        if (((delegate* unmanaged<nint, int*, int*, int>)queryVersion)(display, &major, &minor) == 0)
            return DisplayState.NoGlx;
        version = $"{major}.{minor}";
        if (major < NeedMajor || (major == NeedMajor && minor < NeedMinor)) return DisplayState.GlxTooOld;

        // What the window layer insists on: an RGBA, double-buffered configuration for a window, with a visual.
        int* wanted = stackalloc int[] { XRenderable, 1, DrawableType, WindowBit, RenderType, RgbaBit, DoubleBuffer, 1, 0 };
        int screen = ((delegate* unmanaged<nint, int>)defaultScreen)(display);
        int count = 0;
        nint configs = ((delegate* unmanaged<nint, int, int*, int*, nint>)chooseConfig)(display, screen, wanted, &count);
        if (configs != 0) ((delegate* unmanaged<nint, int>)free)(configs);
        return configs != 0 && count > 0 ? DisplayState.Usable : DisplayState.NoGlConfig;
    }

    private static bool TryLoad(IReadOnlyList<string> names, out nint lib)
    {
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out lib)) return true;
        lib = 0;
        return false;
    }
}
