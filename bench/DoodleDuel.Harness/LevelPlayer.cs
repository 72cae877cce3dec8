namespace DoodleDuel.Harness;

/// <summary>What the player does with the win dialog's reward.</summary>
public enum RewardChoice
{
    /// <summary>The single reward (the dialog's close button).</summary>
    Close,
    /// <summary>The multiplied reward: the bonus video is watched to its end.</summary>
    WatchVideo,
    /// <summary>The bonus video is closed before its end; then the single reward is taken.</summary>
    CloseVideoEarly,
}

/// <summary>How the player walks and attacks in a fight.</summary>
public enum FightControls
{
    /// <summary>A / D held to walk, Space tapped to attack.</summary>
    Keys,
    /// <summary>A finger held on a walk button, another tapping the attack button.</summary>
    Touch,
    /// <summary>Hands off: the creature stands where it was summoned (and is usually pushed out).</summary>
    None,
}

/// <summary>One level as the player means to play it.</summary>
public sealed record LevelPlan(
    DrawingKind Drawing = DrawingKind.Good,
    RewardChoice Reward = RewardChoice.Close,
    FightControls Controls = FightControls.Keys,
    bool OpenSettings = false,
    bool PickLanguage = false,
    bool BuyUpgrade = false,
    bool AttackByEnter = false);

/// <summary>What came of a level.</summary>
public sealed record LevelOutcome(int Level, DrawingKind Drawing, bool Summoned, bool Won, float FightSeconds, float CoinsAfter);

/// <summary>The game did not get where the player was going in time.</summary>
public sealed class GameStuckException(string message) : Exception(message);

/// <summary>
/// Plays levels the way a simple player does: draws, attacks, walks toward the nearest enemy and attacks
/// it, takes every dialog and advert card as it comes, and now and then looks at the settings or buys an
/// upgrade. Everything goes through pointer and key input on the driver.
/// </summary>
public sealed class LevelPlayer
{
    private readonly GameDriver _d;
    private readonly System.Random _rng;
    private HeadlessHost Host => _d.Host;

    /// <summary>Game seconds a fight may last before the run counts as stuck.</summary>
    public float FightTimeout { get; set; } = 300;

    /// <summary>Game seconds any other step may take.</summary>
    public float StepTimeout { get; set; } = 60;

    private LevelPlan _plan = new();

    /// <summary>The plan the player follows when <see cref="Advance"/> meets a fight, a dialog or a card.</summary>
    public LevelPlan Plan { get => _plan; set => _plan = value; }
    private readonly Dictionary<object, double> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _tried = new(ReferenceEqualityComparer.Instance);
    private KeyCode _heldKey = KeyCode.None;
    private Transform? _heldButton;
    private bool _attackDown;
    private int _fightFrame;
    private int _escToggle;

    public LevelPlayer(GameDriver driver, int seed)
    {
        _d = driver;
        _rng = new System.Random(seed);
    }

    public System.Random Rng => _rng;

    /// <summary>Runs until the drawing screen stands ready to be drawn on, taking whatever is in the way.</summary>
    public DrawView ReachDrawScreen(float? maxSeconds = null)
    {
        double since = -1;
        Advance(() =>
        {
            bool ready = GameDriver.DrawScreen != null && GameManager.I?.gameStep == GameStep.Draw
                         && GameDriver.TopCard == null && DialogManager.I?.TopDialog() == null;
            if (!ready) { since = -1; return false; }
            if (since < 0) since = Time.realtimeAsDouble;
            return Time.realtimeAsDouble - since >= ViewManager.SlideTime + 0.1f;
        }, maxSeconds ?? StepTimeout, "the drawing screen");
        return GameDriver.DrawScreen!;
    }

    /// <summary>Plays one level from wherever the game stands to the next drawing screen.</summary>
    public LevelOutcome PlayLevel(LevelPlan plan)
    {
        _plan = plan;
        var view = ReachDrawScreen();
        var gm = GameDriver.Gm;
        int level = gm.level;

        if (plan.OpenSettings) LookAtSettings(view);
        if (plan.BuyUpgrade)
        {
            _d.Click(_rng.Next(2) == 0 ? view.btnUpgradeAttack.transform : view.btnUpgradeSeed.transform);
            view = ReachDrawScreen();
        }

        string icon = gm.icon;
        foreach (var stroke in Drawings.For(plan.Drawing, GameDriver.Board.outline, _rng)) _d.Stroke(stroke);
        for (int extra = 0; !view.btnAttack.gameObject.activeSelf; extra++)
        {
            if (extra > 20) throw new GameStuckException($"level {level}: the attack button never showed ({GameDriver.PointCount} points)");
            _d.Dashes(12, -60 + 10 * extra);
        }
        if (plan.AttackByEnter) _d.PressEnter();
        else _d.Click(view.btnAttack.transform);
        if (!GameDriver.InBattle) throw new GameStuckException($"level {level}: the attack did not open the battle screen");
        bool summoned = gm.player?.Icon == icon;

        double fightStart = Time.timeAsDouble;
        Advance(() => gm.gameStep == GameStep.End, FightTimeout, $"the end of the fight of level {level}");
        ReleaseControls();
        float fightSeconds = (float)(Time.timeAsDouble - fightStart);
        bool won = gm.levelRes;
        ReachDrawScreen();
        return new LevelOutcome(level, plan.Drawing, summoned, won, fightSeconds, gm.coin);
    }

