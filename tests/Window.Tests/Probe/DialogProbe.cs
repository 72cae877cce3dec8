using DoodleDuel.Engine.Raylib;
using static DoodleDuel.WindowProbe.ProbeOutput;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// The game's framework root with a view and a dialog over it, watched frame by frame after each frame is drawn.
/// Prints, in this order:
/// <list type="bullet">
/// <item><c>glyph LABEL CODEPOINT LEFT TOP RIGHT BOTTOM</c> — the cell of each character of the labels, in
///   screenshot pixels (origin top-left), so a check can look at what was drawn there.</item>
/// <item><c>ready X Y SCALE</c> — the dialog has popped open; its close button's centre in window pixels and
///   the dialog's scale. The open frame is saved to the first path.</item>
/// <item><c>scale S</c> — every frame from the first one in which the dialog has begun to shrink.</item>
/// <item><c>onclose</c> — each time the dialog's own close hook runs.</item>
/// <item><c>closed</c> — the dialog is gone and none is open; the frame after is saved to the second path.</item>
/// </list>
/// </summary>
public static class DialogProbe
{
    public const string View = "Probe/Dialog/View";
    public const string Dialog = "Probe/Dialog/Dialog";

    public static int Run(string openShot, string closedShot, string data)
    {
        GameSetup.RegisterAll();
        Resources.RegisterTemplate(View, BuildView, typeof(RectTransform));
        Resources.RegisterTemplate(Dialog, BuildDialog, typeof(RectTransform));
        SceneManager.Register("ProbeDialog", () =>
        {
            FwLayout.Build();
            new GameObject("Opener").AddComponent<Opener>();
        });
        var watch = new Watcher(openShot, closedShot);
        return WindowHost.Run(new WindowHostOptions
        {
            Title = GameNames.WindowTitle,
            FirstScene = "ProbeDialog", Frames = 3600, DataFolder = data, AfterFrame = watch.AfterFrame,
        });
    }

    private sealed class Opener : Behaviour
    {
        protected override void Start()
        {
            ViewManager.I!.Open(View);
            DialogManager.I!.Open(Dialog);
        }
    }

    private sealed class Watcher(string openShot, string closedShot)
    {
        private enum Stage { Opening, Open, Closing, Gone, Done }

        private Stage _stage;
        private GameObject? _body;
        private float _openedAt = -1;

        public void AfterFrame(WindowFrame frame)
        {
            switch (_stage)
            {
                case Stage.Opening:
                    _body ??= DialogManager.I?.TopDialog();
                    if (_body == null || _body.transform.localScale != Vector3.One) return;
                    // The view slides in as the dialog pops; let it settle before the picture is taken.
                    if (_openedAt < 0) _openedAt = Time.realtimeSinceStartup;
                    if (Time.realtimeSinceStartup - _openedAt < ViewManager.SlideTime + 0.1f) return;
                    foreach (var label in new[] { "English", "Chinese" })
                        Glyphs(label, ViewManager.I!.curView!.transform.Find(label)!.GetComponent<Text>()!);
                    Glyphs("Title", _body.transform.Find("Title")!.GetComponent<Text>()!);
                    if (!frame.SaveScreenshot(openShot)) { Quit("screenshot failed"); return; }
                    var button = (RectTransform)_body.transform.Find("BtnClose")!;
                    var at = frame.Letterbox.LogicalToWindow(Canvas.ScreenRect(button).center);
                    Say($"ready {at.X:F1} {at.Y:F1} {_body.transform.localScale.X:F3}");
                    _stage = Stage.Open;
                    break;
                case Stage.Open:
                    if (!_body) { _stage = Stage.Gone; return; }
                    if (_body!.transform.localScale.X >= 1f) return;
                    _stage = Stage.Closing;
                    goto case Stage.Closing;
                case Stage.Closing:
                    if (_body) { Say($"scale {_body!.transform.localScale.X:F3}"); return; }
                    _stage = Stage.Gone;
                    break;
                case Stage.Gone:
                    // This frame was drawn after the dialog had been removed.
                    if (DialogManager.I!.IsOpen()) { Quit("a dialog is still open"); return; }
                    Say($"closed");
                    if (!frame.SaveScreenshot(closedShot)) { Quit("screenshot failed"); return; }
                    Quit(null);
                    break;
            }
        }

        private void Quit(string? why)
        {
            if (why != null) Say($"error {why}");
            _stage = Stage.Done;
            Application.Quit();
        }
    }

    /// <summary>Each character's cell: its advance across, the font's ascent to descent down.</summary>
    internal static void Glyphs(string label, Text t)
    {
        var font = t.font!;
        var m = t.rectTransform.localToWorldMatrix;
        float k = t.pixelsPerUnit, h = Canvas.screenSize.Y;
        var glyphs = t.glyphs;
        for (int i = 0; i + 1 < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.codepoint == ' ' || glyphs[i + 1].baseline != g.baseline) continue;
            var topLeft = Vector3.Transform(new Vector3(g.x, g.baseline + font.ascender * k, 0), m);
            var bottomRight = Vector3.Transform(new Vector3(glyphs[i + 1].x, g.baseline + font.descender * k, 0), m);
            Say($"glyph {label} {g.codepoint} {topLeft.X:F0} {h - topLeft.Y:F0} {bottomRight.X:F0} {h - bottomRight.Y:F0}");
        }
    }

    private static void BuildView(GameObject root)
    {
        ((RectTransform)root.transform).Stretch();
        root.AddComponent<Image>().color = new Color(0.55f, 0.8f, 1f);
        Label(root, "English", "Doodle Duel: draw and fight!", new Vector2(0, 420), 44, new Color(0.1f, 0.15f, 0.35f));
        Label(root, "Chinese", "请先画出生物！ 繁體中文", new Vector2(0, -420), 52, new Color(0.45f, 0.1f, 0.1f));
    }

    private static void BuildDialog(GameObject root)
    {
        ((RectTransform)root.transform).sizeDelta = new Vector2(460, 340);
        var img = root.AddComponent<Image>();
        img.sprite = UISprites.Get("panel");
        img.type = Image.Type.Sliced;
        var dialog = root.AddComponent<ProbeDialog>();
        Label(root, "Title", "设置 Settings", new Vector2(0, 20), 48, new Color(0.3f, 0.2f, 0.1f));
        var btn = new GameObject("BtnClose", typeof(RectTransform));
        btn.transform.SetParent(root.transform, false);
        var brt = (RectTransform)btn.transform;
        brt.sizeDelta = new Vector2(90, 90);
        brt.anchoredPosition = new Vector2(150, 110);
        btn.AddComponent<Image>().sprite = UISprites.Get("btn_round_red");
        var x = new GameObject("X", typeof(RectTransform));
        x.transform.SetParent(btn.transform, false);
        ((RectTransform)x.transform).sizeDelta = new Vector2(50, 50);
        var xi = x.AddComponent<Image>();
        xi.sprite = UISprites.Get("close");
        xi.raycastTarget = false;
        btn.AddComponent<GButton>().onClick.AddListener(dialog.OnBtnClose);
    }

    private static void Label(GameObject parent, string name, string s, Vector2 pos, int size, Color color)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent.transform, false);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(680, 90);
        rt.anchoredPosition = pos;
        var t = go.AddComponent<Text>();
        t.text = s;
        t.fontSize = size;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
    }
}

public sealed class ProbeDialog : BasicDialog
{
    public override void OnClose()
    {
        Console.Out.WriteLine("onclose");
        Console.Out.Flush();
    }

    public void OnBtnClose() => Close();
}
