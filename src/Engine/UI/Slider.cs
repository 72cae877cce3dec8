/*
 * Maps a pointer position along a track to a number in a range, and that number back to the
 * anchors of a fill and a handle. Presses and drags go through UpdateDrag, which sets
 * normalizedValue; that scales into the range and reaches Set through the value setter. Set
 * clamps, rounds if asked, redraws and then notifies, so listeners see visuals that already match.
 * Because the range limits are plain fields, changing them redraws nothing until the next Set.
 */
namespace DoodleDuel.Engine;

/// <summary>A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging
/// along the slider; the fill and the handle follow it.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public class SliderEvent : UIEvent<float> { }

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    public float minValue;
    public float maxValue = 1;
    public bool wholeNumbers;
    private float _value;

    public SliderEvent onValueChanged { get; } = new();

    public float value
    {
        get => wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float normalizedValue
    {
        // A range of no width reads as 0 instead of dividing by zero. A descending range works
        // too: from 10 to 0, a value of 2 gives (2 - 10) / (0 - 10) = 0.8.
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0 : (value - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * value;
    }

    private int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    private void Set(float v, bool notify)
    {
        // Sorted first because Math.Clamp throws when its lower bound exceeds its upper one.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        // An unchanged value still redraws, since minValue, maxValue or direction may have changed
        // and moved its place on the track. Listeners are not called.
        if (_value == v) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Axis;
        if (fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // The fill grows from the starting end: at n = 0.3 it covers 0 to 0.3, or 0.7 to 1
            // when reversed.
            if (Reversed) SetAxis(ref min, axis, 1 - n); else SetAxis(ref max, axis, n);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Both anchors get the same point on the sliding axis, so the handle keeps its own
            // length there and stretches only across the track.
            float at = Reversed ? 1 - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) UpdateDrag(eventData);
    }

    /// <summary>
    /// Without the threshold, dragging begins at once, so the handle follows even tiny movements.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) UpdateDrag(eventData);
    }

    private void UpdateDrag(PointerEventData e)
    {
        // Measures along the handle's parent, else the fill's parent, else the slider itself,
        // because the anchors set in UpdateVisuals are relative to those parents.
        var area = (handleRect?.parent ?? fillRect?.parent) as RectTransform ?? (RectTransform)transform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.position, e.pressEventCamera, out var local)) return;
        var r = area.rect;
        // Distance from the rectangle's low edge as a fraction of its length: from -100 to 100, a
        // local 50 gives 150 / 200 = 0.75. An empty rectangle gives 0.
        float n = Axis == 0
            ? (r.width <= 0 ? 0 : (local.X - r.xMin) / r.width)
            : (r.height <= 0 ? 0 : (local.Y - r.yMin) / r.height);
        n = Math.Clamp(n, 0, 1);
        normalizedValue = Reversed ? 1 - n : n;
    }
}
