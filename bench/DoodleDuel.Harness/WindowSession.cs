using System.Diagnostics;
using DoodleDuel.Engine.Raylib;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.Harness;

/// <summary>
/// Levels played in a real window: the game's frames drawn by the window host's renderer into its logical
/// target and shown in a 540 × 960 window (sound when a device answers), the player's input scripted as in
/// the soak. For measuring a windowed session's memory: <c>/usr/bin/time -v</c> on this mode, or the peak it
/// prints from /proc.
/// </summary>
public static class WindowSession
{
    public static int Run(int levels, int seed)
    {
        if (WindowHost.NoDisplayReason() is { } reason)
        {
            Console.Error.WriteLine(reason);
            return 1;
        }
        var clock = Stopwatch.StartNew();
        using var run = new GameRun(seed);
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.InitWindow(WindowHost.DefaultWidth, WindowHost.DefaultHeight, WindowHost.Title);
        Rl.SetTargetFPS(0);
        Application.isHeadless = false;
        var audio = RaylibAudioBackend.TryOpen();
        AudioBackend.Current = audio != null ? audio : new HeadlessAudioBackend();
        var target = new LogicalTarget();
        var world = new WorldRenderer();
        run.Host.Render = () =>
        {
            target.Render(world);
            target.Present(Vector2.Zero);
        };
        int wins = 0;
        try
        {
            run.Boot();
            var rng = new System.Random(seed);
            Console.WriteLine($"booted: {Memory()}");
            for (int i = 1; i <= levels; i++)
            {
                if (run.Player.PlayLevel(SoakRun.PlanFor(i, wins, rng)).Won) wins++;
                Console.WriteLine($"level {i}: {Memory()}");
            }
        }
        finally
        {
            run.Host.Render = null;
            UiRenderer.Unload();
            TextureCache.Clear();
            target.Dispose();
            audio?.Dispose();
            AudioBackend.Current = new HeadlessAudioBackend();
            Rl.CloseWindow();
        }
        Console.WriteLine($"{levels} levels in the window ({wins} won, sound {(audio != null ? "on" : "off: no device")}): " +
                          $"{Time.frameCount} frames in {clock.Elapsed.TotalSeconds:0.0} s; log: {run.Log.Summary()}; peak RSS {PeakRssMb():0} MB (VmHWM)");
        return run.Log.Errors == 0 ? 0 : 1;
    }

    /// <summary>The resident set now and at its peak, and what the managed heap holds and has committed.</summary>
    public static string Memory()
    {
        var gc = GC.GetGCMemoryInfo();
        return $"RSS {Status("VmRSS:"):0} MB (peak {Status("VmHWM:"):0} MB), managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB, " +
               $"GC committed {gc.TotalCommittedBytes / 1048576.0:0.0} MB";
    }

    private static double Status(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(field, StringComparison.Ordinal))
                    return double.Parse(line[field.Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) / 1024;
        }
        catch (IOException) { }
        return double.NaN;
    }

    /// <summary>The process's peak resident set from /proc, in MB; NaN where there is no /proc.</summary>
    public static double PeakRssMb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line[6..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) / 1024;
        }
        catch (IOException) { }
        return double.NaN;
    }
}
