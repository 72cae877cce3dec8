namespace DoodleDuel.App;

/// <summary>The desktop SDK's screens on the <see cref="AdLayer"/>, which is made on first use.</summary>
public sealed class AdScreens : IAdScreens
{
    private AdLayer? _layer;
    private AdBanner? _banner;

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
        _banner = null;
    }

    /// <summary>An interstitial asked for while one is up joins it: one card, and every request is answered
    /// when the player closes it.</summary>
    public void ShowInterstitial(Action closed)
    {
        if (Showing<InterstitialCard>() is { } up) up.onClosed += closed;
        else Layer.Open<InterstitialCard>(BridgeTemplates.Interstitial).onClosed = closed;
    }

    /// <summary>A rewarded video asked for while one plays is refused at once (not watched), so one video
    /// never pays twice.</summary>
    public void ShowRewarded(Action<bool> finished)
    {
        if (Showing<RewardedCard>() != null) finished(false);
        else Layer.Open<RewardedCard>(BridgeTemplates.Rewarded).onFinished = finished;
    }

    public void ShowReviewPrompt()
    {
        if (Showing<ReviewPrompt>() == null) Layer.Open<ReviewPrompt>(BridgeTemplates.ReviewPrompt);
    }

    public void ShowSplash()
    {
        if (Showing<SplashCard>() == null) Layer.Open<SplashCard>(BridgeTemplates.Splash);
    }

    private T? Showing<T>() where T : AdCard
    {
        if (!_layer) return null;
        foreach (var c in _layer!.cards)
            if (c is T t && t && !t.isClosed) return t;
        return null;
    }

    private static Template Template(string path) =>
        Resources.Load<Template>(path) ?? throw new InvalidOperationException($"The desktop SDK's template {path} is not registered.");
}
