namespace DoodleDuel.Drawing;

/// <summary>
/// How well a drawing matched its outline, as the board shows it at the hand-over: a percentage and one to
/// three stars. Much stricter than the summon rule, which a zig-zag fill, the bounding box or an ellipse
/// pass: both the outline and the drawing are walked at an even pace, and a spot of the one counts only when
/// the other runs close by (<see cref="Tolerance"/>) in about the same direction (<see cref="MaxTurn"/>).
/// The percentage is the share of the outline matched times the share of the drawing matched, so leaving
/// part of the outline out costs as much as ink away from it. Every figure was set on all of the board's
/// pictures: a careful trace earns three stars on each, the lazy shapes one.
/// </summary>
public sealed class MatchStars
{
    /// <summary>How close (board units, one per screen pixel on the board) the other line must run.</summary>
    public const float Tolerance = 10f;
    /// <summary>Board units between the spots walked along both lines.</summary>
    public const float Step = 4f;
    /// <summary>The largest angle (degrees) between the two lines' directions at a matching spot, either way round.</summary>
    public const float MaxTurn = 40f;
    /// <summary>Spots on either side that give a spot its direction: a hand's wobble over a few pixels does not turn it.</summary>
    private const int Reach = 3;

    /// <summary>The least percentage for three stars, and for two. An ellipse round a blob-shaped creature
    /// (the ghost, the round heads) matches up to about half of it, so two stars start well above that.</summary>
    public const int ThreeStars = 85, TwoStars = 60;

    private static readonly float MinAlign = MathF.Cos(MaxTurn * MathF.PI / 180f);

    /// <summary>Spots farther out than this (board units, either way) are never near an outline, which lies within
    /// ±256: they are not walked to nor put in a grid, so a stray point far off costs no more than a near one.</summary>
    private const float Reachable = 1024f;

    private readonly Spots _outline = new();
    private readonly Spots _drawn = new();

    /// <summary>A measure against <paramref name="outline"/>, a closed polygon in board space.</summary>
    public MatchStars(IReadOnlyList<Vector3> outline)
    {
        int n = outline.Count;
        if (n == 0) return;
        var pts = new Vector2[n + 1];
        for (int i = 0; i < n; i++) pts[i] = new Vector2(outline[i].X, outline[i].Y);
        pts[n] = pts[0];
        _outline.AddLine(pts, closed: true);
    }

    /// <summary>Adds one stroke, its points in drawing order (z is not looked at).</summary>
    public void AddStroke(ReadOnlySpan<Vector3> points)
    {
        // A point out of reach splits the stroke and counts as one spot that matches nothing: walking a line out
        // to it would only add more such spots, without end for a point at infinity.
        var run = new List<Vector2>(points.Length);
        foreach (var v in points)
        {
            var p = new Vector2(v.X, v.Y);
            if (Spots.InReach(p))
            {
                run.Add(p);
                continue;
            }
            if (run.Count > 0) _drawn.AddLine(run.ToArray(), closed: false);
            run.Clear();
            _drawn.AddStray(p);
        }
        if (run.Count > 0) _drawn.AddLine(run.ToArray(), closed: false);
    }

    /// <summary>The share of the outline matched by the drawing (0–1).</summary>
    public float Coverage => _outline.ShareNear(_drawn);

    /// <summary>The share of the drawing that matches the outline (0–1).</summary>
    public float Accuracy => _drawn.ShareNear(_outline);

    /// <summary>The percentage shown and logged, 0–100.</summary>
    public int Percent
    {
        get
        {
            float p = Coverage * Accuracy * 100f;
            return Math.Clamp((int)MathF.Round(p), 0, 100);
        }
    }

    /// <summary>One to three stars for a percentage.</summary>
    public static int StarsFor(int percent) => percent >= ThreeStars ? 3 : percent >= TwoStars ? 2 : 1;

    /// <summary>
    /// Spots walked along lines at <see cref="Step"/>, each with the unit direction of its line there (zero for
    /// a line too short to have one), and a grid of cells <see cref="Tolerance"/> wide to find the near ones.
    /// </summary>
    private sealed class Spots
    {
        private readonly List<Vector2> _at = new();
        private readonly List<Vector2> _dir = new();

        private float _minX, _minY;
        private int _cols, _rows;
        private int[]? _cellStart;
        private int[]? _order;

        public int Count => _at.Count;

