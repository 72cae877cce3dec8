using DoodleDuel.Core;

namespace DoodleDuel.Battle;

/// <summary>The environments around the arena (sky and far landscape); follows <c>GameManager.env</c>.</summary>
public class EnvParent : SceneryHolder
{
    public static EnvParent? I;
    private static readonly StaticReset Resets = new(() => I = null);

    protected override int Index => GameManager.I?.env ?? -1;
    protected override string EventName => EventConf.RefreshEnv;

    protected override void Awake() => I = this;
}
