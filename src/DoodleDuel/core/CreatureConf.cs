namespace DoodleDuel.Core;

/// <summary>The creature catalogue (position = id) and the random pick of creatures.</summary>
public static class CreatureConf
{
    // The names by id from 1, written from the asset pipeline's catalogue.
    private static string[] Names => CreatureCatalogueData.Names;

    /// <summary>Creatures that attack from further away than the usual 2.</summary>
    [SurvivesReset("fixed table data")]
    private static readonly Dictionary<int, float> LongReach = new()
    {
        [3] = 4, [5] = 5, [8] = 3, [9] = 4, [10] = 4, [12] = 4, [13] = 5, [14] = 4, [16] = 3, [17] = 4, [19] = 4, [22] = 4,
    };

    private static List<CreatureDb>? _list;
    private static List<int>? _allIdList;
    private static List<int>? _checkIdList;

    /// <summary>The 90 records; position = id. Row 0 is a placeholder no id list contains.</summary>
    public static List<CreatureDb> list
    {
        get
        {
            EnsureBuilt();
            return _list!;
        }
    }

    /// <summary>Ids 1 to 89.</summary>
    public static List<int> allIdList
    {
        get
        {
            EnsureBuilt();
            return _allIdList!;
        }
    }

    /// <summary>Ids 1 to 89 without 54 and 55.</summary>
    public static List<int> checkIdList
    {
        get
        {
            EnsureBuilt();
            return _checkIdList!;
        }
    }

    /// <summary>The pool random creatures come from.</summary>
    public static List<int> idList => GameManager.I != null && GameManager.I.IsPld ? allIdList : checkIdList;

    /// <summary>A random id of <see cref="idList"/>, leaving out the ids in <paramref name="diff"/>.</summary>
    public static int GetRandomId(List<int>? diff)
    {
        var pool = idList;
        List<int> candidates;
        if (diff != null && diff.Count > 0)
        {
            candidates = new List<int>(pool.Count);
            foreach (var id in pool) if (!diff.Contains(id)) candidates.Add(id);
        }
        else candidates = pool;
        return candidates[Random.Range(0, candidates.Count)];
    }

    private static void EnsureBuilt()
    {
        if (_list != null) return;
        var rows = new List<CreatureDb>(Names.Length + 1)
        {
            new(0, "", "", "", 2, 2, new() { 0, 0 }, new() { 0, 0 }, new() { 0, 0 }, new() { 0, 0 }),
        };
        for (int id = 1; id <= Names.Length; id++)
        {
            var name = Names[id - 1];
            rows.Add(new CreatureDb(id, name, name, name, 2, LongReach.GetValueOrDefault(id, 2f),
                new() { 0.2f, 0.4f }, new() { 2, 3 }, new() { 0.6f, 1 }, new() { 1, 2 }));
        }
        var all = new List<int>();
        for (int id = 1; id <= 89; id++) all.Add(id);
        var check = new List<int>();
        foreach (var id in all) if (id != 54 && id != 55) check.Add(id);
        _list = rows;
        _allIdList = all;
        _checkIdList = check;
    }

    private static readonly StaticReset Resets = new(ResetTable);
    internal static void ResetTable()
    {
        _list = null;
        _allIdList = null;
        _checkIdList = null;
    }
}
