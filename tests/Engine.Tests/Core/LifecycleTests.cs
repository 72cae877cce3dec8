/*
 * Pins down the order in which scripts receive their lifecycle steps, from waking inside
 * AddComponent to teardown at the end of a frame. Most tests add a Probe, which writes each step
 * into a journal, then step the host and compare the whole journal, so a missing, extra or
 * misplaced call fails. Probe.Current is static and is read when a Probe is constructed, so it has
 * to be set before AddComponent. Small private scripts cover what Probe can't: scheduled work, a
 * throwing Update and spawning in the middle of a frame.
 */
using System.Collections;

namespace Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class FrameOrderProbe : Behaviour
    {
        /// <summary>
        /// Assigned after AddComponent, which is early enough because nothing here writes before
        /// Start, and Start waits for the first step.
        /// </summary>
        public List<string> Journal = null!;

        protected override void Start()
        {
            Journal.Add("Start");
            StartCoroutine(Routine());
            // A zero interval leaves the callback due at once, yet it still runs in the tween
            // phase of the next frame and not inside Start.
            Tweens.Sequence().AppendInterval(0).AppendCallback(() => Journal.Add("Tween"));
            Invoke(nameof(Delayed), 0);
        }

        private IEnumerator Routine()
        {
            yield return null;
            Journal.Add("Coroutine");
        }

        private void Delayed() => Journal.Add("Invoke");
        protected override void Update() => Journal.Add("Update");
        protected override void LateUpdate() => Journal.Add("LateUpdate");
    }

    [Fact]
    public void Steps_run_in_frame_order_and_teardown_follows_destroy()
    {
        var journal = Probe.Current = new List<string>();
        var go = new GameObject("probe");
        var p = go.AddComponent<Probe>();
        // Waking happens inside AddComponent, before any step; Start waits for the first frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, journal);

        _host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, journal);

        journal.Clear();
        EngineObject.Destroy(go);
        Assert.True(go.IsAlive);             // still there for the rest of the frame
        _host.Step();
        // Destroy only marks the object, so it gets one more full Update and LateUpdate before
        // OnDisable and OnDestroy.
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, journal);
        Assert.False(go.IsAlive);
        // A destroyed component converts to false although the reference itself isn't null.
        Assert.False(p);
    }

    [Fact]
    public void Coroutines_tweens_and_delayed_calls_run_between_Update_and_LateUpdate()
    {
        var journal = new List<string>();
        var go = new GameObject("order");
        // The journal is handed over directly, since this script doesn't use Probe.Current.
        go.AddComponent<FrameOrderProbe>().Journal = journal;

        _host.Step(2);
        // Frame 1 makes the routine, tween and delayed call; frame 2 runs them in that order.
        Assert.Equal(new[] { "Start", "Update", "LateUpdate", "Update", "Coroutine", "Tween", "Invoke", "LateUpdate" }, journal);
    }

    [Fact]
    public void Inactive_objects_wake_when_first_activated_and_disable_with_their_parent()
    {
        var journal = Probe.Current = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        child.SetActive(false);
        var p = child.AddComponent<Probe>();
        // Update and LateUpdate are left out of the journal so that the comparisons below show
        // only the wake, start and disable steps.
        p.LogUpdates = false;
        Assert.Empty(journal);               // no Awake while inactive

        child.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, journal);

        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        // The child's own switch stays on while its parent is off; only the combined state in the
        // hierarchy changes.
        Assert.True(child.activeSelf);
        Assert.Equal("OnDisable", journal[^1]);

        journal.Clear();
        _host.Step();
        Assert.Empty(journal);               // no Start or Update while inactive

        parent.SetActive(true);
        _host.Step();
        // Waking up again brings OnEnable without a second Awake. Start still comes, because the
        // script was switched off before it ever had a frame to start in.
        Assert.Equal(new[] { "OnEnable", "Start" }, journal);
    }

    [Fact]
    public void Disabling_a_script_stops_its_updates_but_not_its_object()
    {
        var journal = Probe.Current = new List<string>();
        var go = new GameObject("x");
        var p = go.AddComponent<Probe>();
        // This step uses up Start, which is why it's absent from the journal after the script is
        // enabled again.
        _host.Step();
        p.enabled = false;
        journal.Clear();
        _host.Step();
        Assert.Empty(journal);
        Assert.True(go.activeInHierarchy);
        p.enabled = true;
        _host.Step();
        // OnEnable is noted when enabled is set, before the step; the other two come from the
        // frame.
        Assert.Equal(new[] { "OnEnable", "Update", "LateUpdate" }, journal);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_script_is_logged_and_the_frame_goes_on()
    {
        var journal = Probe.Current = new List<string>();
        // The throwing script is added first, so the probe's Update shows that the scripts after
        // it still run.
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Probe>();

        _host.Step();

        Assert.Contains("Update", journal);
        Assert.Contains("LateUpdate", journal);
        // The log entry has to name both the exception's text and the script step it came from.
        Assert.Contains(_host.LogSink.Messages(LogLevel.Error), m => m.Contains("boom") && m.Contains("Thrower.Update"));
    }

    [Fact]
    public void Destroying_a_parent_takes_its_children_and_a_component_can_go_alone()
    {
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var pc = child.AddComponent<Probe>();
        // The journal is replaced after AddComponent, so Awake and OnEnable went to whatever
        // Probe.Current held then. From here on both probes share one list, and their tags tell
        // them apart.
        pc.Journal = journal;
        pc.Tag = "child";
        pc.LogUpdates = false;
        var own = parent.AddComponent<Probe>();
        own.Journal = journal;
        own.Tag = "parent";
        own.LogUpdates = false;
        _host.Step();
        journal.Clear();

        // Destroys the component alone: its teardown runs, but the object lives on and
        // GetComponent no longer finds it.
        EngineObject.Destroy(own);
        _host.Step();
        Assert.Equal(new[] { "parent.OnDisable", "parent.OnDestroy" }, journal);
        Assert.True(parent.IsAlive);
        Assert.Null(parent.GetComponent<Probe>());

        journal.Clear();
        EngineObject.Destroy(parent);
        Assert.Equal(1, parent.transform.childCount); // children stay in place until the end of the frame
        _host.Step();
        // Only the child has a script left, so the parent adds no entries of its own.
        Assert.Equal(new[] { "child.OnDisable", "child.OnDestroy" }, journal);
        Assert.False(child.IsAlive);
        Assert.Null(GameObject.Find("child"));
    }

    [Fact]
    public void Scripts_made_during_Update_start_in_the_next_frame()
    {
        var journal = Probe.Current = new List<string>();
        new GameObject("spawner").AddComponent<Spawner>();
        _host.Step();
        // The spawned probe wakes at once inside the spawner's Update but gets no Start, Update or
        // LateUpdate in that frame, not even the LateUpdate that was still to come.
        Assert.Equal(new[] { "Awake", "OnEnable" }, journal);
        _host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, journal);
    }

    private sealed class Spawner : Behaviour
    {
        private bool _done;

        protected override void Update()
        {
            // Spawns once only; a second probe in the next frame would add its own Awake and
            // OnEnable to the journal.
            if (_done) return;
            _done = true;
            new GameObject("spawned").AddComponent<Probe>();
        }
    }
}
