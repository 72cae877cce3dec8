namespace DoodleDuel.Engine;

/// <summary>
/// The size a picture is decoded at for the largest size it is shown at. Sizes on screen are pixels of the render
/// target: the game is drawn into a 720 × 1280 target whatever the window's size (a bigger window scales the
/// finished frame), so a picture decoded at its size in the target looks in any window exactly as the full picture
/// would. A picture is never decoded above its own size.
/// </summary>
public static class PictureSize
{
    /// <summary>Room for a pop-in that overshoots its layout size (the dialogs' bounce reaches 1.1).</summary>
    public const float Margin = 1.25f;

    /// <summary>Below this many pixels saved a smaller copy is not worth a second look of the picture.</summary>
    public const long LeastSaving = 64 * 1024;

    /// <summary>The width and height to decode a <paramref name="width"/> × <paramref name="height"/> picture at
    /// when it is shown at most <paramref name="shownWidth"/> × <paramref name="shownHeight"/> target pixels
    /// (its proportions kept; the picture's own size when it is shown that large or the saving is small).</summary>
    public static (int Width, int Height) ToDecode(int width, int height, float shownWidth, float shownHeight)
    {
        if (width <= 0 || height <= 0) return (width, height);
        float k = MathF.Max(shownWidth / width, shownHeight / height) * Margin;
        if (!(k < 1f)) return (width, height);   // NaN (nothing known) keeps the full picture too
        int w = Math.Clamp((int)MathF.Ceiling(width * k), 1, width);
        int h = Math.Clamp((int)MathF.Ceiling(height * k), 1, height);
        if ((long)width * height - (long)w * h < LeastSaving) return (width, height);
        return (w, h);
    }

    /// <summary>True when a copy of a <paramref name="width"/> × <paramref name="height"/> picture decoded
    /// <paramref name="decodedWidth"/> pixels wide is too small, by more than a pixel, to show it at
    /// <paramref name="shownWidth"/> × <paramref name="shownHeight"/> target pixels (the proportions of the
    /// rectangle it is shown in may differ from the picture's: the larger scale counts).</summary>
    public static bool TooSmall(int width, int height, int decodedWidth, float shownWidth, float shownHeight)
    {
        if (width <= 0 || height <= 0 || decodedWidth >= width) return false;
        float k = MathF.Max(shownWidth / width, shownHeight / height);
        return width * k > decodedWidth + 1;
    }
}
