using DoodleDuel.Engine.Raylib;
using static DoodleDuel.WindowProbe.ProbeOutput;
using Color = DoodleDuel.Engine.Color;
using PixelFormat = Raylib_cs.PixelFormat;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// <c>font-text OUTDIR</c>: texts of every size from 8 to 64 pixels, in several colours, over white, a colour and
/// black, in Latin, Simplified and Traditional Chinese characters, three lines shrunk by their parents so they draw
/// from the atlas's smaller levels, drawn four times by the interface renderer: from the atlas the game makes, from
/// the window library's own font load (its square grey-and-alpha atlas, mipmaps by the GPU), from that atlas cut to
/// the game's atlas's rows (<see cref="LibraryAtlasCut"/>) and from the game's atlas uploaded in two channels. Saves
/// OUTDIR/game.png, library.png, cut.png and two.png and prints "atlas format F", "atlas rows GAME of LIBRARY",
/// "text pixels N" (pixels of game.png that are not backdrop), "library same 1|0 (D differ…)", "library cut same
/// 1|0 (D differ…)" and "two-channel same 1|0 (D differ…)".
/// </summary>
public static unsafe class FontTextProbe
{
    private static readonly Color[] Backdrops = { new(1, 1, 1), new(0.55f, 0.8f, 1f), new(0, 0, 0) };

    public static int Run(string outDir, string data)
    {
        var file = Path.Combine(Resources.Root, "Fonts", "DoodleDuelSans.otf");
        var font = Engine.Font.Load(file);
        var chars = FontRaster.Codepoints(font);
        string Pick(Func<int, bool> which, int every, int count) =>
            string.Concat(chars.Where(which).Where((_, i) => i % every == 0).Take(count).Select(char.ConvertFromUtf32));
        string latin = "Doodle Duel: draw, summon & shove! 0123456789 ?%";
        // The font holds the characters of both Chinese scripts the game speaks: a spread of them.
        string hanA = Pick(c => c >= 0x4E00, 7, 12), hanB = Pick(c => c >= 0x4E00, 11, 12);
        string signs = "× ÷ +50% 12:30 (3/4) " + Pick(c => c >= 0x4E00, 13, 4);

        SceneManager.Register("ProbeFontText", () =>
        {
            var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
            for (int b = 0; b < Backdrops.Length; b++)
            {
                var band = Child(canvas.transform, "Band" + b, new Vector2(0, 427 - b * 427), new Vector2(720, 427));
                band.gameObject.AddComponent<Image>().color = Backdrops[b];
            }
            var colours = new[] { new Color(0, 0, 0), new Color(1, 1, 1), new Color(1, 0.55f, 0.1f), new Color(0.2f, 0.3f, 0.9f, 0.6f) };
            int[] sizes = { 64, 48, 36, 28, 22, 18, 16, 14, 12, 10, 8, 32, 24, 20, 15, 13, 11, 9, 8 };
            float y = 610;
            int row = 0;
            for (int k = 0; k < sizes.Length; k++)
                foreach (var line in k % 2 == 0 ? new[] { latin, hanA } : new[] { hanB, signs })
                {
                    int size = sizes[k];
                    if (y < -600) break;
                    // White lettering only where it shows, on the colour and the black; black not on black.
                    var colour = colours[row++ % colours.Length];
                    if (colour.r > 0.9f && colour.b > 0.9f && y > 213) colour = colours[0];
                    if (colour.r + colour.g + colour.b == 0 && y < -213) colour = colours[1];
                    Line(canvas.transform, font, line, size, colour, new Vector2(-350, y - size * 0.65f));
                    y -= size * 1.3f + 2;
                }
            // Shrunk by their parents: the glyphs come from the atlas's mip levels 3, 4 and 5 (an eighth to a 32nd).
            foreach (var (scale, x, colour) in new[] { (0.09f, -350f, new Color(0.1f, 0.1f, 0.1f)), (0.05f, -100f, new Color(1, 1, 1)), (0.025f, 100f, new Color(1, 1, 1)) })
            {
                var small = Child(canvas.transform, "Shrunk", new Vector2(x, -620), new Vector2(100, 100));
                small.localScale = new Vector3(scale, scale, 1);
                Line(small, font, latin + hanA, 64, colour, Vector2.Zero);
            }
        });

        var game = Path.Combine(outDir, "game.png");
        var library = Path.Combine(outDir, "library.png");
        var cut = Path.Combine(outDir, "cut.png");
        var two = Path.Combine(outDir, "two.png");
        int rows = 0;
        return WindowHost.Run(new WindowHostOptions
        {
            Title = GameNames.WindowTitle, FirstScene = "ProbeFontText", Frames = 600, DataFolder = data,
            AfterFrame = f =>
            {
                switch (f.Number)
                {
                    case 5:
                        f.SaveScreenshot(game);
                        Say($"atlas format {UiRenderer.FontTexture(font)?.Format}");
                        rows = UiRenderer.FontTexture(font)?.Height ?? 0;
                        var own = LibraryFont(file, chars);
                        Say($"atlas rows {rows} of {own.Texture.Height}");
                        UiRenderer.UseFontAtlas(font, own);
                        return;
                    case 8:
                        f.SaveScreenshot(library);
                        var ownCut = LibraryFont(file, chars);
                        LibraryAtlasCut.Cut(ref ownCut, rows);
                        UiRenderer.UseFontAtlas(font, ownCut);
                        return;
                    case 11:
                        f.SaveScreenshot(cut);
                        UiRenderer.UseFontAtlas(font, FontRaster.Build(file, UiRenderer.FontAtlasSize, chars)!.Upload(oneChannel: false)!.Value);
                        return;
                    case 14:
                        f.SaveScreenshot(two);
                        Say($"text pixels {NotBackdrop(game)}");
                        Say($"library same {Same(game, library)}");
                        Say($"library cut same {Same(game, cut)}");
                        Say($"two-channel same {Same(game, two)}");
                        Application.Quit();
                        return;
                }
            },
        });
    }

