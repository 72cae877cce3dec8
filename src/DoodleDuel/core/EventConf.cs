namespace DoodleDuel.Core;

/// <summary>The names of the game's events.</summary>
public static class EventConf
{
    public const string RefreshEnvGroup = "RefreshEnvGroup";
    public const string RefreshEnv = "RefreshEnv";
    public const string RefreshArena = "RefreshArena";
    public const string RefreshIcon = "RefreshIcon";
    public const string RefreshCoin = "RefreshCoin";
    public const string LevelStart = "LevelStart";
    public const string LevelEnd = "LevelEnd";
    public const string DrawStart = "DrawStart";
    public const string PlayerAtk = "PlayerAtk";
    /// <summary>The drawing board hands over to the fight; the arena controller starts the level.</summary>
    public const string HandOverToArena = "HandOverToArena";
    /// <summary>The drawing board is back on screen; the arena's camera stands down.</summary>
    public const string BoardShown = "BoardShown";
    /// <summary>The board has measured the drawing (argument: a <see cref="DrawScore"/>), at the hand-over.</summary>
    public const string DrawScored = "DrawScored";
}
