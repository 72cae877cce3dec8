namespace DoodleDuel;

/// <summary>Every piece of the game's class-level state, cleared for a fresh run.</summary>
internal static class GameStatics
{
    public static void Reset()
    {
        EventManager.ResetTable();
        Fw.ResetStatics();
        GameManager.I = null;
        LevelParent.I = null;
        DrawCanvas.I = null;
        AudioManager.I = null;
        DeviceManager.I = null;
        CreatureConf.ResetTable();
        LevelConf.ResetTable();
        ViewManager.I = null;
        DialogManager.I = null;
        MessageManager.I = null;
        EffectManager.I = null;
        Effect2dManager.I = null;
        GuideManager.I = null;
        GuideMask.I = null;
        UISprites.ResetStatics();
        CreatureThumbs.ResetStatics();
        GameSession.Current = new CommandLine();
    }
}
