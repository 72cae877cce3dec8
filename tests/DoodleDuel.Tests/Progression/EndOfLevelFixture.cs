namespace DoodleDuel.Tests.Progression;

/// <summary>The game state and the framework root on a scene of their own (no loading screen running ahead),
/// with the end view opened after a fight as the arena does it.</summary>
public abstract class EndOfLevelFixture : IDisposable
{
    public const string SceneName = "RewardsTest";

    protected readonly HeadlessHost Host = new();
    protected readonly RecordingHapticDevice Haptics = new();
    protected GameManager Gm => GameManager.I!;

    protected EndOfLevelFixture()
    {
        GameSetup.RegisterAll();
        // A build without adverts: rewarded videos pay at once, no card shows.
        GameSession.Current = new CommandLine { Platform = nameof(Platform.NoAD) };
        Engine.Haptics.Device = Haptics;
        SceneManager.Register(SceneName, () =>
        {
            new GameObject("GameManager").AddComponent<GameManager>();
            FwLayout.Build();
        });
        Host.Boot(SceneName);
        Host.Step();
    }

    public void Dispose()
    {
        GameSession.Current = new CommandLine();
        Host.Dispose();
    }

    protected List<string> Played => ((HeadlessAudioBackend)AudioBackend.Current).Played;

    /// <summary>Ends the current level as the arena does and runs until the result dialog has popped open.</summary>
    protected T EndLevel<T>(bool won) where T : BasicDialog
    {
        Gm.levelRes = won;
        ViewManager.I!.Open(PageConf.EndView);
        Assert.True(Host.StepUntil(() => DialogManager.I!.TopDialog() != null, 3));
        Host.StepSeconds(DialogManager.PopTime + 0.05f);
        return DialogManager.I!.TopDialog()!.GetComponent<T>()!;
    }

    protected static void Press(BasicDialog dialog, string button) =>
        dialog.transform.Find(button)!.GetComponent<Button>()!.Press();

    protected string? CurrentViewName => ViewManager.I!.curView is { } v && v ? v.name : null;
}
