using BenchmarkDotNet.Attributes;
using DoodleDuel;

namespace DoodleDuel.Bench;

/// <summary>The main scene with the board in drawing mode, as the drawing screen leaves it (no screen over it).</summary>
internal static class BoardBenchScene
{
    public static void Boot(HeadlessHost host, string? icon = null)
    {
        GameSetup.RegisterAll();
        SceneManager.Register("BoardBench", () =>
        {
            new GameObject("GameManager").AddComponent<GameManager>();
            FwLayout.Build();
        });
        host.Boot("BoardBench");
        var gm = GameManager.I!;
        gm.InitLevel();
        SceneManager.LoadScene(MainScene.Name);
        host.Step();
        if (icon != null) gm.icon = icon;
        EventManager.Emit(EventConf.DrawStart);
        gm.gameStep = GameStep.Draw;
    }

    /// <summary><paramref name="count"/> points in <paramref name="strokes"/> strokes that go round an outline as a
    /// hand would: about 6 units apart (the capture keeps at least 5), wobbling by a unit or two, each stroke
    /// starting at another place of the outline.</summary>
    public static void TraceOutline(DrawCanvas board, int count, int strokes)
    {
        var o = board.outline;
        var rng = new System.Random(7);
        int per = count / strokes;
        for (int s = 0; s < strokes; s++)
        {
            int n = s == strokes - 1 ? count - per * (strokes - 1) : per;
            var pts = new Vector3[n];
            int k = s * o.Count / strokes;
            var at = o[k];
            for (int i = 0; i < n; i++)
            {
                // Walk 6 units along the outline from where the last point was.
                float left = 6;
                while (true)
                {
                    var next = o[(k + 1) % o.Count];
                    float d = Vector3.Distance(at, next);
                    if (d >= left) { at += (next - at) * (left / d); break; }
                    left -= d;
                    at = next;
                    k = (k + 1) % o.Count;
                }
                pts[i] = new Vector3(at.X + (float)(rng.NextDouble() * 3 - 1.5), at.Y + (float)(rng.NextDouble() * 3 - 1.5), 0);
            }
            board.AddLine(pts);
        }
    }
}

/// <summary>
/// Both match scores of the largest outline ("BlackWidow", 193 points) against 2,000 drawn points that follow
/// it loosely in four strokes, and against 2,000 points scribbled away from it (no early exit: every segment
/// and every edge is tried). Budget: both scores under 1 ms together.
/// <c>dotnet run -c Release --project bench/DoodleDuel.Bench -- --filter '*BoardScoring*'</c>
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class BoardScoringBenchmarks
{
    public enum Drawing { Traced, AwayFromOutline }

    [Params(Drawing.Traced, Drawing.AwayFromOutline)]
    public Drawing Kind;

    private HeadlessHost _host = null!;
    private DrawCanvas _board = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        BoardBenchScene.Boot(_host, "BlackWidow");
        _board = DrawCanvas.I!;
        if (_board.outline.Count != 193) throw new InvalidOperationException($"BlackWidow has {_board.outline.Count} points");
        if (Kind == Drawing.Traced) BoardBenchScene.TraceOutline(_board, 2000, 4);
        else
        {
            // A tight scribble in a corner of the paper, outside every span of the outline.
            var pts = new Vector3[2000];
            for (int i = 0; i < pts.Length; i++) pts[i] = new Vector3(262 + (i % 7) * 5, 262 + (i / 7 % 6) * 5, 0);
            _board.AddLine(pts);
        }
        Log.SetSinks();
    }

    [Benchmark]
    public float BothScores() => _board.GetProgress() + _board.GetProgress2();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

/// <summary>
/// One engine frame of the main scene while the player draws: the pointer is held and moves 6 board units a
/// frame, so every frame casts the ray, logs it (verbose, to the log file), accepts a point, logs it and may
/// vibrate. The stroke's point list is grown beforehand, so what the frame allocates is what the capture
/// allocates beyond that growth (budget: nothing). The log goes to a real log file, as in the game.
/// <c>dotnet run -c Release --project bench/DoodleDuel.Bench -- --filter '*BoardCapture*'</c>
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
[InvocationCount(4096)]
public class BoardCaptureBenchmarks
{
    private HeadlessHost _host = null!;
    private LineRenderer _stroke = null!;
    private string _logFile = null!;
    private FileLogSink _sink = null!;
    private const int Frames = 4096;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        BoardBenchScene.Boot(_host);
        _host.Input.PointerDown(BoardSceneLayout.ScreenCentre).NextFrame();
        _host.Step(2);
        _stroke = DrawCanvas.I!.lines[^1];
        _logFile = Path.Combine(Path.GetTempPath(), $"doodle-duel-bench-{Environment.ProcessId}.log");
        _sink = new FileLogSink(_logFile);
        Log.SetSinks(_sink);
    }

    [IterationSetup]
    public void EmptyStroke()
    {
        // Room for every point of the iteration, then empty again: the list keeps its size.
        _stroke.positionCount = Frames * 2;
        _stroke.positionCount = 0;
        // The pointer stays held; each frame it moves back or forth across the paper by 6 units (more than
        // the spacing of 5). The moves are queued here, so the frames themselves queue nothing.
        for (int i = 0; i < Frames; i++)
        {
            int k = i % 80;
            _host.Input.MoveTo(BoardSceneLayout.ScreenCentre + new Vector2(-240 + (k < 40 ? k : 80 - k) * 6, 0)).NextFrame();
        }
    }

    [Benchmark]
    public void CaptureFrame() => Runtime.RunFrame(1f / 60f);

    [IterationCleanup]
    public void Check()
    {
        // Every frame must have added a point, or the frame measured was not a capture frame.
        if (_stroke.positionCount != Frames) Console.WriteLine($"// only {_stroke.positionCount} of {Frames} frames added a point");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _sink.Dispose();
        File.Delete(_logFile);
    }
}
