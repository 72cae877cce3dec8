namespace DoodleDuel.Engine;

/// <summary>Keeps a damaged file of the game's beside its name as <c>NAME.damaged-STAMP</c>, so nothing in it is
/// lost and the game can start afresh.</summary>
public static class DamagedFile
{
    /// <summary>A name beside <paramref name="path"/> that nothing holds yet.</summary>
    public static string AsidePath(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = path + ".damaged-" + stamp;
        for (int i = 1; Taken(target); i++) target = path + ".damaged-" + stamp + "-" + i;
        return target;
    }

    /// <summary>Renames whatever is at <paramref name="path"/> (a file, a folder, a pipe; a link is moved as a
    /// link and its target left alone) to a free name beside it; null when it cannot be moved.</summary>
    public static string? MoveAside(string path)
    {
        var target = AsidePath(path);
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget == null && Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool Taken(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget != null;
}
