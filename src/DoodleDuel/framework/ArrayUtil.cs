namespace DoodleDuel.Framework;

/// <summary>Random picks, in-place shuffles, copies and differences of lists (the engine's random source).</summary>
public static class ArrayUtil
{
    public static T Random<T>(List<T> list) => list[DoodleDuel.Engine.Random.Range(0, list.Count)];

    /// <summary><paramref name="count"/> elements from distinct positions, in random order; the input is untouched.</summary>
    public static List<T> RandomList<T>(List<T> list, int count)
    {
        var clone = SortRandom(Clone(list));
        var result = clone.GetRange(0, count);
        clone.Clear();
        return result;
    }

    /// <summary>Shuffles <paramref name="list"/> itself (Fisher–Yates) and returns it.</summary>
    public static List<T> SortRandom<T>(List<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = DoodleDuel.Engine.Random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    public static List<T> Clone<T>(List<T> list) => new(list);

    /// <summary>The elements of <paramref name="list1"/>, in order and with repeats, that are not in <paramref name="list2"/>.</summary>
    public static List<T> Diff<T>(List<T> list1, List<T> list2)
    {
        var result = new List<T>();
        foreach (var item in list1) if (!list2.Contains(item)) result.Add(item);
        return result;
    }
}
