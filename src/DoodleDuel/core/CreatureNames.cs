namespace DoodleDuel.Core;

/// <summary>
/// The name a player reads for a creature. The catalogue's names are ids (some of them nicknames such as
/// "Lu1" or "Qiaoba"); what the player sees is the localisation term "Creature_" + id in their language,
/// named for what the creature's picture shows.
/// </summary>
public static class CreatureNames
{
    public const string TermPrefix = "Creature_";

    public static string Term(CreatureDb db) => TermPrefix + db.Name;

    /// <summary>The readable name in the current language; the id itself if the table has none.</summary>
    public static string Shown(CreatureDb db) =>
        LocalizationManager.TryGetTranslation(Term(db), out var name) && name.Length > 0 ? name : db.Name;
}
