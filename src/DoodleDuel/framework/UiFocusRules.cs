namespace DoodleDuel.Framework;

/// <summary>Where the focus ring goes: a direction (arrow keys, d-pad, stick) or the reading order (Tab, Shift+Tab).</summary>
public enum FocusMove { Up, Down, Left, Right, Next, Previous }

/// <summary>A control the ring could go to: where it is on screen, and whether it can be pressed now.</summary>
public readonly record struct FocusSpot(Rect rect, bool usable);

/// <summary>
/// The focus ring's rules, on screen rectangles only. A direction goes to the nearest usable control whose
/// centre lies that way, nearness counting a sideways offset twice (so the control straight ahead beats a
/// closer one off to the side); with nothing that way it wraps round to the far end of the same row or
/// column. Tab and Shift+Tab walk the reading order (rows from the top, each from the left) and wrap.
/// Controls that cannot be pressed are never chosen.
/// </summary>
public static class UiFocusRules
{
    /// <summary>The spot to focus after <paramref name="move"/> from <paramref name="current"/> (-1: none
    /// focused yet, which gives the first usable spot in reading order). -1 when no spot is usable; the
    /// current one when it is the only one.</summary>
    public static int Step(IReadOnlyList<FocusSpot> spots, int current, FocusMove move)
    {
        if (current < 0 || current >= spots.Count) return First(spots);
        return move switch
        {
            FocusMove.Next => InReadingOrder(spots, current, +1),
            FocusMove.Previous => InReadingOrder(spots, current, -1),
            _ => Towards(spots, current, DirectionOf(move)),
        };
    }

    /// <summary>The first usable spot in reading order, or -1.</summary>
    public static int First(IReadOnlyList<FocusSpot> spots)
    {
        var order = ReadingOrder(spots);
        return order.Count > 0 ? order[0] : -1;
    }

    private static Vector2 DirectionOf(FocusMove move) => move switch
    {
        FocusMove.Up => new Vector2(0, 1),     // screen space is y up
        FocusMove.Down => new Vector2(0, -1),
        FocusMove.Left => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };

    private static int Towards(IReadOnlyList<FocusSpot> spots, int current, Vector2 dir)
    {
        var from = spots[current].rect.center;
        int best = -1, wrap = -1;
        float bestScore = float.MaxValue, wrapScore = float.MaxValue;
        for (int i = 0; i < spots.Count; i++)
        {
            if (i == current || !spots[i].usable) continue;
            var d = spots[i].rect.center - from;
            float along = Vector2.Dot(d, dir);
            float aside = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            if (along > 0.5f)
            {
                float score = along + 2 * aside;
                if (score < bestScore) (best, bestScore) = (i, score);
            }
            else
            {
                // Round the far side: the same row or column first, then the farthest back.
                float score = 2 * aside + along;
                if (score < wrapScore) (wrap, wrapScore) = (i, score);
            }
        }
        return best >= 0 ? best : wrap >= 0 ? wrap : current;
    }

    private static int InReadingOrder(IReadOnlyList<FocusSpot> spots, int current, int step)
    {
        var order = ReadingOrder(spots);
        if (order.Count == 0) return current;
        int at = order.IndexOf(current);
        if (at < 0)
        {
            // The focused control can no longer be pressed: go on from where it sits in the order.
            order.Add(current);
            Sort(order, spots);
            at = order.IndexOf(current);
            order.RemoveAt(at);
            if (order.Count == 0) return current;
            return order[step > 0 ? at % order.Count : (at - 1 + order.Count) % order.Count];
        }
        return order[(at + step + order.Count) % order.Count];
    }

    /// <summary>The usable spots' indices in reading order.</summary>
    public static List<int> ReadingOrder(IReadOnlyList<FocusSpot> spots)
    {
        var order = new List<int>(spots.Count);
        for (int i = 0; i < spots.Count; i++)
            if (spots[i].usable) order.Add(i);
        Sort(order, spots);
        return order;
    }

    // An insertion sort: the row test is not transitive, which a library sort may reject; the lists are short.
    private static void Sort(List<int> order, IReadOnlyList<FocusSpot> spots)
    {
        for (int i = 1; i < order.Count; i++)
        {
            int item = order[i], j = i - 1;
            while (j >= 0 && ReadsBefore(spots[item].rect, spots[order[j]].rect))
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = item;
        }
    }

    /// <summary>Two controls whose centres are within half the lower one's height share a row.</summary>
    private static bool ReadsBefore(Rect a, Rect b)
    {
        float rowTolerance = MathF.Min(a.height, b.height) / 2;
        if (MathF.Abs(a.center.Y - b.center.Y) > rowTolerance) return a.center.Y > b.center.Y;
        return a.center.X < b.center.X;
    }
}
