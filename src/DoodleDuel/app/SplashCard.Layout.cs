using DoodleDuel.Framework;

namespace DoodleDuel.App;

/// <summary>The splash: the meadow backdrop over the whole screen, the title on its strip, a creature with
/// the pen, and the slogan. The whole card is one button that skips it.</summary>
public static class SplashCardLayout
{
    public static void Build(GameObject root)
    {
        ((RectTransform)root.transform).Stretch();
        var card = root.AddComponent<SplashCard>();
        var graphics = new List<Graphic>();

        var bg = AdUi.Stretched(root.transform, "Backdrop").AddComponent<Image>();
        bg.sprite = Resources.Load<Sprite>("Scenery/group0");
        bg.raycastTarget = true;
        root.AddComponent<GButton>().onClick.AddListener(card.OnBtnSkip);
        graphics.Add(bg);

        var strip = AdUi.Picture(root.transform, "Title", "panel_title", new Vector2(560, 150), new Vector2(0, 330), sliced: true);
        graphics.Add(strip);
        graphics.Add(AdUi.Label(root.transform, "TitleText", "AdGameTitle", 64, TextInk.OnBright, new Vector2(520, 120), new Vector2(0, 338)));

        var hero = AdUi.Node(root.transform, "Hero", new Vector2(320, 320), new Vector2(0, 20)).AddComponent<Image>();
        hero.sprite = AdUi.CreatureIcon("Dinosaur");
        hero.preserveAspect = true;
        hero.raycastTarget = false;
        card.hero = hero.rectTransform;
        graphics.Add(hero);
        graphics.Add(AdUi.Picture(root.transform, "Pen", "pen", new Vector2(150, 150), new Vector2(170, 150)));
        graphics.Add(AdUi.Picture(root.transform, "SloganPlate", "panel", new Vector2(640, 130), new Vector2(0, -250), sliced: true));
        graphics.Add(AdUi.Label(root.transform, "Slogan", "Tagline", 40, new Color(0.16f, 0.2f, 0.36f), new Vector2(590, 100), new Vector2(0, -246)));
        card.fade = graphics.ToArray();
    }
}
