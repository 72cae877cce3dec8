namespace DoodleDuel.Framework;

/// <summary>Inputs a screen reads for itself, which the focus ring then leaves alone.</summary>
[Flags]
public enum FocusKeys
{
    None = 0,
    /// <summary>The arrow keys (the board's pen, the settings' volume sliders).</summary>
    Arrows = 1,
    /// <summary>The gamepad's left stick (the board's pen).</summary>
    Stick = 2,
    /// <summary>Every input of the ring: the screen's own controls take the keys and the pad (a fight).</summary>
    All = 0xFF,
}

/// <summary>
/// Play without a mouse: a ring marks one button, switch or slider of whatever is on top, and moves with the
/// arrow keys, Tab / Shift+Tab, the d-pad or the left stick (to the nearest control in that direction, see
/// <see cref="UiFocusRules"/>); Enter, Space or the gamepad's south button press it, sideways moves a ringed
/// slider a step, the east button backs out of the open dialog or card. The controls it offers are those a click could reach now: shown, usable, and
/// not covered (a dialog's backdrop hides the screen under it, an advert card everything), so every screen and
/// dialog gets the ring without code of its own. The ring shows from the first key or pad move and goes away
/// when the mouse moves or clicks; while it is away, Enter and Space keep the screens' own meanings.
/// </summary>
public class UiFocus : Behaviour
{
    public static UiFocus? I;

    /// <summary>How far the stick leans before it moves the ring, and how long it must stay there to move on.</summary>
    public const float StickFlick = 0.55f;
    public const float RepeatDelay = 0.45f, RepeatEvery = 0.16f;

    private sealed record Claim(Behaviour owner, FocusKeys keys, Func<bool> holds);
    private static readonly List<Claim> Claims = new();
    private static readonly StaticReset Resets = new(() => { I = null; Claims.Clear(); });

    /// <summary>The control the ring is on (null when the ring is away).</summary>
    public Selectable? focused { get; private set; }

    /// <summary>True while the ring is shown: the keys and the pad are working the interface.</summary>
    public bool showing { get; private set; }

    private UiFocusRing? _ring;
    private readonly List<Selectable> _controls = new();
    private readonly List<FocusSpot> _spots = new();
    private readonly List<Canvas.DrawItem> _items = new();
    private Vector2 _lastPointer;
    private FocusMove? _stickMove;
    private float _stickNext;

    /// <summary>
    /// <paramref name="owner"/> reads <paramref name="keys"/> itself while it is active and
    /// <paramref name="holds"/> says so (checked every frame); the ring then does not move by them.
    /// </summary>
    public static void ClaimKeys(Behaviour owner, FocusKeys keys, Func<bool> holds) => Claims.Add(new Claim(owner, keys, holds));

    protected override void Awake()
    {
        I = this;
        _ring = UiFocusRing.Create();
    }

    // Works the cards that stop the game, as the event system presses them.
    protected override bool runsWhileGameStandsStill => true;

    protected override void OnDestroy()
    {
        if (I == this) I = null;
        if (_ring != null && _ring) Destroy(_ring.gameObject);
    }

    /// <summary>Puts the ring away (the mouse or the board's pen took over).</summary>
    public void Hide()
    {
        showing = false;
        focused = null;
    }

    protected override void Update()
    {
        var pointer = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        bool mouseUsed = Input.Raw.GetMouseButtonDown(0) || (pointer - _lastPointer).LengthSquared() > 4;
        _lastPointer = pointer;
        if (mouseUsed) Hide();

        var claimed = ClaimedKeys();
        if (claimed == FocusKeys.All)
        {
            Hide();
            return;
        }
        // The pen moving this frame takes the keys back at once, so Space with an arrow draws, not presses.
        if (PenKeysMoving(claimed)) Hide();
        if (showing && !IsReachable(focused)) focused = null;

        // East is the pad's Esc: it backs out whether or not the ring is out.
        if (Input.Raw.GetButtonDown(GamepadButton.East))
        {
            Input.Use(GamepadButton.East);
            Back();
            return;
        }

        bool wasShowing = showing;
        if (ReadMove(claimed) is { } move) Move(move);
        // A press in the frame the ring comes out would land on a control the player has not seen ringed yet.
        if (!wasShowing) return;
        if (focused == null) PickFirst();
        if (focused != null && ConfirmPressed()) Press(focused);
    }

    protected override void LateUpdate() => _ring?.Follow(showing ? focused : null);

