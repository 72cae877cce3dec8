/*
 * Checks the cleaning of outside text before it enters the log, so that a value can neither start
 * a line of its own nor flood the file. LogValue.Of escapes control characters and line separators
 * and cuts long values. The last test follows the same rule through a host message that finds no
 * receiver.
 */
namespace Engine.Tests.Logging;

public class LogValueTests
{
    [Theory]
    [InlineData("success", "success")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("中文 値 3.5", "中文 値 3.5")]
    [InlineData("a\nb", "a\\nb")]
    [InlineData("a\r\n[error] x", "a\\r\\n[error] x")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("\u001b[31mred", "\\u001b[31mred")]
    [InlineData("\u0085next\u2028line", "\\u0085next\\u2028line")]
    public void Control_characters_are_shown_escaped_and_ordinary_text_is_kept(string? value, string logged) =>
        Assert.Equal(logged, LogValue.Of(value));

    [Fact]
    public void A_long_value_is_cut_with_its_length_noted_and_no_half_character()
    {
        Assert.Equal(new string('x', 200), LogValue.Of(new string('x', 200)));
        Assert.Equal(new string('x', 200) + "… (201 characters)", LogValue.Of(new string('x', 201)));

        // An emoji straddling the cut is left out whole rather than split.
        var straddling = new string('x', 199) + "😀" + "tail";
        // The emoji takes two UTF-16 units, at 199 and 200, so a cut at 200 would split it. The
        // noted length is 199 + 2 + 4 = 205.
        Assert.Equal(new string('x', 199) + "… (205 characters)", LogValue.Of(straddling));

        // Escaping happens on the kept part only: a flood of newlines stays short.
        var flood = LogValue.Of(new string('\n', 1_000_000));
        // 200 kept newlines become 400 characters, and the note adds 22.
        Assert.True(flood.Length < 500);
        Assert.EndsWith("… (1000000 characters)", flood);
    }

    [Fact]
    public void A_host_message_for_nobody_is_logged_on_one_line_whatever_names_it_carries()
    {
        using var host = new HeadlessHost();
        HostMessages.Post("Nobody\n[error] forged", "AfterFetchConfig\r\nInfo    forged", "");
        host.Step();

        var warning = Assert.Single(host.LogSink.Messages(LogLevel.Warning));
        Assert.Equal("Message AfterFetchConfig\\r\\nInfo    forged for 'Nobody\\n[error] forged' dropped: no active object has that name.", warning);
    }
}
