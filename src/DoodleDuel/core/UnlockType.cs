namespace DoodleDuel.Core;

/// <summary>How something is obtained: for nothing, for a rewarded video, or for coins.</summary>
public static class UnlockType
{
    public const string Free = "Free";
    public const string Ad = "Ad";
    public const string Coin = "Coin";
}
