/*
 * Checks the `ui` and `thumbs` sprite atlases against the single PNG files they stand for, read
 * from the resources folder beside the test binaries. `Res` and `Names` find those files,
 * `PngSize` and `Decode` read them without going through an atlas, and the tests compare the
 * results with what `UISprites` and `CreatureThumbs` hand out. `AssertPacked` judges the
 * rectangles alone, while the theory over both atlases decodes the page and judges its pixels. The
 * last test points the static resource root at a folder with no atlas and has to put root and log
 * sinks back, since other tests share them.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;

namespace DoodleDuel.Tests.Assets;

/// <summary>The shipped atlases as the interface uses them, and the single pictures behind them.</summary>
public sealed class AtlasTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The host field is initialised before this body runs, so registration and reset happen with a
    /// host in place. xUnit builds a new instance for each test case, which gives each one a fresh
    /// host and a reset runtime.
    /// </summary>
    public AtlasTests()
    {
        GameSetup.RegisterAll();
        Runtime.Reset();
    }

    public void Dispose() => _host.Dispose();

    private static string Res(params string[] parts) =>
        Path.Combine(new[] { AppContext.BaseDirectory, "resources" }.Concat(parts).ToArray());

    private static (int w, int h) PngSize(string file)
    {
        var t = Texture2D.FromPngFile(file, "probe");
        return (t.width, t.height);
    }

    /// <summary>
    /// Looks at the folder itself and not its subfolders, and sorts the names so that failures come
    /// in a stable order.
    /// </summary>
    private static string[] Names(params string[] folder) =>
        Directory.GetFiles(Res(folder), "*.png").Select(Path.GetFileNameWithoutExtension).Order().ToArray()!;

    /// <summary>No two sprites of a page come closer than their two gutters, and each keeps its gutter inside the page.</summary>
    private static void AssertPacked(SpriteAtlas atlas, int pad)
    {
        Assert.All(atlas.pages, p => Assert.True(p.width <= 2048 && p.height <= 2048, $"{p.name} is {p.width}x{p.height}"));
        var sprites = atlas.spriteNames.Select(n => atlas.GetSprite(n)!).ToArray();
        foreach (var s in sprites)
        {
            var r = s.rect;
            // With a pad of 2 on a page 1024 wide, xMin must be at least 2 and xMax at most 1022.
            Assert.True(r.xMin >= pad && r.yMin >= pad && r.xMax <= s.texture.width - pad && r.yMax <= s.texture.height - pad, $"{s.name} at {r}");
        }
        for (int i = 0; i < sprites.Length; i++)
            for (int j = i + 1; j < sprites.Length; j++)
            {
                // Rectangles on different pages may have the same coordinates without touching, so
                // such pairs are skipped.
                if (sprites[i].texture != sprites[j].texture) continue;
                Rect a = sprites[i].rect, b = sprites[j].rect;
                // A gap on one axis is enough. With a pad of 2, a sprite ending at x = 100 lets
                // its neighbour start at 104 but not at 103, because each of the two owns 2 px of
                // the space between.
                bool apart = a.xMax + 2 * pad <= b.xMin || b.xMax + 2 * pad <= a.xMin || a.yMax + 2 * pad <= b.yMin || b.yMax + 2 * pad <= a.yMin;
                Assert.True(apart, $"{sprites[i].name} {a} and {sprites[j].name} {b} share a gutter");
            }
    }

    [Fact]
    public void Every_interface_picture_comes_from_one_atlas_page_at_its_own_size_with_its_slices()
    {
        var atlas = Resources.Load<SpriteAtlas>(UISprites.AtlasPath)!;
        Assert.NotNull(atlas);
        using var slices = JsonDocument.Parse(File.ReadAllText(Res("UI", "Sprites", "slices.json")));
        var borders = new Dictionary<string, Vector4>();
        // The JSON is nested as group, then picture, then an optional border. The numbers go in as
        // left, bottom, right, top, the order the sprite's border is compared in below.
        foreach (var group in slices.RootElement.EnumerateObject())
            foreach (var e in group.Value.EnumerateObject())
                if (e.Value.TryGetProperty("border", out var b))
                    borders[e.Name] = new Vector4(b.GetProperty("left").GetInt32(), b.GetProperty("bottom").GetInt32(), b.GetProperty("right").GetInt32(), b.GetProperty("top").GetInt32());

        // One picture's texture serves as the reference; holding each other picture to it proves
        // that they share a page.
        var page = UISprites.Get("panel")!.texture;
        foreach (var name in Names("UI", "Sprites"))
        {
            var s = UISprites.Get(name)!;
            // Same object, not just an equal one: this shows the lookup answered from the atlas
            // and not from the single file.
            Assert.Same(atlas.GetSprite(name), s);
            Assert.Same(page, s.texture);
            var (w, h) = PngSize(Res("UI", "Sprites", name + ".png"));
            Assert.Equal((w, h), ((int)s.rect.width, (int)s.rect.height));
            // A picture with no border entry gets the default zero vector, so an unsliced picture
            // must have a zero border too.
            Assert.Equal(borders.GetValueOrDefault(name), s.border);
        }
        // The needle turns about its hub, 24 px right of its left edge and 24 px above its foot (slices.json).
        Assert.Equal(new Vector2(0.5f, 24f / 256), UISprites.Get("needle")!.pivot);
        AssertPacked(atlas, 2);
    }

    [Fact]
    public void Every_creature_icon_has_a_list_thumbnail_of_its_proportions()
    {
        var atlas = Resources.Load<SpriteAtlas>(CreatureThumbs.AtlasPath)!;
        Assert.NotNull(atlas);
        var icons = Names("Creature", "Icon");
        // Equal counts, together with a lookup for each icon below, rule out leftover thumbnails
        // whose icon is gone.
        Assert.Equal(icons.Length, atlas.spriteCount);
        foreach (var icon in icons)
        {
            var s = CreatureThumbs.Get(icon)!;
            Assert.Same(atlas.GetSprite(icon), s);
            var (w, h) = PngSize(Res("Creature", "Icon", icon + ".png"));
            // The longer side is 160, so a 512x512 icon becomes 160x160.
            Assert.Equal(160, Math.Max(s.rect.width, s.rect.height));
            // Whole-pixel sizes can't keep the ratio exactly: 300x200 is 1.5, but 160x107 is about
            // 1.495, which the tolerance lets through.
            Assert.True(Math.Abs(s.rect.width / s.rect.height - (float)w / h) < 0.02f, $"{icon}: {s.rect.size} against {w}x{h}");
        }
        Assert.Single(atlas.pages);
        AssertPacked(atlas, 2);
    }

    /// <summary>A whole PNG as RGBA rows, top row first.</summary>
    private static (int w, int h, byte[] px) Decode(string file)
    {
        using var stream = File.OpenRead(file);
        Assert.Equal(PngOpen.Ready, PngRowReader.Open(stream, out var reader, out var why));
        using (reader)
        {
            var px = new byte[reader!.Width * reader.Height * 4];
            // `ReadRow` takes no row number, so rows have to be read in sequence, each into its
            // own slice of the buffer.
            for (int y = 0; y < reader.Height; y++) reader.ReadRow(px.AsSpan(y * reader.Width * 4, reader.Width * 4));
            return (reader.Width, reader.Height, px);
        }
    }

    /// <summary>Where a sprite's rectangle (origin bottom-left) says it is, its page holds its picture, and the
    /// 2 px around it repeat the picture's nearest edge pixel: what is drawn by rectangle is the picture itself,
    /// and filtering at its edge never reads a neighbour.</summary>
    [Theory]
    [InlineData("ui", "UI/Sprites")]
    [InlineData("thumbs", null)]
    public void Every_sprite_sits_on_its_page_where_its_rectangle_says_with_its_edge_repeated_round_it(string atlasName, string? pictures)
    {
        const int pad = 2;
        var atlas = Resources.Load<SpriteAtlas>("UI/Atlas/" + atlasName)!;
        var page = Decode(atlas.pages.Single().FilePath!);
        foreach (var name in atlas.spriteNames)
        {
            var r = atlas.GetSprite(name)!.rect;
            // Sprite rectangles count y from the bottom and decoded rows from the top. On a page
            // 256 high, a sprite with yMax 102 begins at row 154.
            int x0 = (int)r.xMin, w = (int)r.width, h = (int)r.height, top = page.h - (int)r.yMax;
            // Coordinates are relative to the sprite's top-left pixel, so negative ones, and those
            // from w or h upwards, reach into the gutter.
            byte[] At(int x, int y) => page.px.AsSpan(((top + y) * page.w + x0 + x) * 4, 4).ToArray();
            // Thumbnails are shrunk, so they have no file of equal size to compare with; for them
            // just the gutter is checked.
            if (pictures != null)
            {
                var pic = Decode(Res(pictures.Split('/').Append(name + ".png").ToArray()));
                Assert.Equal((w, h), (pic.w, pic.h));
                for (int y = 0; y < h; y++)
                    Assert.True(pic.px.AsSpan(y * w * 4, w * 4).SequenceEqual(page.px.AsSpan(((top + y) * page.w + x0) * 4, w * 4)),
                        $"{name}: row {y} differs from its picture");
            }
            for (int y = -pad; y < h + pad; y++)
                for (int x = -pad; x < w + pad; x++)
                {
                    if (x >= 0 && x < w && y >= 0 && y < h) continue;
                    // For a sprite 10 wide, x = -2 maps to 0 and x = 11 to 9. Clamping both axes
                    // makes the gutter's corners repeat the corner pixel.
                    int ex = Math.Clamp(x, 0, w - 1), ey = Math.Clamp(y, 0, h - 1);
                    Assert.True(At(x, y).SequenceEqual(At(ex, ey)), $"{name}: gutter pixel ({x}, {y}) is not its edge's");
                }
        }
    }

    [Fact]
    public void Without_the_atlases_the_single_pictures_are_used_with_their_slices()
    {
        var root = Directory.CreateTempSubdirectory("doodle-noatlas-").FullName;
        var old = Resources.Root;
        var log = new MemoryLogSink();
        try
        {
            // No `UI/Atlas` folder is made, which is what makes both atlas loads fail.
            foreach (var d in new[] { "UI/Sprites", "Creature/Icon" }) Directory.CreateDirectory(Path.Combine(root, d));
            File.Copy(Res("UI", "Sprites", "panel.png"), Path.Combine(root, "UI/Sprites/panel.png"));
            File.Copy(Res("UI", "Sprites", "slices.json"), Path.Combine(root, "UI/Sprites/slices.json"));
            File.Copy(Res("Creature", "Icon", "Bat.png"), Path.Combine(root, "Creature/Icon/Bat.png"));
            Resources.Root = root;
            Log.SetSinks(log);
            Runtime.Reset();

            var panel = UISprites.Get("panel")!;
            Assert.Equal(new Rect(0, 0, 192, 192), panel.rect);
            Assert.Equal(new Vector4(52, 62, 52, 52), panel.border);
            Assert.Equal(new Rect(0, 0, 512, 512), CreatureThumbs.Get("Bat")!.rect); // the full-size picture
            // A second interface lookup, for a picture that isn't in this folder either: the atlas
            // warning must still appear once, not once per lookup.
            UISprites.Get("star");
            // Each missing atlas said once, with what is drawn instead.
            Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("no atlas 'UI/Atlas/ui'"));
            Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("no atlas 'UI/Atlas/thumbs'"));
        }
        finally
        {
            // Runs even when an assertion fails. The root goes back before the reset, so the
            // runtime starts over under the real resources, and the temporary folder is deleted
            // once nothing points at it.
            Log.SetSinks(new ConsoleLogSink());
            Resources.Root = old;
            Runtime.Reset();
            Directory.Delete(root, true);
        }
    }
}
