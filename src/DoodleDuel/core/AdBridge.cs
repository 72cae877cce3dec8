namespace DoodleDuel.Core;

/// <summary>What the game state asks of the advertising bridge: start it when the state wakes, and play a
/// rewarded video for an unlock. The bridge itself sits in the framework above; it binds itself here when
/// the game's code is loaded, so the state never names it.</summary>
public interface IAdBridge
{
    void Init();
    void ShowVideo(Action action, string updata);
}

/// <summary>The advertising bridge as the game state reaches it.</summary>
public static class AdBridge
{
    [SurvivesReset("bound once when the game's code loads; each call still finds the run's own bridge")]
    private static Func<IAdBridge>? _find;

    /// <summary>Binds the bridge; <paramref name="find"/> gives the live one each time it is asked.</summary>
    public static void Bind(Func<IAdBridge> find) => _find = find;

    /// <summary>The live bridge. Throws when nothing bound one, which only a broken build can cause.</summary>
    public static IAdBridge I => _find?.Invoke()
        ?? throw new InvalidOperationException("No advertising bridge is bound.");
}
