using Rl = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// GPU copies of the engine's pictures, keyed by texture. A file is read when first drawn; a texture
/// made in code is uploaded again whenever its version changes. A picture that cannot be loaded is
/// reported once and then drawn as plain colour (its entry has id 0).
/// Pictures read from files are let go again when they have not been drawn for a while and more than
/// <see cref="BudgetBytes"/> of them are held (the last levels' creatures and scenery): on software GL
/// every texture lives in the process's memory, and a long session would otherwise end up holding every
/// picture of the game. One drawn again is read again.
/// </summary>
internal static class TextureCache
{
    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public int LastFrame;
        public long Bytes;
    }

    /// <summary>Bytes of file pictures held before the ones not drawn lately are let go.</summary>
    public const long BudgetBytes = 24L << 20;

    /// <summary>A picture drawn within this many frames (5 s at 60 fps) is never let go.</summary>
    public const int KeepFrames = 300;

    private static readonly Dictionary<Texture2D, Entry> _entries = new();
    private static long _fileBytes;
    private static int _frame;

    /// <summary>Bytes of the pictures read from files that are held now.</summary>
    public static long FileBytes => _fileBytes;

    /// <summary>How many pictures are held now.</summary>
    public static int Count => _entries.Count;

    /// <summary>The GPU texture for <paramref name="texture"/>; its Id is 0 when it could not be loaded.</summary>
    public static RlTexture Get(Texture2D texture)
    {
        if (_entries.TryGetValue(texture, out var e))
        {
            e.LastFrame = _frame;
            if (texture.FilePath == null && e.Version != texture.Version && e.Texture.Id != 0) Update(e, texture);
            return e.Texture;
        }
        e = new Entry { Version = texture.Version, Texture = Load(texture), LastFrame = _frame };
        if (texture.FilePath != null && e.Texture.Id != 0)
        {
            e.Bytes = (long)e.Texture.Width * e.Texture.Height * 4;
            _fileBytes += e.Bytes;
        }
        _entries[texture] = e;
        return e.Texture;
    }

    private static readonly List<KeyValuePair<Texture2D, Entry>> _stale = new();

    /// <summary>Ends a drawn frame: over the budget, the file pictures not drawn lately go, the least recently
    /// drawn first, until the rest fits. Checked twice a second.</summary>
    public static void EndFrame()
    {
        _frame++;
        if (_fileBytes <= BudgetBytes || _frame % 30 != 0) return;
        _stale.Clear();
        foreach (var kv in _entries)
            if (kv.Value.Bytes > 0 && _frame - kv.Value.LastFrame > KeepFrames) _stale.Add(kv);
        if (_stale.Count == 0) return;
        _stale.Sort((a, b) => a.Value.LastFrame.CompareTo(b.Value.LastFrame));
        long freed = 0;
        int n = 0;
        foreach (var (texture, e) in _stale)
        {
            if (_fileBytes <= BudgetBytes) break;
            Rl.UnloadTexture(e.Texture);
            _entries.Remove(texture);
            _fileBytes -= e.Bytes;
            freed += e.Bytes;
            n++;
        }
        _stale.Clear();
        NativeHeap.GiveBack();
        Log.Verbose($"Textures: let go of {n} pictures not drawn for a while ({freed / 1048576.0:0.0} MB); {_fileBytes / 1048576.0:0.0} MB held.");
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
        _fileBytes = 0;
    }
}
