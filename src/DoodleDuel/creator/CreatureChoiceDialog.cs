using DoodleDuel.Core;
using DoodleDuel.Framework;

namespace DoodleDuel.Creator;

/// <summary>
/// A grid of every creature of the current id list, each entry its picture and readable name; picking one makes it the
/// enemy (<see cref="SelectDialog"/>) or the creature to draw (<see cref="SelectMyDialog"/>). The entry of the
/// creature chosen now is marked on opening; since the choice handlers are registered first, marking an entry
/// that was not on runs its choice at once.
/// </summary>
public abstract class CreatureChoiceDialog : BasicDialog
{
    public Template toggleTemplate = null!;
    public Transform toggleGroup = null!;
    public List<Toggle> toggleList = new();
    public List<string> nameList = new();
    public List<string[]> languaceList = new();

    /// <summary>The creature chosen now, or null.</summary>
    protected abstract CreatureDb? Chosen { get; }

    /// <summary>What picking <paramref name="db"/> changes.</summary>
    protected abstract void Choose(CreatureDb db);

    protected override void Start()
    {
        var list = CreatureConf.list;
        foreach (int id in CreatureConf.idList)
        {
            var db = list[id];
            var copy = Instantiate(toggleTemplate, toggleGroup);
            copy.transform.localScale = Vector3.One;
            var label = copy.GetComponentInChildren<Text>(true);
            if (label != null)
            {
                label.text = CreatureNames.Shown(db);
                // The readable name follows the language while the dialog is open.
                label.gameObject.AddComponent<Localize>().term = CreatureNames.Term(db);
            }
            var image = copy.transform.Find("Image")?.GetComponent<Image>();
            if (image != null) image.sprite = CreatureThumbs.Get(db.Icon);
            var toggle = copy.GetComponent<Toggle>()!;
            toggleList.Add(toggle);
            toggle.isOn = true;
            nameList.Add(label?.text ?? CreatureNames.Shown(db));
            toggle.onValueChanged.AddListener(on =>
            {
                if (on) Choose(db);
            });
        }
        RefreshUI();
    }

    public void RefreshUI()
    {
        var chosen = Chosen;
        int index = chosen == null ? -1 : CreatureConf.idList.IndexOf(chosen.Id);
        ToggleMarks.MarkOnly(toggleList, index);
    }

    public void OnBtnClose() => Close();
}
