namespace DoodleDuel;

/// <summary>
/// Puts the desktop SDK behind the host bridge: the SDK class of the store build and the activity class of
/// the HMS build, which is also the current activity. Installed for every run (and again after each engine
/// reset, so every test starts with a fresh SDK; tests may register a host of their own over it).
/// </summary>
public static class DesktopHost
{
    /// <summary>The desktop application's activity class (the HMS build calls the SDK through it).</summary>
    public const string ActivityClass = "com.doodleduel.desktop.GameActivity";

    /// <summary>The run's data folder (set when the game's session opens); null keeps every file closed.</summary>
    public static string? DataFolder { get; set; }

    /// <summary>The SDK installed last.</summary>
    public static DesktopAdSdk? Sdk { get; private set; }

    public static void Install()
    {
        BridgeTemplates.Register();
        var sdk = new DesktopAdSdk(DataFolder, new AdScreens());
        Sdk = sdk;
        HostBridge.RegisterClass(AdManager.SdkClass, sdk);
        HostBridge.RegisterClass(ActivityClass, sdk);
        HostBridge.SetCurrentActivity(ActivityClass);
    }
}
