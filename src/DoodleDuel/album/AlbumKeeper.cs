using DoodleDuel.Core;

namespace DoodleDuel.Album;

/// <summary>
/// Keeps the album for the whole run: the creature that comes out at each hand-over is summoned once more (a
/// creature new to the album comes in dated today), a fight it wins counts as its win once the game reaches the
/// level's end, and a drawing's stars count for the creature that was drawn. The album goes into the preferences
/// with the game's other values: when the level is over and the next drawing screen starts (the coins and the
/// level are stored just before), and when the game quits; the badges the player has looked at go at once.
/// </summary>
/// <remarks>
/// When the summon rule puts another creature in the drawn one's place, the drawing's stars still belong to the
/// drawn creature (they measure that drawing) and the summons and the fight to the one that fought. A drawn
/// creature that has never been summoned has no place in the album yet, so its stars are not kept.
/// </remarks>
public class AlbumKeeper : Behaviour
{
    public static AlbumKeeper? I;
    private static readonly StaticReset Resets = new(() => I = null);

    public AlbumBook book = new();

    /// <summary>The player's day, for the first-seen date.</summary>
    public Func<DateOnly> today = () => DateOnly.FromDateTime(DateTime.Now);

    // The creature of the fight under way, until the game reaches the level's end.
    private string? _fighter;
    // A drawing's score that came before its creature was summoned: kept until the hand-over settles who fights.
    private DrawScore? _pendingScore;
    // Something changed since the album last went into the preferences.
    private bool _changed;

    protected override void Awake()
    {
        I = this;
        DontDestroyOnLoad(gameObject);
        book = AlbumBook.Load(PlayerPrefs.Store);
        EventManager.On(EventConf.HandOverToArena, OnHandOver);
        EventManager.On<DrawScore>(EventConf.DrawScored, OnDrawScored);
        EventManager.On(EventConf.DrawStart, OnDrawStart);
        Application.quitting += Store;
    }

    protected override void OnDestroy()
    {
        EventManager.Off(EventConf.HandOverToArena, OnHandOver);
        EventManager.Off<DrawScore>(EventConf.DrawScored, OnDrawScored);
        EventManager.Off(EventConf.DrawStart, OnDrawStart);
        Application.quitting -= Store;
        if (I == this) I = null;
    }

    private void OnHandOver()
    {
        var fighter = GameManager.I?.player;
        if (fighter == null) return;
        book.RecordSummon(fighter.Name, today());
        _fighter = fighter.Name;
        if (_pendingScore is { } score) book.RaiseStars(DrawnName(score), score.Stars);
        _pendingScore = null;
        _changed = true;
    }

    private void OnDrawScored(DrawScore score)
    {
        if (book.Get(DrawnName(score)) == null)
        {
            _pendingScore = score;
            return;
        }
        _changed |= book.RaiseStars(DrawnName(score), score.Stars);
    }

    // A new drawing: a score left over from the last one is for a creature that did not come out. The last
    // level is over and its values stored: the album joins them.
    private void OnDrawStart()
    {
        _pendingScore = null;
        Store();
    }

    protected override void Update()
    {
        if (_fighter == null || GameManager.I is not { gameStep: GameStep.End } gm) return;
        if (gm.levelRes) _changed |= book.RecordWin(_fighter);
        _fighter = null;
    }

    /// <summary>The album has been opened: the badges it showed go, and stay gone at the next start.</summary>
    public void ClearBadges()
    {
        _changed |= book.ClearBadges();
        Store();
    }

    /// <summary>Puts the album into the preferences if it changed; the engine writes the file.</summary>
    private void Store()
    {
        if (!_changed) return;
        _changed = false;
        book.SaveTo(PlayerPrefs.Store);
    }

    // The score names the drawn creature as the board knows it, by its icon; the album keys by name.
    private static string DrawnName(DrawScore score) =>
        AlbumBook.Creatures().FirstOrDefault(c => c.Name == score.Creature)?.Name ??
        AlbumBook.Creatures().FirstOrDefault(c => c.Icon == score.Creature)?.Name ?? score.Creature;
}
