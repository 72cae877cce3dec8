using DoodleDuel.Framework;

namespace DoodleDuel.App;

/// <summary>
/// The desktop application the game runs in: its SDK serves the store build's SDK class and the HMS
/// build's activity class, which is also the current activity. One SDK per run, made on first use
/// (afresh after each engine reset, so every test starts with a new one; a test may register a host of
/// its own over it).
/// </summary>
public sealed class DesktopHost : IHostApplication
{
    /// <summary>The desktop application's activity class (the HMS build calls the SDK through it).</summary>
    public const string ActivityClass = "com.doodleduel.desktop.GameActivity";

    [SurvivesReset("stateless: the SDK it serves is reset instead")]
    public static readonly DesktopHost Application = new();

    /// <summary>The run's data folder (set when the game's session opens); null keeps every file closed.</summary>
    [SurvivesReset("the data folder of this run")]
    public static string? DataFolder { get; set; }

    private static DesktopAdSdk? _sdk;
    private static readonly StaticReset Resets = new(() => _sdk = null);

    /// <summary>The SDK of this run.</summary>
    public static DesktopAdSdk Sdk => _sdk ??= new DesktopAdSdk(DataFolder, new AdScreens());

    /// <summary>Makes this the application behind the host bridge.</summary>
    public static void Install()
    {
        BridgeTemplates.Register();
        HostBridge.application = Application;
        HostBridge.PlayerClass = GameNames.PlayerClass;
    }

    /// <summary>Starts a new SDK (the data folder changed).</summary>
    public static void Renew() => _sdk = null;

    public IHostClass? FindClass(string className) =>
        className is AdManager.SdkClass or ActivityClass ? Sdk : null;

    public string? currentActivityClass => ActivityClass;
}
