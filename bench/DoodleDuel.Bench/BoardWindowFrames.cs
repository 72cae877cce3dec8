using DoodleDuel;

namespace DoodleDuel.Bench;

/// <summary>
/// The drawing board of level 1 in the window with the drawing screen over it, each frame a full engine frame
/// (logic, world, interface, present): first before anything is drawn, then with 3,000 stroke points in ten
/// strokes; each of these two runs alternates in rounds the floor (an empty target presented), the reference (a
/// bare-Raylib copy of the same frame's geometry: paper, outline, strokes as the frame shows them, screen) and
/// the board. Then 10,000 stroke points in 30 strokes against the empty board itself as the reference (the
/// strokes hidden), beside the same strokes drawn one by one instead of from the board's ink picture (as before
/// the picture) and a bare copy of the ink frame. Budgets: the board's P99 at most 16.7 ms on software GL; the
/// board with 10,000 points at most 1.1 times the empty board at the median.
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/DoodleDuel.Bench -- rounds board</c>
/// With DOODLE_BENCH_SHOTS set to a folder, the board's last frame and its bare copy are saved there.
/// </summary>
public static class BoardWindowFrames
{
    public const int StrokePoints = 3000, Strokes = 10;
    public const int ManyPoints = 10000, ManyStrokes = 30;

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

        void Shot(string name)
        {
            if (shots == null) return;
            Directory.CreateDirectory(shots);
            window.Target.SaveScreenshot(Path.Combine(shots, name + ".png"));
        }

        void Measure(string title, string shot)
        {
            for (int i = 0; i < 10; i++) frame();
            using var bare = new BareCopy(window.World);
            Console.WriteLine($"// bare copy: {bare.QuadCount} quads");
            new Rounds(new("floor", window.Floor), new("bare copy", () => bare.Frame(window.Target)), new("board", frame))
                .Run(title, rounds, frames);
            Shot(shot);
            bare.Frame(window.Target);
            Shot(shot + "-bare");
        }

        Measure("board, no strokes", "board-empty");
        BoardBenchScene.TraceOutline(board, StrokePoints, Strokes);
        int points = board.lines.Sum(l => l.positionCount);
        Measure($"board + drawing screen, {points} stroke points in {Strokes} strokes", "board-3000");
        int left = board.lines.Sum(l => l.positionCount);
        if (left != points) Console.WriteLine($"the board lost strokes while timed: {left} of {points} points left");

        board.RemoveAllLine();
        for (int i = 0; i < 2; i++) frame(); // the old strokes' objects go at the end of a frame
        BoardBenchScene.TraceOutline(board, ManyPoints, ManyStrokes);
        points = board.lines.Sum(l => l.positionCount);
        var strokes = board.lineParent!.gameObject;
        var ink = board.ink!;
        // Each part sets the board as it wants it: the strokes hidden (the empty board), shown from the ink
        // picture, or shown one by one (the picture off: every stroke draws itself each frame).
        void Board(bool shown, bool fromInk)
        {
            strokes.SetActive(shown);
            ink.enabled = fromInk;
            frame();
        }
        Board(true, true);
        using (var bare = new BareCopy(window.World))
        {
            Console.WriteLine($"// bare copy: {bare.QuadCount} quads");
            new Rounds(new("floor", window.Floor), new("empty board", () => Board(false, true)),
                    new($"board, {points} points", () => Board(true, true)),
                    new Rounds.Part("the same, one by one", () => Board(true, false)),
                    new Rounds.Part("bare copy", () => bare.Frame(window.Target)))
                .Run($"board + drawing screen, {points} stroke points in {ManyStrokes} strokes, against the empty board", rounds, frames);
        }
        Board(true, true);
        Shot("board-10000");
        Board(true, false);
        Shot("board-10000-one-by-one");
        left = board.lines.Sum(l => l.positionCount);
        window.Dispose();
        if (left != points) Console.WriteLine($"the board lost strokes while timed: {left} of {points} points left");
    }
}
