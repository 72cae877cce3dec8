using System.Diagnostics;
using System.Globalization;
using DoodleDuel;

namespace DoodleDuel.Bench;

/// <summary>
/// Frame times in the window, frame by frame (BenchmarkDotNet reports means of many frames; a budget on the
/// 99th percentile needs every frame): first the bare-Raylib reference workload of
/// <see cref="WindowRenderBenchmarks"/>, then the drawing board of level 1 with 3,000 stroke points in ten
/// strokes and the drawing screen over it (and the same board before anything is drawn), each frame a full engine frame (logic, world, interface, present).
/// Budget: the board's p99 at most 16.7 ms on software GL; the ratio to the reference of the same run is
/// printed beside it, since the machine is shared and absolute figures drift.
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/DoodleDuel.Bench -- board-frames [FRAMES]</c>
/// With DOODLE_BENCH_SHOTS set to a folder, the board's last frame is saved there.
/// </summary>
public static class BoardWindowFrames
{
    public const int StrokePoints = 3000, Strokes = 10;

    public static void Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;

        var reference = new WindowRenderBenchmarks();
        reference.Setup();
        var bare = Measure(frames, reference.BareRaylib);
        reference.Cleanup();

        var window = OpenWindow();
        Log.SetSinks();
        BoardBenchScene.Boot(window.Host);
        if (Resources.Load<Template>(PageConf.DrawView) != null) ViewManager.I!.Open(PageConf.DrawView);
        // The screen starts the drawing step (which clears the board) in its first frames; draw after that.
        for (int i = 0; i < 5; i++) Runtime.RunFrame(1f / 60f);
        var board = DrawCanvas.I!;
        board.guide?.SetActive(false); // hidden by the first press
        Action frame = () =>
        {
            Runtime.RunFrame(1f / 60f);
            window.Frame();
        };
        var emptyTimes = Measure(frames, frame);
        BoardBenchScene.TraceOutline(board, StrokePoints, Strokes);
        int points = board.lines.Sum(l => l.positionCount);
        var boardTimes = Measure(frames, frame);
        if (Environment.GetEnvironmentVariable("DOODLE_BENCH_SHOTS") is { Length: > 0 } shots)
        {
            Directory.CreateDirectory(shots);
            window.Target.SaveScreenshot(Path.Combine(Path.GetFullPath(shots), "board-3000.png"));
        }
        int left = board.lines.Sum(l => l.positionCount);
        window.Dispose();
        if (left != points) Console.WriteLine($"the board lost strokes while timed: {left} of {points} points left");

        Console.WriteLine($"frames timed: {frames} each, after {Warmup} warm-up frames; board: {points} stroke points in {Strokes} strokes");
        Report("bare-Raylib reference", bare);
        Report("board, no strokes", emptyTimes);
        Report("board + drawing screen", boardTimes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ratio board/reference: p50 {Pct(boardTimes, 50) / Pct(bare, 50):F2}, p99 {Pct(boardTimes, 99) / Pct(bare, 99):F2}"));
        Console.WriteLine(Pct(boardTimes, 99) <= 16.7 ? "p99 within 16.7 ms" : "p99 OVER 16.7 ms");
    }

    private const int Warmup = 120;

    // The display check right after the reference's window has closed sometimes fails on a busy X server;
    // a moment later it passes.
    private static BenchWindow OpenWindow()
    {
        for (int attempt = 1; ; attempt++)
        {
            try { return new BenchWindow(); }
            catch (InvalidOperationException) when (attempt < 5) { Thread.Sleep(500); }
        }
    }

    private static double[] Measure(int frames, Action frame)
    {
        for (int i = 0; i < Warmup; i++) frame();
        var times = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times;
    }

    private static double Pct(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p / 100 * sorted.Length) - 1)];

    private static void Report(string what, double[] t) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what,-26} p50 {Pct(t, 50),6:F2} ms  p99 {Pct(t, 99),6:F2} ms  max {t[^1],6:F2} ms  mean {t.Average(),6:F2} ms"));
}
