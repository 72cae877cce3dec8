namespace DoodleDuel.Framework;

/// <summary>
/// Keeps the one current full-screen view. Opening a view slides the current one out to the left while the
/// new one slides in from the right (0.2 s each); the old one is destroyed 0.23 s after its slide began.
/// </summary>
public class ViewManager : Behaviour
{
    public static ViewManager? I;
    private static readonly StaticReset Resets = new(() => I = null);

    public RectTransform rectTransform = null!;
    /// <summary>A view to open when the manager first starts (empty: none).</summary>
    public string defaultView = "";
    /// <summary>The current view; keeps naming a closing view until the next Open replaces it.</summary>
    public GameObject? curView;

    public const float SlideTime = 0.2f;
    public const float DestroyDelay = 0.23f;

    protected override void Awake()
    {
        I = this;
        rectTransform = (RectTransform)transform;
    }

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(defaultView)) Open(defaultView);
    }

    private float Width => rectTransform.rect.width;

    /// <summary>Slides the view at <paramref name="url"/> in and the current one out. A path with no
    /// view leaves the current view where it is (and says so), rather than an empty screen.</summary>
    public void Open(string url)
    {
        var template = Resources.Load<Template>(url);
        if (template == null)
        {
            Log.Error($"ViewManager: no view template at '{url}'; the screen stays as it is.");
            return;
        }
        Close();
        curView = Instantiate(template, transform);
        float w = Width;
        if (curView.transform is RectTransform rt) rt.anchoredPosition = new Vector2(w, 0);
        else curView.transform.localPosition = new Vector3(w, 0, 0);
        curView.transform.DOLocalMoveX(0, SlideTime);
    }

    public void Close()
    {
        var view = curView;
        if (view == null || !view) return;
        view.transform.DOLocalMoveX(-Width, SlideTime);
        TimeUtil.SetTimeout(() => Destroy(view), DestroyDelay);
    }
}
