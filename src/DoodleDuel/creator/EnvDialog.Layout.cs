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
        Ui.Panel(root, new Size(680, 1100), "Scenery", d.OnBtnClose);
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
        var row = Ui.Picture(parent, term + "Row", "slot", new At(0, y), new Size(580, 80), sliced: true, density: 2).transform;
        Ui.Picture(row, "Icon", icon, new At(-248, 0), Size.Square(56), sliced: false);
        Ui.Label(row, "Text", term, new At(-40, 0), new Size(340, 56), 32, Palette.OnPanel, TextAnchor.MiddleLeft);
        return Ui.Switch(row, term, new At(214, 0), onChange, on);
    }

    /// <summary>A family's header and its box of switches; moves <paramref name="y"/> below them.</summary>
    private static RectTransform Family(Transform parent, string name, string titleTerm, IEnumerable<string> alternatives,
        ref float y, Action onChange)
    {
        var names = alternatives.ToList();
        int rows = (names.Count + 1 + Columns - 1) / Columns;
        Ui.Label(parent, name + "Title", titleTerm, new At(0, y - 24), new Size(580, 44), 30, Palette.OnPanel,
            TextAnchor.MiddleLeft);
        y -= 50;
        float height = rows * SwitchCell.Y + (rows - 1) * 8;
        var box = Ui.Rect(parent, name, new At(0, y - height / 2), new Size(Columns * SwitchCell.X, height));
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
        var toggle = Ui.CheckBox(box, name, At.Centre, Size.Of(SwitchCell).Less(8, 0), 40);
        // Left-aligned from just right of the box to the cell's right edge.
        var size = new Size(SwitchCell.X - 8 - 62, 50);
        var at = new At(-(SwitchCell.X - 8) / 2 + 56 + size.Width / 2, 2);
        var label = LocalizationManager.TryGetTranslation(term, out _)
            ? Ui.Label(toggle.transform, "Label", term, at, size, 20, Palette.OnPanel, TextAnchor.MiddleLeft)
            : Ui.Text(toggle.transform, "Label", at, size, 20, Palette.OnPanel, TextAnchor.MiddleLeft);
        if (label.text.Length == 0) label.text = name;   // a scenery object without a readable name shows its own
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        toggle.onValueChanged.AddListener(_ => onChange());
    }

    private static Slider SliderRow(Transform parent, string name, string term, float y)
    {
        var row = Ui.Rect(parent, name + "Row", new At(0, y), new Size(580, 80));
        Ui.Label(row, "Text", term, new At(-190, 0), new Size(200, 50), 28, Palette.OnPanel, TextAnchor.MiddleLeft);
        var value = Ui.Text(row, "Value", new At(250, 0), new Size(80, 50), 28, Palette.OnPanel);

        var rt = Ui.Rect(row, name, new At(60, 0), new Size(300, 40));
        var bg = rt.gameObject.AddComponent<Image>();
        bg.sprite = UISprites.Get("bar_bg");
        bg.type = Image.Type.Sliced;
        var fillArea = Ui.Rect(rt, "Fill Area", At.Centre, Size.Zero);
        fillArea.Stretch();
        fillArea.offsetMin = new Vector2(5, 5);
        fillArea.offsetMax = new Vector2(-5, -5);
        var fill = Ui.Rect(fillArea, "Fill", At.Centre, Size.Zero);
        var fillImg = fill.gameObject.AddComponent<Image>();
        fillImg.sprite = UISprites.Get("bar_fill");
        fillImg.type = Image.Type.Sliced;
        fillImg.raycastTarget = false;
        var handleArea = Ui.Rect(rt, "Handle Slide Area", At.Centre, Size.Zero);
        handleArea.Stretch();
        // The slider stretches the handle to its area's height: the size adds to that.
        var handle = Ui.Rect(handleArea, "Handle", At.Centre, new Size(52, 12));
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
