/*
 * Cuts a hole in a dark overlay at a target's place. Init has to run before Play: it finds the
 * child area, publishes the instance and hides the object. Play then shapes that area like the
 * target, and RefreshView, run at once and again every LateUpdate, measures it into two corners in
 * this transform's space. OnPopulateMesh builds the dark frame from those corners, while the
 * raycast filter tests the area itself.
 */
namespace DoodleDuel.Framework;

/// <summary>
/// The guide overlay: darkens its whole rectangle except a rectangular hole over a target, and lets pointer
/// presses through only inside the hole. The hole follows the child "TargetArea", which Play moves onto the
/// target; the mesh is rebuilt only when the hole's corners move.
/// </summary>
public class GuideMask : MaskableGraphic, ICanvasRaycastFilter
{
    public static GuideMask? I;
    private static readonly StaticReset Resets = new(() => I = null);

    /// <summary>
    /// After a successful Play this is the overlay's own area, not the caller's target, so a target
    /// that moves later needs another Play.
    /// </summary>
    public RectTransform? _target;
    public Vector2 _targetMin;
    public Vector2 _targetMax;
    public RectTransform? _targetArea;

    public void Init()
    {
        _targetArea = transform.Find("TargetArea") as RectTransform;
        I = this;
        Close();
    }

    public void Close() => gameObject.SetActive(false);

    public void Play(RectTransform target)
    {
        // Every failed check below closes the overlay again, so it is not left up blocking
        // presses.
        gameObject.SetActive(true);
        if (target == null || !target) { Log.Warning("GuideMask: no target to point at."); Close(); return; }
        // Interface canvases are screen overlays: the event camera is none.
        Camera? cam = null;
        var sp = RectTransformUtility.WorldToScreenPoint(cam, target.position);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, sp, cam, out var local))
        {
            Close();
            return;
        }
        if (_targetArea == null) { Log.Warning("GuideMask: no child named TargetArea; the overlay stays closed."); Close(); return; }
        var a = _targetArea;
        a.anchorMax = target.anchorMax;
        a.anchorMin = target.anchorMin;
        a.anchoredPosition = target.anchoredPosition;
        a.anchoredPosition3D = target.anchoredPosition3D;
        a.offsetMax = target.offsetMax;
        a.offsetMin = target.offsetMin;
        a.pivot = target.pivot;
        a.sizeDelta = target.sizeDelta;
        // Comes last because the anchor and offset writes above also place the area, relative to
        // the overlay. With the pivot copied, this puts the area's pivot on the target's.
        a.localPosition = new Vector3(local.X, local.Y, 0);
        a.ForceUpdateRectTransforms();
        _target = a;
        _target.ForceUpdateRectTransforms();
        RefreshView();
    }

    protected override void LateUpdate() => RefreshView();

    public void RefreshView()
    {
        // With no active target both corners stay at zero, so the hole shrinks to a point and the
        // overlay is fully dark.
        Vector2 min = Vector2.Zero, max = Vector2.Zero;
        if (_target != null && _target && _target.gameObject.activeSelf)
        {
            var (bmin, bmax) = RectTransformUtility.CalculateRelativeRectTransformBounds(transform, _target);
            min = new Vector2(bmin.X, bmin.Y);
            max = new Vector2(bmax.X, bmax.Y);
        }
        // Squared distance: a corner must move at least 0.00001 units to cause a rebuild.
        if ((min - _targetMin).LengthSquared() >= 1e-10f || (max - _targetMax).LengthSquared() >= 1e-10f)
        {
            _targetMin = min;
            _targetMax = max;
            SetVerticesDirty();
        }
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = rectTransform.rect;
        float w = r.width, h = r.height;
        var c = color;
        var uv = Vector2.Zero;
        // Outer corners are measured from the centre, which presumes a centred pivot: a width of
        // 800 gives x from -400 to 400.
        vh.AddVert(new Vector3(-w / 2, -h / 2, 0), c, uv);
        vh.AddVert(new Vector3(_targetMin.X, _targetMin.Y, 0), c, uv);
        vh.AddVert(new Vector3(_targetMax.X, _targetMin.Y, 0), c, uv);
        vh.AddVert(new Vector3(w / 2, -h / 2, 0), c, uv);
        vh.AddVert(new Vector3(_targetMax.X, _targetMax.Y, 0), c, uv);
        vh.AddVert(new Vector3(w / 2, h / 2, 0), c, uv);
        vh.AddVert(new Vector3(_targetMin.X, _targetMax.Y, 0), c, uv);
        vh.AddVert(new Vector3(-w / 2, h / 2, 0), c, uv);
        // Four bands of two triangles each surround the hole: bottom, right, top, left.
        vh.AddTriangle(0, 1, 2);
        vh.AddTriangle(2, 3, 0);
        vh.AddTriangle(3, 2, 4);
        vh.AddTriangle(4, 5, 3);
        vh.AddTriangle(6, 7, 5);
        vh.AddTriangle(5, 4, 6);
        vh.AddTriangle(7, 6, 1);
        vh.AddTriangle(1, 0, 7);
    }

    /// <summary>A press stops here unless it falls inside the target area.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        // True means the overlay takes the press, so without an area it blocks everywhere.
        if (_targetArea == null || !_targetArea) return true;
        return !RectTransformUtility.RectangleContainsScreenPoint(_targetArea, screenPoint, eventCamera);
    }
}
