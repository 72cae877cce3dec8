namespace DoodleDuel.Album;

/// <summary>What the album knows of one creature the player has summoned.</summary>
public sealed class AlbumEntry
{
    /// <summary>Times the creature came out to fight for the player.</summary>
    public int summoned;
    /// <summary>Fights it won.</summary>
    public int won;
    /// <summary>The best stars of a drawing of it, 0 (none yet) to 3.</summary>
    public int stars;
    /// <summary>The day it was first summoned (the player's local date).</summary>
    public DateOnly first;
    /// <summary>Shows the "new" badge until the album has been opened with it in.</summary>
    public bool isNew;

    public const int MaxStars = 3;
}
