/*
 * Runs the built game in child processes and judges it by exit code, standard error and what it
 * leaves in the data folder. Game starts such a process, gathers its errors and ends it on
 * Dispose; call Exit before reading Errors, or the text may be incomplete. The expected codes are
 * 0 for a normal run, 1 for a folder already in use and 2 for one that cannot be used. Each test
 * has a temporary root of its own, and the data folder below it does not exist until a test or a
 * game creates it.
 */
using System.Diagnostics;
using System.Text;

namespace DoodleDuel.Tests.Core;

/// <summary>The game as the player starts it, in processes of its own, on one data folder.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("doodle-folder-").FullName;
    private string Data => Path.Combine(_root, "data");

    public void Dispose()
    {
        // One test takes write permission from a folder, and entries cannot be removed from such a
        // folder, so the modes are restored before the delete.
        if (!OperatingSystem.IsWindows())
            foreach (var dir in Directory.EnumerateDirectories(_root, "*", SearchOption.AllDirectories))
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_root, true);
    }

    /// <summary>A game process with its console output collected.</summary>
    private sealed class Game : IDisposable
    {
        public readonly Process Process;
        /// <summary>
        /// Filled from the process's event threads while the test thread may be reading, so both
        /// sides lock it.
        /// </summary>
        private readonly StringBuilder _err = new();

        public Game(params string[] args) : this(new[] { "dotnet" }, args) { }

        /// <summary>Starts the game under <paramref name="runner"/> (a program and its arguments ending in "dotnet").</summary>
        public Game(string[] runner, string[] args)
        {
            // Redirecting the streams requires UseShellExecute to be false. ArgumentList passes
            // each argument whole, so paths need no quoting.
            var psi = new ProcessStartInfo(runner[0])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in runner.Skip(1)) psi.ArgumentList.Add(a);
            // The assembly follows the runner's arguments, giving "dotnet game.dll --headless ..."
            // or "strace ... dotnet game.dll ...".
            psi.ArgumentList.Add(typeof(GameManager).Assembly.Location);
            foreach (var a in args) psi.ArgumentList.Add(a);
            Process = Process.Start(psi)!;
            // The output is thrown away but must still be read: once the pipe is full, the game
            // would block on its next write.
            Process.OutputDataReceived += (_, _) => { };
            // The end of the stream arrives as an event with null Data and adds an empty line.
            Process.ErrorDataReceived += (_, e) => { lock (_err) _err.AppendLine(e.Data); };
            Process.BeginOutputReadLine();
            Process.BeginErrorReadLine();
        }

        public int Exit()
        {
            Assert.True(Process.WaitForExit(60_000), "the game did not end");
            // The timed wait can return before the redirected output is fully handled. This
            // overload also waits for that, which makes Errors complete.
            Process.WaitForExit();
            return Process.ExitCode;
        }

        public string Errors { get { lock (_err) return _err.ToString(); } }

        /// <summary>
        /// Runs the system's kill command, for example "kill -STOP 1234", and returns when that
        /// command has ended.
        /// </summary>
        public void Signal(string name) => Process.Start("kill", $"-{name} {Process.Id}")!.WaitForExit();

        public void Dispose()
        {
            // A failed assertion can leave the game running or stopped. It is gone before the
            // test's root folder is deleted.
            if (!Process.HasExited) { Signal("CONT"); Process.Kill(); Process.WaitForExit(); }
            Process.Dispose();
        }
    }

    /// <summary>
    /// Sorted by name, since enumeration order is not guaranteed. The folder's own write time comes
    /// first and gives away a file that was created and removed again.
    /// </summary>
    private static string Listing(string folder) => string.Join("\n",
        new DirectoryInfo(folder).EnumerateFileSystemInfos().OrderBy(f => f.Name)
            .Select(f => $"{f.Name} {(f as FileInfo)?.Length} {f.LastWriteTimeUtc:O}")
            .Prepend(Directory.GetLastWriteTimeUtc(folder).ToString("O")));

    [Fact]
    public void A_second_game_on_the_same_folder_says_so_exits_1_and_touches_nothing_and_a_killed_game_lets_go()
    {
        // The frame count is far too high to be reached, so the first game is still running when
        // the second one starts.
        using var first = new Game("--headless", "--frames", "100000000", "--data-dir", Data);
        var log = Path.Combine(Data, "doodle-duel.log");
        // Text in the log is the sign that the first game is up; the wait is limited to 30
        // seconds.
        var clock = Stopwatch.StartNew();
        while (!(File.Exists(log) && new FileInfo(log).Length > 0) && clock.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(50);
        Assert.True(File.Exists(Path.Combine(Data, "doodle-duel.log")), "the first game did not start");
        first.Signal("STOP");   // holds still, so anything that changes in the folder is the second game's doing
        // Lets the stop take effect before the snapshot is taken.
        Thread.Sleep(200);
        string before = Listing(Data);

        using (var second = new Game("--headless", "--frames", "10", "--data-dir", Data))
        {
            Assert.Equal(1, second.Exit());
            Assert.Contains($"the game is already running with that folder ({Data})", second.Errors);
        }
        Assert.Equal(before, Listing(Data));

        // A game that dies, however it dies, gives the folder up with it.
        first.Signal("CONT");
        // Kill gives the game no chance to run its shutdown code, so the third game can start only
        // if the hold on the folder ends with the process itself.
        first.Process.Kill();
        first.Process.WaitForExit();
        using var third = new Game("--headless", "--frames", "10", "--data-dir", Data);
        Assert.Equal(0, third.Exit());
        Assert.DoesNotContain("already running", third.Errors);
    }

    /// <summary>
    /// Each name selects a case in the switch below; "5044 characters" goes to the default.
    /// </summary>
    public static TheoryData<string> BadFolders => new() { "a file", "under a file", "read-only parent", "5044 characters", "a link as its lock file" };

    [Theory, MemberData(nameof(BadFolders))]
    public void A_folder_that_cannot_be_used_is_named_in_one_clear_message_and_exits_2(string kind)
    {
        var file = Path.Combine(_root, "a-file");
        File.WriteAllText(file, "not a folder");
        string folder;
        switch (kind)
        {
            case "a file": folder = file; break;
            case "under a file": folder = Path.Combine(file, "data"); break;
            case "read-only parent":
                // Root writes through a folder's mode; the kernel's own folders refuse it too.
                if (Environment.IsPrivilegedProcess || OperatingSystem.IsWindows()) folder = "/sys/doodle-duel-data";
                else
                {
                    var parent = Directory.CreateDirectory(Path.Combine(_root, "read-only")).FullName;
                    // Read and execute without write: the folder can be entered, but "data" cannot
                    // be created in it.
                    File.SetUnixFileMode(parent, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                    folder = Path.Combine(parent, "data");
                }
                break;
            case "a link as its lock file":
                // The folder itself is usable, but its lock file points to a-file. The last
                // assertion then shows that nothing was written through the link.
                folder = Directory.CreateDirectory(Data).FullName;
                File.CreateSymbolicLink(Path.Combine(folder, GameNames.LockFileName), file);
                break;
            default:
                // Each round adds 100 characters until at least 4944 are reached. A root of 30
                // grows to 5030, the slash makes 5031, and 13 times 'e' completes 5044. No added
                // name is longer than 99, so it is the whole path that is too long.
                var sb = new StringBuilder(_root);
                while (sb.Length < 5044 - 100) sb.Append('/').Append(new string('d', 99));
                sb.Append('/');
                sb.Append(new string('e', 5044 - sb.Length));
                folder = sb.ToString();
                Assert.Equal(5044, folder.Length);
                break;
        }

        using var game = new Game("--headless", "--frames", "10", "--data-dir", folder);

        Assert.Equal(2, game.Exit());
        Assert.Contains($"cannot use the data folder {folder}:", game.Errors);
        Assert.DoesNotContain(" at ", game.Errors);          // no stack trace
        // Empty entries are dropped because the end of the stream adds a blank line.
        Assert.Single(game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    /// <summary>
    /// Setting Skip in the constructor makes xUnit report the test as skipped, with this reason,
    /// where strace is absent.
    /// </summary>
    public sealed class NeedsStraceFactAttribute : FactAttribute
    {
        public NeedsStraceFactAttribute()
        {
            if (!File.Exists("/usr/bin/strace")) Skip = "strace is not installed.";
        }
    }

    [NeedsStraceFact]
    public void A_save_syncs_the_folder_after_the_rename()
    {
        Directory.CreateDirectory(Data);
        // A refused value makes the first frame save the corrected file.
        File.WriteAllText(Path.Combine(Data, "prefs.json"), "{\"float\":{\"coin\":250},\"int\":{\"level\":0}}");
        var trace = Path.Combine(_root, "trace");
        // -f follows the game's threads and children, so a save is seen whichever thread makes it.
        // -o keeps the trace out of the error stream.
        var strace = new[] { "strace", "-f", "-qq", "-e", "trace=openat,rename,renameat,renameat2,fsync", "-o", trace, "dotnet" };
        using (var game = new Game(strace, new[] { "--headless", "--frames", "5", "--data-dir", Data }))
            Assert.Equal(0, game.Exit());

        var lines = File.ReadAllLines(trace);
        // Finds the first rename that names both a .tmp file and the final prefs.json.
        int rename = Array.FindIndex(lines, l => l.Contains("rename") && l.Contains($"\"{Data}/prefs.json\"") && l.Contains(".tmp\""));
        Assert.True(rename >= 0, "no rename of a temporary file over prefs.json");
        // Searches from the rename onwards and captures the descriptor: if the open returned 57,
        // the next check needs "fsync(57)" with result 0. Syncing the folder is what makes the
        // rename itself survive a power loss.
        var open = lines.Skip(rename).Select(l => System.Text.RegularExpressions.Regex.Match(l, $"openat\\(AT_FDCWD, \"{Data}\", [^)]*O_DIRECTORY[^)]*\\) = (\\d+)"))
            .FirstOrDefault(m => m.Success);
        Assert.True(open != null, "the folder is not opened after the rename");
        Assert.Contains(lines.Skip(rename), l => System.Text.RegularExpressions.Regex.IsMatch(l, $"fsync\\({open!.Groups[1].Value}\\)\\s+= 0"));
        // 100 is only the fallback, so 250 proves that the valid coin value was kept in the
        // rewritten file.
        Assert.Equal(250f, new JsonFilePreferenceStore(Data).GetFloat("coin", 100));
    }
}
