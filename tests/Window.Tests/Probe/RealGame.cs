using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.WindowProbe;

/// <summary>The real game from its first scene in a window on its own data folder, with a probe's watcher
/// called after every frame: the start the probes that play the game share.</summary>
public static class RealGame
{
    /// <summary>Opens the session (in creator mode when asked), registers the game, then makes the watcher and
    /// runs at most <paramref name="seconds"/> of frames (drawn at the logical size unless
    /// <paramref name="atWindowSize"/> says otherwise).</summary>
    public static int Run(string data, int seconds, Func<Action<WindowFrame>> watcher, bool creator = false, bool atWindowSize = false)
    {
        var options = creator ? CommandLine.Parse(new[] { "--creator" }, out _)! : new CommandLine();
        using var session = GameSession.Open(data, options);
        GameSetup.RegisterAll();
        var afterFrame = watcher();
        return WindowHost.Run(new WindowHostOptions
        {
            Title = GameNames.WindowTitle,
            FirstScene = GameSetup.FirstScene,
            Frames = 60 * seconds,
            DataFolder = data,
            AfterFrame = afterFrame,
            FramesAtWindowSize = atWindowSize,
        });
    }
}
