namespace DoodleDuel.Tests.Bridge;

/// <summary>A host class that answers nothing by itself and remembers every call made on it.</summary>
public sealed class RecordingHost : IHostClass
{
    public readonly List<(string Method, object?[] Args)> Calls = new();
    public readonly Dictionary<string, string?> Values = new();
    public bool VideoLoaded = true;

    public IEnumerable<string> Methods => Calls.Select(c => c.Method);

    public object? CallStatic(string method, object?[] args)
    {
        Calls.Add((method, args));
        return method switch
        {
            "GetOnlineValue" => Values.GetValueOrDefault((string)args[0]!),
            "isVideoLoaded" => VideoLoaded,
            _ => null,
        };
    }

    public object? GetStatic(string field) => throw new JavaException("no field " + field);

    /// <summary>Serves the store build's SDK class and the HMS activity class with a fresh recorder.</summary>
    public static RecordingHost Install()
    {
        var host = new RecordingHost();
        HostBridge.RegisterClass(AdManager.SdkClass, host);
        HostBridge.RegisterClass(DesktopHost.ActivityClass, host);
        return host;
    }
}
