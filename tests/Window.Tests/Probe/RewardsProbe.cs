using DoodleDuel.Engine.Raylib;
using static DoodleDuel.WindowProbe.ProbeOutput;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// The end of a level in the window, on a scene holding the game state and the framework root (no loading
/// screen running ahead): <c>win</c> and <c>fail</c> open the end view after a won or lost fight and save the
/// frame once the dialog has settled; <c>burst</c> also presses Get and saves the frame while the coins fly;
/// <c>upgrades</c> shows the two upgrade buttons and the coin counter. Each prints <c>saved PATH</c> and quits.
/// <c>claim</c> prints <c>ready X Y</c>, the win dialog's close button in window pixels, and once a click on it
/// has paid and the dialog has gone, <c>paid COINS level LEVEL</c>. A third argument picks the language.
/// </summary>
public static class RewardsProbe
{
    public const string Shelf = "Probe/Rewards/Shelf";
    public const string SceneName = "ProbeRewards";
    private const int SettledFrame = 150;

    public static int Run(string mode, string shot, string? language, string data)
    {
        GameSetup.RegisterAll();
        Resources.RegisterTemplate(Shelf, BuildShelf, typeof(RectTransform));
        SceneManager.Register(SceneName, () =>
        {
            new GameObject("GameManager").AddComponent<GameManager>();
            FwLayout.Build();
        });
        int lastFrame = mode switch { "burst" => 185, "upgrades" => 80, "claim" => 3600, _ => SettledFrame };
        return WindowHost.Run(new WindowHostOptions
        {
            Title = GameNames.WindowTitle,
            FirstScene = SceneName, Frames = lastFrame + 5, DataFolder = data,
            AfterFrame = frame =>
            {
                if (frame.Number == 2)
                {
                    if (language != null) LocalizationManager.CurrentLanguage = language;
                    Begin(mode);
                }
                if (mode == "claim")
                {
                    Claim(frame);
                    return;
                }
                if (mode == "burst" && frame.Number == SettledFrame)
                    DialogManager.I!.TopDialog()!.transform.Find("BtnGet")!.GetComponent<Button>()!.Press();
                if (frame.Number != lastFrame) return;
                Say(frame.SaveScreenshot(shot) ? $"saved {shot}" : "error screenshot failed");
                Application.Quit();
            },
        });
    }

    private static void Claim(WindowFrame frame)
    {
        var gm = GameManager.I!;
        if (frame.Number == SettledFrame)
        {
            var button = (RectTransform)DialogManager.I!.TopDialog()!.transform.Find("BtnClose")!;
            var at = frame.Letterbox.LogicalToWindow(Canvas.ScreenRect(button).center);
            Say(FormattableString.Invariant($"ready {at.X:F0} {at.Y:F0}"));
        }
        if (frame.Number > SettledFrame && gm.level == 2 && !DialogManager.I!.IsOpen())
        {
            Say(FormattableString.Invariant($"paid {gm.coin} level {gm.level}"));
            Application.Quit();
        }
    }

    private static void Begin(string mode)
    {
        var gm = GameManager.I!;
        if (mode == "upgrades")
        {
            gm.coin = 250;
            gm.attackLevel = 3;   // 300 > 250: the video offer beside a coin offer
            ViewManager.I!.Open(Shelf);
            return;
        }
        if (mode == "burst")
        {
            // Without adverts Get pays at once, so the frame shows the coins in flight rather than the video card.
            AdManager.I.Platform = Platform.NoAD;
            AdManager.I.Init();
        }
        gm.InitLevel();
        gm.levelRes = mode != "fail";
        ViewManager.I!.Open(PageConf.EndView);
    }

    /// <summary>A sky-blue stand-in screen holding the counter and the two upgrade buttons side by side.</summary>
    private static void BuildShelf(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.Stretch();
        root.AddComponent<Image>().color = new Color(0.55f, 0.8f, 1f);
        CoinShowLayout.Place(rt, CoinShowLayout.TopBarCentre);
        Place(rt, ItemConf.BtnUpgradeSpeed, new Vector2(-170, -420));
        Place(rt, ItemConf.BtnUpgradeAttack, new Vector2(170, -420));
    }

    private static void Place(RectTransform parent, string path, Vector2 pos)
    {
        var place = new GameObject(path, typeof(RectTransform));
        place.transform.SetParent(parent, false);
        var rt = (RectTransform)place.transform;
        rt.sizeDelta = BtnUpgradeLayout.Size;
        rt.anchoredPosition = pos;
        EngineObject.Instantiate(Resources.Load<Template>(path)!, rt);
    }
}
