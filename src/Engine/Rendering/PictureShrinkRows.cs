namespace DoodleDuel.Engine;

/// <summary>
/// <see cref="PictureShrink"/> fed one row at a time, top to bottom, as a picture file is decoded: each old row is
/// averaged across as it arrives and added to the new rows it covers, and a new row is handed out as soon as its last
/// old row is in. Only those few new rows are held, never the whole picture, and the result is the same to the bit
/// (the same sums in the same order).
/// </summary>
internal sealed class PictureShrinkRows
{
    private readonly int _width, _newWidth, _newHeight;
    private readonly (int Index, float Weight)[][] _xs;
    /// <summary>For each old row y, the new rows it adds to and by how much: entries _intoStart[y] up to
    /// _intoStart[y + 1] (flat, so a read makes a handful of arrays rather than one an old row).</summary>
    private readonly int[] _intoStart;
    private readonly (int Row, float Weight)[] _into;
    private readonly int[] _firstOld, _lastOld;
    /// <summary>One old row averaged across (premultiplied sums, four a new pixel).</summary>
    private readonly float[] _across;
    /// <summary>The new rows being summed, by new row modulo their count.</summary>
    private readonly float[][] _open;
    private int _y, _taken;

    /// <summary>To scale a <paramref name="width"/> × <paramref name="height"/> picture to
    /// <paramref name="newWidth"/> × <paramref name="newHeight"/> (each at most the old size).</summary>
    public PictureShrinkRows(int width, int height, int newWidth, int newHeight)
    {
        if (newWidth < 1 || newHeight < 1 || newWidth > width || newHeight > height)
            throw new ArgumentOutOfRangeException(nameof(newWidth), "A picture is only scaled down.");
        _width = width;
        _newWidth = newWidth;
        _newHeight = newHeight;
        _xs = PictureShrink.Spans(width, newWidth);
        var ys = PictureShrink.Spans(height, newHeight);
        _firstOld = new int[newHeight];
        _lastOld = new int[newHeight];
        _intoStart = new int[height + 1];
        int entries = 0;
        for (int ny = 0; ny < newHeight; ny++)
        {
            _firstOld[ny] = ys[ny][0].Index;
            _lastOld[ny] = ys[ny][^1].Index;
            foreach (var (y, _) in ys[ny]) _intoStart[y + 1]++;
            entries += ys[ny].Length;
        }
        int most = 1;
        for (int y = 0; y < height; y++)
        {
            most = Math.Max(most, _intoStart[y + 1]);
            _intoStart[y + 1] += _intoStart[y];
        }
        _into = new (int, float)[entries];
        // The new rows come in order, so each old row's entries are filled in order of new row.
        var filled = new int[height];
        for (int ny = 0; ny < newHeight; ny++)
            foreach (var (y, wy) in ys[ny]) _into[_intoStart[y] + filled[y]++] = (ny, wy);
        _across = new float[newWidth * 4];
        // The new rows an old row adds to are open at once, and one more may wait, finished, to be taken.
        _open = new float[most + 1][];
        for (int i = 0; i < _open.Length; i++) _open[i] = new float[newWidth * 4];
    }

    /// <summary>Adds the next old row (<c>width</c> × 4 bytes of RGBA). Take every finished new row first.</summary>
    public void Add(ReadOnlySpan<byte> rgba)
    {
        if (_y >= _intoStart.Length - 1) throw new InvalidOperationException("Every row has been added.");
        if (_taken < _newHeight && _lastOld[_taken] < _y) throw new InvalidOperationException("A finished row was not taken.");
        if (rgba.Length < _width * 4) throw new ArgumentException("The row is too short.", nameof(rgba));
        // Across, exactly as the whole-picture averaging sums it for each new row.
        for (int nx = 0; nx < _newWidth; nx++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            foreach (var (x, wx) in _xs[nx])
            {
                int k = x * 4;
                float wa = wx * rgba[k + 3];
                r += rgba[k] * wa; g += rgba[k + 1] * wa; b += rgba[k + 2] * wa; a += wa;
            }
            int o = nx * 4;
            _across[o] = r; _across[o + 1] = g; _across[o + 2] = b; _across[o + 3] = a;
        }
        for (int e = _intoStart[_y]; e < _intoStart[_y + 1]; e++)
        {
            var (ny, wy) = _into[e];
            var sums = _open[ny % _open.Length];
            if (_firstOld[ny] == _y) Array.Clear(sums);
            for (int o = 0; o < sums.Length; o += 4)
            {
                sums[o] += _across[o] * wy; sums[o + 1] += _across[o + 1] * wy;
                sums[o + 2] += _across[o + 2] * wy; sums[o + 3] += _across[o + 3] * wy;
            }
        }
        _y++;
    }

    /// <summary>Writes the next finished new row (<c>newWidth</c> × 4 bytes of RGBA) into <paramref name="into"/>;
    /// false when the next one still waits for old rows.</summary>
    public bool TryTake(Span<byte> into)
    {
        if (_taken >= _newHeight || _lastOld[_taken] >= _y) return false;
        var sums = _open[_taken % _open.Length];
        for (int nx = 0; nx < _newWidth; nx++)
        {
            int o = nx * 4;
            float a = sums[o + 3];
            if (a <= 0)
            {
                into.Slice(o, 4).Clear();   // fully transparent: 0, 0, 0, 0
                continue;
            }
            into[o] = PictureShrink.Byte(sums[o] / a);
            into[o + 1] = PictureShrink.Byte(sums[o + 1] / a);
            into[o + 2] = PictureShrink.Byte(sums[o + 2] / a);
            into[o + 3] = PictureShrink.Byte(a);
        }
        _taken++;
        return true;
    }
}
