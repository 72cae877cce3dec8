using System.Globalization;

using static DoodleDuel.Window.Tests.XdoMouse;

namespace DoodleDuel.Window.Tests.Drawing;

/// <summary>A stroke flicked round the outline by the real mouse through the X server, faster than the frames
/// (the probe's <c>undo</c> mode reports the point count).</summary>
public class FastStrokeWindowTests : WindowTest
{
    public FastStrokeWindowTests() : base("fast-stroke", 60) { }

    [WindowFact(needsXdotool: true)]
    public void A_stroke_flicked_round_the_outline_in_a_few_frames_keeps_as_many_points_as_a_slow_one()
    {
        using var game = Probe("undo", InDir("undo.png"));
        Assert.True(game.WaitForLine(l => l == "ready", Timeout), game.Transcript);
        var outline = game.Lines.Where(l => l.StartsWith("trace ")).Select(Point).ToList();
        outline.Add(outline[0]);
        var window = GameWindow();
        Shell.Run("xdotool", "windowfocus", "--sync", window);
        int seen = 0;
        string Next()
        {
            Assert.True(game.WaitForLine(_ => game.Lines.Count(l => l.StartsWith("points ")) > seen, Timeout), game.Transcript);
            return game.Lines.Where(l => l.StartsWith("points ")).ElementAt(seen++);
        }
        Assert.Equal("points 0 attack False", Next());

        // Slowly: a move every 20 ms, every frame sees a few.
        Shell.Run("xdotool", Drag(window, outline, 0.02, step: 4).ToArray());
        int slow = Count(Next());
        Shell.Run("xdotool", "keydown", "Delete", "sleep", "0.15", "keyup", "Delete");
        Assert.Equal("points 0 attack False", Next());

        // The same path as fast as the X server takes it: the whole outline within a few frames.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Shell.Run("xdotool", Drag(window, outline, 0, step: 4).ToArray());
        double ms = clock.Elapsed.TotalMilliseconds;
        var fast = Next();
        Assert.True(Count(fast) >= 0.8 * slow, $"fast drag ({ms:0} ms): {fast}; slow drag: {slow} points\n{game.Transcript}");
        Assert.EndsWith("attack True", fast);
    }

    private static int Count(string pointsLine) => int.Parse(pointsLine.Split(' ')[1], CultureInfo.InvariantCulture);
}
