using System.Diagnostics;
using DoodleDuel;
using DoodleDuel.Engine.Raylib;

namespace Window.Tests.UI;

/// <summary>The interface in a real window under the display (Xvfb in CI), clicked with a real mouse event.
/// Without a display these tests pass without running.</summary>
public class DialogWindowTests
{
    private const string View = "Test/Window/View";
    private const string Dialog = "Test/Window/Dialog";
    private static readonly Vector2 CloseButton = new(360 + 150, 640 + 110);

    private static void BuildView(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.Stretch();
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
        var dialog = root.AddComponent<WindowTestDialog>();
        Label(root, "Title", "设置 Settings", new Vector2(0, 20), 48, new Color(0.3f, 0.2f, 0.1f));
        var btn = new GameObject("BtnClose", typeof(RectTransform));
        btn.transform.SetParent(root.transform, false);
        var brt = (RectTransform)btn.transform;
        brt.sizeDelta = new Vector2(90, 90);
        brt.anchoredPosition = CloseButton - new Vector2(360, 640);
        var bi = btn.AddComponent<Image>();
        bi.sprite = UISprites.Get("btn_round_red");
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

    [Fact]
    public void Dialog_over_a_view_closes_on_a_real_click_of_its_close_button_and_text_renders()
    {
        if (!UiPreviewWindow.DisplayAvailable) return;
        using var host = new HeadlessHost();
        GameSetup.RegisterAll();
        Resources.RegisterTemplate(View, BuildView, typeof(RectTransform));
        Resources.RegisterTemplate(Dialog, BuildDialog, typeof(RectTransform));
        SceneManager.Register("UiWindowTest", () => FwLayout.Build());
        host.Boot("UiWindowTest");
        using var window = new UiPreviewWindow();
        for (int i = 0; i < 3; i++) window.Frame();
        ViewManager.I!.Open(View);
        DialogManager.I!.Open(Dialog);
        for (int i = 0; i < 30; i++) window.Frame();

        var shot = Path.Combine(Path.GetTempPath(), "doodle-duel-ui-dialog.png");
        window.SaveScreenshot(shot);
        Assert.True(new FileInfo(shot).Length > 10_000);

        var body = DialogManager.I.list[0].body!;
        Assert.Equal(Vector3.One, body.transform.localScale);
        var at = window.ToWindow(CloseButton);
        var wid = Run("xdotool", "search --sync --name \"" + UiPreviewWindow.DefaultTitle + "\"").Split('\n')[0].Trim();
        Run("xdotool", $"mousemove --sync --window {wid} {(int)at.X} {(int)at.Y}");
        for (int i = 0; i < 5; i++) window.Frame();
        // Real pointer events through the X server; press and release frames apart, as a hand does (the window
        // library keeps only the last state of a button per frame).
        Run("xdotool", "mousedown 1");
        for (int i = 0; i < 4; i++) window.Frame();
        Run("xdotool", "mouseup 1");

        var scales = new List<float>();
        var sw = Stopwatch.StartNew();
        while (body && sw.Elapsed.TotalSeconds < 5)
        {
            window.Frame();
            if (body) scales.Add(body.transform.localScale.X);
        }
        Assert.False(body, "the dialog should be gone after its close button was clicked");
        Assert.False(DialogManager.I.IsOpen());
        Assert.Equal(1, WindowTestDialog.Closed);
        // It shrank on its way out.
        Assert.Contains(scales, s => s < 0.9f && s > 0f);
    }

    private static string Run(string file, string args)
    {
        var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardOutput = true, UseShellExecute = false })!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        return output;
    }
}

public class WindowTestDialog : BasicDialog
{
    public static int Closed;
    public override void OnClose() => Closed++;
    public void OnBtnClose() => Close();
}
