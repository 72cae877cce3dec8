/*
 * Checks option handling by calling Program.Main and CommandLine.Parse inside the test process,
 * where Main's return value stands for the exit code. The console writers, log sinks and engine
 * state are static, so the tests that redirect or replace them put something usable back in a
 * finally block. The last test plays a whole headless run and then reads the state that run left
 * behind.
 */
namespace DoodleDuel.Tests.Core;

public class CommandLineTests
{
    /// <summary>
    /// Covers an unknown option, missing, zero and non-numeric values, an unaccepted platform, and
    /// options refused by themselves, such as --headless without a frame count.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--headless")]
    [InlineData("--data-dir")]
    [InlineData("--platform", "Steam")]
    [InlineData("--screenshot", "x.png")]
    public void Bad_options_exit_with_2_and_say_why(params string[] args)
    {
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try { Assert.Equal(2, Program.Main(args)); }
        finally { Console.SetError(old); }
        Assert.False(string.IsNullOrWhiteSpace(err.ToString()));
    }

    [Fact]
    public void Version_prints_one_line_and_exits_0_without_touching_a_data_folder()
    {
        // Only the parent folder is created; the data path below it does not exist when Main
        // receives it.
        var dir = Path.Combine(Directory.CreateTempSubdirectory("doodle-version").FullName, "data");
        var output = new StringWriter();
        var old = Console.Out;
        Console.SetOut(output);
        try { Assert.Equal(0, Program.Main(new[] { "--version", "--data-dir", dir })); }
        finally
        {
            Console.SetOut(old);
            Directory.Delete(Path.GetDirectoryName(dir)!, true);
        }
        // Accepts three dotted numbers, a suffix without spaces as in 1.2.3-beta, and one line end
        // of either style.
        Assert.Matches(@"^Doodle Duel \d+\.\d+\.\d+\S*\r?\n$", output.ToString());
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void Options_parse_into_their_fields()
    {
        var o = CommandLine.Parse(new[] { "--headless", "--frames", "600", "--data-dir", "/tmp/x", "--platform", "HMS", "--verbose" }, out var error)!;
        Assert.Null(error);
        Assert.True(o.Headless);
        Assert.Equal(600, o.Frames);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("HMS", o.Platform);
        Assert.True(o.Verbose);
        Assert.True(CommandLine.Parse(new[] { "--help" }, out _)!.Help);
    }

    [Fact]
    public void A_headless_run_with_a_damaged_preferences_file_keeps_it_aside_and_starts_afresh()
    {
        var dir = Directory.CreateTempSubdirectory("doodle-run").FullName;
        try
        {
            // The JSON stops in the middle of a value, so it cannot be parsed.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"float\": {\"coin\": ");
            // The frame count and GameManager.I are static, and the checks below expect the values
            // of this run alone.
            Runtime.Reset();

            int code = Program.Main(new[] { "--headless", "--frames", "600", "--data-dir", dir });

            Assert.Equal(0, code);
            Assert.Equal(600, Time.frameCount);
            // 100 coins and level 1 are the first-run defaults, so nothing was taken from the
            // broken file.
            Assert.Equal(100f, GameManager.I!.coin);
            Assert.Equal(1, GameManager.I.level);
            // The end of the name varies, hence the pattern. The text must match exactly, so the
            // player's data can still be recovered by hand.
            var damaged = Directory.GetFiles(dir, "prefs.json.damaged-*");
            Assert.Single(damaged);
            Assert.Equal("{\"float\": {\"coin\": ", File.ReadAllText(damaged[0]));
            var log = File.ReadAllLines(Path.Combine(dir, "doodle-duel.log"));
            Assert.Single(log, l => l.Contains("Warning"));
            Assert.Contains(log, l => l.Contains("level 1, 100 coins"));
        }
        finally
        {
            // Replaces the sinks the run left in place before the folder with its log file is
            // deleted.
            Log.SetSinks(new ConsoleLogSink());
            Directory.Delete(dir, true);
        }
    }
}
