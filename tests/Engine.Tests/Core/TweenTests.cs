/*
 * Drives tweens and sequences through a headless host at 100 frames per second and checks values,
 * callback timing and lifetime. Each Step is one frame of 0.01 s, so expected values follow from
 * counting steps. Checks in mid-flight allow for float error, while end values are compared
 * exactly, because a finished tween has to land on its target and not near it. Several tests also
 * guard the update pass itself against callbacks that throw, create tweens or move them.
 */
namespace Engine.Tests.Core;

public class TweenTests : IDisposable
{
    private readonly HeadlessHost _host = new(fps: 100);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Scale_tween_eases_out_quad_and_ends_exactly_on_its_value()
    {
        var t = new GameObject("t").transform;
        t.DOScale(3f, 1f);
        _host.StepSeconds(0.5f);
        // out-quad at half time: 1 - (1 - 0.5)^2 = 0.75 of the way from 1 to 3
        Assert.Equal(2.5f, t.localScale.X, 2);
        // The total is now 1.1 s, past the 1 s duration, so overshoot would show in the exact
        // comparison.
        _host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(3, 3, 3), t.localScale);
    }

    [Fact]
    public void Local_x_tween_with_linear_ease_moves_only_x()
    {
        var t = new GameObject("t").transform;
        t.localPosition = new Vector3(720, 5, 0);
        t.DOLocalMoveX(0, 0.2f).SetEase(Ease.Linear);
        _host.StepSeconds(0.1f);
        Assert.Equal(360f, t.localPosition.X, 0);
        _host.StepSeconds(0.15f);
        Assert.Equal(new Vector3(0, 5, 0), t.localPosition);
    }

    [Fact]
    public void Sequence_runs_its_callback_after_the_interval_in_unscaled_time()
    {
        int calls = 0;
        Time.timeScale = 0f; // paused game clock: only unscaled tweens move
        Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => calls++).SetUpdate(true);
        var scaled = 0;
        Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => scaled++);
        // 45 steps are 0.45 s, just short of the interval. The ten after them reach 0.55 s.
        for (int i = 0; i < 45; i++) _host.Step();
        Assert.Equal(0, calls);
        for (int i = 0; i < 10; i++) _host.Step();
        Assert.Equal(1, calls);
        Assert.Equal(0, scaled);
        for (int i = 0; i < 60; i++) _host.Step();
        Assert.Equal(1, calls);               // once only
    }

    [Fact]
    public void Tweens_stop_quietly_when_their_target_is_destroyed_and_can_be_killed()
    {
        var go = new GameObject("t");
        var t = go.transform;
        bool completed = false;
        t.DOScale(5f, 0.5f).OnComplete(() => completed = true);
        _host.StepSeconds(0.1f);
        // The tween is 0.1 s into its 0.5 s. The second that follows would complete it if it were
        // still running.
        EngineObject.Destroy(go);
        _host.StepSeconds(1f);
        Assert.False(completed);
        Assert.Empty(_host.LogSink.Messages(LogLevel.Error));

        var other = new GameObject("o").transform;
        var tw = other.DOLocalMoveX(10, 1f);
        _host.Step(2);
        // DOKill returns how many tweens it ended. With complete: true the target first jumps to
        // the end value, so x is 10 after two frames of a 1 s tween.
        Assert.Equal(1, other.DOKill(complete: true));
        Assert.Equal(10f, other.localPosition.X);
        Assert.False(tw.IsActive);
    }

    /// <summary>
    /// Creates one sequence from inside a frame's Update and records the frame of its creation and
    /// of its callback. MadeAt doubles as the flag that stops later updates from making another.
    /// </summary>
    private sealed class MakesTweenInUpdate : Behaviour
    {
        public int Calls;
        public int MadeAt = -1, CalledAt = -1;

        protected override void Update()
        {
            if (MadeAt >= 0) return;
            MadeAt = Time.frameCount;
            // A zero interval makes the callback due at the sequence's first step, so CalledAt
            // reveals which frame that step was in.
            Tweens.Sequence().AppendInterval(0).AppendCallback(() => { Calls++; CalledAt = Time.frameCount; });
        }
    }

    [Fact]
    public void A_tween_made_during_a_frame_takes_its_first_step_in_the_next_one()
    {
        var m = new GameObject("m").AddComponent<MakesTweenInUpdate>();
        _host.Step();
        Assert.Equal(0, m.Calls);
        _host.Step();
        Assert.Equal(1, m.Calls);
        Assert.Equal(m.MadeAt + 1, m.CalledAt);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_other_tweens_go_on()
    {
        int after = 0;
        // Made before the healthy sequence, so an exception that escaped the update pass could
        // keep the second callback from running.
        Tweens.Sequence().AppendInterval(0).AppendCallback(() => throw new InvalidOperationException("bad callback"));
        Tweens.Sequence().AppendInterval(0).AppendCallback(() => after++);
        _host.Step(2);
        Assert.Equal(1, after);
        Assert.Contains(_host.LogSink.Messages(LogLevel.Error), m => m.Contains("bad callback"));
    }

    [Fact]
    public void Sequence_chains_appended_tweens_and_joins()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var seq = Tweens.Sequence();
        seq.Append(a.DOLocalMoveX(1, 0.5f).SetEase(Ease.Linear))
           .Join(b.DOLocalMoveX(2, 0.5f).SetEase(Ease.Linear))
           .Append(a.DOLocalMoveX(3, 0.5f).SetEase(Ease.Linear));
        // Join runs beside the tween appended before it and adds no time: 0.5 + 0.5 = 1, not 1.5.
        Assert.Equal(1f, seq.Duration);
        _host.StepSeconds(0.5f);
        Assert.Equal(1f, a.localPosition.X, 1);
        Assert.Equal(2f, b.localPosition.X, 1);
        _host.StepSeconds(0.6f);
        Assert.Equal(3f, a.localPosition.X);
        Assert.Equal(2f, b.localPosition.X);
    }

    [Fact]
    public void A_callback_that_moves_a_playing_tween_into_a_sequence_makes_no_other_tween_miss_a_frame()
    {
        var adopted = new GameObject("a").transform;
        var watched = new GameObject("w").transform;
        var playing = adopted.DOLocalMoveX(100, 10f).SetEase(Ease.Linear);
        // Appending a playing tween hands it over to the new sequence while the update pass is
        // under way. Taking an entry out of a collection being walked is what could make the walk
        // pass over a neighbour.
        Tweens.Sequence().AppendInterval(0).AppendCallback(() => Tweens.Sequence().Append(playing));
        watched.DOLocalMoveX(100, 1f).SetEase(Ease.Linear);
        _host.Step(10);

        // Ten steps of 0.01 s on a linear 1 s tween: a skipped frame would leave it at 9.
        Assert.Equal(10f, watched.localPosition.X, 3);
    }

    [Fact]
    public void A_looping_tween_carries_the_time_past_a_loop_end_into_the_next_loop()
    {
        var t = new GameObject("t").transform;
        int doneAt = -1;
        t.DOLocalMoveX(10, 0.025f).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => doneAt = Time.frameCount);

        _host.Step(3); // 0.03 s: the second loop is 0.005 s in
        // 0.03 - 0.025 = 0.005 s, a fifth of a loop, so x is 2. Dropping the excess at the loop
        // end would give 0 here and delay the finish checked below.
        Assert.Equal(2f, t.localPosition.X, 3);
        _host.Step(10);
        Assert.Equal(8, doneAt); // three loops are 0.075 s: done in the eighth 0.01 s step
        Assert.Equal(10f, t.localPosition.X);
    }
}
