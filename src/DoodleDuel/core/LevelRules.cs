namespace DoodleDuel.Core;

/// <summary>The rules that several screens follow about a level and its fight, each written once.</summary>
public static class LevelRules
{
    /// <summary>Every fifth level is a boss level: two enemies, the boss notice, the boss marker on the strip.</summary>
    public const int BossEvery = 5;

    /// <summary>The first level teaches: an easier match, the tracing guide, the pointing hand, the review prompt.</summary>
    public const int FirstLevel = 1;

    /// <summary>Seconds from a creature's spawn (and the battle screen's start) until the fight acts.</summary>
    public const float FightWait = 6f;

    /// <summary>Half the arena's width along x: a creature whose target passes ±this falls out.</summary>
    public const float ArenaHalfWidth = 7.5f;

    public static bool IsBossLevel(int level) => level % BossEvery == 0;

    public static bool IsFirstLevel(int level) => level == FirstLevel;

    /// <summary>The first level of the group of <see cref="BossEvery"/> that <paramref name="level"/> belongs to.</summary>
    public static int FirstOfGroup(int level) => level - (level - FirstLevel) % BossEvery;
}
