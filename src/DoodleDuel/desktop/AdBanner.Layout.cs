/*
 * Builds the banner under the given root: the script first, then the strip, then the face, texts
 * and badge, so that these later siblings draw over the strip. Only the face picture is handed to
 * the script.
 */
namespace DoodleDuel;

/// <summary>The banner strip: an orange strip with the "Ad" tag, a creature, the game's title and slogan,
/// and a green "Play" badge. Nothing on it catches presses.</summary>
public static class AdBannerLayout
{
    public static void Build(GameObject root)
    {
        var banner = root.AddComponent<AdBanner>();
        // A starting place only: AdScreens.ShowBanner calls Place again with the caller's position
        // once the copy exists.
        banner.Place("down");
        var strip = AdUi.Stretched(root.transform, "Strip").AddComponent<Image>();
        strip.sprite = UISprites.Get("panel_title");
        strip.type = Image.Type.Sliced;
        strip.raycastTarget = false;

        var face = AdUi.Node(root.transform, "Face", new Vector2(70, 70), new Vector2(-290, 4)).AddComponent<Image>();
        face.sprite = AdUi.CreatureIcon("Chick");
        face.preserveAspect = true;
        face.raycastTarget = false;
        banner.face = face;

        AdUi.Label(root.transform, "Title", "AdGameTitle", 32, Color.white, new Vector2(380, 40), new Vector2(-30, 20), TextAnchor.MiddleLeft);
        AdUi.Label(root.transform, "Slogan", "AdSlogan", 22, new Color(1f, 0.96f, 0.86f), new Vector2(380, 32), new Vector2(-30, -14), TextAnchor.MiddleLeft);
        AdUi.Label(root.transform, "Tag", "AdTag", 18, new Color(1f, 0.93f, 0.8f), new Vector2(60, 24), new Vector2(-330, 30), TextAnchor.MiddleLeft);

        // The caption is a child of the badge, so its offset (0, 3) counts from the badge and
        // follows it if moved.
        var play = AdUi.Picture(root.transform, "Play", "btn_green", new Vector2(150, 64), new Vector2(265, 4), sliced: true);
        AdUi.Label(play.transform, "Text", "AdPlay", 28, Color.white, new Vector2(140, 56), new Vector2(0, 3));
    }
}
