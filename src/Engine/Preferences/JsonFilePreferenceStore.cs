using System.Text.Json;
using System.Text.Json.Nodes;

namespace DoodleDuel.Engine;

/// <summary>
/// Preferences kept as prefs.json in the data folder:
/// <c>{"float":{"coin":100},"int":{"level":1},"string":{}}</c>.
/// Saving writes a temporary file, flushes it to disk and renames it over the old one, so a save cut
/// short leaves the previous file whole. A damaged file is moved aside (kept), defaults are used and
/// one warning is logged.
/// </summary>
public sealed class JsonFilePreferenceStore : MemoryPreferenceStore
{
    public const string FileName = "prefs.json";

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved, if one was.</summary>
    public string? QuarantinedPath { get; private set; }

    /// <summary>Test hook: runs after the temporary file is written and before the rename.</summary>
    internal Action? BeforeRename;

    /// <summary>Seconds between two tries while saving fails (a full disk, a folder that refuses writes).</summary>
    public const float RetrySeconds = 5f;

    /// <summary>True while the last save failed; the values wait in memory.</summary>
    public bool Failing { get; private set; }

    private double _nextTry;

    public JsonFilePreferenceStore(string folder)
    {
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                       ?? throw new JsonException("the top level is not an object");
            ReadSection(root, "float", n => (float)n.GetValue<double>(), Floats);
            ReadSection(root, "int", n => n.GetValue<int>(), Ints);
            ReadSection(root, "string", n => n.GetValue<string>(), Strings);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException
                                      or InvalidOperationException or FormatException or OverflowException)
        {
            Floats.Clear();
            Ints.Clear();
            Strings.Clear();
            QuarantinedPath = MoveAside();
            Log.Warning(QuarantinedPath != null
                ? $"Preferences file {FilePath} is damaged ({e.Message}); kept it as {QuarantinedPath} and started from defaults."
                : $"Preferences file {FilePath} could not be read ({e.Message}); started from defaults.");
        }
    }

    private static void ReadSection<T>(JsonObject root, string name, Func<JsonNode, T> read, Dictionary<string, T> into)
    {
        if (!root.TryGetPropertyValue(name, out var node) || node == null) return;
        if (node is not JsonObject section) throw new JsonException($"\"{name}\" is not an object");
        foreach (var (key, value) in section)
        {
            if (value == null) throw new JsonException($"\"{name}.{key}\" is empty");
            into[key] = read(value);
        }
    }

    private string? MoveAside()
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        var target = FilePath + ".damaged-" + stamp;
        for (int i = 1; File.Exists(target); i++) target = FilePath + ".damaged-" + stamp + "-" + i;
        try
        {
            File.Move(FilePath, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes what changed. The engine calls this every frame, so while saving fails it only tries
    /// again every <see cref="RetrySeconds"/>; <see cref="Flush"/> tries at once.</summary>
    public override void Save()
    {
        if (SaveFaults.Planted != SaveFault.None && SaveFaults.TakeOver(this, () => Dirty = false)) return;
        if (!Dirty) return;
        if (Failing && Time.unscaledTimeAsDouble < _nextTry) return;
        Write();
    }

    /// <summary>Writes what changed now, even while waiting to try again (the game is closing).</summary>
    public void Flush()
    {
        if (Dirty) Write();
    }

    private void Write()
    {
        var root = new JsonObject
        {
            ["float"] = Section(Floats, v => JsonValue.Create(v)),
            ["int"] = Section(Ints, v => JsonValue.Create(v)),
            ["string"] = Section(Strings, v => JsonValue.Create(v)),
        };
        var temp = FilePath + ".tmp";
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using var writer = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true });
                root.WriteTo(writer);
                writer.Flush();
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke();
            File.Move(temp, FilePath, overwrite: true);
            Dirty = false;
            if (Failing) Log.Info($"Preferences saved to {FilePath} again.");
            Failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the values in memory and dirty, and the file as it was: a later save tries again.
            // One warning for a run of failures, not one a frame.
            if (!Failing)
                Log.Warning($"Could not save preferences to {FilePath}: {e.Message}. The game plays on with them in memory, " +
                            $"trying again every {RetrySeconds:0} s; the file keeps what was saved before.");
            Failing = true;
            _nextTry = Time.unscaledTimeAsDouble + RetrySeconds;
            TryDelete(temp);
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static JsonObject Section<T>(Dictionary<string, T> values, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        foreach (var kv in values) o[kv.Key] = make(kv.Value);
        return o;
    }
}
