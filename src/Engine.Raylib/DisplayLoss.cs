using System.Runtime.InteropServices;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// The X server going away under a running game (the session ends, the server crashes). The X library
/// then ends the process from inside the next window call, with nothing saved and the window's scratch
/// folder left behind. Here the game is told first, on the game thread that made the call, so it can save
/// and tidy up; the process then exits with 1, as the library would have.
/// </summary>
internal static unsafe class DisplayLoss
{
    private static Action? _onLost;

    /// <summary>Runs <paramref name="onLost"/> if the display connection is lost while the window is open.</summary>
    public static void Watch(Action onLost)
    {
        _onLost = onLost;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        X11Display.SetConnectionLostHandler(&OnConnectionLost);
    }

    /// <summary>The window is closed: nothing is left to save through it.</summary>
    public static void Forget() => _onLost = null;

    // Called by the X library; it must not return (the library would end the process without a word).
    [UnmanagedCallersOnly]
    private static int OnConnectionLost(nint display)
    {
        var onLost = System.Threading.Interlocked.Exchange(ref _onLost, null);
        try { onLost?.Invoke(); }
        catch (Exception e)
        {
            try { Log.Exception(e, "Closing after the display was lost"); } catch { /* exiting regardless */ }
        }
        Environment.Exit(1);
        return 0;
    }
}
