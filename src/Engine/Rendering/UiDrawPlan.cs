namespace DoodleDuel.Engine;

/// <summary>
/// Orders the interface's elements for drawing so that elements sharing a texture (and clip and blend) sit next
/// to each other and go out in one draw call, while the picture stays that of drawing them in hierarchy order.
/// Each element gets a layer: at least one above every earlier element it overlaps, or the same layer when that
/// element shares its key; and higher still when its key already has a group on a higher layer, to join it.
/// Elements of one layer never overlap unless they share a key (and then keep their order), so sorting by layer,
/// then key, then original order changes nothing that shows.
/// Allocates nothing once its arrays have grown to the largest canvas seen.
/// </summary>
internal sealed class UiDrawPlan
{
    private Rect[] _bounds = new Rect[256];
    private int[] _keys = new int[256];
    private int[] _layers = new int[256];
    private long[] _sort = new long[256];
    private int[] _order = new int[256];
    private int[] _keyLayer = new int[64]; // by key: the highest layer it has a group on, -1 for none yet

    public int Count { get; private set; }

    /// <summary>Distinct layers in the last plan (a lower bound of the draw calls it needs).</summary>
    public int Layers { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds the next element in hierarchy order: its screen bounds and its key (0 ≤ key &lt; 2²⁰;
    /// equal keys may share a draw call).</summary>
    public void Add(Rect bounds, int key)
    {
        if (Count == _bounds.Length)
        {
            int n = Count * 2;
            Array.Resize(ref _bounds, n);
            Array.Resize(ref _keys, n);
            Array.Resize(ref _layers, n);
            Array.Resize(ref _sort, n);
            Array.Resize(ref _order, n);
        }
        _bounds[Count] = bounds;
        _keys[Count] = key;
        Count++;
    }

    /// <summary>Element indices in drawing order.</summary>
    public ReadOnlySpan<int> Plan()
    {
        int top = -1; // highest layer so far
        for (int j = 0; j < Count; j++)
        {
            if (_keys[j] >= _keyLayer.Length) Array.Resize(ref _keyLayer, Math.Max(_keys[j] + 1, _keyLayer.Length * 2));
            _keyLayer[_keys[j]] = -1;
        }
        for (int j = 0; j < Count; j++)
        {
            var b = _bounds[j];
            int key = _keys[j], layer = 0;
            // Latest first: the elements just before are the likeliest to be on the top layer.
            for (int i = j - 1; i >= 0 && layer <= top; i--)
            {
                var o = _bounds[i];
                if (!(o.xMax > b.xMin && o.xMin < b.xMax && o.yMax > b.yMin && o.yMin < b.yMax)) continue;
                int above = _keys[i] == key ? _layers[i] : _layers[i] + 1;
                if (above > layer) layer = above;
            }
            // Any layer from there up keeps the picture; one where the key is drawn already saves a draw call.
            if (_keyLayer[key] > layer) layer = _keyLayer[key];
            _keyLayer[key] = layer;
            _layers[j] = layer;
            if (layer > top) top = layer;
            _sort[j] = ((long)layer << 40) | ((long)key << 20) | (uint)j;
        }
        Layers = top + 1;
        Array.Sort(_sort, 0, Count);
        for (int k = 0; k < Count; k++) _order[k] = (int)(_sort[k] & 0xFFFFF);
        return _order.AsSpan(0, Count);
    }
}
