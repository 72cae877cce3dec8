using System.Numerics;

namespace DoodleDuel.Drawing;

public partial class DrawCanvas
{
    /// <summary>
    /// The segments a score tries, laid out one array per quantity so the distance rule runs on several
    /// segments at once. Each lane does the same arithmetic as <see cref="Segment.SqrDistance"/>, in the same
    /// order, so the answer is the one the rule gives segment by segment; only the speed differs (a score
    /// tries up to 193 × 2,000 pairs in the frame of the attack button). The arrays are padded to whole
    /// vectors with segments far outside the board that are never near anything.
    /// </summary>
    private sealed class SegmentSet
    {
        private const float Far = 1e15f;

        private readonly float[] _sx, _sy, _ex, _ey, _dx, _dy, _dd, _minX, _maxX, _minY, _maxY;
        private int _count;

        public SegmentSet(int capacity)
        {
            int w = Vector<float>.Count;
            int size = Math.Max(w, (capacity + w - 1) / w * w);
            _sx = Pad(size); _sy = Pad(size); _ex = Pad(size); _ey = Pad(size);
            _dx = new float[size]; _dy = new float[size]; _dd = new float[size];
            _minX = Pad(size); _maxX = Pad(size); _minY = Pad(size); _maxY = Pad(size);
        }

        private static float[] Pad(int size)
        {
            var a = new float[size];
            Array.Fill(a, Far);
            return a;
        }

        public void Add(Vector3 start, Vector3 end)
        {
            int i = _count++;
            float sx = start.X, sy = start.Y, ex = end.X, ey = end.Y;
            _sx[i] = sx; _sy[i] = sy; _ex[i] = ex; _ey[i] = ey;
            float dx = ex - sx, dy = ey - sy;
            _dx[i] = dx; _dy[i] = dy; _dd[i] = dx * dx + dy * dy;
            _minX[i] = MathF.Min(sx, ex); _maxX[i] = MathF.Max(sx, ex);
            _minY[i] = MathF.Min(sy, ey); _maxY[i] = MathF.Max(sy, ey);
        }

        /// <summary>Whether some segment is within <paramref name="d2"/> (squared distance, ends included) of the point.</summary>
        public bool AnyNear(float x, float y, float d2)
        {
            int w = Vector<float>.Count;
            var px = new Vector<float>(x);
            var py = new Vector<float>(y);
            var limit = new Vector<float>(d2);
            for (int i = 0; i < _count; i += w)
            {
                var sx = new Vector<float>(_sx, i);
                var sy = new Vector<float>(_sy, i);
                var vx = px - sx;
                var vy = py - sy;
                var inSpan = (Vector.GreaterThanOrEqual(px, new Vector<float>(_minX, i)) & Vector.LessThanOrEqual(px, new Vector<float>(_maxX, i)))
                           | (Vector.GreaterThanOrEqual(py, new Vector<float>(_minY, i)) & Vector.LessThanOrEqual(py, new Vector<float>(_maxY, i)));

                var toStart = vx * vx + vy * vy;
                var dx = new Vector<float>(_dx, i);
                var dy = new Vector<float>(_dy, i);
                var dd = new Vector<float>(_dd, i);
                var dot = vx * dx + vy * dy;
                var qx = vx - dx * dot / dd;
                var qy = vy - dy * dot / dd;
                var toLine = Vector.ConditionalSelect(Vector.Equals(dd, Vector<float>.Zero), toStart, qx * qx + qy * qy);

                var wx = px - new Vector<float>(_ex, i);
                var wy = py - new Vector<float>(_ey, i);
                var toEnd = Vector.Min(toStart, wx * wx + wy * wy);

                var dist = Vector.ConditionalSelect(inSpan, toLine, toEnd);
                if (Vector.LessThanOrEqualAny(dist, limit)) return true;
            }
            return false;
        }
    }
}
