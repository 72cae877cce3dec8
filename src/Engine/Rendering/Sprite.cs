namespace DoodleDuel.Engine;

/// <summary>
/// A region of a texture to draw: its rectangle in texture pixels (origin bottom-left), the pivot as a
/// fraction of the rectangle, the 9-slice border (left, bottom, right, top in pixels) and the pixels
/// per world unit.
/// </summary>
public sealed class Sprite
{
    public string name { get; }
    public Texture2D texture { get; }
    public Rect rect { get; }
    public Vector2 pivot { get; }
    /// <summary>x = left, y = bottom, z = right, w = top, in pixels.</summary>
    public Vector4 border { get; }
    public float pixelsPerUnit { get; }

    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        this.name = name ?? texture.name;
    }

    /// <summary>The whole texture, pivot at its centre.</summary>
    public static Sprite Create(Texture2D texture, Vector4 border = default, float pixelsPerUnit = 100f) =>
        new(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);

    /// <summary>Size in world units.</summary>
    public Vector2 bounds => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public bool HasBorder => border != Vector4.Zero;

    public override string ToString() => $"Sprite {name}";
}
