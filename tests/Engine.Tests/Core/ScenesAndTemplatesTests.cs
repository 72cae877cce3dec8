/*
 * Covers how objects come into being in bulk and how they go: from template builders, from scene
 * builders and by a runtime reset. Builders run as a batch in which waking is held back until the
 * builder is done, so scripts see finished objects in Awake. Templates, scenes and objects are
 * registered in static state, which is why each test owns a HeadlessHost and disposes it.
 */
namespace Engine.Tests.Core;

public class ScenesAndTemplatesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Configured : Behaviour
    {
        public int Value;
        /// <summary>
        /// Starts at -1 so that an Awake that never ran can't be mistaken for one that saw zero.
        /// </summary>
        public int SeenInAwake = -1;
        public int ChildrenInAwake = -1;

        protected override void Awake()
        {
            SeenInAwake = Value;
            ChildrenInAwake = transform.childCount;
        }
    }

    [Fact]
    public void Template_instances_wake_after_the_builder_has_set_them_up()
    {
        var template = Resources.RegisterTemplate("Test/Widget", root =>
        {
            // Value is set after AddComponent and the child comes later still. Awake can see 7 and
            // one child only because it waits for the builder to finish.
            root.AddComponent<Configured>().Value = 7;
            new GameObject("Child").transform.SetParent(root.transform, false);
        });
        var parent = new GameObject("parent");

        // One instance comes from looking the template up by path, the other from the object that
        // registration returned; both ways have to work.
        var a = EngineObject.Instantiate(Resources.Load<Template>("Test/Widget")!, parent.transform);
        var b = EngineObject.Instantiate(template, parent.transform);

        var c = a.GetComponent<Configured>()!;
        Assert.Equal(7, c.SeenInAwake);
        Assert.Equal(1, c.ChildrenInAwake);
        // The instance is named after the last part of the path: "Test/Widget" gives "Widget".
        Assert.Equal("Widget", a.name);
        Assert.NotSame(a, b);
        Assert.Same(parent.transform, a.transform.parent);
        Assert.Equal(2, parent.transform.childCount);
        // An unknown path gives null, unlike an unknown scene name, which throws.
        Assert.Null(Resources.Load<Template>("Test/Missing"));
    }

    [Fact]
    public void Scene_loads_at_the_end_of_the_frame_and_keeps_objects_marked_to_survive()
    {
        SceneManager.Register("First", () =>
        {
            var keep = new GameObject("Keeper");
            keep.AddComponent<Probe>();
            EngineObject.DontDestroyOnLoad(keep);
            _ = new GameObject("Temporary");
        });
        SceneManager.Register("Second", () => _ = new GameObject("Fresh"));
        Probe.Current = new List<string>();
        _host.Boot("First");
        var keeper = GameObject.Find("Keeper")!;
        var temporary = GameObject.Find("Temporary")!;

        SceneManager.LoadScene("Second");
        // LoadScene only asks for the change; the old scene stays active until the step below has
        // run.
        Assert.Equal("First", SceneManager.GetActiveScene().name); // not before the frame ends
        _host.Step();

        Assert.Equal("Second", SceneManager.GetActiveScene().name);
        Assert.True(keeper.IsAlive);
        Assert.False(temporary.IsAlive);
        Assert.NotNull(GameObject.Find("Fresh"));
        Assert.Same(keeper, GameObject.Find("Keeper"));
        // An unknown scene is refused by the call itself, with no step needed.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
    }

    [Fact]
    public void Find_sees_active_objects_only_and_paths_walk_children()
    {
        var root = new GameObject("Root");
        var panel = new GameObject("Panel");
        panel.transform.SetParent(root.transform);
        var button = new GameObject("BtnClose");
        button.transform.SetParent(panel.transform);

        Assert.Same(button.transform, root.transform.Find("Panel/BtnClose"));
        // A path is followed one level at a time from the transform it starts at, so a grandchild
        // isn't found by its bare name.
        Assert.Null(root.transform.Find("BtnClose"));
        Assert.Same(panel.transform, root.transform.GetChild(0));
        Assert.Same(button, GameObject.Find("BtnClose"));
        panel.SetActive(false);
        // The button's own switch is still on; its inactive parent is enough to hide it from the
        // global search.
        Assert.Null(GameObject.Find("BtnClose"));
        Assert.Same(button.transform, root.transform.Find("Panel/BtnClose")); // paths see inactive ones too
    }

    [Fact]
    public void Reset_clears_objects_clocks_and_pending_work()
    {
        _ = new GameObject("Leftover");
        var journal = Probe.Current = new List<string>();
        new GameObject("p").AddComponent<Probe>();
        _host.Step(5);

        // Making a second host while the first is still alive resets the shared runtime, so the
        // objects and clocks of the first are gone.
        using var fresh = new HeadlessHost();
        Assert.Null(GameObject.Find("Leftover"));
        Assert.Equal(0, Time.frameCount);
        Assert.Equal(0f, Time.time);
        // Drops what the five frames wrote, so an entry after the next step could only come from a
        // probe that outlived the reset.
        journal.Clear();
        fresh.Step();
        Assert.Empty(journal);
    }
}

/// <summary>
/// Checks that objects which existed before a scene builder ran are woken correctly when the
/// builder switches them. SceneManager.LoadNow runs the builder as one batch, and the journal then
/// shows which steps came at once and which waited for its end.
/// </summary>
public class BuildBatchActivationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_existing_object_switched_off_and_on_by_a_builder_wakes_again()
    {
        var journal = Probe.Current = new List<string>();
        var keeper = new GameObject("Keeper");
        keeper.AddComponent<Probe>();
        var sleeper = new GameObject("Sleeper");
        sleeper.SetActive(false);
        // The object is inactive, so Awake hasn't run yet and the tag is in place before the first
        // entry.
        sleeper.AddComponent<Probe>().Tag = "S";
        // Both have to survive the load, or they would be destroyed along with the objects of the
        // old scene.
        EngineObject.DontDestroyOnLoad(keeper);
        EngineObject.DontDestroyOnLoad(sleeper);
        SceneManager.Register("Rebuild", () =>
        {
            keeper.SetActive(false);
            // Keeper woke before the batch, so switching it off and on gives OnDisable and
            // OnEnable but no second Awake.
            keeper.SetActive(true);
            sleeper.SetActive(true); // first activation inside the batch
            // The tag is set after AddComponent and still appears on "N.Awake", because waking
            // waits for the end of the batch.
            new GameObject("New").AddComponent<Probe>().Tag = "N";
        });
        // Clears keeper's own Awake and OnEnable, leaving only what the load causes.
        journal.Clear();

        SceneManager.LoadNow("Rebuild");

        // Woken at the batch's end, in the order they became active.
        Assert.Equal(new[] { "OnDisable", "OnEnable", "S.Awake", "S.OnEnable", "N.Awake", "N.OnEnable" }, journal);
        Assert.True(keeper.GetComponent<Probe>()!.isActiveAndEnabled);
    }
}
