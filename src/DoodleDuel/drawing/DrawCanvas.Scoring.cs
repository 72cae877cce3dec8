using System.Globalization;
using DoodleDuel.Core;
using DoodleDuel.Framework;

namespace DoodleDuel.Drawing;

// How well the strokes match the icon's outline, and the hand-over to the fight.
public partial class DrawCanvas
{
    /// <summary>Seconds the strokes stay at the battle position before they are cleared (the arena spawns
    /// the player's creature after the same delay, so the drawing gives way to it).</summary>
    public const float LineClearDelay = 1f;

    /// <summary>Outline coverage: the share of outline points within the check distance of a drawn segment.</summary>
    public float GetProgress()
    {
        if (lineList.Count == 0) return 0;
        var outlinePoints = iconOutline;
        int n = outlinePoints.Count;

        // Drawn segments, stroke by stroke; strokes are never joined to each other.
        int segCount = 0;
        foreach (var line in lineList) segCount += Math.Max(0, line.positionCount - 1);
        var segments = new SegmentSet(segCount);
        foreach (var line in lineList)
        {
            var pts = line.points;
            for (int k = 1; k < pts.Length; k++) segments.Add(pts[k - 1], pts[k]);
        }

        float d2 = CheckSqrDistance();
        int covered = 0;
        for (int i = 0; i < n; i++)
        {
            var p = outlinePoints[i];
            if (segments.AnyNear(p.X, p.Y, d2)) covered++;
        }
        float score = (float)covered / n;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"匹配度1：{covered},{n},{score}"));
        return score;
    }

    /// <summary>Drawing accuracy: the share of drawn points within the check distance of an outline edge.</summary>
    public float GetProgress2()
    {
        if (lineList.Count == 0) return 0;

        // Outline edges, with the closing edge from the last point back to the first.
        var o = iconOutline;
        int n = o.Count;
        var edges = new SegmentSet(n);
        for (int i = 0; i < n; i++) edges.Add(o[i], o[(i + 1) % n]);

        float d2 = CheckSqrDistance();
        int m = 0, covered = 0;
        foreach (var line in lineList)
        {
            foreach (var p in line.points)
            {
                m++;
                if (edges.AnyNear(p.X, p.Y, d2)) covered++;
            }
        }
        float score = (float)covered / m;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"匹配度2：{covered},{m},{score}"));
        return score;
    }

    private static float CheckSqrDistance()
    {
        float d = GameManager.I?.DrawLineCheckDistance ?? 40f;
        return d * d;
    }

    /// <summary>
    /// The squared distance from <paramref name="point"/> to the segment, by the board's own rule: when the
    /// point's x lies within the segment's x-span, or its y within its y-span (ends included), the distance
    /// to the infinite line through the segment, even beyond the segment's ends; otherwise the distance to
    /// the nearer end. Board points have z = 0; z is not looked at.
    /// </summary>
    public static float PointToLineSqrDis(Vector3 start, Vector3 end, Vector3 point) =>
        new Segment(start, end).SqrDistance(point.X, point.Y);

    /// <summary>One segment and the distance rule, in scalars: the rule as it reads.</summary>
    private readonly struct Segment(Vector3 start, Vector3 end)
    {
        public float SqrDistance(float px, float py)
        {
            float sx = start.X, sy = start.Y, ex = end.X, ey = end.Y;
            float vx = px - sx, vy = py - sy;
            if (Within(px, sx, ex) || Within(py, sy, ey))
            {
                // v minus its projection on d, d (v·d) / (d·d); a segment of one point projects to nothing.
                float dx = ex - sx, dy = ey - sy;
                float dd = dx * dx + dy * dy;
                if (dd == 0) return vx * vx + vy * vy;
                float dot = vx * dx + vy * dy;
                float qx = vx - dx * dot / dd, qy = vy - dy * dot / dd;
                return qx * qx + qy * qy;
            }
            float wx = px - ex, wy = py - ey;
            return MathF.Min(vx * vx + vy * vy, wx * wx + wy * wy);
        }

        private static bool Within(float x, float a, float b) => a <= b ? x >= a && x <= b : x >= b && x <= a;
    }

    /// <summary>Scores the drawing, settles the creature that fights and starts the fight ("LevelStart").</summary>
    public void InGameView()
    {
        bg?.SetActive(false);
        frame?.SetActive(false);
        icon?.gameObject.SetActive(false);
        transform.localPosition = BattlePosition;
        // The ink picture is made for the board seen face on, a texel to a pixel; seen small and in perspective
        // beside the arena it would blur, so for the second they stand there the strokes draw themselves.
        ink?.Clear();

        float score1 = GetProgress();
        float score2 = GetProgress2();
        var gm = GameManager.I;
        if (gm != null)
        {
            float threshold = LevelRules.IsFirstLevel(gm.level) ? 0.5f : gm.DrawMatch;
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"当前关卡：{gm.level} , 匹配度 一：{score1} ， 二： {score2} , 系统配置要求的匹配度：{threshold}"));
            if (!gm.IsPld && (score1 < threshold || score2 < threshold))
            {
                Log.Info("【匹配度不够】");
                // Another creature than the drawn one fights; the board keeps the drawn icon's name.
                int drawnId = gm.player?.Id ?? 0;
                gm.player = CreatureConf.list[CreatureConf.GetRandomId(new List<int> { drawnId })];
            }
        }

        mainCamera?.gameObject.SetActive(false);
        EventManager.Emit(EventConf.HandOverToArena);

        TimeUtil.SetTimeout(() =>
        {
            if (lineParent) EngineUtil.RemoveAllChildren(lineParent!);
            lineList.Clear();
            ink?.Clear();
        }, LineClearDelay);

        // Last, so nothing of the summon or the hand-over waits on them; the strokes are still the ones scored.
        if (gm != null) ScoreStars(gm.icon);
    }
}
