using System.Globalization;
using System.Text.Json;

namespace DoodleDuel.App;

/// <summary>
/// The desktop's remote configuration: <c>remote-config.json</c> in the data folder, one JSON object of
/// key → value (texts, numbers or truth values). Read afresh at every fetch. No file is an empty
/// configuration; a damaged or half-written file gives no values, one warning, and a failed fetch. Only a
/// regular file is read, never through a link; one over <see cref="MaxFileBytes"/> is moved aside as damaged.
/// </summary>
public sealed class RemoteConfigFile
{
    public const string FileName = "remote-config.json";

    /// <summary>Far more than any configuration needs: a larger file is damaged.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private readonly string? _folder;
    private Dictionary<string, string?> _values = new(StringComparer.Ordinal);

    public RemoteConfigFile(string? folder) => _folder = folder;

    public string? Path => _folder == null ? null : System.IO.Path.Combine(_folder, FileName);

    /// <summary>Reads the file; false when it exists but cannot be used (the values are then empty).</summary>
    public bool Fetch()
    {
        _values = new Dictionary<string, string?>(StringComparer.Ordinal);
        var path = Path;
        if (path == null) return true;
        try
        {
            byte[] bytes;
            try { bytes = RegularFile.ReadAll(path, MaxFileBytes); }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return true; }
            catch (FileTooLargeException e)
            {
                var aside = DamagedFile.MoveAside(path);
                throw new IOException(aside != null ? $"{e.Message}; kept it as {aside}" : e.Message);
            }
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException($"the top level is {doc.RootElement.ValueKind}, not an object of values");
            var read = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject()) read[p.Name] = Text(p.Value);
            _values = read;
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote configuration {path} could not be read ({e.Message}); no remote values are used this time.");
            return false;
        }
    }

    /// <summary>The value of <paramref name="key"/> as text, or null when there is none.</summary>
    public string? Get(string? key) => key != null && _values.TryGetValue(key, out var v) ? v : null;

    private static string? Text(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString(),
        JsonValueKind.Null or JsonValueKind.Undefined => null,
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        // Numbers keep the text they were written with ("3", "2.5").
        _ => v.GetRawText(),
    };
}
