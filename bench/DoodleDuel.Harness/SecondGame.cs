using System.Diagnostics;

namespace DoodleDuel.Harness;

/// <summary>
/// Starts the game itself (headless, a few frames) on a data folder another game is playing on: it must say
/// the game is already running with that folder and exit 1, leaving every file in the folder as it was.
/// The first game must hold still meanwhile (paused between levels, or stopped), so any change is the
/// second's doing.
/// </summary>
public static class SecondGame
{
    public const string Expected = "the game is already running with that folder";

    /// <summary>Null when the second game behaved; else what went wrong.</summary>
    public static string? Check(string folder)
    {
        string before = Listing(folder);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "DoodleDuel.dll"));
        foreach (var a in new[] { "--headless", "--frames", "10", "--data-dir", folder }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(60_000))
        {
            game.Kill();
            return "a second game on the folder did not end within 60 s";
        }
        game.WaitForExit();
        string said = (output.Result + errors.Result).Trim();
        var problems = new List<string>();
        if (game.ExitCode != 1) problems.Add($"exited {game.ExitCode}, not 1");
        if (!said.Contains(Expected, StringComparison.Ordinal)) problems.Add($"did not say \"{Expected}\" (said \"{Cut(said)}\")");
        string after = Listing(folder);
        if (after != before)
        {
            var was = before.Split('\n').Except(after.Split('\n'));
            var now = after.Split('\n').Except(before.Split('\n'));
            problems.Add($"changed the folder: {Cut(string.Join(", ", was))} became {Cut(string.Join(", ", now))}");
        }
        return problems.Count == 0 ? null : "a second game on the folder " + string.Join("; ", problems);
    }

    private static string Cut(string s) => s.Length <= 300 ? s.ReplaceLineEndings(" | ") : s[..300].ReplaceLineEndings(" | ") + "…";

    /// <summary>Every entry of the folder with its size and time of last change, and the folder's own.</summary>
    public static string Listing(string folder) => string.Join("\n",
        new DirectoryInfo(folder).EnumerateFileSystemInfos().OrderBy(f => f.Name, StringComparer.Ordinal)
            .Select(f => $"{f.Name} {(f as FileInfo)?.Length} {f.LastWriteTimeUtc:O}")
            .Prepend(Directory.GetLastWriteTimeUtc(folder).ToString("O")));
}
