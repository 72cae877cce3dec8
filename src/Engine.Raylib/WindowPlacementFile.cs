using System.Text.Json;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// The window's placement between runs: <c>window.json</c> in the data folder,
/// <c>{"x": 120, "y": 80, "width": 540, "height": 960, "maximized": false, "fullscreen": false}</c>. Opened only
/// as a regular file of at most 4 KB and written atomically (a temporary file of its own, flushed, renamed
/// over the old one). A file that cannot be read or holds a value no window can have gives no placement
/// (the window opens as at first), with one warning; a placement that cannot be written is lost, with one
/// warning.
/// </summary>
public static class WindowPlacementFile
{
    public const string FileName = "window.json";
    /// <summary>Far more than the file ever holds; anything larger is not this file.</summary>
    public const int MaxBytes = 4096;
    /// <summary>Beyond any desktop: a larger size or a farther position is not a real window's.</summary>
    public const int MaxSize = 32768, MaxOffset = 65536;

    /// <summary>The saved placement, or null when there is none (or none worth using).</summary>
    public static WindowPlacement? Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            using var doc = JsonDocument.Parse(RegularFile.ReadAll(path, MaxBytes));
            return Read(doc.RootElement) ?? throw new JsonException("it holds no window placement");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return null; }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"The window's placement in {path} could not be used ({e.Message}); the window opens at its first size.");
            return null;
        }
    }

    private static WindowPlacement? Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return null;
        int? x = Number(root, "x", -MaxOffset, MaxOffset), y = Number(root, "y", -MaxOffset, MaxOffset);
        int? w = Number(root, "width", 1, MaxSize), h = Number(root, "height", 1, MaxSize);
        bool? max = Flag(root, "maximized"), full = Flag(root, "fullscreen");
        if (x == null || y == null || w == null || h == null || max == null || full == null) return null;
        return new WindowPlacement(new ScreenArea(x.Value, y.Value, w.Value, h.Value), max.Value, full.Value);
    }

    private static int? Number(JsonElement root, string name, int min, int max) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n)
        && n >= min && n <= max ? n : null;

    private static bool? Flag(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : null;

    /// <summary>Writes the placement; false (with one warning) when it cannot.</summary>
    public static bool Save(string folder, WindowPlacement placement)
    {
        var path = Path.Combine(folder, FileName);
        var temp = Path.Combine(folder, $"{FileName}.{Path.GetRandomFileName()}.tmp");
        try
        {
            using (var fs = RegularFile.CreateNew(temp))
            {
                using (var w = new Utf8JsonWriter(fs))
                {
                    var a = placement.Normal;
                    w.WriteStartObject();
                    w.WriteNumber("x", a.X);
                    w.WriteNumber("y", a.Y);
                    w.WriteNumber("width", a.Width);
                    w.WriteNumber("height", a.Height);
                    w.WriteBoolean("maximized", placement.Maximized);
                    w.WriteBoolean("fullscreen", placement.Fullscreen);
                    w.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            RegularFile.SyncFolder(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's placement could not be written to {path} ({e.Message}); the next start opens at the first size.");
            try { File.Delete(temp); } catch (Exception de) when (de is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
