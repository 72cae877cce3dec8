using DoodleDuel.Engine.Raylib;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Texture2D = DoodleDuel.Engine.Texture2D;

namespace DoodleDuel.Bench;

/// <summary>
/// The reference workload drawn with bare Raylib calls: 20 textured quads of 512² pictures, a 3,000-segment
/// polyline and 10 text lines into the logical target, then the letterboxed present. Window benchmarks run it
/// as their baseline so their figures can be read as a ratio to what this machine's GL does anyway.
/// </summary>
internal sealed class BareReference : IDisposable
{
    public const int Quads = 20, Points = 3001, QuadSize = 300;
    public static readonly string[] Lines = Enumerable.Range(1, 10).Select(i => $"Line {i}: draw the creature, then fight!").ToArray();

    /// <summary>The pictures, as engine textures (the engine half of a benchmark may draw them too).</summary>
    public readonly Texture2D[] Pictures = new Texture2D[Quads];
    /// <summary>Centres of the quads, logical pixels, y up.</summary>
    public readonly Vector2[] Positions = new Vector2[Quads];
    /// <summary>The stroke, logical pixels, y up.</summary>
    public readonly Vector2[] Stroke = new Vector2[Points];

    private readonly Raylib_cs.Texture2D[] _textures;
    private readonly Vector2[] _topLeft;
    private readonly Vector2[] _points;

    /// <summary>Call with the window open.</summary>
    public BareReference()
    {
        for (int i = 0; i < Quads; i++)
        {
            Pictures[i] = new Texture2D(512, 512, "quad" + i);
            var px = Pictures[i].Pixels!;
            for (int p = 0; p < px.Length; p += 4)
            {
                int x = (p / 4) % 512, y = (p / 4) / 512;
                px[p] = (byte)(x / 2); px[p + 1] = (byte)(y / 2); px[p + 2] = (byte)(i * 12); px[p + 3] = (byte)(((x ^ y) & 64) != 0 ? 255 : 160);
            }
            Pictures[i].Apply();
            Positions[i] = new Vector2(120 + (i % 4) * 160, 160 + (i / 4) * 240);
        }
        for (int i = 0; i < Points; i++)
            Stroke[i] = new Vector2(40 + 640f * i / (Points - 1), 640 + 400 * MathF.Sin(i * 0.05f) * MathF.Cos(i * 0.0021f));

        _textures = Pictures.Select(Upload).ToArray();
        _topLeft = Positions.Select(p => new Vector2(p.X - QuadSize / 2f, Letterbox.LogicalHeight - p.Y - QuadSize / 2f)).ToArray();
        _points = Stroke.Select(p => new Vector2(p.X, Letterbox.LogicalHeight - p.Y)).ToArray();
    }

    private static unsafe Raylib_cs.Texture2D Upload(Texture2D t)
    {
        fixed (byte* p = t.Pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Rl.LoadTextureFromImage(image);
        }
    }

    /// <summary>The ten text lines, with Raylib's own font.</summary>
    public static void Text()
    {
        for (int i = 0; i < Lines.Length; i++) Rl.DrawText(Lines[i], 20, 40 + i * 40, 32, RlColor.DarkGray);
    }

    /// <summary>One frame of the workload into <paramref name="target"/>, then the present.</summary>
    public void Frame(LogicalTarget target)
    {
        Rl.BeginTextureMode(target.Texture);
        Rl.ClearBackground(new RlColor(245, 245, 245, 255));
        for (int i = 0; i < Quads; i++)
        {
            var t = _textures[i];
            Rl.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height),
                new Rectangle(_topLeft[i].X, _topLeft[i].Y, QuadSize, QuadSize), Vector2.Zero, 0, RlColor.White);
        }
        Rl.DrawSplineLinear(_points, Points, 6, new RlColor(26, 51, 204, 255));
        Text();
        Rl.EndTextureMode();
        Presenter.Present(target.Texture, Vector2.Zero);
    }

    public void Dispose()
    {
        foreach (var t in _textures) Rl.UnloadTexture(t);
    }
}
