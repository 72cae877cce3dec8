namespace DoodleDuel.Framework;

/// <summary>Replays the two interface effects: the coin burst and the red flash.</summary>
public class Effect2dManager : Behaviour
{
    public static Effect2dManager? I;
    private static readonly StaticReset Resets = new(() => I = null);

    public GameObject? ReceiveCoin;
    public GameObject? RedEff;

    protected override void Awake() => I = this;

    /// <summary>Restarts the coin burst from its beginning, also while one is still running.</summary>
    public void PlayReceiveCoin() => Restart(ReceiveCoin);

    public void PlayRedEff() => Restart(RedEff);

    private static void Restart(GameObject? go)
    {
        if (go == null || !go) return;
        go.SetActive(false);
        go.SetActive(true);
    }
}
