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
    private const int RlTriangles = 0x0004;
    private const int RlQuads = 0x0007;
    /// <summary>Pixel height of the font atlas; texts of other sizes scale it (bilinear).</summary>
    private const int FontAtlasSize = 64;

    private static readonly List<Canvas.DrawItem> _items = new(512);
    private static readonly Dictionary<Engine.Texture2D, (RlTexture tex, int version)> _textures = new();
    private static readonly Dictionary<Engine.Font, RlFont?> _fonts = new();
    private static readonly Vector3[] _corners = new Vector3[4];

    // The texture of the vertices batched so far. rlgl opens a new draw call when the texture changes but
    // keeps a stale primitive mode on it, so the batch is flushed on every change of texture instead.
    private static uint _batchTexture;

    private static void UseTexture(uint id)
    {
        if (id == _batchTexture) return;
        Rl.Rlgl.DrawRenderBatchActive();
        _batchTexture = id;
    }

    /// <summary>Graphics drawn by the last call (for diagnostics and benchmarks).</summary>
    public static int LastDrawn { get; private set; }

    /// <summary>Called by the window renderer after the world cameras, inside the render target.</summary>
    public static void Draw()
    {
        float h = Canvas.screenSize.Y;
        Canvas.CollectDrawOrder(_items);
        Rl.Rlgl.DrawRenderBatchActive();
        _batchTexture = 0;
        // Meshes may be mirrored by a negative scale or wound either way (the guide overlay's bands).
        Rl.Rlgl.DisableBackfaceCulling();
        bool scissor = false;
        Rect current = default;
        int drawn = 0;
        foreach (var it in _items)
        {
            var g = it.graphic;
            if (it.clipped)
            {
                if (!Canvas.ScreenRect(g.rectTransform).Overlaps(it.clip)) continue;
                if (!scissor || current != it.clip)
                {
                    if (scissor) Rl.Raylib.EndScissorMode();
                    _batchTexture = 0; // scissor changes flush the batch
                    var c = it.clip;
                    Rl.Raylib.BeginScissorMode((int)MathF.Floor(c.xMin), (int)MathF.Floor(h - c.yMax),
                        (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));
                    scissor = true;
                    current = c;
                }
            }
            else if (scissor)
            {
                Rl.Raylib.EndScissorMode();
                _batchTexture = 0;
                scissor = false;
            }
            try
            {
                if (g is Text t) DrawText(t, h);
                else DrawMesh(g, h);
                drawn++;
            }
            catch (Exception e) { Log.Exception(e, $"Drawing '{g.name}'"); }
        }
        if (scissor) Rl.Raylib.EndScissorMode();
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableBackfaceCulling();
        LastDrawn = drawn;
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
        if (additive) { Rl.Raylib.BeginBlendMode(Rl.BlendMode.Additive); _batchTexture = 0; }
        UseTexture(texId);
        Rl.Rlgl.CheckRenderBatchLimit(idx.Count);
        Rl.Rlgl.Begin(RlTriangles);
        Rl.Rlgl.SetTexture(texId);
        for (int i = 0; i < idx.Count; i++)
        {
            var v = verts[idx[i]];
            var p = Vector3.Transform(v.position, m);
            SetColor(v.color * tint);
            // Picture coordinates run up from the bottom; the loaded texture's rows run down from the top.
            Rl.Rlgl.TexCoord2f(v.uv0.X, 1f - v.uv0.Y);
            Rl.Rlgl.Vertex2f(p.X, h - p.Y);
        }
        Rl.Rlgl.End();
        if (additive) { Rl.Raylib.EndBlendMode(); _batchTexture = 0; }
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
        UseTexture(rf.Texture.Id);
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
                Rl.Raylib.SetTextureFilter(rf.Texture, Rl.TextureFilter.Trilinear);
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
