using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// Makes a one-channel texture sample as white with its channel as alpha, so a picture that is all coverage
/// (the font atlas: its grey is always white) takes one byte a texel instead of two. It sets the texture's swizzle
/// through the window library's own OpenGL function table (the library exports its loader's function pointers
/// and what the context offers), the same functions and context the library draws with.
/// </summary>
internal static unsafe class AlphaTexture
{
    private const int GlTexture2D = 0x0DE1, GlSwizzleRgba = 0x8E46, GlOne = 1, GlRed = 0x1903, GlNoError = 0;

    private static delegate* unmanaged<int, uint, void> _bind;
    private static delegate* unmanaged<int, int, int*, void> _set, _get;
    private static delegate* unmanaged<int> _error;
    private static bool _looked;
    private static string? _why;
    private static bool _told;

    /// <summary>Why textures cannot be swizzled here, or null when they can (looked up once, after the window opened).</summary>
    public static string? Unavailable
    {
        get
        {
            if (!_looked) Look();
            return _why;
        }
    }

    /// <summary>Sets <paramref name="texture"/> (a one-channel texture) to sample as (1, 1, 1, red) and reads the setting
    /// back; false when the driver did not take it (the reason is kept for <see cref="Unavailable"/>).</summary>
    public static bool Apply(uint texture)
    {
        if (Unavailable != null) return false;
        // Errors left by earlier calls would be taken for this one's (a few at most: one per kind).
        for (int i = 0; i < 8 && _error() != GlNoError; i++) { }
        int* wanted = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
        int* got = stackalloc int[4];
        _bind(GlTexture2D, texture);
        _set(GlTexture2D, GlSwizzleRgba, wanted);
        _get(GlTexture2D, GlSwizzleRgba, got);
        int error = _error();
        _bind(GlTexture2D, 0);
        if (error == GlNoError && new ReadOnlySpan<int>(got, 4).SequenceEqual(new ReadOnlySpan<int>(wanted, 4))) return true;
        _why = $"the driver did not take the texture swizzle (OpenGL error 0x{error:X4})";
        return false;
    }

    /// <summary>Says once in the log why a picture is kept in two channels.</summary>
    public static void TellOnce(string what)
    {
        if (_told || _why == null) return;
        _told = true;
        Log.Notice($"Render: {what} is kept in two channels, twice its memory: {_why}.");
    }

    private static void Look()
    {
        _looked = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Rl.Raylib).Assembly, null, out var lib))
        {
            _why = "the window library is not loaded";
            return;
        }
        // The context must be OpenGL 3.3 or have the swizzle extension; the loader's flags say which it has.
        if (!NativeLibrary.TryGetExport(lib, "GLAD_GL_VERSION_3_3", out _))
        {
            _why = "the window library does not say what its OpenGL context offers";
            return;
        }
        if (!Flag(lib, "GLAD_GL_VERSION_3_3") && !Flag(lib, "GLAD_GL_ARB_texture_swizzle"))
        {
            _why = "the OpenGL context has neither version 3.3 nor the texture swizzle extension";
            return;
        }
        if (Function(lib, "glad_glBindTexture") is not { } bind || Function(lib, "glad_glTexParameteriv") is not { } set ||
            Function(lib, "glad_glGetTexParameteriv") is not { } get || Function(lib, "glad_glGetError") is not { } error)
        {
            _why = "the window library does not give its OpenGL functions";
            return;
        }
        _bind = (delegate* unmanaged<int, uint, void>)bind;
        _set = (delegate* unmanaged<int, int, int*, void>)set;
        _get = (delegate* unmanaged<int, int, int*, void>)get;
        _error = (delegate* unmanaged<int>)error;
    }

    private static bool Flag(nint lib, string name) =>
        NativeLibrary.TryGetExport(lib, name, out var at) && *(int*)at != 0;

    /// <summary>The loader's pointer to an OpenGL function, or null when it is not exported or not loaded.</summary>
    private static nint? Function(nint lib, string name) =>
        NativeLibrary.TryGetExport(lib, name, out var at) && *(nint*)at is var fn && fn != 0 ? fn : null;
}
