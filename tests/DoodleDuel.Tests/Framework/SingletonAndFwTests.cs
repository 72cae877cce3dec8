/*
 * Checks how Singleton components are created, found, kept across scene loads and replaced, and
 * that Fw keeps its interface parts. Each test gets its own HeadlessHost, because xUnit builds a
 * new instance of the class per test and disposes it afterwards. The tests step the host before
 * they read the outcome of a Destroy or a LoadScene.
 */
namespace DoodleDuel.Tests.Framework;

public class SingletonAndFwTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public sealed class Bridge : Singleton<Bridge>
    {
        public int Inits;
        public override void Init() => Inits++;
    }

    [Fact]
    public void First_use_makes_one_object_named_after_the_class_and_keeps_returning_it()
    {
        var first = Bridge.I;
        Assert.Equal("Bridge", first.gameObject.name);
        Assert.Same(first, Bridge.I);
        Assert.Same(first.gameObject, GameObject.Find("Bridge"));
        Assert.Equal("DontDestroyOnLoad", first.gameObject.scene!.name);
    }

    public sealed class Placed : Singleton<Placed>
    {
        public override void Init() { }
    }

    [Fact]
    public void First_use_while_a_scene_is_built_still_survives_the_next_scene_load()
    {
        Bridge? made = null;
        Placed? found = null;
        SceneManager.Register("Building", () =>
        {
            made = Bridge.I;                                  // created inside the build
            new GameObject("Holder").AddComponent<Placed>();  // placed by the builder, found before it wakes
            found = Placed.I;
        });
        SceneManager.Register("Next", () => { });
        _host.Boot("Building");
        SceneManager.LoadScene("Next");
        _host.Step();

        // A destroyed engine object is still a non-null reference but converts to false, so these
        // two lines test survival, and the Same checks below rule out a silent replacement.
        Assert.True(made);
        Assert.True(found);
        Assert.Same(made, Bridge.I);
        Assert.Same(found, Placed.I);
    }

    [Fact]
    public void A_second_component_destroys_itself_but_not_its_object()
    {
        var a = new GameObject("A").AddComponent<Bridge>();
        var holder = new GameObject("B");
        var b = holder.AddComponent<Bridge>();
        // The duplicate's removal of itself shows only after a step; until then b may still
        // convert to true.
        _host.Step();

        Assert.Same(a, Bridge.I);
        Assert.False(b);
        Assert.True(holder.IsAlive);
    }

    [Fact]
    public void A_destroyed_singleton_is_made_afresh_on_next_use()
    {
        var a = Bridge.I;
        EngineObject.Destroy(a.gameObject);
        _host.Step();
        var b = Bridge.I;
        Assert.NotSame(a, b);
        Assert.True(b);
    }

    [Fact]
    public void Fw_caches_its_interface_parts_asks_for_60_fps_and_survives_scene_loads()
    {
        GameSetup.RegisterAll();
        _host.Boot(BootScene.Name);

        Assert.NotNull(Fw.I);
        Assert.NotNull(Fw.canvas);
        Assert.NotNull(Fw.canvasScaler);
        Assert.NotNull(Fw.uiCamera);
        Assert.NotNull(Fw.eventSystem);
        Assert.Equal(60, Application.targetFrameRate);

        // Held across the load, so that Same fails if Fw was rebuilt rather than kept.
        var root = Fw.I!;
        SceneManager.LoadScene(MainScene.Name);
        _host.Step();
        Assert.Same(root, Fw.I);
        Assert.True(root);
        Assert.True(Fw.canvas);
        Assert.True(Fw.eventSystem);
    }
}
