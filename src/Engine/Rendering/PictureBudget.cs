namespace DoodleDuel.Engine;

/// <summary>
/// The books of a window's picture cache: what each held picture costs and the frame it was last drawn in, and
/// which pictures to let go. The cache itself reads and frees the pictures; this decides, so the rule can be
/// checked without a window.
/// <para>Making room lets go, least recently drawn first, the pictures not drawn for <see cref="KeepFrames"/>,
/// then, while still over the budget, those drawn a while ago but not on show (not drawn in the last
/// <see cref="OnShowFrames"/> frames): a level's start brings its scenery and creatures while the last level's
/// were drawn a moment ago, and keeping those for their full grace period held twice a level's pictures.
/// Only pictures on show can keep the cache over its budget.</para>
/// <para>A picture let go as unused and then read again is one a screen keeps coming back to (an advert card's
/// backdrop): from its second read on it is no longer let go as unused, so the game does not pay its read, and a
/// peak of memory, each time that screen comes back. One read in the background (the thumbnail page) costs no
/// frame, and goes each time.</para>
/// </summary>
internal sealed class PictureBudget<TKey> where TKey : notnull
{
    private readonly Dictionary<TKey, (long Bytes, int LastFrame)> _held = new();
    private readonly List<KeyValuePair<TKey, (long Bytes, int LastFrame)>> _candidates = new();
    private readonly HashSet<TKey> _letGoUnused = new();
    private readonly HashSet<TKey> _cameBack = new();

    public PictureBudget(long budgetBytes, int keepFrames, int onShowFrames = 2)
    {
        BudgetBytes = budgetBytes;
        KeepFrames = keepFrames;
        OnShowFrames = onShowFrames;
    }

    public long BudgetBytes { get; }

    /// <summary>A picture drawn within this many frames is let go only when room is needed and it is not on show.</summary>
    public int KeepFrames { get; }

    /// <summary>A picture drawn within this many frames is on show and never let go.</summary>
    public int OnShowFrames { get; }

    public long HeldBytes { get; private set; }

    public int Count => _held.Count;

    public bool Holds(TKey key) => _held.ContainsKey(key);

    /// <summary>Books a picture read in <paramref name="frame"/> (or changes the cost of one held already). One read
    /// again after it was let go as unused stays from then on, unless its reads cost no frame anything
    /// (<paramref name="readsFreely"/>: read in the background), so letting it go again costs nothing either.</summary>
    public void Hold(TKey key, long bytes, int frame, bool readsFreely = false)
    {
        if (_held.TryGetValue(key, out var old)) HeldBytes -= old.Bytes;
        else if (_letGoUnused.Remove(key) && !readsFreely) _cameBack.Add(key);
        _held[key] = (bytes, frame);
        HeldBytes += bytes;
    }

    /// <summary>Marks a held picture as drawn in <paramref name="frame"/>.</summary>
    public void Drawn(TKey key, int frame)
    {
        if (_held.TryGetValue(key, out var e)) _held[key] = (e.Bytes, frame);
    }

    public int LastDrawn(TKey key) => _held.TryGetValue(key, out var e) ? e.LastFrame : int.MinValue;

    /// <summary>Takes a picture off the books (the cache let go of it for its own reasons).</summary>
    public void Forget(TKey key)
    {
        if (_held.Remove(key, out var e)) HeldBytes -= e.Bytes;
    }

    /// <summary>Whether the picture was let go as unused once and then read again: it stays from then on.</summary>
    public bool CameBack(TKey key) => _cameBack.Contains(key);

    public void Clear()
    {
        _held.Clear();
        _letGoUnused.Clear();
        _cameBack.Clear();
        HeldBytes = 0;
    }

    /// <summary>Chooses, into <paramref name="letGo"/>, the pictures to free so that <paramref name="incoming"/> more
    /// bytes fit in the budget, and takes them off the books. Fewer when the pictures on show alone do not fit.</summary>
    public void MakeRoom(long incoming, int frame, List<TKey> letGo)
    {
        letGo.Clear();
        if (HeldBytes + incoming <= BudgetBytes) return;
        TakeLeastRecent(incoming, frame - KeepFrames, letGo);
        TakeLeastRecent(incoming, frame - OnShowFrames, letGo);
    }

    /// <summary>Chooses every picture of at least <paramref name="leastBytes"/> not drawn for <see cref="KeepFrames"/>,
    /// whatever the budget (pictures no screen uses), and takes them off the books; not one that came back, nor one
    /// <paramref name="kept"/> names.</summary>
    public void LetGoUnused(int frame, List<TKey> letGo, long leastBytes = 0, Predicate<TKey>? kept = null)
    {
        letGo.Clear();
        foreach (var kv in _held)
            if (kv.Value.LastFrame < frame - KeepFrames && kv.Value.Bytes >= leastBytes && !_cameBack.Contains(kv.Key)
                && !(kept?.Invoke(kv.Key) ?? false))
                letGo.Add(kv.Key);
        foreach (var key in letGo)
        {
            Forget(key);
            _letGoUnused.Add(key);
        }
    }

    /// <summary>Lets go of pictures last drawn before <paramref name="drawnBefore"/>, least recent first, until the
    /// incoming bytes fit.</summary>
    private void TakeLeastRecent(long incoming, int drawnBefore, List<TKey> letGo)
    {
        if (HeldBytes + incoming <= BudgetBytes) return;
        _candidates.Clear();
        foreach (var kv in _held)
            if (kv.Value.LastFrame < drawnBefore) _candidates.Add(kv);
        _candidates.Sort((a, b) => a.Value.LastFrame.CompareTo(b.Value.LastFrame));
        foreach (var (key, _) in _candidates)
        {
            if (HeldBytes + incoming <= BudgetBytes) break;
            Forget(key);
            letGo.Add(key);
        }
        _candidates.Clear();
    }
}
