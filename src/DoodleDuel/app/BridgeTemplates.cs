/*
 * Ties five resource paths to the layout builders of the desktop SDK's screens. Register has to
 * run before AdScreens shows one, because AdScreens and AdLayer.Open look templates up by these
 * same paths and throw InvalidOperationException when the lookup finds nothing.
 */
namespace DoodleDuel.App;

/// <summary>Templates of the desktop host SDK: banner, advert cards, review prompt, splash.</summary>
public static class BridgeTemplates
{
    public const string Banner = "UI/Bridge/Banner";
    public const string Interstitial = "UI/Bridge/InterstitialCard";
    public const string Rewarded = "UI/Bridge/RewardedCard";
    public const string ReviewPrompt = "UI/Bridge/ReviewPrompt";
    public const string Splash = "UI/Bridge/Splash";

    public static void Register()
    {
        // The RectTransform is needed on the root: AdBanner.Place and AdCardLayout.Build cast the
        // root's transform to it.
        Resources.RegisterTemplate(Banner, AdBannerLayout.Build, typeof(RectTransform));
        Resources.RegisterTemplate(Interstitial, InterstitialCardLayout.Build, typeof(RectTransform));
        Resources.RegisterTemplate(Rewarded, RewardedCardLayout.Build, typeof(RectTransform));
        Resources.RegisterTemplate(ReviewPrompt, ReviewPromptLayout.Build, typeof(RectTransform));
        Resources.RegisterTemplate(Splash, SplashCardLayout.Build, typeof(RectTransform));
    }
}
