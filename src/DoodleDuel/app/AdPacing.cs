using System.Globalization;
using DoodleDuel.Core;

namespace DoodleDuel.App;

/// <summary>
/// Decides, within the <see cref="AdCaps"/>, which of the game's advert and rating requests the desktop SDK
/// shows. Times are the engine's unscaled clock (a paused game still counts the minutes). It reads the game
/// state for the two facts a phone SDK is told by its app: creator mode, and whether the level just ended was
/// lost.
/// </summary>
public sealed class AdPacing
{
    /// <summary>Why a request is not shown: a short code for the analytics file and a sentence for the log.</summary>
    public readonly record struct Decline(string Reason, string Detail);

    private readonly ReviewQuotaFile _reviews;
    private double _lastInterstitial = double.NegativeInfinity;
    private double _lastRewarded = double.NegativeInfinity;

    public AdPacing(ReviewQuotaFile reviews) => _reviews = reviews;

    public AdCaps Caps { get; set; } = AdCaps.Defaults;

    private static double Now => Time.realtimeAsDouble;

    private static bool CreatorMode => GameManager.I?.IsPld == true;

    private static bool LevelJustLost => GameManager.I is { } gm && gm.gameStep == GameStep.End && !gm.levelRes;

    /// <summary>Null when an interstitial may show now.</summary>
    public Decline? InterstitialDecline()
    {
        if (CreatorMode && !Caps.InterstitialInCreatorMode)
            return new Decline("creator_mode", "none in creator mode");
        double sinceLast = Now - _lastInterstitial;
        if (sinceLast < Caps.InterstitialMinIntervalSeconds)
            return new Decline("interval", $"the last one came up {Seconds(sinceLast)} s ago, at most one per {Seconds(Caps.InterstitialMinIntervalSeconds)} s");
        double sinceVideo = Now - _lastRewarded;
        if (sinceVideo < Caps.InterstitialPauseAfterRewardedSeconds)
            return new Decline("after_rewarded", $"a rewarded video ended {Seconds(sinceVideo)} s ago, none within {Seconds(Caps.InterstitialPauseAfterRewardedSeconds)} s of one");
        return null;
    }

    public void InterstitialShown() => _lastInterstitial = Now;

    /// <summary>Marks a rewarded video playing or just ended (the quiet time after it counts from its end).</summary>
    public void RewardedSeen() => _lastRewarded = Now;

    /// <summary>Null when the rating prompt may show now.</summary>
    public Decline? ReviewPromptDecline()
    {
        if (LevelJustLost && !Caps.ReviewPromptAfterLostLevel)
            return new Decline("after_lost_level", "never right after a lost level");
        if (_reviews.Used(Caps.ReviewPromptMaxPerInstall))
            return new Decline("per_install", $"this install has had its {Caps.ReviewPromptMaxPerInstall} rating prompt(s)");
        return null;
    }

    public void ReviewPromptShown() => _reviews.NoteShown(DateTime.UtcNow);

    private static string Seconds(double s) => s.ToString("0.#", CultureInfo.InvariantCulture);
}
