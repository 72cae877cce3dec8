using DoodleDuel.Framework;

namespace DoodleDuel.Drawing;

/// <summary>Templates of the drawing half: the loading view, the drawing screen, strokes, and the level strip
/// and upgrade buttons the drawing screen places.</summary>
public static class DrawingTemplates
{
    public static void Register()
    {
        LoadViewLayout.Register();
        DrawViewLayout.Register();
        DrawLineLayout.Register();
        Resources.RegisterTemplate(ItemConf.LevelShow, LevelShowLayout.Build, typeof(RectTransform));
        Resources.RegisterTemplate(ItemConf.BtnUpgradeAttack, BtnUpgradeLayout.BuildAttack, typeof(RectTransform));
        Resources.RegisterTemplate(ItemConf.BtnUpgradeSpeed, BtnUpgradeLayout.BuildSpeed, typeof(RectTransform));
    }
}
