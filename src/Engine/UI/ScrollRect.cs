namespace DoodleDuel.Engine;

/// <summary>
/// A scroll view: its <see cref="content"/> moves inside the <see cref="viewport"/> when dragged or when the
/// mouse wheel turns over it, and stays within the viewport's bounds (content smaller than the viewport sits
/// at its top-left). A released drag, and a quick run of wheel steps (a touchpad flick), glide on and slow down. Scrollbars show and set the position. The whole
/// viewport takes the pointer, its empty space included.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public class ScrollRectEvent : UIEvent<Vector2> { }

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public bool inertia = true;
    /// <summary>Fraction of the velocity left after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Pixels per wheel notch.</summary>
    public float scrollSensitivity = 60f;
    public Scrollbar? horizontalScrollbar;
    public Scrollbar? verticalScrollbar;

    public ScrollRectEvent onValueChanged { get; } = new();

    public Vector2 velocity;
    private bool _dragging;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStart;
    private Vector2 _lastNormalized = new(float.NaN);
    private static readonly Vector3[] _corners = new Vector3[4];

    private RectTransform ViewRect => viewport ?? (RectTransform)transform;

    protected override void Awake()
    {
        horizontalScrollbar?.onValueChanged.AddListener(v => { if (!_updatingBars) horizontalNormalizedPosition = v; });
        verticalScrollbar?.onValueChanged.AddListener(v => { if (!_updatingBars) verticalNormalizedPosition = v; });
    }

    private bool _updatingBars;

    protected override void Start()
    {
        // The wheel and a drag must work anywhere over the view, not only over its entries: without a graphic
        // of its own, the view's empty space lets the pointer through to whatever lies behind the list.
        var view = ViewRect;
        if (view.GetComponent<Graphic>() == null) view.gameObject.AddComponent<RaycastArea>();
    }

    // ---- bounds ----

    private (Vector2 min, Vector2 max) ContentBounds()
    {
        if (content == null) return default;
        content.GetWorldCorners(_corners);
        var inv = ViewRect.worldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(_corners[i], inv);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    /// <summary>How far the content must move to be back within bounds.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (content == null) return Vector2.Zero;
        var view = ViewRect.rect;
        var (cmin, cmax) = ContentBounds();
        cmin += delta;
        cmax += delta;
        var offset = Vector2.Zero;
        if (horizontal)
        {
            if (cmax.X - cmin.X <= view.width) offset.X = view.xMin - cmin.X;
            else if (cmin.X > view.xMin) offset.X = view.xMin - cmin.X;
            else if (cmax.X < view.xMax) offset.X = view.xMax - cmax.X;
        }
        if (vertical)
        {
            if (cmax.Y - cmin.Y <= view.height) offset.Y = view.yMax - cmax.Y;
            else if (cmax.Y < view.yMax) offset.Y = view.yMax - cmax.Y;
            else if (cmin.Y > view.yMin) offset.Y = view.yMin - cmin.Y;
        }
        return offset;
    }

    private void SetContentAnchored(Vector2 pos)
    {
        if (content == null) return;
        var cur = content.anchoredPosition;
        if (!horizontal) pos.X = cur.X;
        if (!vertical) pos.Y = cur.Y;
        if (pos == cur) return;
        content.anchoredPosition = pos;
    }

    private void Clamp()
    {
        if (content == null) return;
        var off = CalculateOffset(Vector2.Zero);
        if (off != Vector2.Zero) SetContentAnchored(content.anchoredPosition + off);
    }

    // ---- normalized position (0 = left / bottom, 1 = right / top) ----

    public float horizontalNormalizedPosition
    {
        get
        {
            var view = ViewRect.rect;
            var (cmin, cmax) = ContentBounds();
            float span = cmax.X - cmin.X - view.width;
            return span <= 0 ? 0 : (view.xMin - cmin.X) / span;
        }
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get
        {
            var view = ViewRect.rect;
            var (cmin, cmax) = ContentBounds();
            float span = cmax.Y - cmin.Y - view.height;
            return span <= 0 ? 1 : (view.yMin - cmin.Y) / span;
        }
        set => SetNormalized(1, value);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    private void SetNormalized(int axis, float v)
    {
        if (content == null) return;
        RebuildContentLayout();
        v = Math.Clamp(v, 0, 1);
        var view = ViewRect.rect;
        var (cmin, cmax) = ContentBounds();
        var pos = content.anchoredPosition;
        if (axis == 0)
        {
            float span = cmax.X - cmin.X - view.width;
            if (span <= 0) return;
            float want = view.xMin - v * span;
            pos.X += want - cmin.X;
        }
        else
        {
            float span = cmax.Y - cmin.Y - view.height;
            if (span <= 0) return;
            float want = view.yMin - v * span;
            pos.Y += want - cmin.Y;
        }
        content.anchoredPosition = pos;
        velocity = Vector2.Zero;
        UpdateBars();
    }

    /// <summary>Scrolls the least that brings <paramref name="item"/> (a part of the content) wholly into the view,
    /// as far as the content reaches (keys and pads walking a list that runs past its edge).</summary>
    public void ScrollIntoView(RectTransform item)
    {
        if (content == null || content.parent is not RectTransform) return;
        var view = Canvas.ScreenRect(ViewRect);
        var r = Canvas.ScreenRect(item);
        var shift = Vector2.Zero;
        if (horizontal)
        {
            if (r.width > view.width || r.xMin < view.xMin) shift.X = view.xMin - r.xMin;
            else if (r.xMax > view.xMax) shift.X = view.xMax - r.xMax;
        }
        if (vertical)
        {
            if (r.height > view.height || r.yMax > view.yMax) shift.Y = view.yMax - r.yMax;
            else if (r.yMin < view.yMin) shift.Y = view.yMin - r.yMin;
        }
        if (shift == Vector2.Zero) return;
        // Screen pixels into the content's own units.
        var screen = Canvas.ScreenRect(content);
        float sx = content.rect.width > 0 ? screen.width / content.rect.width : 1;
        float sy = content.rect.height > 0 ? screen.height / content.rect.height : 1;
        SetContentAnchored(content.anchoredPosition + new Vector2(shift.X / sx, shift.Y / sy));
        Clamp();
        velocity = Vector2.Zero;
        UpdateBars();
    }

    private void RebuildContentLayout()
    {
        if (content != null) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
    }

    // ---- pointer ----

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null) return;
        // From where the press began, so the content follows the pointer exactly (the threshold distance included).
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.pressPosition, eventData.pressEventCamera, out _pointerStartLocal)) return;
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.position, eventData.pressEventCamera, out var local)) return;
        var before = content.anchoredPosition;
        var pos = _contentStart + (local - _pointerStartLocal);
        var off = CalculateOffset(pos - before);
        SetContentAnchored(pos + off);
        float dt = Time.unscaledDeltaTime;
        if (dt > 0) velocity = Vector2.Lerp(velocity, (content.anchoredPosition - before) / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null) return;
        RebuildContentLayout();
        var d = eventData.scrollDelta;
        // The wheel turned up shows what lies above: the content moves down.
        d.Y *= -1;
        if (vertical && !horizontal && MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X;
        if (horizontal && !vertical && MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y;
        var pos = content.anchoredPosition + d * scrollSensitivity;
        var off = CalculateOffset(pos - content.anchoredPosition);
        var before = content.anchoredPosition;
        SetContentAnchored(pos + off);
        velocity = Vector2.Zero;
        TrackWheelFlick(content.anchoredPosition - before);
        UpdateBars();
    }

    // ---- wheel flicks ----
    // A touchpad's two-finger flick (or a wheel spun hard) comes as a quick run of wheel steps that stops when the
    // fingers lift; the view then glides on at the run's speed and slows down, like a released drag.

    /// <summary>Longest pause between two steps of one run, in seconds.</summary>
    public const float WheelRunGap = 0.12f;
    /// <summary>Steps a run needs before it glides on: a single notch or two only move the view.</summary>
    public const int WheelRunSteps = 3;

    private float _runStart, _runLast = float.NegativeInfinity;
    private int _runSteps;
    private Vector2 _runDistance;

    private void TrackWheelFlick(Vector2 moved)
    {
        float now = Time.unscaledTime;
        if (now - _runLast > WheelRunGap)
        {
            _runStart = now;
            _runSteps = 0;
            _runDistance = Vector2.Zero;
        }
        _runLast = now;
        _runSteps++;
        _runDistance += moved;
    }

    /// <summary>Once a run of wheel steps has ended: its speed, for the glide.</summary>
    private void EndWheelRun()
    {
        if (_runSteps == 0 || Time.unscaledTime - _runLast <= WheelRunGap) return;
        if (_runSteps >= WheelRunSteps && inertia)
        {
            // Over the time the steps took, plus one frame for the first step's own share.
            float span = _runLast - _runStart + Math.Max(Time.unscaledDeltaTime, 1f / 60f);
            velocity = _runDistance / span;
        }
        _runSteps = 0;
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        RebuildContentLayout();
        if (!_dragging) EndWheelRun();
        float dt = Time.unscaledDeltaTime;
        if (!_dragging && velocity != Vector2.Zero && inertia && dt > 0)
        {
            velocity *= MathF.Pow(decelerationRate, dt);
            if (velocity.LengthSquared() < 1) velocity = Vector2.Zero;
            var pos = content.anchoredPosition + velocity * dt;
            var off = CalculateOffset(pos - content.anchoredPosition);
            if (off.X != 0) velocity.X = 0;
            if (off.Y != 0) velocity.Y = 0;
            SetContentAnchored(pos + off);
        }
        else if (!inertia) velocity = Vector2.Zero;
        if (!_dragging) Clamp();
        UpdateBars();
    }

    private void UpdateBars()
    {
        if (content == null) return;
        var view = ViewRect.rect;
        var (cmin, cmax) = ContentBounds();
        _updatingBars = true;
        if (horizontalScrollbar != null)
        {
            float cw = cmax.X - cmin.X;
            horizontalScrollbar.size = cw <= 0 ? 1 : Math.Clamp(view.width / cw, 0, 1);
            horizontalScrollbar.value = horizontalNormalizedPosition;
        }
        if (verticalScrollbar != null)
        {
            float ch = cmax.Y - cmin.Y;
            verticalScrollbar.size = ch <= 0 ? 1 : Math.Clamp(view.height / ch, 0, 1);
            verticalScrollbar.value = verticalNormalizedPosition;
        }
        _updatingBars = false;
        var n = normalizedPosition;
        if (n != _lastNormalized)
        {
            _lastNormalized = n;
            onValueChanged.Invoke(n);
        }
    }
}
