namespace DoodleDuel.App;

/// <summary>
/// The desktop's banner: a strip along the bottom (or the top) of the screen promoting the game itself,
/// its creature changing every few seconds. It takes no input, so the controls under it keep working.
/// </summary>
public class AdBanner : Behaviour
{
    public const float Height = 72f;
    public const float SwapSeconds = 3f;
    private static readonly string[] Faces = { "Chick", "Dinosaur", "Bee", "Rhinoceros", "Bird" };

    public Image? face;
    private float _t;
    private int _shown;

    /// <summary>"down" (the default) puts the strip at the bottom; "up" or "top" at the top.</summary>
    public void Place(string position)
    {
        var rt = (RectTransform)transform;
        bool top = position is "up" or "top";
        float y = top ? 1 : 0;
        rt.anchorMin = new Vector2(0, y);
        rt.anchorMax = new Vector2(1, y);
        rt.pivot = new Vector2(0.5f, y);
        rt.sizeDelta = new Vector2(0, Height);
        rt.anchoredPosition = Vector2.Zero;
    }

    protected override void Update()
    {
        _t += Time.realDeltaTime;
        int n = (int)(_t / SwapSeconds) % Faces.Length;
        if (n == _shown || face == null) return;
        _shown = n;
        face.sprite = AdCardLayout.CreatureIcon(Faces[n]);
    }
}
