using DoodleDuel.Tests.Bridge;

namespace DoodleDuel.Tests.Progression;

/// <summary>The game state and the framework root on a scene of their own (no loading screen running ahead),
/// with the end view opened after a fight as the arena does it. The ad bridge speaks to a recording host on the
/// store build, so videos are answered only when a test answers them.</summary>
public abstract class EndOfLevelFixture : IDisposable
{
    public const string SceneName = "RewardsTest";

    protected readonly HeadlessHost Host = new();
    protected readonly RecordingHapticDevice Haptics = new();
    protected readonly RecordingHost Sdk = RecordingHost.Install();
    protected GameManager Gm => GameManager.I!;

    protected EndOfLevelFixture()
    {
        GameSetup.RegisterAll();
        // The store build: videos go to the recording host and pay only when a test answers for it.
        GameSession.Current = new CommandLine();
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

    /// <summary>The host's answer about the last video, delivered as a real SDK's is.</summary>
    protected void AnswerVideo(string status)
    {
        HostMessages.Post(AdManager.ObjectName, nameof(AdManager.AfterPlayVideo), status);
        Host.Step();
    }

    protected int HostCalls(string method) => Sdk.Methods.Count(m => m == method);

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
