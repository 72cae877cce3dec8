using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// A frame's render target at the size the window shows it: the game draws in logical 720 × 1280 points
/// whatever the target's pixels. A window smaller than the logical screen gets a target of the letterboxed
/// picture's own size, so nothing is drawn at full size only to be shrunk on the way to the window (at the
/// opening 540 × 960 that is 0.56 of the pixels and 5 MB less for the target, its depth and the still
/// picture on software GL); a window as large or larger keeps the logical size, stretched as before.
/// </summary>
internal static class ScaledTarget
{
    /// <summary>The target's size for a window of this size: the logical size scaled down to the letterbox's
    /// picture, rounded to whole pixels, never larger than the logical size nor smaller than one pixel.</summary>
    public static (int Width, int Height) SizeFor(int windowWidth, int windowHeight)
    {
        float scale = new Letterbox(windowWidth, windowHeight).Scale;
        if (scale >= 1f) return (Letterbox.LogicalWidth, Letterbox.LogicalHeight);
        return (Math.Max(1, (int)MathF.Round(Letterbox.LogicalWidth * scale)),
                Math.Max(1, (int)MathF.Round(Letterbox.LogicalHeight * scale)));
    }

    /// <summary>Binds <paramref name="target"/> for drawing in logical points: the library's own projection for the
    /// target counts its pixels, so one of another size gets the logical screen spread over it instead. The 3D
    /// cameras keep working as they are (their projection is set from the target's shape, the logical one).</summary>
    public static void Begin(RenderTexture2D target)
    {
        Rl.BeginTextureMode(target);
        if (IsLogicalSize(target)) return;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Letterbox.LogicalWidth, Letterbox.LogicalHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Whether <paramref name="target"/> is of the logical size (one pixel a point).</summary>
    public static bool IsLogicalSize(RenderTexture2D target) =>
        target.Texture.Width == Letterbox.LogicalWidth && target.Texture.Height == Letterbox.LogicalHeight;

    /// <summary>Target pixels per logical point in the target bound now (1 at the logical size): for what the
    /// library takes in pixels, such as a scissor rectangle.</summary>
    public static float PixelsPerPoint() => Rlgl.GetFramebufferHeight() / (float)Letterbox.LogicalHeight;
}
