using System.Globalization;
using DoodleDuel.Core;
using DoodleDuel.Framework;

namespace DoodleDuel.Drawing;

/// <summary>
/// How well the drawing matched, over the first second of the fight: a cream plaque with the percentage and a
/// word of praise pops in under three star slots, the earned stars pop into them one after another with a
/// rising chime each, and the whole gives way as the summoned creature lands. It lies over the hand-over and
/// changes nothing of it. It keeps the unscaled clock, so it stands still with the game under an advert card.
/// </summary>
public class MatchStarsPop : Behaviour
{
    /// <summary>Seconds on screen, from the hand-over.</summary>
    public const float ShowTime = 1.2f;
    /// <summary>Seconds the plaque takes to pop in, and to shrink away at the end.</summary>
    public const float PopTime = 0.25f, OutTime = 0.2f;
    /// <summary>When the first earned star pops in, and the gap to the next.</summary>
    public const float FirstStarAt = 0.25f, StarGap = 0.18f;
    /// <summary>Seconds a star takes to pop into its slot.</summary>
    private const float StarPopTime = 0.2f;

    private static readonly string[] Chimes = { ClipNames.MatchStar1, ClipNames.MatchStar2, ClipNames.MatchStar3 };
    private static readonly string[] Praise = { "MatchStars1", "MatchStars2", "MatchStars3" };

    public RectTransform? body;
    /// <summary>The golden stars, one in each slot, left to right.</summary>
    public readonly List<RectTransform> stars = new();
    public Text? percent;
    public Text? praise;

    private double _shownAt = -1;
    private int _chimed;

    /// <summary>The score on show (or shown last).</summary>
    public DrawScore score { get; private set; }

    /// <summary>Whether it is on screen.</summary>
    public bool showing => _shownAt >= 0;

    /// <summary>The stars that have popped in so far.</summary>
    public int starsShown => _chimed;

    /// <summary>Whether every earned star has popped in and settled.</summary>
    public bool settled => showing && Elapsed >= FirstStarAt + (Math.Clamp(score.Stars, 1, 3) - 1) * StarGap + StarPopTime;

    private float Elapsed => (float)(Time.unscaledTimeAsDouble - _shownAt);

    /// <summary>Shows <paramref name="s"/> on the interface's effect layer (the pop is made there the first time).
    /// Without an interface (a bare board) nothing shows.</summary>
    public static MatchStarsPop? Show(DrawScore s)
    {
        var layer = Effect2dManager.I?.transform;
        if (layer == null) return null;
        var pop = layer.Find(MatchStarsPopLayout.Name)?.GetComponent<MatchStarsPop>() ?? MatchStarsPopLayout.Build(layer);
        pop.Run(s);
        return pop;
    }

    public void Run(DrawScore s)
    {
        score = s;
        _shownAt = Time.unscaledTimeAsDouble;
        _chimed = 0;
        if (percent != null) percent.text = s.Percent.ToString(CultureInfo.InvariantCulture) + "%";
        if (praise != null) praise.text = LocalizationManager.GetTranslation(Praise[Math.Clamp(s.Stars, 1, 3) - 1]);
        foreach (var star in stars) star.gameObject.SetActive(false);
        transform.SetAsLastSibling();
        gameObject.SetActive(true);
        Animate(0);
    }

    protected override void Update()
    {
        if (_shownAt < 0) return;
        float t = Elapsed;
        if (t >= ShowTime)
        {
            _shownAt = -1;
            gameObject.SetActive(false);
            return;
        }
        Animate(t);
    }

    private void Animate(float t)
    {
        float s = t < PopTime ? 0.3f + 0.7f * Easing.Evaluate(Ease.OutBack, t / PopTime) : 1f;
        if (t > ShowTime - OutTime) s *= 1 - (t - (ShowTime - OutTime)) / OutTime;
        if (body != null) body.localScale = new Vector3(s, s, 1);

        int earned = Math.Min(score.Stars, stars.Count);
        for (int k = 0; k < earned; k++)
        {
            float into = t - (FirstStarAt + k * StarGap);
            if (into < 0) break;
            if (k >= _chimed)
            {
                _chimed = k + 1;
                stars[k].gameObject.SetActive(true);
                AudioManager.I?.PlayEffect(Chimes[k]);
            }
            // From nothing past full size and back, with a quarter turn that settles.
            float p = Math.Min(into / StarPopTime, 1f);
            float g = Easing.Evaluate(Ease.OutBack, p);
            stars[k].localScale = new Vector3(g, g, 1);
            stars[k].localEulerAngles = new Vector3(0, 0, (1 - p) * -90f);
        }
    }
}
