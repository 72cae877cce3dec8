using System.Globalization;
using DoodleDuel.Battle;
using DoodleDuel.Core;
using DoodleDuel.Framework;

namespace DoodleDuel.Creator;

/// <summary>
/// The scenery dialog: the control-set and greenery switches, then one box of check boxes per scenery family
/// (landscapes, skies, arenas; one per alternative of the scenery manifest, named like its scene object, and
/// "无"), then the two sliders. Labels are readable names in the player's language; the objects keep the scene
/// objects' names, which is how the dialog matches them.
/// </summary>
public static class EnvDialogLayout
{
    public static readonly Vector2 SwitchCell = new(196, 64);
    public const int Columns = 3;

    public static void Build(GameObject root)
    {
        var d = root.AddComponent<EnvDialog>();
        DialogKit.Panel(root, new Vector2(680, 1100), "Scenery", d.OnBtnClose);
        var t = root.transform;
        var manifest = SceneryManifest.Load();

        d.button = SwitchRow(t, "ControlSet", "attack", 410, d.OnChangeButton, on: GameView.IsShowButton);
        d.green = SwitchRow(t, "Greenery", "scenery", 320, d.OnChangeGreen, on: true);

        float y = 250;
        d.group = Family(t, "group", "EnvFamilyGroup", manifest.groups.Select(g => g.name), ref y, d.OnChangeGroup);
        d.env = Family(t, "env", "EnvFamilyEnv", manifest.environments.Select(e => e.name), ref y, d.OnChangeEnv);
        d.leitai = Family(t, "leitai", "EnvFamilyArena", manifest.arenas.Select(a => a.name), ref y, d.OnChangeLeitai);

        d.atkSpaceSlider = SliderRow(t, "AtkSpaceSlider", "AttackPace", y - 50);
        d.moveSpaceSlider = SliderRow(t, "MoveSpaceSlider", "MovePace", y - 140);
    }

    private static Toggle SwitchRow(Transform parent, string term, string icon, float y, Action<bool> onChange, bool on)
    {
        var row = DialogKit.Picture(parent, term + "Row", "slot", new Vector2(580, 80), new Vector2(0, y), true).transform;
        DialogKit.Picture(row, "Icon", icon, new Vector2(56, 56), new Vector2(-248, 0));
        DialogKit.Label(row, "Text", term, 32, DialogKit.Ink, new Vector2(-40, 0), new Vector2(340, 56), TextAnchor.MiddleLeft);
        return DialogKit.Switch(row, term, new Vector2(214, 0), onChange, on);
    }

    /// <summary>A family's header and its box of switches; moves <paramref name="y"/> below them.</summary>
    private static Transform Family(Transform parent, string name, string titleTerm, IEnumerable<string> alternatives, ref float y, Action onChange)
    {
        var names = alternatives.ToList();
        int rows = (names.Count + 1 + Columns - 1) / Columns;
        DialogKit.Label(parent, name + "Title", titleTerm, 30, DialogKit.Ink, new Vector2(0, y - 24), new Vector2(580, 44), TextAnchor.MiddleLeft);
        y -= 50;
        float height = rows * SwitchCell.Y + (rows - 1) * 8;
        var box = DialogKit.Node(parent, name, new Vector2(Columns * SwitchCell.X, height), new Vector2(0, y - height / 2));
        var grid = box.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = SwitchCell - new Vector2(8, 0);
        grid.spacing = new Vector2(8, 8);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = Columns;
        box.gameObject.AddComponent<ToggleGroup>().allowSwitchOff = true;
        foreach (var n in names) Choice(box, n, "Scenery_" + n, onChange);
        Choice(box, EnvDialog.None, "None", onChange);
        y -= height + 12;
        return box;
    }

    private static void Choice(Transform box, string name, string term, Action onChange)
    {
        var toggle = DialogKit.CheckBox(box, name, Vector2.Zero, SwitchCell - new Vector2(8, 0), 40);
        // Left-aligned from just right of the box to the cell's right edge.
        var size = new Vector2(SwitchCell.X - 8 - 62, 50);
        var at = new Vector2(-(SwitchCell.X - 8) / 2 + 56 + size.X / 2, 2);
        var label = LocalizationManager.TryGetTranslation(term, out _)
            ? DialogKit.Label(toggle.transform, "Label", term, 20, DialogKit.Ink, at, size, TextAnchor.MiddleLeft)
            : DialogKit.Text(toggle.transform, "Label", 20, DialogKit.Ink, at, size, TextAnchor.MiddleLeft);
        if (label.text.Length == 0) label.text = name;   // a scenery object without a readable name shows its own
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        toggle.onValueChanged.AddListener(_ => onChange());
    }

    private static Slider SliderRow(Transform parent, string name, string term, float y)
    {
        var row = DialogKit.Node(parent, name + "Row", new Vector2(580, 80), new Vector2(0, y));
        DialogKit.Label(row, "Text", term, 28, DialogKit.Ink, new Vector2(-190, 0), new Vector2(200, 50), TextAnchor.MiddleLeft);
        var value = DialogKit.Text(row, "Value", 28, DialogKit.Ink, new Vector2(250, 0), new Vector2(80, 50));

        var rt = DialogKit.Node(row, name, new Vector2(300, 40), new Vector2(60, 0));
        var bg = rt.gameObject.AddComponent<Image>();
        bg.sprite = UISprites.Get("bar_bg");
        bg.type = Image.Type.Sliced;
        var fillArea = DialogKit.Node(rt, "Fill Area", Vector2.Zero, Vector2.Zero);
        fillArea.Stretch();
        fillArea.offsetMin = new Vector2(5, 5);
        fillArea.offsetMax = new Vector2(-5, -5);
        var fill = DialogKit.Node(fillArea, "Fill", Vector2.Zero, Vector2.Zero);
        var fillImg = fill.gameObject.AddComponent<Image>();
        fillImg.sprite = UISprites.Get("bar_fill");
        fillImg.type = Image.Type.Sliced;
        fillImg.raycastTarget = false;
        var handleArea = DialogKit.Node(rt, "Handle Slide Area", Vector2.Zero, Vector2.Zero);
        handleArea.Stretch();
        // The slider stretches the handle to its area's height: the size adds to that.
        var handle = DialogKit.Node(handleArea, "Handle", new Vector2(52, 12), Vector2.Zero);
        var handleImg = handle.gameObject.AddComponent<Image>();
        handleImg.sprite = UISprites.Get("btn_round_yellow");
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.targetGraphic = handleImg;
        // A pace of a half to twice the usual; 1 is the usual.
        slider.minValue = 0.5f;
        slider.maxValue = 2f;
        slider.onValueChanged.AddListener(v => value.text = "×" + v.ToString("0.0", CultureInfo.InvariantCulture));
        slider.value = 1;
        value.text = "×1.0";
        return slider;
    }
}
