using System.Runtime.InteropServices;
using DoodleDuel.Engine.Raylib;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// <c>warm-up DIR</c>: the interface font made on a worker beside the one the window library builds itself.
/// Prints "font fields same 1|0" (size, glyph count, padding, atlas width, mip levels), "atlas rows COLD WARM",
/// "atlas formats COLD WARM",
/// "glyphs same 1|0" (every glyph's character, offsets, advance and atlas rectangle), "glyph pictures kept 1|0" (the
/// warmed font still holds glyph pictures), "atlas same 1|0" (the library's atlas is white with the warmed one's
/// single channel as its alpha in the rows it keeps, every glyph's padding among them, and nothing below them) and
/// "drawn small same 1|0" (the two atlases, the library's cut to the same rows, drawn at a range of smaller sizes,
/// where the mipmaps show). Then, with a damaged font and a
/// cut-short picture in DIR, "fallback same 1|0": the renderer's log lines are the same whether the workers tried
/// them first or not, followed by those lines.
/// </summary>
public static unsafe class StartUpProbe
{
    public static int Run(string dir)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.InitWindow(WindowHost.DefaultWidth, WindowHost.DefaultHeight, "start-up probe");
        try
        {
            var file = Path.Combine(Resources.Root, "Fonts", "DoodleDuelSans.otf");
            var font = Engine.Font.Load(file);
            int size = UiRenderer.FontAtlasSize;
            var codepoints = FontRaster.Codepoints(font);
            var cold = Rl.LoadFontEx(file, size, codepoints, codepoints.Length);
            Rl.GenTextureMipmaps(ref cold.Texture);
            var warm = FontRaster.Build(file, size, codepoints)!.Upload()!.Value;

            // The warmed atlas keeps the library's alpha alone (its grey is always white) and no glyph pictures.
            // Only the empty rows below the glyphs are left out: the texture is as wide, with as many mip levels.
            Console.WriteLine($"font fields same {Flag(cold.BaseSize == warm.BaseSize && cold.GlyphCount == warm.GlyphCount && cold.GlyphPadding == warm.GlyphPadding && cold.Texture.Width == warm.Texture.Width && cold.Texture.Mipmaps == warm.Texture.Mipmaps)}");
            Console.WriteLine($"atlas rows {cold.Texture.Height} {warm.Texture.Height}");
            Console.WriteLine($"atlas formats {cold.Texture.Format} {warm.Texture.Format}");
            bool glyphs = true, pictures = false;
            for (int i = 0; i < cold.GlyphCount; i++)
            {
                GlyphInfo a = cold.Glyphs[i], b = warm.Glyphs[i];
                glyphs &= a.Value == b.Value && a.OffsetX == b.OffsetX && a.OffsetY == b.OffsetY && a.AdvanceX == b.AdvanceX
                          && cold.Recs[i].Equals(warm.Recs[i]);
                pictures |= b.Image.Data != null;
            }
            Console.WriteLine($"glyphs same {Flag(glyphs)} ({cold.GlyphCount} glyphs)");
            Console.WriteLine($"glyph pictures kept {Flag(pictures)}");
            Console.WriteLine($"atlas same {Flag(PaddingKept(warm) && SameAlpha(Rl.LoadImageFromTexture(cold.Texture), Rl.LoadImageFromTexture(warm.Texture)))}");
            // Drawn small from the library's atlas cut the same way, texture coordinates and all.
            LibraryAtlasCut.Cut(ref cold, warm.Texture.Height);
            Rl.SetTextureFilter(cold.Texture, TextureFilter.Bilinear);
            Rl.SetTextureFilter(warm.Texture, TextureFilter.Bilinear);
            Console.WriteLine($"drawn small same {Flag(SamePixels(DrawnSmall(cold.Texture), DrawnSmall(warm.Texture)))}");
            Rl.UnloadFont(cold);
            Rl.UnloadFont(warm);

            // Damaged files the engine still takes: a font file emptied after it was read, a picture cut short.
            var badFontFile = Path.Combine(dir, "Damaged.otf");
            File.Copy(file, badFontFile, true);
            var badFont = Engine.Font.Load(badFontFile);
            File.WriteAllBytes(badFontFile, new byte[new FileInfo(badFontFile).Length]);
            var picture = File.ReadAllBytes(Path.Combine(Resources.Root, "Scenery", "env0.png"));
            var badPictureFile = Path.Combine(dir, "cut.png");
            File.WriteAllBytes(badPictureFile, picture[..(picture.Length / 2)]);
            var badPicture = DoodleDuel.Engine.Texture2D.FromPngFile(badPictureFile, "cut");

            var coldLines = RendererLines(badFont, badPicture, warmFirst: false);
            var warmLines = RendererLines(badFont, badPicture, warmFirst: true);
            Console.WriteLine($"fallback same {Flag(coldLines.Count > 0 && coldLines.SequenceEqual(warmLines))}");
            foreach (var l in warmLines) Console.WriteLine("  " + l);
            return 0;
        }
        finally
        {
            UiRenderer.Unload();
            Rl.CloseWindow();
        }
    }

    /// <summary>What the renderer logs building the font and reading the picture, with or without the workers first.</summary>
    private static List<string> RendererLines(Engine.Font font, DoodleDuel.Engine.Texture2D picture, bool warmFirst)
    {
        UiRenderer.Unload();
        var sink = new MemoryLogSink();
        Log.SetSinks(sink);
        if (warmFirst) StartUpWarmUp.Begin(font, new[] { picture.FilePath! });
        UiRenderer.HasFont(font);
        UiRenderer.TextureFor(picture);
        StartUpWarmUp.End();
        Log.SetSinks(new ConsoleLogSink { Least = LogLevel.Info });
        return sink.Lines.Where(l => l.Level >= LogLevel.Notice || l.Message.StartsWith("UI:", StringComparison.Ordinal))
            .Select(l => $"{l.Level} {l.Message}").ToList();
    }

    private static Image DrawnSmall(Raylib_cs.Texture2D atlas)
    {
        var target = Rl.LoadRenderTexture(720, 1280);
        Rl.BeginTextureMode(target);
        Rl.ClearBackground(Color.Black);
        float y = 0;
        foreach (float scale in new[] { 0.3f, 0.17f, 0.11f, 0.06f, 0.41f })
        {
            Rl.DrawTexturePro(atlas, new Rectangle(0, 0, atlas.Width, atlas.Height),
                new Rectangle(0, y, atlas.Width * scale, atlas.Height * scale), Vector2.Zero, 0, Color.White);
            y += atlas.Height * scale;
        }
        Rl.EndTextureMode();
        var image = Rl.LoadImageFromTexture(target.Texture);
        Rl.UnloadRenderTexture(target);
        return image;
    }

    /// <summary>Whether every glyph's rectangle and the padding below it lie inside the atlas.</summary>
    private static bool PaddingKept(Raylib_cs.Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
            if (font.Recs[i].Y + font.Recs[i].Height + font.GlyphPadding > font.Texture.Height) return false;
        return true;
    }

    /// <summary>Whether <paramref name="both"/> (grey and alpha) is white throughout with the alpha <paramref name="alpha"/>
    /// (one channel) holds in the rows the latter has, its white 3 × 3 corner patch moved up to its own bottom-right
    /// corner, and holds nothing below them.</summary>
    private static bool SameAlpha(Image both, Image alpha)
    {
        try
        {
            if (both.Format != PixelFormat.UncompressedGrayAlpha || alpha.Format != PixelFormat.UncompressedGrayscale ||
                both.Width != alpha.Width || both.Height < alpha.Height) return false;
            int w = both.Width, h = alpha.Height, full = both.Height;
            byte* p = (byte*)both.Data, q = (byte*)alpha.Data;
            bool Corner(int x, int y, int rows) => x >= w - 3 && y >= rows - 3;
            byte Alpha(int x, int y) => p[2 * ((long)y * w + x) + 1];
            for (int y = 0; y < full; y++)
                for (int x = 0; x < w; x++)
                {
                    if (p[2 * ((long)y * w + x)] != 255) return false;
                    if (y < h && q[(long)y * w + x] != (Corner(x, y, h) ? Alpha(x, y + full - h) : Alpha(x, y))) return false;
                    if (y >= h && Alpha(x, y) != 0 && !Corner(x, y, full)) return false;
                }
            return true;
        }
        finally
        {
            Rl.UnloadImage(both);
            Rl.UnloadImage(alpha);
        }
    }

    private static bool SamePixels(Image a, Image b)
    {
        try
        {
            int bytes = Rl.GetPixelDataSize(a.Width, a.Height, a.Format);
            return a.Width == b.Width && a.Height == b.Height && a.Format == b.Format &&
                   new ReadOnlySpan<byte>(a.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(b.Data, bytes));
        }
        finally
        {
            Rl.UnloadImage(a);
            Rl.UnloadImage(b);
        }
    }

    private static int Flag(bool b) => b ? 1 : 0;
}
