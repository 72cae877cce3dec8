using System.Runtime.InteropServices;
using Rl = Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// A font's glyph atlas rasterised in memory, with its mipmaps, ready to upload: everything the window library's
/// own font load does except the upload, so it can run on any thread while the window opens. Uploaded, it draws
/// the same text the library's own font would (same glyphs, rectangles, padding and coverage), and its mipmaps
/// are the ones software OpenGL generates for it (each level the rounded average of 2 × 2 texels of the one
/// above, across first), so text drawn small looks the same. Generating them on the GPU instead costs a tenth of
/// a second on software GL at the first frame.
/// The library's atlas is grey and alpha with the grey always white: only the alpha is kept, one byte a texel,
/// and the texture samples it as white with that alpha (<see cref="AlphaTexture"/>). The glyphs' own pictures,
/// which the library cuts from the atlas and nothing draws from, are not kept, nor are the empty rows the library's
/// square atlas has below its glyphs (a third of it for the game's font).
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    /// <summary>The padding round each glyph the window library's own font load uses.</summary>
    public const int GlyphPadding = 4;

    /// <summary>The rows the atlas is cut in: 2^7, so mip levels 1 to 7 (text down to a 128th of its atlas size)
    /// average the same texels as the square atlas's.</summary>
    internal const int RowBlock = 128;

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
        // Text is drawn from the atlas and the rectangles alone: the glyphs' pictures go once the atlas holds them.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Rl.Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var raster = new FontRaster(glyphs, recs, atlas, codepoints.Length, size);
        raster.KeepAlphaWithMipmaps();
        return raster;
    }

    /// <summary>Replaces the grey-and-alpha atlas by its alpha alone, cut to the rows its glyphs use, followed by its
    /// mip levels down to 1 × 1.</summary>
    private void KeepAlphaWithMipmaps()
    {
        if (_atlas.Format != Rl.PixelFormat.UncompressedGrayAlpha || _atlas.Mipmaps != 1) return;
        var from = (byte*)_atlas.Data;
        int w = _atlas.Width, full = _atlas.Height;
        var (h, corner) = RowsKept(from, w, full);
        int levels = Mipmaps.LevelCount(w, h);
        long total = ChainBytes(w, h, levels);
        var all = (byte*)Rl.Raylib.MemAlloc((uint)total);
        for (long i = 0, n = (long)w * h; i < n; i++) all[i] = from[2 * i + 1];
        if (corner)
            for (int y = h - WhiteCorner; y < h; y++)
                new Span<byte>(all + (long)y * w + w - WhiteCorner, WhiteCorner).Fill(255);
        Mipmaps.Chain(new Span<byte>(all, (int)total), w, h, 1, levels);
        Rl.Raylib.UnloadImage(_atlas);
        _atlas = new Rl.Image { Data = all, Width = w, Height = h, Mipmaps = levels, Format = Rl.PixelFormat.UncompressedGrayscale };
    }

    /// <summary>Rows of the atlas kept, and whether its white corner moves up with the cut. The window library packs
    /// glyphs from the top of a square atlas and leaves the rest empty but for a white 3 × 3 patch in the bottom-right
    /// corner; the texture wraps round. Kept are the rows down to the last glyph's padding and room for the patch,
    /// rounded up to whole blocks of <see cref="RowBlock"/> rows, with the patch moved to the new bottom-right corner.
    /// Each glyph texel of mip levels 1 to 7 is then the mean of the same texels as in the square atlas, and text
    /// drawn from levels 0 to 5 that filters past the top or bottom edge finds the same texels there too (below the
    /// glyphs, empty rows and the patch); only text about a pixel tall, drawn from levels 6 and beyond, may differ.
    /// The texture coordinates are then fractions of another height, which the GPU may round a 256th of a texel
    /// otherwise: a few edge pixels a shade apart. The whole atlas is kept if anything else lies below the cut.</summary>
    private (int Rows, bool Corner) RowsKept(byte* greyAlpha, int width, int height)
    {
        int used = 0;
        for (int i = 0; i < _count; i++)
            if (_recs[i].Width > 0 && _recs[i].Height > 0)
                used = Math.Max(used, (int)MathF.Ceiling(_recs[i].Y + _recs[i].Height) + GlyphPadding);
        int rows = (used + WhiteCorner + RowBlock - 1) / RowBlock * RowBlock;
        if (rows >= height || width < WhiteCorner) return (height, false);
        bool InCorner(int x, int y) => x >= width - WhiteCorner && y >= height - WhiteCorner;
        bool corner = true;
        for (int y = height - WhiteCorner; y < height; y++)
            for (int x = width - WhiteCorner; x < width; x++)
                corner &= greyAlpha[2 * ((long)y * width + x) + 1] == 255;
        for (int y = rows; y < height; y++)
            for (int x = 0; x < width; x++)
                if (greyAlpha[2 * ((long)y * width + x) + 1] != 0 && !(corner && InCorner(x, y))) return (height, false);
        return (rows, corner);
    }

    /// <summary>The side of the white patch the window library leaves in its atlas's bottom-right corner.</summary>
    private const int WhiteCorner = 3;

    /// <summary>Bytes of a one-channel picture's first <paramref name="levels"/> mip levels.</summary>
    private static long ChainBytes(int w, int h, int levels)
    {
        long total = 0;
        for (int l = 0; l < levels; l++, w = Math.Max(1, w >> 1), h = Math.Max(1, h >> 1)) total += (long)w * h;
        return total;
    }

    /// <summary>Uploads the atlas (call on the window's thread, the window open) and hands the font over: from then on
    /// the font owns the glyphs and rectangles and is freed with UnloadFont. Null when the upload fails.
    /// <paramref name="oneChannel"/> false uploads it as the window library's own grey-and-alpha atlas, as it is also
    /// uploaded when the OpenGL context cannot sample one channel as alpha.</summary>
    public RlFont? Upload(bool oneChannel = true)
    {
        Rl.Texture2D texture = default;
        if (_atlas.Format != Rl.PixelFormat.UncompressedGrayscale) texture = Rl.Raylib.LoadTextureFromImage(_atlas);
        else
        {
            if (oneChannel && AlphaTexture.Unavailable == null)
            {
                texture = Rl.Raylib.LoadTextureFromImage(_atlas);
                if (texture.Id != 0 && !AlphaTexture.Apply(texture.Id))
                {
                    Rl.Raylib.UnloadTexture(texture);
                    texture = default;
                }
            }
            if (texture.Id == 0)
            {
                if (oneChannel) AlphaTexture.TellOnce("the font atlas");
                texture = UploadGreyAndAlpha();
            }
        }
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

    /// <summary>The one-channel atlas uploaded as white with its alpha, two bytes a texel, mip levels and all.</summary>
    private Rl.Texture2D UploadGreyAndAlpha()
    {
        long texels = ChainBytes(_atlas.Width, _atlas.Height, _atlas.Mipmaps);
        var both = (byte*)Rl.Raylib.MemAlloc((uint)(texels * 2));
        var alpha = (byte*)_atlas.Data;
        for (long i = 0; i < texels; i++)
        {
            both[2 * i] = 255;
            both[2 * i + 1] = alpha[i];
        }
        try
        {
            return Rl.Raylib.LoadTextureFromImage(new Rl.Image
            {
                Data = both, Width = _atlas.Width, Height = _atlas.Height, Mipmaps = _atlas.Mipmaps,
                Format = Rl.PixelFormat.UncompressedGrayAlpha,
            });
        }
        finally { Rl.Raylib.MemFree(both); }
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
