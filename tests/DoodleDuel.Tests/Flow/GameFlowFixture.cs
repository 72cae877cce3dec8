using DoodleDuel.Harness;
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
        Driver = new GameDriver(Host);
    }

    /// <summary>The analytics events sent so far, in order.</summary>
    protected List<string> Events() =>
        Sdk.Calls.Where(c => c.Method == "LogEvent").Select(c => (string)c.Args[0]!).ToList();

    protected int Interstitials => Sdk.Calls.Count(c => c.Method == "ShowInterstitial");

    /// <summary>The player's hands: pointer and keys on the running game.</summary>
    protected readonly GameDriver Driver;

    protected static DrawCanvas Board => GameDriver.Board;

    protected static int PointCount => GameDriver.PointCount;

    protected static Vector2 ScreenOf(Vector3 board) => GameDriver.ScreenOf(board);

    protected void Stroke(IEnumerable<Vector3> boardPoints) => Driver.Stroke(boardPoints);

    protected void Dashes(int count, float y = 0) => Driver.Dashes(count, y);

    protected void TraceOutline() => Driver.TraceOutline();

    protected void PressEnter() => Driver.PressEnter();

    protected GameFlowFixture Boot()
    {
        Host.Boot(GameSetup.FirstScene);
        return this;
    }

    protected static GameManager Gm => GameManager.I!;

    protected DrawView? DrawScreen => GameDriver.DrawScreen;

    /// <summary>Boots and runs until the drawing screen has started and stands still.</summary>
    protected DrawView BootToDrawScreen()
    {
        Boot();
        Assert.True(Host.StepUntil(() => DrawScreen != null, 5), "the drawing screen never opened");
        Host.StepSeconds(ViewManager.SlideTime + 0.1f);
        return DrawScreen!;
    }

    protected void Click(Transform target) => Driver.Click(target);

    protected static Transform Part(Component view, string path) => GameDriver.Part(view, path);

    protected static List<string> Toasts() => GameDriver.Toasts();

    public void Dispose() => Host.Dispose();
}
