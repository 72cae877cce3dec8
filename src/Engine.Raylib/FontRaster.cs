using System.Runtime.InteropServices;
using Rl = Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// A font's glyph atlas rasterised in memory, with its mipmaps, ready to upload: everything the window library's
/// own font load does except the upload, so it can run on any thread while the window opens. Uploaded, it is the
/// same font the library would have built (same glyphs, rectangles, padding and atlas pixels), and its mipmaps
/// are the ones software OpenGL generates for it (each level the rounded average of 2 × 2 texels of the one
/// above, across first), so text drawn small looks the same. Generating them on the GPU instead costs a tenth of
/// a second on software GL at the first frame.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    /// <summary>The padding round each glyph the window library's own font load uses.</summary>
    public const int GlyphPadding = 4;

    private Rl.GlyphInfo* _glyphs;
    private Rl.Rectangle* _recs;
    private Rl.Image _atlas;
    private readonly int _count, _size;

    private FontRaster(Rl.GlyphInfo* glyphs, Rl.Rectangle* recs, Rl.Image atlas, int count, int size)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
        _size = size;
    }

    /// <summary>The atlas's pixel size, its mip levels included.</summary>
    public (int Width, int Height, int Mipmaps) Atlas => (_atlas.Width, _atlas.Height, _atlas.Mipmaps);

    /// <summary>The characters a font's atlas holds, in the order they are rasterised.</summary>
    public static int[] Codepoints(Engine.Font font) => font.characters.Where(c => c >= 32).OrderBy(c => c).ToArray();

    /// <summary>Rasterises <paramref name="codepoints"/> of the font file at <paramref name="size"/> pixels; null
    /// when the file cannot be read or holds no usable font. Touches no window or OpenGL state.</summary>
    public static FontRaster? Build(string file, int size, int[] codepoints)
    {
        if (codepoints.Length == 0) return null;
        byte[] data;
        try { data = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        Rl.GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            glyphs = Rl.Raylib.LoadFontData(d, data.Length, size, cp, codepoints.Length, Rl.FontType.Default);
        if (glyphs == null) return null;
        Rl.Rectangle* recs = null;
        var atlas = Rl.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Data == null || recs == null)
        {
            Rl.Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) Rl.Raylib.MemFree(recs);
            return null;
        }
        // As the library's own load leaves them: each glyph's picture cut from the atlas.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Rl.Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Rl.Raylib.ImageFromImage(atlas, recs[i]);
        }
        var raster = new FontRaster(glyphs, recs, atlas, codepoints.Length, size);
        raster.AddMipmaps();
        return raster;
    }

    /// <summary>Replaces the atlas by itself followed by its mip levels, down to 1 × 1. An atlas whose sides are
    /// not powers of two is left alone: its levels are made by the GPU on upload, as before.</summary>
    private void AddMipmaps()
    {
        int w = _atlas.Width, h = _atlas.Height;
        if (!IsPowerOfTwo(w) || !IsPowerOfTwo(h)) return;
        int bpp = Rl.Raylib.GetPixelDataSize(1, 1, _atlas.Format);
        if (bpp is not (1 or 2 or 4) || _atlas.Mipmaps != 1) return;
        int levels = 1 + (int)Math.Log2(Math.Max(w, h));
        long total = 0;
        for (int l = 0, lw = w, lh = h; l < levels; l++, lw = Math.Max(1, lw >> 1), lh = Math.Max(1, lh >> 1))
            total += (long)lw * lh * bpp;
        var all = (byte*)Rl.Raylib.MemAlloc((uint)total);
        long top = (long)w * h * bpp;
        Buffer.MemoryCopy(_atlas.Data, all, total, top);
        Mipmaps.Chain(new Span<byte>(all, (int)total), w, h, bpp, levels);
        Rl.Raylib.UnloadImage(_atlas);
        _atlas = new Rl.Image { Data = all, Width = w, Height = h, Mipmaps = levels, Format = _atlas.Format };
    }

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;

    /// <summary>Uploads the atlas (call on the window's thread) and hands the font over: from then on the font
    /// owns the glyphs and rectangles and is freed with UnloadFont. Null when the upload fails.</summary>
    public RlFont? Upload()
    {
        var texture = Rl.Raylib.LoadTextureFromImage(_atlas);
        if (texture.Id == 0) return null;
        if (texture.Mipmaps == 1) Rl.Raylib.GenTextureMipmaps(ref texture);
        var font = new RlFont
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _recs = null;
        _glyphs = null;
        Dispose();
        return font;
    }

    public void Dispose()
    {
        if (_glyphs != null) Rl.Raylib.UnloadFontData(_glyphs, _count);
        if (_recs != null) Rl.Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
        if (_atlas.Data != null) Rl.Raylib.UnloadImage(_atlas);
        _atlas = default;
    }
}
