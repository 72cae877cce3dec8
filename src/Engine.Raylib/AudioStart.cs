using System.Threading.Tasks;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// Opens the sound device on a worker thread while the window opens, instead of after it: asking the sound
/// system for its device takes tens of milliseconds that the first frame no longer waits for. The sound library
/// is apart from the window's, so the two can start side by side; the window library's log level is held at
/// "errors only" meanwhile (as for the device's probe before), and given back before the window is asked for.
/// </summary>
internal sealed class AudioStart
{
    private readonly Task<Exception?> _open;
    private bool _settled;

    private AudioStart(Task<Exception?> open) => _open = open;

    /// <summary>Starts opening the device. Call on the window's thread, before the window library opens the window.</summary>
    public static AudioStart Begin()
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        return new AudioStart(Task.Run(RaylibAudioBackend.OpenDevice));
    }

    /// <summary>Waits until the device has answered and gives the window library back its usual log level.</summary>
    public void WaitOpened()
    {
        if (_settled) return;
        _open.Wait();
        _settled = true;
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>The backend, or null with the same one warning as before when there is no device.</summary>
    public RaylibAudioBackend? Finish()
    {
        WaitOpened();
        return RaylibAudioBackend.Opened(_open.Result);
    }

    /// <summary>Closes a device that was opened for a window that then did not open; says nothing.</summary>
    public void Abandon()
    {
        WaitOpened();
        if (_open.Result == null && Rl.IsAudioDeviceReady()) Rl.CloseAudioDevice();
    }
}
