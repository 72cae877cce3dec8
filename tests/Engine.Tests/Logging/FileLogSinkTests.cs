/*
 * Exercises the file log sink against real files in a temporary folder and against fake streams
 * that fail on demand. A sink moves an existing log to the kept name when it starts and again when
 * the cap is reached, so at most two files exist. On failure it must switch itself off, warn once
 * on standard error and never throw into the game. The constructor is the exception: it refuses a
 * link or a pipe by throwing, before anything is moved.
 */
namespace Engine.Tests.Logging;

/// <summary>The log file: the previous run kept, a size cap, a full disk, files that are not the log's own.</summary>
public class FileLogSinkTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("doodle-duel-log-").FullName;
    private string LogPath => Path.Combine(_dir, "doodle-duel.log");
    private string KeptPath => Path.Combine(_dir, "doodle-duel.1.log");

    public void Dispose()
    {
        // Sinks are static and outlive the test, so the console sink goes back in before the
        // folder is deleted.
        Log.SetSinks(new ConsoleLogSink());
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The prefix is 21 characters: 12 for the time, a space, the level padded to 7, and another
    /// space. A shorter line would throw here.
    /// </summary>
    private static string[] Messages(string path) =>
        File.ReadAllLines(path).Select(l => l[21..]).ToArray(); // after "HH:mm:ss.fff Level   "

    [Fact]
    public void Each_start_keeps_the_previous_run_and_only_that_one()
    {
        // The second start moves "first" to the kept name, and the third start replaces it there
        // with "second".
        foreach (var run in new[] { "first", "second", "third" })
            using (var sink = new FileLogSink(LogPath)) sink.Write(LogLevel.Info, run + " run");

        Assert.Equal(new[] { "third run" }, Messages(LogPath));
        Assert.Equal(new[] { "second run" }, Messages(KeptPath));
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }

    [Fact]
    public void A_full_file_becomes_the_kept_one_so_the_log_stays_within_two_files_of_the_cap()
    {
        const long cap = 1000;
        using (var sink = new FileLogSink(LogPath, cap, p => new FileStream(p, FileMode.Append, FileAccess.Write)))
            for (int i = 0; i < 100; i++) sink.Write(LogLevel.Info, $"line {i:000} " + new string('x', 30));

        Assert.Equal(2, Directory.GetFiles(_dir).Length);
        // A line here is about 61 bytes, so the 100 spare bytes allow for the line that crosses
        // the cap but not for two.
        foreach (var file in new[] { LogPath, KeptPath })
            Assert.InRange(new FileInfo(file).Length, 1, cap + 100);
        // The newest lines are in the current file, the ones just before them in the kept one, in order.
        var kept = Messages(KeptPath).Concat(Messages(LogPath)).ToArray();
        Assert.StartsWith("line 099", kept[^1]);
        // Characters 5 to 7 hold the line number. Steps of exactly one show that no line was lost
        // or doubled when the files changed over.
        for (int i = 1; i < kept.Length; i++)
            Assert.Equal(int.Parse(kept[i - 1][5..8]) + 1, int.Parse(kept[i][5..8]));
    }

    [Fact]
    public void A_full_file_that_cannot_be_moved_aside_stops_the_file_log_instead_of_growing()
    {
        Directory.CreateDirectory(KeptPath); // something that is not a file sits at the kept name
        var console = new StringWriter();
        var before = Console.Error;
        // The sink reports its own trouble on standard error, which belongs to the whole process,
        // so the finally block must restore it.
        Console.SetError(console);
        try
        {
            using var sink = new FileLogSink(LogPath, 1000, p => new FileStream(p, FileMode.Append, FileAccess.Write));
            for (int i = 0; i < 100; i++) sink.Write(LogLevel.Info, "line " + new string('x', 40));
            Assert.False(sink.Writing);
        }
        finally { Console.SetError(before); }

        // The file reached the cap and then stopped: 100 lines of about 67 bytes would have made
        // some 6,700.
        Assert.InRange(new FileInfo(LogPath).Length, 1000, 1100);
        Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>A disk that is full: every write and flush fails, as on /dev/full.</summary>
    private sealed class FullDisk : MemoryStream
    {
        /// <summary>
        /// Counted in both Write overloads, so the total holds whichever one the sink's writer
        /// calls.
        /// </summary>
        public int Writes;
        public override void Write(byte[] buffer, int offset, int count) { Writes++; throw new IOException("No space left on device"); }
        public override void Write(ReadOnlySpan<byte> buffer) { Writes++; throw new IOException("No space left on device"); }
        public override void Flush() => throw new IOException("No space left on device");
        public override bool CanSeek => false;
    }

    [Fact]
    public void A_full_disk_gives_one_console_warning_then_quiet_and_closing_never_throws()
    {
        var disk = new FullDisk();
        var console = new StringWriter();
        var before = Console.Error;
        Console.SetError(console);
        try
        {
            var sink = new FileLogSink(LogPath, FileLogSink.DefaultMaxBytes, _ => disk);
            Log.SetSinks(sink);
            for (int i = 0; i < 50; i++) Log.Info("level " + i);
            Assert.False(sink.Writing);
            sink.Dispose();
            // Disposing a second time must be harmless as well, even though the stream still
            // fails.
            sink.Dispose();
        }
        finally { Console.SetError(before); }

        // Fifty lines but one attempt: the first failure switches the sink off, and later lines do
        // not reach the disk.
        Assert.Equal(1, disk.Writes);
        var warning = Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("[warn] The log file " + LogPath, warning);
        Assert.Contains("No space left on device", warning);
    }

    /// <summary>A disk that takes the lines but fails when the file is closed.</summary>
    private sealed class FailsAtClose : MemoryStream
    {
        protected override void Dispose(bool disposing)
        {
            // The base releases its state first. The exception then comes out of Dispose, as when
            // a last flush fails on closing.
            base.Dispose(disposing);
            throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void Closing_a_log_on_a_disk_that_fails_at_close_does_not_throw()
    {
        var sink = new FileLogSink(LogPath, FileLogSink.DefaultMaxBytes, _ => new FailsAtClose());
        sink.Write(LogLevel.Info, "the last line");
        sink.Dispose();
        Assert.False(sink.Writing);
    }

    [Fact]
    public void A_link_in_place_of_the_log_is_refused_and_neither_it_nor_its_target_is_touched()
    {
        var target = Path.Combine(_dir, "precious.txt");
        File.WriteAllText(target, "keep me");
        File.CreateSymbolicLink(LogPath, target);

        var e = Assert.ThrowsAny<IOException>(() => new FileLogSink(LogPath));
        Assert.Contains("link", e.Message);
        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.NotNull(new FileInfo(LogPath).LinkTarget);
        // No kept file means the refusal came before the step that moves the old log aside.
        Assert.False(File.Exists(KeptPath));
    }

    [Fact]
    public void A_pipe_in_place_of_the_log_is_refused_at_once_instead_of_waiting_for_a_reader()
    {
        // The test needs the mkfifo command and the Linux rule that opening a pipe for writing
        // waits for a reader.
        if (!OperatingSystem.IsLinux()) return;
        System.Diagnostics.Process.Start("mkfifo", LogPath)!.WaitForExit();

        // Opened on another thread, so a blocked open fails the test after 10 s instead of hanging
        // it.
        var open = Task.Run(() => new FileLogSink(LogPath));
        Assert.True(SpinWait.SpinUntil(() => open.IsCompleted, TimeSpan.FromSeconds(10)), "opening the log waited on the pipe");
        // The task wraps what the constructor threw in an AggregateException, hence
        // InnerException.
        Assert.IsType<NotARegularFileException>(open.Exception!.InnerException);
        Assert.False(File.Exists(KeptPath));
    }
}