    private static bool PenKeysMoving(FocusKeys claimed)
    {
        if ((claimed & FocusKeys.Stick) != 0 && StickCurve.Apply(Input.Raw.gamepadLeftStick) != Vector2.Zero) return true;
        if ((claimed & FocusKeys.Arrows) == 0) return false;
        foreach (var k in ArrowKeys)
            if (Input.Raw.GetKey(k)) return true;
        return false;
    }

    private static readonly KeyCode[] ArrowKeys = { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow };

    private static FocusKeys ClaimedKeys()
    {
        var keys = FocusKeys.None;
        Claims.RemoveAll(c => !c.owner);
        foreach (var c in Claims)
            if (c.owner.isActiveAndEnabled && c.holds()) keys |= c.keys;
        return keys;
    }

    /// <summary>This frame's move, if any; the key or button that made it is used up.</summary>
    private FocusMove? ReadMove(FocusKeys claimed)
    {
        if (Input.Raw.GetKeyDown(KeyCode.Tab))
        {
            Input.Use(KeyCode.Tab);
            return Input.Raw.GetKey(KeyCode.LeftShift) || Input.Raw.GetKey(KeyCode.RightShift) ? FocusMove.Previous : FocusMove.Next;
        }
        if ((claimed & FocusKeys.Arrows) == 0)
        {
            if (Key(KeyCode.UpArrow)) return FocusMove.Up;
            if (Key(KeyCode.DownArrow)) return FocusMove.Down;
            if (Key(KeyCode.LeftArrow)) return FocusMove.Left;
            if (Key(KeyCode.RightArrow)) return FocusMove.Right;
        }
        if (Pad(GamepadButton.DpadUp)) return FocusMove.Up;
        if (Pad(GamepadButton.DpadDown)) return FocusMove.Down;
        if (Pad(GamepadButton.DpadLeft)) return FocusMove.Left;
        if (Pad(GamepadButton.DpadRight)) return FocusMove.Right;
        if ((claimed & FocusKeys.Stick) == 0) return StickMove();
        // Watched while the board has it, so a lean held on into a dialog does not also jump the ring.
        _stickMove = Lean(Input.Raw.gamepadLeftStick);
        _stickNext = Time.realtimeSinceStartup + RepeatDelay;
        return null;
    }

    private static FocusMove? Lean(Vector2 s) => s.Length() < StickFlick ? null
        : MathF.Abs(s.X) > MathF.Abs(s.Y) ? (s.X > 0 ? FocusMove.Right : FocusMove.Left)
        : (s.Y > 0 ? FocusMove.Up : FocusMove.Down);

    private static bool Key(KeyCode k)
    {
        if (!Input.Raw.GetKeyDown(k)) return false;
        Input.Use(k);
        return true;
    }

    private static bool Pad(GamepadButton b)
    {
        if (!Input.Raw.GetButtonDown(b)) return false;
        Input.Use(b);
        return true;
    }

    /// <summary>A lean past <see cref="StickFlick"/> moves once, and again while held after a pause.</summary>
    private FocusMove? StickMove()
    {
        var lean = Lean(Input.Raw.gamepadLeftStick);
        float now = Time.realtimeSinceStartup;
        if (lean != _stickMove)
        {
            _stickMove = lean;
            _stickNext = now + RepeatDelay;
            return lean;
        }
        if (lean == null || now < _stickNext) return null;
        _stickNext = now + RepeatEvery;
        return lean;
    }

    private void Move(FocusMove move)
    {
        // The first move only brings the ring out, on the control it would start from; so does the first move on
        // a dialog or card that came up over the ringed control.
        if (!showing || focused == null)
        {
            showing = true;
            PickFirst();
            return;
        }
        // Sideways on a ringed slider moves its value a step instead (the volume by pad).
        if (focused is Slider slider && move is FocusMove.Left or FocusMove.Right)
        {
            Step(slider, move == FocusMove.Right ? 1 : -1);
            return;
        }
        Collect();
        int at = focused != null ? _controls.IndexOf(focused) : -1;
        int to = UiFocusRules.Step(_spots, at, move);
        Focus(to >= 0 ? _controls[to] : null);
    }

    /// <summary>Where the ring starts: on a dialog or card, its close button (what Enter and Esc already press
    /// there, so the keys keep their meaning when the ring comes out); elsewhere the first button in reading order.</summary>
    private void PickFirst()
    {
        Collect();
        for (int i = _controls.Count - 1; i >= 0; i--)
            if (_spots[i].usable && _controls[i].name == "BtnClose")
            {
                Focus(_controls[i]);
                return;
            }
        int first = UiFocusRules.First(_spots);
        Focus(first >= 0 ? _controls[first] : null);
    }

