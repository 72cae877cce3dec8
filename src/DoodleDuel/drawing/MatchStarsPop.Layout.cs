using DoodleDuel.Framework;

namespace DoodleDuel.Drawing;

/// <summary>
/// The match stars: three star slots in an arch (the middle one bigger and higher) over a cream plaque framed
/// in gold, with the percentage in large warm-brown figures and the word of praise under it. It sits in the
/// sky of the arena, above where the creatures stand, so it hides neither the drawing nor the fight.
/// </summary>
public static class MatchStarsPopLayout
{
    public const string Name = "MatchStars";
    /// <summary>The plaque's centre above the middle of the screen.</summary>
    public const float Height = 330;

    private static readonly Size Plaque = new(400, 210);
    // Each slot: where it sits from the plaque's centre, its size and its tilt.
    private static readonly (At at, float size, float tilt)[] Slots =
    {
        (new At(-124, 104), 104, 14), (new At(0, 126), 132, 0), (new At(124, 104), 104, -14),
    };

    public static MatchStarsPop Build(Transform layer)
    {
        var root = Ui.Rect(layer, Name, Ui.Centre, new At(0, Height), new Size(460, 380));
        var pop = root.gameObject.AddComponent<MatchStarsPop>();
        var body = Ui.Rect(root, "Body", new At(0, -40), Plaque);
        pop.body = body;

        // A gold rim round the cream face, as the countdown's disc is gold round its number.
        Ui.Picture(body, "Rim", "btn_yellow", At.Centre, Size.Of(Plaque.ToVector() + new Vector2(24, 24)), sliced: true);
        Ui.Picture(body, "Face", "panel", At.Centre, Plaque, sliced: true);

        foreach (var (at, size, tilt) in Slots)
        {
            var slot = Ui.Rect(body, "Slot", at, Size.Square(size));
            slot.localEulerAngles = new Vector3(0, 0, tilt);
            // The empty slot: the star's shape, dark and faint, a little low, so that under the star that fills it
            // it is the star's shadow on the gold.
            Ui.Picture(slot, "Empty", "star", new At(0, -5), Size.Square(size)).color = Palette.OnPanel.WithAlpha(0.3f);
            var star = Ui.Rect(slot, "Star", At.Centre, Size.Square(size));
            Ui.Picture(star, "star");
            star.gameObject.SetActive(false);
            pop.stars.Add(star);
        }

        pop.percent = Ui.Text(Ui.Rect(body, "Percent", new At(0, -6), new Size(360, 90)), 80, Palette.OnPanel, overflow: true);
        pop.praise = Ui.Text(Ui.Rect(body, "Praise", new At(0, -66), new Size(360, 44)), 34, Palette.OnPanel, overflow: true);

        root.gameObject.SetActive(false);
        return pop;
    }
}
