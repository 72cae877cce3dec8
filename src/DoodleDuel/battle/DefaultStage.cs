namespace DoodleDuel;

/// <summary>
/// A plain platform and sky for a level whose scenery indices give no arena and no landscape (level 2 names a
/// group beyond the list, so no holder shows anything): the creatures never fight over nothing, and the
/// ring-out edges stay in view. It follows the level's indices, not the scenery dialog's hand choices, so
/// choosing "none" there still hides every arena.
/// </summary>
public class DefaultStage : Behaviour
{
    public GameObject? floor;
    public GameObject? backdrop;
    /// <summary>How many alternatives each family has (an index outside is none).</summary>
    public int envCount, arenaCount, groupCount;

    protected override void Start()
    {
        Refresh();
        EventManager.On(EventConf.RefreshEnv, Refresh);
        EventManager.On(EventConf.RefreshArena, Refresh);
        EventManager.On(EventConf.RefreshEnvGroup, Refresh);
    }

    public void Refresh()
    {
        if (!this) return;
        var gm = GameManager.I;
        bool group = gm != null && In(gm.envGroup, groupCount);
        bool arena = gm != null && In(gm.arena, arenaCount);
        bool env = gm != null && In(gm.env, envCount);
        floor?.SetActive(!group && !arena);
        backdrop?.SetActive(!group && !env);
    }

    private static bool In(int index, int count) => index >= 0 && index < count;
}
