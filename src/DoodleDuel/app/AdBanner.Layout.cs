using DoodleDuel.Framework;

namespace DoodleDuel.App;

/// <summary>The banner strip: an orange strip with the "Ad" tag, a creature, the game's title and slogan,
/// and a green "Play" badge. Nothing on it catches presses.</summary>
public static class AdBannerLayout
{
    public static void Build(GameObject root)
    {
        var banner = root.AddComponent<AdBanner>();
        banner.Place("down");
        var strip = AdUi.Stretched(root.transform, "Strip").AddComponent<Image>();
        strip.sprite = UISprites.Get("panel_title");
        strip.type = Image.Type.Sliced;
        strip.raycastTarget = false;

        var face = AdUi.Node(root.transform, "Face", new Vector2(60, 60), new Vector2(-285, 2)).AddComponent<Image>();
        face.sprite = AdUi.CreatureIcon("Chick");
        face.preserveAspect = true;
        face.raycastTarget = false;
        banner.face = face;

        AdUi.Label(root.transform, "Title", "AdGameTitle", 28, TextInk.OnBright, new Vector2(380, 34), new Vector2(-35, 14), TextAnchor.MiddleLeft);
        AdUi.Label(root.transform, "Slogan", "Tagline", 20, TextInk.OnBright, new Vector2(380, 28), new Vector2(-35, -14), TextAnchor.MiddleLeft);

        // The "Ad" mark: a small dark badge in the strip's corner.
        var tag = AdUi.Plain(root.transform, "Tag", new Color(0.25f, 0.14f, 0.05f, 0.55f), new Vector2(40, 22), new Vector2(-334, 19));
        AdUi.Label(tag.transform, "Text", "AdTag", 16, Color.white, new Vector2(40, 22), Vector2.Zero);

        var play = AdUi.Picture(root.transform, "Play", "btn_green", new Vector2(140, 54), new Vector2(268, 2), sliced: true);
        AdUi.Label(play.transform, "Text", "AdPlay", 26, TextInk.OnBright, new Vector2(130, 48), new Vector2(0, 3));
    }
}
