namespace DoodleDuel;

/// <summary>The scenery holders of the main scene: environments, arenas, environment groups, greenery.</summary>
public static class SceneryLayout
{
    public static void Build()
    {
    }
}
