using System.Globalization;

namespace DoodleDuel.Harness;

/// <summary>
/// Wraps the game's preferences file and keeps account of its saves: the values of the last one that
/// completed, how many did. With an output it also tells a watching process, on stdout: "SAVING coin level"
/// when a save of new values begins (once, however many tries it takes) and "SAVED coin level" once the write
/// is complete.
/// </summary>
public sealed class SaveReporter : IPreferenceStore
{
    private readonly JsonFilePreferenceStore _inner;
    private (float Coin, int Level)? _announced;

    /// <summary>Where the SAVING and SAVED lines go; none when null.</summary>
    public TextWriter? Output { get; set; }

    /// <summary>Coin and level of the last save that completed, by the store's own account.</summary>
    public (float Coin, int Level)? LastCompleted { get; private set; }

    public int Completed { get; private set; }

    public SaveReporter(JsonFilePreferenceStore inner, TextWriter? output = null)
    {
        _inner = inner;
        Output = output;
    }

    public static string Line(string what, float coin, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"{what} {coin:R} {level}");

    /// <summary>The coin balance and level the game holds now.</summary>
    public (float Coin, int Level) Current => (_inner.GetFloat("coin", 100), _inner.GetInt("level", 1));

    public void Save()
    {
        bool dirty = _inner.Dirty;
        var values = Current;
        if (dirty && _announced != values)
        {
            _announced = values;
            Report("SAVING", values);
        }
        _inner.Save();
        if (!dirty || _inner.Dirty) return;
        _announced = null;
        Completed++;
        LastCompleted = values;
        Report("SAVED", values);
    }

    private void Report(string what, (float Coin, int Level) values)
    {
        if (Output == null) return;
        Output.WriteLine(Line(what, values.Coin, values.Level));
        Output.Flush();
    }

    public float GetFloat(string key, float defaultValue = 0) => _inner.GetFloat(key, defaultValue);
    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
    public void SetInt(string key, int value) => _inner.SetInt(key, value);
    public void SetString(string key, string value) => _inner.SetString(key, value);
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void Reject(string key, string problem) => _inner.Reject(key, problem);
    public string? GetGroup(string name) => _inner.GetGroup(name);
    public void SetGroup(string name, string json) => _inner.SetGroup(name, json);
    public void DeleteGroup(string name) => _inner.DeleteGroup(name);
    public void Refuse(string problem) => _inner.Refuse(problem);
}
