using System.Text.Json;

namespace DoodleDuel;

/// <summary>
/// The game's own web pages, the user agreement and the privacy policy. Their addresses are settings of the
/// build, in resources/Config/pages.json. Only http and https addresses are opened, by the platform's opener
/// (started directly, never through a shell); when no browser can be started the player is told and the game
/// goes on.
/// </summary>
public static class WebPages
{
    public const string ConfigPath = "Config/pages";
    public const string UserAgreement = "userAgreement";
    public const string PrivacyPolicy = "privacyPolicy";

    /// <summary>The address of the page <paramref name="key"/>, or null when the build has none.</summary>
    public static string? Address(string key)
    {
        var asset = Resources.Load<TextAsset>(ConfigPath);
        if (asset == null) { Log.Warning($"WebPages: no resources/{ConfigPath}.json; the page '{key}' has no address."); return null; }
        try
        {
            using var doc = JsonDocument.Parse(asset.bytes);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(key, out var v)
                && v.ValueKind == JsonValueKind.String)
                return v.GetString();
            Log.Warning($"WebPages: resources/{ConfigPath}.json has no text '{key}'.");
        }
        catch (JsonException e) { Log.Warning($"WebPages: resources/{ConfigPath}.json could not be read ({e.Message})."); }
        return null;
    }

    /// <summary>Opens the page <paramref name="key"/> in the browser; says so in a toast when it cannot.</summary>
    public static bool Open(string key)
    {
        var url = Address(key);
        if (url != null && !SystemUrlOpener.IsWebAddress(url))
        {
            Log.Warning($"WebPages: the address of '{key}' is not an http or https address; it is not opened.");
            url = null;
        }
        if (url != null && Application.OpenURL(url)) return true;
        Log.Warning($"WebPages: the page '{key}' could not be opened in a browser.");
        LocalizedToast.Show("PageNotOpened");
        return false;
    }
}
