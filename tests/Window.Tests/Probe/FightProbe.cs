using DoodleDuel.Engine.Raylib;
using static DoodleDuel.WindowProbe.ProbeOutput;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// A fight of level 5 (the player's creature and two enemies) in the game's main scene, started by the drawing
/// board's hand-over (nothing drawn, so another creature is summoned), with the creatures standing idle on their sites. Once the summons has settled it
/// prints, for each creature, <c>creature player|enemy SITE_X SITE_Y</c>: where its site's floor point and the
/// middle of its body fall on the screenshot (pixels, origin top-left), then saves the frame to the first path;
/// the next frame, with the creatures hidden, goes to the second path. With a third argument SECONDS the battle
/// screen is opened first (as the drawing screen does), the fighters act, the player's creature walks right and
/// attacks twice a second from its seventh second on, and the first frame after SECONDS in which one of its hits
/// has just landed (its burst showing) is saved to the first path instead. With a fourth argument "ringout"
/// the frames 0.4 s and 0.9 s after the first creature left the arena go to the two paths.
/// </summary>
public static class FightProbe
{
    public static int Run(string fightShot, string emptyShot, string data, float followSeconds, bool ringOut = false)
    {
        GameSetup.RegisterAll();
        SceneManager.Register("ProbeFight", () =>
        {
            // The level is prepared before the main scene is built, as the loading screen does.
            new GameObject("GameManager").AddComponent<GameManager>().InitLevel();
            FwLayout.Build();
            MainScene.Build();
            new GameObject("Starter").AddComponent<Starter>().act = followSeconds > 0;
        });
        var watch = new Watcher(fightShot, emptyShot, followSeconds, ringOut);
        return WindowHost.Run(new WindowHostOptions
        {
            Title = GameNames.WindowTitle,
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
            if (act) ViewManager.I!.Open(PageConf.GameView);
            // The board's hand-over: it sets its strokes aside, switches its camera off and starts the fight.
            // (The drawing screen, skipped here, would have put the board's tracing guide away.)
            DrawCanvas.I?.guide?.SetActive(false);
            if (DrawCanvas.I != null) DrawCanvas.I.InGameView();
            else LevelParent.I!.StartLevel();
            _startedAt = Time.time;
        }

        private float _startedAt, _nextAttack;

        protected override void Update()
        {
            if (!act || Time.time - _startedAt < 7f) return;
            GameManager.I!.isDownBtnRight = true;
            if (Time.time < _nextAttack) return;
            _nextAttack = Time.time + 0.5f;
            EventManager.Emit(EventConf.PlayerAtk);
        }
    }

    private sealed class Watcher(string fightShot, string emptyShot, float followSeconds, bool ringOut)
    {
        private int _stage;
        private float _spawnedAt = -1;
        private int _burstFrames;
        private float _deathAt = -1;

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
                    if (ringOut)
                    {
                        // The first creature to leave the arena: 0.4 s and 0.9 s into its fall.
                        if (_deathAt < 0 && (lp.player.isDeath || lp.enemy.Any(e => e.isDeath))) _deathAt = Time.time;
                        if (_deathAt < 0 || Time.time - _deathAt < 0.4f) return;
                        if (!frame.SaveScreenshot(fightShot)) { Quit("screenshot failed"); return; }
                        _stage = 3;
                        return;
                    }
                    if (followSeconds > 0)
                    {
                        // A few frames into a landed hit's burst.
                        var burst = lp.player.atkFx?.GetComponentInChildren<SpriteRenderer>();
                        _burstFrames = burst is { enabled: true } ? _burstFrames + 1 : 0;
                        if (_burstFrames < 5) return;
                        if (!frame.SaveScreenshot(fightShot)) { Quit("screenshot failed"); return; }
                        Quit("done");
                        _stage = 2;
                        return;
                    }
                    var cam = lp.childCamera!.GetComponent<Camera>()!;
                    Report(cam, "player", lp.player, lp.playerSite!);
                    for (int i = 0; i < lp.enemy.Count; i++) Report(cam, "enemy", lp.enemy[i], lp.enemySite[i]);
                    if (!frame.SaveScreenshot(fightShot)) { Quit("screenshot failed"); return; }
                    lp.player.gameObject.SetActive(false);
                    foreach (var e in lp.enemy) e.gameObject.SetActive(false);
                    _stage = 1;
                    break;
                case 3:
                    if (Time.time - _deathAt < 0.9f) return;
                    goto case 1;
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
    }
}