    /// <summary>The window library's own load of the font, its square atlas given its mipmaps by the GPU.</summary>
    private static Raylib_cs.Font LibraryFont(string file, int[] codepoints)
    {
        var own = Rl.LoadFontEx(file, UiRenderer.FontAtlasSize, codepoints, codepoints.Length);
        Rl.GenTextureMipmaps(ref own.Texture);
        return own;
    }

    private static RectTransform Child(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
        return rt;
    }

    private static void Line(Transform parent, Engine.Font font, string text, int size, Color colour, Vector2 left)
    {
        var rt = Child(parent, "Text", left, new Vector2(10, size * 1.3f));
        rt.pivot = new Vector2(0, 0.5f);
        var t = rt.gameObject.AddComponent<Text>();
        t.font = font;
        t.fontSize = size;
        t.color = colour;
        t.alignment = TextAnchor.MiddleLeft;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.raycastTarget = false;
        t.text = text;
    }

    /// <summary>"1 (0 differ)" when the two pictures are the same pixel for pixel, else "0 (N differ)".</summary>
    private static string Same(string a, string b)
    {
        var x = Rl.LoadImage(a);
        var y = Rl.LoadImage(b);
        try
        {
            if (x.Width != y.Width || x.Height != y.Height || x.Format != y.Format) return "0 (sizes differ)";
            int bpp = Rl.GetPixelDataSize(1, 1, x.Format), differ = 0, top = int.MaxValue, bottom = -1, most = 0;
            var p = new ReadOnlySpan<byte>(x.Data, x.Width * x.Height * bpp);
            var q = new ReadOnlySpan<byte>(y.Data, y.Width * y.Height * bpp);
            for (int i = 0; i < p.Length; i += bpp)
            {
                if (p.Slice(i, bpp).SequenceEqual(q.Slice(i, bpp))) continue;
                differ++;
                int row = i / bpp / x.Width;
                (top, bottom) = (Math.Min(top, row), Math.Max(bottom, row));
                for (int k = 0; k < bpp; k++) most = Math.Max(most, Math.Abs(p[i + k] - q[i + k]));
            }
            // Where they differ and by how much, to tell a shifted line from a level off by a shade.
            return differ == 0 ? "1 (0 differ)" : $"0 ({differ} differ, rows {top}-{bottom}, by up to {most})";
        }
        finally
        {
            Rl.UnloadImage(x);
            Rl.UnloadImage(y);
        }
    }

    /// <summary>Pixels of the picture that are none of the backdrops' colours: the text drawn.</summary>
    private static int NotBackdrop(string path)
    {
        var image = Rl.LoadImage(path);
        try
        {
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var px = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            var plain = Backdrops.Select(c => ((int)(c.r * 255 + 0.5f), (int)(c.g * 255 + 0.5f), (int)(c.b * 255 + 0.5f))).ToArray();
            int n = 0;
            for (int i = 0; i < px.Length; i += 4)
            {
                bool backdrop = false;
                foreach (var (r, g, b) in plain)
                    backdrop |= Math.Abs(r - px[i]) <= 1 && Math.Abs(g - px[i + 1]) <= 1 && Math.Abs(b - px[i + 2]) <= 1;
                if (!backdrop) n++;
            }
            return n;
        }
        finally { Rl.UnloadImage(image); }
    }
}
