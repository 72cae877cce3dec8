namespace Engine.Tests.Preferences;

public sealed class JsonFilePreferenceStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("prefs-test").FullName;
    private readonly MemoryLogSink _log = new();

    public JsonFilePreferenceStoreTests() => Log.SetSinks(_log);

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        Directory.Delete(_dir, true);
    }

    private string PrefsFile => Path.Combine(_dir, "prefs.json");

    [Fact]
    public void Values_round_trip_through_the_file_by_kind()
    {
        var store = new JsonFilePreferenceStore(_dir);
        store.SetFloat("coin", 123.45f);
        store.SetInt("level", 7);
        store.SetString("Language", "Chinese(Simplified)");
        store.Save();

        var again = new JsonFilePreferenceStore(_dir);
        Assert.Equal(123.45f, again.GetFloat("coin", 100));
        Assert.Equal(7, again.GetInt("level", 1));
        Assert.Equal("Chinese(Simplified)", again.GetString("Language"));
        Assert.Equal(1, again.GetInt("coin", 1));   // another kind reads as missing
        Assert.Equal(5f, again.GetFloat("missing", 5));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"float\": {\"coin\": \"lots\"}}")]
    [InlineData("{\"int\": 5}")]
    public void A_damaged_file_is_kept_aside_and_the_defaults_are_used(string content)
    {
        File.WriteAllText(PrefsFile, content);

        var store = new JsonFilePreferenceStore(_dir);

        Assert.Equal(100f, store.GetFloat("coin", 100));
        Assert.Equal(1, store.GetInt("level", 1));
        Assert.Single(_log.Messages(LogLevel.Warning));
        Assert.NotNull(store.QuarantinedPath);
        Assert.Equal(content, File.ReadAllText(store.QuarantinedPath!));
        Assert.False(File.Exists(PrefsFile));

        store.SetInt("level", 2);
        store.Save();
        Assert.Equal(2, new JsonFilePreferenceStore(_dir).GetInt("level", 1));
    }

    [Fact]
    public void A_save_cut_short_before_the_rename_leaves_the_old_values_readable()
    {
        var store = new JsonFilePreferenceStore(_dir);
        store.SetFloat("coin", 250);
        store.Save();

        store.SetFloat("coin", 999);
        store.BeforeRename = () => throw new IOException("power cut");
        store.Save();

        Assert.Equal(250f, new JsonFilePreferenceStore(_dir).GetFloat("coin", 100));
        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains("power cut"));
        Assert.True(store.Dirty);              // a later save tries again
        store.BeforeRename = null;
        store.Flush();
        Assert.Equal(999f, new JsonFilePreferenceStore(_dir).GetFloat("coin", 100));
    }
}
