using DoodleDuel.Framework;

namespace DoodleDuel.Creator;

/// <summary>
/// The creature choice dialogs: a tall panel holding a scrolling grid of four columns, and the template of one
/// entry (a tile with the creature's picture ("Image"), its name below, and a tick while chosen).
/// </summary>
public static class CreatureChoiceDialogLayout
{
    public const string Entry = "UI/Item/CreatureChoiceEntry";
    public static readonly Vector2 Cell = new(146, 168);
    public const int Columns = 4;

    public static void BuildSelect(GameObject root) => Build(root.AddComponent<SelectDialog>(), "ChooseEnemy");

    public static void BuildSelectMy(GameObject root) => Build(root.AddComponent<SelectMyDialog>(), "ChooseCreature");

    private static void Build(CreatureChoiceDialog d, string titleTerm)
    {
        var root = d.gameObject;
        Ui.Panel(root, new Size(680, 1080), titleTerm, d.OnBtnClose);

        var scroll = Ui.Rect(root.transform, "Scroll", new At(0, -40), new Size(Columns * Cell.X + 24, 920));
        scroll.gameObject.AddComponent<RectMask2D>();
        var content = Ui.Rect(scroll, "Content", At.Centre, new Size(Columns * Cell.X, 0));
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1);
        content.pivot = new Vector2(0.5f, 1);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = Cell;
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = Columns;
        grid.padding = new RectOffset(0, 0, 8, 8);
        grid.childAlignment = TextAnchor.UpperCenter;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // A creature outside the id list marks none, so the group must allow all off.
        content.gameObject.AddComponent<ToggleGroup>().allowSwitchOff = true;
        var sr = scroll.gameObject.AddComponent<ScrollRect>();
        sr.content = content;
        sr.viewport = scroll;
        sr.horizontal = false;

        d.toggleGroup = content;
        d.toggleTemplate = Resources.Load<Template>(Entry)!;
    }

    public static void BuildEntry(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = Cell;
        var tile = Ui.Rect(rt, "Tile", At.Centre, Size.Of(Cell).Less(10, 10)).gameObject.AddComponent<Image>();
        tile.sprite = UISprites.Get("slot");
        tile.type = Image.Type.Sliced;
        // The tile takes the presses: a click reaches the entry's toggle, a drag the scroll view above it
        // (no invisible hit areas, which would cost a fill each on a software renderer).
        tile.raycastTarget = true;
        // Shown while chosen: the tile turns blue and a tick sits at its corner.
        var chosen = Ui.Rect(rt, "Chosen", At.Centre, Size.Of(Cell).Less(10, 10)).gameObject.AddComponent<Image>();
        chosen.sprite = UISprites.Get("panel_blue");
        chosen.type = Image.Type.Sliced;
        chosen.pixelsPerUnitMultiplier = 2f;
        chosen.raycastTarget = false;
        var picture = Ui.Rect(rt, "Image", new At(0, 10), Size.Square(92)).gameObject.AddComponent<Image>();
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        // Sized so the longest readable name in any language fits on the tile.
        var name = Ui.Text(rt, "Name", new At(0, -56), new Size(Cell.X - 12, 30), 18, Palette.OnPanel);
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        Ui.Picture(chosen.transform, "Tick", "check_tick", new At(Cell.X / 2 - 23, Cell.Y / 2 - 24), Size.Square(38),
            sliced: false);
        var toggle = root.AddComponent<Toggle>();
        toggle.targetGraphic = tile;
        toggle.graphic = chosen;
        if (rt.parent != null && rt.parent.GetComponent<ToggleGroup>() is { } group) toggle.group = group;
    }
}
