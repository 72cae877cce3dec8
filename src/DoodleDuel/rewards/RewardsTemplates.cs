using DoodleDuel.Framework;

namespace DoodleDuel.Rewards;

/// <summary>Templates of the end of level and the economy: the coin counter and burst, the end view, the
/// win and fail dialogs.</summary>
public static class RewardsTemplates
{
    public static void Register()
    {
        Resources.RegisterTemplate(ItemConf.CoinShow, CoinShowLayout.Build, typeof(RectTransform));
        Resources.RegisterTemplate(FrameworkTemplates.ReceiveCoin, EarnReceiveLayout.Build, typeof(RectTransform));
        Resources.RegisterTemplate(EarnReceiveLayout.SinglePath, EarnReceiveLayout.BuildSingle, typeof(RectTransform));
        Resources.RegisterTemplate(PageConf.EndView, EndViewLayout.Build, typeof(RectTransform));
        Resources.RegisterTemplate(PageConf.WinDialog, WinDialogLayout.Build, typeof(RectTransform));
        Resources.RegisterTemplate(PageConf.FailDialog, FailDialogLayout.Build, typeof(RectTransform));
    }
}
