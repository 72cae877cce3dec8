/*
 * Checks that a log line passed as a span of characters comes out the same as one passed as a
 * string, both in a file and in memory. One verbose message goes through both routes and the
 * results are compared.
 */
namespace Engine.Tests.Logging;

public class LogCharsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("doodle-duel-log-").FullName;

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_line_given_as_characters_reaches_every_sink_as_the_same_line_a_string_gives()
    {
        var file = Path.Combine(_dir, "game.log");
        var memory = new MemoryLogSink();
        using (var sink = new FileLogSink(file))
        {
            Log.SetSinks(sink, memory);
            Span<char> buffer = stackalloc char[32];
            "point:1.5,-2,0 and the rest".AsSpan().CopyTo(buffer);
            // The buffer holds more text than is logged, so a sink reading past the 14-character
            // slice would show it.
            Log.WriteChars(LogLevel.Verbose, buffer[..14]);
            Log.Verbose("point:1.5,-2,0");
            Log.WriteChars(LogLevel.Error, "broken");
        }
        var lines = File.ReadAllLines(file);
        Assert.Equal(3, lines.Length);
        // Time stamp, padded level column, message.
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} Verbose point:1\.5,-2,0$", lines[0]);
        // Skips the 12-character time, since the two writes may fall in different milliseconds.
        Assert.Equal(lines[0][12..], lines[1][12..]);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} Error   broken$", lines[2]);
        Assert.Equal(new[] { "point:1.5,-2,0", "point:1.5,-2,0" }, memory.Messages(LogLevel.Verbose));
    }
}
