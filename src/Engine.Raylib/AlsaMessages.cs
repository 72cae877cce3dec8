using System.Runtime.InteropServices;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// Keeps the Linux sound library (ALSA) from printing its own lines while the audio device is probed: on
/// a machine without a sound card it writes some thirty lines to stderr before the game's one clear warning.
/// Its messages go to a handler that drops them, and the library's default handler comes back afterwards,
/// so later faults still show.
/// </summary>
internal static unsafe class AlsaMessages
{
    /// <summary>Silences the library until the scope ends; nothing happens where the library is absent.</summary>
    public static Scope Silenced()
    {
        if (!OperatingSystem.IsLinux()) return default;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return default;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
        {
            NativeLibrary.Free(lib);
            return default;
        }
        var setHandler = (delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)set;
        setHandler(&Drop);
        return new Scope(lib, setHandler);
    }

    // The library calls it as a variadic C function; the fixed arguments come first and are ignored here,
    // so the extra ones never need reading.
    [UnmanagedCallersOnly]
    private static void Drop(byte* file, int line, byte* function, int err, byte* fmt) { }

    public readonly struct Scope : IDisposable
    {
        private readonly nint _lib;
        private readonly delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int> _set;

        internal Scope(nint lib, delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int> set)
        {
            _lib = lib;
            _set = set;
        }

        public void Dispose()
        {
            if (_lib == 0) return;
            _set(null); // back to the library's own handler
            NativeLibrary.Free(_lib);
        }
    }
}
