using System.Globalization;

namespace DoodleDuel.Window.Tests;

/// <summary>The real mouse on the game's window through the X server (xdotool arguments), and the probes'
/// "NAME X Y" lines read back as window points.</summary>
public static class XdoMouse
{
    /// <summary>One press, moves along the points in steps of at most <paramref name="step"/> window pixels (each
    /// followed by a pause of <paramref name="pause"/> seconds when not 0, so the frames see a few each), one
    /// release.</summary>
    public static List<string> Drag(string window, IReadOnlyList<Vector2> points, double pause = 0.02, float step = 8f)
    {
        var args = new List<string> { "mousemove", "--window", window, I(points[0].X), I(points[0].Y), "sleep", "0.1", "mousedown", "1" };
        for (int i = 1; i < points.Count; i++)
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(points[i - 1], points[i]) / step));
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

    /// <summary>The point of a probe's line "NAME X Y".</summary>
    public static Vector2 Point(string line)
    {
        var parts = line.Split(' ');
        return new Vector2(float.Parse(parts[1], CultureInfo.InvariantCulture), float.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    /// <summary>A window coordinate as xdotool takes it.</summary>
    public static string I(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}
