using DoodleDuel.Drawing;
using DoodleDuel.Framework;

namespace DoodleDuel.Battle;

/// <summary>Templates of the fight: creatures, the battle screen, the level strip.</summary>
public static class BattleTemplates
{
    /// <summary>The level strip of five markers; the drawing screen's top bar places it.</summary>
    public const string LevelShow = "UI/Item/LevelShow";

    public static void Register()
    {
        // The arena's creatures, one template per model of the catalogue.
        CreatureLayout.Register();
        // The battle screen and the level strip.
        Resources.RegisterTemplate(PageConf.GameView, GameViewLayout.Build, typeof(RectTransform));
        Resources.RegisterTemplate(LevelShow, LevelShowLayout.Build, typeof(RectTransform));
    }
}
