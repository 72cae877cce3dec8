namespace DoodleDuel.Harness;

/// <summary>
/// Random input on whatever is on show: clicks and taps (half of them on a control that is on screen),
/// drags, long holds, keys tapped and held, the wheel, a second finger, the gamepad, focus lost and
/// regained, and long frames (what a window being resized or dragged gives the game: the loop stalls, then
/// one frame carries the time). The logical screen is fixed, so a resize changes nothing else the game sees.
/// Keeps a record of every screen it saw.
/// </summary>
public sealed class InputFuzzer
{
    private static readonly KeyCode[] Keys =
    {
        KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.A, KeyCode.D, KeyCode.J,
        KeyCode.Space, KeyCode.Return, KeyCode.Escape, KeyCode.Tab, KeyCode.Backspace, KeyCode.F11, KeyCode.F12,
        KeyCode.LeftShift, KeyCode.Q, KeyCode.Alpha1,
    };

    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();

    private readonly GameDriver _d;
    private readonly System.Random _rng;
    private readonly HashSet<KeyCode> _keysHeld = new();
    private readonly HashSet<GamepadButton> _buttonsHeld = new();
    private bool _pointerHeld;
    private bool _fingerDown;

    public int Actions { get; private set; }
    public readonly SortedSet<string> Screens = new(StringComparer.Ordinal);

    public InputFuzzer(GameDriver driver, int seed)
    {
        _d = driver;
        _rng = new System.Random(seed);
    }

    private HeadlessHost Host => _d.Host;
    private ScriptedInput In => Host.Input;

    /// <summary>Fuzzes for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds)
    {
        double until = Time.realtimeAsDouble + seconds;
        while (Time.realtimeAsDouble < until)
        {
            Note();
            OneAction();
            Actions++;
        }
    }

    /// <summary>Lets go of everything still held and gives the focus back.</summary>
    public void ReleaseAll()
    {
        foreach (var k in _keysHeld) In.KeyUp(k);
        foreach (var b in _buttonsHeld) In.ButtonUp(b);
        _keysHeld.Clear();
        _buttonsHeld.Clear();
        if (_pointerHeld) In.PointerUp();
        if (_fingerDown) In.TouchUp(3);
        _pointerHeld = _fingerDown = false;
        In.Stick(Vector2.Zero).Focus(true).NextFrame();
        Host.Step(2);
    }

    private void Note()
    {
        if (ViewManager.I?.curView is { } v && v) Screens.Add("view " + v.name);
        if (DialogManager.I?.TopDialog() is { } d) Screens.Add("dialog " + d.name);
        if (GameDriver.TopCard is { } c) Screens.Add("card " + c.GetType().Name);
    }

    private Vector2 AnyPoint() => _rng.Next(10) == 0
        ? new Vector2(_rng.Next(-200, 920), _rng.Next(-200, 1480))    // now and then off the screen
        : new Vector2(_rng.Next(0, 720), _rng.Next(0, 1280));

