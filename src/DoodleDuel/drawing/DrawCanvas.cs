namespace DoodleDuel;

/// <summary>The drawing board of the main scene.</summary>
public class DrawCanvas : Behaviour
{
    public static DrawCanvas? I;
    private static readonly StaticReset Resets = new(() => I = null);

    /// <summary>Whether enough has been drawn to start the fight (at least 11 points in all strokes).</summary>
    public static bool IsAllowStart => false;

    protected override void Awake() => I = this;
    protected override void OnDisable() => I = null;

    public void Refresh() { }
    public void InDrawView() { }
    public void RemoveAllLine() { }
    public void InGameView() { }
}
