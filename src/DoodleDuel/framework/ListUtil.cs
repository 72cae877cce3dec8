namespace DoodleDuel.Framework;

/// <summary>List picks and shuffles that leave their input alone; shuffles use a generator seeded from the clock.</summary>
public static class ListUtil
{
    public static T Random<T>(List<T> list) => list[DoodleDuel.Engine.Random.Range(0, list.Count)];

    public static List<T> RandomList<T>(List<T> list, int count)
    {
        var shuffled = SortRandom(list);
        var result = shuffled.GetRange(0, count);
        shuffled.Clear();
        return result;
    }

    /// <summary>A new list in random order: each element is inserted at a random place of the result so far.</summary>
    public static List<T> SortRandom<T>(List<T> list)
    {
        var rng = new System.Random((int)DateTime.Now.Ticks);
        var result = new List<T>(list.Count);
        foreach (var item in list) result.Insert(rng.Next(0, result.Count + 1), item);
        return result;
    }

    public static List<T> Clone<T>(List<T> list) => new(list);

    public static List<T> Diff<T>(List<T> list1, List<T> list2) => ArrayUtil.Diff(list1, list2);
}
