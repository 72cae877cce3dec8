namespace DoodleDuel.Tests.Battle;

/// <summary>The first scene (game state and framework root) on a headless engine, with helpers to open the
/// battle screen and find its controls on screen.</summary>
public abstract class BattleFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly List<string> Events = new();

    protected BattleFixture()
    {
        GameSetup.RegisterAll();
        Host.Boot(BootScene.Name);
        Host.Step();
        EventManager.On(EventConf.PlayerAtk, () => Events.Add(EventConf.PlayerAtk));
    }

    protected static GameManager Gm => GameManager.I!;

    /// <summary>Opens the battle screen as the drawing screen does, and runs its first frame.</summary>
    protected GameView OpenView()
    {
        ViewManager.I!.Open(PageConf.GameView);
        var view = ViewManager.I.curView!.GetComponent<GameView>()!;
        Host.Step();
        return view;
    }

    /// <summary>Opens the battle screen and waits until its controls show (and it has slid into place).</summary>
    protected GameView OpenViewWithControls()
    {
        var view = OpenView();
        Host.StepSeconds(GameView.ControlsDelay + 0.1f);
        return view;
    }

    /// <summary>The screen point at the centre of an element.</summary>
    protected static Vector2 Centre(GameObject go)
    {
        var c = new Vector3[4];
        ((RectTransform)go.transform).GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    protected static GameObject Child(GameView view, string name) => view.transform.Find(name)!.gameObject;

    public void Dispose() => Host.Dispose();
}
