using Rl = Raylib_cs;
using RlFont = Raylib_cs.Font;
using RlTexture = Raylib_cs.Texture2D;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// Draws the screen-space canvases over the world, in draw order (canvas sorting order, then hierarchy order),
/// into the logical 720 × 1280 target: each graphic's own mesh (images with 9-slicing, custom meshes) with its
/// texture and tint, and texts as glyph quads cut from a font atlas of the same font file the layout measured.
/// Rectangular masks become scissor rectangles; graphics entirely outside their mask are skipped.
/// Elements that share a texture are drawn together wherever the picture allows (<see cref="UiDrawPlan"/>):
/// on software GL each draw call costs tens of microseconds, far more than the vertices in it. Sprites of one
/// atlas page share its texture (their meshes carry the sub-rectangle in their UVs), so a screen drawn from the
/// atlases needs a handful of groups.
/// Engine screen space has its origin bottom-left with y up; the target's is top-left with y down.
/// </summary>
public static unsafe class UiRenderer
{
    private const int RlQuads = 0x0007;
    /// <summary>Pixel height of the font atlas; texts of other sizes scale it (bilinear).</summary>
    internal const int FontAtlasSize = 64;

    private static readonly List<Canvas.DrawItem> _items = new(512);
    private static readonly Dictionary<Engine.Texture2D, (RlTexture tex, int version)> _textures = new();
    /// <summary>The pictures read from files, by the frame each was last drawn in: one no screen has drawn for a
    /// while (the loading screen's parade on the thumbnail atlas, an advert card's backdrop) is let go.</summary>
    private static readonly PictureBudget<Engine.Texture2D> _files = new(long.MaxValue, TextureCache.KeepFrames);
    private static readonly List<Engine.Texture2D> _letGo = new();
    private static int _frame;
    private static readonly Dictionary<Engine.Font, FontAtlas?> _fonts = new();

    // Everything is drawn as quads (a lone triangle is a quad with its last corner repeated). rlgl opens a new
    // draw call when the texture changes but leaves the primitive mode of the previous batch on it; with one
    // mode throughout, that mode is always right and the batch never needs flushing for a texture change.
    /// <summary>Graphics drawn by the last call (for diagnostics and benchmarks).</summary>
    public static int LastDrawn { get; private set; }

    /// <summary>Picture files read so far (the window session counts the ones read during fights).</summary>
    public static int FileReads { get; private set; }

    /// <summary>Groups of one texture, clip and blend the last call drew (each at least one draw call).</summary>
    public static int LastGroups { get; private set; }

    /// <summary>What elements must agree on to share a draw call.</summary>
    private readonly record struct GroupKey(uint texture, bool additive, bool clipped, Rect clip);

    private struct Element
    {
        public Graphic graphic;
        public uint texture;
        public int key;
        public float fade;
    }

    /// <summary>What <see cref="TextureFor(Engine.Texture2D, float, float)"/> gives for a picture still being read in
    /// the background: the elements drawn from it are left out this frame.</summary>
    private const uint NotYet = 0;

    /// <summary>Frames over which what is drawn from a picture read in the background fades in once it is in.</summary>
    internal const int FadeInFrames = 8;

    private static readonly Dictionary<uint, int> _arrived = new();
    private static readonly HashSet<Engine.Texture2D> _waitedFor = new();
    private static readonly List<Engine.Texture2D> _askedAhead = new();

    private static Element[] _elements = new Element[256];
    private static readonly Dictionary<GroupKey, int> _keyIds = new();
    private static readonly List<GroupKey> _keyList = new();
    private static readonly UiDrawPlan _plan = new();
    private static readonly Vector3[] _corners = new Vector3[4];

    /// <summary>Called by the window renderer after the world cameras, inside the render target.</summary>
    public static void Draw() => DrawRange(0, Collect().Count);

    /// <summary>Takes this frame's draw order (canvas sorting order, then hierarchy order).</summary>
    internal static IReadOnlyList<Canvas.DrawItem> Collect()
    {
        Canvas.CollectDrawOrder(_items);
        return _items;
    }