        public void AddLine(Vector2[] pts, bool closed)
        {
            int first = _at.Count;
            _at.Add(pts[0]);
            float carry = 0;
            for (int i = 1; i < pts.Length; i++)
            {
                var a = pts[i - 1];
                var b = pts[i];
                float len = Vector2.Distance(a, b);
                if (len == 0) continue;
                float t = Step - carry;
                while (t <= len)
                {
                    _at.Add(a + (b - a) * (t / len));
                    t += Step;
                }
                carry = len - (t - Step);
            }
            // A closed line's last spot may fall on its first one.
            if (closed && _at.Count - first > 1 && Vector2.Distance(_at[^1], _at[first]) < Step / 2) _at.RemoveAt(_at.Count - 1);

            int n = _at.Count - first;
            for (int i = 0; i < n; i++)
            {
                Vector2 back, ahead;
                if (closed)
                {
                    back = _at[first + ((i - Reach) % n + n) % n];
                    ahead = _at[first + (i + Reach) % n];
                }
                else
                {
                    back = _at[first + Math.Max(i - Reach, 0)];
                    ahead = _at[first + Math.Min(i + Reach, n - 1)];
                }
                var d = ahead - back;
                float l = d.Length();
                _dir.Add(l > 0 ? d / l : Vector2.Zero);
            }
            _cellStart = null;
        }

        /// <summary>A spot that matches nothing (no direction, out of reach).</summary>
        public void AddStray(Vector2 p)
        {
            _at.Add(p);
            _dir.Add(Vector2.Zero);
            _cellStart = null;
        }

        /// <summary>The share of these spots that have a spot of <paramref name="other"/> close by, running alike.</summary>
        public float ShareNear(Spots other)
        {
            if (Count == 0 || other.Count == 0) return 0;
            other.BuildGrid();
            int near = 0;
            for (int i = 0; i < _at.Count; i++)
                if (other.AnyAlike(_at[i], _dir[i])) near++;
            return (float)near / Count;
        }

        public static bool InReach(Vector2 p) => MathF.Abs(p.X) <= Reachable && MathF.Abs(p.Y) <= Reachable;

        private bool AnyAlike(Vector2 p, Vector2 dir)
        {
            if (dir == Vector2.Zero || !InReach(p) || _cols == 0) return false;
            int cx = (int)MathF.Floor((p.X - _minX) / Tolerance);
            int cy = (int)MathF.Floor((p.Y - _minY) / Tolerance);
            const float t2 = Tolerance * Tolerance;
            for (int y = Math.Max(cy - 1, 0); y <= Math.Min(cy + 1, _rows - 1); y++)
            {
                for (int x = Math.Max(cx - 1, 0); x <= Math.Min(cx + 1, _cols - 1); x++)
                {
                    int cell = y * _cols + x;
                    for (int k = _cellStart![cell]; k < _cellStart[cell + 1]; k++)
                    {
                        int j = _order![k];
                        if (Vector2.DistanceSquared(_at[j], p) > t2) continue;
                        if (MathF.Abs(Vector2.Dot(_dir[j], dir)) >= MinAlign) return true;
                    }
                }
            }
            return false;
        }

        // The spots sorted by cell, with where each cell's run starts.
        private void BuildGrid()
        {
            if (_cellStart != null) return;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var p in _at)
            {
                if (!InReach(p)) continue;
                minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
                maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
            }
            _minX = minX;
            _minY = minY;
            bool any = minX <= maxX;
            _cols = any ? (int)((maxX - minX) / Tolerance) + 1 : 0;
            _rows = any ? (int)((maxY - minY) / Tolerance) + 1 : 0;
            var start = new int[_cols * _rows + 1];
            var cellOf = new int[_at.Count];
            for (int i = 0; i < _at.Count; i++)
            {
                int c = InReach(_at[i]) ? Cell(_at[i]) : -1;
                cellOf[i] = c;
                if (c >= 0) start[c + 1]++;
            }
            for (int c = 0; c < _cols * _rows; c++) start[c + 1] += start[c];
            var fill = (int[])start.Clone();
            var order = new int[start[^1]];
            for (int i = 0; i < _at.Count; i++)
                if (cellOf[i] >= 0) order[fill[cellOf[i]]++] = i;
            _cellStart = start;
            _order = order;
        }

        private int Cell(Vector2 p)
        {
            int x = Math.Min((int)((p.X - _minX) / Tolerance), _cols - 1);
            int y = Math.Min((int)((p.Y - _minY) / Tolerance), _rows - 1);
            return y * _cols + x;
        }
    }
}
