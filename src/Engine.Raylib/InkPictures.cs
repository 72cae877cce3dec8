using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// The pictures of the ink layers: one render target per layer with lines in it, into which each line is drawn
/// once (a line added is drawn on top; a line gone, or changed, draws the picture again from the lines left),
/// and which the frame shows as one quad in the layer's place. The lines are drawn with the same geometry as
/// when they draw themselves, seen face on, one texel to <see cref="InkLayer.texelsPerUnit"/> of the layer, so
/// a layer seen face on at that scale looks as its lines would. The picture holds premultiplied colour: its
/// bilinear edges, seen smaller, blend as the lines' own edges would. The quad is cut into tiles and only the
/// tiles a line has touched are drawn: a stroke round an outline leaves most of the paper bare, and every
/// pixel of a blended quad costs the software rasteriser as much as a pixel of ink.
/// <para>A layer's target stays while the layer lives, also while it has no lines: the board is cleared at every
/// level and inked again a moment later, and a 1.6 MB target made and freed each time would land now and then on
/// a moment when the rest of the game holds the most.</para>
/// </summary>
internal sealed class InkPictures : IDisposable
{
    private const int Quads = 0x0007; // RL_QUADS
    /// <summary>Side of a tile in texels (32: a stroke's band of tiles is little wider than the stroke).</summary>
    public const int TileSize = 32;

    private sealed class Picture
    {
        public RenderTexture2D Target;
        public int Generation = -1;
        public int Drawn;
        public Rect Covered;
        public int Columns, Rows;
        public bool[] Inked = [];
    }

    private readonly Dictionary<InkLayer, Picture> _pictures = new();
    private readonly List<InkLayer> _gone = new();

    /// <summary>Pictures held now (for tests and the memory report).</summary>
    public int Count => _pictures.Count;

    /// <summary>Targets made for ink pictures in this process (for tests: one a layer, one more for each new size).</summary>
    public static int TargetsMade { get; private set; }

    /// <summary>The render target showing <paramref name="layer"/>, or null while it has none.</summary>
    public RenderTexture2D? TargetOf(InkLayer layer) => _pictures.TryGetValue(layer, out var p) ? p.Target : null;