    /// <summary>Draws the items <paramref name="from"/> up to <paramref name="to"/> (not included) of the order
    /// <see cref="Collect"/> took; two ranges one after the other draw what the whole order draws.</summary>
    internal static void DrawRange(int from, int to)
    {
        if (++_frame % 30 == 0)
        {
            LetGoUnused();
            PicturesAhead.FreeUnclaimed(_frame);
        }
        StartAskedAhead();
        float h = Canvas.screenSize.Y;
        _plan.Clear();
        _keyIds.Clear();
        _keyList.Clear();
        int count = 0;
        for (int i = from; i < to && i < _items.Count; i++)
        {
            var it = _items[i];
            var g = it.graphic;
            if (!Bounds(g, out var bounds)) continue;
            uint tex = TextureIdOf(g, bounds);
            if (tex == NotYet && g is not Text) continue;
            if (it.clipped)
            {
                if (!bounds.Overlaps(it.clip)) continue;
                bounds = Intersect(bounds, it.clip);
            }
            var gk = new GroupKey(tex, g.material?.blend == UiMaterial.Blend.Additive, it.clipped, it.clipped ? it.clip : default);
            if (!_keyIds.TryGetValue(gk, out int key))
            {
                key = _keyList.Count;
                _keyIds[gk] = key;
                _keyList.Add(gk);
            }
            if (count == _elements.Length) Array.Resize(ref _elements, count * 2);
            _elements[count++] = new Element { graphic = g, texture = tex, key = key, fade = FadeOf(tex) };
            _plan.Add(bounds, key);
        }
        var order = _plan.Plan();

        Rl.Rlgl.DrawRenderBatchActive();
        // Meshes may be mirrored by a negative scale or wound either way (the guide overlay's bands).
        Rl.Rlgl.DisableBackfaceCulling();
        bool scissor = false, additive = false;
        Rect current = default;
        int drawn = 0, groups = 0, lastKey = -1;
        foreach (int index in order)
        {
            ref var e = ref _elements[index];
            if (e.key != lastKey)
            {
                lastKey = e.key;
                groups++;
                var gk = _keyList[e.key];
                if (gk.clipped && (!scissor || current != gk.clip))
                {
                    if (scissor) Rl.Raylib.EndScissorMode();
                    // The scissor counts the target's pixels, which may be fewer than the logical points.
                    var c = gk.clip;
                    float px = ScaledTarget.PixelsPerPoint();
                    Rl.Raylib.BeginScissorMode((int)MathF.Floor(c.xMin * px), (int)MathF.Floor((h - c.yMax) * px),
                        (int)MathF.Ceiling(c.width * px), (int)MathF.Ceiling(c.height * px));
                    scissor = true;
                    current = c;
                }
                else if (!gk.clipped && scissor)
                {
                    Rl.Raylib.EndScissorMode();
                    scissor = false;
                }
                // Changing the blend mode flushes the batch: once per group, not per element.
                if (gk.additive != additive)
                {
                    if (gk.additive) Rl.Raylib.BeginBlendMode(Rl.BlendMode.Additive);
                    else Rl.Raylib.EndBlendMode();
                    additive = gk.additive;
                }
            }
            var g = e.graphic;
            try
            {
                if (g is Text t) DrawText(t, h);
                else DrawMesh(g, e.texture, h, e.fade);
                drawn++;
            }
            catch (Exception ex) { Log.Exception(ex, $"Drawing '{g.name}'"); }
        }
        if (additive) Rl.Raylib.EndBlendMode();
        if (scissor) Rl.Raylib.EndScissorMode();
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableBackfaceCulling();
        // Let go of the graphics until the next frame.
        Array.Clear(_elements, 0, count);
        LastDrawn = drawn;
        LastGroups = groups;
    }

