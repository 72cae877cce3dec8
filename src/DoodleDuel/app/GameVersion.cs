using System.Reflection;

namespace DoodleDuel.App;

/// <summary>The game's version as <c>--version</c> prints it: the build's version number and, when the build
/// knows it, the commit it was built from (shortened).</summary>
public static class GameVersion
{
    public static string Text
    {
        get
        {
            var assembly = typeof(GameVersion).Assembly;
            string version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
            int plus = version.IndexOf('+', StringComparison.Ordinal);
            if (plus >= 0 && version.Length > plus + 8) version = version[..(plus + 8)];
            return $"{GameNames.WindowTitle} {version}";
        }
    }
}
