using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// The end of a level in the window, on the game's own boot scene: <c>win</c> and <c>fail</c> open the end view
/// after a won or lost fight and save the frame once the dialog has settled; <c>burst</c> also presses Get and
/// saves the frame while the coins fly; <c>upgrades</c> shows the two upgrade buttons and the coin counter.
/// A third argument picks the language.
/// Prints <c>saved PATH</c> and quits.
/// </summary>
public static class RewardsProbe
{
    public const string Shelf = "Probe/Rewards/Shelf";

    public static int Run(string mode, string shot, string? language, string data)
    {
        GameSetup.RegisterAll();
        Resources.RegisterTemplate(Shelf, BuildShelf, typeof(RectTransform));
        int shotFrame = mode switch { "burst" => 200, "upgrades" => 80, _ => 150 };
        return WindowHost.Run(new WindowHostOptions
        {
            FirstScene = GameSetup.FirstScene, Frames = shotFrame + 5, DataFolder = data,
            AfterFrame = frame =>
            {
                if (frame.Number == 2)
                {
                    if (language != null) LocalizationManager.CurrentLanguage = language;
                    Begin(mode);
                }
                if (mode == "burst" && frame.Number == 150)
                    DialogManager.I!.TopDialog()!.transform.Find("BtnGet")!.GetComponent<Button>()!.Press();
                if (frame.Number != shotFrame) return;
                Console.Out.WriteLine(frame.SaveScreenshot(shot) ? $"saved {shot}" : "error screenshot failed");
                Console.Out.Flush();
                Application.Quit();
            },
        });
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
        gm.levelRes = mode != "fail";
        ViewManager.I!.Open(PageConf.EndView);
    }

    /// <summary>A sky-blue stand-in screen holding the counter and the two upgrade buttons side by side.</summary>
    private static void BuildShelf(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.Stretch();
        root.AddComponent<Image>().color = new Color(0.55f, 0.8f, 1f);
        CoinShowLayout.Place(rt, EarnReceiveLayout.CounterCoin - CoinShowLayout.CoinOffset);
        Place(rt, ProgressionTemplates.BtnUpgradeSpeed, new Vector2(-170, -420));
        Place(rt, ProgressionTemplates.BtnUpgradeAttack, new Vector2(170, -420));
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
