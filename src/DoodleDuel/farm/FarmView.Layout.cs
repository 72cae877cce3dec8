using DoodleDuel.Framework;

namespace DoodleDuel.Farm;

/// <summary>
/// The farm screen: a grassy ground with a path, the title plate, and the eleven buildings in rows of three
/// (the pond, cottage, water tower, granary and mill, then the six fields). Each building is its picture
/// ("Body"), its name, and below it "Panel" with the build countdown ("Loading": "Scrollbar", "TxtDownTime")
/// and the upgrade, collect and animals buttons.
/// </summary>
public static class FarmViewLayout
{
    private static readonly string[] Order = { "Chitan", "Xiaowu", "Shuita", "Liangcang", "Mofang", "Farm1", "Farm2", "Farm3", "Farm4", "Farm5", "Farm6" };
    public static readonly Size Cell = new(236, 262);

    public static void Build(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.Stretch();
        root.AddComponent<FarmView>();
        var ground = new GameObject("Ground", typeof(RectTransform));
        ground.transform.SetParent(root.transform, false);
        ((RectTransform)ground.transform).Stretch();
        var gi = ground.AddComponent<Image>();
        gi.sprite = FarmArt.Get("ground");
        gi.raycastTarget = false;

        var plate = Ui.Picture(root.transform, "TitleBg", "panel_title", new At(0, 560), new Size(400, 100), sliced: true,
            density: 2);
        Ui.Label(plate.transform, "Title", "Farm", new At(0, 4), new Size(380, 70), 46, Palette.OnBright);

        var grid = Ui.Rect(root.transform, "Buildings", new At(0, -50), new Size(3 * Cell.Width, 4 * Cell.Height));
        for (int i = 0; i < Order.Length; i++)
        {
            int row = i / 3, col = i % 3;
            // The last row holds two fields: centre them.
            float x = (col - 1) * Cell.Width + (row == 3 ? Cell.Width / 2 : 0);
            float y = (1.5f - row) * Cell.Height;
            Building(grid, Order[i], new At(x, y));
        }
    }

    private static void Building(Transform parent, string key, At at)
    {
        var rt = Ui.Rect(parent, key, at, Cell);
        var body = rt.gameObject.AddComponent<UpgradeComponent>();
        body.key = key;
        var pic = Ui.Rect(rt, "Body", new At(0, 36), new Size(224, 182)).gameObject.AddComponent<Image>();
        pic.sprite = FarmArt.Get(key);
        pic.preserveAspect = true;
        pic.raycastTarget = false;
        var name = Ui.Picture(rt, "NameBg", "bar_bg", new At(0, -52), new Size(200, 40), sliced: true, density: 2);
        Ui.Label(name.transform, "Name", "Farm_" + key, new At(0, 1), new Size(190, 36), 24, Palette.OnDark);

        // The panel spans the cell: the countdown or the price below the name, the collect bubble and the
        // animals button over the building's top corners.
        var panel = Ui.Rect(rt, "Panel", At.Centre, Cell);
        var loading = Ui.Rect(panel, "Loading", new At(0, -100), new Size(210, 56));
        var barBg = loading.gameObject.AddComponent<Image>();
        barBg.sprite = UISprites.Get("bar_bg");
        barBg.type = Image.Type.Sliced;
        var bar = Ui.Rect(loading, "Scrollbar", new At(0, 1), new Size(196, 42));
        var sb = bar.gameObject.AddComponent<Scrollbar>();
        sb.direction = Scrollbar.Direction.LeftToRight;
        sb.interactable = false;
        var area = Ui.Rect(bar, "Sliding Area", At.Centre, new Size(0, 0));
        area.Stretch();
        var handle = Ui.Rect(area, "Handle", At.Centre, new Size(0, 0));
        handle.Stretch();
        var fill = handle.gameObject.AddComponent<Image>();
        fill.sprite = UISprites.Get("bar_fill");
        fill.type = Image.Type.Sliced;
        sb.handleRect = handle;
        sb.targetGraphic = fill;
        sb.value = 0;
        var down = Ui.Text(loading, "TxtDownTime", new At(0, 2), new Size(200, 40), 28, Palette.OnDark);
        down.text = "00:00:00";

        var upgrade = FarmButton(panel, "BtnUpgrade", "btn_orange", "coin", new At(0, -100), new Size(150, 60));
        upgrade.GetComponentInChildren<Text>()!.text = "0";
        var earn = FarmButton(panel, "BtnEarn", "btn_green", "coin", new At(-44, 112), new Size(140, 52));
        earn.GetComponentInChildren<Text>()!.fontSize = 22;
        FarmButton(panel, "BtnEdit", "btn_round_blue", "creatures", new At(86, 112), Size.Square(58), false);
    }

    /// <summary>A farm button; it has no action.</summary>
    private static GameObject FarmButton(Transform parent, string name, string sprite, string icon, At at, Size size,
        bool withText = true)
    {
        var rt = Ui.Rect(parent, name, at, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = UISprites.Get(sprite);
        if (withText) { img.type = Image.Type.Sliced; img.pixelsPerUnitMultiplier = 2f; }
        rt.gameObject.AddComponent<GButton>();
        if (!withText) { Ui.Picture(rt, "Icon", icon, new At(0, 3), Size.Square(40), sliced: false); return rt.gameObject; }
        Ui.Picture(rt, "Icon", icon, new At(-size.Width / 2 + 24, 3), Size.Square(34), sliced: false);
        Ui.Text(rt, "Text", new At(14, 4), new Size(size.Width - 44, 44), 26, Palette.OnBright);
        return rt.gameObject;
    }
}
