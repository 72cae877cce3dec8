/*
 * Turns pointer events and the interactable flag into one tint on the target graphic. The handlers
 * only record whether the pointer is down or inside, then call ApplyState, which works out the
 * tint afresh from those flags. Subclasses that override Awake or a handler need to call the base
 * version to keep this tracking.
 */
namespace DoodleDuel.Engine;

/// <summary>The base of pressable controls: interactable flag, a target graphic tinted by state (normal,
/// highlighted, pressed, disabled), and the pointer tracking the states come from.</summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition { None, ColorTint }

    private bool _interactable = true;
    public Graphic? targetGraphic;
    public Transition transition = Transition.ColorTint;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }

    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyState(); }
    }

    public bool IsInteractable() => _interactable && isActiveAndEnabled;

    protected override void Awake()
    {
        // A graphic assigned beforehand is kept; otherwise one on the same object is used.
        targetGraphic ??= GetComponent<Graphic>();
        ApplyState();
    }

    protected override void OnDisable()
    {
        // Clears both flags so the control does not come back pressed or highlighted when it is
        // enabled again.
        isPointerDown = isPointerInside = false;
        ApplyState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Runs without an IsInteractable check, so a control switched off in mid-press still
        // leaves the pressed state.
        isPointerDown = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        ApplyState();
    }

    private void ApplyState()
    {
        if (transition != Transition.ColorTint || targetGraphic == null) return;
        // The first match wins: disabled beats pressed, and pressed beats highlighted. A held
        // control stays in pressedColor even after the pointer leaves it.
        targetGraphic.stateTint = !_interactable ? disabledColor
            : isPointerDown ? pressedColor
            : isPointerInside ? highlightedColor
            : normalColor;
    }
}
