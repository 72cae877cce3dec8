/*
 * Builds the splash as one full-screen button and gives SplashCard what it animates. Build
 * collects the graphics it creates in one list, and SplashCard records their alphas in Start, then
 * scales them down together to fade out.
 */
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
        // A graphic left out of this list would stay at full strength during the fade until the
        // card closes.
        var graphics = new List<Graphic>();

        var bg = Ui.Stretched(root.transform, "Backdrop").gameObject.AddComponent<Image>();
        bg.sprite = Resources.Load<Sprite>("Scenery/group0");
        bg.raycastTarget = true;
        root.AddComponent<GButton>().onClick.AddListener(card.OnBtnSkip);
        graphics.Add(bg);

        var strip = Ui.Picture(root.transform, "Title", "panel_title", new At(0, 330), new Size(560, 150), sliced: true);
        graphics.Add(strip);
        graphics.Add(Ui.Label(root.transform, "TitleText", "AdGameTitle", new At(0, 338), new Size(520, 120), 64,
            Palette.OnBright));

        var hero = Ui.Rect(root.transform, "Hero", new At(0, 20), Size.Square(320)).gameObject.AddComponent<Image>();
        hero.sprite = AdCardLayout.CreatureIcon("Dinosaur");
        hero.preserveAspect = true;
        hero.raycastTarget = false;
        // SplashCard pulses this transform's scale by 5 percent either way, so the 320 square
        // swings between 304 and 336.
        card.hero = hero.rectTransform;
        graphics.Add(hero);
        graphics.Add(Ui.Picture(root.transform, "Pen", "pen", new At(170, 150), Size.Square(150), sliced: false));
        graphics.Add(Ui.Picture(root.transform, "SloganPlate", "panel", new At(0, -250), new Size(640, 130), sliced: true));
        graphics.Add(Ui.Label(root.transform, "Slogan", "Tagline", new At(0, -246), new Size(590, 100), 40, new Color(0.16f,
            0.2f, 0.36f)));
        card.fade = graphics.ToArray();
    }
}
