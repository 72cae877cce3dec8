namespace DoodleDuel.Framework;

/// <summary>Resource paths of the views and dialogs.</summary>
public static class PageConf
{
    public const string DrawView = "UI/View/DrawView";
    public const string GameView = "UI/View/GameView";
    public const string EndView = "UI/View/EndView";
    public const string SetDialog = "UI/Dialog/SetDialog";
    public const string LanguaceDialog = "UI/Dialog/LanguaceDialog";
    public const string WinDialog = "UI/Dialog/WinDialog";
    public const string FailDialog = "UI/Dialog/FailDialog";
    public const string SelectDialog = "UI/Dialog/SelectDialog";
    public const string SelectMyDialog = "UI/Dialog/SelectMyDialog";
    public const string EnvDialog = "UI/Dialog/EnvDialog";
    /// <summary>The user agreement or the privacy policy as shipped with the game; the argument names which.</summary>
    public const string PageDialog = "UI/Dialog/PageDialog";
    /// <summary>The album of the creatures summoned, opened from the drawing screen's top bar.</summary>
    public const string AlbumDialog = "UI/Dialog/AlbumDialog";
}
