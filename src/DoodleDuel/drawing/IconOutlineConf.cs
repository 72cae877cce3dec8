namespace DoodleDuel.Drawing;

/// <summary>The table of icon outlines, built on first use and kept for the run.</summary>
public class IconOutlineConf
{
    private static IconOutlineConf? _i;
    private static readonly StaticReset Resets = new(() => _i = null);

    /// <summary>The table; built on the first read.</summary>
    public static IconOutlineConf I => _i ??= new IconOutlineConf();

    /// <summary>The records by name.</summary>
    public Dictionary<string, IconOutlineDb> map = new Dictionary<string, IconOutlineDb>();

    /// <summary>The 90 records in table order.</summary>
    public IconOutlineDb[] list;

    private IconOutlineConf()
    {
        var rows = IconOutlineData.Rows;
        list = new IconOutlineDb[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            list[i] = new IconOutlineDb(rows[i].name, rows[i].path);
        }
        foreach (var db in list)
        {
            map.Add(db.name, db);
        }
    }

    /// <summary>The outline of the icon <paramref name="name"/>: the record's own list, for reading.
    /// An unknown name raises the dictionary's key-not-found error.</summary>
    public static List<Vector3> GetPath(string name)
    {
        return I.map[name].path;
    }
}
