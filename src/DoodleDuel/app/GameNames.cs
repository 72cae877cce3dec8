namespace DoodleDuel.App;

/// <summary>The names the game goes by on the desktop, which it hands the engine and the window host.</summary>
public static class GameNames
{
    /// <summary>The window's title.</summary>
    public const string WindowTitle = "Doodle Duel";
    /// <summary>The game's icon (window and desktop entry), below the resources folder.</summary>
    public const string IconFile = "UI/icon.png";
    /// <summary>The data folder's name under the user's configuration folder.</summary>
    public const string DataFolderName = "doodle-duel";
    /// <summary>The lock file a running game holds in its data folder.</summary>
    public const string LockFileName = "doodle-duel.lock";
    /// <summary>The host player class whose static field is the current activity.</summary>
    public const string PlayerClass = "com.doodleduel.engine.GamePlayer";
}
