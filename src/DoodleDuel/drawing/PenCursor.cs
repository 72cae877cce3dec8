using DoodleDuel.Framework;

namespace DoodleDuel.Drawing;

/// <summary>
/// Drawing without a mouse: a pencil on the board that the gamepad's left stick (through
/// <see cref="StickCurve"/>: a dead zone, then slow for aiming and fast at full lean) or the arrow keys move,
/// and that draws while the south button or Space is held, through the board's own stroke rules. It shows
/// from the first stick move or key and goes away when the mouse moves over the board. While the focus
/// ring is out (Tab, the d-pad), Space and the south button press the ringed button instead.
/// </summary>
public class PenCursor : Behaviour
{
    /// <summary>Board units (screen pixels) a second at full lean.</summary>
    public const float MaxSpeed = 520f;
    /// <summary>Arrow keys start slow for precision and reach full speed after <see cref="KeyRampTime"/>.</summary>
    public const float KeyStartSpeed = 0.3f, KeyRampTime = 0.7f;
    /// <summary>The pen stays this far inside the paper's edge.</summary>
    public const float Margin = 12f;

    public DrawCanvas board = null!;
    /// <summary>The pencil picture and the ink mark at its tip; moved to <see cref="position"/>.</summary>
    public Transform visual = null!;
    /// <summary>The pencil alone, lowered onto the paper while drawing.</summary>
    public Transform pencil = null!;

    /// <summary>The tip in board space.</summary>
    public Vector2 position { get; private set; }
    /// <summary>True while the pen is drawing a stroke.</summary>
    public bool drawing { get; private set; }
    /// <summary>True once the stick or the keys have used the pen (until the mouse takes over).</summary>
    public bool shown { get; private set; }

    private float _keyHeld;
    private Vector2 _lastPointer;

    protected override void Awake()
    {
        // The arrow keys and the stick are the pen's on the board; the ring keeps Tab and the d-pad.
        UiFocus.ClaimKeys(this, FocusKeys.Arrows | FocusKeys.Stick, () => board != null && board.TakesStrokes);
    }

    protected override void Update()
    {
        if (board == null || !board.TakesStrokes || Input.captured)
        {
            Lift();
            Show(false);
            return;
        }
        WatchMouse();

        var move = Velocity(Time.unscaledDeltaTime);
        if (move != Vector2.Zero)
        {
            Show(true);
            UiFocus.I?.Hide();
            float half = BoardSceneLayout.PaperSize / 2 - Margin;
            position = Vector2.Clamp(position + move, new Vector2(-half, -half), new Vector2(half, half));
        }

        // A press the focus ring took for its button does not reach here (it is used up).
        if (Input.GetKeyDown(KeyCode.Space) || Input.GetButtonDown(GamepadButton.South))
        {
            Show(true);
            drawing = true;
            board.PenDown();
        }
        if (drawing && !(Input.GetKey(KeyCode.Space) || Input.GetButton(GamepadButton.South))) Lift();
        if (drawing) board.PenAt(ScreenPoint());
        Place();
    }

    /// <summary>Where the stick or the arrow keys take the pen this frame, in board units.</summary>
    public Vector2 Velocity(float dt)
    {
        var stick = StickCurve.Apply(Input.gamepadLeftStick);
        var keys = new Vector2(
            (Input.GetKey(KeyCode.RightArrow) ? 1 : 0) - (Input.GetKey(KeyCode.LeftArrow) ? 1 : 0),
            (Input.GetKey(KeyCode.UpArrow) ? 1 : 0) - (Input.GetKey(KeyCode.DownArrow) ? 1 : 0));
        if (keys == Vector2.Zero) _keyHeld = 0;
        else
        {
            _keyHeld += dt;
            float ramp = KeyStartSpeed + (1 - KeyStartSpeed) * MathF.Min(1, _keyHeld / KeyRampTime);
            keys = Vector2.Normalize(keys) * ramp;
        }
        var lean = stick.LengthSquared() >= keys.LengthSquared() ? stick : keys;
        return lean * MaxSpeed * dt;
    }

    /// <summary>The tip on the logical screen, where a mouse would have to be to draw there.</summary>
    public Vector3 ScreenPoint()
    {
        var world = board.lineParent != null ? board.lineParent.TransformPoint(new Vector3(position, 0)) : Vector3.Zero;
        return board.mainCamera != null ? board.mainCamera.WorldToScreenPoint(world) : Vector3.Zero;
    }

    /// <summary>Puts the pen at <paramref name="boardPoint"/> (a new level starts it at the centre).</summary>
    public void MoveTo(Vector2 boardPoint) => position = boardPoint;

    // The mouse over the board: the pen gives way.
    private void WatchMouse()
    {
        var pointer = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if ((pointer - _lastPointer).LengthSquared() > 4 || Input.GetMouseButtonDown(0))
        {
            // A press has already begun the mouse's own stroke on the board: leave it alone.
            if (Input.GetMouseButtonDown(0)) drawing = false;
            else Lift();
            Show(false);
        }
        _lastPointer = pointer;
    }

    private void Lift()
    {
        if (!drawing) return;
        drawing = false;
        board.PenUp();
    }

    private void Show(bool on)
    {
        shown = on;
        if (visual.gameObject.activeSelf != on) visual.gameObject.SetActive(on);
    }

    private void Place()
    {
        visual.localPosition = new Vector3(position, 0);
        // Pressed onto the paper while drawing, hovering a little above it otherwise.
        float lift = drawing ? 0 : 10;
        pencil.localPosition = new Vector3(PenCursorLayout.PencilOffset + lift, PenCursorLayout.PencilOffset + lift, 0);
    }

    protected override void OnDisable() => Lift();
}
