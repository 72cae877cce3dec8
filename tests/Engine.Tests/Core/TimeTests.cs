/*
 * Checks how the engine clock turns real frame time into game time, and how delayed destruction
 * counts in game time. Tests advance a headless host in steps of 0.01 s, or hand a frame length of
 * their own to Runtime.RunFrame. xUnit builds a new instance of the class for each test, so each
 * gets its own host.
 */
namespace Engine.Tests.Core;

public class TimeTests : IDisposable
{
    private readonly HeadlessHost _host = new(fps: 100);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_stalled_frame_moves_game_time_by_at_most_a_third_of_a_second()
    {
        var t = new GameObject("t").transform;
        t.DOLocalMoveX(10, 1f).SetEase(Ease.Linear);
        _host.Step();
        float x = t.localPosition.X;

        Runtime.RunFrame(5f); // the window was dragged, the machine slept

        Assert.Equal(5f, Time.unscaledDeltaTime);
        Assert.Equal(1f / 3f, Time.deltaTime, 5);
        Assert.Equal(0.01f + 1f / 3f, Time.time, 4);
        Assert.Equal(x + 10f / 3f, t.localPosition.X, 3);

        Time.timeScale = 0.5f; // the clamp comes first, the scale after
        Runtime.RunFrame(5f);
        // 1/3 × 0.5 = 1/6. Scaling first would give 2.5 s, which the clamp would cut to 1/3.
        Assert.Equal(1f / 6f, Time.deltaTime, 5);
    }

    [Fact]
    public void Destroy_with_a_delay_waits_that_long_in_game_time()
    {
        var journal = Probe.Current = new List<string>();
        var late = new GameObject("late");
        late.AddComponent<Probe>().LogUpdates = false;
        var now = new GameObject("now");
        EngineObject.Destroy(late, 0.5f);
        EngineObject.Destroy(now, 0f);

        _host.Step();
        Assert.False(now.IsAlive);
        _host.StepSeconds(0.45f);
        Assert.True(late.IsAlive);
        Time.timeScale = 0f; // paused: the delay does not run down
        _host.Step(20);
        Assert.True(late.IsAlive);
        Time.timeScale = 1f;
        // 0.01 + 0.45 s have counted so far, so these 0.06 s pass the 0.5 s mark.
        _host.StepSeconds(0.06f);
        Assert.False(late.IsAlive);
        Assert.Single(journal, "OnDestroy");
    }
}
