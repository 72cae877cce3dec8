namespace DoodleDuel.Engine;

/// <summary>
/// Scenes are named builders. <see cref="LoadScene"/> takes effect at the end of the frame: every object
/// not kept by DontDestroyOnLoad is destroyed, then the new scene's builder creates its objects.
/// </summary>
public static class SceneManager
{
    [SurvivesReset("scene builders stay registered for the run")]
    private static readonly Dictionary<string, Action> _builders = new();
    [SurvivesReset("scene builders stay registered, in the order of the build")]
    private static readonly List<string> _buildOrder = new();

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public static event Action<Scene>? sceneLoaded;

    public static void Register(string name, Action build)
    {
        _builders[name] = build;
        if (!_buildOrder.Contains(name)) _buildOrder.Add(name);
    }

    public static bool Has(string name) => _builders.ContainsKey(name);

    public static Scene GetActiveScene() => World.ActiveScene;

    /// <summary>Asks for <paramref name="name"/> to replace the active scene at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"Scene '{name}' is not registered.");
        World.PendingScene = name;
    }

    /// <summary>Replaces the active scene now (the host does this for the first scene).</summary>
    internal static void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
            throw new ArgumentException($"Scene '{name}' is not registered.");
        World.UnloadActiveScene();
        var scene = World.BeginScene(name);
        scene.buildIndex = _buildOrder.IndexOf(name);
        using (World.BuildBatch())
        {
            try { build(); }
            catch (Exception e) { Log.Exception(e, $"Building scene '{name}'"); }
        }
        var handler = sceneLoaded;
        if (handler != null)
        {
            try { handler(scene); }
            catch (Exception e) { Log.Exception(e, "sceneLoaded"); }
        }
    }

    private static readonly StaticReset Resets = new(ResetRegistrations);
    internal static void ResetRegistrations() => sceneLoaded = null;
}
