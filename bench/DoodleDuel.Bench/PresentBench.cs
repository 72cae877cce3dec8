using DoodleDuel.Engine.Raylib;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.Bench;

/// <summary>
/// Showing the logical frame in the window, in rounds: the floor (the window swapped, nothing drawn into it),
/// the present as it was (the whole window cleared, then the picture blended over it) and the present now (only
/// the bars the picture leaves cleared, the picture laid over black by its blend). First in the default
/// 540 × 960 window, which the picture fills, then in a 900 × 960 one with bars on both sides.
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/DoodleDuel.Bench -- rounds present</c>
/// </summary>
public static class PresentBench
{
    public static void Run(int rounds, int frames)
    {
        var window = new BenchWindow();
        Log.SetSinks();
        // Something in the target, so the blend has colours and alpha to work on.
        Rl.BeginTextureMode(window.Target.Texture);
        Rl.ClearBackground(new Raylib_cs.Color(120, 180, 240, 200));
        Rl.EndTextureMode();

        void Swap()
        {
            Rl.BeginDrawing();
            Rl.EndDrawing();
        }

        void Before()
        {
            var box = new Letterbox(Rl.GetScreenWidth(), Rl.GetScreenHeight());
            Rl.BeginDrawing();
            Rl.ClearBackground(Raylib_cs.Color.Black);
            Rl.DrawTexturePro(window.Target.Texture.Texture,
                new Rectangle(0, 0, Letterbox.LogicalWidth, -Letterbox.LogicalHeight),
                new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rl.EndDrawing();
        }

        void Now() => window.Target.Present(Vector2.Zero);

        foreach (var (w, h) in new[] { (WindowHost.DefaultWidth, WindowHost.DefaultHeight), (900, 960) })
        {
            Rl.SetWindowSize(w, h);
            for (int i = 0; i < 10; i++) Swap();
            new Rounds(new("swap only", Swap), new("present before", Before), new("present now", Now))
                .Run($"present into a {Rl.GetScreenWidth()} × {Rl.GetScreenHeight()} window", rounds, frames);
        }
        window.Dispose();
    }
}
