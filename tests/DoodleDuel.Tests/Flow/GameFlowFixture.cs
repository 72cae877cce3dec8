namespace DoodleDuel.Tests.Flow;

/// <summary>The whole game from its first scene, headless, on a fixed 60 fps clock with scripted pointer input.</summary>
public abstract class GameFlowFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly MemoryPreferenceStore Prefs = new();

    protected GameFlowFixture()
    {
        Host.WithPreferences(Prefs);
        GameSetup.RegisterAll();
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
