namespace DoodleDuel.Engine;

/// <summary>Values by kind and key. A key holds one kind; reading it as another kind gives the default.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, float> Floats = new();
    protected readonly Dictionary<string, int> Ints = new();
    protected readonly Dictionary<string, string> Strings = new();
    /// <summary>The groups by name, each as the JSON text it was given or read as.</summary>
    protected readonly Dictionary<string, string> Groups = new();

    /// <summary>True for the names of the sections of the values by kind, which no group may take.</summary>
    public static bool IsKindSection(string name) => name is "float" or "int" or "string";

    /// <summary>True when something changed since the last <see cref="Save"/>.</summary>
    public bool Dirty { get; protected set; }

    public float GetFloat(string key, float defaultValue = 0f) => Floats.TryGetValue(key, out var v) ? v : defaultValue;
    public int GetInt(string key, int defaultValue = 0) => Ints.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => Strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetFloat(string key, float value) { Forget(key); Floats[key] = value; Dirty = true; }
    public void SetInt(string key, int value) { Forget(key); Ints[key] = value; Dirty = true; }
    public void SetString(string key, string value) { Forget(key); Strings[key] = value ?? ""; Dirty = true; }

    public bool HasKey(string key) => Floats.ContainsKey(key) || Ints.ContainsKey(key) || Strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Forget(key)) Dirty = true;
    }

    private bool Forget(string key) => Floats.Remove(key) | Ints.Remove(key) | Strings.Remove(key);

    public string? GetGroup(string name) => Groups.TryGetValue(name, out var g) ? g : null;

    public void SetGroup(string name, string json)
    {
        if (IsKindSection(name)) throw new ArgumentException($"\"{name}\" holds values by kind, not a group", nameof(name));
        try
        {
            using var _ = System.Text.Json.JsonDocument.Parse(json);
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new ArgumentException($"The group \"{name}\" is not JSON: {e.Message}", nameof(json), e);
        }
        if (Groups.TryGetValue(name, out var old) && old == json) return;
        Groups[name] = json;
        Dirty = true;
    }

    public void DeleteGroup(string name)
    {
        if (Groups.Remove(name)) Dirty = true;
    }

    public virtual void Save() => Dirty = false;

    public virtual void Reject(string key, string problem)
    {
        DeleteKey(key);
        Refuse(problem);
    }

    public virtual void Refuse(string problem) => Log.Warning($"Preferences: {problem}.");
}