    /// <summary>Steps on a slider: one whole number, or a twentieth of its range.</summary>
    public const int SliderSteps = 20;

    private static void Step(Slider slider, int direction)
    {
        if (!slider.IsInteractable()) return;
        float step = slider.wholeNumbers ? 1 : (slider.maxValue - slider.minValue) / SliderSteps;
        slider.value += direction * step;
    }

    private static bool ConfirmPressed()
    {
        foreach (var k in ConfirmKeys)
            if (Input.Raw.GetKeyDown(k))
            {
                Input.Use(k);
                return true;
            }
        if (!Input.Raw.GetButtonDown(GamepadButton.South)) return false;
        Input.Use(GamepadButton.South);
        return true;
    }

    private static readonly KeyCode[] ConfirmKeys = { KeyCode.Return, KeyCode.Space };

    /// <summary>Presses the control as a click would, with the same little bounce a press gives.</summary>
    private static void Press(Selectable control)
    {
        if (!control.IsInteractable()) return;
        var t = control.transform;
        t.DOKill();
        t.localScale = new Vector3(1.12f, 1.12f, 1);
        t.DOScale(Vector3.One, 0.12f);
        switch (control)
        {
            case Button b: b.Press(); break;
            case Toggle toggle: toggle.isOn = !toggle.isOn; break;
        }
    }

    /// <summary>East: the open dialog's close button, else the close button of what is on top (an advert card).</summary>
    private void Back()
    {
        if (DialogManager.I is { } dialogs && dialogs.TopDialog() != null)
        {
            dialogs.PressTopCloseButton();
            return;
        }
        Collect();
        for (int i = _controls.Count - 1; i >= 0; i--)
            if (_spots[i].usable && _controls[i].name == "BtnClose" && _controls[i] is Button close)
            {
                close.Press();
                return;
            }
    }

    /// <summary>Every button, toggle and slider on screen, in draw order, each marked usable when a click could reach it.</summary>
    private void Collect()
    {
        _controls.Clear();
        _spots.Clear();
        Canvas.CollectDrawOrder(_items);
        foreach (var it in _items)
        {
            var control = PressableOf(it.graphic.transform);
            if (control == null || _controls.Contains(control)) continue;
            _controls.Add(control);
            _spots.Add(new FocusSpot(Canvas.ScreenRect((RectTransform)control.transform), IsReachable(control)));
        }
    }

    private static Selectable? PressableOf(Transform t)
    {
        for (var at = t; at != null; at = at.parent)
        {
            if (at.gameObject.GetComponent<Button>() is { } b) return b;
            if (at.gameObject.GetComponent<Toggle>() is { } toggle) return toggle;
            if (at.gameObject.GetComponent<Slider>() is { } slider) return slider;
        }
        return null;
    }

    /// <summary>True when the control can be pressed and a click at its centre would land on it; in a scrolling
    /// list, also an entry scrolled out of the view when the list itself is on top (the ring scrolls it in).</summary>
    private static bool IsReachable(Selectable? control)
    {
        if (control == null || !control || !control.IsInteractable() || control.transform is not RectTransform rt) return false;
        var events = EventSystem.current;
        if (events == null) return false;
        if (Lands(events, Canvas.ScreenRect(rt).center, control.transform)) return true;
        var list = control.GetComponentInParent<ScrollRect>();
        return list != null && list.content != null && control.transform.IsChildOf(list.content)
            && Lands(events, Canvas.ScreenRect(list.viewport ?? (RectTransform)list.transform).center, list.transform);
    }

    /// <summary>True when a click at <paramref name="screen"/> lands on <paramref name="target"/> or inside it. A point
    /// off the screen is never clicked, whatever lies there (a view waiting to slide in).</summary>
    private static bool Lands(EventSystem events, Vector2 screen, Transform target)
    {
        if (screen.X < 0 || screen.Y < 0 || screen.X > Canvas.screenSize.X || screen.Y > Canvas.screenSize.Y) return false;
        var hit = events.RaycastTop(screen);
        for (var t = hit?.transform; t != null; t = t.parent)
            if (t == target) return true;
        return false;
    }

    private void Focus(Selectable? control)
    {
        focused = control;
        if (control?.GetComponentInParent<ScrollRect>() is { } list && control.transform is RectTransform rt) list.ScrollIntoView(rt);
    }
}
