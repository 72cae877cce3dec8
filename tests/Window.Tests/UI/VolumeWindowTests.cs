namespace DoodleDuel.Window.Tests.UI;

/// <summary>The real game's effects volume by real input (the probe's <c>volume</c> mode): the slider dragged by
/// the mouse, then moved by the arrow keys, the click sample following, and the level kept in the preferences.</summary>
public class VolumeWindowTests : WindowTest
{
    public VolumeWindowTests() : base("volume") { }

    [WindowFact(needsXdotool: true)]
    public void Volume_DraggedThenArrowKeys_MovesTheEffectsLevelInStepsAndKeepsIt()
    {
        using var probe = Probe(English, "volume", Dir);
        Assert.True(probe.WaitForLine(l => l.StartsWith("click set ") || l.StartsWith("error "), Timeout), probe.Transcript);
        var window = GameWindow();
        var p = probe.Lines.Single(l => l.StartsWith("click set ")).Split(' ');
        Press(window, p[2], p[3]);

        Assert.True(probe.WaitForLine(l => l.StartsWith("drag "), Timeout), probe.Transcript);
        var d = probe.Lines.Single(l => l.StartsWith("drag ")).Split(' ');
        Shell.Run("xdotool", "mousemove", "--window", window, d[1], d[2]);
        Thread.Sleep(200);
        Shell.Run("xdotool", "mousedown", "1", "sleep", "0.15");
        for (int i = 1; i <= 6; i++)
        {
            int x = int.Parse(d[1]) + (int.Parse(d[3]) - int.Parse(d[1])) * i / 6;
            Shell.Run("xdotool", "mousemove", "--window", window, x.ToString(), d[4], "sleep", "0.05");
        }
        Shell.Run("xdotool", "sleep", "0.15", "mouseup", "1");

        Assert.True(probe.WaitForLine(l => l == "keys", Timeout), probe.Transcript);
        var dragged = probe.Lines.Single(l => l.StartsWith("sound ")).Split(' ').Skip(1).Select(int.Parse).ToArray();
        // About a third of the bar, on a 5% step, and the sample played at that level.
        Assert.InRange(dragged[0], 20, 50);
        Assert.Equal(0, dragged[0] % 5);
        Assert.Equal(dragged[0], dragged[1]);

        foreach (var _ in new[] { 1, 2 })
        {
            Shell.Run("xdotool", "keydown", "Left", "sleep", "0.15", "keyup", "Left");
            Thread.Sleep(250);
        }
        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        var keyed = probe.Lines.Single(l => l.StartsWith("keys ")).Split(' ').Skip(1).Select(int.Parse).ToArray();
        Assert.Equal(dragged[0] - 10, keyed[0]);
        Assert.Equal(keyed[0], keyed[1]);
        Assert.Matches($"\"effectVolume\":\\s*{keyed[0]}\\b", File.ReadAllText(InDir("prefs.json")));
    }
}
