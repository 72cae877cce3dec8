namespace DoodleDuel.Engine;

/// <summary>Where the game keeps its files: preferences, the log, screenshots.</summary>
public static class DataFolder
{
    public const string AppFolderName = "doodle-duel";

    /// <summary>$XDG_CONFIG_HOME/doodle-duel (or ~/.config/doodle-duel) on Linux, %APPDATA%\doodle-duel on
    /// Windows, ~/Library/Application Support/doodle-duel on macOS; <paramref name="overrideDir"/> wins.</summary>
    public static string Resolve(string? overrideDir = null)
    {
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
        return Path.Combine(baseDir, AppFolderName);
    }
}
