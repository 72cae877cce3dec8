using DoodleDuel.Core;

namespace DoodleDuel.Farm;

/// <summary>One level of a farm building: what it costs and what it gives.</summary>
public sealed class FarmUpgradeDb
{
    public readonly UnlockDb unlock;
    public readonly EarnDb earn;

    public FarmUpgradeDb(UnlockDb unlock, EarnDb earn)
    {
        this.unlock = unlock;
        this.earn = earn;
    }
}