    /// <summary>Half the time the centre of a control on show (so the fuzzer gets around), else anywhere.</summary>
    private Vector2 Target()
    {
        if (_rng.Next(2) == 0)
        {
            var controls = EngineObject.FindObjectsOfType<Selectable>();
            if (controls.Count > 0)
            {
                var c = controls[_rng.Next(controls.Count)];
                if (c.transform is RectTransform rt) return Canvas.ScreenRect(rt).center + new Vector2(_rng.Next(-8, 9), _rng.Next(-8, 9));
            }
        }
        return AnyPoint();
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) In.NextFrame();
        Host.Step(n);
    }

    private void Step()
    {
        In.NextFrame();
        Host.Step();
    }

    private void OneAction()
    {
        switch (_rng.Next(14))
        {
            case 0:
            case 1:
            case 2:   // click or tap
                {
                    var p = Target();
                    In.PointerDown(p).NextFrame();
                    Host.Step();
                    Frames(_rng.Next(0, 3));
                    In.PointerUp(p).NextFrame();
                    Host.Step();
                    _pointerHeld = false;
                    break;
                }
            case 3:   // a double click
                {
                    var p = Target();
                    for (int i = 0; i < 2; i++)
                    {
                        In.PointerDown(p).NextFrame().PointerUp(p).NextFrame();
                        Host.Step(2);
                    }
                    break;
                }
            case 4:   // drag
                {
                    var p = Target();
                    In.PointerDown(p).NextFrame();
                    Host.Step();
                    int n = _rng.Next(3, 60);
                    for (int i = 0; i < n; i++)
                    {
                        p += new Vector2(_rng.Next(-40, 41), _rng.Next(-40, 41));
                        In.MoveTo(p).NextFrame();
                        Host.Step();
                    }
                    In.PointerUp().NextFrame();
                    Host.Step();
                    break;
                }
            case 5:   // press and hold, let go later (or never, until another action)
                if (_pointerHeld) { In.PointerUp(); _pointerHeld = false; }
                else { In.PointerDown(Target()); _pointerHeld = true; }
                Step();
                Frames(_rng.Next(1, 90));
                break;
            case 6:   // a key tapped
                {
                    var k = Keys[_rng.Next(Keys.Length)];
                    In.KeyDown(k).NextFrame().KeyUp(k).NextFrame();
                    Host.Step(2);
                    _keysHeld.Remove(k);
                    break;
                }
            case 7:   // a key held down or let go
                {
                    var k = Keys[_rng.Next(Keys.Length)];
                    if (_keysHeld.Remove(k)) In.KeyUp(k);
                    else { In.KeyDown(k); _keysHeld.Add(k); }
                    Step();
                    break;
                }
            case 8:   // the wheel
                In.Scroll(new Vector2(0, _rng.Next(-5, 6)));
                Step();
                break;
            case 9:   // focus lost for a while
                In.Focus(false).NextFrame();
                Host.Step();
                Frames(_rng.Next(1, 60));
                In.Focus(true).NextFrame();
                Host.Step();
                break;
            case 10:   // a resize or a drag of the window: the loop stalls, then one long frame
                Runtime.RunFrame(0.1f + _rng.NextSingle() * 1.5f);
                break;
            case 11:   // the gamepad
                {
                    if (_rng.Next(2) == 0)
                    {
                        var b = Buttons[_rng.Next(Buttons.Length)];
                        if (_buttonsHeld.Remove(b)) In.ButtonUp(b);
                        else { In.ButtonDown(b); _buttonsHeld.Add(b); }
                    }
                    else In.Stick(new Vector2(_rng.NextSingle() * 2 - 1, _rng.NextSingle() * 2 - 1));
                    Step();
                    break;
                }
            case 12:   // a second finger
                if (_fingerDown) In.TouchUp(3);
                else In.TouchDown(3, Target());
                _fingerDown = !_fingerDown;
                Step();
                if (_fingerDown) { In.TouchMove(3, AnyPoint()); Step(); }
                break;
            default:   // nothing for a while
                Frames(_rng.Next(1, 120));
                break;
        }
    }
}

/// <summary>
/// Fuzzes the game on every screen: rounds of random input, and between them the level player takes the game
/// to the next screen on its list (the drawing screen, the settings, the language list, a fight, the win and
/// loss dialogs, the bonus video, the advert card, creator mode's choice and scenery dialogs) so every one
/// gets its share. Afterwards a good drawing must still win a level.
/// </summary>
public static class FuzzRun
{
    public sealed class Report
    {
        public int Actions, Rounds;
        public SortedSet<string> Screens = new();
        public LogCounter Log = new();
        public string? Stuck;
        public LevelOutcome? After;
        public TimeSpan Wall;
        public double GameSeconds;
        public bool Clean => Stuck == null && Log.Errors == 0 && After is { Won: true, Summoned: true };

        public override string ToString() =>
            $"{Actions} random actions in {Rounds} rounds over {GameSeconds:0} s of game time ({Wall.TotalSeconds:0} s wall); log: {Log.Summary()}\n" +
            $"screens seen: {string.Join(", ", Screens)}\n" +
            (Stuck != null ? "STUCK: " + Stuck : $"afterwards a good drawing on level {After?.Level}: {(After?.Won == true ? "won" : "lost")}, {(After?.Summoned == true ? "the drawn creature" : "another creature")} summoned");
    }

