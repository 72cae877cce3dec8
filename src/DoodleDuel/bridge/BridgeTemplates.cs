namespace DoodleDuel;

/// <summary>Templates of the desktop host SDK: banner, advert cards, review prompt, splash.</summary>
public static class BridgeTemplates
{
    public static void Register()
    {
    }
}
