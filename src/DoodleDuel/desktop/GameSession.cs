namespace DoodleDuel;

/// <summary>Sets up what a run of the game keeps in its data folder: the log file and the preferences.</summary>
public sealed class GameSession : IDisposable
{
    private readonly FileLogSink? _fileLog;

    public string DataFolder { get; }
    public CommandLine Options { get; }

    /// <summary>The options of the running game (the ad bridge reads the platform from it).</summary>
    [SurvivesReset("the command line of this run")]
    public static CommandLine Current { get; internal set; } = new();

    private GameSession(string dataFolder, CommandLine options, FileLogSink? fileLog)
    {
        DataFolder = dataFolder;
        Options = options;
        _fileLog = fileLog;
    }

    public static GameSession Open(string dataFolder, CommandLine options)
    {
        Current = options;
        Directory.CreateDirectory(dataFolder);
        var console = new ConsoleLogSink { ShowVerbose = options.Verbose };
        FileLogSink? file = null;
        try { file = new FileLogSink(Path.Combine(dataFolder, "doodle-duel.log")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warn] Could not open the log file in {dataFolder}: {e.Message}");
        }
        if (file != null) Log.SetSinks(console, file);
        else Log.SetSinks(console);
        // The console stays quiet; this says where the detail is.
        if (file != null) Log.Notice($"Log file: {Path.Combine(dataFolder, "doodle-duel.log")}");

        Application.persistentDataPath = dataFolder;
        DesktopHost.DataFolder = dataFolder;
        DesktopHost.Renew();
        PlayerPrefs.Store = new JsonFilePreferenceStore(dataFolder);
        return new GameSession(dataFolder, options, file);
    }

    public void Dispose()
    {
        _fileLog?.Dispose();
        // The advert SDK writes into this session's folder only while the session is open.
        if (DesktopHost.DataFolder == DataFolder)
        {
            DesktopHost.DataFolder = null;
            DesktopHost.Renew();
        }
    }
}
