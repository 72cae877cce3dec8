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
    public static readonly Vector2 Cell = new(236, 262);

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

        var plate = DialogKit.Picture(root.transform, "TitleBg", "panel_title", new Vector2(400, 100), new Vector2(0, 560), true);
        DialogKit.Label(plate.transform, "Title", "Farm", 46, TextInk.OnBright, new Vector2(0, 4), new Vector2(380, 70));

        var grid = DialogKit.Node(root.transform, "Buildings", new Vector2(3 * Cell.X, 4 * Cell.Y), new Vector2(0, -50));
        for (int i = 0; i < Order.Length; i++)
        {
            int row = i / 3, col = i % 3;
            // The last row holds two fields: centre them.
            float x = (col - 1) * Cell.X + (row == 3 ? Cell.X / 2 : 0);
            float y = (1.5f - row) * Cell.Y;
            Building(grid, Order[i], new Vector2(x, y));
        }
    }

    private static void Building(Transform parent, string key, Vector2 at)
    {
        var rt = DialogKit.Node(parent, key, Cell, at);
        var body = rt.gameObject.AddComponent<UpgradeComponent>();
        body.key = key;
        var pic = DialogKit.Node(rt, "Body", new Vector2(224, 182), new Vector2(0, 36)).gameObject.AddComponent<Image>();
        pic.sprite = FarmArt.Get(key);
        pic.preserveAspect = true;
        pic.raycastTarget = false;
        var name = DialogKit.Picture(rt, "NameBg", "bar_bg", new Vector2(200, 40), new Vector2(0, -52), true);
        DialogKit.Label(name.transform, "Name", "Farm_" + key, 24, DialogKit.Light, new Vector2(0, 1), new Vector2(190, 36));

        // The panel spans the cell: the countdown or the price below the name, the collect bubble and the
        // animals button over the building's top corners.
        var panel = DialogKit.Node(rt, "Panel", Cell, Vector2.Zero);
        var loading = DialogKit.Node(panel, "Loading", new Vector2(210, 56), new Vector2(0, -100));
        var barBg = loading.gameObject.AddComponent<Image>();
        barBg.sprite = UISprites.Get("bar_bg");
        barBg.type = Image.Type.Sliced;
        var bar = DialogKit.Node(loading, "Scrollbar", new Vector2(196, 42), new Vector2(0, 1));
        var sb = bar.gameObject.AddComponent<Scrollbar>();
        sb.direction = Scrollbar.Direction.LeftToRight;
        sb.interactable = false;
        var area = DialogKit.Node(bar, "Sliding Area", Vector2.Zero, Vector2.Zero);
        area.Stretch();
        var handle = DialogKit.Node(area, "Handle", Vector2.Zero, Vector2.Zero);
        handle.Stretch();
        var fill = handle.gameObject.AddComponent<Image>();
        fill.sprite = UISprites.Get("bar_fill");
        fill.type = Image.Type.Sliced;
        sb.handleRect = handle;
        sb.targetGraphic = fill;
        sb.value = 0;
        var down = DialogKit.Text(loading, "TxtDownTime", 28, DialogKit.Light, new Vector2(0, 2), new Vector2(200, 40));
        down.text = "00:00:00";

        var upgrade = FarmButton(panel, "BtnUpgrade", "btn_orange", "coin", new Vector2(0, -100), new Vector2(150, 60));
        upgrade.GetComponentInChildren<Text>()!.text = "0";
        var earn = FarmButton(panel, "BtnEarn", "btn_green", "coin", new Vector2(-44, 112), new Vector2(140, 52));
        earn.GetComponentInChildren<Text>()!.fontSize = 22;
        FarmButton(panel, "BtnEdit", "btn_round_blue", "creatures", new Vector2(86, 112), new Vector2(58, 58), false);
    }

    /// <summary>A farm button; it has no action.</summary>
    private static GameObject FarmButton(Transform parent, string name, string sprite, string icon, Vector2 at, Vector2 size, bool withText = true)
    {
        var rt = DialogKit.Node(parent, name, size, at);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = UISprites.Get(sprite);
        if (withText) { img.type = Image.Type.Sliced; img.pixelsPerUnitMultiplier = 2f; }
        rt.gameObject.AddComponent<GButton>();
        if (!withText) { DialogKit.Picture(rt, "Icon", icon, new Vector2(40, 40), new Vector2(0, 3)); return rt.gameObject; }
        DialogKit.Picture(rt, "Icon", icon, new Vector2(34, 34), new Vector2(-size.X / 2 + 24, 3));
        DialogKit.Text(rt, "Text", 26, TextInk.OnBright, new Vector2(14, 4), new Vector2(size.X - 44, 44));
        return rt.gameObject;
    }
}
