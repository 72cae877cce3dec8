/*
 * Builds one toggle per language pair in Start, marks the current language, then lets a toggle
 * that turns on write its code to LocalizationManager. The toggle and name lists grow in step, so
 * an index found in one addresses the other. The layout has to set the template and the group
 * before Start runs.
 */
using DoodleDuel.Framework;

namespace DoodleDuel.Settings;

/// <summary>The three offered languages; picking one sets the language of every text at once.</summary>
public class LanguaceDialog : BasicDialog
{
    public Template toggleTemplate = null!;
    public Transform toggleGroup = null!;
    public List<Toggle> toggleList = new();
    public List<string> nameList = new();
    public List<string[]> languaceList = new()
    {
        new[] { LocalizationManager.English, "English" },
        new[] { LocalizationManager.ChineseSimplified, "简体中文" },
        new[] { LocalizationManager.ChineseTraditional, "繁體中文" },
    };

    protected override void Start()
    {
        foreach (var pair in languaceList)
        {
            var copy = Instantiate(toggleTemplate, toggleGroup);
            copy.transform.localScale = Vector3.One;
            var label = copy.GetComponentInChildren<Text>(true);
            if (label != null) label.text = pair[1];
            var toggle = copy.GetComponent<Toggle>()!;
            toggleList.Add(toggle);
            toggle.isOn = true;
            nameList.Add(pair[0]);
        }
        RefreshUI();
        // Registered only now, so opening the dialog never sets the language again.
        for (int i = 0; i < toggleList.Count; i++)
        {
            // Declared inside the loop so each listener captures its own code; capturing i would
            // leave them all reading index 3, past the end.
            string key = nameList[i];
            toggleList[i].onValueChanged.AddListener(on =>
            {
                if (on) LocalizationManager.CurrentLanguage = key;
            });
        }
    }

    public void RefreshUI()
    {
        // Gives -1 when the current language is not among the three codes.
        int index = nameList.IndexOf(LocalizationManager.CurrentLanguage);
        ToggleMarks.MarkOnly(toggleList, index);
    }

    public void OnBtnClose() => Close();
}
