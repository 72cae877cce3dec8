/*
 * Starts the game from the command line and turns the outcome into the process exit code. Main
 * answers bad options, help and version first, then listens for stop signals, resolves the data
 * folder and opens the session before it registers the game's content. After that, one path steps
 * a fixed number of frames without a window and the other hands over to WindowHost.
 */
using DoodleDuel.Core;
using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(GameVersion.Text);
            return 0;
        }

        // From here on SIGTERM and SIGINT end the game through its normal close, with everything saved.
        using var signals = StopSignals.Listen();
        string dataDir;
        try { dataDir = DataFolder.Resolve(GameNames.DataFolderName, options.DataDir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException)
        {
            Console.Error.WriteLine($"Doodle Duel cannot use the data folder {options.DataDir}: {e.Message}");
            return 2;
        }
        GameSession session;
        try { session = GameSession.Open(dataDir, options); }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine(e.Message);
            return e.ExitCode;
        }
        // Disposed when Main returns by either path below, before the signals, since using locals
        // are released in reverse order.
        using var _ = session;
        GameSetup.RegisterAll();

        // A headless run needs a frame count: Value throws when Frames is null.
        if (options.Headless) return HeadlessRun(options.Frames!.Value, options.Scene ?? GameSetup.FirstScene);

        return WindowHost.Run(new WindowHostOptions
        {
            Title = GameNames.WindowTitle,
            IconPath = Path.Combine(Resources.Root, GameNames.IconFile),
            FirstScene = options.Scene ?? GameSetup.FirstScene,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            DataFolder = dataDir,
            AfterFrame = StartUpClock.AfterFrame,
            FramesAtWindowSize = true,
            FirstScreenFont = Font.defaultFont,
            FirstScreenPictures = options.Scene == null ? FirstScreen.PictureFiles() : null,
        });
    }

    /// <summary>Runs the game without a window for a number of frames at a fixed 60 fps step.</summary>
    private static int HeadlessRun(int frames, string firstScene)
    {
        Application.isHeadless = true;
        Runtime.LoadFirstScene(firstScene);
        const float step = 1f / 60f;
        // Game time advances by the step, not the clock: 120 frames are two game seconds however
        // fast they run. A quit request ends the loop early, and a count of zero runs no frame.
        for (int i = 0; i < frames && !Runtime.QuitRequested; i++) Runtime.RunFrame(step);
        Runtime.Shutdown();
        var gm = GameManager.I;
        if (gm != null)
            Log.Notice($"Ran {Time.frameCount} frames: level {gm.level}, {gm.coin} coins, step {gm.gameStep}.");
        return 0;
    }
}
