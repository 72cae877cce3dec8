namespace DoodleDuel.Engine;

/// <summary>The persistent key-value store: floats, ints and texts by key, with a default for a missing key.</summary>
public interface IPreferenceStore
{
    float GetFloat(string key, float defaultValue = 0f);
    int GetInt(string key, int defaultValue = 0);
    string GetString(string key, string defaultValue = "");
    void SetFloat(string key, float value);
    void SetInt(string key, int value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>A group of the store's own beside the values by kind: a JSON value kept under
    /// <paramref name="name"/> at the top of the file, as text; null when there is none. The store checks only
    /// that it is JSON: what it holds is the business of whoever reads it.</summary>
    string? GetGroup(string name);

    /// <summary>Keeps <paramref name="json"/> (one JSON value) as the group <paramref name="name"/>; the names of
    /// the value kinds ("float", "int", "string") are not groups.</summary>
    void SetGroup(string name, string json);

    void DeleteGroup(string name);

    /// <summary>Writes what changed to permanent storage now.</summary>
    void Save();

    /// <summary>Says once in the log that a stored value the game cannot use was left out (its reader has
    /// already dropped it); a file-backed store also keeps a copy of the file as it was.</summary>
    void Refuse(string problem) => Log.Warning($"Preferences: {problem}.");

    /// <summary>Drops a stored value the game cannot use (its default applies) and says so once in the log;
    /// a file-backed store also keeps a copy of the file as it was.</summary>
    void Reject(string key, string problem)
    {
        DeleteKey(key);
        Refuse(problem);
    }
}

/// <summary>The store the game uses; the host puts the file-backed one here, tests a memory one.</summary>
public static class PlayerPrefs
{
    public static IPreferenceStore Store { get; set; } = new MemoryPreferenceStore();
    private static readonly StaticReset Resets = new(() => Store = new MemoryPreferenceStore());

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void Save() => Store.Save();
    public static string? GetGroup(string name) => Store.GetGroup(name);
    public static void SetGroup(string name, string json) => Store.SetGroup(name, json);

    /// <summary>The float under <paramref name="key"/> when it lies in [<paramref name="min"/>, <paramref name="max"/>];
    /// otherwise (out of range, infinite) the stored value is rejected and <paramref name="defaultValue"/> returned.</summary>
    public static float GetFloat(string key, float defaultValue, float min, float max)
    {
        if (!Store.HasKey(key)) return defaultValue;
        float v = Store.GetFloat(key, defaultValue);
        if (v >= min && v <= max) return v;
        Store.Reject(key, $"\"{key}\" holds {Shown(v)}, outside {Shown(min)} to {Shown(max)}; the game uses {Shown(defaultValue)}");
        return defaultValue;
    }

    /// <summary>The int under <paramref name="key"/> when it lies in [<paramref name="min"/>, <paramref name="max"/>];
    /// otherwise the stored value is rejected and <paramref name="defaultValue"/> returned.</summary>
    public static int GetInt(string key, int defaultValue, int min, int max)
    {
        if (!Store.HasKey(key)) return defaultValue;
        int v = Store.GetInt(key, defaultValue);
        if (v >= min && v <= max) return v;
        Store.Reject(key, $"\"{key}\" holds {v}, outside {min} to {max}; the game uses {defaultValue}");
        return defaultValue;
    }

    private static string Shown(float v) => v.ToString("0.######", System.Globalization.CultureInfo.InvariantCulture);
}