    /// <summary>Where an element can put pixels on the screen; false when it draws nothing.</summary>
    private static bool Bounds(Graphic g, out Rect bounds)
    {
        if (g is not Text t)
        {
            bounds = Canvas.ScreenRect(g.rectTransform);
            return true;
        }
        // Lines may overflow their rectangle: bound the glyph quads as they will be drawn.
        var glyphs = t.glyphs;
        bounds = default;
        if (glyphs.Count == 0 || t.font is not { } font || FontFor(font) is not { } atlas) return false;
        var (f, asc) = Scale(t, font, atlas);
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var gl = glyphs[i];
            if (gl.codepoint == ' ' || gl.codepoint == '\t' || !atlas.TryGet(gl.codepoint, out var q)) continue;
            float left = gl.x + q.offsetX * f, top = gl.baseline + asc - q.offsetY * f;
            x0 = MathF.Min(x0, left);
            x1 = MathF.Max(x1, left + q.width * f);
            y1 = MathF.Max(y1, top);
            y0 = MathF.Min(y0, top - q.height * f);
        }
        if (x0 > x1) return false;
        var m = t.rectTransform.localToWorldMatrix;
        _corners[0] = Vector3.Transform(new Vector3(x0, y0, 0), m);
        _corners[1] = Vector3.Transform(new Vector3(x0, y1, 0), m);
        _corners[2] = Vector3.Transform(new Vector3(x1, y1, 0), m);
        _corners[3] = Vector3.Transform(new Vector3(x1, y0, 0), m);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in _corners)
        {
            minX = MathF.Min(minX, c.X); minY = MathF.Min(minY, c.Y);
            maxX = MathF.Max(maxX, c.X); maxY = MathF.Max(maxY, c.Y);
        }
        // A pixel more all round for the filtering at the quads' edges.
        bounds = Rect.MinMax(minX - 1, minY - 1, maxX + 1, maxY + 1);
        return true;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    private static uint TextureIdOf(Graphic g, Rect bounds)
    {
        if (g is Text t) return t.font is { } f && FontFor(f) is { } fa ? fa.Font.Texture.Id : 0;
        if (g.mainTexture is not { } tex) return Rl.Rlgl.GetTextureIdDefault();
        // A whole picture stretched over its rectangle needs no more pixels than the rectangle has at its layout
        // size (or now, if an animation shows it larger); a sliced one or a part of an atlas page keeps them all.
        if (tex.FilePath != null && g is Image { sprite: { } sp } img && img.type != Image.Type.Sliced
            && sp.rect.width >= tex.width && sp.rect.height >= tex.height)
        {
            var size = g.rectTransform.rect.size * (g.canvas?.transform.lossyScale.X ?? 1f);
            return TextureFor(tex, MathF.Max(size.X, bounds.width), MathF.Max(size.Y, bounds.height));
        }
        return TextureFor(tex);
    }

    private static Color Tint(Graphic g)
    {
        var tint = g.stateTint;
        if (g.material != null) tint *= g.material.color;
        return tint;
    }

    private const ulong UnknownColor = ulong.MaxValue;
    private static ulong _color = UnknownColor;

    /// <summary>Sets the vertex colour, skipping the call when it is the one already set.</summary>
    private static void SetColor(Color c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        uint packed = B(c.r) | B(c.g) << 8 | B(c.b) << 16 | B(c.a) << 24;
        if (packed == _color) return;
        _color = packed;
        Rl.Rlgl.Color4ub((byte)packed, (byte)(packed >> 8), (byte)(packed >> 16), (byte)(packed >> 24));
    }

    private static void DrawMesh(Graphic g, uint texId, float h, float fade)
    {
        var mesh = g.GetMesh();
        var idx = mesh.indices;
        int n = idx.Count;
        if (n == 0) return;
        var verts = mesh.vertices;
        var m = g.rectTransform.localToWorldMatrix;
        var tint = Tint(g);
        if (fade < 1f) tint = tint with { a = tint.a * fade };
        Rl.Rlgl.CheckRenderBatchLimit(n / 3 * 4);
        Rl.Rlgl.Begin(RlQuads);
        Rl.Rlgl.SetTexture(texId);
        // Other drawing changes rlgl's current colour between elements: set it afresh for each.
        _color = UnknownColor;
        for (int i = 0; i + 2 < n; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            Vertex(verts[a], m, tint, h);
            Vertex(verts[b], m, tint, h);
            Vertex(verts[c], m, tint, h);
            // Two triangles (a b c) (c d a) are the quad a b c d (rectangles, 9-slices): one quad, not two.
            if (i + 5 < n && idx[i + 3] == c && idx[i + 5] == a)
            {
                Vertex(verts[idx[i + 4]], m, tint, h);
                i += 3;
            }
            else Vertex(verts[c], m, tint, h);
        }
        Rl.Rlgl.End();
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
        if (FontFor(font) is not { } atlas) return;
        var rf = atlas.Font;
        var m = t.rectTransform.localToWorldMatrix;
        var color = t.color * Tint(t);
        var (f, asc) = Scale(t, font, atlas);
        Rl.Rlgl.CheckRenderBatchLimit(glyphs.Count * 4);
        Rl.Rlgl.Begin(RlQuads);
        Rl.Rlgl.SetTexture(rf.Texture.Id);
        _color = UnknownColor;
        SetColor(color);
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.codepoint == ' ' || g.codepoint == '\t') continue;
            if (!atlas.TryGet(g.codepoint, out var q)) continue;
            float x0 = g.x + q.offsetX * f;
            float x1 = x0 + q.width * f;
            float y0 = g.baseline + asc - q.offsetY * f; // top, y up
            float y1 = y0 - q.height * f;
            Corner(m, x0, y0, q.u0, q.v0, h);
            Corner(m, x0, y1, q.u0, q.v1, h);
            Corner(m, x1, y1, q.u1, q.v1, h);
            Corner(m, x1, y0, q.u1, q.v0, h);
        }
        Rl.Rlgl.End();
    }

    /// <summary>Text pixels per atlas pixel, and the font's ascent in text pixels.</summary>
    private static (float perAtlasPixel, float ascent) Scale(Text t, Engine.Font font, FontAtlas atlas)
    {
        float k = t.pixelsPerUnit;
        // The atlas was rasterised with ascent - descent = FontAtlasSize pixels.
        float atlasPerUnit = atlas.Font.BaseSize / (float)(font.ascender - font.descender);
        return (k / atlasPerUnit, font.ascender * k);
    }

    private static void Corner(in Matrix4x4 m, float x, float y, float u, float v, float h)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), m);
        Rl.Rlgl.TexCoord2f(u, v);
        Rl.Rlgl.Vertex2f(p.X, h - p.Y);
    }

    /// <summary>One glyph's quad in the atlas, padding included: offsets and size in atlas pixels, texture corners.</summary>
    private readonly record struct GlyphQuad(float offsetX, float offsetY, float width, float height, float u0, float v0, float u1, float v1);

    /// <summary>A font's atlas with its glyphs looked up by character in managed memory (the window library's own
    /// lookup walks every glyph of the font, thousands for the Chinese set, for each character drawn).</summary>
    private sealed class FontAtlas
    {
        public readonly RlFont Font;
        private readonly Dictionary<int, GlyphQuad> _glyphs = new();
        private readonly GlyphQuad? _fallback;

        public FontAtlas(RlFont font)
        {
            Font = font;
            float pad = font.GlyphPadding, tw = font.Texture.Width, th = font.Texture.Height;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var rec = font.Recs[i];
                var info = font.Glyphs[i];
                if (rec.Width <= 0 || rec.Height <= 0) continue;
                _glyphs[info.Value] = new GlyphQuad(info.OffsetX - pad, info.OffsetY - pad, rec.Width + 2 * pad, rec.Height + 2 * pad,
                    (rec.X - pad) / tw, (rec.Y - pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th);
            }
            // A character the atlas lacks shows as '?', as the window library's own lookup would have it.
            if (_glyphs.TryGetValue('?', out var q)) _fallback = q;
        }

        public bool TryGet(int codepoint, out GlyphQuad quad)
        {
            if (_glyphs.TryGetValue(codepoint, out quad)) return true;
            if (_fallback is { } f) { quad = f; return true; }
            return false;
        }
    }

    /// <summary>The texture of <paramref name="tex"/> with all its pixels.</summary>
    internal static uint TextureFor(Engine.Texture2D tex) => TextureFor(tex, tex.width, tex.height);

    /// <summary>The texture of <paramref name="tex"/> for showing it at most <paramref name="shownWidth"/> ×
    /// <paramref name="shownHeight"/> target pixels: a picture file is decoded at that size (see
    /// <see cref="PictureSize"/>), and read again for the larger size if a screen later shows it larger.</summary>
    internal static uint TextureFor(Engine.Texture2D tex, float shownWidth, float shownHeight)
    {
        if (_textures.TryGetValue(tex, out var e))
        {
            if (tex.Pixels != null)
            {
                if (e.version == tex.Version) return e.tex.Id;
            }
            else if (!_files.Holds(tex) || !PictureSize.TooSmall(tex.width, tex.height, e.tex.Width, shownWidth, shownHeight))
            {
                _files.Drawn(tex, _frame);
                return e.tex.Id;
            }
            else
            {
                // Read again for the larger size (an advert card shows a creature the banner shows small); a copy
                // only ever grows, so two screens showing it at two sizes do not take turns reading it.
                Log.Verbose($"UI: the picture '{tex.name}' is shown at {shownWidth:0} x {shownHeight:0}, larger than the {e.tex.Width} x {e.tex.Height} it was read at; read again.");
                Rl.Raylib.UnloadTexture(e.tex);
                _textures.Remove(tex);
                _files.Forget(tex);
            }
        }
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
        else
        {
            // The world may have read this picture already (a backdrop, an atlas page its sprites use): one copy.
            if (TextureCache.GiveToInterface(tex) is { } given) rt = given;
            else if (PicturesAhead.TakeFinished(tex, wait: !tex.readInBackground) is { } ahead)
            {
                FileReads++;
                rt = ahead;
                // Fade in only what a frame has already gone without; a read ahead that was in time shows at once.
                if (_waitedFor.Remove(tex) && rt.Id != 0) _arrived[rt.Id] = _frame;
            }
            // Every element drawn from a page being read asks for it each frame: the file is looked at once, at the start.
            else if (tex.readInBackground && (PicturesAhead.Has(tex)
                         || (tex.FilePath != null && File.Exists(tex.FilePath) && !StartUpWarmUp.Warmed(tex.FilePath))))
            {
                PicturesAhead.Start(tex, _frame);
                _waitedFor.Add(tex);
                return NotYet;
            }
            else rt = ReadFile(tex, PictureSize.ToDecode(tex.width, tex.height, shownWidth, shownHeight));
            if (rt.Id == 0)
            {
                // Every element drawn from this picture shows as plain colour; say which file, once.
                Log.Warning(tex.FilePath == null
                    ? $"UI: the picture '{tex.name}' has no file; drawn as plain colour."
                    : $"UI: the picture '{tex.name}' could not be read ({tex.FilePath}: missing, cut short or not a PNG); drawn as plain colour.");
                _textures[tex] = (new RlTexture { Id = Rl.Rlgl.GetTextureIdDefault() }, tex.Version);
                return Rl.Rlgl.GetTextureIdDefault();
            }
            _files.Hold(tex, (long)rt.Width * rt.Height * 4, _frame, readsFreely: tex.readInBackground);
        }
        Rl.Raylib.SetTextureFilter(rt, Rl.TextureFilter.Bilinear);
        _textures[tex] = (rt, tex.Version);
        return rt.Id;
    }

    /// <summary>Starts reading, on workers, the pictures asked for ahead that the interface does not hold.</summary>
    private static void StartAskedAhead()
    {
        Engine.Texture2D.TakeAskedAhead(_askedAhead);
        foreach (var tex in _askedAhead)
            if (tex.Pixels == null && !_files.Holds(tex) && !TextureCache.HoldsFile(tex)) PicturesAhead.Start(tex, _frame);
        _askedAhead.Clear();
    }

    /// <summary>How far what is drawn from the texture <paramref name="id"/> has faded in: 1 unless it came from a
    /// background read in the last <see cref="FadeInFrames"/> frames.</summary>
    private static float FadeOf(uint id)
    {
        if (!_arrived.TryGetValue(id, out int since)) return 1f;
        int age = _frame - since;
        if (age < FadeInFrames) return (age + 1) / (float)(FadeInFrames + 1);
        _arrived.Remove(id);
        return 1f;
    }

    /// <summary>Reads a picture file at <paramref name="size"/> (when smaller than the file's own size, scaled down by
    /// <see cref="PictureShrink"/> as it is decoded, so it shows as the full picture drawn that small).</summary>
    private static RlTexture ReadFile(Engine.Texture2D tex, (int Width, int Height) size)
    {
        if (tex.FilePath == null || !File.Exists(tex.FilePath)) return default;
        FileReads++;
        if (size.Width >= tex.width && size.Height >= tex.height) return StartUpWarmUp.LoadTexture(tex.FilePath);
        return PictureFile.Load(tex.FilePath, (width, height) =>
            // A file that is not the size its header gave when the game started keeps the same share of its size.
            width == tex.width && height == tex.height ? size
                : PictureSize.ToDecode(width, height, size.Width * width / (float)tex.width, size.Height * height / (float)tex.height));
    }

    /// <summary>Lets go of the pictures read from files that no screen has drawn for a while; the world keeps one
    /// it drew from the same copy lately.</summary>
    private static void LetGoUnused()
    {
        // A small copy stays: it costs less to keep than to read again each time its screen comes back (the banner
        // shows its five creatures in turn, three seconds each).
        _files.LetGoUnused(_frame, _letGo, NativeHeap.LargeBlockBytes, static t => t.keepLoaded);
        if (_letGo.Count == 0) return;
        long freed = 0;
        foreach (var tex in _letGo)
        {
            var rt = _textures[tex].tex;
            _textures.Remove(tex);
            if (TextureCache.TakeFromInterface(tex)) continue;
            freed += (long)rt.Width * rt.Height * 4;
            Rl.Raylib.UnloadTexture(rt);
        }
        Log.Verbose($"UI: let go of {_letGo.Count} pictures no screen has drawn for a while ({freed / 1048576.0:0.0} MB).");
        _letGo.Clear();
        NativeHeap.GiveBack();
    }

    private static FontAtlas? FontFor(Engine.Font font)
    {
        if (_fonts.TryGetValue(font, out var cached)) return cached;
        FontAtlas? result = null;
        var codepoints = FontRaster.Codepoints(font);
        if (StartUpWarmUp.TakeFont(font, FontAtlasSize) is { } warm)
        {
            Rl.Raylib.SetTextureFilter(warm.Texture, Rl.TextureFilter.Bilinear);
            result = new FontAtlas(warm);
        }
        else if (!File.Exists(font.FilePath))
            Log.Error($"UI: the font file '{font.FilePath}' is missing; texts in {font.name} are not drawn.");
        else
        {
            // The same atlas the start-up's workers make, made here and now.
            using var raster = FontRaster.Build(font.FilePath, FontAtlasSize, codepoints);
            if (raster?.Upload() is not { } rf)
                Log.Error($"UI: the font '{font.FilePath}' could not be loaded; texts in {font.name} are not drawn.");
            else
            {
                Rl.Raylib.SetTextureFilter(rf.Texture, Rl.TextureFilter.Bilinear);
                result = new FontAtlas(rf);
            }
        }
        _fonts[font] = result;
        return result;
    }

    /// <summary>Draws texts in <paramref name="font"/> from <paramref name="atlas"/> from now on (the renderer owns it
    /// and frees the one it replaces): the window tests draw the same texts from the window library's own atlas.</summary>
    internal static void UseFontAtlas(Engine.Font font, RlFont atlas)
    {
        if (_fonts.Remove(font, out var old) && old != null) Rl.Raylib.UnloadFont(old.Font);
        Rl.Raylib.SetTextureFilter(atlas.Texture, Rl.TextureFilter.Bilinear);
        _fonts[font] = new FontAtlas(atlas);
    }

    /// <summary>The atlas texture texts in <paramref name="font"/> are drawn from, or null when they are not drawn.</summary>
    internal static RlTexture? FontTexture(Engine.Font font) => FontFor(font)?.Font.Texture;

    /// <summary>Whether texts in <paramref name="font"/> can be drawn (its atlas is built on the first ask).</summary>
    internal static bool HasFont(Engine.Font font) => FontFor(font) != null;

    /// <summary>The interface's copy of a picture read from its file, if it holds one; the world draws from it
    /// rather than read the file again.</summary>
    internal static RlTexture? HeldFilePicture(Engine.Texture2D tex) =>
        tex.Pixels == null && _textures.TryGetValue(tex, out var e) && _files.Holds(tex) && e.tex.Width >= tex.width
            ? e.tex : null;

    /// <summary>The size the interface holds a picture file at now, or null when it does not hold it.</summary>
    internal static (int Width, int Height)? HeldSize(Engine.Texture2D tex) =>
        _files.Holds(tex) && _textures.TryGetValue(tex, out var e) ? (e.tex.Width, e.tex.Height) : null;

    /// <summary>Pictures the interface holds now and their bytes (the window session prints them).</summary>
    internal static (int Count, long Bytes) Held()
    {
        long bytes = 0;
        foreach (var (tex, _) in _textures.Values) bytes += (long)tex.Width * tex.Height * 4;
        return (_textures.Count, bytes);
    }

    /// <summary>Frees the textures and font atlases (call before the window closes).</summary>
    public static void Unload()
    {
        TextureCache.ForgetBorrowed();
        foreach (var (tex, _) in _textures.Values)
            if (tex.Id != 0 && tex.Id != Rl.Rlgl.GetTextureIdDefault()) Rl.Raylib.UnloadTexture(tex);
        _textures.Clear();
        _files.Clear();
        _arrived.Clear();
        _waitedFor.Clear();
        PicturesAhead.Clear();
        foreach (var f in _fonts.Values)
            if (f != null) Rl.Raylib.UnloadFont(f.Font);
        _fonts.Clear();
    }
}
