namespace DoodleDuel.Framework;

/// <summary>
/// The dialogs open over the views, each over its own backdrop. A dialog pops open from a squashed scale
/// (0, 1.2, 0) to 1 in 0.2 s and shrinks back when closed, destroyed 0.23 s later; its backdrop goes at once
/// and its close callback runs inside Close. Closed entries stay in <see cref="list"/> (with an empty path)
/// until the next CloseAll. Esc presses the close button of the top-most open dialog.
/// </summary>
public class DialogManager : Behaviour
{
    public static DialogManager? I;
    private static readonly StaticReset Resets = new(() => I = null);

    public List<DialogItemDb> list = new();
    /// <summary>The backdrop; one copy is made behind every dialog.</summary>
    public Template? BgTemplate;

    public static readonly Vector3 ClosedScale = new(0, 1.2f, 0);
    public const float PopTime = 0.2f;
    public const float DestroyDelay = 0.23f;

    protected override void Awake() => I = this;

    public void Open(string url, bool closeOther = false, string arg = "", Action? closeCallback = null)
    {
        if (closeOther) CloseAll();
        var template = Resources.Load<Template>(url);
        if (template == null)
        {
            Log.Error($"DialogManager: no dialog template at '{url}'; nothing is opened.");
            return;
        }
        GameObject? bg = BgTemplate != null ? Instantiate(BgTemplate, transform) : null;
        var body = Instantiate(template, transform);
        var dialog = body.GetComponent<BaseDialog>();
        if (dialog != null) dialog.arg = arg ?? "";
        var entry = new DialogItemDb(url, bg, body, arg ?? "", closeCallback);
        body.transform.localScale = ClosedScale;
        body.transform.DOScale(Vector3.One, PopTime);
        list.Add(entry);
    }

    public void Close(GameObject? go)
    {
        if (go is null) return;
        // The length is read afresh each step: a close callback may open another dialog.
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.body != go) continue;
            e.isClosed = true;
            e.url = "";
            var body = e.body;
            body.transform.DOScale(ClosedScale, PopTime);
            TimeUtil.SetTimeout(() => Destroy(body), DestroyDelay);
            e.body = null;
            if (e.bg != null && e.bg) Destroy(e.bg);
            e.bg = null;
            var cb = e.closeCallback;
            e.closeCallback = null;
            cb?.Invoke();
        }
    }

    /// <summary>Removes every dialog at once, without animation, calling the callbacks of those still open.
    /// A dialog opened by one of those callbacks stays open and listed.</summary>
    public void CloseAll()
    {
        var entries = list.ToArray();
        try
        {
            foreach (var e in entries)
            {
                if (e.isClosed) continue;
                if (e.bg != null && e.bg) Destroy(e.bg);
                if (e.body != null && e.body) Destroy(e.body);
                var cb = e.closeCallback;
                e.closeCallback = null;
                cb?.Invoke();
            }
        }
        finally
        {
            list.RemoveAll(e => Array.IndexOf(entries, e) >= 0);
        }
    }

    public bool IsOpen(string url)
    {
        foreach (var e in list) if (e.url == url) return true;
        return false;
    }

    public bool IsOpen()
    {
        foreach (var e in list) if (!e.isClosed) return true;
        return false;
    }

    /// <summary>The body of the top-most dialog that is open, or null.</summary>
    public GameObject? TopDialog()
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (!list[i].isClosed && list[i].body is { } b && b) return b;
        return null;
    }

    protected override void Update()
    {
        // Esc backs out of the dialog on top; the press is used up, so nothing under it (a fight's pause) sees it.
        if (!Input.GetKeyDown(KeyCode.Escape) || TopDialog() == null) return;
        Input.Use(KeyCode.Escape);
        PressTopCloseButton();
    }

    /// <summary>Esc: the top-most open dialog's close button is pressed, running what a click on it runs.</summary>
    public void PressTopCloseButton()
    {
        var top = TopDialog();
        if (top == null) return;
        var btnGo = top.GetComponent<BasicDialog>()?.btnClose ?? FindByName(top.transform, "BtnClose")?.gameObject;
        var button = btnGo != null ? btnGo.GetComponent<Button>() : null;
        if (button == null)
        {
            Log.Info($"Esc: the dialog '{top.name}' has no close button.");
            return;
        }
        if (button.gameObject.activeInHierarchy) button.Press();
    }

    private static Transform? FindByName(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.name == name) return c;
            var deeper = FindByName(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
