namespace DoodleDuel.Engine;

/// <summary>
/// Keeps the garbage waiting in the managed heap small. The runtime sizes its youngest generation from the
/// processor's cache (tens of MB on a desktop), while the game makes well under a megabyte of garbage a
/// level; left alone, the first collection comes only after dozens of levels and the resident memory climbs
/// by that garbage all the while. At the end of each frame, once <see cref="BudgetBytes"/> have been
/// allocated since the last collection of any kind, the heap is collected (a few milliseconds with the
/// game's few MB alive, once in several levels), so the same memory is used again. The collection is the
/// thorough kind that also gives back the heap's emptied space: an ordinary one kept each round's, and what
/// the runtime held grew by half a megabyte with every collection.
/// <para>A game can also name its quiet moments (a screen change where nothing moves): the garbage waiting then is
/// collected once it passes <see cref="QuietBytes"/>, so the heap rarely climbs to the budget in play and the
/// resident memory does not rise and fall by it from one level to the next.</para>
/// </summary>
public static class GarbageBudget
{
    public const long BudgetBytes = 4L << 20;

    /// <summary>Garbage worth collecting at a quiet moment: about half a level's.</summary>
    public const long QuietBytes = 256L << 10;

    private static long _mark = -1;
    private static int _collections;

    /// <summary>Collections this made (the others are the runtime's own).</summary>
    public static int Made { get; private set; }

    private static readonly StaticReset Resets = new(() =>
    {
        _mark = -1;
        _collections = 0;
        Made = 0;
    });

    /// <summary>A moment where a collection shows in no frame (the game's screens change): collects the garbage
    /// made since the last collection when there is at least <see cref="QuietBytes"/> of it.</summary>
    public static void QuietMoment()
    {
        if (GC.GetTotalAllocatedBytes(precise: false) - Mark() >= QuietBytes) Collect();
    }

    internal static void EndFrame()
    {
        if (GC.GetTotalAllocatedBytes(precise: false) - Mark() >= BudgetBytes) Collect();
    }

    /// <summary>What had been allocated at the last collection of any kind (the runtime's own included).</summary>
    private static long Mark()
    {
        if (_mark < 0 || GC.CollectionCount(0) != _collections)
        {
            _mark = GC.GetTotalAllocatedBytes(precise: false);
            _collections = GC.CollectionCount(0);
        }
        return _mark;
    }

    private static void Collect()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Made++;
        _collections = GC.CollectionCount(0);
        _mark = GC.GetTotalAllocatedBytes(precise: false);
    }
}
