using DoodleDuel.Framework;

namespace DoodleDuel.Battle;

/// <summary>
/// The battle screen's keyboard and gamepad, through the same flags and handlers as its buttons: ← / A and
/// → / D, the d-pad or the left stick hold a walk direction; Space, J or the gamepad's south button press the
/// attack button on screen (so they work exactly when it does). When the window loses focus every walk hold
/// ends, so no creature walks on by itself.
/// </summary>
public class GameViewControls : Behaviour
{
    /// <summary>How far the stick must lean before it walks.</summary>
    public const float StickThreshold = 0.5f;

    private GameView _view = null!;

    protected override void Awake()
    {
        _view = GetComponent<GameView>()!;
        // The fight's keys and pad are its controls; over a dialog they are the dialog's again.
        UiFocus.ClaimKeys(this, FocusKeys.All, static () => DialogManager.I?.IsOpen() != true);
    }

    protected override void Update()
    {
        var walk = _view.walk;
        if (!Application.isFocused)
        {
            walk.ReleaseAll();
            return;
        }
        // Walking waits for the controls, as the buttons do.
        bool live = _view.ControlsShown;
        float stick = Input.gamepadLeftStick.X;
        walk.Set(false, WalkHold.Source.Keyboard, live && (Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.A)));
        walk.Set(true, WalkHold.Source.Keyboard, live && (Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.D)));
        walk.Set(false, WalkHold.Source.Gamepad, live && (Input.GetButton(GamepadButton.DpadLeft) || stick <= -StickThreshold));
        walk.Set(true, WalkHold.Source.Gamepad, live && (Input.GetButton(GamepadButton.DpadRight) || stick >= StickThreshold));

        if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.J) || Input.GetButtonDown(GamepadButton.South))
            PressAttack();
    }

    private void PressAttack()
    {
        var btn = _view.VisibleAttackButton();
        if (btn == null) return;
        btn.Press();
        // The on-screen button answers a key as it answers a tap.
        btn.transform.DOKill();
        btn.transform.localScale = new Vector3(1.15f, 1.15f, 1);
        btn.transform.DOScale(Vector3.One, 0.12f);
    }

    protected override void OnDisable()
    {
        _view.walk.Set(false, WalkHold.Source.Keyboard, false);
        _view.walk.Set(true, WalkHold.Source.Keyboard, false);
        _view.walk.Set(false, WalkHold.Source.Gamepad, false);
        _view.walk.Set(true, WalkHold.Source.Gamepad, false);
    }
}
