namespace DoodleDuel.Tests.Drawing;

/// <summary>
/// A headless game on the main scene with level 1 set up and the board in drawing mode, as the drawing
/// screen leaves it: the game state and the framework root of the first scene, then "Main".
/// Board points and screen points are one pixel per board unit around <see cref="BoardSceneLayout.ScreenCentre"/>.
/// </summary>
public abstract class BoardFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly RecordingHapticDevice Haptics = new();

    protected BoardFixture(int level = 1)
    {
        GameSetup.RegisterAll();
        SceneManager.Register("BoardTest", () =>
        {
            new GameObject("GameManager").AddComponent<GameManager>();
            FwLayout.Build();
        });
        DoodleDuel.Engine.Haptics.Device = Haptics;
        Host.Boot("BoardTest");
        Gm.level = level;
        Gm.InitLevel();
        SceneManager.LoadScene(MainScene.Name);
        Host.Step();
        EnterDrawing();
    }

    protected static GameManager Gm => GameManager.I!;
    protected static DrawCanvas Board => DrawCanvas.I!;

    /// <summary>What the drawing screen does when it opens.</summary>
    protected void EnterDrawing()
    {
        EventManager.Emit(EventConf.DrawStart);
        Gm.gameStep = GameStep.Draw;
    }

    protected static Vector2 Screen(Vector2 board) => BoardSceneLayout.ScreenCentre + board;

    protected int PointCount => Board.lines.Sum(l => l.positionCount);

    /// <summary>One stroke through the given board points: press on the first, a held frame on each, release.</summary>
    protected void Stroke(params Vector2[] points)
    {
        Host.Input.PointerDown(Screen(points[0])).NextFrame();
        foreach (var p in points) Host.Input.MoveTo(Screen(p)).NextFrame();
        Host.Input.PointerUp().NextFrame();
        Host.Step(points.Length + 2);
    }

    /// <summary>A stroke along outline points (closing on the first when asked).</summary>
    protected void Trace(IEnumerable<Vector3> points, bool close = false)
    {
        var list = points.Select(p => new Vector2(p.X, p.Y)).ToList();
        if (close) list.Add(list[0]);
        Stroke(list.ToArray());
    }

    public void Dispose() => Host.Dispose();
}
