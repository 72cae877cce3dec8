/*
 * Tests the ways a script can put work off: Invoke by method name, After with a callback and a
 * handle, and coroutines. Time moves only when the host is stepped, at 50 frames a second, so a
 * delay comes due on a frame boundary, 0.02 s apart, and the expected times allow for that. Caller
 * notes when its methods run and how far its coroutine got. The tests also cover the ends of
 * delayed work: cancelling, disabling, destroying and failing.
 */
using System.Collections;

namespace Engine.Tests.Core;

public class SchedulerTests : IDisposable
{
    private readonly HeadlessHost _host = new(fps: 50);

    public void Dispose() => _host.Dispose();

    private sealed class Caller : Behaviour
    {
        public List<float> Calls = new();
        public List<string> Steps = new();

        /// <summary>
        /// Reached by name through Invoke and not called directly, so renaming it breaks the tests
        /// without a compile error.
        /// </summary>
        private void Fire() => Calls.Add(Time.time);
        private void Tick() => Calls.Add(Time.time);

        public IEnumerator Waits()
        {
            Steps.Add("begin");
            yield return null;
            Steps.Add("next frame");
            yield return new WaitForSeconds(0.5f);
            Steps.Add("half a second");
            // Yielding another enumerator runs it as a nested routine; this one resumes after
            // Inner has ended.
            yield return Inner();
            Steps.Add("after inner");
        }

        private IEnumerator Inner()
        {
            Steps.Add("inner");
            yield return null;
        }
    }

    [Fact]
    public void Invoke_calls_the_named_operation_after_its_delay()
    {
        var c = new GameObject("c").AddComponent<Caller>();
        c.Invoke("Fire", 1f);
        _host.StepSeconds(0.9f);
        Assert.Empty(c.Calls);
        _host.StepSeconds(0.2f);
        Assert.Single(c.Calls);
        // The call may come up to one 0.02 s frame late, with a little more for rounding.
        Assert.InRange(c.Calls[0], 1f, 1.021f);
    }

    [Fact]
    public void Delayed_calls_are_dropped_when_their_script_is_gone_disabled_or_cancelled()
    {
        var gone = new GameObject("gone").AddComponent<Caller>();
        var off = new GameObject("off").AddComponent<Caller>();
        var cancelled = new GameObject("cancelled").AddComponent<Caller>();
        foreach (var c in new[] { gone, off, cancelled }) c.Invoke("Fire", 0.1f);
        EngineObject.Destroy(gone.gameObject);
        off.enabled = false;
        cancelled.CancelInvoke();
        // Cancelling takes effect at once, before any step.
        Assert.False(cancelled.IsInvoking());

        _host.StepSeconds(0.5f);
        // Enabled again only after the delay has passed, and then given more time, to show that
        // the call was dropped and not merely postponed.
        off.enabled = true;
        _host.StepSeconds(0.5f);

        Assert.Empty(gone.Calls);
        Assert.Empty(off.Calls);
        Assert.Empty(cancelled.Calls);
    }

    [Fact]
    public void After_belongs_to_its_script_keeps_game_time_unless_unscaled_and_can_be_cancelled()
    {
        var c = new GameObject("c").AddComponent<Caller>();
        var gone = new GameObject("gone").AddComponent<Caller>();
        var calls = new List<string>();
        c.After(0.5f, () => calls.Add("game"));
        c.After(0.5f, () => calls.Add("unscaled"), unscaled: true);
        var cancelled = c.After(0.5f, () => calls.Add("cancelled"));
        // Unscaled like the calls that do run, so its absence can only come from its script being
        // destroyed.
        gone.After(0.5f, () => calls.Add("gone"), unscaled: true);
        Delays.After(0.5f, () => calls.Add("ownerless"), unscaled: true);
        c.After(0, () => calls.Add("zero"));
        Assert.Empty(calls); // never inside the call that asked
        cancelled.Cancel();
        EngineObject.Destroy(gone.gameObject);

        // Set before the first step, so no game time has passed for the scaled call when the clock
        // stops.
        Time.timeScale = 0; // game time stands, unscaled time goes on
        _host.StepSeconds(1f);
        // The zero delay comes due even with game time standing still. The two unscaled calls
        // follow in the order they were made.
        Assert.Equal(new[] { "zero", "unscaled", "ownerless" }, calls);
        Time.timeScale = 1;
        _host.StepSeconds(1f);
        // The "game" call needed its half second of game time, which began to run only when the
        // scale went back to 1.
        Assert.Equal(new[] { "zero", "unscaled", "ownerless", "game" }, calls);
        Assert.False(cancelled.IsPending);
    }

