using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// Reads picture files into textures with no full-size copy on the way: the texture is made at its final size
/// first, then the file is decoded a strip of rows at a time (<see cref="PictureStrips"/>) and each strip uploaded
/// into it. The window library's own reader inflated the whole file into one buffer, unfiltered it into a second and
/// uploaded that as a third (software GL keeps textures in the process's memory): for a moment every read of a large
/// picture cost three times its size, and the session's peak was such a moment.
/// A damaged file is refused (id 0, the reason in the log's detail); a picture this reader does not take (interlaced,
/// not a PNG) is read by the window library as before.
/// </summary>
internal static unsafe class PictureFile
{
    /// <summary>Chooses the size to read a picture at from its size in the file (at most that size).</summary>
    public delegate (int Width, int Height) SizeFor(int width, int height);

    /// <summary>The picture at <paramref name="path"/> at its own size; id 0 when it cannot be read.</summary>
    public static RlTexture Load(string path) => Load(path, null);

    /// <summary>The picture at <paramref name="path"/> at the size <paramref name="sizeFor"/> picks (its own size when
    /// null), scaled down by <see cref="PictureShrink"/>'s averaging when smaller; id 0 when it cannot be read.</summary>
    public static RlTexture Load(string path, SizeFor? sizeFor)
    {
        try
        {
            using var file = Open(path);
            var opened = PngRowReader.Open(file, out var png, out string why);
            if (opened == PngOpen.Unsupported)
            {
                Log.Verbose($"Pictures: {path} is read whole by the window library ({why}).");
                return sizeFor == null ? Rl.LoadTexture(path) : LoadWholeAndShrink(path, sizeFor);
            }
            if (png == null)
            {
                Log.Verbose($"Pictures: {path} is refused: {why}.");
                return default;
            }
            using (png)
            {
                var (w, h) = sizeFor?.Invoke(png.Width, png.Height) ?? (png.Width, png.Height);
                w = Math.Clamp(w, 1, png.Width);
                h = Math.Clamp(h, 1, png.Height);
                return Upload(path, png, w, h);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Verbose($"Pictures: {path} could not be opened: {e.Message}");
            return default;
        }
    }

    private static RlTexture Upload(string path, PngRowReader png, int w, int h)
    {
        uint id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) return default;
        var texture = new RlTexture { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        int bytes = Math.Min(PictureStrips.Rows, h) * w * 4;
        var strip = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            PictureStrips.Read(png, w, h, new Span<byte>(strip, bytes), (first, rows, rgba) =>
            {
                fixed (byte* p = rgba) Rlgl.UpdateTexture(id, 0, first, w, rows, PixelFormat.UncompressedR8G8B8A8, p);
            });
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            Rlgl.UnloadTexture(id);
            Log.Verbose($"Pictures: {path} is refused: {e.Message}.");
            return default;
        }
        finally { NativeMemory.Free(strip); }
        // A smaller copy is drawn whole, never tiled: wrapping would blend its far edge into this one.
        if (w < png.Width || h < png.Height) Rl.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>A picture decoded whole into memory, for a thread with no window to upload it (<see cref="Decode"/>).</summary>
    public sealed class Decoded : IDisposable
    {
        public byte* Pixels { get; private set; }
        public int Width { get; }
        public int Height { get; }

        internal Decoded(int width, int height)
        {
            Width = width;
            Height = height;
            Pixels = (byte*)NativeMemory.Alloc((nuint)((long)width * height * 4));
        }

        public void Dispose()
        {
            NativeMemory.Free(Pixels);
            Pixels = null;
        }
    }

    /// <summary>The picture at <paramref name="path"/> decoded whole (any thread); null when this reader does not take
    /// it or it is damaged, as <see cref="Load(string)"/> then says.</summary>
    public static Decoded? Decode(string path)
    {
        try
        {
            using var file = Open(path);
            if (PngRowReader.Open(file, out var png, out _) != PngOpen.Ready || png == null) return null;
            using (png)
            {
                var decoded = new Decoded(png.Width, png.Height);
                try
                {
                    PictureStrips.Read(png, png.Width, png.Height, new Span<byte>(decoded.Pixels, png.Width * png.Height * 4), static (_, _, _) => { });
                    return decoded;
                }
                catch
                {
                    decoded.Dispose();
                    throw;
                }
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Uploads a picture decoded by <see cref="Decode"/> (on the window's thread); id 0 when refused.</summary>
    public static RlTexture Upload(Decoded picture)
    {
        uint id = Rlgl.LoadTexture(picture.Pixels, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        return id == 0 ? default
            : new RlTexture { Id = id, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private static FileStream Open(string path) => new(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096);

    /// <summary>A picture this reader does not take, read whole by the window library and then scaled down.</summary>
    internal static RlTexture LoadWholeAndShrink(string path, SizeFor sizeFor)
    {
        var image = Rl.LoadImage(path);
        if (image.Data == null) return default;
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var (w, h) = sizeFor(image.Width, image.Height);
            if (w >= image.Width && h >= image.Height) return Rl.LoadTextureFromImage(image);
            w = Math.Clamp(w, 1, image.Width);
            h = Math.Clamp(h, 1, image.Height);
            int bytes = w * h * 4;
            var pixels = (byte*)NativeMemory.Alloc((nuint)bytes);
            RlTexture rt;
            try
            {
                PictureShrink.Rgba(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height,
                    new Span<byte>(pixels, bytes), w, h);
                rt = Rl.LoadTextureFromImage(new Raylib_cs.Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            }
            finally { NativeMemory.Free(pixels); }
            if (rt.Id != 0) Rl.SetTextureWrap(rt, TextureWrap.Clamp);
            return rt;
        }
        finally { Rl.UnloadImage(image); }
    }
}
