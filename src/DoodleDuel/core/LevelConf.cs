namespace DoodleDuel.Core;

/// <summary>The level table (position = level number, 0 a placeholder) and the fetch of a level.</summary>
public static class LevelConf
{
    public static int max { get; private set; } = 25;

    private static List<LevelDb>? _list;

    public static List<LevelDb> list => _list ??= Build();

    /// <summary>The record of <paramref name="level"/> (1 or more) with a fresh random enemy list: two
    /// enemies on every fifth level, else one. Levels past the table get a new random record each time.</summary>
    public static LevelDb GetLevel(int level)
    {
        LevelDb record = level > max
            ? new LevelDb(level, CreatureConf.GetRandomId(null), new List<int>(), -1, -1, -1)
            : list[level];
        record.EnemyCreatureIdList.Clear();
        record.EnemyCreatureIdList.Add(CreatureConf.GetRandomId(null));
        if (LevelRules.IsBossLevel(level)) record.EnemyCreatureIdList.Add(CreatureConf.GetRandomId(null));
        return record;
    }

    private static List<LevelDb> Build()
    {
        const int R = -1; // scenery drawn at random when the table is built
        var rows = new List<LevelDb>
        {
            new(0, 0, new List<int> { 0 }, 0, 0, -1),
            new(1, 16, new List<int>(), 0, 0, -1),
            new(2, 37, new List<int>(), -1, -1, 5),
            new(3, 53, new List<int>(), -1, -1, 3),
            new(4, 42, new List<int>(), -1, -1, 1),
            new(5, 31, new List<int>(), -1, -1, 0),
        };
        int[] randomRows = { 3, 50, 43, 44, 51, 10, 38, 34, 46, 47, 12, 52, 13, 41, 40, 33, 48, 14, 45, 32 };
        for (int i = 0; i < randomRows.Length; i++)
            rows.Add(new LevelDb(6 + i, randomRows[i], new List<int>(), R, R, R));
        max = 25;
        return rows;
    }

    private static readonly StaticReset Resets = new(ResetTable);
    internal static void ResetTable()
    {
        _list = null;
        max = 25;
    }
}
