namespace DoodleDuel.Harness;

/// <summary>How well the player traces the creature.</summary>
public enum DrawingKind
{
    /// <summary>Along the outline, closing the figure.</summary>
    Good,
    /// <summary>A shaky trace of part of the outline: it may or may not pass.</summary>
    Poor,
    /// <summary>Scribbles anywhere on the board.</summary>
    Random,
}

/// <summary>Board-space strokes of each kind for the creature on the board.</summary>
public static class Drawings
{
    public static List<List<Vector3>> For(DrawingKind kind, IReadOnlyList<Vector3> outline, System.Random rng) => kind switch
    {
        DrawingKind.Good => new() { outline.Append(outline[0]).ToList() },
        DrawingKind.Poor => new() { Shaky(outline, rng) },
        _ => Scribbles(outline, rng),
    };

    // Between a third and all of the outline, each point off by up to 30 board pixels.
    private static List<Vector3> Shaky(IReadOnlyList<Vector3> outline, System.Random rng)
    {
        int take = Math.Max(12, outline.Count * rng.Next(33, 101) / 100);
        int start = rng.Next(outline.Count);
        var stroke = new List<Vector3>();
        for (int i = 0; i < take; i++)
        {
            var p = outline[(start + i) % outline.Count];
            stroke.Add(p + new Vector3(Jitter(rng, 30), Jitter(rng, 30), 0));
        }
        return stroke;
    }

    // One to four random walks inside the outline's box (a little beyond it).
    private static List<List<Vector3>> Scribbles(IReadOnlyList<Vector3> outline, System.Random rng)
    {
        float minX = outline.Min(p => p.X) * 1.2f, maxX = outline.Max(p => p.X) * 1.2f;
        float minY = outline.Min(p => p.Y) * 1.2f, maxY = outline.Max(p => p.Y) * 1.2f;
        var strokes = new List<List<Vector3>>();
        int count = rng.Next(1, 5);
        for (int s = 0; s < count; s++)
        {
            var p = new Vector3(Lerp(minX, maxX, rng.NextSingle()), Lerp(minY, maxY, rng.NextSingle()), 0);
            var stroke = new List<Vector3> { p };
            int points = rng.Next(4, 40);
            for (int i = 0; i < points; i++)
            {
                p = new Vector3(Math.Clamp(p.X + Jitter(rng, 40), minX, maxX), Math.Clamp(p.Y + Jitter(rng, 40), minY, maxY), 0);
                stroke.Add(p);
            }
            strokes.Add(stroke);
        }
        return strokes;
    }

    private static float Jitter(System.Random rng, float by) => (rng.NextSingle() * 2 - 1) * by;
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
