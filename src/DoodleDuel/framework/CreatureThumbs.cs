namespace DoodleDuel.Framework;

/// <summary>
/// Creature pictures at list size (longest side 160 px) for the choice lists, all on the thumbnail atlas
/// (UI/Atlas/thumbs), so a list of 87 entries draws its pictures in one call. An icon the atlas lacks is its
/// full-size picture (Creature/Icon); the arena and the drawing board always use those.
/// </summary>
public static class CreatureThumbs
{
    public const string AtlasPath = "UI/Atlas/thumbs";
    public const string IconFolder = "Creature/Icon";

    private static readonly Dictionary<string, Sprite?> _cache = new();
    private static SpriteAtlas? _atlas;
    private static bool _atlasLooked;

    /// <summary>The list picture of the icon <paramref name="icon"/> (a file name under Creature/Icon), or null
    /// when there is no such icon.</summary>
    public static Sprite? Get(string icon)
    {
        if (_cache.TryGetValue(icon, out var s)) return s;
        s = Atlas()?.GetSprite(icon) ?? Resources.Load<Sprite>(IconFolder + "/" + icon);
        if (s == null) Log.Warning($"CreatureThumbs: no icon '{icon}'.");
        _cache[icon] = s;
        return s;
    }

    /// <summary>Starts reading the thumbnail page ahead: a list that shows it is about to open.</summary>
    public static void ReadAhead()
    {
        foreach (var page in Atlas()?.pages ?? Array.Empty<Texture2D>()) page.ReadAhead();
    }

    private static SpriteAtlas? Atlas()
    {
        if (_atlasLooked) return _atlas;
        _atlasLooked = true;
        _atlas = Resources.Load<SpriteAtlas>(AtlasPath);
        if (_atlas == null) Log.Warning($"CreatureThumbs: no atlas '{AtlasPath}'; lists draw the full-size icons.");
        // The album and the choice dialog open from the drawing screen at any moment, long after the loading
        // parade: the page (9 MB decoded) is not kept for them, it is read again in the background as they
        // open (asked for ahead as the pointer comes onto their buttons), and their pictures fade in.
        else foreach (var page in _atlas.pages) page.readInBackground = true;
        return _atlas;
    }

    private static readonly StaticReset Resets = new(ResetStatics);
    internal static void ResetStatics()
    {
        _cache.Clear();
        _atlas = null;
        _atlasLooked = false;
    }
}
