/*
 * Checks how AdManager comes to life in a booted game. Two tests boot the normal scene with and
 * without a platform on the command line and look at the resulting log or banner. The third
 * reaches AdManager.I for the first time from inside a scene builder and then a template, and
 * loads another scene to see that the same instance lives on.
 */
namespace DoodleDuel.Tests.Bridge;

/// <summary>The bridge in the running game: made by the game state's creation, kept across scene loads,
/// its host picked by --platform.</summary>
public class BridgeStartupTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public BridgeStartupTests() => GameSetup.RegisterAll();

    public void Dispose()
    {
        // The session is static and outlives the test, so the default command line is put back for
        // whichever test runs next.
        GameSession.Current = new CommandLine();
        _host.Dispose();
    }

    private static AdBanner? Banner() => EngineObject.FindObjectOfType<AdBanner>();

    [Fact]
    public void The_game_starts_the_bridge_on_the_platform_of_the_command_line()
    {
        // Set before Boot, because the bridge reads its platform while the game starts.
        GameSession.Current = CommandLine.Parse(new[] { "--platform", "NoAD" }, out _)!;
        _host.Boot(BootScene.Name).Step(5);

        Assert.Equal(Platform.NoAD, AdManager.I.Platform);
        Assert.Contains(_host.LogSink.Lines, l => l.Message == AdManager.LogPrefix + "No Ad");
        Assert.Null(Banner());
        Assert.Empty(_host.LogSink.Messages(LogLevel.Error));
    }

    [Fact]
    public void By_default_the_store_build_talks_to_the_desktop_sdk_which_shows_the_banner_at_the_bottom()
    {
        _host.Boot(BootScene.Name).Step(5);

        Assert.Equal(Platform.GooglePlay, AdManager.I.Platform);
        var banner = Banner();
        Assert.NotNull(banner);
        var r = Canvas.ScreenRect((RectTransform)banner!.transform);
        // Screen y grows upward, so a yMin of 0 puts the banner at the bottom edge, across the
        // full 720 units of width.
        Assert.Equal((0f, 720f, 0f, AdBanner.Height), (r.xMin, r.xMax, r.yMin, r.yMax));
        Assert.Empty(_host.LogSink.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_bridge_first_reached_while_a_scene_or_template_is_built_survives_the_next_scene_load()
    {
        AdManager? fromScene = null, fromTemplate = null;
        // The first access creates the bridge in the middle of a scene build, where an ordinary
        // object would belong to that scene and go when the next one loads.
        SceneManager.Register("ReachesBridge", () => { _ = new GameObject("Thing"); fromScene = AdManager.I; });
        SceneManager.Register("Empty", () => { });
        Resources.RegisterTemplate("Test/ReachesBridge", _ => fromTemplate = AdManager.I);

        _host.Boot("ReachesBridge").Step();
        SceneManager.LoadScene("Empty");
        _host.Step(2);
        // This asks whether the object is still alive, as a destroyed one converts to false; the
        // next check rules out a replacement.
        Assert.True(fromScene);
        Assert.Same(fromScene, AdManager.I);

        // The first bridge must be destroyed, and a step run, before the template is used.
        // Otherwise the template would just be handed the existing instance and test nothing new.
        EngineObject.Destroy(fromScene!.gameObject);
        _host.Step();
        EngineObject.Instantiate(Resources.Load<Template>("Test/ReachesBridge")!);
        SceneManager.LoadScene("Empty");
        _host.Step(2);
        Assert.True(fromTemplate);
        Assert.Same(fromTemplate, AdManager.I);
        Assert.Single(EngineObject.FindObjectsOfType<AdManager>());
    }
}