    /// <param name="seconds">Game seconds to fuzz for.</param>
    /// <param name="wallSeconds">Or, when given, seconds of the real clock.</param>
    public static Report Run(float seconds, int seed, float roundSeconds = 6, Action<string>? progress = null, double? wallSeconds = null)
    {
        var report = new Report();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var run = new GameRun(seed).Boot();
        report.Log = run.Log;
        var fuzz = new InputFuzzer(run.Driver, seed);
        var player = run.Player;
        player.StepTimeout = 120;
        double start = Time.realtimeAsDouble;
        try
        {
            fuzz.Run(1.5f);   // the loading screen
            for (int round = 0; wallSeconds is { } wall ? clock.Elapsed.TotalSeconds < wall : Time.realtimeAsDouble - start < seconds; round++)
            {
                fuzz.ReleaseAll();
                player.ReleaseControls();
                GoTo(run, round, player);
                fuzz.Run(roundSeconds);
                report.Rounds++;
                if (progress != null && round % 200 == 199)
                    progress($"{report.Rounds} rounds, {Time.realtimeAsDouble - start:0} s of game time, {run.Log.Errors} errors, {clock.Elapsed.TotalSeconds:0} s");
            }
            fuzz.ReleaseAll();
            GameDriver.Gm.IsPld = false;
            // The game is not stuck: from wherever the fuzzer left it, a good drawing wins (within three tries,
            // as a random later level may field a strong enemy).
            for (int i = 0; i < 3 && report.After is not { Won: true }; i++)
                report.After = player.PlayLevel(new LevelPlan(DrawingKind.Good));
        }
        catch (GameStuckException e)
        {
            report.Stuck = e.Message;
        }
        report.Actions = fuzz.Actions;
        report.Screens = fuzz.Screens;
        report.GameSeconds = Time.realtimeAsDouble - start;
        report.Wall = clock.Elapsed;
        return report;
    }

    // Takes the game to one screen of the list, in turn.
    private static void GoTo(GameRun run, int round, LevelPlayer player)
    {
        var d = run.Driver;
        var gm = GameDriver.Gm;
        gm.IsPld = round % 10 >= 8;   // creator mode now and then: its dialogs too
        var view = player.ReachDrawScreen();
        switch (round % 10)
        {
            case 1:
                d.Click(GameDriver.Part(view, "BtnSet"));
                break;
            case 2:
                d.Click(GameDriver.Part(view, "BtnSet"));
                run.Host.StepSeconds(0.4f);
                if (DialogManager.I!.TopDialog() is { } set && LevelPlayer.FindDeep(set.transform, "BtnLanguace") is { } lang) d.Click(lang);
                break;
            case 3:
            case 4:   // a fight, fuzzed from its start
                d.TraceOutline();
                d.PressEnter();
                break;
            case 5:
            case 6:   // the end of a fight: won, then lost (hands off)
                d.TraceOutline();
                d.PressEnter();
                player.Plan = new LevelPlan(Reward: RewardChoice.WatchVideo, Controls: round % 10 == 5 ? FightControls.Keys : FightControls.None);
                player.Advance(() => gm.gameStep == GameStep.End || DialogManager.I!.IsOpen(), 300, "the end of the fight");
                player.Advance(() => DialogManager.I!.TopDialog() != null, 10, "the result dialog");
                run.Host.StepSeconds(0.4f);
                if (round % 10 == 5 && DialogManager.I!.TopDialog()?.GetComponent<WinDialog>() is { } win)
                    d.Click(LevelPlayer.FindDeep(win.transform, "BtnGet")!);   // the bonus video
                break;
            case 7:   // an upgrade bought for a video when the coins are short
                gm.coin = 0;
                d.Click(view.btnUpgradeAttack.transform);
                break;
            case 8:
            case 9:   // creator mode's dialogs (their buttons show on a drawing screen built in creator mode)
                gm.IsPld = true;
                if (LevelPlayer.FindDeep(view.transform, round % 10 == 8 ? "BtnSelect" : "BtnEnv") is { } b) d.Click(b);
                else DialogManager.I!.Open(round % 20 == 8 ? PageConf.SelectDialog : round % 20 == 18 ? PageConf.SelectMyDialog : PageConf.EnvDialog);
                break;
        }
    }
}