    [Fact]
    public void A_handle_of_a_call_that_is_over_cancels_nothing_else()
    {
        var c = new GameObject("c").AddComponent<Caller>();
        int first = 0, second = 0;
        var old = c.After(0, () => first++);
        _host.Step(2);
        Assert.False(old.IsPending);
        var next = c.After(0.1f, () => second++); // may reuse the finished call's entry
        old.Cancel();
        Assert.True(next.IsPending);
        _host.StepSeconds(0.3f);
        // Had the old handle reached the new call through a reused entry, second would have stayed
        // at 0.
        Assert.Equal((1, 1), (first, second));
        default(DelayedCall).Cancel(); // a handle never set is harmless too
    }

    [Fact]
    public void A_failing_delayed_call_is_logged_and_the_others_still_run()
    {
        var c = new GameObject("c").AddComponent<Caller>();
        int ran = 0;
        c.After(0, () => throw new InvalidOperationException("boom"));
        // Queued after the failing call with the same delay, so it runs only if the exception is
        // contained.
        c.After(0, () => ran++);
        _host.Step(2);
        Assert.Equal(1, ran);
        Assert.Contains(_host.LogSink.Messages(LogLevel.Error), m => m.Contains("boom"));
    }

    [Fact]
    public void Invoke_of_a_missing_operation_is_logged_not_thrown()
    {
        var c = new GameObject("c").AddComponent<Caller>();
        c.Invoke("NoSuchMethod", 0);
        // No step is needed: the name is looked up when Invoke is called, not when the delay ends.
        Assert.Contains(_host.LogSink.Messages(LogLevel.Error), m => m.Contains("NoSuchMethod"));
    }

    [Fact]
    public void InvokeRepeating_keeps_calling_until_cancelled()
    {
        var c = new GameObject("c").AddComponent<Caller>();
        c.InvokeRepeating("Tick", 0.2f, 0.2f);
        // Calls fall at 0.2, 0.4, 0.6, 0.8 and 1.0 s, which makes five. The extra 0.01 s keeps the
        // last one inside despite rounding, well short of a sixth at 1.2 s.
        _host.StepSeconds(1.01f);
        Assert.Equal(5, c.Calls.Count);
        c.CancelInvoke("Tick");
        _host.StepSeconds(1f);
        Assert.Equal(5, c.Calls.Count);
    }

    [Fact]
    public void Coroutines_wait_frames_seconds_and_nested_routines()
    {
        var c = new GameObject("c").AddComponent<Caller>();
        var co = c.StartCoroutine(c.Waits());
        Assert.Equal(new[] { "begin" }, c.Steps); // runs to its first yield at once
        _host.Step();
        Assert.Equal(new[] { "begin", "next frame" }, c.Steps);
        // The half second started one frame in, so 0.4 s isn't enough, while up to 0.2 s more is.
        _host.StepSeconds(0.4f);
        Assert.Equal(2, c.Steps.Count);
        Assert.True(_host.StepUntil(() => c.Steps.Count > 2, 0.2f));
        Assert.Equal(new[] { "begin", "next frame", "half a second", "inner" }, c.Steps); // the nested one starts at once
        _host.Step();
        // Inner ended in this frame and the outer routine went on within it, so nesting costs no
        // extra frame.
        Assert.Equal("after inner", c.Steps[^1]);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Coroutines_stop_when_their_object_is_deactivated()
    {
        var c = new GameObject("c").AddComponent<Caller>();
        c.StartCoroutine(c.Waits());
        c.gameObject.SetActive(false);
        // Activating the object again doesn't bring the routine back; it would have had 2 s to
        // finish.
        c.gameObject.SetActive(true);
        _host.StepSeconds(2f);
        Assert.Equal(new[] { "begin" }, c.Steps);
    }
}
