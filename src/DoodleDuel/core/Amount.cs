using System.Globalization;

namespace DoodleDuel.Core;

/// <summary>Amounts (coins, prices, levels) as the player reads them: the shortest decimal form that gives the
/// value back, independent of the machine's culture (100, 12.5, never "100.0" or "12,5").</summary>
public static class Amount
{
    public static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