    // The gear, now and then the language list (a language picked), and back.
    private void LookAtSettings(DrawView view)
    {
        _d.Click(GameDriver.Part(view, "BtnSet"));
        Advance(() => DialogManager.I!.IsOpen(PageConf.SetDialog), StepTimeout, "the settings dialog");
        Host.StepSeconds(DialogManager.PopTime + 0.1f);
        if (_plan.PickLanguage)
        {
            var set = DialogManager.I!.TopDialog()!;
            _d.Click(FindDeep(set.transform, "BtnLanguace")!);
            Advance(() => DialogManager.I!.IsOpen(PageConf.LanguaceDialog), StepTimeout, "the language dialog");
            Host.StepSeconds(DialogManager.PopTime + 0.1f);
            var lang = DialogManager.I!.TopDialog()!.GetComponent<LanguaceDialog>()!;
            _d.Click(lang.toggleList[_rng.Next(lang.toggleList.Count)].transform);
        }
        ReachDrawScreen();
    }

    /// <summary>Steps frames, doing what the screen on show asks for, until <paramref name="done"/> holds.</summary>
    public void Advance(Func<bool> done, float maxSeconds, string goal)
    {
        double until = Time.realtimeAsDouble + maxSeconds;
        while (!done())
        {
            if (Time.realtimeAsDouble >= until)
                throw new GameStuckException($"waited {maxSeconds} s for {goal}; the game stands at: {Describe()}");
            Act();
        }
    }

    /// <summary>Where the game stands, for messages.</summary>
    public static string Describe()
    {
        var gm = GameManager.I;
        string view = ViewManager.I?.curView is { } v && v ? v.name : "no view";
        string dialog = DialogManager.I?.TopDialog() is { } d ? d.name : "no dialog";
        string card = GameDriver.TopCard is { } c ? c.name : "no card";
        string win = DialogManager.I?.TopDialog()?.GetComponent<WinDialog>() is { } w ? $" (needle {(w.status ? "swinging" : "stopped")}{(w.isClosed ? ", reward taken" : "")})" : "";
        string fight = "";
        if (LevelParent.I is { } lp && gm?.gameStep == GameStep.Game)
        {
            string Of(Creature? c) => c == null ? "none" : $"{c.name.Replace("(Clone)", "")} x={c.transform.position.X:0.00} to={c.toPosition.X:0.00}{(c.isDeath ? " dead" : "")}";
            fight = $"; player {Of(lp.player)}; enemies {string.Join(", ", lp.enemy.Select(Of))}; gameStatus {gm.gameStatus}";
        }
        return $"step {gm?.gameStep ?? "-"}, level {gm?.level}, view {view}, {dialog}{win}, {card}{fight}";
    }

    // One frame of the player's reaction to what is on show.
    private void Act()
    {
        if (GameDriver.TopCard is { } card) { ReleaseControls(); OnCard(card); return; }
        if (DialogManager.I?.TopDialog() is { } dialog) { ReleaseControls(); OnDialog(dialog); return; }
        if (GameDriver.InBattle && GameManager.I?.gameStep == GameStep.Game) { FightFrame(); return; }
        ReleaseControls();
        _d.Idle();
    }

    private double SeenFor(object o)
    {
        if (!_seen.TryGetValue(o, out var t)) _seen[o] = t = Time.realtimeAsDouble;
        if (_seen.Count > 64) Forget();
        return Time.realtimeAsDouble - t;
    }

    // Cards and dialogs already gone are dropped from the bookkeeping.
    private void Forget()
    {
        foreach (var key in _seen.Keys.ToList())
            if (key is EngineObject o && !o) _seen.Remove(key);
        _tried.RemoveWhere(key => key is EngineObject o && !o);
    }

