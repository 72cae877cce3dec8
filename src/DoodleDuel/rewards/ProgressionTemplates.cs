using DoodleDuel.Drawing;
using DoodleDuel.Framework;
using DoodleDuel.Settings;

namespace DoodleDuel.Rewards;

/// <summary>Templates of the end of level, the economy and the dialogs.</summary>
public static class ProgressionTemplates
{
    /// <summary>The coin counter; the drawing and battle screens' top bars place it.</summary>
    public const string CoinShow = "UI/Item/CoinShow";
    /// <summary>The attack and speed upgrade buttons; the drawing screen places them.</summary>
    public const string BtnUpgradeAttack = "UI/Item/BtnUpgradeAttack";
    public const string BtnUpgradeSpeed = "UI/Item/BtnUpgradeSpeed";

    public static void Register()
    {
        Resources.RegisterTemplate(CoinShow, CoinShowLayout.Build, typeof(RectTransform));
        Resources.RegisterTemplate(BtnUpgradeAttack, BtnUpgradeLayout.BuildAttack, typeof(RectTransform));
        Resources.RegisterTemplate(BtnUpgradeSpeed, BtnUpgradeLayout.BuildSpeed, typeof(RectTransform));
        Resources.RegisterTemplate(FrameworkTemplates.ReceiveCoin, EarnReceiveLayout.Build, typeof(RectTransform));
        Resources.RegisterTemplate(EarnReceiveLayout.SinglePath, EarnReceiveLayout.BuildSingle, typeof(RectTransform));
        Resources.RegisterTemplate(PageConf.EndView, EndViewLayout.Build, typeof(RectTransform));
        Resources.RegisterTemplate(PageConf.WinDialog, WinDialogLayout.Build, typeof(RectTransform));
        Resources.RegisterTemplate(PageConf.FailDialog, FailDialogLayout.Build, typeof(RectTransform));
        ProgressionDialogs.Register();
    }
}
