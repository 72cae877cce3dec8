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
        var strip = Ui.Stretched(root.transform, "Strip").gameObject.AddComponent<Image>();
        strip.sprite = UISprites.Get("panel_title");
        strip.type = Image.Type.Sliced;
        strip.raycastTarget = false;

        var face = Ui.Rect(root.transform, "Face", new At(-285, 2), Size.Square(60)).gameObject.AddComponent<Image>();
        face.sprite = AdCardLayout.CreatureIcon("Chick");
        face.preserveAspect = true;
        face.raycastTarget = false;
        banner.face = face;

        Ui.Label(root.transform, "Title", "AdGameTitle", new At(-35, 14), new Size(380, 34), 28, Palette.OnBright,
            TextAnchor.MiddleLeft);
        Ui.Label(root.transform, "Slogan", "Tagline", new At(-35, -14), new Size(380, 28), 20, Palette.OnBright,
            TextAnchor.MiddleLeft);

        // The "Ad" mark: a small dark badge in the strip's corner.
        var tag = Ui.Plain(root.transform, "Tag", new Color(0.25f, 0.14f, 0.05f, 0.55f), new At(-334, 19), new Size(40, 22));
        Ui.Label(tag.transform, "Text", "AdTag", At.Centre, new Size(40, 22), 16, Color.white);

        var play = Ui.Picture(root.transform, "Play", "btn_green", new At(268, 2), new Size(140, 54), sliced: true);
        Ui.Label(play.transform, "Text", "AdPlay", new At(0, 3), new Size(130, 48), 26, Palette.OnBright);
    }
}
