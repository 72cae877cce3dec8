using DoodleDuel.Tests.Bridge;

namespace DoodleDuel.Tests.Flow;

/// <summary>The whole game from its first scene, headless, on a fixed 60 fps clock with scripted pointer input.</summary>
public abstract class GameFlowFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly MemoryPreferenceStore Prefs = new();
    /// <summary>The advertising and analytics host, as the store build talks to it.</summary>
    protected readonly RecordingHost Sdk = RecordingHost.Install();

    protected GameFlowFixture()
    {
        Host.WithPreferences(Prefs);
        GameSetup.RegisterAll();
    }

    /// <summary>The analytics events sent so far, in order.</summary>
    protected List<string> Events() =>
        Sdk.Calls.Where(c => c.Method == "LogEvent").Select(c => (string)c.Args[0]!).ToList();

    protected int Interstitials => Sdk.Calls.Count(c => c.Method == "ShowInterstitial");

    protected static DrawCanvas Board => DrawCanvas.I!;

    protected static int PointCount => Board.lines.Sum(l => l.positionCount);

    /// <summary>Where a board point shows on the screen, through the board's own camera.</summary>
    protected static Vector2 ScreenOf(Vector3 board)
    {
        var s = Board.mainCamera!.WorldToScreenPoint(Board.lineParent!.TransformPoint(board));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>One stroke by mouse: a press on the first point, a held frame on each point, a release.</summary>
    protected void Stroke(IEnumerable<Vector3> boardPoints)
    {
        var points = boardPoints.ToList();
        Host.Input.PointerDown(ScreenOf(points[0])).NextFrame();
        foreach (var p in points) Host.Input.MoveTo(ScreenOf(p)).NextFrame();
        Host.Input.PointerUp().NextFrame();
        Host.Step(points.Count + 2);
    }

    /// <summary>A stroke of <paramref name="count"/> points 10 board units apart, along a row of the board.</summary>
    protected void Dashes(int count, float y = 0) =>
        Stroke(Enumerable.Range(0, count).Select(i => new Vector3(-150 + 10 * i, y, 0)));

    /// <summary>Traces the outline of the creature on the board, closing the figure.</summary>
    protected void TraceOutline() => Stroke(Board.outline.Append(Board.outline[0]));

    protected void PressEnter()
    {
        Host.Input.KeyDown(KeyCode.Return).NextFrame().KeyUp(KeyCode.Return).NextFrame();
        Host.Step(3);
    }

    protected GameFlowFixture Boot()
    {
        Host.Boot(GameSetup.FirstScene);
        return this;
    }

    protected static GameManager Gm => GameManager.I!;

    /// <summary>The drawing screen on show, once it has finished sliding in.</summary>
    protected DrawView? DrawScreen =>
        ViewManager.I?.curView is { } v && v ? v.GetComponent<DrawView>() : null;

    /// <summary>Boots and runs until the drawing screen has started and stands still.</summary>
    protected DrawView BootToDrawScreen()
    {
        Boot();
        Assert.True(Host.StepUntil(() => DrawScreen != null, 5), "the drawing screen never opened");
        Host.StepSeconds(ViewManager.SlideTime + 0.1f);
        return DrawScreen!;
    }

    /// <summary>A press and release at the centre of <paramref name="target"/>.</summary>
    protected void Click(Transform target)
    {
        var p = Canvas.ScreenRect((RectTransform)target).center;
        Host.Input.PointerDown(p).NextFrame().PointerUp(p).NextFrame();
        Host.Step(3);
    }

    protected static Transform Part(Component view, string path) =>
        view.transform.Find(path) ?? throw new InvalidOperationException($"no '{path}' on {view.gameObject.name}");

    /// <summary>The texts of the toasts on show.</summary>
    protected static List<string> Toasts()
    {
        var shown = new List<string>();
        var mm = MessageManager.I!;
        for (int i = 0; i < mm.transform.childCount; i++)
        {
            var toast = mm.transform.GetChild(i).gameObject;
            if (toast.activeSelf && toast.GetComponentInChildren<Text>(true) is { } t) shown.Add(t.text);
        }
        return shown;
    }

    public void Dispose() => Host.Dispose();
}
