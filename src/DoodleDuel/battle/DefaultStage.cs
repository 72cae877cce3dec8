using DoodleDuel.Core;

namespace DoodleDuel.Battle;

/// <summary>
/// A plain platform and sky for a level whose scenery indices give no arena and no landscape (level 2 names a
/// group beyond the list, so no holder shows anything): the creatures never fight over nothing, and the
/// ring-out edges stay in view. It stands in only for what the level leaves out, so choosing "none" in the
/// scenery dialog on a level that has an arena still hides every arena; and it gives way as soon as a holder
/// shows something in its place (a hand choice in the scenery dialog), which would otherwise sit in the
/// same spot and be drawn over by it.
/// </summary>
public class DefaultStage : Behaviour
{
    public GameObject? floor;
    public GameObject? backdrop;
    /// <summary>How many alternatives each family has (an index outside is none).</summary>
    public int envCount, arenaCount, groupCount;

    protected override void Start() => Refresh();

    protected override void OnEnable()
    {
        EventManager.On(EventConf.RefreshEnv, Refresh);
        EventManager.On(EventConf.RefreshArena, Refresh);
        EventManager.On(EventConf.RefreshEnvGroup, Refresh);
    }

    protected override void OnDisable()
    {
        EventManager.Off(EventConf.RefreshEnv, Refresh);
        EventManager.Off(EventConf.RefreshArena, Refresh);
        EventManager.Off(EventConf.RefreshEnvGroup, Refresh);
    }

    // The scenery dialog switches the holders' objects directly, with no announcement: follow them each frame.
    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        var gm = GameManager.I;
        bool group = gm != null && In(gm.envGroup, groupCount) || Shows(EnvGroupParent.I);
        bool arena = gm != null && In(gm.arena, arenaCount) || Shows(ArenaParent.I);
        bool env = gm != null && In(gm.env, envCount) || Shows(EnvParent.I);
        Set(floor, !group && !arena);
        Set(backdrop, !group && !env);
    }

    private static bool Shows(SceneryHolder? holder) => holder != null && holder && holder.ShowsAny();

    private static void Set(GameObject? go, bool active)
    {
        if (go != null && go.activeSelf != active) go.SetActive(active);
    }

    private static bool In(int index, int count) => index >= 0 && index < count;
}
