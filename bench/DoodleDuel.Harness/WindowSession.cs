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
        var clock = Stopwatch.StartNew();
        using var run = new GameRun(seed);
        NativeHeap.KeepLargeBlocksMapped();   // as the window host does
        if (WindowHost.OpenToolWindow(WindowHost.DefaultWidth, WindowHost.DefaultHeight, GameNames.WindowTitle) is { } reason)
        {
            Console.Error.WriteLine(reason);
            return 1;
        }
        Rl.SetTargetFPS(0);
        Application.isHeadless = false;
        var audio = RaylibAudioBackend.TryOpen();
        AudioBackend.Current = audio != null ? audio : new HeadlessAudioBackend();
        var target = new LogicalTarget(followsWindow: true);   // as the game draws for the player
        var world = new WorldRenderer();
        // Each frame's drawing and present, timed (the game's own frame work is microseconds beside them).
        var frameMs = new List<double>(16384);
        var byScreen = new Dictionary<string, List<double>>();
        var watch = new Stopwatch();
        // Picture files read while a fight is on (the battle screen up, the game step "Game"): each is a frame
        // that waited for a decode.
        int fightReads = 0;
        var fightReadMs = new List<double>();
        // Where the peak rises after the tenth level: every half second the peak is read, and a rise is printed
        // with the screen and the books at that moment, to find what the last megabytes of the peak are.
        int level = 0;
        double peakSeen = 0;
        run.Host.Render = () =>
        {
            if (level > 10 && Time.frameCount % 30 == 0 && PeakRssMb() is var peak && peak > peakSeen + 0.5)
            {
                if (peakSeen > 0)
                {
                    var held = UiRenderer.Held();
                    Console.WriteLine($"  peak {peakSeen:0.0} -> {peak:0.0} MB in level {level}, frame {Time.frameCount}, " +
                                      $"{ScreenNow()} (step {GameManager.I?.gameStep}): C heap {NativeHeapInUse() / 1048576.0:0.0} MB, " +
                                      $"world pictures {TextureCache.FileBytes / 1048576.0:0.0} MB, interface {held.Bytes / 1048576.0:0.0} MB, " +
                                      $"managed {GC.GetTotalMemory(false) / 1048576.0:0.0} MB");
                }
                peakSeen = peak;
            }
            int reads = TextureCache.FileReads + UiRenderer.FileReads;
            watch.Restart();
            target.Render(world);
            target.Present(Vector2.Zero);
            double ms = watch.Elapsed.TotalMilliseconds;
            frameMs.Add(ms);
            if (TextureCache.FileReads + UiRenderer.FileReads > reads && GameManager.I?.gameStep == GameStep.Game && GameDriver.TopCard == null)
            {
                fightReads += TextureCache.FileReads + UiRenderer.FileReads - reads;
                fightReadMs.Add(ms);
            }
            string screen = ScreenNow();
            if (!byScreen.TryGetValue(screen, out var list)) byScreen[screen] = list = new List<double>();
            list.Add(ms);
        };
        int wins = 0;
        try
        {
            run.Boot();
            var rng = new System.Random(seed);
            Console.WriteLine($"booted: {Memory()}");
            for (int i = 1; i <= levels; i++)
            {
                level = i;
                if (run.Player.PlayLevel(SoakRun.PlanFor(i, wins, rng)).Won) wins++;
                var ui = UiRenderer.Held();
                Console.WriteLine($"level {i}: {Memory()}; world pictures {TextureCache.Count} ({TextureCache.FileBytes / 1048576.0:0.0} MB), " +
                                  $"interface pictures {ui.Count} ({ui.Bytes / 1048576.0:0.0} MB), voices {audio?.Held.Voices}, clips {audio?.Held.Sounds}, " +
                                  $"C heap {NativeHeapInUse() / 1048576.0:0.0} MB, targets made: still {target.Still.TargetsMade}, ink {InkPictures.TargetsMade}, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} " +
                                  $"({GarbageBudget.Made} by the budget, {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms paused)");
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
        frameMs.Sort();
        double P(double q) => frameMs.Count == 0 ? double.NaN : frameMs[Math.Min(frameMs.Count - 1, (int)(q * frameMs.Count))];
        Console.WriteLine($"drawn frames: median {P(0.5):0.0} ms, P99 {P(0.99):0.0} ms, max {frameMs.LastOrDefault():0.0} ms; " +
                          $"{frameMs.Count(t => t > 1000 / 60.0)} of {frameMs.Count} over 16.7 ms, {frameMs.Count(t => t > 50)} over 50 ms");
        Console.WriteLine($"picture files read: {TextureCache.FileReads} by the world ({TextureCache.AheadReads} ahead, out of view), {UiRenderer.FileReads} by the interface; " +
                          $"{fightReads} during fights, in {fightReadMs.Count} frames" +
                          (fightReadMs.Count > 0 ? $" (slowest {fightReadMs.Max():0.0} ms)" : ""));
        foreach (var (screen, list) in byScreen.OrderByDescending(kv => kv.Value.Count))
        {
            list.Sort();
            Console.WriteLine($"  {screen}: {list.Count} frames, median {list[list.Count / 2]:0.0} ms, P99 {list[Math.Min(list.Count - 1, (int)(0.99 * list.Count))]:0.0} ms");
        }
        Console.WriteLine($"{levels} levels in the window ({wins} won, sound {(audio != null ? "on" : "off: no device")}): " +
                          $"{Time.frameCount} frames in {clock.Elapsed.TotalSeconds:0.0} s; log: {run.Log.Summary()}; peak RSS {PeakRssMb():0} MB (VmHWM)");
        return run.Log.Errors == 0 ? 0 : 1;
    }

    /// <summary>What is on top: an advert card, a dialog or the current view.</summary>
    private static string ScreenNow() => GameDriver.TopCard != null ? "advert card" : DialogManager.I?.TopDialog() is { } d ? d.name
        : ViewManager.I?.curView is { } v && v ? v.name : "none";

    /// <summary>The resident set now and at its peak, and what the managed heap holds and has committed.</summary>
    public static string Memory()
    {
        var gc = GC.GetGCMemoryInfo();
        // Anonymous pages (heaps, textures) apart from file pages (mapped code, which the kernel may take back under
        // another process's memory pressure and which grows as more of the code is run).
        return $"RSS {Status("VmRSS:"):0} MB (peak {Status("VmHWM:"):0} MB; anon {Status("RssAnon:"):0}, file {Status("RssFile:"):0}), " +
               $"managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB, " +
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

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallInfo();

    /// <summary>Bytes the C heap hands out now (blocks in use plus large mapped ones).</summary>
    public static double NativeHeapInUse()
    {
        try { var m = MallInfo(); return (double)m.uordblks + m.hblkhd; }
        catch (EntryPointNotFoundException) { return double.NaN; }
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
