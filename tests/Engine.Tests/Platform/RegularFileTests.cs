/*
 * Checks the file helper that opens ordinary files and nothing else, for reading, creating and
 * appending. Use maps a word to one of these three ways, so the link and pipe tests can run the
 * same checks over each. The dangers covered are a link that leads a write elsewhere, a pipe that
 * blocks and a device that never ends. Everything is created in a temporary folder of the test's
 * own.
 */
using System.Diagnostics;

namespace Engine.Tests.Platform;

public sealed class RegularFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("regular-file").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string PathOf(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Internal because the preference store tests make pipes with it too. The exit code is checked
    /// so that a failed mkfifo shows up here and not as a puzzling result later.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void Reads_up_to_the_cap_and_refuses_a_byte_more()
    {
        File.WriteAllBytes(PathOf("ten"), new byte[10]);
        File.WriteAllBytes(PathOf("big"), new byte[200_001]);

        Assert.Equal(10, RegularFile.ReadAll(PathOf("ten"), 10).Length);
        // The cap is inclusive: ten bytes pass a cap of 10 and fail a cap of 9.
        Assert.Throws<FileTooLargeException>(() => RegularFile.ReadAll(PathOf("ten"), 9));
        Assert.Equal(200_001, RegularFile.ReadAll(PathOf("big"), 1 << 20).Length);
        Assert.Throws<FileTooLargeException>(() => RegularFile.ReadAll(PathOf("big"), 200_000));
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAll(PathOf("missing"), 10));
    }

    public static TheoryData<string> Openings => new() { "read", "create", "append" };

    private static void Use(string how, string path)
    {
        switch (how)
        {
            case "read": RegularFile.ReadAll(path, 1 << 20); break;
            // Writes a byte, so an open that wrongly followed a link would leave a mark on the
            // target.
            case "create": using (var s = RegularFile.CreateNew(path)) s.WriteByte((byte)'x'); break;
            default: using (var s = RegularFile.OpenAppend(path)) s.WriteByte((byte)'x'); break;
        }
    }

    [Theory, MemberData(nameof(Openings))]
    public void A_link_is_refused_and_its_target_left_alone(string how)
    {
        File.WriteAllText(PathOf("target"), "keep");
        File.CreateSymbolicLink(PathOf("link"), PathOf("target"));
        File.CreateSymbolicLink(PathOf("dangling"), PathOf("nowhere"));

        Assert.ThrowsAny<IOException>(() => Use(how, PathOf("link")));
        // An append that followed this link would create "nowhere", which the last check rules
        // out.
        Assert.ThrowsAny<IOException>(() => Use(how, PathOf("dangling")));

        Assert.Equal("keep", File.ReadAllText(PathOf("target")));
        Assert.False(File.Exists(PathOf("nowhere")));
    }

    [Theory, MemberData(nameof(Openings))]
    public async Task A_pipe_or_a_device_is_refused_without_waiting(string how)
    {
        if (how == "create") return;   // creating never opens what is there
        MakeFifo(PathOf("fifo"));

        // The assertion runs inside the task, so awaiting it brings any failure back to the test.
        var use = Task.Run(() => Assert.Throws<NotARegularFileException>(() => Use(how, PathOf("fifo"))));
        await use.WaitAsync(TimeSpan.FromSeconds(10));   // a hang fails here instead of stalling the run
        // The device yields zeros without end, so it has to be refused by its type and not by
        // reading it to the end.
        if (how == "read") Assert.Throws<NotARegularFileException>(() => Use(how, "/dev/zero"));
        Assert.Throws<NotARegularFileException>(() => Use(how, _dir));
    }

    [Fact]
    public void Create_new_refuses_an_existing_file_and_append_keeps_what_is_there()
    {
        File.WriteAllText(PathOf("old"), "ab");
        Assert.ThrowsAny<IOException>(() => Use("create", PathOf("old")));
        Assert.Equal("ab", File.ReadAllText(PathOf("old")));

        Use("append", PathOf("old"));
        // Append also creates a file that is missing.
        Use("append", PathOf("new"));
        Use("create", PathOf("fresh"));
        // Has no result to compare; it must simply not throw on an ordinary folder.
        RegularFile.SyncFolder(_dir);

        Assert.Equal("abx", File.ReadAllText(PathOf("old")));
        Assert.Equal("x", File.ReadAllText(PathOf("new")));
        Assert.Equal("x", File.ReadAllText(PathOf("fresh")));
    }
}
