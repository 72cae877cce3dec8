namespace DoodleDuel.App;

/// <summary>
/// The desktop's interstitial advert: a card for the game itself over everything, with creatures bobbing
/// in its showcase. Its close button appears after one second; closing it is the advert's end.
/// </summary>
public class InterstitialCard : AdCard
{
    /// <summary>Seconds before the card can be closed.</summary>
    public const float CloseDelay = 1f;

    public Transform? panel;
    public GameObject? btnClose;
    /// <summary>The dimmed badge where the close button will be, until it can be used.</summary>
    public GameObject? closeWait;
    public RectTransform[] showcase = Array.Empty<RectTransform>();

    internal Action? onClosed;

    private float _shown;
    private Vector2[] _rest = Array.Empty<Vector2>();

    public override bool closable => _shown >= CloseDelay;

    protected override void Start()
    {
        _rest = showcase.Select(r => r.anchoredPosition).ToArray();
        if (panel != null) Pop(panel);
        Refresh();
    }

    protected override void Update()
    {
        _shown += Time.realDeltaTime;
        Refresh();
        for (int i = 0; i < showcase.Length; i++)
        {
            float phase = _shown * 4f + i * 1.3f;
            showcase[i].anchoredPosition = _rest[i] + new Vector2(0, MathF.Abs(MathF.Sin(phase)) * 26f);
        }
    }

    private void Refresh()
    {
        btnClose?.SetActive(closable);
        closeWait?.SetActive(!closable);
    }

    public void OnBtnClose()
    {
        if (closable) Close();
    }

    protected override void OnClosed() => onClosed?.Invoke();
}
