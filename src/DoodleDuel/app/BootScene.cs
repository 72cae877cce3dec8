using DoodleDuel.Album;
using DoodleDuel.Core;
using DoodleDuel.Drawing;
using DoodleDuel.Framework;

namespace DoodleDuel.App;

/// <summary>The first scene: the game state, the framework root with its managers, the loading view, the pause.</summary>
public static class BootScene
{
    public const string Name = SceneConf.Boot;

    public static void Build()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.IsPld = GameSession.Current.Creator;
        // The album keeps count from the first hand-over on, for the whole run.
        new GameObject("Album").AddComponent<AlbumKeeper>();
        var fw = FwLayout.Build();
        LoadView.Place(fw.GetComponentInChildren<ViewManager>(true));
        PauseLayer.Create();
    }
}
