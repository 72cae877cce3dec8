/*
 * Listens for language changes while enabled and looks the term up again on enabling, so a change
 * missed while disabled still shows.
 */
namespace DoodleDuel.Engine;

/// <summary>Keeps the text on its object showing <see cref="term"/> in the current language.</summary>
public class Localize : Behaviour
{
    private string _term = "";

    public string term
    {
        get => _term;
        set { _term = value ?? ""; Refresh(); }
    }

    protected override void OnEnable()
    {
        LocalizationManager.OnLocalizeEvent += Refresh;
        Refresh();
    }

    protected override void OnDisable() => LocalizationManager.OnLocalizeEvent -= Refresh;

    public void Refresh()
    {
        // An empty term leaves the text as it is; a term set while inactive waits for OnEnable.
        if (_term.Length == 0 || !isActiveAndEnabled) return;
        var t = GetComponent<Text>();
        if (t != null) t.text = LocalizationManager.GetTranslation(_term);
    }
}
