using Rl = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// GPU copies of the engine's pictures, keyed by texture. A file is read when first drawn; a texture
/// made in code is uploaded again whenever its version changes. A picture that cannot be loaded is
/// reported once and then drawn as plain colour (its entry has id 0).
/// </summary>
internal static class TextureCache
{
    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
    }

    private static readonly Dictionary<Texture2D, Entry> _entries = new();

    /// <summary>The GPU texture for <paramref name="texture"/>; its Id is 0 when it could not be loaded.</summary>
    public static RlTexture Get(Texture2D texture)
    {
        if (_entries.TryGetValue(texture, out var e))
        {
            if (texture.FilePath == null && e.Version != texture.Version && e.Texture.Id != 0) Update(e, texture);
            return e.Texture;
        }
        e = new Entry { Version = texture.Version, Texture = Load(texture) };
        _entries[texture] = e;
        return e.Texture;
    }

    private static RlTexture Load(Texture2D texture)
    {
        if (texture.FilePath != null)
        {
            if (!File.Exists(texture.FilePath))
            {
                Log.Error($"Picture '{texture.name}' is missing: {texture.FilePath}");
                return default;
            }
            var t = Rl.LoadTexture(texture.FilePath);
            if (t.Id == 0)
            {
                Log.Error($"Picture '{texture.name}' could not be read: {texture.FilePath}");
                return default;
            }
            Rl.SetTextureFilter(t, Raylib_cs.TextureFilter.Bilinear);
            return t;
        }
        unsafe
        {
            fixed (byte* p = texture.Pixels)
            {
                uint id = Raylib_cs.Rlgl.LoadTexture(p, texture.width, texture.height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1);
                var t = new RlTexture { Id = id, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
                if (id != 0) Rl.SetTextureFilter(t, Raylib_cs.TextureFilter.Bilinear);
                else Log.Error($"Texture '{texture.name}' could not be uploaded.");
                return t;
            }
        }
    }

    private static unsafe void Update(Entry e, Texture2D texture)
    {
        fixed (byte* p = texture.Pixels) Rl.UpdateTexture(e.Texture, p);
        e.Version = texture.Version;
    }

    /// <summary>Frees every GPU texture (before the window closes).</summary>
    public static void Clear()
    {
        foreach (var e in _entries.Values)
            if (e.Texture.Id != 0) Rl.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
