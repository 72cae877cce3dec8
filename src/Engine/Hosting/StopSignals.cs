using System.Runtime.InteropServices;

namespace DoodleDuel.Engine;

/// <summary>
/// Turns SIGTERM and SIGINT (a logout, a service manager, Ctrl+C in the terminal) into a request to stop
/// after the current frame, so the game closes the usual way on its own thread: the quitting listeners
/// run, the preferences are written, the window and its scratch folder go, and the exit code is 0.
/// Without this the runtime ends the process at once and whatever was waiting to be saved is lost.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;

    private StopSignals(PosixSignalRegistration[] registrations) => _registrations = registrations;

    /// <summary>Listens until disposed.</summary>
    public static StopSignals Listen()
    {
        var list = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try { list.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { } // a platform without that signal simply never sends it
        }
        return new StopSignals(list.ToArray());
    }

    // Runs on a thread of the runtime's, not the game's: it only leaves word for the frame loop. A second
    // signal while the first is being handled ends the process the default way (a game that hangs on
    // closing can still be stopped with a second Ctrl+C).
    private static void OnSignal(PosixSignalContext context)
    {
        if (Runtime.StopReason != null) return;
        context.Cancel = true;
        Runtime.RequestStop(context.Signal switch
        {
            PosixSignal.SIGTERM => "SIGTERM",
            PosixSignal.SIGINT => "SIGINT",
            var other => other.ToString(),
        });
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
