using DoodleDuel.Framework;

namespace DoodleDuel.App;

/// <summary>Sets up what a run of the game keeps in its data folder: the log file and the preferences.</summary>
public sealed class GameSession : IDisposable
{
    private readonly FileLogSink? _fileLog;
    private readonly DataFolderLock _folderLock;

    public string DataFolder { get; }
    public CommandLine Options { get; }

    /// <summary>The options of the running game; the ad bridge gets its platform from them.</summary>
    [SurvivesReset("the command line of this run")]
    public static CommandLine Current
    {
        get => _current;
        internal set
        {
            _current = value;
            AdManager.PlatformOption = value.Platform;
        }
    }
    [SurvivesReset("the command line of this run")]
    private static CommandLine _current = new();

    private GameSession(string dataFolder, CommandLine options, DataFolderLock folderLock, FileLogSink? fileLog)
    {
        DataFolder = dataFolder;
        Options = options;
        _folderLock = folderLock;
        _fileLog = fileLog;
    }

    /// <summary>Takes the data folder for this run (before any file in it is touched), then opens the log and the
    /// preferences. Throws <see cref="DataFolderException"/> when another game holds the folder or it cannot be used.</summary>
    public static GameSession Open(string dataFolder, CommandLine options)
    {
        DataFolderLock? folderLock;
        try { folderLock = DataFolderLock.TryTake(dataFolder, GameNames.LockFileName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw DataFolderException.Unusable(dataFolder, e);
        }
        if (folderLock == null) throw DataFolderException.InUse(dataFolder);
        try { return Open(dataFolder, options, folderLock); }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    private static GameSession Open(string dataFolder, CommandLine options, DataFolderLock folderLock)
    {
        Current = options;
        // No other game can be saving here now: what a save cut short left behind can go.
        JsonFilePreferenceStore.RemoveLeftovers(dataFolder);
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
        return new GameSession(dataFolder, options, folderLock, file);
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
        _folderLock.Dispose();
    }
}
