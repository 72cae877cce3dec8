namespace DoodleDuel;

/// <summary>The arena of the main scene: spawns the fighters, resolves attacks, decides the fight.</summary>
public class LevelParent : Behaviour
{
    public static LevelParent? I;
    private static readonly StaticReset Resets = new(() => I = null);

    /// <summary>The battle camera rig.</summary>
    public GameObject? mainCamera;

    protected override void Awake() => I = this;

    public void StartLevel()
    {
    }
}
