namespace DoodleDuel.Tests.Drawing;

/// <summary>
/// Drawings made the way players make them, good and lazy, for one outline: points about 6 units apart as the
/// board keeps them, each drawing a list of strokes in board space.
/// </summary>
public static class MatchDrawings
{
    public enum Kind { Trace, ZigZag, Box, Ellipse, Scribble, Offset, Half }

    private const float Spacing = 6f;

    public static List<Vector3[]> Make(Kind kind, IReadOnlyList<Vector3> outline, int seed)
    {
        var rng = new System.Random(seed);
        var (min, max) = Bounds(outline);
        var size = max - min;
        float picture = MathF.Max(size.X, size.Y);
        return kind switch
        {
            Kind.Trace => Trace(outline, rng, Vector2.Zero, 1f),
            Kind.Offset => Trace(outline, rng, new Vector2(1, -1) / MathF.Sqrt(2) * 0.15f * picture, 1f),
            Kind.Half => Trace(outline, rng, Vector2.Zero, 0.5f),
            Kind.ZigZag => new() { ZigZag(min, max, 36f) },
            Kind.Box => new() { Dense(new[] { min, new(max.X, min.Y), max, new(min.X, max.Y), min }) },
            Kind.Ellipse => new() { Ellipse((min + max) / 2, size / 2) },
            Kind.Scribble => new() { Scribble(min, max, rng, Perimeter(outline) * 1.5f) },
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    /// <summary>
    /// A careful trace round the outline: in one to three strokes that start at random places and overlap a
    /// little where they meet, wobbling sideways by up to 3 units over a hand's sweep plus a unit of tremor, and
    /// covering <paramref name="share"/> of the way round, moved by <paramref name="shift"/>.
    /// </summary>
    private static List<Vector3[]> Trace(IReadOnlyList<Vector3> outline, System.Random rng, Vector2 shift, float share)
    {
        var ring = Walk(outline.Select(p => new Vector2(p.X, p.Y)).Append(new Vector2(outline[0].X, outline[0].Y)).ToArray());
        ring.RemoveAt(ring.Count - 1);
        int n = ring.Count;
        int strokes = share < 1 ? 1 : 1 + rng.Next(3);
        int start = rng.Next(n);
        int total = (int)(n * share);
        float phase = (float)(rng.NextDouble() * MathF.Tau), sweep = 25 + (float)rng.NextDouble() * 20;
        var result = new List<Vector3[]>();
        for (int s = 0; s < strokes; s++)
        {
            int from = start + s * total / strokes, to = start + (s + 1) * total / strokes + (strokes > 1 ? 2 : 0);
            var pts = new List<Vector3>();
            for (int i = from; i <= Math.Min(to, start + total); i++)
            {
                var a = ring[((i - 1) % n + n) % n];
                var b = ring[(i + 1) % n];
                var t = Vector2.Normalize(b - a);
                var normal = new Vector2(-t.Y, t.X);
                float wobble = 3f * MathF.Sin(i / sweep + phase) + (float)(rng.NextDouble() * 2 - 1);
                var p = ring[i % n] + normal * wobble + shift;
                pts.Add(new Vector3(p.X, p.Y, 0));
            }
            result.Add(pts.ToArray());
        }
        return result;
    }

    /// <summary>Back and forth across the box, each pass slanting down to the next, <paramref name="gap"/> apart.</summary>
    private static Vector3[] ZigZag(Vector2 min, Vector2 max, float gap)
    {
        var corners = new List<Vector2>();
        bool right = true;
        for (float y = max.Y; y >= min.Y; y -= gap)
        {
            corners.Add(new Vector2(right ? min.X : max.X, y));
            corners.Add(new Vector2(right ? max.X : min.X, MathF.Max(y - gap / 2, min.Y)));
            right = !right;
        }
        return Dense(corners.ToArray());
    }

    private static Vector3[] Ellipse(Vector2 centre, Vector2 radii)
    {
        var pts = new List<Vector2>();
        for (int k = 0; k <= 360; k++)
        {
            float a = k * MathF.PI / 180f;
            pts.Add(centre + new Vector2(radii.X * MathF.Cos(a), radii.Y * MathF.Sin(a)));
        }
        return Dense(pts.ToArray());
    }

    /// <summary>A wandering line that turns a little at every step and bounces off the box's sides.</summary>
    private static Vector3[] Scribble(Vector2 min, Vector2 max, System.Random rng, float length)
    {
        var p = (min + max) / 2;
        float heading = (float)(rng.NextDouble() * MathF.Tau), turn = 0;
        var pts = new List<Vector3>();
        for (float walked = 0; walked < length; walked += Spacing)
        {
            pts.Add(new Vector3(p.X, p.Y, 0));
            turn = Math.Clamp(turn + (float)(rng.NextDouble() - 0.5) * 0.2f, -0.25f, 0.25f);
            heading += turn;
            var next = p + new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * Spacing;
            if (next.X < min.X || next.X > max.X) heading = MathF.PI - heading;
            if (next.Y < min.Y || next.Y > max.Y) heading = -heading;
            p += new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * Spacing;
            p = Vector2.Clamp(p, min, max);
        }
        return pts.ToArray();
    }

    private static Vector3[] Dense(Vector2[] corners) => Walk(corners).Select(p => new Vector3(p.X, p.Y, 0)).ToArray();

    /// <summary>Points <see cref="Spacing"/> apart along a polyline, from its first corner to its last.</summary>
    private static List<Vector2> Walk(Vector2[] corners)
    {
        var pts = new List<Vector2> { corners[0] };
        float carry = 0;
        for (int i = 1; i < corners.Length; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            float len = Vector2.Distance(a, b);
            if (len == 0) continue;
            float t = Spacing - carry;
            for (; t <= len; t += Spacing) pts.Add(a + (b - a) * (t / len));
            carry = len - (t - Spacing);
        }
        if (Vector2.Distance(pts[^1], corners[^1]) > 0.5f) pts.Add(corners[^1]);
        return pts;
    }

    private static (Vector2 min, Vector2 max) Bounds(IReadOnlyList<Vector3> o) =>
        (new Vector2(o.Min(p => p.X), o.Min(p => p.Y)), new Vector2(o.Max(p => p.X), o.Max(p => p.Y)));

    private static float Perimeter(IReadOnlyList<Vector3> o)
    {
        float sum = 0;
        for (int i = 0; i < o.Count; i++) sum += Vector3.Distance(o[i], o[(i + 1) % o.Count]);
        return sum;
    }
}
