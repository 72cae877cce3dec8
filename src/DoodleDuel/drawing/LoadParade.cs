namespace DoodleDuel.Drawing;

/// <summary>Creature pictures marching across the loading screen, each hopping a little out of step with the
/// next; one that walks off the left edge comes back in on the right.</summary>
public class LoadParade : Behaviour
{
    public readonly List<RectTransform> walkers = new();
    public float speed = 150;
    public float spacing = 170;
    public float hopHeight = 26;
    public float hopsPerSecond = 2.2f;

    protected override void Update()
    {
        int n = walkers.Count;
        if (n == 0) return;
        float span = n * spacing;
        float t = Time.time;
        for (int i = 0; i < n; i++)
        {
            float x = i * spacing - t * speed;
            x -= MathF.Floor(x / span) * span; // wrap into [0, span)
            float phase = t * hopsPerSecond + i * 0.37f;
            float hop = MathF.Abs(MathF.Sin(phase * MathF.PI)) * hopHeight;
            var w = walkers[i];
            w.anchoredPosition = new Vector2(x - span / 2 + spacing / 2, hop);
            // A slight lean into each hop reads as walking.
            w.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(phase * MathF.PI * 2) * 0.08f);
        }
    }
}
