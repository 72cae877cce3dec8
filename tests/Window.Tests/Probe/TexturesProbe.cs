using DoodleDuel.Engine.Raylib;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// <c>textures</c>: the window's picture cache over its budget. Every scenery picture is drawn once, then
/// for a while only one of them; prints "held MB" after each stage, "kept 1|0" for the picture still drawn
/// and "reloaded 1|0" for a let-go picture drawn again; then, over a cache full to its budget, "full X MB, a new
/// read: held Y MB (read at Z MB)" (what the read held at its height) and "on show kept 1|0" for the one picture
/// still drawn.
/// </summary>
public static class TexturesProbe
{
    public static int Run()
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.InitWindow(WindowHost.DefaultWidth, WindowHost.DefaultHeight, "textures probe");
        try
        {
            var pictures = Directory.GetFiles(Path.Combine(Resources.Root, "Scenery"), "*.png").OrderBy(f => f)
                .Select(f => Resources.Load<DoodleDuel.Engine.Texture2D>("Scenery/" + Path.GetFileNameWithoutExtension(f))!).ToList();
            foreach (var p in pictures) TextureCache.Get(p);
            TextureCache.EndFrame();
            Console.WriteLine($"all {pictures.Count}: held {TextureCache.FileBytes / 1048576.0:0.0} MB of budget {TextureCache.BudgetBytes / 1048576.0:0} MB");
            var still = pictures[0];
            for (int i = 0; i < TextureCache.KeepFrames + 60; i++)
            {
                TextureCache.Get(still);
                TextureCache.EndFrame();
            }
            Console.WriteLine($"later: held {TextureCache.FileBytes / 1048576.0:0.0} MB");
            Console.WriteLine($"kept {(TextureCache.Get(still).Id != 0 && TextureCache.Count < pictures.Count ? 1 : 0)}");
            Console.WriteLine($"reloaded {(TextureCache.Get(pictures[^1]).Id != 0 ? 1 : 0)}");
            TextureCache.Clear();

            // A level's start: the cache full to its budget with pictures of the last level, one of them still
            // on show, and the next level's scenery read within a frame.
            var big = pictures.Where(p => p.width * p.height * 4 == 4 << 20).ToList();
            var full = big.Take((int)(TextureCache.BudgetBytes / (4 << 20))).ToList();
            foreach (var p in full) TextureCache.Get(p);
            TextureCache.EndFrame();
            for (int i = 0; i < TextureCache.KeepFrames + 1; i++)
            {
                TextureCache.Get(full[0]);
                TextureCache.EndFrame();
            }
            var before = TextureCache.FileBytes;
            var next = big.Except(full).First();
            TextureCache.Get(next);
            Console.WriteLine($"full {before / 1048576.0:0.0} MB, a new read: held {TextureCache.FileBytes / 1048576.0:0.0} MB " +
                              $"(read at {TextureCache.ReadBytes(next) / 1048576.0:0.0} MB)");
            int reads = TextureCache.FileReads;
            TextureCache.Get(full[0]);
            Console.WriteLine($"on show kept {(TextureCache.FileReads == reads ? 1 : 0)}");
            TextureCache.Clear();
            return 0;
        }
        finally
        {
            Rl.CloseWindow();
        }
    }

    /// <summary>
    /// <c>warm-textures</c>: a level's change. Three 4 MB scenery pictures are drawn for a few frames (the last
    /// level), then from one frame on only kept warm (on show in the scene, out of every camera's view): three others
    /// (the next level's) in place of them, while one more is drawn in view five frames later. Prints "ahead reads N
    /// first after F frames" (frames after the change of the first read ahead), "in view read after 5 frames", and
    /// "peak held X MB of budget B MB" over the forty frames after the change.
    /// </summary>
    public static int RunWarm()
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.InitWindow(WindowHost.DefaultWidth, WindowHost.DefaultHeight, "warm textures probe");
        try
        {
            var big = Directory.GetFiles(Path.Combine(Resources.Root, "Scenery"), "*.png").OrderBy(f => f)
                .Select(f => Resources.Load<DoodleDuel.Engine.Texture2D>("Scenery/" + Path.GetFileNameWithoutExtension(f))!)
                .Where(p => p.width * p.height * 4 == 4 << 20).ToList();
            var last = big.Take(3).ToList();
            var next = big.Skip(3).Take(3).ToList();
            var inView = big[6];
            for (int f = 0; f < 5; f++)
            {
                foreach (var p in last) TextureCache.Get(p);
                TextureCache.EndFrame();
            }
            int aheadBefore = TextureCache.AheadReads, first = -1;
            long peak = 0;
            for (int f = 0; f < 40; f++)
            {
                if (f == 5) TextureCache.Get(inView);
                foreach (var p in next)
                {
                    int ahead = TextureCache.AheadReads;
                    TextureCache.KeepWarm(p);
                    if (TextureCache.AheadReads > ahead && first < 0) first = f;
                    peak = Math.Max(peak, TextureCache.FileBytes);
                }
                peak = Math.Max(peak, TextureCache.FileBytes);
                TextureCache.EndFrame();
            }
            Console.WriteLine($"ahead reads {TextureCache.AheadReads - aheadBefore} first after {first} frames");
            Console.WriteLine($"peak held {peak / 1048576.0:0.0} MB of budget {TextureCache.BudgetBytes / 1048576.0:0} MB");
            TextureCache.Clear();
            return 0;
        }
        finally
        {
            Rl.CloseWindow();
        }
    }

    /// <summary>
    /// <c>shared-textures</c>: a picture the interface holds and the world draws too. Prints "ui first: same N,
    /// world MB X" (the interface read it, then the world drew it), "world first: same N, world MB X" (the
    /// other way round; the world's bytes after the interface took it), then "intact N" for the interface's
    /// copy after the world's cache is cleared (drawn into a target and compared with the same draw before).
    /// </summary>
    public static int RunShared()
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.InitWindow(WindowHost.DefaultWidth, WindowHost.DefaultHeight, "shared textures probe");
        try
        {
            var backdrop = Resources.Load<DoodleDuel.Engine.Texture2D>("Scenery/env0")!;
            var page = Resources.Load<DoodleDuel.Engine.Texture2D>("UI/Atlas/ui_0")!;

            uint uiId = UiRenderer.TextureFor(backdrop);
            uint worldId = TextureCache.Get(backdrop).Id;
            Console.WriteLine($"ui first: same {(uiId == worldId && uiId != 0 ? 1 : 0)}, world MB {TextureCache.FileBytes / 1048576.0:0.0}");

            worldId = TextureCache.Get(page).Id;
            uiId = UiRenderer.TextureFor(page);
            Console.WriteLine($"world first: same {(uiId == worldId && uiId != 0 ? 1 : 0)}, world MB {TextureCache.FileBytes / 1048576.0:0.0}");

            // Both pictures now belong to the interface: drawn alike before and after.
            uint backdropId = UiRenderer.TextureFor(backdrop);
            var before = (Sample(backdropId, backdrop), Sample(uiId, page));
            TextureCache.Clear();
            var after = (Sample(backdropId, backdrop), Sample(uiId, page));
            Console.WriteLine($"samples {before} {after}");
            Console.WriteLine($"intact {(after == before && before.Item1 != 0 && before.Item2 != 0 ? 1 : 0)}");
            UiRenderer.Unload();
            return 0;
        }
        finally
        {
            Rl.CloseWindow();
        }
    }

    /// <summary>Draws the texture over a small target and sums what it reads back (0 for nothing drawn).</summary>
    private static long Sample(uint id, DoodleDuel.Engine.Texture2D size)
    {
        var target = Rl.LoadRenderTexture(64, 64);
        Rl.BeginTextureMode(target);
        Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        var tex = new Raylib_cs.Texture2D { Id = id, Width = size.width, Height = size.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rl.DrawTexturePro(tex, new Rectangle(0, 0, size.width, size.height), new Rectangle(0, 0, 64, 64), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        Rl.EndTextureMode();
        var image = Rl.LoadImageFromTexture(target.Texture);
        long sum = 0;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                var c = Rl.GetImageColor(image, x, y);
                sum += c.R + c.G + c.B + c.A;
            }
        Rl.UnloadImage(image);
        Rl.UnloadRenderTexture(target);
        return sum;
    }
}
