using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// The fight for a look: the game state at a level (its scenery and creatures), the framework root, the arena
/// and scenery of the main scene, the battle screen opened and the fight started as the drawing screen does.
/// Saves OUTDIR/battle_L_T.png at each of the given seconds T after the start (default 3.5 and 7.5), prints
/// "saved FILE" for each, then "done". Options after the level: "creator" (creator mode), "mini" (the
/// minimal control set), "right" (holds the walk-right flag from 6.5 s on), "pick=NAME" (shows that scenery object alone in
/// its family, as a hand choice in the scenery dialog does).
/// </summary>
public static class BattleProbe
{
    public static int Run(string outDir, int level, IEnumerable<string> options, string data)
    {
        GameSetup.RegisterAll();
        var opts = options.ToList();
        var times = opts.Where(o => float.TryParse(o, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _))
            .Select(o => float.Parse(o, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        if (times.Count == 0) times.AddRange(new[] { 3.5f, 7.5f });
        GameView.IsShowButton = !opts.Contains("mini");
        SceneManager.Register("ProbeBattle", () =>
        {
            var gm = new GameObject("GameManager").AddComponent<GameManager>();
            gm.IsPld = opts.Contains("creator");
            FwLayout.Build();
            ArenaSceneLayout.Build();
        });
        float started = -1;
        var shots = new Queue<float>(times.OrderBy(t => t));
        return WindowHost.Run(new WindowHostOptions
        {
            Title = GameNames.WindowTitle,
            FirstScene = "ProbeBattle", Frames = 60 * 60, DataFolder = data,
            AfterFrame = frame =>
            {
                if (started < 0)
                {
                    if (frame.Number < 2) return;
                    // After the first frame: the game state has loaded the saved level by now.
                    GameManager.I!.level = level;
                    GameManager.I.InitLevel();
                    foreach (var pick in opts.Where(o => o.StartsWith("pick=")).Select(o => o[5..]))
                        PickByHand(pick);
                    ViewManager.I!.Open(PageConf.GameView);
                    LevelParent.I?.StartLevel();
                    started = Time.realtimeSinceStartup;
                    return;
                }
                float t = Time.realtimeSinceStartup - started;
                if (opts.Contains("right") && t > 6.5f && GameManager.I != null) GameManager.I.isDownBtnRight = true;
                if (shots.Count == 0) { Console.Out.WriteLine("done"); Application.Quit(); return; }
                if (t < shots.Peek()) return;
                var file = Path.Combine(outDir, FormattableString.Invariant($"battle_{level}_{shots.Dequeue():0.#}.png"));
                frame.SaveScreenshot(file);
                Console.Out.WriteLine("saved " + file);
                Console.Out.Flush();
            },
        });
    }

    /// <summary>Shows the scenery object <paramref name="name"/> alone in its family, as the scenery dialog does.</summary>
    private static void PickByHand(string name)
    {
        foreach (var holder in new Component?[] { EnvParent.I, ArenaParent.I, EnvGroupParent.I })
        {
            if (holder == null || holder.transform.Find(name) == null) continue;
            for (int i = 0; i < holder.transform.childCount; i++)
            {
                var child = holder.transform.GetChild(i).gameObject;
                child.SetActive(child.name == name);
            }
        }
    }
}
