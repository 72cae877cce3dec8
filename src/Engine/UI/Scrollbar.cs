/*
 * Keeps a raw position from 0 to 1 plus a handle size, and shows both through the handle's anchors
 * inside its parent. Dragging and the value setter end in Set, which clamps, redraws and then
 * invokes onValueChanged; SetValueWithoutNotify takes the same path silently. Changing the size
 * redraws without raising the event.
 */
namespace DoodleDuel.Engine;

/// <summary>A bar whose handle covers <see cref="size"/> of its length at <see cref="value"/> (0..1);
/// dragging the handle moves the value. Scroll views drive it and listen to it.</summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public class ScrollEvent : UIEvent<float> { }

    public RectTransform? handleRect;
    public Direction direction = Direction.BottomToTop;
    private float _value;
    private float _size = 0.2f;
    public int numberOfSteps;

    public ScrollEvent onValueChanged { get; } = new();

    public float value
    {
        get
        {
            // Rounds only what is read, while _value keeps the exact position. With 5 steps, 0.6
            // reads as Round(2.4) / 4 = 0.5.
            if (numberOfSteps > 1) return MathF.Round(_value * (numberOfSteps - 1)) / (numberOfSteps - 1);
            return _value;
        }
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float size
    {
        get => _size;
        set { _size = Math.Clamp(value, 0, 1); UpdateVisuals(); }
    }

    private int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(v, 0, 1);
        if (_value == v) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(value);
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        if (handleRect == null) return;
        float movement = value * (1 - _size);
        // With value 0.25 and size 0.2, movement is 0.2, so the handle spans 0.2 to 0.4, or 0.6 to
        // 0.8 when reversed.
        float lo = Reversed ? 1 - movement - _size : movement;
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (Axis == 0) { min.X = lo; max.X = lo + _size; }
        else { min.Y = lo; max.Y = lo + _size; }
        handleRect.anchorMin = min;
        handleRect.anchorMax = max;
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        var area = (handleRect?.parent as RectTransform) ?? (RectTransform)transform;
        var r = area.rect;
        var scale = area.lossyScale;
        // Only the track left uncovered by the handle counts as travel: 200 units at size 0.2
        // leave 160, so a delta of 16 moves the value by 0.1. At size 1 nothing is left, and the
        // next line avoids dividing by zero.
        float length = (Axis == 0 ? r.width * scale.X : r.height * scale.Y) * (1 - _size);
        if (length <= 0) return;
        float d = (Axis == 0 ? eventData.delta.X : eventData.delta.Y) / length;
        // Starts from the raw _value, so small drags add up even while the stepped reading stays
        // the same.
        value = Math.Clamp(_value + (Reversed ? -d : d), 0, 1);
    }
}
