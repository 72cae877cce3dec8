namespace DoodleDuel.Framework;

/// <summary>The names of the game's scenes, so a screen can load one without naming the code that builds it.</summary>
public static class SceneConf
{
    /// <summary>Game state, framework root and loading view.</summary>
    public const string Boot = "Boot";
    /// <summary>The drawing board, the arena and the scenery.</summary>
    public const string Main = "Main";
    public const string Farm = "Farm";
}
