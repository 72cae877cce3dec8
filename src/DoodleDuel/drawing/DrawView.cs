using DoodleDuel.Core;
using DoodleDuel.Framework;

namespace DoodleDuel.Drawing;

/// <summary>
/// The drawing screen over the board: it starts the drawing step, swaps the upgrade buttons for the attack
/// button once enough is drawn, starts the fight, swaps the creature to draw, and opens the settings and (in
/// creator mode) the choice dialogs. A fresh one is made each time it opens.
/// </summary>
public class DrawView : Behaviour
{

    public GameObject btnUpgradeSeed = null!;
    public GameObject btnUpgradeAttack = null!;
    public Button btnAttack = null!;
    public Behaviour btnAttackAni = null!;
    public GameObject hand = null!;
    /// <summary>The line asking the player to trace; it gives way to the attack button.</summary>
    public GameObject? traceHint;
    /// <summary>Take back the last stroke, and all strokes (also Ctrl+Z or Backspace, and Delete).</summary>
    public Button? btnUndo;
    public Button? btnClear;

    // The fight has been started from this screen: it is sliding out and takes no second start, and no swap or
    // choice that would change the creatures of the fight already under way.
    private bool _fightStarted;

    // The board comes up in the very frame the screen opens (a new script starts only in the next frame): that
    // frame showed the next level's arena around the closing dialog, a flash of it before the board.
    protected override void Awake() => EventManager.Emit(EventConf.DrawStart);

    protected override void Start()
    {
        if (GameManager.I is { } gm) gm.gameStep = GameStep.Draw;
        AudioManager.I?.PlayMusic(ClipNames.DrawMusic);
        LogLevelEvent("lv_{0}_start");
    }

    protected override void Update()
    {
        RefreshButtons();

        // Enter is the attack button's key, Ctrl+Z, Backspace or the right shoulder undo's, Delete clear's; a dialog on top owns the
        // keyboard. The keys press the buttons, so a key does exactly what a click does.
        if (DialogManager.I?.IsOpen() == true) return;
        if (Input.GetKeyDown(KeyCode.Return)) PressAttack();
        if (IsUndoKey()) btnUndo?.Press();
        if (Input.GetKeyDown(KeyCode.Delete)) btnClear?.Press();
    }

    // Also right after an undo or a clear, so the attack button does not stay up a frame on too few points.
    private void RefreshButtons()
    {
        bool allow = DrawCanvas.IsAllowStart;
        btnUpgradeSeed.SetActive(!allow);
        btnUpgradeAttack.SetActive(!allow);
        btnAttack.gameObject.SetActive(allow);
        if (allow && !btnAttackAni.enabled) btnAttackAni.enabled = true;
        if (allow && GameManager.I is { } gm && LevelRules.IsFirstLevel(gm.level)) hand.SetActive(true);
        traceHint?.SetActive(!allow);
    }

    private static bool IsUndoKey() => Input.GetKeyDown(KeyCode.Backspace) || Input.GetButtonDown(GamepadButton.RightShoulder) ||
        (Input.GetKeyDown(KeyCode.Z) && (Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl)));

    private void PressAttack()
    {
        // The button is hidden until enough is drawn, yet the key still answers, so the player learns why.
        if (btnAttack.gameObject.activeSelf) btnAttack.Press();
        else AskForDrawing();
    }

    private static void AskForDrawing() => LocalizedToast.Show("PleasePaint");

    public void OnBtnSet() => DialogManager.I?.Open(PageConf.SetDialog);

    public void OnBtnAlbum()
    {
        // One album at a time, however quickly the button is pressed again while it pops open.
        if (!_fightStarted && DialogManager.I is { } dialogs && !dialogs.IsOpen(PageConf.AlbumDialog))
            dialogs.Open(PageConf.AlbumDialog);
    }

    public void OnBtnAttack()
    {
        if (_fightStarted) return;
        if (!DrawCanvas.IsAllowStart)
        {
            AskForDrawing();
            return;
        }
        _fightStarted = true;
        ViewManager.I?.Open(PageConf.GameView);
        EventManager.Emit(EventConf.LevelStart);
        LogLevelEvent("lv_{0}_fight");
        if (GameManager.I?.level > 1) AdManager.I.ShowInterstitial("time", "");
    }

    /// <summary>Takes back the last stroke; the point count, and with it the attack button, follows.</summary>
    public void OnBtnUndo()
    {
        if (!_fightStarted && DrawCanvas.I?.UndoLine() == true) RefreshButtons();
    }

    public void OnBtnClear()
    {
        if (!_fightStarted && DrawCanvas.I?.ClearLines() == true) RefreshButtons();
    }

    public void OnBtnRefresh()
    {
        var gm = GameManager.I;
        if (gm?.player == null || _fightStarted) return;
        LogLevelEvent("lv_{0}_again");
        gm.player = CreatureConf.list[CreatureConf.GetRandomId(new List<int> { gm.player.Id })];
        gm.icon = gm.player.Icon;
        var board = DrawCanvas.I;
        if (board == null) return;
        board.Refresh();
        board.guide?.SetActive(false);
    }

    public void OnBtnSelect()
    {
        if (GameManager.I?.IsPld == true && !_fightStarted) DialogManager.I?.Open(PageConf.SelectDialog);
    }

    public void OnBtnSelectMy()
    {
        if (GameManager.I?.IsPld == true && !_fightStarted) DialogManager.I?.Open(PageConf.SelectMyDialog);
    }

    public void OnBtnEnv()
    {
        if (GameManager.I?.IsPld == true && !_fightStarted) DialogManager.I?.Open(PageConf.EnvDialog);
    }

    private static void LogLevelEvent(string format)
    {
        int level = GameManager.I?.level ?? 0;
        AdManager.I.LogEvent(string.Format(format, level), null, StageType.FireBaseAndUM);
    }
}
