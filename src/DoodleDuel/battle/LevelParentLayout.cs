namespace DoodleDuel;

/// <summary>The arena controller of the main scene with its battle camera rig and spawn sites.</summary>
public static class LevelParentLayout
{
    public static void Build()
    {
    }
}
