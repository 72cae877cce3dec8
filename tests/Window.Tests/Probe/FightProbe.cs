using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// A fight of level 5 (the player's creature and two enemies) in the game's main scene, started the way the
/// drawing board starts one, with the creatures standing idle on their sites. Once the summons has settled it
/// prints, for each creature, <c>creature player|enemy SITE_X SITE_Y</c>: where its site's floor point and the
/// middle of its body fall on the screenshot (pixels, origin top-left), then saves the frame to the first path;
/// the next frame, with the creatures hidden, goes to the second path. A third argument "follow" lets the
/// fighters act and saves a frame of the fight in progress after that many seconds instead.
/// </summary>
public static class FightProbe
{
    public static int Run(string fightShot, string emptyShot, string data, float followSeconds)
    {
        GameSetup.RegisterAll();
        SceneManager.Register("ProbeFight", () =>
        {
            new GameObject("GameManager").AddComponent<GameManager>();
            FwLayout.Build();
            MainScene.Build();
            new GameObject("Starter").AddComponent<Starter>().act = followSeconds > 0;
        });
        var watch = new Watcher(fightShot, emptyShot, followSeconds);
        return WindowHost.Run(new WindowHostOptions
        {
            FirstScene = "ProbeFight", Frames = 3600, DataFolder = data, AfterFrame = watch.AfterFrame,
        });
    }

    private sealed class Starter : Behaviour
    {
        public bool act;

        protected override void Start()
        {
            var gm = GameManager.I!;
            gm.level = 5;
            gm.InitLevel();
            gm.gameStep = GameStep.Game;
            gm.gameStatus = act;
            LevelParent.I!.StartLevel();
        }
    }

    private sealed class Watcher(string fightShot, string emptyShot, float followSeconds)
    {
        private int _stage;
        private float _spawnedAt = -1;

        public void AfterFrame(WindowFrame frame)
        {
            var lp = LevelParent.I;
            if (lp == null) return;
            switch (_stage)
            {
                case 0:
                    if (lp.player == null) return;
                    if (_spawnedAt < 0) _spawnedAt = Time.time;
                    float wait = followSeconds > 0 ? followSeconds : 1.2f;
                    if (Time.time - _spawnedAt < wait) return;
                    var cam = lp.childCamera!.GetComponent<Camera>()!;
                    Report(cam, "player", lp.player, lp.playerSite!);
                    for (int i = 0; i < lp.enemy.Count; i++) Report(cam, "enemy", lp.enemy[i], lp.enemySite[i]);
                    if (!frame.SaveScreenshot(fightShot)) { Quit("screenshot failed"); return; }
                    lp.player.gameObject.SetActive(false);
                    foreach (var e in lp.enemy) e.gameObject.SetActive(false);
                    _stage = 1;
                    break;
                case 1:
                    if (!frame.SaveScreenshot(emptyShot)) { Quit("screenshot failed"); return; }
                    Quit("done");
                    _stage = 2;
                    break;
            }
        }

        private static void Report(Camera cam, string role, Creature c, Transform site)
        {
            var foot = cam.WorldToScreenPoint(site.position);
            var body = cam.WorldToScreenPoint(c.picture!.transform.position);
            Say(FormattableString.Invariant(
                $"creature {role} {foot.X:F0} {Camera.ScreenHeight - foot.Y:F0} {body.X:F0} {Camera.ScreenHeight - body.Y:F0}"));
        }

        private static void Quit(string why)
        {
            Say(why);
            Application.Quit();
        }

        private static void Say(string line)
        {
            Console.Out.WriteLine(line);
            Console.Out.Flush();
        }
    }
}
