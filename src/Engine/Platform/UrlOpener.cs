using System.Diagnostics;

namespace DoodleDuel.Engine;

public interface IUrlOpener
{
    bool Open(string url);
}

/// <summary>Opens web pages with the desktop's own opener, started directly (never through a shell),
/// and only for absolute http and https addresses.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    public bool Open(string url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        var normalized = new Uri(url).AbsoluteUri;
        try
        {
            var psi = OperatingSystem.IsWindows()
                ? new ProcessStartInfo("explorer.exe")
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
            psi.ArgumentList.Add(normalized);
            psi.UseShellExecute = false;
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open {normalized}: {e.Message}");
            return false;
        }
    }
}

/// <summary>Remembers the addresses asked for instead of opening them (tests, headless runs).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public readonly List<string> Opened = new();

    public bool Open(string url)
    {
        if (!SystemUrlOpener.IsWebAddress(url))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        Opened.Add(url);
        return true;
    }
}
