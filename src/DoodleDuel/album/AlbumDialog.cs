using System.Globalization;
using DoodleDuel.Core;
using DoodleDuel.Framework;

namespace DoodleDuel.Album;

/// <summary>
/// The album: every creature of the catalogue in a scrolling grid, in catalogue order, the summoned ones with
/// their names, stars and counts and the others as silhouettes, under a counter of how many have been summoned.
/// Opening it is looking at it: the badges it shows now are gone the next time.
/// </summary>
public class AlbumDialog : BasicDialog
{
    public Template tileTemplate = null!;
    public Transform grid = null!;
    public Text counter = null!;
    public List<AlbumTile> tiles = new();

    protected override void Start()
    {
        var keeper = AlbumKeeper.I;
        var book = keeper?.book ?? new AlbumBook();
        foreach (var db in AlbumBook.Creatures())
        {
            var tile = Instantiate(tileTemplate, grid).GetComponent<AlbumTile>()!;
            tile.Show(db, book.Get(db.Name));
            tiles.Add(tile);
        }
        counter.text = string.Create(CultureInfo.InvariantCulture, $"{book.Count} / {CreatureConf.allIdList.Count}");
        keeper?.ClearBadges();
        OnOpen();
    }

    public void OnBtnClose() => Close();
}
