using Raylib_cs;
using Color = Raylib_cs.Color;
using Font = Raylib_cs.Font;
using Rectangle = Raylib_cs.Rectangle;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// The window library's own square font atlas cut to the rows the game's atlas keeps, its white corner patch moved
/// to the new bottom-right corner, and its mipmaps made by the GPU: the library's own font with the game's texture
/// size, so texts drawn from both have the very same texture coordinates and any difference is in the texels.
/// </summary>
public static class LibraryAtlasCut
{
    private const int Corner = 3;

    /// <summary>Replaces <paramref name="font"/>'s texture (the library's square atlas) by its first
    /// <paramref name="rows"/> rows with mipmaps.</summary>
    public static void Cut(ref Font font, int rows)
    {
        var image = Rl.LoadImageFromTexture(font.Texture);
        Rl.ImageCrop(ref image, new Rectangle(0, 0, image.Width, rows));
        Rl.ImageDrawRectangle(ref image, image.Width - Corner, rows - Corner, Corner, Corner, Color.White);
        var texture = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.GenTextureMipmaps(ref texture);
        Rl.UnloadTexture(font.Texture);
        font.Texture = texture;
    }
}
