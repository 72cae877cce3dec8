using DoodleDuel.Framework;

namespace DoodleDuel.Rewards;

/// <summary>
/// One coin of the burst: it eases out to a random point around the centre for 0.5 to 1 s, then on to the
/// target for another 0.5 to 1 s, where it chimes and switches itself off. It moves a fixed share of the
/// remaining way each frame.
/// </summary>
public class EarnSingle : Behaviour
{
    public bool status;
    public float time0;
    public Vector2 to1;
    public float time1;
    public Vector2 to2 = new(370, 603);
    public float time2;
    public RectTransform? rt;

    protected override void Awake() => rt = transform as RectTransform;

    public void Init(float x, float y)
    {
        to2 = new Vector2(x, y);
        if (rt != null) rt.anchoredPosition = Vector2.Zero;
        float now = Time.time;
        time0 = now;
        time1 = now + 0.5f + 0.5f * Random.value;
        var u = Random.insideUnitCircle;
        to1 = Vector2.Zero + u * (150 + 150 * Random.value);
        time2 = time1 + 0.5f + 0.5f * Random.value;
        status = true;
    }

    protected override void Update()
    {
        if (!status || rt == null) return;
        float now = Time.time;
        if (now < time1) rt.anchoredPosition = Vector2.Lerp(rt.anchoredPosition, to1, 0.015f);
        else if (now < time2) rt.anchoredPosition = Vector2.Lerp(rt.anchoredPosition, to2, 0.05f);
        else
        {
            status = false;
            AudioManager.I?.PlayEffect(ClipNames.EarnCoin);
            gameObject.SetActive(false);
        }
    }
}
