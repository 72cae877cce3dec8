using DoodleDuel;

namespace DoodleDuel.Bench;

/// <summary>
/// The drawing board of level 1 in the window with the drawing screen over it, each frame a full engine frame
/// (logic, world, interface, present): first before anything is drawn, then with 3,000 stroke points in ten
/// strokes. Each of the two runs alternates in rounds the floor (an empty target presented), the reference (a
/// bare-Raylib copy of the same frame's geometry: paper, outline, strokes, screen) and the board.
/// Budget: the board's P99 at most 16.7 ms on software GL.
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/DoodleDuel.Bench -- rounds board</c>
/// With DOODLE_BENCH_SHOTS set to a folder, the board's last frame and its bare copy are saved there.
/// </summary>
public static class BoardWindowFrames
{
    public const int StrokePoints = 3000, Strokes = 10;

    public static void Run(int rounds, int frames)
    {
        var window = new BenchWindow();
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
        string? shots = Environment.GetEnvironmentVariable("DOODLE_BENCH_SHOTS") is { Length: > 0 } s ? Path.GetFullPath(s) : null;

        void Measure(string title, string shot)
        {
            for (int i = 0; i < 10; i++) frame();
            using var bare = new BareCopy();
            Console.WriteLine($"// bare copy: {bare.QuadCount} quads");
            new Rounds(new("floor", window.Floor), new("bare copy", () => bare.Frame(window.Target)), new("board", frame))
                .Run(title, rounds, frames);
            if (shots == null) return;
            Directory.CreateDirectory(shots);
            window.Target.SaveScreenshot(Path.Combine(shots, shot + ".png"));
            bare.Frame(window.Target);
            window.Target.SaveScreenshot(Path.Combine(shots, shot + "-bare.png"));
        }

        Measure("board, no strokes", "board-empty");
        BoardBenchScene.TraceOutline(board, StrokePoints, Strokes);
        int points = board.lines.Sum(l => l.positionCount);
        Measure($"board + drawing screen, {points} stroke points in {Strokes} strokes", "board-3000");
        int left = board.lines.Sum(l => l.positionCount);
        window.Dispose();
        if (left != points) Console.WriteLine($"the board lost strokes while timed: {left} of {points} points left");
    }
}