    /// <summary>Brings every layer's picture up to date. Call once a frame, before the frame's own target is bound
    /// (a picture is drawn into a target of its own).</summary>
    public void Prepare(WorldRenderer world)
    {
        foreach (var layer in _pictures.Keys)
            if (!layer) _gone.Add(layer);
        foreach (var layer in _gone) Release(layer);
        _gone.Clear();

        var all = Renderer.all;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not InkLayer layer) continue;
            layer.CheckForChanges();
            if (layer.lines.Count == 0)
            {
                // Nothing to show until the next line; the target is kept for it.
                if (_pictures.TryGetValue(layer, out var empty)) empty.Generation = -1;
                continue;
            }
            if (!layer.isVisible) continue; // drawn when it shows again
            try { Update(world, layer); }
            catch (Exception e) { Log.Exception(e, $"Drawing the ink of '{layer.name}'"); }
        }
    }

    private void Update(WorldRenderer world, InkLayer layer)
    {
        var (w, h) = layer.textureSize;
        if (!_pictures.TryGetValue(layer, out var pic))
        {
            pic = new Picture();
            _pictures[layer] = pic;
        }
        if (pic.Target.Id == 0 || pic.Target.Texture.Width != w || pic.Target.Texture.Height != h)
        {
            if (pic.Target.Id != 0) Rl.UnloadRenderTexture(pic.Target);
            pic.Target = ColourTarget.Load(w, h); // drawn without depth
            if (pic.Target.Id == 0) return;
            TargetsMade++;
            Rl.SetTextureFilter(pic.Target.Texture, TextureFilter.Bilinear);
            Rl.SetTextureWrap(pic.Target.Texture, TextureWrap.Clamp);
            pic.Generation = -1;
        }
        bool fresh = pic.Generation != layer.generation;
        int from = fresh ? 0 : pic.Drawn;
        var lines = layer.lines;
        if (!fresh && from >= lines.Count) return;

        var a = layer.area;
        pic.Covered = new Rect(a.xMin, a.yMin, w / layer.texelsPerUnit, h / layer.texelsPerUnit);
        pic.Columns = (w + TileSize - 1) / TileSize;
        pic.Rows = (h + TileSize - 1) / TileSize;
        if (pic.Inked.Length != pic.Columns * pic.Rows) pic.Inked = new bool[pic.Columns * pic.Rows];
        if (fresh) Array.Clear(pic.Inked);
        Rl.BeginTextureMode(pic.Target);
        try
        {
            if (fresh) Rl.ClearBackground(new RlColor(0, 0, 0, 0));
            // The layer's plane, y up, face on: texel row 0 is the bottom of the area.
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(pic.Covered.xMin, pic.Covered.xMax, pic.Covered.yMin, pic.Covered.yMax, -1, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableBackfaceCulling();
            Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
            var toLocal = layer.transform.worldToLocalMatrix;
            float scale = layer.worldScale;
            for (int i = from; i < lines.Count; i++)
            {
                var line = lines[i];
                if (!line.isVisible) continue;
                var toLayer = line.transform.localToWorldMatrix * toLocal;
                world.DrawLineInto(line, toLayer, scale);
                MarkTiles(pic, layer, line, toLayer, scale);
            }
            Rlgl.DrawRenderBatchActive();
            Rl.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
        }
        finally { Rl.EndTextureMode(); }
        pic.Generation = layer.generation;
        pic.Drawn = lines.Count;
    }

    /// <summary>Marks the tiles each segment of the line reaches, with half its width and a texel for the
    /// filtering (a segment's box, so a long diagonal marks a little more than it inks).</summary>
    private static void MarkTiles(Picture pic, InkLayer layer, LineRenderer line, in Matrix4x4 toLayer, float layerScale)
    {
        var pts = line.points;
        float pad = 0.5f * Math.Max(line.startWidth, line.endWidth) / layerScale + 1f / layer.texelsPerUnit;
        float k = layer.texelsPerUnit / TileSize;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = Vector3.Transform(pts[i], toLayer);
            var b = Vector3.Transform(pts[Math.Min(i + 1, pts.Length - 1)], toLayer);
            int c0 = Column(pic, Math.Min(a.X, b.X) - pad, k), c1 = Column(pic, Math.Max(a.X, b.X) + pad, k);
            int r0 = Row(pic, Math.Min(a.Y, b.Y) - pad, k), r1 = Row(pic, Math.Max(a.Y, b.Y) + pad, k);
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++) pic.Inked[r * pic.Columns + c] = true;
        }
    }

    private static int Column(Picture pic, float x, float k) => Math.Clamp((int)MathF.Floor((x - pic.Covered.xMin) * k), 0, pic.Columns - 1);
    private static int Row(Picture pic, float y, float k) => Math.Clamp((int)MathF.Floor((y - pic.Covered.yMin) * k), 0, pic.Rows - 1);

    /// <summary>Where tile (<paramref name="col"/>, <paramref name="row"/>) lies in the layer's plane and in the
    /// picture (texture coordinates, v up); the last row and column end at the picture's edge.</summary>
    private static (Rect Area, Rect Uv) Tile(Picture pic, int col, int row)
    {
        var c = pic.Covered;
        float tu = (float)TileSize / pic.Target.Texture.Width, tv = (float)TileSize / pic.Target.Texture.Height;
        float tw = c.width * tu, th = c.height * tv;
        float x0 = c.xMin + col * tw, x1 = col == pic.Columns - 1 ? c.xMax : c.xMin + (col + 1) * tw;
        float y0 = c.yMin + row * th, y1 = row == pic.Rows - 1 ? c.yMax : c.yMin + (row + 1) * th;
        float u1 = col == pic.Columns - 1 ? 1f : (col + 1) * tu, v1 = row == pic.Rows - 1 ? 1f : (row + 1) * tv;
        return (Rect.MinMax(x0, y0, x1, y1), Rect.MinMax(col * tu, row * tv, u1, v1));
    }

    /// <summary>The tiles with ink of the layer's picture (a benchmark's copy of the frame draws the same).</summary>
    public List<(Rect Area, Rect Uv)> InkedTiles(InkLayer layer)
    {
        var tiles = new List<(Rect, Rect)>();
        if (!_pictures.TryGetValue(layer, out var pic) || pic.Target.Id == 0 || pic.Generation < 0) return tiles;
        for (int r = 0; r < pic.Rows; r++)
            for (int c = 0; c < pic.Columns; c++)
                if (pic.Inked[r * pic.Columns + c]) tiles.Add(Tile(pic, c, r));
        return tiles;
    }

    /// <summary>The layer's picture in its plane, the tiles with ink as quads (inside a camera's pass, with the
    /// transparent things).</summary>
    public void DrawQuad(InkLayer layer)
    {
        if (!_pictures.TryGetValue(layer, out var pic) || pic.Target.Id == 0 || pic.Generation < 0) return;
        var m = layer.transform.localToWorldMatrix;
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.Begin(Quads);
        Rlgl.SetTexture(pic.Target.Texture.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int r = 0; r < pic.Rows; r++)
            for (int col = 0; col < pic.Columns; col++)
            {
                if (!pic.Inked[r * pic.Columns + col]) continue;
                var (a, uv) = Tile(pic, col, r);
                Corner(Vector3.Transform(new Vector3(a.xMin, a.yMin, 0), m), uv.xMin, uv.yMin);
                Corner(Vector3.Transform(new Vector3(a.xMax, a.yMin, 0), m), uv.xMax, uv.yMin);
                Corner(Vector3.Transform(new Vector3(a.xMax, a.yMax, 0), m), uv.xMax, uv.yMax);
                Corner(Vector3.Transform(new Vector3(a.xMin, a.yMax, 0), m), uv.xMin, uv.yMax);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rl.EndBlendMode();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    private void Release(InkLayer layer)
    {
        if (!_pictures.Remove(layer, out var pic)) return;
        if (pic.Target.Id != 0) Rl.UnloadRenderTexture(pic.Target);
    }

    public void Dispose()
    {
        foreach (var pic in _pictures.Values)
            if (pic.Target.Id != 0) Rl.UnloadRenderTexture(pic.Target);
        _pictures.Clear();
    }
}
