using System.Globalization;

namespace DoodleDuel.Window.Tests.Game;

/// <summary>Level 1 of the real game without the mouse (the probe's <c>pad</c> mode): the keyboard through the X
/// server and the input layer's scripted pad draw the outline with the pen cursor, move the focus ring to the
/// attack button, fight, take the reward and go on to the next drawing screen.</summary>
public class PadPlayWindowTests : WindowTest
{
    public PadPlayWindowTests() : base("pad", timeoutSeconds: 120) { }

    [WindowFact(needsXdotool: true)]
    public void Level_one_is_drawn_fought_and_finished_with_the_keys_and_a_pad_alone()
    {
        string shot = InDir("controller.png");
        using var probe = Probe(English, "pad", shot);
        AnswerUntilDone(probe, l => l.StartsWith("key ") || l.StartsWith("hold "), (window, ask) =>
        {
            Shell.Run("xdotool", "windowfocus", "--sync", window);
            var parts = ask.Split(' ');
            var keys = parts[1].Split('+');
            string hold = parts[0] == "hold" ? parts[2] : "0.15";
            Shell.Run("xdotool", [.. keys.SelectMany(k => new[] { "keydown", k }), "sleep", hold, .. keys.Reverse().SelectMany(k => new[] { "keyup", k })]);
        });
        Assert.Equal(0, probe.WaitForExit(Timeout));
        var lines = probe.Lines;

        Assert.Contains("draw Pig", lines);
        var byKeys = Numbers(lines.Single(l => l.StartsWith("keys ")));
        Assert.True(byKeys[0] >= 10, probe.Transcript);            // half a second of Up at the keys' pace
        Assert.Equal(1, byKeys[1]);                                // in one stroke, for one hold of Space
        Assert.Contains("undone", lines);
        var traced = Numbers(lines.Single(l => l.StartsWith("traced ")));
        Assert.True(traced[0] > 40, probe.Transcript);
        Assert.Equal(1, traced[1]);                                // the south button held all the way round
        Assert.Contains("ring BtnAttack", lines);
        Assert.Contains("fight", lines);
        var result = lines.Single(l => l.StartsWith("result ")).Split(' ')[1];
        Assert.Contains("closed", lines);
        Assert.Contains($"continued {(result == "won" ? 2 : 1)}", lines);

        // The saved frame shows the golden ring round the attack button and the pencil on the board.
        var png = Png.Read(shot);
        int gold = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var p = png[x, y];
                if (p.R > 235 && p.G is > 180 and < 225 && p.B < 70) gold++;
            }
        Assert.True(gold > 1500, $"only {gold} ring-gold pixels");

        // DOODLE_DUEL_SHOTS=docs/screenshots keeps the frame for the README.
        if (Environment.GetEnvironmentVariable("DOODLE_DUEL_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, "controller.png"), true);
        }
    }

    private static int[] Numbers(string line) =>
        line.Split(' ').Skip(1).Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
}
