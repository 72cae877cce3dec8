namespace DoodleDuel.Engine;

/// <summary>
/// Pictures the game needs to show (a creature's icon on the board, in the arena, on a banner), as
/// opposed to ones it merely looks for. A missing or unreadable picture still loads as null, so the
/// caller draws without it, but it is named on the log, once a run, so an empty board or a blank card
/// can be traced to its file.
/// </summary>
public static class Pictures
{
    private static readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private static readonly StaticReset Resets = new(() => _reported.Clear());

    /// <summary>The sprite at the resource path <paramref name="path"/>, or null (named on the log once).</summary>
    public static Sprite? Load(string path)
    {
        var sprite = Resources.Load<Sprite>(path);
        if (sprite == null) ReportMissing(path);
        return sprite;
    }

    /// <summary>Names a picture that could not be loaded, the first time only.</summary>
    public static void ReportMissing(string path)
    {
        if (!_reported.Add(path)) return;
        Log.Warning($"Picture '{path}' could not be loaded (missing, or not a PNG picture); it is left out.");
    }
}
