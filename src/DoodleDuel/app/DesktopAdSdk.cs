using System.Globalization;
using System.Text.Json;
using DoodleDuel.Core;
using DoodleDuel.Framework;

namespace DoodleDuel.App;

/// <summary>
/// The desktop's own advertising and analytics SDK, serving the call contract of the phone builds' SDK
/// class and of the HMS build's activity class. Adverts are cards of the game's own art over the whole
/// game (<see cref="IAdScreens"/>); remote values come from <see cref="RemoteConfigFile"/>; analytics go to
/// <see cref="AnalyticsFile"/>; shakes go to the haptics device. Answers reach the object "AdManager" a few
/// frames later, as a phone SDK's would. Like a real SDK it does not show everything it is asked for
/// (<see cref="AdPacing"/>): a declined interstitial is answered as one that did not show, a declined rating
/// prompt is not answered (the call has no answer). Every advert request, shown or declined, is written to the
/// analytics file beside the game's own events. Nothing is sent anywhere.
/// </summary>
public sealed class DesktopAdSdk : IHostClass
{
    /// <summary>Frames between a finished request and the SDK's answer.</summary>
    public const int AnswerDelayFrames = 2;

    /// <summary>The status a rewarded video answers when it was closed before the end.</summary>
    public const string VideoClosedEarly = "close";

    private readonly IAdScreens _screens;
    private string? _configVersion;

    /// <summary>Names of the SDK's own analytics events, one per advert request.</summary>
    public const string InterstitialEvent = "ad_interstitial";
    public const string RewardedEvent = "ad_rewarded";
    public const string ReviewPromptEvent = "ad_review_prompt";

    public RemoteConfigFile RemoteConfig { get; }
    public AnalyticsFile Analytics { get; }
    public AdPacing Pacing { get; }

    public DesktopAdSdk(string? dataFolder, IAdScreens screens)
    {
        RemoteConfig = new RemoteConfigFile(dataFolder);
        Analytics = new AnalyticsFile(dataFolder);
        Pacing = new AdPacing(new ReviewQuotaFile(dataFolder));
        _screens = screens;
    }

    /// <summary>What the SDK shows its adverts on.</summary>
    public IAdScreens Screens => _screens;

    public object? CallStatic(string method, object?[] args)
    {
        switch (method, args.Length)
        {
            case ("FetchConfig", 0):
                bool ok = RemoteConfig.Fetch();
                Pacing.Caps = AdCaps.From(RemoteConfig);
                Answer(nameof(AdManager.AfterFetchConfig), ok ? "success" : "error");
                return null;
            case ("GetOnlineValue", 1):
                return RemoteConfig.Get(Text(method, args, 0));
            case ("ShowBanner", 1):
                _screens.ShowBanner(Text(method, args, 0) ?? "down");
                return null;
            case ("CloseBanner", 0):
                _screens.CloseBanner();
                return null;
            case ("ShowInterstitial", 1):
                {
                    string type = Text(method, args, 0) ?? "";
                    if (Pacing.InterstitialDecline() is { } no)
                    {
                        Declined(InterstitialEvent, type, no);
                        Answer(nameof(AdManager.AfterPlayInterstitial), type);
                        return null;
                    }
                    Pacing.InterstitialShown();
                    Record(InterstitialEvent, type, "shown");
                    _screens.ShowInterstitial(() => Answer(nameof(AdManager.AfterPlayInterstitial), type));
                    return null;
                }
            case ("isVideoLoaded", 0):
                return true;
            case ("ShowVideo", 0):
                Pacing.RewardedSeen();
                Record(RewardedEvent, null, "shown");
                _screens.ShowRewarded(watched =>
                {
                    Pacing.RewardedSeen();
                    Answer(nameof(AdManager.AfterPlayVideo), watched ? "success" : VideoClosedEarly);
                });
                return null;
            case ("LogEvent", 1):
                Analytics.Append(Text(method, args, 0) ?? "", null, StageType.FireBaseAndUM);
                return null;
            case ("LogEvent", 3):
                Analytics.Append(Text(method, args, 0) ?? "", Text(method, args, 1), (StageType)Int(method, args, 2));
                return null;
            case ("PhoneShake", 1):
                Shake(255, Int(method, args, 0));
                return null;
            case ("PhoneShake", 2):
                Shake(Int(method, args, 0), Int(method, args, 1));
                return null;
            case ("SetConfigVersion", 1):
                _configVersion = Text(method, args, 0);
                Log.Verbose("Desktop SDK: configuration version " + LogValue.Of(_configVersion));
                return null;
            case ("showGooglePlayAssess", 0):
                if (Pacing.ReviewPromptDecline() is { } notNow)
                {
                    Declined(ReviewPromptEvent, null, notNow);
                    return null;
                }
                Pacing.ReviewPromptShown();
                Record(ReviewPromptEvent, null, "shown");
                _screens.ShowReviewPrompt();
                return null;
            case ("showSplash", 0):
                _screens.ShowSplash();
                return null;
        }
        throw new JavaException($"java.lang.NoSuchMethodError: no static method {method} taking {args.Length} argument(s)");
    }

    public object? GetStatic(string field) => throw new JavaException($"java.lang.NoSuchFieldError: {field}");

    private void Declined(string eventName, string? type, AdPacing.Decline why)
    {
        Log.Verbose($"Desktop SDK: {eventName}{(type == null ? "" : " " + type)} not shown: {why.Detail}.");
        Record(eventName, type, "declined", why.Reason);
    }

    private void Record(string eventName, string? type, string outcome, string? reason = null)
    {
        var parameters = new Dictionary<string, string>();
        if (type != null) parameters["type"] = type;
        parameters["outcome"] = outcome;
        if (reason != null) parameters["reason"] = reason;
        Analytics.Append(eventName, JsonSerializer.Serialize(parameters, GameJson.Default.DictionaryStringString), StageType.FireBaseAndUM);
    }

    private static void Answer(string method, string text) =>
        HostMessages.Post(AdManager.ObjectName, method, text, AnswerDelayFrames);

    // Strength on the phone's 1..255 amplitude scale; the desktop's haptics are a screen shake.
    private static void Shake(int strength, int milliseconds)
    {
        if (milliseconds <= 0) return;
        Haptics.PlayConstant(Math.Clamp(strength, 0, 255) / 255f, 0f, milliseconds / 1000f);
    }

    private static string? Text(string method, object?[] args, int i) => args[i] switch
    {
        null => null,
        string s => s,
        _ => throw new JavaException($"java.lang.NoSuchMethodError: {method} takes a string as argument {i + 1}"),
    };

    private static int Int(string method, object?[] args, int i) => args[i] is int n
        ? n
        : throw new JavaException($"java.lang.NoSuchMethodError: {method} takes an int as argument {i + 1}");
}

/// <summary>What the desktop SDK shows: the banner, the advert cards, the review prompt and the splash.</summary>
public interface IAdScreens
{
    void ShowBanner(string position);
    void CloseBanner();
    /// <summary>Shows an interstitial; <paramref name="closed"/> runs once the player has closed it.</summary>
    void ShowInterstitial(Action closed);
    /// <summary>Shows a rewarded video; <paramref name="finished"/> gets true when it ran to the end.</summary>
    void ShowRewarded(Action<bool> finished);
    void ShowReviewPrompt();
    void ShowSplash();
}
