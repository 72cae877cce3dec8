namespace DoodleDuel.Engine;

/// <summary>
/// Delivers pointer events to the top-most interface element under the pointer. Each frame (in its Update)
/// it ray-casts the canvases' graphics from the last drawn to the first: a graphic stops the ray when it is a
/// raycast target, the point lies inside it as drawn, inside every mask above it, and every raycast filter on
/// it or above agrees. Handlers are looked up from the hit object through its parents:
/// enter/exit as the hovered object changes; down on press; up on release to the pressed object, then click
/// when the release is over the object that was pressed; drag once the pointer moved past the threshold while
/// held (a drag cancels the click); scroll on wheel movement. Every further finger on a touch screen is a
/// pointer of its own with the same press, drag and release rules.
/// </summary>
public class EventSystem : Behaviour
{
    public static EventSystem? current { get; internal set; }

    /// <summary>Pixels the pointer must move while held before a drag begins.</summary>
    public int pixelDragThreshold = 10;

    /// <summary>One pointer's event data and what it last pressed (for double clicks).</summary>
    private sealed class PointerState
    {
        public readonly PointerEventData data = new();
        public GameObject? lastPress;
        public Vector2 lastPosition;
        public bool hasLast;
    }

    private readonly PointerState _primary = new();
    // Further fingers, by id; each presses, drags and releases on its own, so one finger can hold a control
    // while another taps a second one.
    private readonly Dictionary<int, PointerState> _extra = new();
    private readonly List<int> _gone = new();
    private readonly List<Canvas.DrawItem> _items = new();
    private readonly List<GameObject> _hoverChain = new();
    private readonly List<GameObject> _newChain = new();

    protected override void OnEnable() => current = this;

    // Presses reach whatever is on top, also a card that stops the game.
    protected internal override bool runsWhileGameStandsStill => true;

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
        var p = Track(_primary, pos);

        // Raw: an overlay that holds the input still gets the presses on its own elements.
        bool pressed = Input.Raw.GetMouseButtonDown(0), released = Input.Raw.GetMouseButtonUp(0);
        var hit = RaycastTop(pos)?.gameObject;
        p.pointerCurrentRaycast = hit;

        if (pressed) ProcessPress(_primary, hit);
        ProcessHover(p, hit);
        if (Input.Raw.GetMouseButton(0) || released) ProcessDrag(p);
        if (released) ProcessRelease(p, hit);

        var scroll = Input.mouseScrollDelta;
        if (scroll != Vector2.Zero && hit != null)
        {
            p.scrollDelta = scroll;
            ExecuteEvents.ExecuteHierarchy(hit, p, ExecuteEvents.scrollHandler);
            p.scrollDelta = Vector2.Zero;
        }

        ProcessExtraPointers();
    }

    private static PointerEventData Track(PointerState s, Vector2 pos)
    {
        var p = s.data;
        p.delta = s.hasLast ? pos - s.lastPosition : Vector2.Zero;
        p.position = pos;
        s.lastPosition = pos;
        s.hasLast = true;
        return p;
    }

    /// <summary>Further fingers: press, drag and release like the primary pointer, without hover (a finger
    /// has none).</summary>
    private void ProcessExtraPointers()
    {
        int n = Input.extraPointerCount;
        for (int i = 0; i < n; i++)
        {
            var e = Input.GetExtraPointer(i);
            if (!_extra.TryGetValue(e.id, out var s))
            {
                // A finger first seen already lifted never pressed anything here.
                if (!e.pressed) continue;
                s = new PointerState();
                _extra[e.id] = s;
            }
            var p = Track(s, e.position);
            var hit = RaycastTop(e.position)?.gameObject;
            p.pointerCurrentRaycast = hit;
            if (e.pressed) ProcessPress(s, hit, hover: false);
            if (e.held || e.released) ProcessDrag(p);
            if (e.released)
            {
                ProcessRelease(p, hit);
                _extra.Remove(e.id);
            }
        }
        // A finger that vanished without a release (the input was reset) lets go of what it pressed.
        if (_extra.Count == 0) return;
        _gone.Clear();
        foreach (var id in _extra.Keys)
        {
            bool present = false;
            for (int i = 0; i < n && !present; i++) present = Input.GetExtraPointer(i).id == id;
            if (!present) _gone.Add(id);
        }
        foreach (var id in _gone)
        {
            ProcessRelease(_extra[id].data, null);
            _extra.Remove(id);
        }
    }

    private void ProcessPress(PointerState s, GameObject? hit, bool hover = true)
    {
        var p = s.data;
        p.used = false;
        p.useDragThreshold = true;
        p.eligibleForClick = true;
        p.delta = Vector2.Zero;
        p.dragging = false;
        p.pressPosition = p.position;
        p.pointerPressRaycast = hit;
        p.rawPointerPress = hit;

        // Hovering starts at the press for touch screens, which have no hover.
        if (hover) ProcessHover(p, hit);

        var down = ExecuteEvents.ExecuteHierarchy(hit, p, ExecuteEvents.pointerDownHandler);
        // No down handler: the click handler is what the press is for.
        down ??= ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        float now = Time.realtimeSinceStartup;
        if (down != null && down == s.lastPress && now - p.clickTime < 0.3f) p.clickCount++;
        else p.clickCount = 1;
        p.clickTime = now;
        p.pointerPress = down;
        s.lastPress = down;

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
