using System.Runtime.CompilerServices;
using DoodleDuel.Album;
using DoodleDuel.Battle;
using DoodleDuel.Creator;
using DoodleDuel.Drawing;
using DoodleDuel.Farm;
using DoodleDuel.Framework;
using DoodleDuel.Rewards;
using DoodleDuel.Settings;

namespace DoodleDuel.App;

/// <summary>Registers the game's scenes and templates with the engine. (Class-level state resets beside
/// its own fields: see <see cref="StaticReset"/>.)</summary>
public static class GameSetup
{
    /// <summary>The scene the game starts in: game state, framework root, loading view.</summary>
    public const string FirstScene = BootScene.Name;

    [SurvivesReset("scenes and templates stay registered for the run")]
    private static bool _registered;

    public static void RegisterAll()
    {
        if (_registered) return;
        _registered = true;
        SceneManager.Register(BootScene.Name, BootScene.Build);
        SceneManager.Register(MainScene.Name, MainScene.Build);
        FrameworkTemplates.Register();
        BattleTemplates.Register();
        DrawingTemplates.Register();
        AlbumTemplates.Register();
        RewardsTemplates.Register();
        SettingsTemplates.Register();
        CreatorTemplates.Register();
        FarmScene.Register();
        BridgeTemplates.Register();
        PauseCardLayout.Register();
    }

    // The desktop application serves the ad bridge's host classes in every run.
    [ModuleInitializer]
    internal static void InstallDesktopHost() => DesktopHost.Install();
}
