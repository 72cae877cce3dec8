using DoodleDuel.Core;

namespace DoodleDuel.Drawing;

/// <summary>The level strip: the current level among its group of five (1–5, 6–10, …), one marker each,
/// left to right, over a track filled up to the current level.</summary>
public class LevelShow : Behaviour
{
    public List<LevelItem> list = new();
    /// <summary>The filled part of the track, or null; it reaches from the first marker to the current one.</summary>
    public RectTransform? trackFill;
    /// <summary>Distance between two markers' centres.</summary>
    public float spacing = LevelShowLayout.Spacing;

    protected override void Start()
    {
        int level = GameManager.I?.level ?? 1;
        int first = LevelRules.FirstOfGroup(level);
        for (int i = 0; i < list.Count; i++) list[i].Refresh(first + i);
        if (trackFill != null)
        {
            int reached = Math.Min(level - first, Math.Max(0, list.Count - 1));
            var sd = trackFill.sizeDelta;
            trackFill.sizeDelta = new Vector2(reached * spacing, sd.Y);
            trackFill.gameObject.SetActive(reached > 0);
        }
    }
}
