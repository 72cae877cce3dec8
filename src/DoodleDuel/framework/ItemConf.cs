namespace DoodleDuel.Framework;

/// <summary>Resource paths of the pieces one screen builds and another places: each screen finds them here
/// instead of naming the screen that owns them.</summary>
public static class ItemConf
{
    /// <summary>The coin counter; the drawing and battle screens' top bars place it.</summary>
    public const string CoinShow = "UI/Item/CoinShow";
    /// <summary>The level strip of five markers; the drawing screen's top bar places it.</summary>
    public const string LevelShow = "UI/Item/LevelShow";
    /// <summary>The attack and speed upgrade buttons; the drawing screen places them.</summary>
    public const string BtnUpgradeAttack = "UI/Item/BtnUpgradeAttack";
    public const string BtnUpgradeSpeed = "UI/Item/BtnUpgradeSpeed";

    /// <summary>The place a coin counter fills best.</summary>
    public static readonly Vector2 CoinShowSize = new(230, 72);
}
