using DoodleDuel.Core;

namespace DoodleDuel.Battle;

/// <summary>The scenery groups, each a whole setting (landscape, its own platform, props beside it); follows
/// <c>GameManager.envGroup</c>.</summary>
public class EnvGroupParent : SceneryHolder
{
    public static EnvGroupParent? I;
    private static readonly StaticReset Resets = new(() => I = null);

    protected override int Index => GameManager.I?.envGroup ?? -1;
    protected override string EventName => EventConf.RefreshEnvGroup;

    protected override void Awake() => I = this;
}
