using System.Globalization;

namespace DoodleDuel.App;

/// <summary>
/// How much the desktop SDK shows of what the game asks for, as a real advert SDK caps it: interstitials spaced
/// out and kept away from rewarded videos and creator mode, the store's rating prompt rationed per install.
/// Each cap can be set in <c>remote-config.json</c> under its key; a value that makes no sense keeps the default,
/// with a warning.
/// </summary>
public sealed record AdCaps(
    double InterstitialMinIntervalSeconds,
    double InterstitialPauseAfterRewardedSeconds,
    bool InterstitialInCreatorMode,
    int ReviewPromptMaxPerInstall,
    bool ReviewPromptAfterLostLevel)
{
    public const string InterstitialMinIntervalKey = "interstitial_min_interval_seconds";
    public const string InterstitialPauseAfterRewardedKey = "interstitial_pause_after_rewarded_seconds";
    public const string InterstitialInCreatorModeKey = "interstitial_in_creator_mode";
    public const string ReviewPromptMaxPerInstallKey = "review_prompt_max_per_install";
    public const string ReviewPromptAfterLostLevelKey = "review_prompt_after_lost_level";

    public static readonly AdCaps Defaults = new(90, 60, false, 1, false);

    /// <summary>The caps in <paramref name="config"/>, each missing one at its default.</summary>
    public static AdCaps From(RemoteConfigFile config)
    {
        var d = Defaults;
        return new AdCaps(
            Seconds(config, InterstitialMinIntervalKey, d.InterstitialMinIntervalSeconds),
            Seconds(config, InterstitialPauseAfterRewardedKey, d.InterstitialPauseAfterRewardedSeconds),
            Flag(config, InterstitialInCreatorModeKey, d.InterstitialInCreatorMode),
            Count(config, ReviewPromptMaxPerInstallKey, d.ReviewPromptMaxPerInstall),
            Flag(config, ReviewPromptAfterLostLevelKey, d.ReviewPromptAfterLostLevel));
    }

    private static double Seconds(RemoteConfigFile config, string key, double fallback)
    {
        var v = config.Get(key);
        if (v == null) return fallback;
        if (double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s >= 0) return s;
        return Kept(key, v, "a number of seconds, 0 or more", fallback.ToString(CultureInfo.InvariantCulture), fallback);
    }

    private static int Count(RemoteConfigFile config, string key, int fallback)
    {
        var v = config.Get(key);
        if (v == null) return fallback;
        if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return n;
        return Kept(key, v, "a whole number, 0 or more", fallback.ToString(CultureInfo.InvariantCulture), fallback);
    }

    private static bool Flag(RemoteConfigFile config, string key, bool fallback)
    {
        var v = config.Get(key);
        if (v == null) return fallback;
        if (bool.TryParse(v, out var b)) return b;
        return Kept(key, v, "true or false", fallback ? "true" : "false", fallback);
    }

    private static T Kept<T>(string key, string value, string expected, string shown, T fallback)
    {
        Log.Warning($"Remote configuration {RemoteConfigFile.FileName}: \"{key}\" is \"{value}\", not {expected}; " +
                    $"the advert SDK keeps its default {shown}.");
        return fallback;
    }
}
