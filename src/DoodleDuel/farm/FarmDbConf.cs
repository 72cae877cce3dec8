using DoodleDuel.Core;

namespace DoodleDuel.Farm;

/// <summary>The farm's buildings: the price in coins and the gift of each of their five levels, and the
/// standard build time. Built once, on first use.</summary>
public static class FarmDbConf
{
    /// <summary>What a farm level gives: a number of plots, or a fraction more earned, less paid, less build time.</summary>
    public const string Site = "Site";
    public const string IncEarn = "IncEarn";
    public const string DecPay = "DecPay";
    public const string DecBuildDuration = "DecBuildDuration";

    /// <summary>Seconds one build takes.</summary>
    public const float defBuildDuration = 120f;

    /// <summary>The building keys, in the order the farm enters them.</summary>
    [SurvivesReset("fixed table data")]
    public static readonly string[] Keys = { "Farm1", "Farm2", "Farm3", "Farm4", "Farm5", "Farm6", "Chitan", "Xiaowu", "Liangcang", "Mofang", "Shuita" };

    private static Dictionary<string, List<FarmUpgradeDb>>? _map;
    private static readonly StaticReset Resets = new(() => _map = null);

    public static Dictionary<string, List<FarmUpgradeDb>> map => _map ??= Build();

    /// <summary>The price in coins of <paramref name="key"/> at <paramref name="level"/> (0–4).</summary>
    public static float getUnlock(string key, int level) => map[key][level].unlock.Val;

    /// <summary>What <paramref name="key"/> gives at <paramref name="level"/> (0–4).</summary>
    public static float getEarn(string key, int level) => map[key][level].earn.Val;

    private static Dictionary<string, List<FarmUpgradeDb>> Build()
    {
        var m = new Dictionary<string, List<FarmUpgradeDb>>();
        // The six fields differ only in price: field n costs 500 (n - 1) + 100 (level + 1).
        for (int n = 1; n <= 6; n++) m["Farm" + n] = Levels(500 * (n - 1) + 100, Site, 1);
        m["Chitan"] = Levels(100, Site, 1);
        m["Xiaowu"] = Levels(100, IncEarn, 0.1f);
        m["Shuita"] = Levels(100, DecPay, 0.1f);
        m["Liangcang"] = Levels(100, DecPay, 0.1f);
        m["Mofang"] = Levels(100, DecBuildDuration, 0.1f);
        return m;
    }

    /// <summary>Five levels: price first, first + 100, …; gift step, 2 step, … (fractions in tenths, exactly).</summary>
    private static List<FarmUpgradeDb> Levels(int firstPrice, string earnType, float step)
    {
        var list = new List<FarmUpgradeDb>(5);
        for (int level = 0; level < 5; level++)
        {
            float gift = step == 1 ? level + 1 : (level + 1) / 10f;
            list.Add(new FarmUpgradeDb(new UnlockDb(UnlockType.Coin, 0, firstPrice + 100 * level), new EarnDb(earnType, 0, gift)));
        }
        return list;
    }
}
