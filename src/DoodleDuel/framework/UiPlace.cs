namespace DoodleDuel.Framework;

/// <summary>Where a piece of a layout sits: its offset in reference pixels from its anchor on the parent (the
/// parent's centre unless the layout names another anchor). A type of its own, so a place and a
/// <see cref="Size"/> cannot trade seats in a call without the compiler saying so.</summary>
public readonly record struct At(float X, float Y)
{
    public static readonly At Centre = new(0, 0);

    /// <summary>A place worked out as a vector (a loop, a table of offsets).</summary>
    public static At Of(Vector2 v) => new(v.X, v.Y);

    public Vector2 ToVector() => new(X, Y);

    /// <summary>This place moved by <paramref name="dx"/>, <paramref name="dy"/>.</summary>
    public At Moved(float dx, float dy) => new(X + dx, Y + dy);
}

/// <summary>How big a piece of a layout is, in reference pixels: width and height.</summary>
public readonly record struct Size(float Width, float Height)
{
    /// <summary>No size: for a rectangle that is stretched over its parent afterwards.</summary>
    public static readonly Size Zero = new(0, 0);

    public static Size Square(float side) => new(side, side);

    /// <summary>A size worked out as a vector.</summary>
    public static Size Of(Vector2 v) => new(v.X, v.Y);

    public Vector2 ToVector() => new(Width, Height);

    /// <summary>This size less a margin: <paramref name="dw"/> off the width, <paramref name="dh"/> off the height.</summary>
    public Size Less(float dw, float dh) => new(Width - dw, Height - dh);
}
