namespace DoodleDuel.Framework;

/// <summary>
/// Shows toasts: a short text in a box that pops up in the middle of the manager's area, stays 1.5 s and is
/// hidden again. The box is as wide as the text (at most 650, plus 10) and one line high, or as many lines as
/// the text needs at 650 wide. Toasts are pooled; each call shows its own box at once.
/// </summary>
public class MessageManager : Behaviour
{
    public static MessageManager? I;
    private static readonly StaticReset Resets = new(() => I = null);

    public RectTransform rectTransform = null!;
    public Template? msgTemplate;
    public Queue<GameObject> msgPool = new();

    public const float MaxTextWidth = 650;
    public const float ShowTime = 1.5f;

    protected override void Awake()
    {
        I = this;
        rectTransform = (RectTransform)transform;
    }

    public void Msg(string content)
    {
        GameObject? toast = null;
        while (msgPool.Count > 0 && toast == null)
        {
            var next = msgPool.Dequeue();
            if (next) toast = next;
        }
        if (toast == null)
        {
            if (msgTemplate == null) { Log.Warning($"MessageManager: no toast template; '{content}' is not shown."); return; }
            toast = Instantiate(msgTemplate, transform);
        }
        toast.SetActive(true);
        toast.transform.SetAsLastSibling();
        var text = toast.GetComponentInChildren<Text>(true);
        if (text != null) text.text = content ?? "";
        var rt = (RectTransform)toast.transform;
        rt.sizeDelta = BoxSize(text);
        rt.anchoredPosition = Vector2.Zero;
        rt.localScale = Vector3.Zero;
        rt.DOScale(1f, 0.2f);
        var shown = toast;
        TimeUtil.SetTimeout(() =>
        {
            if (!shown) return;
            shown.SetActive(false);
            msgPool.Enqueue(shown);
        }, ShowTime);
    }

    /// <summary>The box for a text: W its single-line width, F its font size, S its line spacing.</summary>
    public static Vector2 BoxSize(float w, float f, float s)
    {
        float width = MathF.Min(w, MaxTextWidth) + 10;
        float height = (w > MaxTextWidth ? MathF.Ceiling(w / MaxTextWidth) * (s + f) : s + f) + 10;
        return new Vector2(width, height);
    }

    private static Vector2 BoxSize(Text? text) =>
        text == null ? new Vector2(10, 10) : BoxSize(text.preferredWidth, text.fontSize, text.lineSpacing);
}
