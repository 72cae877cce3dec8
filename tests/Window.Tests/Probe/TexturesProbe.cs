using DoodleDuel.Engine.Raylib;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// <c>textures</c>: the window's picture cache over its budget. Every scenery picture is drawn once, then
/// for a while only one of them; prints "held MB" after each stage, "kept 1|0" for the picture still drawn
/// and "reloaded 1|0" for a let-go picture drawn again.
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
            return 0;
        }
        finally
        {
            Rl.CloseWindow();
        }
    }
}
