namespace DoodleDuel.Engine;

/// <summary>
/// Finished lines kept as one picture: the host draws each line handed to the layer once into a texture that
/// covers <see cref="area"/> of the layer's local x-y plane, and shows that texture as one quad there instead of
/// the lines themselves, so a frame costs the same however many points the lines hold. Adding a line draws only
/// that line; taking one away (or a line changing after it was added) draws the picture again from the lines
/// left. The lines stay what they are (their points, widths and colours); only their drawing moves here.
/// <para>A line reaching outside the area is not taken (it goes on drawing itself), and neither is one the
/// layer cannot show as it is: one in world space. Lines keep their place relative to the layer while they are
/// in it; a line that is destroyed leaves the layer by itself.</para>
/// </summary>
public sealed class InkLayer : Renderer
{
    private readonly List<LineRenderer> _lines = new();
    private readonly List<int> _versions = new();

    /// <summary>The part of the layer's local x-y plane the picture covers.</summary>
    public Rect area = new(-1, -1, 2, 2);

    /// <summary>Texels of the picture per local unit (set it so one texel falls on one screen pixel where the
    /// layer is seen face on).</summary>
    public float texelsPerUnit = 1f;

    /// <summary>Grows whenever the picture must be drawn again from scratch: a line left or changed, the area or
    /// the resolution changed. Adding a line does not change it (only the new line is drawn).</summary>
    public int generation { get; private set; }

    private Rect _drawnArea;
    private float _drawnTexels;

    /// <summary>The lines in the picture, in the order they were added (and are drawn).</summary>
    public IReadOnlyList<LineRenderer> lines => _lines;

    public override bool isTransparent => true;
    public override Vector3 sortPoint => transform.TransformPoint(new Vector3(area.center, 0));

    /// <summary>The picture's size in texels.</summary>
    public (int Width, int Height) textureSize =>
        (Math.Max(1, (int)MathF.Ceiling(area.width * texelsPerUnit)), Math.Max(1, (int)MathF.Ceiling(area.height * texelsPerUnit)));

    /// <summary>Takes <paramref name="line"/> into the picture; false (and the line draws itself) when it reaches
    /// outside the area, is in world space, or belongs to another layer.</summary>
    public bool Add(LineRenderer line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (line.inkLayer == this) return true;
        if (line.inkLayer != null || line.useWorldSpace || !line || !Fits(line)) return false;
        line.inkLayer = this;
        _lines.Add(line);
        _versions.Add(line.version);
        return true;
    }

    /// <summary>Gives <paramref name="line"/> back its own drawing; the picture is drawn again without it.</summary>
    public void Remove(LineRenderer line)
    {
        int i = _lines.IndexOf(line);
        if (i < 0) return;
        _lines.RemoveAt(i);
        _versions.RemoveAt(i);
        line.inkLayer = null;
        generation++;
    }

    /// <summary>Empties the picture; every line draws itself again.</summary>
    public void Clear()
    {
        if (_lines.Count == 0) return;
        foreach (var l in _lines) l.inkLayer = null;
        _lines.Clear();
        _versions.Clear();
        generation++;
    }

    /// <summary>Settles, before the host draws, whether the picture must start again: a line's points or its
    /// visibility changed since it was added, or the area did. Called by the host once a frame.</summary>
    internal void CheckForChanges()
    {
        // A hidden layer shows nothing and hides its lines with it when they are under it: looked at again
        // once it shows, against what it showed last.
        if (!isVisible) return;
        bool changed = _drawnArea != area || _drawnTexels != texelsPerUnit;
        for (int i = 0; i < _lines.Count; i++)
        {
            int v = Signature(_lines[i]);
            if (v == _versions[i]) continue;
            _versions[i] = v;
            changed = true;
        }
        if (!changed) return;
        _drawnArea = area;
        _drawnTexels = texelsPerUnit;
        generation++;
    }

    // What of a line shows in the picture: its points (their version) and whether it is shown at all.
    private static int Signature(LineRenderer l) => l.isVisible ? l.version : ~l.version;

    /// <summary>Whether the line, with half its width around every point, lies inside the area.</summary>
    private bool Fits(LineRenderer line)
    {
        var pts = line.points;
        if (pts.Length == 0) return true;
        // Points are taken into the layer's space through both transforms, as the host draws them.
        var toLayer = line.transform.localToWorldMatrix * transform.worldToLocalMatrix;
        // Widths are in world units.
        float pad = 0.5f * Math.Max(line.startWidth, line.endWidth) / worldScale;
        foreach (var p in pts)
        {
            var q = Vector3.Transform(p, toLayer);
            if (q.X - pad < area.xMin || q.X + pad > area.xMax || q.Y - pad < area.yMin || q.Y + pad > area.yMax) return false;
        }
        return true;
    }

    /// <summary>World units per local unit of the layer (along its x axis).</summary>
    public float worldScale
    {
        get
        {
            var m = transform.localToWorldMatrix;
            return Math.Max(1e-9f, new Vector3(m.M11, m.M12, m.M13).Length());
        }
    }

    /// <summary>Lines that go keep no tie to the layer.</summary>
    internal void Forget(LineRenderer line) => Remove(line);

    internal override void EngineDestroy()
    {
        Clear();
        base.EngineDestroy();
    }
}
