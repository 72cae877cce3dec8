using System.Text.Json;

namespace DoodleDuel.Harness;

/// <summary>
/// The whole game, headless, as the store build runs: the desktop advert SDK and the preferences file in a
/// data folder of its own, the log counted. Dispose to shut the game down and delete the folder.
/// </summary>
public sealed class GameRun : IDisposable
{
    public HeadlessHost Host { get; }
    public GameDriver Driver { get; }
    public LevelPlayer Player { get; }
    public LogCounter Log { get; } = new();
    public string DataFolder { get; }
    public JsonFilePreferenceStore Prefs { get; private set; }
    /// <summary>The store the game saves through: the file, with an account of its saves.</summary>
    public SaveReporter Saves { get; }
    private readonly bool _ownFolder;
    private readonly DataFolderLock _folderLock;

    /// <param name="fault">A broken save to plant in the game (the harness's checks are proven with it).</param>
    public GameRun(int seed = 12345, string? dataFolder = null, SaveFault fault = SaveFault.None)
    {
        _ownFolder = dataFolder == null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("doodle-run-").FullName;
        // As the game does: one running game per folder, the folder taken before anything in it is touched.
        _folderLock = DataFolderLock.TryTake(DataFolder, GameNames.LockFileName)
                      ?? throw new InvalidOperationException($"Another game is running with the data folder {DataFolder}.");
        Host = new HeadlessHost(seed: seed);
        SaveFaults.Planted = fault;   // after the host's start, which puts every class back as new
        DoodleDuel.Engine.Log.SetSinks(Log);
        Prefs = new JsonFilePreferenceStore(DataFolder);
        Saves = new SaveReporter(Prefs);
        Host.WithPreferences(Saves);
        GameSetup.RegisterAll();
        DesktopHost.DataFolder = DataFolder;
        DesktopHost.Renew();
        Driver = new GameDriver(Host);
        Player = new LevelPlayer(Driver, seed);
    }

    public GameRun Boot()
    {
        Host.Boot(GameSetup.FirstScene);
        return this;
    }

    public string PrefsFile => Path.Combine(DataFolder, JsonFilePreferenceStore.FileName);

    /// <summary>The coin balance and level in prefs.json as it stands on disk; null when there is no file yet.
    /// Throws when the file does not parse.</summary>
    public (float Coin, int Level)? SavedValues() => ReadSaved(PrefsFile);

    public static (float Coin, int Level)? ReadSaved(string file)
    {
        if (!File.Exists(file)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var root = doc.RootElement;
        float coin = root.TryGetProperty("float", out var f) && f.TryGetProperty("coin", out var c) ? c.GetSingle() : 100;
        int level = root.TryGetProperty("int", out var i) && i.TryGetProperty("level", out var l) ? l.GetInt32() : 1;
        return (coin, level);
    }

    public void Dispose()
    {
        Host.Dispose();
        DesktopHost.DataFolder = null;
        DesktopHost.Renew();
        _folderLock.Dispose();
        if (_ownFolder)
        {
            try { Directory.Delete(DataFolder, true); }
            catch (IOException) { }
        }
    }
}
