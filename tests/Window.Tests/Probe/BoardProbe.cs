using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// The drawing board of level 1 (or of the icon given) in the main scene with the drawing screen over it, and
/// a few strokes on it: a zigzag with hairpin turns (the joints must stay round, without notches or spikes)
/// and (for level 1's icon) a trace of its outline, both in the board's stroke template. Saves the frame and prints
/// <c>saved PATH</c>. With "battle" in place of an icon, the fight is started after the drawing and the frame is
/// saved half a second later: the strokes stand at the battle position in the arena. With "live" the finished
/// strokes draw themselves, one by one, instead of from the board's ink picture (the picture to compare with);
/// with "undo" a stroke across the paper is drawn after the others and taken back before the frame is saved;
/// with "again" a stroke across the paper is drawn first, the board cleared, and then the strokes drawn, and the
/// probe prints <c>ink-targets N</c> (the ink pictures' targets made) with the frame.
/// </summary>
public static class BoardProbe
{
    public static int Run(string shot, string? icon, string data, bool live = false, bool undo = false, bool again = false)
    {
        bool battle = icon == "battle";
        if (battle) icon = null;
        GameSetup.RegisterAll();
        SceneManager.Register("ProbeBoard", () =>
        {
            new GameObject("GameManager").AddComponent<GameManager>();
            FwLayout.Build();
            var driver = new GameObject("Driver").AddComponent<Driver>();
            driver.icon = icon;
            driver.battle = battle;
            driver.live = live;
            driver.undo = undo;
            driver.again = again;
            EngineObject.DontDestroyOnLoad(driver.gameObject);
        });
        int frame = 0;
        return WindowHost.Run(new WindowHostOptions
        {
            Title = GameNames.WindowTitle,
            FirstScene = "ProbeBoard", Frames = 120, DataFolder = data,
            AfterFrame = f =>
            {
                if (++frame != (battle ? 45 : 90)) return;
                Console.WriteLine(f.SaveScreenshot(shot) ? "saved " + shot : "screenshot failed");
                if (again) Console.WriteLine($"ink-targets {InkPictures.TargetsMade}");
                Application.Quit();
            },
        });
    }

    private sealed class Driver : Behaviour
    {
        public string? icon;
        public bool battle, live, undo, again;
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
            if (_frame == 4)
            {
                if (icon != null) gm.icon = icon;
                if (Resources.Load<Template>(PageConf.DrawView) != null) ViewManager.I!.Open(PageConf.DrawView);
                else { EventManager.Emit(EventConf.DrawStart); gm.gameStep = GameStep.Draw; }
            }
            if (again && _frame == 6)
            {
                DrawCanvas.I!.guide?.SetActive(false);
                if (live && DrawCanvas.I.ink != null) DrawCanvas.I.ink.enabled = false;
                DrawCanvas.I.AddLine([new Vector3(-280, 280, 0), new Vector3(0, -100, 0), new Vector3(280, 250, 0)]);
            }
            if (again && _frame == 8 && !DrawCanvas.I!.ClearLines()) Console.WriteLine("error clear refused");
            if (_frame == 10)
            {
                var board = DrawCanvas.I!;
                board.guide?.SetActive(false);
                if (live && board.ink != null) board.ink.enabled = false;
                var zig = new List<Vector3>();
                for (int i = 0; i < 9; i++) zig.Add(new Vector3(-250 + i * 30, i % 2 == 0 ? -200 : -260, 0));
                board.AddLine(zig.ToArray());
                // With an icon of its own the probe shows that icon as it is, untraced.
                if (icon != null) return;
                var outline = board.outline.ToList();
                outline.Add(outline[0]);
                board.AddLine(outline.ToArray());
            }
            if (_frame == 12 && undo)
                DrawCanvas.I!.AddLine([new Vector3(-280, 280, 0), new Vector3(0, -100, 0), new Vector3(280, 250, 0)]);
            if (_frame == 20 && undo && !DrawCanvas.I!.UndoLine()) Console.WriteLine("error undo refused");
            if (_frame == 15 && battle)
            {
                if (Resources.Load<Template>(PageConf.GameView) != null) ViewManager.I!.Open(PageConf.GameView);
                EventManager.Emit(EventConf.LevelStart);
            }
        }
    }
}
