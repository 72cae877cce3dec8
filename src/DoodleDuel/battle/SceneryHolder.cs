using DoodleDuel.Core;

namespace DoodleDuel.Battle;

/// <summary>
/// A family of alternative scenery objects of the main scene (its children, in index order, each with its own
/// name) of which exactly the one at the index the game state names is shown; an index of −1, or one beyond the
/// family, shows none. It follows the index on its announcement.
/// </summary>
public abstract class SceneryHolder : Behaviour
{
    /// <summary>The alternatives in index order; the same objects are this holder's children.</summary>
    public List<GameObject> list = new();

    /// <summary>The index the holder follows, from the game state (−1 without one).</summary>
    protected abstract int Index { get; }

    /// <summary>The announcement that the index changed.</summary>
    protected abstract string EventName { get; }

    protected override void Start()
    {
        Refresh();
        EventManager.On(EventName, Refresh);
    }

    /// <summary>True while any alternative shows, whether the level or a hand choice in the scenery dialog put it there.</summary>
    public bool ShowsAny()
    {
        foreach (var go in list)
            if (go && go.activeSelf) return true;
        return false;
    }

    /// <summary>Shows exactly the alternative whose index equals the followed one.</summary>
    public void Refresh()
    {
        // The registration stays for the run; a holder gone with its scene has nothing to show.
        if (!this) return;
        int index = Index;
        for (int i = 0; i < list.Count; i++)
            if (list[i]) list[i].SetActive(i == index);
    }
}