    private void OnCard(AdCard card)
    {
        double shown = SeenFor(card);
        switch (card)
        {
            case RewardedCard when _plan.Reward == RewardChoice.WatchVideo:
                _d.Idle();
                return;
            case RewardedCard when shown < 1.5:
                _d.Idle();
                return;
            case InterstitialCard when !card.closable:
            case ReviewPrompt when shown < 0.5:
                _d.Idle();
                return;
        }
        if (shown < 0.3) { _d.Idle(); return; }
        var close = FindDeep(card.transform, "BtnClose");
        if (close != null && close.gameObject.activeInHierarchy && _tried.Add(card)) _d.Click(close);
        else if (shown > 3) _d.PressKey(KeyCode.Escape);
        else _d.Idle();
    }

    private void OnDialog(GameObject dialog)
    {
        double shown = SeenFor(dialog);
        if (shown < DialogManager.PopTime + 0.2f) { _d.Idle(); return; }
        if (dialog.GetComponent<WinDialog>() is { } win)
        {
            if (win.isClosed) { _d.Idle(); return; }
            if (_plan.Reward != RewardChoice.Close && _tried.Add(win))
            {
                _d.Click(FindDeep(win.transform, "BtnGet")!);
                return;
            }
            // The single reward (also after a video closed early: that video never pays).
            _d.Click(FindDeep(win.transform, "BtnClose")!);
            return;
        }
        if (shown < DialogManager.PopTime + 0.4f) { _d.Idle(); return; }
        // Other dialogs close by their button or by Esc, in turn.
        if (_escToggle++ % 2 == 0 && FindDeep(dialog.transform, "BtnClose") is { } btn && btn.gameObject.activeInHierarchy)
            _d.Click(btn);
        else _d.PressKey(KeyCode.Escape);
    }

    // Walk toward the nearest enemy standing, attack five times a second.
    private void FightFrame()
    {
        var lp = LevelParent.I;
        var player = lp?.player;
        int dir = 0;
        if (player != null && !player.isDeath)
        {
            float px = player.transform.position.X, best = float.MaxValue;
            foreach (var e in lp!.enemy)
            {
                if (e == null || e.isDeath) continue;
                float dx = e.transform.position.X - px;
                if (MathF.Abs(dx) < MathF.Abs(best)) best = dx;
            }
            if (best != float.MaxValue) dir = best > 0.3f ? 1 : best < -0.3f ? -1 : 0;
        }
        bool attack = _fightFrame++ % 12 == 0;
        var input = Host.Input;
        if (_plan.Controls == FightControls.None) dir = 0;
        if (_plan.Controls == FightControls.Keys)
        {
            var want = dir > 0 ? KeyCode.D : dir < 0 ? KeyCode.A : KeyCode.None;
            if (want != _heldKey)
            {
                if (_heldKey != KeyCode.None) input.KeyUp(_heldKey);
                if (want != KeyCode.None) input.KeyDown(want);
                _heldKey = want;
            }
            if (attack) input.KeyDown(KeyCode.Space);
            else input.KeyUp(KeyCode.Space);
            _attackDown = attack;
        }
        else if (_plan.Controls == FightControls.Touch)
        {
            var view = ViewManager.I!.curView!.transform;
            var want = dir > 0 ? FindDeep(view, "BtnRight") : dir < 0 ? FindDeep(view, "BtnLeft") : null;
            if (want != null && !want.gameObject.activeInHierarchy) want = null;
            if (want != _heldButton)
            {
                if (_heldButton != null) input.PointerUp();
                else if (want != null) input.PointerDown(GameDriver.CentreOf(want));
                _heldButton = _heldButton != null ? null : want;   // a new press lands a frame after the release
            }
            var atk = FindDeep(view, "BtnAtk");
            if (atk != null && atk.gameObject.activeInHierarchy)
            {
                if (attack) input.TouchDown(7, GameDriver.CentreOf(atk));
                else input.TouchUp(7);
                _attackDown = attack;
            }
        }
        input.NextFrame();
        Host.Step();
    }

    /// <summary>Lets go of every key, button and finger the fight policy holds.</summary>
    public void ReleaseControls()
    {
        if (_heldKey == KeyCode.None && _heldButton == null && !_attackDown) return;
        var input = Host.Input;
        if (_heldKey != KeyCode.None) input.KeyUp(_heldKey);
        input.KeyUp(KeyCode.Space);
        if (_heldButton != null) input.PointerUp();
        input.TouchUp(7);
        _heldKey = KeyCode.None;
        _heldButton = null;
        _attackDown = false;
        input.NextFrame();
        Host.Step();
    }

    public static Transform? FindDeep(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.name == name) return c;
            if (FindDeep(c, name) is { } found) return found;
        }
        return null;
    }
}
