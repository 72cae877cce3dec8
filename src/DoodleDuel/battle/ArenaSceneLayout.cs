namespace DoodleDuel.Battle;

/// <summary>The main scene's arena half: the arena controller with its camera rig and sites, and the scenery holders.</summary>
public static class ArenaSceneLayout
{
    public static void Build()
    {
        SceneryLayout.Build();
        LevelParentLayout.Build();
    }
}
