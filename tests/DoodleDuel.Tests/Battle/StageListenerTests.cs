/*
 * Follows one DefaultStage through being added, disabled, enabled and destroyed, asking
 * EventManager each time whether the three scenery events have a listener.
 */
namespace DoodleDuel.Tests.Battle;

/// <summary>The plain stage listens to the scenery announcements only while it is enabled.</summary>
public class StageListenerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void The_stage_stops_listening_when_disabled_and_when_gone()
    {
        string[] names = { EventConf.RefreshEnv, EventConf.RefreshArena, EventConf.RefreshEnvGroup };
        var stage = new GameObject("DefaultStage").AddComponent<DefaultStage>();
        // No scene is booted, so the stage is the only listener and HasEntry answers for it alone.
        Assert.All(names, n => Assert.True(EventManager.HasEntry(n)));

        stage.enabled = false;
        Assert.All(names, n => Assert.False(EventManager.HasEntry(n)));
        stage.enabled = true;
        Assert.All(names, n => Assert.True(EventManager.HasEntry(n)));

        EngineObject.Destroy(stage.gameObject);
        // Destroy is carried out at the end of the frame, so a step is needed before the entries
        // can be gone.
        _host.Step();
        Assert.All(names, n => Assert.False(EventManager.HasEntry(n)));
        EventManager.Emit(EventConf.RefreshEnv); // nobody left to call, nothing raised
    }

    public void Dispose() => _host.Dispose();
}
