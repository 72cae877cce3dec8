namespace DoodleDuel.Engine;

/// <summary>Scales a canvas so its layout is made for a reference resolution (portrait 720 × 1280).</summary>
public class CanvasScaler : Behaviour
{
    public Vector2 referenceResolution = new(720, 1280);
}
