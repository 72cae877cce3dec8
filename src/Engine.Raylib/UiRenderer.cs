using Rl = Raylib_cs;
using RlFont = Raylib_cs.Font;
using RlTexture = Raylib_cs.Texture2D;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// Draws the screen-space canvases over the world, in draw order (canvas sorting order, then hierarchy order),
/// into the logical 720 × 1280 target: each graphic's own mesh (images with 9-slicing, custom meshes) with its
/// texture and tint, and texts as glyph quads cut from a font atlas of the same font file the layout measured.
/// Rectangular masks become scissor rectangles; graphics entirely outside their mask are skipped.
/// Engine screen space has its origin bottom-left with y up; the target's is top-left with y down.
/// </summary>
public static unsafe class UiRenderer
{
    private const int RlQuads = 0x0007;
    /// <summary>Pixel height of the font atlas; texts of other sizes scale it (bilinear).</summary>
    private const int FontAtlasSize = 64;

    private static readonly List<Canvas.DrawItem> _items = new(512);
    private static readonly Dictionary<Engine.Texture2D, (RlTexture tex, int version)> _textures = new();
    private static readonly Dictionary<Engine.Font, RlFont?> _fonts = new();
    private static readonly Vector3[] _corners = new Vector3[4];

    // Everything is drawn as quads (a triangle is a quad with its last corner repeated). rlgl opens a new
    // draw call when the texture changes but leaves the primitive mode of the previous batch on it; with one
    // mode throughout, that mode is always right and the batch never needs flushing for a texture change.
    /// <summary>Graphics drawn by the last call (for diagnostics and benchmarks).</summary>
    public static int LastDrawn { get; private set; }

    /// <summary>Draws grouped by texture: an element joins an earlier group of its texture (and clip) when it
    /// overlaps nothing drawn after that group, so the picture is the same as drawing in order, with far
    /// fewer draw calls (each costs much on software GL).</summary>
    private struct Batch
    {
        public uint texture;
        public bool clipped;
        public Rect clip;
        public Rect bounds;
        public int first; // into _order
        public int count;
    }

    private static readonly List<Batch> _batches = new(256);
    private static readonly List<(int item, int batch)> _assign = new(512);
    private static readonly List<int> _order = new(512);

    /// <summary>Called by the window renderer after the world cameras, inside the render target.</summary>
    public static void Draw()
    {
        float h = Canvas.screenSize.Y;
        Canvas.CollectDrawOrder(_items);
        _batches.Clear();
        _assign.Clear();
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            var g = it.graphic;
            var bounds = Canvas.ScreenRect(g.rectTransform);
            if (g is Text t)
            {
                // Lines may overflow their rectangle: allow for it.
                float pad = t.fontSize * 2f;
                bounds = Rect.MinMax(bounds.xMin - pad, bounds.yMin - pad, bounds.xMax + pad, bounds.yMax + pad);
            }
            if (it.clipped && !bounds.Overlaps(it.clip)) continue;
            uint tex = TextureIdOf(g);
            int target = -1;
            for (int b = _batches.Count - 1; b >= 0; b--)
            {
                var bt = _batches[b];
                if (bt.texture == tex && bt.clipped == it.clipped && (!it.clipped || bt.clip == it.clip)) { target = b; break; }
                if (bt.bounds.Overlaps(bounds) || bt.bounds.Contains(bounds.center)) break;
            }
            if (target < 0)
            {
                _batches.Add(new Batch { texture = tex, clipped = it.clipped, clip = it.clip, bounds = bounds });
                target = _batches.Count - 1;
            }
            else
            {
                var bt = _batches[target];
                bt.bounds = Rect.MinMax(MathF.Min(bt.bounds.xMin, bounds.xMin), MathF.Min(bt.bounds.yMin, bounds.yMin),
                    MathF.Max(bt.bounds.xMax, bounds.xMax), MathF.Max(bt.bounds.yMax, bounds.yMax));
                _batches[target] = bt;
            }
            _assign.Add((i, target));
        }
        // Items of each batch, in their drawing order.
        _order.Clear();
        for (int b = 0; b < _batches.Count; b++)
        {
            var bt = _batches[b];
            bt.first = _order.Count;
            foreach (var (item, batch) in _assign) if (batch == b) _order.Add(item);
            bt.count = _order.Count - bt.first;
            _batches[b] = bt;
        }

