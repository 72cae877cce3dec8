using DoodleDuel.Framework;

namespace DoodleDuel.Battle;

/// <summary>Templates of the fight: creatures and the battle screen.</summary>
public static class BattleTemplates
{
    public static void Register()
    {
        // The arena's creatures, one template per model of the catalogue.
        CreatureLayout.Register();
        Resources.RegisterTemplate(PageConf.GameView, GameViewLayout.Build, typeof(RectTransform));
    }
}
