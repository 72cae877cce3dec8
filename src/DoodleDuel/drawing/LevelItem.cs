using DoodleDuel.Core;

namespace DoodleDuel.Drawing;

/// <summary>One marker of the level strip: a boss level shows the boss background alone; a passed level its
/// tick; the current and later levels their number, the current one on its own background.</summary>
public class LevelItem : Behaviour
{
    public Text? text;
    public GameObject? check;
    public Image? bg;
    public Sprite? normalSprite, selectSprite, bossSprite;

    private static readonly Color NumberOnNormal = new(0.12f, 0.31f, 0.6f);
    private static readonly Color NumberOnSelect = Color.white;

    /// <summary>Shows this marker as the marker of <paramref name="level"/>, against the current level.</summary>
    public void Refresh(int level)
    {
        int current = GameManager.I?.level ?? 1;
        Sprite? sprite;
        if (LevelRules.IsBossLevel(level))
        {
            SetActive(text, false);
            check?.SetActive(false);
            sprite = bossSprite;
        }
        else
        {
            bool passed = current > level;
            SetActive(text, !passed);
            check?.SetActive(passed);
            if (text != null && !passed)
            {
                text.text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
                text.color = level == current ? NumberOnSelect : NumberOnNormal;
            }
            sprite = level == current ? selectSprite : normalSprite;
        }
        if (bg == null) return;
        bg.sprite = sprite;
        bg.SetNativeSize();
    }

    private static void SetActive(Text? t, bool active)
    {
        if (t != null && t) t.gameObject.SetActive(active);
    }
}
