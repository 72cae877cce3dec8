using Rl = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// GPU copies of the engine's pictures, keyed by texture. A file is read when first drawn; a texture
/// made in code is uploaded again whenever its version changes. A picture that cannot be loaded is
/// reported once and then drawn as plain colour (its entry has id 0).
/// Pictures read from files are let go again when more than <see cref="BudgetBytes"/> of them would be held,
/// those not drawn for a while first, then any not on show (the last level's creatures and scenery): on software
/// GL every texture lives in the process's memory, and a long session would otherwise end up holding every
/// picture of the game. One drawn again is read again. The world's pictures are read at their own size: a world
/// camera may show one at a picture pixel per screen pixel (the drawing board's does), and a zooming camera brings
/// them close at moments no one can foresee at the read; only the interface, which knows each rectangle's size,
/// reads smaller copies.
/// A file picture the interface holds (its atlas pages, the backdrops of its screens, which it keeps for the
/// whole session) is drawn from the interface's copy, never read a second time: a second copy of an atlas page
/// is 7 MB more, and as it is drawn only now and then it was let go and read again during fights.
/// </summary>
internal static class TextureCache
{
    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public int LastFrame;
        /// <summary>The interface's copy: drawn from here, never unloaded here.</summary>
        public bool Borrowed;
    }

    /// <summary>Bytes of file pictures held before the ones not drawn lately are let go. One level's fight shows
    /// 13–18 MB of them (its arena and scenery, the board, the fighters); more only kept the last level's arena,
    /// which the next level seldom shows again (24 MB held 8 MB of it for a peak 8 MB higher, for 15 fewer reads
    /// in ten levels, none of them during fights).</summary>
    public const long BudgetBytes = 16L << 20;

    /// <summary>A picture drawn within this many frames (5 s at 60 fps) is let go only when room is needed.</summary>
    public const int KeepFrames = 300;

    /// <summary>Frames without a picture read before a picture of something no camera shows is read ahead.</summary>
    public const int QuietFrames = 10;

    private static readonly Dictionary<Texture2D, Entry> _entries = new();
    // The frame of the last picture file read, and of the last one read ahead (one a frame).
    private static int _lastRead = int.MinValue / 2, _lastAhead = -1;
    private static readonly PictureBudget<Texture2D> _budget = new(BudgetBytes, KeepFrames);
    private static readonly List<Texture2D> _letGo = new();
    private static int _frame;

    /// <summary>Bytes of the pictures read from files that are held now.</summary>
    public static long FileBytes => _budget.HeldBytes;

    /// <summary>How many pictures are held now.</summary>
    public static int Count => _entries.Count;

    /// <summary>Picture files read so far (the window session counts the ones read during fights).</summary>
    public static int FileReads { get; private set; }

    /// <summary>Whether the world holds its own copy of the picture file of <paramref name="texture"/>.</summary>
    public static bool HoldsFile(Texture2D texture) =>
        _entries.TryGetValue(texture, out var e) && !e.Borrowed && e.Texture.Id != 0;

    /// <summary>The GPU texture for <paramref name="texture"/>; its Id is 0 when it could not be loaded.</summary>
    public static RlTexture Get(Texture2D texture)
    {
        if (_entries.TryGetValue(texture, out var e))
        {
            MarkDrawn(e, texture);
            if (texture.FilePath == null && e.Version != texture.Version && e.Texture.Id != 0) Update(e, texture);
            return e.Texture;
        }
        if (texture.FilePath != null && UiRenderer.HeldFilePicture(texture) is { } shared)
        {
            _entries[texture] = new Entry { Version = texture.Version, Texture = shared, LastFrame = _frame, Borrowed = true };
            return shared;
        }
        // Room first: at a level's start its new scenery and creatures come in one frame, and read on top of a
        // full cache they would lift the peak by what the read holds before the end of the frame let the old ones go.
        if (texture.FilePath != null) MakeRoom(ReadBytes(texture));
        e = new Entry { Version = texture.Version, Texture = Load(texture), LastFrame = _frame };
        if (texture.FilePath != null && e.Texture.Id != 0) _budget.Hold(texture, (long)e.Texture.Width * e.Texture.Height * 4, _frame);
        _entries[texture] = e;
        return e.Texture;
    }

    /// <summary>Keeps the picture of something on show in the scene that no camera has in view this frame (the next
    /// fight's arena while the board is up, the board while the arena is): one held stays as if drawn; one not held is
    /// read ahead, so the frame that brings it into view does not wait for its file, but only after
    /// <see cref="QuietFrames"/> frames without a read and one a frame. A level's change brings in its scenery while the
    /// last level's was drawn a moment ago; read at once, both were held together, the session's peak. Waiting, the
    /// last level's pictures are no longer on show when the new ones need room, and go first.</summary>
    public static void KeepWarm(Texture2D texture)
    {
        if (_entries.TryGetValue(texture, out var e))
        {
            MarkDrawn(e, texture);
            return;
        }
        // A picture made in code is uploaded when first drawn; a file waits for a quiet frame.
        if (texture.FilePath == null || _frame - _lastRead < QuietFrames || _lastAhead == _frame) return;
        _lastAhead = _frame;
        AheadReads++;
        Get(texture);
    }

    private static void MarkDrawn(Entry e, Texture2D texture)
    {
        e.LastFrame = _frame;
        _budget.Drawn(texture, _frame);
    }

    /// <summary>Pictures read ahead for things out of view so far (for tests and the window session).</summary>
    public static int AheadReads { get; private set; }

    /// <summary>What reading <paramref name="texture"/>'s file holds at its height, from the size in its header (known
    /// before anything is decoded): the texture, and the strip of rows it is uploaded from (the picture is read row by
    /// row, never decoded whole). Room for both is made before the read, so a read never lands on a full budget; what
    /// stays after it is the texture.</summary>
    internal static long ReadBytes(Texture2D texture) =>
        (long)texture.width * (texture.height + Math.Min(PictureStrips.Rows, texture.height)) * 4;

    /// <summary>Hands the interface this cache's copy of a file picture, if it holds one: from then on the
    /// interface owns it and this cache draws from it (see <see cref="Get"/>). Null when not held.</summary>
    public static RlTexture? GiveToInterface(Texture2D texture)
    {
        if (texture.FilePath == null || !_entries.TryGetValue(texture, out var e) || e.Borrowed || e.Texture.Id == 0) return null;
        _budget.Forget(texture);
        e.Borrowed = true;
        return e.Texture;
    }

    /// <summary>The interface is letting go of its copy of <paramref name="texture"/>: true when this cache drew from
    /// that copy lately and keeps it as its own (counted in its budget from now on); otherwise this cache forgets it
    /// and the interface frees it.</summary>
    public static bool TakeFromInterface(Texture2D texture)
    {
        if (!_entries.TryGetValue(texture, out var e) || !e.Borrowed) return false;
        if (_frame - e.LastFrame > KeepFrames)
        {
            _entries.Remove(texture);
            return false;
        }
        e.Borrowed = false;
        _budget.Hold(texture, (long)e.Texture.Width * e.Texture.Height * 4, e.LastFrame);
        return true;
    }

    /// <summary>Forgets the pictures drawn from the interface's copies (the interface is letting them go).</summary>
    public static void ForgetBorrowed()
    {
        foreach (var (texture, e) in _entries.ToList())
            if (e.Borrowed) _entries.Remove(texture);
    }

    /// <summary>Ends a drawn frame: over the budget, the file pictures not drawn lately go, the least recently
    /// drawn first, until the rest fits. Checked twice a second.</summary>
    public static void EndFrame()
    {
        _frame++;
        if (_budget.HeldBytes > BudgetBytes && _frame % 30 == 0) MakeRoom(0);
    }

    /// <summary>Lets go of file pictures, the least recently drawn first and never one on show, until
    /// <paramref name="incoming"/> more bytes fit in the budget (see <see cref="PictureBudget{TKey}"/>).</summary>
    private static void MakeRoom(long incoming)
    {
        _budget.MakeRoom(incoming, _frame, _letGo);
        if (_letGo.Count == 0) return;
        long freed = 0;
        foreach (var texture in _letGo)
        {
            var e = _entries[texture];
            freed += (long)e.Texture.Width * e.Texture.Height * 4;
            Rl.UnloadTexture(e.Texture);
            _entries.Remove(texture);
        }
        int n = _letGo.Count;
        _letGo.Clear();
        NativeHeap.GiveBack();
        Log.Verbose($"Textures: let go of {n} pictures not on show ({freed / 1048576.0:0.0} MB); {_budget.HeldBytes / 1048576.0:0.0} MB held.");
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
            FileReads++;
            _lastRead = _frame;
            var t = PictureFile.Load(texture.FilePath);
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
            if (e.Texture.Id != 0 && !e.Borrowed) Rl.UnloadTexture(e.Texture);
        _entries.Clear();
        _budget.Clear();
        _lastRead = int.MinValue / 2;
        _lastAhead = -1;
    }
}
