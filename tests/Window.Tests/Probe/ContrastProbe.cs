using DoodleDuel.Engine.Raylib;
using static DoodleDuel.WindowProbe.ProbeOutput;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// Every button style and the screens whose lettering sits on coloured art, each drawn alone over a plain
/// backdrop and saved as OUTDIR/NAME.png. For each shot prints <c>shot NAME FILE</c>, then for every text
/// on it <c>text NAME PATH SIZE LEFT TOP RIGHT BOTTOM</c> (screenshot pixels, origin top-left), then
/// <c>done</c>. The shots: "buttons" (a text button of every colour), "settings", "fail", "win", "review"
/// (the rating prompt), "banner", the advert and bonus video cards, and the farm.
/// </summary>
public static class ContrastProbe
{
    public const string View = "Probe/Contrast/View";
    public static readonly string[] Colours = { "orange", "green", "blue", "red", "purple", "grey", "yellow" };

    public static int Run(string outDir, string data)
    {
        GameSetup.RegisterAll();
        Resources.RegisterTemplate(View, BuildView, typeof(RectTransform));
        SceneManager.Register("ProbeContrast", () =>
        {
            new GameObject("GameManager").AddComponent<GameManager>();
            FwLayout.Build();
        });
        var shots = new Queue<(string Name, Func<GameObject?> Show)>(new (string, Func<GameObject?>)[]
        {
            ("buttons", () => ViewManager.I!.curView),
            ("settings", () => OpenDialog(PageConf.SetDialog)),
            ("fail", () => OpenDialog(PageConf.FailDialog)),
            ("win", () => OpenDialog(PageConf.WinDialog)),
            ("review", () => Place(BridgeTemplates.ReviewPrompt)),
            ("banner", () => Place(BridgeTemplates.Banner)),
            ("interstitial", () => Place(BridgeTemplates.Interstitial)),
            ("rewarded", () => Place(BridgeTemplates.Rewarded)),
            ("farm", () =>
            {
                new GameObject("FarmManager").AddComponent<FarmManager>();
                return Place(FarmScene.FarmViewPath);
            }),
        });
        GameObject? shown = null;
        float since = -1;
        return WindowHost.Run(new WindowHostOptions
        {
            Title = GameNames.WindowTitle,
            FirstScene = "ProbeContrast", Frames = 60 * 120, DataFolder = data,
            AfterFrame = frame =>
            {
                if (ViewManager.I == null) return;
                if (ViewManager.I.curView == null) { ViewManager.I.Open(View); return; }
                if (since < 0) { since = Time.unscaledTime; shown = shots.Peek().Show(); return; }
                // Let slides, pops and the win dialog's counters settle.
                if (Time.unscaledTime - since < 1.2f) return;
                var (name, _) = shots.Dequeue();
                var file = Path.Combine(outDir, name + ".png");
                frame.SaveScreenshot(file);
                Say($"shot {name} {file}");
                if (shown != null)
                    foreach (var t in shown.GetComponentsInChildren<Text>())
                        if (t.isActiveAndEnabled && t.text.Trim().Length > 0 && t.color.a > 0.9f) Report(name, shown.transform, t);
                DialogManager.I!.CloseAll();
                if (shown != null && shown != ViewManager.I.curView) EngineObject.Destroy(shown);
                if (shots.Count == 0) { Say("done"); Application.Quit(); return; }
                since = Time.unscaledTime + 0.4f;   // the closing dialog shrinks away first
                shown = null;
                TimeUtil.SetTimeout(() => shown = shots.Peek().Show(), 0.4f);
            },
        });
    }

    private static GameObject? OpenDialog(string path)
    {
        DialogManager.I!.Open(path);
        return DialogManager.I.TopDialog();
    }

    private static GameObject Place(string template)
    {
        var view = ViewManager.I!.curView!;
        for (int i = 0; i < view.transform.childCount; i++) view.transform.GetChild(i).gameObject.SetActive(false);
        return EngineObject.Instantiate(Resources.Load<Template>(template)!, view.transform);
    }

    private static void Report(string shot, Transform root, Text t)
    {
        var r = Canvas.ScreenRect(t.rectTransform);
        float h = Canvas.screenSize.Y;
        var path = t.transform.name;
        for (var p = t.transform.parent; p != null && p != root; p = p.parent) path = p.name + "/" + path;
        Say(FormattableString.Invariant($"text {shot} {path} {t.fontSize} {r.xMin:F0} {h - r.yMax:F0} {r.xMax:F0} {h - r.yMin:F0}"));
    }

    private static void BuildView(GameObject root)
    {
        ((RectTransform)root.transform).Stretch();
        root.AddComponent<Image>().color = new Color(0.55f, 0.8f, 1f);
        for (int i = 0; i < Colours.Length; i++)
            Ui.TextButton(root.transform, "Btn_" + Colours[i], "btn_" + Colours[i], "TryAgain", new At(0, 480 - i * 150), new Size(320, 100), () => { }, fontSize: 34);
    }
}
