/*
 * Turns a sprite and a few settings into the rectangles of an interface element's mesh. Each
 * setter that changes a value marks the vertices dirty, and OnPopulateMesh then reads the current
 * fields to build the mesh from nothing. It works out which part of the texture the sprite covers
 * and hands over to AddSliced, AddFilled or a single, optionally aspect-fitted rectangle. Border
 * widths and native size share one scale, PixelScale, so both follow the sprite's pixelsPerUnit.
 */
namespace DoodleDuel.Engine;

/// <summary>A picture in a rectangle: stretched (simple), 9-sliced (corners kept, edges and centre stretched),
/// or filled part-way. Without a sprite it is a plain rectangle of its colour.</summary>
public class Image : MaskableGraphic
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical }

    private Sprite? _sprite;
    private Type _type;
    private bool _preserveAspect;
    private float _fillAmount = 1f;
    private FillMethod _fillMethod;
    /// <summary>
    /// Only 0 is tested for, so any other value fills from the right or top.
    /// </summary>
    private int _fillOrigin;
    private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? sprite
    {
        get => _sprite;
        set { if (_sprite == value) return; _sprite = value; SetVerticesDirty(); }
    }

    public Type type
    {
        get => _type;
        set { if (_type == value) return; _type = value; SetVerticesDirty(); }
    }

    /// <summary>Simple images keep the picture's proportions, centred in the rectangle.</summary>
    public bool preserveAspect
    {
        get => _preserveAspect;
        set { if (_preserveAspect == value) return; _preserveAspect = value; SetVerticesDirty(); }
    }

    public float fillAmount
    {
        get => _fillAmount;
        // Clamping comes before the comparison, so setting 1.5 on a full image changes nothing and
        // causes no rebuild.
        set { value = Math.Clamp(value, 0, 1); if (_fillAmount == value) return; _fillAmount = value; SetVerticesDirty(); }
    }

    public FillMethod fillMethod
    {
        get => _fillMethod;
        set { if (_fillMethod == value) return; _fillMethod = value; SetVerticesDirty(); }
    }

    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int fillOrigin
    {
        get => _fillOrigin;
        set { if (_fillOrigin == value) return; _fillOrigin = value; SetVerticesDirty(); }
    }

    /// <summary>Sliced borders are divided by this (2 halves the corners).</summary>
    public float pixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        // Zero or a negative value is stored as 0.01, because AddSliced divides by this.
        set { if (_pixelsPerUnitMultiplier == value) return; _pixelsPerUnitMultiplier = MathF.Max(0.01f, value); SetVerticesDirty(); }
    }

    public override Texture2D? mainTexture => _sprite?.texture;

    /// <summary>Pixels of the screen per pixel of the picture (reference pixels per unit 100).</summary>
    private float PixelScale => _sprite == null ? 1f : 100f / _sprite.pixelsPerUnit;

    /// <summary>Sizes the rectangle to the picture's own size.</summary>
    public void SetNativeSize()
    {
        if (_sprite == null) return;
        var rt = rectTransform;
        // Collapsing the anchors makes their span zero, so sizeDelta alone is the size; with
        // stretched anchors the parent's span would be added to it.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = _sprite.rect.size * PixelScale;
    }

    /// <summary>
    /// A picture 200 pixels wide at 50 pixels per unit gives 400; without a sprite both preferred
    /// sizes are 0.
    /// </summary>
    public float preferredWidth => _sprite == null ? 0 : _sprite.rect.width * PixelScale;
    public float preferredHeight => _sprite == null ? 0 : _sprite.rect.height * PixelScale;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = rectTransform.rect;
        var c = color;
        if (_sprite == null)
        {
            // Type and fill amount play no part here: without a sprite the whole rectangle is
            // drawn.
            vh.AddRect(r.min, r.max, Vector2.Zero, Vector2.One, c);
            return;
        }
        var tex = _sprite.texture;
        // At least 1 on each axis, so the divisions below never divide by zero.
        var texSize = new Vector2(Math.Max(1, tex.width), Math.Max(1, tex.height));
        // A sprite spanning x 64 to 128 in a texture 256 wide gets 0.25 to 0.5.
        var uvMin = _sprite.rect.min / texSize;
        var uvMax = _sprite.rect.max / texSize;
        switch (_type)
        {
            // A sliced image whose sprite has no border falls through to the default case, where
            // preserveAspect applies as well.
            case Type.Sliced when _sprite.HasBorder:
                AddSliced(vh, r, uvMin, uvMax, texSize, c);
                break;
            case Type.Filled:
                AddFilled(vh, r, uvMin, uvMax, c);
                break;
            default:
                if (_preserveAspect) r = FitAspect(r, _sprite.rect.width / Math.Max(1e-6f, _sprite.rect.height));
                vh.AddRect(r.min, r.max, uvMin, uvMax, c);
                break;
        }
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        // An empty rectangle has no proportions to fit, and a zero height would be a divisor
        // below.
        if (r.width <= 0 || r.height <= 0) return r;
        // Too wide: the height stays and the width shrinks. A 200 by 100 rectangle with aspect 1
        // becomes 100 wide, moved right by 50.
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) / 2, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) / 2, r.width, h);
    }

    private void AddSliced(VertexHelper vh, Rect r, Vector2 uvMin, Vector2 uvMax, Vector2 texSize, Color c)
    {
        var b = _sprite!.border; // left, bottom, right, top in picture pixels
        // A border of 20 pixels at 100 pixels per unit with multiplier 2 is drawn 10 wide.
        float k = PixelScale / _pixelsPerUnitMultiplier;
        float l = b.X * k, bo = b.Y * k, ri = b.Z * k, t = b.W * k;
        // A rectangle smaller than its borders shrinks them in proportion, so corners never overlap.
        if (l + ri > r.width && l + ri > 0) { float s = r.width / (l + ri); l *= s; ri *= s; }
        // Borders of 30 and 30 in a height of 40 become 20 each, leaving no middle row. Each axis
        // shrinks on its own, so a corner can lose its proportions.
        if (bo + t > r.height && bo + t > 0) { float s = r.height / (bo + t); bo *= s; t *= s; }
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + l, r.xMax - ri, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bo, r.yMax - t, r.yMax };
        // Texture cuts use the unscaled border, so shrinking or the multiplier changes how large a
        // corner is drawn, not which part of the picture it shows.
        Span<float> us = stackalloc float[] { uvMin.X, uvMin.X + b.X / texSize.X, uvMax.X - b.Z / texSize.X, uvMax.X };
        Span<float> vs = stackalloc float[] { uvMin.Y, uvMin.Y + b.Y / texSize.Y, uvMax.Y - b.W / texSize.Y, uvMax.Y };
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                // Cells without area are skipped, such as those of a zero border or a squeezed-out
                // centre.
                if (xs[ix + 1] - xs[ix] <= 0 || ys[iy + 1] - ys[iy] <= 0) continue;
                vh.AddRect(new Vector2(xs[ix], ys[iy]), new Vector2(xs[ix + 1], ys[iy + 1]),
                    new Vector2(us[ix], vs[iy]), new Vector2(us[ix + 1], vs[iy + 1]), c);
            }
    }

    private void AddFilled(VertexHelper vh, Rect r, Vector2 uvMin, Vector2 uvMax, Color c)
    {
        // Nothing is added, so the mesh stays empty as OnPopulateMesh cleared it.
        if (_fillAmount <= 0) return;
        Vector2 min = r.min, max = r.max, u0 = uvMin, u1 = uvMax;
        int axis = _fillMethod == FillMethod.Horizontal ? 0 : 1;
        float a = _fillAmount;
        if (axis == 0)
        {
            // Position and texture range are cut by the same fraction, so the picture is uncovered
            // rather than squeezed: at 0.25 a width of 200 shows the left quarter of the picture,
            // 50 wide.
            if (_fillOrigin == 0) { max.X = min.X + r.width * a; u1.X = u0.X + (uvMax.X - uvMin.X) * a; }
            else { min.X = max.X - r.width * a; u0.X = u1.X - (uvMax.X - uvMin.X) * a; }
        }
        else
        {
            if (_fillOrigin == 0) { max.Y = min.Y + r.height * a; u1.Y = u0.Y + (uvMax.Y - uvMin.Y) * a; }
            else { min.Y = max.Y - r.height * a; u0.Y = u1.Y - (uvMax.Y - uvMin.Y) * a; }
        }
        vh.AddRect(min, max, u0, u1, c);
    }
}
