using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// The drawing board of level 1 with a stroke and the drawing screen, then the desktop SDK's advert card over
/// it (the game stands still). A third of a second after the card opens the coin counter's text beneath is changed
/// (as a handler of the card might); the card is closed, the counter changed again while the game runs, and a
/// second card opened. Half a second into the second card the frame is saved as STILL.png (drawn from the picture
/// of the game beneath), and the next frame, drawn with the game beneath in full, as FULL.png.
/// Prints <c>coins TEXT</c> for each change, <c>from-picture N</c> (the frames the picture served under the
/// second card), <c>targets-made N</c> (the picture's targets made over both cards), then, for a still frame of
/// another size drawn through the same picture, <c>resized W H MADE</c>, and <c>saved</c>.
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
        InterstitialCard? card = null;
        return WindowHost.Run(new WindowHostOptions
        {
            Title = GameNames.WindowTitle,
            FirstScene = "ProbeStill", Frames = 300, DataFolder = data,
            AfterFrame = f =>
            {
                frame++;
                // The game's own behaviours stand still under a card, so the cards are opened and closed from here.
                if (frame == Driver.FirstCard || frame == Driver.SecondCard)
                    card = AdLayer.Create().Open<InterstitialCard>(BridgeTemplates.Interstitial);
                if (frame == Driver.FirstCard + 30) card?.Close();
                if (frame == Driver.FirstCard + 20) SetCoins("4321");
                if (frame == Driver.BetweenCards) SetCoins("1234");
                if (frame == Driver.SecondCard + 30)
                {
                    Console.WriteLine($"from-picture {f.Target.Still.FramesFromPicture}");
                    Console.WriteLine($"targets-made {f.Target.Still.TargetsMade}");
                    if (!f.SaveScreenshot(still)) Console.WriteLine("error screenshot");
                    f.Target.UsesStillPicture = false;
                }
                if (frame == Driver.SecondCard + 31)
                {
                    Console.WriteLine(f.SaveScreenshot(full) ? "saved" : "error screenshot");
                    ResizedFrame(f.Target.Still);
                    Application.Quit();
                }
            },
        });
    }

    private static void SetCoins(string text)
    {
        if (EngineObject.FindObjectOfType<CoinShow>()?.Txt is not { } coins) return;
        coins.text = text;
        Console.WriteLine("coins " + coins.text);
    }

    /// <summary>A still frame of half the size drawn through the session's picture: the picture gets a target of
    /// that size, and the game's size after it one more.</summary>
    private static void ResizedFrame(StillPicture picture)
    {
        var world = new WorldRenderer();
        var small = ColourTarget.Load(Letterbox.LogicalWidth / 2, Letterbox.LogicalHeight / 2);
        var normal = ColourTarget.Load(Letterbox.LogicalWidth, Letterbox.LogicalHeight);
        try
        {
            picture.TryRender(world, small);
            var (w, h) = picture.TargetSize;
            Console.WriteLine($"resized {w} {h} {picture.TargetsMade}");
            picture.TryRender(world, normal);
            picture.TryRender(world, normal);
            (w, h) = picture.TargetSize;
            Console.WriteLine($"resized {w} {h} {picture.TargetsMade}");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadRenderTexture(small);
            Raylib_cs.Raylib.UnloadRenderTexture(normal);
        }
    }

    private sealed class Driver : Behaviour
    {
        public const int FirstCard = 20, BetweenCards = 70, SecondCard = 90;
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
        }
    }
}
