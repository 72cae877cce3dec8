using System.Text.Json;
using DoodleDuel.Framework;

namespace DoodleDuel.Settings;

/// <summary>
/// The game's own pages, the user agreement and the privacy policy. Both texts ship with the game and show in
/// the page dialog. A build may name a web address for either in resources/Config/pages.json; then the button
/// opens that address in the browser instead (only http and https addresses, started directly, never through a
/// shell). When the address is not a web address or no browser can be started, the shipped text shows, so the
/// player always gets the page.
/// </summary>
public static class WebPages
{
    public const string ConfigPath = "Config/pages";
    public const string UserAgreement = "userAgreement";
    public const string PrivacyPolicy = "privacyPolicy";

    /// <summary>The web address the build gives the page <paramref name="key"/>, or null when it gives none
    /// (an empty text means none: the shipped page shows).</summary>
    public static string? Address(string key)
    {
        var asset = Resources.Load<TextAsset>(ConfigPath);
        return asset == null ? null : Address(key, asset.bytes);
    }

    /// <summary>The address of <paramref name="key"/> in the text of a pages.json.</summary>
    internal static string? Address(string key, byte[] pagesJson)
    {
        try
        {
            using var doc = JsonDocument.Parse(pagesJson);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(key, out var v)
                && v.ValueKind == JsonValueKind.String)
                return string.IsNullOrWhiteSpace(v.GetString()) ? null : v.GetString();
            if (doc.RootElement.ValueKind != JsonValueKind.Object || doc.RootElement.TryGetProperty(key, out _))
                Log.Warning($"WebPages: resources/{ConfigPath}.json gives '{key}' no text; the shipped page shows.");
        }
        catch (JsonException e) { Log.Warning($"WebPages: resources/{ConfigPath}.json could not be read ({e.Message}); the shipped page shows."); }
        return null;
    }

    /// <summary>Shows the page <paramref name="key"/>: the build's web address in the browser when it has one
    /// that opens, the shipped text in the page dialog otherwise. True when the browser took it.</summary>
    public static bool Open(string key) => Open(key, Address(key));

    internal static bool Open(string key, string? url)
    {
        if (url != null && !SystemUrlOpener.IsWebAddress(url))
        {
            Log.Warning($"WebPages: the address of '{key}' is not an http or https address; the shipped page shows instead.");
            url = null;
        }
        if (url != null)
        {
            if (Application.OpenURL(url)) return true;
            Log.Warning($"WebPages: the page '{key}' could not be opened in a browser; the shipped page shows instead.");
            LocalizedToast.Show("PageNotOpened");
        }
        DialogManager.I?.Open(PageConf.PageDialog, false, key, null);
        return false;
    }
}
