using DoodleDuel.Core;

namespace DoodleDuel.Rewards;

/// <summary>
/// The coin counter: whenever the coins change it counts the shown total towards the new balance in whole
/// steps, arriving within 60 frames. A counter made anew counts up from 0.
/// </summary>
public class CoinShow : Behaviour
{
    /// <summary>The total being counted towards.</summary>
    public float to;
    /// <summary>The total shown.</summary>
    public float cur;
    /// <summary>The change per frame; 0 when the count has arrived.</summary>
    public float space = 1;
    public Text? Txt;

    protected override void Awake() => Txt = GetComponentInChildren<Text>(true);

    // Listening follows the counter's own visibility, so a top bar that hides and shows it again keeps it counting.
    protected override void OnEnable()
    {
        RefreshUI();
        EventManager.On(EventConf.RefreshCoin, RefreshUI);
    }

    protected override void OnDisable() => EventManager.Off(EventConf.RefreshCoin, RefreshUI);

    public void RefreshUI()
    {
        Show();
        to = GameManager.I?.coin ?? to;
        float q = (to - cur) / 60;
        space = q > 0 ? MathF.Ceiling(q) : MathF.Floor(q);
    }

    protected override void Update()
    {
        if (space == 0) return;
        cur += space;
        if ((space > 0 && cur >= to) || (space < 0 && cur <= to))
        {
            cur = to;
            space = 0;
        }
        Show();
    }

    private void Show()
    {
        if (Txt != null) Txt.text = Amount.Text(cur);
    }
}
