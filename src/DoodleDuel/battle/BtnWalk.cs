using DoodleDuel.Core;
using DoodleDuel.Framework;

namespace DoodleDuel.Battle;

/// <summary>
/// A hold-to-walk button: the direction is held from the moment a pointer goes down on it until that pointer
/// comes up, wherever it comes up (sliding off keeps walking). Two fingers on it hold it until both lift.
/// It looks pressed while its direction is held by anything (a key, the gamepad).
/// </summary>
public abstract class BtnWalk : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private const float HeldScale = 1.12f;

    private int _pointers;
    private GameView? _view;
    private bool _lookHeld;

    /// <summary>True for the right-hand button.</summary>
    protected abstract bool Right { get; }

    protected override void Awake() => _view = GetComponentInParent<GameView>();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_pointers++ == 0) AudioManager.I?.PlayEffect(ClipNames.Click);
        Hold(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_pointers == 0) return;
        _pointers--;
        Hold(false);
    }

    // A button hidden or destroyed while held never hears its pointers come up: let go now.
    protected override void OnDisable()
    {
        while (_pointers > 0)
        {
            _pointers--;
            Hold(false);
        }
        ShowHeld(false);
    }

    protected override void LateUpdate()
    {
        var gm = GameManager.I;
        ShowHeld(gm != null && (Right ? gm.isDownBtnRight : gm.isDownBtnLeft));
    }

    private void Hold(bool down)
    {
        if (_view != null && _view)
        {
            if (down) _view.walk.Press(Right, WalkHold.Source.OnScreenButton);
            else _view.walk.Release(Right, WalkHold.Source.OnScreenButton);
        }
        else if (GameManager.I is { } gm)
        {
            // Outside a battle screen the button drives its flag alone.
            if (Right) gm.isDownBtnRight = _pointers > 0;
            else gm.isDownBtnLeft = _pointers > 0;
        }
    }

    private void ShowHeld(bool held)
    {
        if (held == _lookHeld) return;
        _lookHeld = held;
        transform.localScale = held ? new Vector3(HeldScale, HeldScale, 1) : Vector3.One;
        if (GetComponent<Graphic>() is { } g) g.stateTint = held ? new Color(0.85f, 0.85f, 0.85f) : Color.white;
    }
}
