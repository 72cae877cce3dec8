namespace DoodleDuel.Engine;

/// <summary>Broken ways of saving that the harness's checks are proven against.</summary>
public enum SaveFault
{
    None,
    /// <summary>Every save reports success and writes nothing.</summary>
    WriteNothing,
    /// <summary>Every save writes the level before the one reached.</summary>
    PreviousLevel,
    /// <summary>Every save fails (one warning), as on a folder that refuses writes.</summary>
    EveryFails,
    /// <summary>A start that finds prefs.json crashes on its first frame.</summary>
    CrashOnStartWithFile,
    /// <summary>No save ever finishes, and nothing says so.</summary>
    NeverFinish,
}

/// <summary>
/// A fault planted in the preferences file's saving, so the harness's tests can see its checks fail on a
/// broken game. The shipped game cannot turn it on: <see cref="Planted"/> is internal and only code given
/// this assembly's internals can set it (the tests and the harness, which are not shipped). Nothing reads
/// it from the environment, the command line or a file, so no setting of the player's machine reaches it.
/// </summary>
internal static class SaveFaults
{
    internal static SaveFault Planted { get; set; }

    private static bool _started, _warned;

    // A new game (every test's host) starts with sound saves.
    private static readonly StaticReset Resets = new(Clear);

    /// <summary>Called first in every save of the preferences file. True when the planted fault has dealt
    /// with the save (the store then does nothing more); <paramref name="markSaved"/> clears its changes.</summary>
    internal static bool TakeOver(JsonFilePreferenceStore store, Action markSaved)
    {
        bool first = !_started;
        _started = true;
        switch (Planted)
        {
            case SaveFault.CrashOnStartWithFile when first && File.Exists(store.FilePath):
                Environment.FailFast($"Planted fault: a start that finds {store.FilePath} crashes.");
                return true;
            case SaveFault.WriteNothing when store.Dirty:
                markSaved();
                return true;
            case SaveFault.PreviousLevel when store.Dirty:
                int level = store.GetInt("level", 1);
                store.SetInt("level", level - 1);
                store.Flush();
                store.SetInt("level", level);
                markSaved();
                return true;
            case SaveFault.EveryFails when store.Dirty:
                if (!_warned) Log.Warning($"Could not save preferences to {store.FilePath}: planted fault.");
                _warned = true;
                return true;
            case SaveFault.NeverFinish:
                return true;
            default:
                return false;
        }
    }

    /// <summary>Back to a sound save (between runs in one process).</summary>
    internal static void Clear()
    {
        Planted = SaveFault.None;
        _started = _warned = false;
    }
}
