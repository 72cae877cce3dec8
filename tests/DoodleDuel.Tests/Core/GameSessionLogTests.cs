/*
 * Opens a session on a temporary folder where the log's path is a symbolic link, then checks that
 * the refusal costs one console line and leaves the link's target untouched. Console errors go to
 * a string writer before the session opens, so a complaint made while opening is caught too.
 */
namespace DoodleDuel.Tests.Core;

/// <summary>The session's log file when the data folder holds something other than the game's own log.</summary>
public class GameSessionLogTests
{
    [Fact]
    public void A_link_as_the_log_gives_one_console_warning_and_the_game_logs_on_without_a_file()
    {
        var dir = Directory.CreateTempSubdirectory("doodle-session-log").FullName;
        var target = Path.Combine(dir, "elsewhere.txt");
        File.WriteAllText(target, "not the game's");
        File.CreateSymbolicLink(Path.Combine(dir, "doodle-duel.log"), target);
        var console = new StringWriter();
        var before = Console.Error;
        Console.SetError(console);
        try
        {
            using (GameSession.Open(dir, new CommandLine()))
            {
                Log.Info("still logging");
                Log.Warning("a warning after the refusal");
            }
        }
        finally
        {
            // These settings are static, so they are put back even when the session throws; later
            // tests would otherwise inherit this one's writer and folder.
            Console.SetError(before);
            Log.SetSinks(new ConsoleLogSink());
            DesktopHost.DataFolder = null;
            PlayerPrefs.Store = new MemoryPreferenceStore();
        }

        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The second logged warning does not contain "log file", so it cannot be mistaken for the
        // refusal, which has to be the first line.
        Assert.Single(lines, l => l.Contains("log file"));
        Assert.Contains("symbolic link", lines[0]);
        Assert.Equal("not the game's", File.ReadAllText(target));
        Assert.False(File.Exists(Path.Combine(dir, "doodle-duel.1.log")));
        Directory.Delete(dir, true);
    }
}
