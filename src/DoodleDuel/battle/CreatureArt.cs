namespace DoodleDuel.Battle;

/// <summary>The two small pictures every arena creature shares (made by the asset pipeline): its soft floor
/// shadow and the golden pin over the player's creature.</summary>
public static class CreatureArt
{
    public const string ShadowPath = "Creature/Arena/shadow";
    public const string MarkerPath = "Creature/Arena/marker";

    public static Sprite? Shadow => Resources.Load<Sprite>(ShadowPath);
    public static Sprite? PlayerMarker => Resources.Load<Sprite>(MarkerPath);

    /// <summary>Shows <paramref name="sprite"/> on <paramref name="renderer"/>; a missing picture hides the
    /// renderer (a plain white card would be worse than nothing) and says which file is gone.</summary>
    public static void Use(SpriteRenderer renderer, Sprite? sprite, string path)
    {
        renderer.sprite = sprite;
        renderer.enabled = sprite != null;
        if (sprite == null) Log.Warning($"Arena picture '{path}' not found; the creature's {renderer.name.ToLowerInvariant()} is left out.");
    }
}
