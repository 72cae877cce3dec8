namespace DoodleDuel.Window.Tests.UI;

/// <summary>A creature choice dialog's grid in the real game (the probe's <c>scroll</c> mode), moved by real
/// wheel steps, a real flick and a run of wheel steps such as a touchpad's flick sends.</summary>
public class ScrollWindowTests : WindowTest
{
    public ScrollWindowTests() : base("scroll") { }

    [WindowFact(needsXdotool: true)]
    public void TheWheelScrollsTheGrid_AndADragFlickAndATouchpadFlickGlideOn()
    {
        using var probe = Probe(English, "scroll", Dir);
        Assert.True(probe.WaitForLine(l => l.StartsWith("wheel ") || l.StartsWith("error "), Timeout), probe.Transcript);
        var window = GameWindow();
        var at = probe.Lines.Single(l => l.StartsWith("wheel ")).Split(' ');
        Shell.Run("xdotool", "mousemove", "--window", window, at[1], at[2]);
        Thread.Sleep(100);
        // Three steps towards the player, all at once: one frame sees them together.
        Shell.Run("xdotool", "click", "--repeat", "3", "--delay", "1", "5");

        Assert.True(probe.WaitForLine(l => l.StartsWith("flick ") || l.StartsWith("error "), Timeout), probe.Transcript);
        var wheeled = probe.Lines.Single(l => l.StartsWith("wheeled ")).Split(' ').Skip(1).Select(float.Parse).ToArray();
        Assert.True(wheeled[1] >= wheeled[0] + 150, $"three wheel steps moved the grid from {wheeled[0]} to {wheeled[1]}\n{probe.Transcript}");

        // A flick: up 300 px in about 60 ms, let go while still moving.
        var f = probe.Lines.Single(l => l.StartsWith("flick ")).Split(' ');
        int x = int.Parse(f[1]), y = int.Parse(f[2]) + 150;
        var args = new List<string> { "mousemove", "--window", window, x.ToString(), y.ToString(), "mousedown", "1" };
        for (int i = 1; i <= 10; i++) args.AddRange(new[] { "sleep", "0.006", "mousemove", "--window", window, x.ToString(), (y - 30 * i).ToString() });
        args.AddRange(new[] { "mouseup", "1" });
        Shell.Run("xdotool", args.ToArray());

        // A touchpad flick: wheel steps over a tenth of a second, then nothing.
        Assert.True(probe.WaitForLine(l => l.StartsWith("swipe ") || l.StartsWith("error "), Timeout), probe.Transcript);
        var s = probe.Lines.Single(l => l.StartsWith("swipe ")).Split(' ');
        Shell.Run("xdotool", "mousemove", "--window", window, s[1], s[2]);
        Thread.Sleep(100);
        Shell.Run("xdotool", "click", "--repeat", "6", "--delay", "16", "5");

        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        var swiped = probe.Lines.Single(l => l.StartsWith("swiped ")).Split(' ').Skip(1).Select(float.Parse).ToArray();
        Assert.True(swiped[0] >= 200, $"the swipe's steps moved the grid to {swiped[0]}");
        Assert.True(swiped[1] > swiped[0] + 100, $"after the swipe's last step the grid glided from {swiped[0]} to {swiped[1]}");
        float released = float.Parse(probe.Lines.Single(l => l.StartsWith("released ")).Split(' ')[1]);
        float glided = float.Parse(probe.Lines.Single(l => l.StartsWith("glided ")).Split(' ')[1]);
        Assert.True(released > wheeled[1], $"the flick dragged the grid from {wheeled[1]} to {released}");
        Assert.True(glided > released + 50, $"after the release the grid glided from {released} to {glided}");
    }
}
