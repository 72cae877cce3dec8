using DoodleDuel.Core;
using DoodleDuel.Framework;

namespace DoodleDuel.Battle;

/// <summary>
/// The battle screen. Starting it switches the game into the fight; its controls (one of two sets) appear
/// 6 seconds later, about when the creatures may act, counted in by 3-2-1 and a call that give way to them,
/// and a boss level announces itself after 3 seconds.
/// </summary>
public class GameView : Behaviour
{
    /// <summary>The battle screen made last; the scenery dialog talks to it while it is open.</summary>
    public static GameView? I;

    public Button? btnLeft, btnRight, btnAtk;
    /// <summary>The attack button of the minimal control set.</summary>
    public Button? btnAtkMini;
    /// <summary>The boss notice, hidden until a boss level shows it.</summary>
    public GameObject? tipsBoss;
    /// <summary>Which control set shows: true the full controls (<see cref="Btn1List"/>), false the minimal set
    /// for recording videos (<see cref="Btn0List"/>). Kept for the whole run, not saved.</summary>
    public static bool IsShowButton = true;
    private static readonly StaticReset Resets = new(() => { I = null; IsShowButton = true; });
    public List<GameObject> Btn0List = new();
    public List<GameObject> Btn1List = new();

    /// <summary>Seconds from the start of the view until its controls appear.</summary>
    public const float ControlsDelay = LevelRules.FightWait;
    /// <summary>Seconds from the start of a boss level's view until the boss notice.</summary>
    public const float BossNoticeDelay = 3f;

    /// <summary>Who holds the walk directions (buttons, keys, gamepad); the flags of the game state follow it.</summary>
    public readonly WalkHold walk = new();

    /// <summary>The level caption of the top bar, or null.</summary>
    public Text? txtLevel;

    /// <summary>The count into the fight over the end of the wait, or null.</summary>
    public FightCountdown? countdown;

    protected override void Awake() => I = this;

    protected override void Start()
    {
        SetAll(Btn0List, false);
        SetAll(Btn1List, false);
        After(ControlsDelay, ShowControls, unscaled: true);
        countdown?.Run(ControlsDelay);
        if (GameManager.I is { } gm)
        {
            gm.gameStep = GameStep.Game;
            gm.gameStatus = true;
        }
        AudioManager.I?.PlayMusic(ClipNames.FightMusic);
        if (GameManager.I is { } g && LevelRules.IsBossLevel(g.level)) Invoke(nameof(PlayTipsBossAni), BossNoticeDelay);
        RefreshLevelText();
    }

    // The caption follows a change of language while the view shows.
    protected override void OnEnable() => LocalizationManager.OnLocalizeEvent += RefreshLevelText;

    protected override void OnDisable() => LocalizationManager.OnLocalizeEvent -= RefreshLevelText;

    protected override void OnDestroy()
    {
        if (I == this) I = null;
    }

    private void ShowControls()
    {
        countdown?.Finish();
        SetAll(IsShowButton ? Btn1List : Btn0List, true);
    }

    /// <summary>True once a control set shows (keys and the gamepad work from then on, as the buttons do).</summary>
    public bool ControlsShown => AnyActive(Btn0List) || AnyActive(Btn1List);

    public void OnBtnAtk() => EventManager.Emit(EventConf.PlayerAtk);

    public void OnBtnEnv()
    {
        if (GameManager.I is not { IsPld: true }) return;
        DialogManager.I?.Open(PageConf.EnvDialog, false, "", null);
    }

    public void PlayTipsBossAni() => tipsBoss?.SetActive(true);

    public void HideButton()
    {
        Log.Info(">>>>>>>>>>>>>>>>>HIDE BUTTON");
        SetAll(Btn0List, false);
        SetAll(Btn1List, true);
    }

    public void ShowButton()
    {
        Log.Info(">>>>>>>>>>>>>>>>>SHOW BUTTON");
        SetAll(Btn0List, true);
        SetAll(Btn1List, false);
    }

    /// <summary>The attack button of the control set on screen, or null while none shows.</summary>
    public Button? VisibleAttackButton()
    {
        if (btnAtk != null && btnAtk && btnAtk.isActiveAndEnabled) return btnAtk;
        if (btnAtkMini != null && btnAtkMini && btnAtkMini.isActiveAndEnabled) return btnAtkMini;
        return null;
    }

    private void RefreshLevelText()
    {
        if (txtLevel == null || !txtLevel) return;
        int level = GameManager.I?.level ?? 1;
        txtLevel.text = string.Format(LocalizationManager.GetTranslation("Level"), level);
    }

    private static void SetAll(List<GameObject> list, bool active)
    {
        foreach (var go in list)
            if (go) go.SetActive(active);
    }

    private static bool AnyActive(List<GameObject> list)
    {
        foreach (var go in list)
            if (go && go.activeSelf) return true;
        return false;
    }
}
