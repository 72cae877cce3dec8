using System.Text.Json;

namespace DoodleDuel.Engine;

/// <summary>
/// Preferences kept as prefs.json in the data folder:
/// <c>{"float":{"coin":100},"int":{"level":1},"string":{}}</c>, and beside those any group a reader keeps under
/// a name of its own (<see cref="IPreferenceStore.SetGroup"/>), written back as it was read until it is changed.
/// Saving writes a temporary file of its own, flushes it to disk, renames it over the old one and syncs the
/// folder, so a save cut short (or a power cut) leaves the previous file whole. A damaged file is moved aside
/// (kept), defaults are used and one warning is logged; a single unusable value only loses that value, with a
/// copy of the file kept aside. Only a regular file is read, never through a link, and at most
/// <see cref="MaxFileBytes"/>.
/// </summary>
public sealed class JsonFilePreferenceStore : MemoryPreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>Far more than the game ever writes: a larger file is treated as damaged.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private const string TemporarySuffix = ".tmp";

    public string FilePath { get; }
    public string Folder { get; }

    /// <summary>Where a damaged file was moved, or a copy of a file with a refused value was kept, if anywhere.</summary>
    public string? QuarantinedPath { get; private set; }

    /// <summary>Test hook: runs after the temporary file is written and before the rename.</summary>
    internal Action? BeforeRename;

    /// <summary>Seconds between two tries while saving fails (a full disk, a folder that refuses writes).</summary>
    public const float RetrySeconds = 5f;

    /// <summary>True while the last save failed; the values wait in memory.</summary>
    public bool Failing { get; private set; }

    private double _nextTry;

    // The file as it was read at start, for the copy kept aside when one of its values is refused.
    private byte[]? _loaded;

    public JsonFilePreferenceStore(string folder)
    {
        Directory.CreateDirectory(folder);
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>Deletes temporary files that a save cut short left behind (a crash, a kill). Only the game that
    /// owns the folder calls this, so no other save can be in flight; a link is removed, never followed.</summary>
    public static void RemoveLeftovers(string folder)
    {
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, FileName + "*" + TemporarySuffix))
                TryDelete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAll(FilePath, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A link, a pipe or a device in the file's place, a file too large or one that cannot be read.
            SetAside(e.Message);
            return;
        }

        var bad = new List<string>();
        try
        {
            var utf8 = bytes.AsMemory();
            if (utf8.Span.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
            using var doc = JsonDocument.Parse(utf8, new JsonDocumentOptions { AllowDuplicateProperties = false });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            ReadSection(root, "float", "number", (JsonElement v, out float f) =>
            {
                f = 0;
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d)) return false;
                f = (float)d;
                return true;
            }, Floats, bad);
            ReadSection(root, "int", "whole number", (JsonElement v, out int i) =>
            {
                i = 0;
                return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out i);
            }, Ints, bad);
            ReadSection(root, "string", "text", (JsonElement v, out string s) =>
            {
                s = v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
                return v.ValueKind == JsonValueKind.String;
            }, Strings, bad);
            foreach (var p in root.EnumerateObject())
                if (!IsKindSection(p.Name)) Groups[p.Name] = p.Value.GetRawText();
        }
        catch (JsonException e)
        {
            Floats.Clear();
            Ints.Clear();
            Strings.Clear();
            Groups.Clear();
            SetAside(e.Message);
            return;
        }
        _loaded = bytes;
        foreach (var problem in bad) Refuse(problem);
    }

    private delegate bool ValueReader<T>(JsonElement value, out T result);

    private static void ReadSection<T>(JsonElement root, string name, string kind, ValueReader<T> read,
                                       Dictionary<string, T> into, List<string> bad)
    {
        if (!root.TryGetProperty(name, out var section) || section.ValueKind == JsonValueKind.Null) return;
        if (section.ValueKind != JsonValueKind.Object) throw new JsonException($"\"{name}\" is not an object");
        foreach (var p in section.EnumerateObject())
        {
            if (read(p.Value, out var v)) into[p.Name] = v;
            else bad.Add($"\"{name}.{Shown(p.Name)}\" holds {Shown(p.Value.GetRawText())}, not a {kind}; the game uses its default");
        }
    }

    /// <summary>A stored value the game cannot use: it is dropped (the default applies and the next save leaves it
    /// out), one warning says so, and a copy of the file as it was read is kept aside.</summary>
    public override void Reject(string key, string problem)
    {
        if (HasKey(key)) DeleteKey(key);
        Refuse(problem);
    }

    public override void Refuse(string problem)
    {
        var copy = KeepCopy();
        Log.Warning(copy != null
            ? $"Preferences file {FilePath}: {problem}. A copy of the file is kept as {copy}."
            : $"Preferences file {FilePath}: {problem}.");
    }

    private void SetAside(string reason)
    {
        QuarantinedPath = DamagedFile.MoveAside(FilePath);
        Log.Warning(QuarantinedPath != null
            ? $"Preferences file {FilePath} is damaged ({reason}); kept it as {QuarantinedPath} and started from defaults."
            : $"Preferences file {FilePath} could not be read ({reason}); started from defaults.");
    }

    // One copy per start, however many values were refused.
    private string? KeepCopy()
    {
        if (QuarantinedPath != null) return QuarantinedPath;
        if (_loaded == null) return null;
        try
        {
            var target = DamagedFile.AsidePath(FilePath);
            using (var fs = RegularFile.CreateNew(target)) fs.Write(_loaded);
            return QuarantinedPath = target;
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
        if (Failing && Time.realtimeAsDouble < _nextTry) return;
        Write();
    }

    /// <summary>Writes what changed now, even while waiting to try again (the game is closing).</summary>
    public void Flush()
    {
        if (Dirty) Write();
    }

    private void Write()
    {
        string? temp = null;
        try
        {
            var bytes = Serialize();
            // A name of its own for every save, created new: nothing planted or left behind is written through.
            temp = FilePath + "." + Guid.NewGuid().ToString("N")[..12] + TemporarySuffix;
            using (var fs = RegularFile.CreateNew(temp))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke();
            File.Move(temp, FilePath, overwrite: true);
            temp = null;
            // The rename lives in the folder: write it down too, or a power cut can undo it.
            RegularFile.SyncFolder(Folder);
            Dirty = false;
            if (Failing) Log.Notice($"Preferences saved to {FilePath} again.");
            Failing = false;
        }
        // Whatever the cause (a full disk, a folder that refuses writes, a value the file cannot hold), keep the
        // values in memory and dirty and the file as it was: a later save tries again. One warning for a run of
        // failures, not one a frame.
        catch (Exception e)
        {
            if (!Failing)
                Log.Warning($"Could not save preferences to {FilePath}: {e.Message}. The game plays on with them in memory, " +
                            $"trying again every {RetrySeconds:0} s; the file keeps what was saved before.");
            Failing = true;
            _nextTry = Time.realtimeAsDouble + RetrySeconds;
            if (temp != null) TryDelete(temp);
        }
    }

    private byte[] Serialize()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("float");
            foreach (var (key, value) in Floats)
            {
                if (!float.IsFinite(value)) throw new InvalidDataException($"\"{key}\" holds {value}, which the file cannot hold");
                w.WriteNumber(key, value);
            }
            w.WriteEndObject();
            w.WriteStartObject("int");
            foreach (var (key, value) in Ints) w.WriteNumber(key, value);
            w.WriteEndObject();
            w.WriteStartObject("string");
            foreach (var (key, value) in Strings) w.WriteString(key, value);
            w.WriteEndObject();
            foreach (var (name, json) in Groups)
            {
                w.WritePropertyName(name);
                using var group = JsonDocument.Parse(json);
                group.RootElement.WriteTo(w);
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // Stored texts go into a log line: one line, and short.
    private static string Shown(string text)
    {
        const int Max = 60;
        var flat = string.Concat(text.Select(c => char.IsControl(c) ? ' ' : c));
        return flat.Length <= Max ? flat : flat[..Max] + "…";
    }
}
