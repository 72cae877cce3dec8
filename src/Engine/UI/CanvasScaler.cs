namespace DoodleDuel.Engine;

/// <summary>Scales a canvas so its layout is made for a reference resolution (portrait 720 × 1280).
/// The factor matches the screen's width or height, blended by <see cref="matchWidthOrHeight"/>
/// (logarithmically, so halving one axis and doubling the other cancel out).</summary>
public class CanvasScaler : Behaviour
{
    public Vector2 referenceResolution = new(720, 1280);

    /// <summary>0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight;

    public float scaleFactor
    {
        get
        {
            var s = Canvas.screenSize;
            if (referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
            float lw = MathF.Log2(s.X / referenceResolution.X), lh = MathF.Log2(s.Y / referenceResolution.Y);
            return MathF.Pow(2, lw + (lh - lw) * Math.Clamp(matchWidthOrHeight, 0, 1));
        }
    }

    protected override void Awake() => GetComponent<Canvas>()?.FitScreen();
}
