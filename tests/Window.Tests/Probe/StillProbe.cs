using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// The drawing board of level 1 with a stroke and the drawing screen, then the desktop SDK's advert card over
/// it (the game stands still). A third of a second after the card opens the coin counter's text beneath is changed
/// (as a handler of the card might), half a second after it the frame is saved as STILL.png (drawn from the
/// picture of the game beneath), and the next frame, drawn with the game beneath in full, as FULL.png.
/// Prints <c>from-picture N</c> (the frames the picture served), <c>coins TEXT</c> and <c>saved</c>.
/// </summary>
public static class StillProbe
{
    public static int Run(string still, string full, string data)
    {
        GameSetup.RegisterAll();
        SceneManager.Register("ProbeStill", () =>
        {
            new GameObject("GameManager").AddComponent<GameManager>();
            FwLayout.Build();
            EngineObject.DontDestroyOnLoad(new GameObject("Driver").AddComponent<Driver>().gameObject);
        });
        int frame = 0;
        return WindowHost.Run(new WindowHostOptions
        {
            Title = GameNames.WindowTitle,
            FirstScene = "ProbeStill", Frames = 200, DataFolder = data,
            AfterFrame = f =>
            {
                frame++;
                if (frame == Driver.CardFrame + 20 && EngineObject.FindObjectOfType<CoinShow>()?.Txt is { } coins)
                {
                    coins.text = "4321";
                    Console.WriteLine("coins " + coins.text);
                }
                if (frame == Driver.CardFrame + 30)
                {
                    Console.WriteLine($"from-picture {f.Target.Still.FramesFromPicture}");
                    if (!f.SaveScreenshot(still)) Console.WriteLine("error screenshot");
                    f.Target.UsesStillPicture = false;
                }
                if (frame == Driver.CardFrame + 31)
                {
                    Console.WriteLine(f.SaveScreenshot(full) ? "saved" : "error screenshot");
                    Application.Quit();
                }
            },
        });
    }

    private sealed class Driver : Behaviour
    {
        public const int CardFrame = 20;
        private int _frame;

        protected override void Update()
        {
            _frame++;
            var gm = GameManager.I!;
            if (_frame == 2)
            {
                gm.InitLevel();
                SceneManager.LoadScene(MainScene.Name);
            }
            if (_frame == 4) ViewManager.I!.Open(PageConf.DrawView);
            if (_frame == 10)
            {
                var board = DrawCanvas.I!;
                board.guide?.SetActive(false);
                var outline = board.outline.ToList();
                outline.Add(outline[0]);
                board.AddLine(outline.ToArray());
            }
            if (_frame == CardFrame) AdLayer.Create().Open<InterstitialCard>(BridgeTemplates.Interstitial);
        }
    }
}
