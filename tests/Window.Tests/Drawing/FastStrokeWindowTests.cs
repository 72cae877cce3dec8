using System.Globalization;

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
        Shell.Run("xdotool", Drag(window, outline, 0.02).ToArray());
        int slow = Count(Next());
        Shell.Run("xdotool", "keydown", "Delete", "sleep", "0.15", "keyup", "Delete");
        Assert.Equal("points 0 attack False", Next());

        // The same path as fast as the X server takes it: the whole outline within a few frames.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Shell.Run("xdotool", Drag(window, outline, 0).ToArray());
        double ms = clock.Elapsed.TotalMilliseconds;
        var fast = Next();
        Assert.True(Count(fast) >= 0.8 * slow, $"fast drag ({ms:0} ms): {fast}; slow drag: {slow} points\n{game.Transcript}");
        Assert.EndsWith("attack True", fast);
    }

    private static int Count(string pointsLine) => int.Parse(pointsLine.Split(' ')[1], CultureInfo.InvariantCulture);

    /// <summary>One press, moves along the points in steps of at most 4 window pixels (each followed by a pause
    /// of <paramref name="pause"/> seconds when not 0), one release.</summary>
    private static List<string> Drag(string window, List<Vector2> points, double pause)
    {
        var args = new List<string> { "mousemove", "--window", window, I(points[0].X), I(points[0].Y), "sleep", "0.1", "mousedown", "1" };
        for (int i = 1; i < points.Count; i++)
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(points[i - 1], points[i]) / 4f));
            for (int s = 1; s <= steps; s++)
            {
                var p = Vector2.Lerp(points[i - 1], points[i], s / (float)steps);
                args.AddRange(["mousemove", "--window", window, I(p.X), I(p.Y)]);
                if (pause > 0) args.AddRange(["sleep", pause.ToString(CultureInfo.InvariantCulture)]);
            }
        }
        args.AddRange(pause > 0 ? ["sleep", "0.1", "mouseup", "1"] : ["mouseup", "1"]);
        return args;
    }

    private static Vector2 Point(string line)
    {
        var parts = line.Split(' ');
        return new Vector2(float.Parse(parts[1], CultureInfo.InvariantCulture), float.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    private static string I(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}
