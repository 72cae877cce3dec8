/*
 * Tells SceneryHolder which arena to show and which event refreshes it, with index -1 while there
 * is no GameManager.
 */
using DoodleDuel.Core;

namespace DoodleDuel.Battle;

/// <summary>The arena platforms; follows <c>GameManager.arena</c>.</summary>
public class ArenaParent : SceneryHolder
{
    public static ArenaParent? I;
    private static readonly StaticReset Resets = new(() => I = null);

    protected override int Index => GameManager.I?.arena ?? -1;
    protected override string EventName => EventConf.RefreshArena;

    protected override void Awake() => I = this;
}
