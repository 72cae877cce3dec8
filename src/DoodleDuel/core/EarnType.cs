namespace DoodleDuel.Core;

/// <summary>The kinds of reward; only coins pay anything.</summary>
public static class EarnType
{
    public const string Coin = "Coin";
}
