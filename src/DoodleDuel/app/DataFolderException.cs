namespace DoodleDuel.App;

/// <summary>The data folder cannot be used by this run: the message is for the player, the exit code for the
/// shell (1: another game holds the folder, 2: the folder itself is unusable).</summary>
public sealed class DataFolderException(string message, int exitCode) : Exception(message)
{
    public int ExitCode { get; } = exitCode;

    public static DataFolderException InUse(string folder) =>
        new($"Doodle Duel: the game is already running with that folder ({folder}). Close it first, or start with --data-dir and another folder.", 1);

    public static DataFolderException Unusable(string folder, Exception e) =>
        new($"Doodle Duel cannot use the data folder {folder}: {Reason(folder, e)}.", 2);

    private static string Reason(string folder, Exception e)
    {
        if (File.Exists(folder)) return "it is a file, not a folder";
        return e switch
        {
            UnauthorizedAccessException => "permission denied (the folder or one above it refuses writes)",
            PathTooLongException => "the path is too long",
            DirectoryNotFoundException => "part of the path is missing or is a file",
            _ => e.Message,
        };
    }
}
