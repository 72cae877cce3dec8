using System.Text;
using System.Text.Json;
using DoodleDuel.Framework;

namespace DoodleDuel.App;

/// <summary>
/// Where the desktop's analytics events go: one JSON line per event appended to <c>analytics.jsonl</c>
/// in the data folder, with the time (UTC), the name, the parameters and the destination. Nothing leaves
/// the machine. When the file cannot be written the game plays on, after one warning.
/// </summary>
public sealed class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";

    private readonly string? _folder;
    private readonly Func<DateTime> _clock;
    private bool _warned;

    public AnalyticsFile(string? folder, Func<DateTime>? clock = null)
    {
        _folder = folder;
        _clock = clock ?? (() => DateTime.UtcNow);
    }

    public string? Path => _folder == null ? null : System.IO.Path.Combine(_folder, FileName);

    /// <summary>Appends one event. <paramref name="parametersJson"/> is the JSON object the game wrote, or null.</summary>
    public void Append(string name, string? parametersJson, StageType destination)
    {
        var path = Path;
        if (path == null) return;
        string line = Line(name, parametersJson, destination);
        try
        {
            // Never through a link, and never into a pipe or a device: those are refused like a full disk.
            using var file = RegularFile.OpenAppend(path);
            file.Write(Encoding.UTF8.GetBytes(line + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            if (_warned) return;
            _warned = true;
            Log.Warning($"Analytics events cannot be written to {path} ({e.Message}); they are dropped for the rest of this run.");
        }
    }

    private string Line(string name, string? parametersJson, StageType destination)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", _clock().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("name", name);
            w.WritePropertyName("parameters");
            if (parametersJson == null) { w.WriteStartObject(); w.WriteEndObject(); }
            else
            {
                try
                {
                    using var doc = JsonDocument.Parse(parametersJson);
                    doc.RootElement.WriteTo(w);
                }
                // Kept as it came, so nothing the game sent is lost.
                catch (JsonException) { w.WriteStringValue(parametersJson); }
            }
            w.WriteString("destination", destination.ToString());
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
