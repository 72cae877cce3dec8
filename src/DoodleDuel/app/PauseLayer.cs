using DoodleDuel.Battle;
using DoodleDuel.Core;
using DoodleDuel.Framework;

namespace DoodleDuel.App;

/// <summary>
/// Pauses the game: Esc or P during a fight, or the window losing the focus at any time, brings up the
/// <see cref="PauseCard"/> and the whole game stands still under it exactly as under an advert card (every
/// clock, creature, timer and tween of the game waits), the held walk controls let go and the music fades
/// out. Only Resume goes on (its button, Esc, P or Enter): getting the focus back shows the card and waits
/// for the player. Esc belongs to a dialog or advert card that is already open, so it pauses only when none
/// is; a focus loss under an advert card pauses under it, and the card keeps its own clock. Dialogs opened
/// over the card (the settings and what they open) keep running while it is up. It lives for the whole run.
/// </summary>
public class PauseLayer : Behaviour
{
    public const string ObjectName = "PauseLayer";
    /// <summary>Seconds the music takes to fade out on a pause and back in on resuming.</summary>
    public const float MusicFadeTime = 0.3f;

    public static PauseLayer? I;
    private static readonly StaticReset Resets = new(() => I = null);

    private StandStill.Hold? _hold;
    // Dialogs opened over the card, each kept running while the game stands still (a closed one too, so it
    // can shrink away).
    private readonly Dictionary<GameObject, StandStill.Hold> _over = new();
    private bool _focusLost;
    // Whether a dialog was open as this frame began: Esc that closes a dialog must not pause as well, whichever
    // of the two hears it first.
    private bool _dialogWasOpen;

    private PauseCard? _card;

    /// <summary>The card while the game is paused; null otherwise.</summary>
    public PauseCard? card => _hold != null && _card ? _card : null;

    public bool isPaused => _hold != null;

    // It watches the focus and the keys under an advert card too, and answers the card's keys.
    protected override bool runsWhileGameStandsStill => true;

    public static PauseLayer Create()
    {
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        return go.AddComponent<PauseLayer>();
    }

    protected override void Awake() => I = this;

    protected override void OnEnable() => Application.focusChanged += OnFocusChanged;

    protected override void OnDisable() => Application.focusChanged -= OnFocusChanged;

    private void OnFocusChanged(bool focused)
    {
        if (!focused) _focusLost = true;
    }

    protected override void Update()
    {
        if (_hold != null && !_card)
        {
            // Something removed every dialog, the card among them: a game held by a card no one can press
            // would never go on.
            Log.Warning("Pause: the pause card was closed from elsewhere; the game goes on.");
            Resume();
        }
        if (_focusLost)
        {
            _focusLost = false;
            Pause("the window lost the focus");
        }
        if (isPaused) AnswerKeys();
        else if (PauseKeyInFight() is { } key) Pause(key + " in the fight");
        KeepDialogsOverCardRunning();
        FadeMusic();
    }

    protected override void LateUpdate()
    {
        _dialogWasOpen = DialogManager.I?.IsOpen() ?? false;
        KeepDialogsOverCardRunning();
    }

    /// <summary>The key that pauses the fight this frame (Esc only while no dialog has it), or null.</summary>
    private string? PauseKeyInFight()
    {
        if (GameManager.I?.gameStep != GameStep.Game || !Application.isFocused) return null;
        if (Input.GetKeyDown(KeyCode.P)) return "P";
        if (Input.GetButtonDown(GamepadButton.Start)) return "Start";
        bool dialog = _dialogWasOpen || (DialogManager.I?.IsOpen() ?? false);
        return Input.GetKeyDown(KeyCode.Escape) && !dialog ? "Esc" : null;
    }

    // While an advert card is over the pause card it holds the keys (Input.captured); Esc is the card's then.
    private void AnswerKeys()
    {
        var top = DialogManager.I?.TopDialog();
        if (top != null && top != _card!.gameObject)
        {
            // A dialog over the card: Esc closes it, as it would anywhere, and the card comes back.
            if (Input.GetKeyDown(KeyCode.Escape)) DialogManager.I!.PressTopCloseButton();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.P) || Input.GetKeyDown(KeyCode.Return)
            || Input.GetButtonDown(GamepadButton.Start)) Resume();
    }

    /// <summary>Stops the game under the pause card; nothing when it is paused already or no dialog can open.</summary>
    public void Pause(string reason)
    {
        if (isPaused || DialogManager.I is not { } dialogs) return;
        // The releases of the held controls would come while the game stands still, and be missed.
        GameView.I?.walk.ReleaseAll();
        dialogs.Open(PauseCardLayout.Path);
        _card = dialogs.TopDialog()?.GetComponent<PauseCard>();
        if (_card == null)
        {
            Log.Error("Pause: the pause card could not be opened; the game goes on.");
            return;
        }
        _hold = StandStill.Begin(this, _card.transform);
        Log.Info($"Paused: {reason}.");
    }

    /// <summary>Closes the pause card and lets the game go on from where it stood.</summary>
    public void Resume()
    {
        if (_hold == null) return;
        var c = _card;
        _card = null;
        foreach (var hold in _over.Values) hold.Release();
        _over.Clear();
        _hold?.Release();
        _hold = null;
        if (c) DialogManager.I?.Close(c!.gameObject);
        Log.Info("Resumed.");
    }

    /// <summary>Every dialog opened over the card runs while the game stands still.</summary>
    public void KeepDialogsOverCardRunning()
    {
        if (card is not { } c || DialogManager.I is not { } dialogs) return;
        var list = dialogs.list;
        int at = list.FindIndex(e => e.body == c.gameObject);
        if (at < 0) return;
        for (int i = at + 1; i < list.Count; i++)
            if (list[i].body is { } body && body && !_over.ContainsKey(body))
                _over[body] = StandStill.Begin(this, body.transform);
    }

    private void FadeMusic()
    {
        if (AudioManager.I is not { } audio) return;
        float target = isPaused ? 0f : 1f;
        if (audio.musicFade == target) return;
        float step = Time.realDeltaTime / MusicFadeTime;
        audio.musicFade = target > audio.musicFade ? MathF.Min(target, audio.musicFade + step) : MathF.Max(target, audio.musicFade - step);
    }

    protected override void OnDestroy()
    {
        foreach (var hold in _over.Values) hold.Release();
        _over.Clear();
        _hold?.Release();
        if (AudioManager.I is { } audio) audio.musicFade = 1f;
    }
}
