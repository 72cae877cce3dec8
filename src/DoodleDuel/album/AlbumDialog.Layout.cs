using DoodleDuel.Framework;

namespace DoodleDuel.Album;

/// <summary>
/// The album's layout: the tall dialog panel with its title, the counter on a dark pill under the title, and a
/// scrolling grid of four columns; and the template of one tile (the picture ("Image"), a "new" badge at its
/// corner, the name, three stars and the two counts).
/// </summary>
public static class AlbumDialogLayout
{
    public const string Tile = "UI/Item/AlbumTile";
    public static readonly Vector2 Cell = new(146, 232);
    public const int Columns = 4;
    public static readonly Size PanelSize = new(680, 1080);

    public static void Register()
    {
        Resources.RegisterTemplate(PageConf.AlbumDialog, Build, typeof(RectTransform));
        Resources.RegisterTemplate(Tile, BuildTile, typeof(RectTransform));
    }

    public static void Build(GameObject root)
    {
        var d = root.AddComponent<AlbumDialog>();
        Ui.Panel(root, PanelSize, "Album", d.OnBtnClose);

        var pill = Ui.Picture(Ui.Rect(root.transform, "CounterBg", new At(0, 436), new Size(200, 52)), "panel", keepAspect: false);
        pill.color = Palette.Pill.WithAlpha(0.85f);
        pill.pixelsPerUnitMultiplier = 3f;
        d.counter = Ui.Text(pill.transform, "Counter", new At(0, 1), new Size(190, 46), 30, Palette.OnDark);

        var scroll = Ui.Rect(root.transform, "Scroll", new At(0, -56), new Size(Columns * Cell.X + 24, 900));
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
        var sr = scroll.gameObject.AddComponent<ScrollRect>();
        sr.content = content;
        sr.viewport = scroll;
        sr.horizontal = false;

        d.grid = content;
        d.tileTemplate = Resources.Load<Template>(Tile)!;
    }

    public static void BuildTile(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = Cell;
        var tile = root.AddComponent<AlbumTile>();
        var face = Ui.Rect(rt, "Tile", At.Centre, Size.Of(Cell).Less(10, 10)).gameObject.AddComponent<Image>();
        face.sprite = UISprites.Get("slot");
        face.type = Image.Type.Sliced;
        // The tile takes the presses, so a drag or the wheel over it reaches the scroll view above it.
        face.raycastTarget = true;

        tile.picture = Ui.Rect(rt, "Image", new At(0, 52), Size.Square(92)).gameObject.AddComponent<Image>();
        tile.picture.preserveAspect = true;
        tile.picture.raycastTarget = false;
        // Sized so the longest readable name in any language fits on the tile.
        tile.nameText = Ui.Text(rt, "Name", new At(0, -6), new Size(Cell.X - 12, 30), 18, Palette.OnPanel);
        tile.nameText.horizontalOverflow = HorizontalWrapMode.Overflow;

        // Above the tile's bottom lip.
        var details = Ui.Rect(rt, "Details", new At(0, -54), new Size(Cell.X - 12, 70));
        tile.details = details.gameObject;
        tile.stars = new Image[3];
        for (int i = 0; i < tile.stars.Length; i++)
            tile.stars[i] = Ui.Picture(details, "Star" + i, "star", new At((i - 1) * 28, 22), Size.Square(26), sliced: false);
        tile.summonedText = Ui.Text(details, "Summoned", new At(0, -2), new Size(Cell.X - 12, 22), 16, Palette.OnPanel);
        tile.wonText = Ui.Text(details, "Won", new At(0, -22), new Size(Cell.X - 12, 22), 16, Palette.OnPanel);

        var badge = Ui.Picture(Ui.Rect(rt, "New", new At(Cell.X / 2 - 38, Cell.Y / 2 - 24), new Size(68, 34)), "btn_red",
            keepAspect: false);
        badge.type = Image.Type.Sliced;
        badge.pixelsPerUnitMultiplier = 3f;
        Ui.Label(badge.transform, "Text", "AlbumNew", new At(0, 2), new Size(64, 28), 18, Palette.OnBright, overflow: true);
        tile.badge = badge.gameObject;
    }
}
