/*
 * Checks that a StandStill hold freezes the game as a whole: its clocks, updates and timers, while
 * the held object itself goes on in real time. Timers starts one timer of each kind in Start and
 * notes when it fires by the real clock, which a hold doesn't stop. Comparing those times with the
 * length of the hold shows whether a timer lost or gained time. The second test covers several
 * owners holding at once.
 */
using System.Collections;

namespace Engine.Tests.Core;

public class StandStillTests : IDisposable
{
    private readonly HeadlessHost _host = new(fps: 100);

    public void Dispose() => _host.Dispose();

    /// <summary>Notes, in real time, when each kind of timer of the game comes due.</summary>
    private sealed class Timers : Behaviour
    {
        public readonly Dictionary<string, double> Fired = new();
        public int Updates;

        /// <summary>
        /// TryAdd keeps the first time only. Update reports the delayed destroy again in each later
        /// frame, and overwriting would lose the moment it happened.
        /// </summary>
        private void Note(string what) => Fired.TryAdd(what, Time.realtimeAsDouble);

        protected override void Start()
        {
            Invoke(nameof(ByName), 1f);
            After(1f, () => Note("after"));
            After(1f, () => Note("after unscaled"), unscaled: true);
            Delays.After(1f, () => Note("ownerless unscaled"), unscaled: true);
            StartCoroutine(Wait(new WaitForSeconds(1f), "coroutine"));
            StartCoroutine(Wait(new WaitForSecondsRealtime(1f), "coroutine unscaled"));
            Tweens.Sequence().AppendInterval(1f).AppendCallback(() => Note("sequence unscaled")).SetUpdate(true);
            transform.DOLocalMoveX(1, 1f).OnComplete(() => Note("tween"));
            EngineObject.Destroy(new GameObject("late"), 1f);
            // The delay is in frames, not seconds: 50 frames at 100 a second are half a second.
            HostMessages.Post(name, nameof(Answer), "", 50);
        }

        private void ByName() => Note("invoke");
        public void Answer(string _) => Note("host message");

        private IEnumerator Wait(object wait, string what)
        {
            yield return wait;
            Note(what);
        }

        protected override void Update()
        {
            Updates++;
            // A destroy has no callback to note, so its moment is found by looking for the object
            // each frame.
            if (GameObject.Find("late") == null) Note("delayed destroy");
        }
    }

    private sealed class Card : Behaviour
    {
        public float shown;
        protected override void Update() => shown += Time.realDeltaTime;
    }

    [Fact]
    public void Every_game_timer_waits_out_a_hold_and_comes_due_that_much_later_while_the_held_card_runs()
    {
        var timers = new GameObject("timers").AddComponent<Timers>();
        var card = new GameObject("card").AddComponent<Card>();
        var owner = new object();
        // At 0.31 s each timer is under way and none is due, so the hold cuts into running delays.
        _host.Step(31); // started in the first frame: every timer is due at 1.01 s of real time
        double clock = Time.timeAsDouble, unscaled = Time.unscaledTimeAsDouble;
        int updates = timers.Updates;

        var hold = StandStill.Begin(owner, card.transform);
        // Made during the hold on the held object's transform, and half a second long, so it has
        // to finish well within the 10 s.
        card.transform.DOLocalMoveY(1, 0.5f);
        _host.StepSeconds(10f);

        Assert.Equal(clock, Time.timeAsDouble);
        Assert.Equal(unscaled, Time.unscaledTimeAsDouble);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(updates, timers.Updates);
        Assert.Empty(timers.Fired);
        // The total covers the frames before the hold as well, so it equals the whole real time so
        // far.
        Assert.Equal(Time.realtimeSinceStartup, card.shown, 2); // the card keeps real time and its tweens move
        Assert.Equal(1f, card.transform.localPosition.Y, 3);
        Assert.True(StandStill.IsStill);

        hold.Release();
        // A second release must not count as another owner's.
        hold.Release(); // twice is harmless
        // After 0.31 s, the one-second timers have about 0.7 s left and the host message about 0.2
        // s, so 2 s covers them all. With the hold added, 1.01 becomes 11.01 and 0.51 becomes
        // 10.51, give or take two frames of 0.01 s.
        _host.StepSeconds(2f);
        Assert.False(StandStill.IsStill);
        // Sorted by name, since only the set of timers is compared here; their times are checked
        // one by one below.
        Assert.Equal(new[] { "after", "after unscaled", "coroutine", "coroutine unscaled", "delayed destroy", "host message", "invoke",
                "ownerless unscaled", "sequence unscaled", "tween" },
            timers.Fired.Keys.Order());
        // Each came due at its own time plus the hold's 10 s (host messages count the game's frames).
        foreach (var (what, at) in timers.Fired)
            Assert.True(Math.Abs(at - (what == "host message" ? 10.51 : 11.01)) <= 0.021, $"{what} at {at:0.000} s");
    }

    [Fact]
    public void The_game_runs_again_only_once_every_owner_has_let_go()
    {
        var timers = new GameObject("timers").AddComponent<Timers>();
        _host.Step();
        var advert = StandStill.Begin("advert");
        var pause = StandStill.Begin("pause");
        _host.Step(3);
        advert.Release();
        // Read after the first release, so an update let through by it would show as a difference.
        int updates = timers.Updates;
        _host.Step(3);
        Assert.Equal(updates, timers.Updates);
        Assert.Equal(new object[] { "pause" }, StandStill.Holds.Select(h => h.Owner));
        // Disposing a hold lets go just as Release does.
        pause.Dispose();
        _host.Step(3);
        // Exactly one update per frame: the frames missed during the hold aren't made up for.
        Assert.Equal(updates + 3, timers.Updates);
    }
}
