namespace DoodleDuel.Engine;

/// <summary>Where the game keeps its files: preferences, the log, screenshots.</summary>
public static class DataFolder
{
    /// <summary>The folder <paramref name="appFolderName"/> in $XDG_CONFIG_HOME (or ~/.config) on Linux, in
    /// %APPDATA% on Windows, in ~/Library/Application Support on macOS; <paramref name="overrideDir"/> wins.</summary>
    public static string Resolve(string appFolderName, string? overrideDir = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(appFolderName);
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        string baseDir;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }
        return Path.Combine(baseDir, appFolderName);
    }
}
