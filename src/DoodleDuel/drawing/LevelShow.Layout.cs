/*
 * Builds the level strip's objects and wires them to the scripts that fill them in.
 * DrawingTemplates registers Build as the strip's template; it adds track, fill and markers in
 * that order, so later ones draw on top. The current level is not read here: LevelShow.Start gives
 * each marker its level and widens the fill.
 */
using DoodleDuel.Framework;

namespace DoodleDuel.Drawing;

/// <summary>The level strip, 620 × 130: five markers on a track, each marker a background with its number and
/// its tick. The screen that places the strip may scale it.</summary>
public static class LevelShowLayout
{
    public const int Count = 5;
    public const float Spacing = 124f;

    public static void Build(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(620, 130);
        var show = root.AddComponent<LevelShow>();

        // Centre of the first marker to centre of the last: 4 × 124 = 496, so the centres run from
        // -248 to 248.
        float span = (Count - 1) * Spacing;
        var track = Ui.Rect(rt, "Track", At.Centre, new Size(span, 26));
        var trackImg = track.gameObject.AddComponent<Image>();
        trackImg.sprite = UISprites.Get("bar_bg");
        trackImg.type = Image.Type.Sliced;
        trackImg.raycastTarget = false;
        var fill = Ui.Rect(rt, "TrackFill", new At(-span / 2, 0), new Size(0, 20));
        // With the pivot on the left edge, the width LevelShow sets grows rightwards only, from
        // the first marker's centre.
        fill.pivot = new Vector2(0, 0.5f);
        fill.anchoredPosition = new Vector2(-span / 2, 0);
        var fillImg = fill.gameObject.AddComponent<Image>();
        fillImg.sprite = UISprites.Get("bar_fill");
        fillImg.type = Image.Type.Sliced;
        fillImg.raycastTarget = false;
        show.trackFill = fill;

        var normal = UISprites.Get("level_normal");
        var select = UISprites.Get("level_current");
        var boss = UISprites.Get("level_boss");
        var tick = UISprites.Get("tick");
        for (int i = 0; i < Count; i++)
        {
            var marker = Ui.Rect(rt, "LevelItem" + i, new At(-span / 2 + i * Spacing, 0), Size.Square(112));
            var item = marker.gameObject.AddComponent<LevelItem>();
            var bg = marker.gameObject.AddComponent<Image>();
            bg.sprite = normal;
            bg.raycastTarget = false;

            var num = Ui.Rect(marker, "Text", new At(0, 4), new Size(100, 80));
            var text = num.gameObject.AddComponent<Text>();
            text.fontSize = 46;
            text.alignment = TextAnchor.MiddleCenter;
            text.raycastTarget = false;

            var check = Ui.Rect(marker, "Check", new At(0, 4), Size.Square(70));
            var checkImg = check.gameObject.AddComponent<Image>();
            checkImg.sprite = tick;
            checkImg.raycastTarget = false;
            // Tick and number share one spot, so the tick stays hidden until LevelItem.Refresh
            // finds the level passed.
            check.gameObject.SetActive(false);

            item.text = text;
            item.check = check.gameObject;
            item.bg = bg;
            item.normalSprite = normal;
            item.selectSprite = select;
            item.bossSprite = boss;
            // List order is level order: at level 7 the group starts at 6, so index 1 is current
            // and the fill is 124 wide.
            show.list.Add(item);
        }
    }
}
