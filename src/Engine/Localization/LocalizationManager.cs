namespace DoodleDuel.Engine;

/// <summary>
/// The texts of the game in each language. The data is a tab-separated file under resources
/// (<see cref="DataPath"/>): a header row "Term" followed by the language keys, then one row per term;
/// rows starting with '#' are comments and "\n" in a cell is a line break. An empty cell falls back to
/// English. The first run picks the system language when the data has it (else English); a language set
/// later is remembered in the preferences under <see cref="PrefKey"/>.
/// </summary>
public static class LocalizationManager
{
    public const string English = "English";
    public const string ChineseSimplified = "Chinese(Simplified)";
    public const string ChineseTraditional = "Chinese(Traditional)";
    public const string PrefKey = "Language";

    /// <summary>Resource path of the data file (without extension).</summary>
    [SurvivesReset("where the game keeps its terms, set once")]
    public static string DataPath = "Localization/Terms";

    private static List<string>? _languages;
    private static Dictionary<string, string[]>? _terms;
    private static string? _current;
    private static readonly HashSet<string> _warned = new();

    /// <summary>Raised after the current language changed (texts on screen refresh themselves).</summary>
    public static event Action? OnLocalizeEvent;

    /// <summary>The language keys the data holds, in column order.</summary>
    public static IReadOnlyList<string> Languages
    {
        get { EnsureLoaded(); return _languages!; }
    }

    public static IEnumerable<string> Terms
    {
        get { EnsureLoaded(); return _terms!.Keys; }
    }

    public static string CurrentLanguage
    {
        get
        {
            EnsureLoaded();
            return _current ??= PickFirstLanguage();
        }
        set
        {
            EnsureLoaded();
            if (string.IsNullOrEmpty(value)) { Log.Warning("Localization: an empty language was asked for; the language stays " + CurrentLanguage + "."); return; }
            if (!_languages!.Contains(value)) Log.Warning($"Localization: no texts for the language '{value}'; English texts are shown.");
            if (_current == value) return;
            _current = value;
            PlayerPrefs.SetString(PrefKey, value);
            var handlers = OnLocalizeEvent;
            if (handlers == null) return;
            foreach (Action h in handlers.GetInvocationList())
            {
                try { h(); }
                catch (Exception e) { Log.Exception(e, "Localization change listener"); }
            }
        }
    }

    /// <summary>The text of <paramref name="term"/> in the current language. An unknown term shows as the term
    /// itself (with one warning per term).</summary>
    public static string GetTranslation(string term) => TryGetTranslation(term, out var t) ? t : Missing(term);

    public static bool TryGetTranslation(string term, out string text)
    {
        EnsureLoaded();
        text = term;
        if (term == null || !_terms!.TryGetValue(term, out var row)) return false;
        int col = _languages!.IndexOf(CurrentLanguage);
        if (col >= 0 && col < row.Length && row[col].Length > 0) { text = row[col]; return true; }
        int en = _languages.IndexOf(English);
        if (en >= 0 && en < row.Length && row[en].Length > 0) { text = row[en]; return true; }
        return false;
    }

    private static string Missing(string term)
    {
        term ??= "";
        if (_warned.Add(term)) Log.Warning($"Localization: no text for the term '{term}' in {CurrentLanguage}; the term is shown.");
        return term;
    }

    private static string PickFirstLanguage()
    {
        var saved = PlayerPrefs.GetString(PrefKey, "");
        if (saved.Length > 0 && _languages!.Contains(saved)) return saved;
        var sys = Application.systemLanguage switch
        {
            SystemLanguage.ChineseSimplified => ChineseSimplified,
            SystemLanguage.ChineseTraditional => ChineseTraditional,
            _ => English,
        };
        return _languages!.Contains(sys) ? sys : English;
    }

    private static void EnsureLoaded()
    {
        if (_terms != null) return;
        var asset = Resources.Load<TextAsset>(DataPath);
        if (asset == null)
        {
            Log.Warning($"Localization: no data at resources/{DataPath}; terms show as themselves.");
            _languages = new List<string> { English, ChineseSimplified, ChineseTraditional };
            _terms = new Dictionary<string, string[]>();
            return;
        }
        Load(asset.text);
    }

    /// <summary>Replaces the data with the rows of a tab-separated text (see the class summary).</summary>
    public static void Load(string tsv)
    {
        _languages = new List<string>();
        _terms = new Dictionary<string, string[]>(StringComparer.Ordinal);
        bool header = true;
        int lineNo = 0;
        foreach (var raw in tsv.Replace("\r", "").Split('\n'))
        {
            lineNo++;
            if (raw.Length == 0 || raw.StartsWith('#')) continue;
            var cells = raw.Split('\t');
            if (header)
            {
                header = false;
                _languages.AddRange(cells.Skip(1).Select(c => c.Trim()));
                continue;
            }
            var term = cells[0].Trim();
            if (term.Length == 0) continue;
            var row = new string[_languages.Count];
            for (int i = 0; i < row.Length; i++)
                row[i] = i + 1 < cells.Length ? cells[i + 1].Replace("\\n", "\n") : "";
            if (!_terms.TryAdd(term, row)) Log.Warning($"Localization: the term '{term}' appears twice (line {lineNo}); the first row is kept.");
        }
    }

    private static readonly StaticReset Resets = new(ResetStatics);
    internal static void ResetStatics()
    {
        _languages = null;
        _terms = null;
        _current = null;
        _warned.Clear();
        OnLocalizeEvent = null;
    }
}
