using DoodleDuel.Core;
using DoodleDuel.Framework;

namespace DoodleDuel.Album;

/// <summary>One creature's place in the album: its picture, name, best stars and counts once it has been
/// summoned, a dark silhouette and no name before; the "new" badge until the album has been opened with it in.</summary>
public class AlbumTile : Behaviour
{
    /// <summary>How a creature not yet summoned shows: its shape in the night colour of the veil.</summary>
    public static readonly Color Silhouette = Palette.Veil.WithAlpha(0.92f);
    /// <summary>A star not yet earned: the same star, faint.</summary>
    public static readonly Color StarUnearned = new(0.36f, 0.22f, 0.1f, 0.22f);
    public const string UnseenName = "?";

    public Image picture = null!;
    public GameObject badge = null!;
    public Text nameText = null!;
    public Image[] stars = [];
    public Text summonedText = null!;
    public Text wonText = null!;
    public GameObject details = null!;

    /// <summary>True when the tile shows a summoned creature.</summary>
    public bool seen;

    public void Show(CreatureDb db, AlbumEntry? entry)
    {
        seen = entry != null;
        picture.sprite = CreatureThumbs.Get(db.Icon);
        picture.color = seen ? Color.white : Silhouette;
        badge.SetActive(entry?.isNew == true);
        details.SetActive(seen);
        if (entry == null)
        {
            nameText.text = UnseenName;
            return;
        }
        nameText.text = CreatureNames.Shown(db);
        for (int i = 0; i < stars.Length; i++) stars[i].color = i < entry.stars ? Color.white : StarUnearned;
        summonedText.text = Format("AlbumSummoned", entry.summoned);
        wonText.text = Format("AlbumWon", entry.won);
    }

    private static string Format(string term, int count) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.GetTranslation(term), count);
}
