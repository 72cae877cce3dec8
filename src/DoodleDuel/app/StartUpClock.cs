using System.Diagnostics;
using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.App;

/// <summary>Says how long the window took to show its first picture, counted from the moment the operating
/// system started the process (so the runtime's own start-up is included).</summary>
public static class StartUpClock
{
    public const string LinePrefix = "First frame drawn";

    /// <summary>The seconds since the process started.</summary>
    public static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    /// <summary>Runs after each window frame is drawn and just before it is shown; speaks on the first.</summary>
    public static void AfterFrame(WindowFrame frame)
    {
        if (frame.Number != 1) return;
        Log.Notice($"{LinePrefix} {SinceProcessStart():0.000} s after the process started.");
    }
}
