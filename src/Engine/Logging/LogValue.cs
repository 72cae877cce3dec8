using System.Globalization;
using System.Text;

namespace DoodleDuel.Engine;

/// <summary>
/// Makes a value from outside the game (the host, a configuration file) safe to put into a log line:
/// control characters are shown escaped, so a value cannot start a line of its own that looks like
/// another entry, and a long value is cut, with its full length noted, so it cannot flood the log.
/// An ordinary short value comes back unchanged.
/// </summary>
public static class LogValue
{
    /// <summary>The characters of a value kept in a log line.</summary>
    public const int MaxLength = 200;

    /// <summary>The value as it goes into a log line; null gives the empty text.</summary>
    public static string Of(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        if (value.Length <= MaxLength && !HasControl(value)) return value;

        int keep = Math.Min(value.Length, MaxLength);
        // Never cut between the halves of a surrogate pair.
        if (keep < value.Length && char.IsHighSurrogate(value[keep - 1])) keep--;
        var sb = new StringBuilder(keep + 40);
        for (int i = 0; i < keep; i++) AppendEscaped(sb, value[i]);
        if (keep < value.Length)
            sb.Append("… (").Append(value.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.ToString();
    }

    private static bool HasControl(string value)
    {
        foreach (char c in value) if (IsControl(c)) return true;
        return false;
    }

    // C0 and C1 controls, and the Unicode line and paragraph separators, which some viewers break lines at.
    private static bool IsControl(char c) => char.IsControl(c) || c == '\u2028' || c == '\u2029';

    private static void AppendEscaped(StringBuilder sb, char c)
    {
        if (!IsControl(c)) { sb.Append(c); return; }
        switch (c)
        {
            case '\n': sb.Append("\\n"); break;
            case '\r': sb.Append("\\r"); break;
            case '\t': sb.Append("\\t"); break;
            default: sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
        }
    }
}
