using BenchmarkDotNet.Attributes;

namespace DoodleDuel.Bench;

/// <summary>
/// The match stars of the largest outline ("BlackWidow", 193 points) against 2,000 drawn points, as the board
/// measures them at the hand-over (walking both lines, the grids, both shares): a drawing that follows the
/// outline in four strokes, and one scribbled all over the picture, whose spots mostly find no match and so
/// try every near spot. Budget: 1 ms.
/// <c>dotnet run -c Release --project bench/DoodleDuel.Bench -- --filter '*MatchStars*'</c>
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class MatchStarsBenchmarks
{
    public enum Drawing { Traced, Scribbled }

    [Params(Drawing.Traced, Drawing.Scribbled)]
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
            // Back and forth over the picture, turning a little at every point, 6 units apart.
            var rng = new System.Random(3);
            var pts = new Vector3[2000];
            var p = Vector2.Zero;
            float heading = 0;
            for (int i = 0; i < pts.Length; i++)
            {
                pts[i] = new Vector3(p.X, p.Y, 0);
                heading += (float)(rng.NextDouble() - 0.5) * 0.6f;
                p += new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * 6;
                if (MathF.Abs(p.X) > 250 || MathF.Abs(p.Y) > 250) { heading += MathF.PI; p = Vector2.Clamp(p, new(-250), new(250)); }
            }
            _board.AddLine(pts);
        }
        if (_board.lines.Sum(l => l.positionCount) != 2000) throw new InvalidOperationException("not 2,000 drawn points");
        Log.SetSinks();
    }

    [Benchmark]
    public int Stars() => _board.MeasureStars("BlackWidow").Stars;

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
