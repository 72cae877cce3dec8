using System.Globalization;

namespace DoodleDuel;

/// <summary>The two bought upgrade levels, kept in the preferences beside the coins so a purchase is not lost
/// on a restart.</summary>
public partial class GameManager
{
    public const string SpeedLevelKey = "speedLevel";
    public const string AttackLevelKey = "attackLevel";

    /// <summary>Far beyond what coins can buy (a million levels cost some fifty trillion coins); a larger stored value is
    /// damage, not play.</summary>
    public const float MaxUpgradeLevel = 1_000_000f;

    /// <summary>The upgrade level stored under <paramref name="key"/>: level 1 when there is none (files from
    /// before levels were kept) or when the stored value cannot be a level, with a warning for the latter.</summary>
    private static float StoredUpgradeLevel(string key)
    {
        float stored = PlayerPrefs.GetFloat(key, 1);
        if (float.IsFinite(stored) && stored >= 1 && stored <= MaxUpgradeLevel) return stored;
        Log.Warning($"Stored {key} {stored.ToString(CultureInfo.InvariantCulture)} is not an upgrade level " +
                    $"(1 to {MaxUpgradeLevel.ToString(CultureInfo.InvariantCulture)}); starting at level 1.");
        return 1;
    }
}
