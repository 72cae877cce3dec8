using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// The window opens where the player left it: the placement saved at the last close (see
/// <see cref="WindowPlacementFile"/>) fitted to the monitors there are now, then maximised or fullscreen
/// as it was. While the window runs, its normal position and size are followed (not the maximised or
/// fullscreen ones), so a maximised window comes back to its normal size when restored.
/// </summary>
internal sealed class RememberedWindow
{
    private readonly string _folder;
    private readonly WindowPlacement? _saved;
    private ScreenArea? _normal;
    private int _frames;
    // Asking the window system where the window is costs a round trip to it: a few times a second is enough
    // to know the normal placement before a maximise or fullscreen, and the close asks once more.
    private const int FollowEvery = 10;

    public RememberedWindow(string folder)
    {
        _folder = folder;
        _saved = WindowPlacementFile.Load(folder);
    }

    /// <summary>The size to open the window at, before any monitor can be asked.</summary>
    public (int Width, int Height) OpeningSize(int width, int height) => _saved is { } s
        ? (Math.Max(s.Normal.Width, WindowPlacement.MinWidth), Math.Max(s.Normal.Height, WindowPlacement.MinHeight))
        : (width, height);

    /// <summary>Puts the opened window where it was saved, fitted to the monitors of now.</summary>
    public void Restore()
    {
        if (_saved is not { } saved) return;
        var fit = WindowPlacement.Fit(saved, Monitors());
        var a = fit.Normal;
        Rl.SetWindowSize(a.Width, a.Height);
        Rl.SetWindowPosition(a.X, a.Y);
        _normal = a;
        if (fit.Maximized) Rl.MaximizeWindow();
        if (fit.Fullscreen) Rl.ToggleBorderlessWindowed();
        Log.Info($"Window: placed at {a.X},{a.Y} {a.Width}×{a.Height}{(fit.Maximized ? ", maximised" : "")}{(fit.Fullscreen ? ", fullscreen" : "")} " +
                 $"(saved at {saved.Normal.X},{saved.Normal.Y} {saved.Normal.Width}×{saved.Normal.Height}).");
    }

    private static bool Fullscreen => Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) || Rl.IsWindowFullscreen();

    /// <summary>Called once a frame: the normal placement, while the window shows as a normal one.</summary>
    public void Follow()
    {
        if (++_frames % FollowEvery == 0) Look();
    }

    private void Look()
    {
        if (Rl.IsWindowMaximized() || Fullscreen || Rl.IsWindowMinimized()) return;
        var at = Rl.GetWindowPosition();
        _normal = new ScreenArea((int)at.X, (int)at.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight());
    }

    /// <summary>At the close: the placement goes into the data folder for the next start.</summary>
    public void Save()
    {
        Look();
        if (_normal is not { } normal) return;
        var placement = new WindowPlacement(normal, Rl.IsWindowMaximized(), Fullscreen);
        if (WindowPlacementFile.Save(_folder, placement))
            Log.Info($"Window: placement saved ({normal.X},{normal.Y} {normal.Width}×{normal.Height}" +
                     $"{(placement.Maximized ? ", maximised" : "")}{(placement.Fullscreen ? ", fullscreen" : "")}).");
    }

    private static List<ScreenArea> Monitors()
    {
        var list = new List<ScreenArea>();
        int count = Rl.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var p = Rl.GetMonitorPosition(i);
            int w = Rl.GetMonitorWidth(i), h = Rl.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new ScreenArea((int)p.X, (int)p.Y, w, h));
        }
        return list;
    }
}
