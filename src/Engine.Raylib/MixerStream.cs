using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Threading;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// The one output stream the game's short clips sound through: the window library asks for frames on its audio
/// thread, the mixer fills them, and the library converts them to the device's format and rate as it does for
/// every sound. The library calls the callback under its own audio lock, so the mixer's lock is never held by a
/// caller of the library (the mixer calls nothing outside itself). A failure inside the mix gives silence and is
/// reported once, on the game's thread, by <see cref="ReportFailure"/>.
/// </summary>
internal sealed unsafe class MixerStream : IDisposable
{
    // The library's callback carries no user data, and there is one sound device: the mixer it feeds.
    private static ClipMixer? s_mixer;
    private static Exception? s_failure;

    private AudioStream _stream;
    private bool _open;
    private bool _reported;

    private MixerStream(AudioStream stream)
    {
        _stream = stream;
        _open = true;
    }

    /// <summary>Starts the stream feeding from <paramref name="mixer"/>; null when the library gives no stream.</summary>
    public static MixerStream? Open(ClipMixer mixer)
    {
        var stream = Rl.LoadAudioStream((uint)mixer.Rate, 32, ClipMixer.Channels);
        if (!Rl.IsAudioStreamValid(stream)) return null;
        Volatile.Write(ref s_mixer, mixer);
        Rl.SetAudioStreamCallback(stream, &Fill);
        Rl.PlayAudioStream(stream);
        return new MixerStream(stream);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * ClipMixer.Channels);
        try
        {
            if (Volatile.Read(ref s_mixer) is { } mixer) mixer.Mix(output);
            else output.Clear();
        }
        catch (Exception e)
        {
            // Nothing may leave this thread's callback: the device gets silence and the game hears of it.
            output.Clear();
            Interlocked.CompareExchange(ref s_failure, e, null);
        }
    }

    /// <summary>Says once in the log if a mix has failed (that piece of the stream went to the device silent).</summary>
    public void ReportFailure()
    {
        if (_reported || Volatile.Read(ref s_failure) is not { } e) return;
        _reported = true;
        Log.Warning($"Audio: mixing the clips failed ({e.GetType().Name}: {e.Message}); short sounds may be silent.");
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        // Unloading takes the library's audio lock, so no callback is running once it returns.
        Rl.StopAudioStream(_stream);
        Rl.UnloadAudioStream(_stream);
        _stream = default;
        Volatile.Write(ref s_mixer, null);
        Volatile.Write(ref s_failure, null);
    }
}
