using System.Globalization;

namespace DoodleDuel.Harness;

/// <summary>
/// Wraps the game's preferences file and tells a watching process about every save on stdout:
/// "SAVING coin level" before the file is written and "SAVED coin level" once the write is complete.
/// </summary>
public sealed class SaveReporter : IPreferenceStore
{
    private readonly JsonFilePreferenceStore _inner;
    private readonly TextWriter _out;

    public SaveReporter(JsonFilePreferenceStore inner, TextWriter output)
    {
        _inner = inner;
        _out = output;
    }

    public static string Line(string what, float coin, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"{what} {coin:R} {level}");

    public void Save()
    {
        if (!_inner.Dirty) return;
        float coin = _inner.GetFloat("coin", 100);
        int level = _inner.GetInt("level", 1);
        _out.WriteLine(Line("SAVING", coin, level));
        _out.Flush();
        _inner.Save();
        if (_inner.Dirty) return;
        _out.WriteLine(Line("SAVED", coin, level));
        _out.Flush();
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
}
