namespace DoodleDuel.Battle;

/// <summary>Gives the scenery dialog the greenery behind the arena, which it shows or hides.</summary>
public class GreenParent : Behaviour
{
    public static GreenParent? I;
    private static readonly StaticReset Resets = new(() => I = null);

    public GameObject? green;

    protected override void Awake() => I = this;
}
