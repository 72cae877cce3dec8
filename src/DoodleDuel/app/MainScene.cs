using DoodleDuel.Battle;
using DoodleDuel.Drawing;
using DoodleDuel.Framework;

namespace DoodleDuel.App;

/// <summary>The game scene: the drawing board, the arena and the scenery.</summary>
public static class MainScene
{
    public const string Name = SceneConf.Main;

    public static void Build()
    {
        ArenaSceneLayout.Build();
        BoardSceneLayout.Build();
    }
}
