using DoodleDuel.Framework;

namespace DoodleDuel.Settings;

/// <summary>The language dialog: a column of three entries, each a check box with its label, in a group that
/// keeps at most one on; and the template of one entry.</summary>
public static class LanguaceDialogLayout
{
    public const string Entry = "UI/Item/LanguaceEntry";

    public static void Build(GameObject root)
    {
        var d = root.AddComponent<LanguaceDialog>();
        Ui.Panel(root, new Size(560, 600), "Language", d.OnBtnClose);
        var column = Ui.Rect(root.transform, "ToggleGroup", new At(0, -40), new Size(440, 420));
        // A current language outside the three marks none, so the group must allow all off.
        column.gameObject.AddComponent<ToggleGroup>().allowSwitchOff = true;
        var grid = column.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(440, 110);
        grid.spacing = new Vector2(0, 24);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 1;
        grid.childAlignment = TextAnchor.UpperCenter;
        d.toggleGroup = column;
        d.toggleTemplate = Resources.Load<Template>(Entry)!;
    }

    public static void BuildEntry(GameObject root)
    {
        Ui.CheckBox(root, new Size(440, 110));
        Ui.Text(root.transform, "Label", new At(36, 2), new Size(320, 70), 40, Palette.OnPanel, TextAnchor.MiddleLeft);
    }
}
