namespace DoodleDuel;

/// <summary>The two small pictures every arena creature shares, drawn once in code: its soft floor shadow
/// and the bobbing marker over the player's creature.</summary>
public static class CreatureArt
{
    private static Sprite? _shadow, _marker;

    public static Sprite Shadow => _shadow ??= Sprite.Create(DrawShadow(96, 48));
    public static Sprite PlayerMarker => _marker ??= Sprite.Create(DrawMarker(96, 84));

    private static readonly StaticReset Resets = new(() => (_shadow, _marker) = (null, null));

    /// <summary>A dark ellipse whose edge fades out smoothly.</summary>
    private static Texture2D DrawShadow(int w, int h)
    {
        var tex = new Texture2D(w, h, "creature_shadow");
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float dx = (x + 0.5f) / w * 2 - 1, dy = (y + 0.5f) / h * 2 - 1;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float a = Math.Clamp(1 - r, 0, 1);
            a = a * a * (3 - 2 * a) * 0.42f;
            int i = (y * w + x) * 4;
            px[i] = 20; px[i + 1] = 16; px[i + 2] = 30;
            px[i + 3] = (byte)(a * 255);
        }
        tex.SetPixels(px);
        return tex;
    }

    /// <summary>A rounded, downward-pointing golden pin with a white rim and a soft dark outline.</summary>
    private static Texture2D DrawMarker(int w, int h)
    {
        var tex = new Texture2D(w, h, "player_marker");
        var px = new byte[w * h * 4];
        // Triangle corners in pixels (rows from the top): two at the top, the point at the bottom.
        var a = new Vector2(w * 0.16f, h * 0.18f);
        var b = new Vector2(w * 0.84f, h * 0.18f);
        var c = new Vector2(w * 0.5f, h * 0.84f);
        const float round = 7f;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float d = TriangleDistance(p, a, b, c) - round;
            var col = Fill(d, y / (float)h);
            int i = (y * w + x) * 4;
            px[i] = col.r; px[i + 1] = col.g; px[i + 2] = col.b; px[i + 3] = col.a;
        }
        tex.SetPixels(px);
        return tex;
    }

    private static (byte r, byte g, byte b, byte a) Fill(float d, float v)
    {
        // Inside: gold shading from light (top) to deep (bottom); a white rim; a dark soft outline outside.
        if (d < -5.5f)
        {
            float t = Math.Clamp(v, 0, 1);
            return ((byte)(255), (byte)(224 - 60 * t), (byte)(70 - 50 * t), 255);
        }
        if (d < -2.5f) return (255, 255, 255, 255);
        float edge = Math.Clamp((d + 2.5f) / 4f, 0, 1);
        float alpha = (1 - edge) * (1 - edge);
        return (58, 40, 70, (byte)(alpha * 230));
    }

    private static float TriangleDistance(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(SegmentDistance(p, a, b), MathF.Min(SegmentDistance(p, b, c), SegmentDistance(p, c, a)));
        bool inside = Side(p, a, b) == Side(p, b, c) && Side(p, b, c) == Side(p, c, a);
        return inside ? -d : d;
    }

    private static bool Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) >= 0;

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
