namespace DoodleDuel.Core;

/// <summary>The two bought upgrade levels, kept in the preferences beside the coins so a purchase is not lost
/// on a restart. Files from before they were kept have neither key, and the levels start at 1.</summary>
public partial class GameManager
{
    public const string SpeedLevelKey = "speedLevel";
    public const string AttackLevelKey = "attackLevel";

    /// <summary>Far beyond what coins can buy (a million levels cost some fifty trillion coins); a larger stored
    /// value is damage, not play.</summary>
    public const float MaxUpgradeLevel = 1_000_000f;
}
