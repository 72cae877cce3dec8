/*
 * Keeps at most one banner, moved rather than duplicated when shown again, while the cards and
 * prompts are opened through the layer, which is their shared parent.
 */
namespace DoodleDuel;

/// <summary>The desktop SDK's screens on the <see cref="AdLayer"/>, which is made on first use.</summary>
public sealed class AdScreens : IAdScreens
{
    private AdLayer? _layer;
    private AdBanner? _banner;

    /// <summary>
    /// Tests the engine object, not just the reference, so a destroyed layer is replaced by a new
    /// one.
    /// </summary>
    public AdLayer Layer => _layer ? _layer! : (_layer = AdLayer.Create());

    /// <summary>The banner while it shows.</summary>
    public AdBanner? Banner => _banner ? _banner : null;

    public void ShowBanner(string position)
    {
        if (!_banner)
        {
            _banner = EngineObject.Instantiate(Template(BridgeTemplates.Banner), Layer.transform).GetComponent<AdBanner>();
            // Cards always cover the banner.
            _banner!.transform.SetAsFirstSibling();
        }
        _banner!.Place(position);
    }

    public void CloseBanner()
    {
        if (_banner) EngineObject.Destroy(_banner!.gameObject);
        // Cleared at once, so the next ShowBanner builds a new banner.
        _banner = null;
    }

    /// <summary>
    /// The callback is set after Open returns, so the card must not need it while opening.
    /// </summary>
    public void ShowInterstitial(Action closed) =>
        Layer.Open<InterstitialCard>(BridgeTemplates.Interstitial).onClosed = closed;

    public void ShowRewarded(Action<bool> finished) =>
        Layer.Open<RewardedCard>(BridgeTemplates.Rewarded).onFinished = finished;

    public void ShowReviewPrompt() => Layer.Open<ReviewPrompt>(BridgeTemplates.ReviewPrompt);

    public void ShowSplash() => Layer.Open<SplashCard>(BridgeTemplates.Splash);

    private static Template Template(string path) =>
        Resources.Load<Template>(path) ?? throw new InvalidOperationException($"The desktop SDK's template {path} is not registered.");
}