        Rl.Rlgl.DrawRenderBatchActive();
        // Meshes may be mirrored by a negative scale or wound either way (the guide overlay's bands).
        Rl.Rlgl.DisableBackfaceCulling();
        bool scissor = false;
        Rect current = default;
        int drawn = 0;
        foreach (var bt in _batches)
        {
            if (bt.clipped)
            {
                if (!scissor || current != bt.clip)
                {
                    if (scissor) Rl.Raylib.EndScissorMode();
                    var c = bt.clip;
                    Rl.Raylib.BeginScissorMode((int)MathF.Floor(c.xMin), (int)MathF.Floor(h - c.yMax),
                        (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));
                    scissor = true;
                    current = c;
                }
            }
            else if (scissor)
            {
                Rl.Raylib.EndScissorMode();
                scissor = false;
            }
            for (int k = 0; k < bt.count; k++)
            {
                var g = _items[_order[bt.first + k]].graphic;
                try
                {
                    if (g is Text t) DrawText(t, h);
                    else DrawMesh(g, h);
                    drawn++;
                }
                catch (Exception e) { Log.Exception(e, $"Drawing '{g.name}'"); }
            }
        }
        if (scissor) Rl.Raylib.EndScissorMode();
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableBackfaceCulling();
        LastDrawn = drawn;
    }

    private static uint TextureIdOf(Graphic g)
    {
        if (g is Text t) return t.font is { } f && FontFor(f) is { } rf ? rf.Texture.Id : 0;
        // Additive graphics get a group of their own (the blend mode flushes the batch).
        if (g.material?.blend == UiMaterial.Blend.Additive) return uint.MaxValue;
        return g.mainTexture is { } tex ? TextureFor(tex) : Rl.Rlgl.GetTextureIdDefault();
    }

    private static Color Tint(Graphic g)
    {
        var tint = g.stateTint;
        if (g.material != null) tint *= g.material.color;
        return tint;
    }

    private static void SetColor(Color c)
    {
        static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        Rl.Rlgl.Color4ub(B(c.r), B(c.g), B(c.b), B(c.a));
    }

    private static void DrawMesh(Graphic g, float h)
    {
        var mesh = g.GetMesh();
        var idx = mesh.indices;
        if (idx.Count == 0) return;
        var verts = mesh.vertices;
        var m = g.rectTransform.localToWorldMatrix;
        var tint = Tint(g);
        uint texId = g.mainTexture is { } tex ? TextureFor(tex) : Rl.Rlgl.GetTextureIdDefault();
        bool additive = g.material?.blend == UiMaterial.Blend.Additive;
        if (additive) Rl.Raylib.BeginBlendMode(Rl.BlendMode.Additive);
        Rl.Rlgl.CheckRenderBatchLimit(idx.Count / 3 * 4);
        Rl.Rlgl.Begin(RlQuads);
        Rl.Rlgl.SetTexture(texId);
        for (int i = 0; i + 2 < idx.Count; i += 3)
        {
            Vertex(verts[idx[i]], m, tint, h);
            Vertex(verts[idx[i + 1]], m, tint, h);
            var last = verts[idx[i + 2]];
            Vertex(last, m, tint, h);
            Vertex(last, m, tint, h);
        }
        Rl.Rlgl.End();
        if (additive) Rl.Raylib.EndBlendMode();
    }

    private static void Vertex(in UIVertex v, in Matrix4x4 m, Color tint, float h)
    {
        var p = Vector3.Transform(v.position, m);
        SetColor(v.color * tint);
        // Picture coordinates run up from the bottom; the loaded texture's rows run down from the top.
        Rl.Rlgl.TexCoord2f(v.uv0.X, 1f - v.uv0.Y);
        Rl.Rlgl.Vertex2f(p.X, h - p.Y);
    }

    private static void DrawText(Text t, float h)
    {
        var glyphs = t.glyphs;
        if (glyphs.Count == 0 || t.font is not { } font) return;
        if (FontFor(font) is not { } rf) return;
        var m = t.rectTransform.localToWorldMatrix;
        var color = t.color * Tint(t);
        float k = t.pixelsPerUnit;
        // The atlas was rasterised with ascent - descent = FontAtlasSize pixels.
        float atlasPerUnit = rf.BaseSize / (float)(font.ascender - font.descender);
        float f = k / atlasPerUnit;
        float asc = font.ascender * k;
        float pad = rf.GlyphPadding;
        float tw = rf.Texture.Width, th = rf.Texture.Height;
        Rl.Rlgl.CheckRenderBatchLimit(glyphs.Count * 4);
        Rl.Rlgl.Begin(RlQuads);
        Rl.Rlgl.SetTexture(rf.Texture.Id);
        SetColor(color);
        foreach (var g in glyphs)
        {
            if (g.codepoint == ' ' || g.codepoint == '\t') continue;
            int gi = Rl.Raylib.GetGlyphIndex(rf, g.codepoint);
            var rec = rf.Recs[gi];
            var info = rf.Glyphs[gi];
            if (rec.Width <= 0 || rec.Height <= 0) continue;
            float x0 = g.x + (info.OffsetX - pad) * f;
            float x1 = x0 + (rec.Width + 2 * pad) * f;
            float y0 = g.baseline + asc - (info.OffsetY - pad) * f; // top, y up
            float y1 = y0 - (rec.Height + 2 * pad) * f;
            float u0 = (rec.X - pad) / tw, u1 = (rec.X + rec.Width + pad) / tw;
            float v0 = (rec.Y - pad) / th, v1 = (rec.Y + rec.Height + pad) / th;
            Corner(m, x0, y0, u0, v0, h);
            Corner(m, x0, y1, u0, v1, h);
            Corner(m, x1, y1, u1, v1, h);
            Corner(m, x1, y0, u1, v0, h);
        }
        Rl.Rlgl.End();
    }

    private static void Corner(in Matrix4x4 m, float x, float y, float u, float v, float h)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), m);
        Rl.Rlgl.TexCoord2f(u, v);
        Rl.Rlgl.Vertex2f(p.X, h - p.Y);
    }

    private static uint TextureFor(Engine.Texture2D tex)
    {
        if (_textures.TryGetValue(tex, out var e) && (tex.Pixels == null || e.version == tex.Version)) return e.tex.Id;
        RlTexture rt;
        if (tex.Pixels != null)
        {
            if (e.tex.Id != 0) Rl.Raylib.UnloadTexture(e.tex);
            fixed (byte* p = tex.Pixels)
            {
                var img = new Rl.Image { Data = p, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
                rt = Rl.Raylib.LoadTextureFromImage(img);
            }
        }
        else if (tex.FilePath != null && File.Exists(tex.FilePath)) rt = Rl.Raylib.LoadTexture(tex.FilePath);
        else
        {
            Log.Warning($"UI: the picture '{tex.name}' has no file; drawn as plain colour.");
            _textures[tex] = (new RlTexture { Id = Rl.Rlgl.GetTextureIdDefault() }, tex.Version);
            return Rl.Rlgl.GetTextureIdDefault();
        }
        Rl.Raylib.SetTextureFilter(rt, Rl.TextureFilter.Bilinear);
        _textures[tex] = (rt, tex.Version);
        return rt.Id;
    }

    private static RlFont? FontFor(Engine.Font font)
    {
        if (_fonts.TryGetValue(font, out var cached)) return cached;
        RlFont? result = null;
        var codepoints = font.characters.Where(c => c >= 32).OrderBy(c => c).ToArray();
        if (!File.Exists(font.FilePath))
            Log.Error($"UI: the font file '{font.FilePath}' is missing; texts in {font.name} are not drawn.");
        else
        {
            var rf = Rl.Raylib.LoadFontEx(font.FilePath, FontAtlasSize, codepoints, codepoints.Length);
            // A failed load hands back the built-in font (its validity check says yes regardless).
            if (rf.Texture.Id == 0 || rf.Texture.Id == Rl.Raylib.GetFontDefault().Texture.Id)
                Log.Error($"UI: the font '{font.FilePath}' could not be loaded; texts in {font.name} are not drawn.");
            else
            {
                Rl.Raylib.GenTextureMipmaps(ref rf.Texture);
                Rl.Raylib.SetTextureFilter(rf.Texture, Rl.TextureFilter.Bilinear);
                result = rf;
            }
        }
        _fonts[font] = result;
        return result;
    }

    /// <summary>Frees the textures and font atlases (call before the window closes).</summary>
    public static void Unload()
    {
        foreach (var (tex, _) in _textures.Values)
            if (tex.Id != 0 && tex.Id != Rl.Rlgl.GetTextureIdDefault()) Rl.Raylib.UnloadTexture(tex);
        _textures.Clear();
        foreach (var f in _fonts.Values)
            if (f is { } rf) Rl.Raylib.UnloadFont(rf);
        _fonts.Clear();
    }
}
