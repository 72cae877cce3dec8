using System.Globalization;
using System.Text.Json;

namespace DoodleDuel.App;

/// <summary>
/// How often this install has shown the store's rating prompt: <c>review-prompt.json</c> in the data folder,
/// <c>{"shown": 1, "lastShown": "2026-12-24T21:05:00.000Z"}</c>. Without a data folder it is counted for the run
/// only. A file that cannot be read counts as a used quota (a rationed prompt is better missed than repeated),
/// with one warning; a count that cannot be written stays in memory, with one warning.
/// </summary>
public sealed class ReviewQuotaFile
{
    public const string FileName = "review-prompt.json";
    /// <summary>Far more than the file ever holds; anything larger is not this file.</summary>
    public const int MaxBytes = 4096;

    private readonly string? _folder;
    private bool _loaded, _unreadable;
    private int _shown;

    public ReviewQuotaFile(string? folder) => _folder = folder;

    public string? Path => _folder == null ? null : System.IO.Path.Combine(_folder, FileName);

    /// <summary>True when this install has shown the prompt <paramref name="max"/> times, or cannot tell.</summary>
    public bool Used(int max)
    {
        Load();
        return _unreadable || _shown >= max;
    }

    /// <summary>Counts one prompt shown and writes the count at once (atomically).</summary>
    public void NoteShown(DateTime utcNow)
    {
        Load();
        if (_shown < int.MaxValue) _shown++;
        var path = Path;
        if (path == null) return;
        var temp = path + ".tmp";
        try
        {
            File.Delete(temp);                      // a stale one (even a link) goes; CreateNew never follows one
            using (var fs = RegularFile.CreateNew(temp))
            {
                using (var w = new Utf8JsonWriter(fs))
                {
                    w.WriteStartObject();
                    w.WriteNumber("shown", _shown);
                    w.WriteString("lastShown", utcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                    w.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            RegularFile.SyncFolder(_folder!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The rating prompt's count could not be written to {path} ({e.Message}); it is kept for this run only.");
            try { File.Delete(temp); } catch (Exception de) when (de is IOException or UnauthorizedAccessException) { }
        }
    }

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        var path = Path;
        if (path == null) return;
        try
        {
            using var doc = JsonDocument.Parse(RegularFile.ReadAll(path, MaxBytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("shown", out var shown)
                || !shown.TryGetInt32(out _shown) || _shown < 0)
                throw new JsonException("it holds no count of prompts shown");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _unreadable = true;
            Log.Warning($"The rating prompt's count in {path} could not be read ({e.Message}); " +
                        "the prompt counts as already shown on this install.");
        }
    }
}
