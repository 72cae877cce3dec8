using System.Threading.Tasks;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// Picture files read on worker threads for the interface, so a screen that opens on a big picture (the album on
/// the thumbnail page) draws its first frame at once and the picture a frame or two later, instead of holding that
/// frame for the read. A read nobody takes within <see cref="UnclaimedFrames"/> frames is freed (the pointer went
/// over a button the player did not press).
/// </summary>
internal static class PicturesAhead
{
    /// <summary>Frames a finished read waits to be taken before it is freed (5 s at 60 fps).</summary>
    public const int UnclaimedFrames = 300;

    private sealed class Read
    {
        public required Task<PictureFile.Decoded?> Work;
        public required string Path;
        public int AskedFrame;
    }

    private static readonly Dictionary<Engine.Texture2D, Read> _reads = new();
    private static readonly List<Engine.Texture2D> _stale = new();

    /// <summary>Reads under way or done and not yet taken.</summary>
    public static int Pending => _reads.Count;

    /// <summary>Whether a read of <paramref name="tex"/> is under way or done and not yet taken.</summary>
    public static bool Has(Engine.Texture2D tex) => _reads.ContainsKey(tex);

    /// <summary>Starts reading the file of <paramref name="tex"/> on a worker, unless it is being read already.</summary>
    public static void Start(Engine.Texture2D tex, int frame)
    {
        if (tex.FilePath is not { } path) return;
        if (_reads.TryGetValue(tex, out var read))
        {
            read.AskedFrame = frame;
            return;
        }
        _reads[tex] = new Read { Work = Task.Run(() => Decode(path)), Path = path, AskedFrame = frame };
    }

    /// <summary>The texture of a read of <paramref name="tex"/>, uploaded now (call on the window's thread); null when
    /// there is none, or it is not finished and <paramref name="wait"/> is false. Id 0 when the file could not be read.</summary>
    public static Raylib_cs.Texture2D? TakeFinished(Engine.Texture2D tex, bool wait)
    {
        if (!_reads.TryGetValue(tex, out var read) || (!wait && !read.Work.IsCompleted)) return null;
        _reads.Remove(tex);
        // A file the worker could not take (another kind of picture, or damaged) is read here as any other, with
        // the same messages.
        if (read.Work.Result is not { } picture) return PictureFile.Load(read.Path);
        using (picture) return PictureFile.Upload(picture);
    }

    /// <summary>Frees finished reads nobody took for a while.</summary>
    public static void FreeUnclaimed(int frame)
    {
        foreach (var (tex, read) in _reads)
            if (read.Work.IsCompleted && frame - read.AskedFrame > UnclaimedFrames) _stale.Add(tex);
        foreach (var tex in _stale)
        {
            _reads.Remove(tex, out var read);
            Free(read!);
            Log.Verbose($"UI: the picture '{tex.name}' read ahead was not shown; let go.");
        }
        _stale.Clear();
    }

    /// <summary>Frees every read (waiting for workers still busy). Call on the window's thread.</summary>
    public static void Clear()
    {
        foreach (var read in _reads.Values) Free(read);
        _reads.Clear();
    }

    private static void Free(Read read) => read.Work.Result?.Dispose();

    private static PictureFile.Decoded? Decode(string path)
    {
        try { return PictureFile.Decode(path); }
        catch (Exception) { return null; }
    }
}
