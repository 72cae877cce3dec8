namespace DoodleDuel.Engine;

/// <summary>
/// Delivers pointer events to the top-most interface element under the pointer. Each frame (in its Update)
/// it ray-casts the canvases' graphics from the last drawn to the first: a graphic stops the ray when it is a
/// raycast target, the point lies inside it as drawn, inside every mask above it, and every raycast filter on
/// it or above agrees. Handlers are looked up from the hit object through its parents:
/// enter/exit as the hovered object changes; down on press; up on release to the pressed object, then click
/// when the release is over the object that was pressed; drag once the pointer moved past the threshold while
/// held (a drag cancels the click); scroll on wheel movement.
/// </summary>
public class EventSystem : Behaviour
{
    public static EventSystem? current { get; internal set; }

    /// <summary>Pixels the pointer must move while held before a drag begins.</summary>
    public int pixelDragThreshold = 10;

    private readonly PointerEventData _pointer = new();
    private readonly List<Canvas.DrawItem> _items = new();
    private readonly List<GameObject> _hoverChain = new();
    private readonly List<GameObject> _newChain = new();
    private Vector2 _lastPosition;
    private GameObject? _lastPress;
    private bool _hasLast;

    protected override void OnEnable() => current = this;

    protected override void OnDisable()
    {
        if (current == this) current = null;
    }

    /// <summary>True when the pointer is over an element that catches pointer events.</summary>
    public virtual bool IsPointerOverGameObject() => RaycastTop(new Vector2(Input.mousePosition.X, Input.mousePosition.Y)) != null;

    /// <summary>The graphic that would receive a pointer at <paramref name="screenPoint"/>, or null.</summary>
    public Graphic? RaycastTop(Vector2 screenPoint)
    {
        Canvas.CollectDrawOrder(_items);
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            var g = it.graphic;
            if (!g.raycastTarget) continue;
            if (it.clipped && !it.clip.Contains(screenPoint)) continue;
            if (g.Raycast(screenPoint, null)) return g;
        }
        return null;
    }

    /// <summary>Every graphic under the point, top-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        Canvas.CollectDrawOrder(_items);
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            if (!it.graphic.raycastTarget || (it.clipped && !it.clip.Contains(screenPoint))) continue;
            if (it.graphic.Raycast(screenPoint, null)) results.Add(it.graphic);
        }
    }

    protected override void Update()
    {
        if (current == null) current = this;
        var pos = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        var p = _pointer;
        p.delta = _hasLast ? pos - _lastPosition : Vector2.Zero;
        p.position = pos;
        _lastPosition = pos;
        _hasLast = true;

        bool pressed = Input.GetMouseButtonDown(0), released = Input.GetMouseButtonUp(0);
        var hit = RaycastTop(pos)?.gameObject;
        p.pointerCurrentRaycast = hit;

        if (pressed) ProcessPress(p, hit);
        ProcessHover(p, hit);
        if (Input.GetMouseButton(0) || released) ProcessDrag(p);
        if (released) ProcessRelease(p, hit);

        var scroll = Input.mouseScrollDelta;
        if (scroll != Vector2.Zero && hit != null)
        {
            p.scrollDelta = scroll;
            ExecuteEvents.ExecuteHierarchy(hit, p, ExecuteEvents.scrollHandler);
            p.scrollDelta = Vector2.Zero;
        }
    }

    private void ProcessPress(PointerEventData p, GameObject? hit)
    {
        p.used = false;
        p.useDragThreshold = true;
        p.eligibleForClick = true;
        p.delta = Vector2.Zero;
        p.dragging = false;
        p.pressPosition = p.position;
        p.pointerPressRaycast = hit;
        p.rawPointerPress = hit;

        // Hovering starts at the press for touch screens, which have no hover.
        ProcessHover(p, hit);

        var down = ExecuteEvents.ExecuteHierarchy(hit, p, ExecuteEvents.pointerDownHandler);
        // No down handler: the click handler is what the press is for.
        down ??= ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        float now = Time.unscaledTime;
        if (down != null && down == _lastPress && now - p.clickTime < 0.3f) p.clickCount++;
        else p.clickCount = 1;
        p.clickTime = now;
        p.pointerPress = down;
        _lastPress = down;

        p.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (p.pointerDrag != null) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.initializePotentialDrag);
    }

    private void ProcessDrag(PointerEventData p)
    {
        if (p.pointerDrag == null || !p.pointerDrag) return;
        if (!p.dragging)
        {
            if (p.useDragThreshold && (p.position - p.pressPosition).LengthSquared() < pixelDragThreshold * pixelDragThreshold) return;
            p.dragging = true;
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.beginDragHandler);
            // The press turns into a drag: the pressed control lets go and will not be clicked.
            if (p.pointerPress != null && p.pointerPress != p.pointerDrag)
            {
                ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
                p.eligibleForClick = false;
                p.pointerPress = null;
                p.rawPointerPress = null;
            }
        }
        if (p.delta != Vector2.Zero || !p.dragging) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.dragHandler);
    }

    private void ProcessRelease(PointerEventData p, GameObject? hit)
    {
        if (p.pointerPress != null)
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
        var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (p.pointerPress != null && p.pointerPress == clickTarget && p.eligibleForClick)
            ExecuteEvents.Execute(clickTarget, p, ExecuteEvents.pointerClickHandler);
        if (p.pointerDrag != null && p.dragging)
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.endDragHandler);
        p.eligibleForClick = false;
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.pointerDrag = null;
        p.dragging = false;
    }

    private void ProcessHover(PointerEventData p, GameObject? hit)
    {
        _newChain.Clear();
        for (var t = hit?.transform; t != null; t = t.parent) _newChain.Add(t.gameObject);
        for (int i = 0; i < _hoverChain.Count; i++)
        {
            var go = _hoverChain[i];
            if (!_newChain.Contains(go) && go) ExecuteEvents.Execute(go, p, ExecuteEvents.pointerExitHandler);
        }
        p.pointerEnter = hit;
        for (int i = _newChain.Count - 1; i >= 0; i--)
        {
            var go = _newChain[i];
            if (!_hoverChain.Contains(go)) ExecuteEvents.Execute(go, p, ExecuteEvents.pointerEnterHandler);
        }
        _hoverChain.Clear();
        _hoverChain.AddRange(_newChain);
    }

    private static readonly StaticReset Resets = new(ResetStatics);
    internal static void ResetStatics() => current = null;
}
