using DoodleDuel.Engine.Raylib;
using static DoodleDuel.WindowProbe.ProbeOutput;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// The real game drawn at the window's size, as the player sees it. Once the drawing screen has settled it
/// saves the frame as OUTDIR/draw_window.png, prints <c>target W H</c>, and saves the next frame, asked for at
/// the logical size, as OUTDIR/draw_logical.png; then the same for the album (a clipped, scrolled grid) as
/// album_window.png and album_logical.png; then it resizes the window to 800 × 600 and prints <c>resized W H
/// made N</c> (the target's size and how many targets were made so far), then <c>done</c>, and quits.
/// </summary>
public static class WindowSizeProbe
{
    public static int Run(string data, string outDir) => RealGame.Run(data, 120, () => new Walk(outDir).AfterFrame, atWindowSize: true);

    private sealed class Walk(string _outDir)
    {
        private int _stage;

        private readonly StepWait _wait = new();

        private bool After(float seconds) => _wait.After(seconds);

        public void AfterFrame(WindowFrame frame)
        {
            if (ViewManager.I?.curView is not { } view || view.GetComponent<DrawView>() == null) return;
            var size = frame.Target.Texture.Texture;
            switch (_stage)
            {
                case 0:
                    if (!After(1.5f)) return;
                    Say($"target {size.Width} {size.Height}");
                    Pair(frame, "draw");
                    break;
                case 1:
                    Pair(frame, "draw");
                    DialogManager.I!.Open(PageConf.AlbumDialog);
                    break;
                case 2:
                    if (!After(1.5f)) return;
                    Pair(frame, "album");
                    break;
                case 3:
                    Pair(frame, "album");
                    DialogManager.I!.CloseAll();
                    Rl.SetWindowSize(800, 600);
                    break;
                case 4:
                    if (!After(0.5f)) return;
                    Say($"resized {size.Width} {size.Height} made {frame.Target.TargetsMade}");
                    Say("done");
                    _stage++;
                    Application.Quit();
                    break;
            }
        }

        /// <summary>The frame as drawn at the window's size, then (the frame after) at the logical size.</summary>
        private void Pair(WindowFrame frame, string name)
        {
            bool logical = frame.Target.Texture.Texture.Width == Letterbox.LogicalWidth;
            frame.SaveScreenshot(Path.Combine(_outDir, $"{name}_{(logical ? "logical" : "window")}.png"));
            if (!logical) frame.DrawNextAtLogicalSize();
            _stage++;
        }
    }
}
