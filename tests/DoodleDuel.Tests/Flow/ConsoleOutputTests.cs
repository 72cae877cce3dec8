/*
 * Plays one level headless, from boot to a few seconds past the fight, with both console streams
 * redirected into a string and the log going to a temporary folder. The log file is read only
 * after the session's using block has ended. The printed text, the host's in-memory sink and the
 * file are then compared: the console must stay short and the file must hold as many point lines
 * as the sink.
 */
namespace DoodleDuel.Tests.Flow;

/// <summary>What a session prints on the console (as the game sets it up) while the log file keeps everything.</summary>
public class ConsoleOutputTests : GameFlowFixture
{
    [Fact]
    public void A_level_drawn_and_fought_prints_a_handful_of_lines_while_the_log_file_keeps_every_point()
    {
        var dir = Directory.CreateTempSubdirectory("doodle-duel-console-").FullName;
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var console = new StringWriter();
        string file;
        try
        {
            Console.SetOut(console);
            Console.SetError(console);
            using (GameSession.Open(dir, new CommandLine()))
            {
                // Added before the level is drawn, because the number of point lines expected in
                // the file is counted from this sink.
                Log.AddSink(Host.LogSink);
                BootToDrawScreen();
                TraceOutline();
                PressEnter();
                Assert.True(Host.StepUntil(() => Gm.gameStep == GameStep.End, 180), "the fight never ended");
                Host.StepSeconds(2);
            }
            file = File.ReadAllText(Path.Combine(dir, "doodle-duel.log"));
        }
        finally
        {
            // The console streams belong to the whole process, so they are put back even when an
            // assertion fails; otherwise later tests would write into this StringWriter.
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
            Directory.Delete(dir, true);
        }

        var printed = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        int points = Host.LogSink.Lines.Count(l => l.Message.StartsWith("point:"));
        Assert.True(points > 20, $"the tracing logged {points} points");
        Assert.True(printed.Length <= 5, $"the console printed {printed.Length} lines:\n" + string.Join("\n", printed.Take(40)));
        Assert.DoesNotContain(printed, l => l.Contains("point:"));
        // The file has every line, the per-point ones as they were.
        Assert.Equal(points, file.Split('\n').Count(l => l.Contains(" Info    point:")));
        Assert.Contains("INITLEVEL", file);
    }
}
