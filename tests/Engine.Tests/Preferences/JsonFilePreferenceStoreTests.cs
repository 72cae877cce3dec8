/*
 * Checks the preference store that keeps typed values and named JSON groups in prefs.json, above
 * all what survives damage, refused values and failed saves. A typical test writes the file by
 * hand or through one store, then opens a second store on the same folder, which plays the next
 * start of the game and shows what really reached the disk. Warnings are counted in a memory sink
 * that the constructor installs. The log sinks and PlayerPrefs.Store are static, so Dispose
 * replaces them before the folder goes.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Tests.Preferences;

public sealed class JsonFilePreferenceStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("prefs-test").FullName;
    private readonly MemoryLogSink _log = new();

    public JsonFilePreferenceStoreTests() => Log.SetSinks(_log);

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        // One test points the static store at this folder, so an in-memory store takes its place
        // before the folder is deleted.
        PlayerPrefs.Store = new MemoryPreferenceStore();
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
        // The fallbacks passed here differ from the saved values, so a lost value cannot pass for
        // a stored one.
        Assert.Equal(123.45f, again.GetFloat("coin", 100));
        Assert.Equal(7, again.GetInt("level", 1));
        Assert.Equal("Chinese(Simplified)", again.GetString("Language"));
        Assert.Equal(1, again.GetInt("coin", 1));   // another kind reads as missing
        Assert.Equal(5f, again.GetFloat("missing", 5));
        Assert.Equal(new[] { PrefsFile }, Directory.GetFiles(_dir));   // no temporary file left
    }

    /// <summary>
    /// The contents fail in different ways: broken syntax, an array at the root, a number where an
    /// object of ints belongs, and one key given twice with two values.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"int\": 5}")]
    [InlineData("{\"float\":{\"coin\":250,\"coin\":999}}")]
    public void A_damaged_file_is_kept_aside_and_the_defaults_are_used(string content)
    {
        File.WriteAllText(PrefsFile, content);

        var store = new JsonFilePreferenceStore(_dir);

        Assert.Equal(100f, store.GetFloat("coin", 100));
        Assert.Equal(1, store.GetInt("level", 1));
        Assert.Single(_log.Messages(LogLevel.Warning));
        Assert.NotNull(store.QuarantinedPath);
        Assert.Equal(content, File.ReadAllText(store.QuarantinedPath!));
        // The damaged file was moved and not copied, which leaves the name free for the save
        // below.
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
        // The hook runs between writing the new content and renaming it over the old file, so
        // throwing here stands for a crash at the worst moment.
        store.BeforeRename = () => throw new IOException("power cut");
        store.Save();

        // The real file changes only by the rename, so a fresh store still reads 250 and not 999
        // or half a file.
        Assert.Equal(250f, new JsonFilePreferenceStore(_dir).GetFloat("coin", 100));
        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains("power cut"));
        Assert.True(store.Dirty);              // a later save tries again
        store.BeforeRename = null;
        store.Flush();
        Assert.Equal(999f, new JsonFilePreferenceStore(_dir).GetFloat("coin", 100));
    }

    /// <summary>
    /// Here the file is sound JSON and single values are unusable: text for a number, 3000000000
    /// above the int limit of 2147483647, a null, and a fraction for an int.
    /// </summary>
    [Theory]
    [InlineData("{\"float\":{\"coin\":250},\"int\":{\"level\":\"abc\"}}", 250f, 1)]
    [InlineData("{\"float\":{\"coin\":\"lots\"},\"int\":{\"level\":7}}", 100f, 7)]
    [InlineData("{\"float\":{\"coin\":250},\"int\":{\"level\":3000000000}}", 250f, 1)]
    [InlineData("{\"float\":{\"coin\":null},\"int\":{\"level\":7.5}}", 100f, 1)]
    public void An_unusable_value_loses_only_itself_and_a_copy_of_the_file_is_kept(string content, float coin, int level)
    {
        File.WriteAllText(PrefsFile, content);

        var store = new JsonFilePreferenceStore(_dir);

        Assert.Equal(coin, store.GetFloat("coin", 100));
        Assert.Equal(level, store.GetInt("level", 1));
        // One warning for each lost value. Just the last case loses both, which shows as both
        // defaults coming back, so it expects two.
        Assert.Equal(coin == 100 && level == 1 ? 2 : 1, _log.Messages(LogLevel.Warning).Count());
        Assert.Equal(content, File.ReadAllText(store.QuarantinedPath!));
        // Unlike a file damaged as a whole, this one stays in place, because its other values are
        // still in use.
        Assert.Equal(content, File.ReadAllText(PrefsFile));
    }

    /// <summary>
    /// These values are sound JSON but fall outside the limits passed by the caller: 1e308 is above
    /// 1e9, -5 is below 0, 0 and -1 are below 1, and 2147483647 is one above int.MaxValue - 1.
    /// </summary>
    [Theory]
    [InlineData("{\"float\":{\"coin\":1e308},\"int\":{\"level\":4}}", 100f, 4)]
    [InlineData("{\"float\":{\"coin\":-5},\"int\":{\"level\":4}}", 100f, 4)]
    [InlineData("{\"float\":{\"coin\":250},\"int\":{\"level\":0}}", 250f, 1)]
    [InlineData("{\"float\":{\"coin\":250},\"int\":{\"level\":-1}}", 250f, 1)]
    [InlineData("{\"float\":{\"coin\":250},\"int\":{\"level\":2147483647}}", 250f, 1)]
    public void A_value_out_of_its_range_gets_its_default_with_one_warning_until_the_next_save(string content, float coin, int level)
    {
        File.WriteAllText(PrefsFile, content);
        PlayerPrefs.Store = new JsonFilePreferenceStore(_dir);

        Assert.Equal(coin, PlayerPrefs.GetFloat("coin", 100, 0, 1e9f));
        Assert.Equal(level, PlayerPrefs.GetInt("level", 1, 1, int.MaxValue - 1));

        // The store loads without complaint, and the single warning comes from the range check on
        // reading.
        Assert.Single(_log.Messages(LogLevel.Warning));
        var copies = Directory.GetFiles(_dir, "prefs.json.damaged-*");
        Assert.Equal(content, File.ReadAllText(Assert.Single(copies)));

        // The refused value leaves the file with the next save, so the next start is quiet.
        PlayerPrefs.Save();
        // Cleared so that the count at the end covers the second start alone.
        _log.Lines.Clear();
        PlayerPrefs.Store = new JsonFilePreferenceStore(_dir);
        Assert.Equal(coin, PlayerPrefs.GetFloat("coin", 100, 0, 1e9f));
        Assert.Equal(level, PlayerPrefs.GetInt("level", 1, 1, int.MaxValue - 1));
        Assert.Empty(_log.Messages(LogLevel.Warning));
    }

    public static TheoryData<string> NotRegularFiles => new() { "link", "dangling link", "link to a device", "pipe", "folder", "too large" };

    [Theory, MemberData(nameof(NotRegularFiles))]
    public async Task Only_a_regular_file_is_read_and_anything_else_is_kept_aside(string kind)
    {
        // Holds level 9, so reading the default of 1 later proves that the link was not followed.
        var target = Path.Combine(_dir, "elsewhere.json");
        const string Elsewhere = "{\"int\":{\"level\":9}}";
        File.WriteAllText(target, Elsewhere);
        switch (kind)
        {
            case "link": File.CreateSymbolicLink(PrefsFile, target); break;
            case "dangling link": File.CreateSymbolicLink(PrefsFile, Path.Combine(_dir, "gone.json")); break;
            case "link to a device": File.CreateSymbolicLink(PrefsFile, "/dev/zero"); break;
            case "pipe": Engine.Tests.Platform.RegularFileTests.MakeFifo(PrefsFile); break;
            case "folder": Directory.CreateDirectory(PrefsFile); break;
            default:
                // Valid JSON whose padding alone is 1,048,576 characters, so size is the one
                // reason to refuse it.
                File.WriteAllText(PrefsFile, "{\"int\":{\"level\":9},\"string\":{\"pad\":\"" + new string('x', 1 << 20) + "\"}}");
                break;
        }

        // Opening a pipe can wait forever for the other end, so the store is built on another
        // thread with a 10 s limit.
        var store = await Task.Run(() => new JsonFilePreferenceStore(_dir)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(1, store.GetInt("level", 1));
        Assert.Single(_log.Messages(LogLevel.Warning));
        Assert.NotNull(store.QuarantinedPath);
        store.SetInt("level", 2);
        store.Save();
        Assert.False(store.Failing);
        // The save put a regular file at this name instead of writing through a link left there.
        Assert.Null(new FileInfo(PrefsFile).LinkTarget);
        Assert.Equal(2, new JsonFilePreferenceStore(_dir).GetInt("level", 1));
        Assert.Equal(Elsewhere, File.ReadAllText(target));
    }

    [Fact]
    public void A_save_never_writes_through_a_planted_temporary_file_and_leftovers_are_removed()
    {
        var victim = Path.Combine(_dir, "victim");
        File.WriteAllText(victim, "keep");
        // A store that wrote to this predictable name would follow the link and overwrite the
        // victim.
        File.CreateSymbolicLink(PrefsFile + ".tmp", victim);
        File.WriteAllText(PrefsFile + ".0123456789ab.tmp", "left by a kill");

        var store = new JsonFilePreferenceStore(_dir);
        store.SetInt("level", 3);
        store.Save();

        Assert.Equal("keep", File.ReadAllText(victim));
        Assert.Null(new FileInfo(PrefsFile).LinkTarget);
        Assert.Equal(3, new JsonFilePreferenceStore(_dir).GetInt("level", 1));

        JsonFilePreferenceStore.RemoveLeftovers(_dir);
        // Both temporary entries are gone. Removing the planted link took away the link itself and
        // left the file it points to.
        Assert.Equal(new[] { PrefsFile, victim }.Order(), Directory.GetFileSystemEntries(_dir).Order());
        Assert.Equal("keep", File.ReadAllText(victim));
    }

    [Fact]
    public void A_value_the_file_cannot_hold_fails_the_save_once_and_a_later_save_succeeds()
    {
        var store = new JsonFilePreferenceStore(_dir);
        store.SetInt("level", 4);
        store.Save();

        // JSON has no number for infinity, so the value is accepted in memory and the failure
        // comes when the store is written.
        store.SetFloat("coin", float.PositiveInfinity);
        for (int i = 0; i < 3; i++) store.Save();
        store.Flush();

        Assert.True(store.Failing);
        // Three saves and a flush fail for the same cause, yet one warning is logged, so a
        // repeated autosave cannot fill the log.
        Assert.Single(_log.Messages(LogLevel.Warning), m => m.Contains("Could not save preferences"));
        // The failed saves left the last good file untouched.
        Assert.Equal(4, new JsonFilePreferenceStore(_dir).GetInt("level", 1));

        // Replacing the infinite value removes the cause, and the next flush writes the file and
        // clears Failing.
        store.SetFloat("coin", 300);
        store.Flush();
        Assert.False(store.Failing);
        Assert.Equal(300f, new JsonFilePreferenceStore(_dir).GetFloat("coin", 100));
    }

    [Fact]
    public void Groups_round_trip_and_a_group_nobody_changed_is_written_back_as_it_was_read()
    {
        // The "later" group is never set by the test. It stands for data that this code does not
        // know and must carry through a save unharmed.
        File.WriteAllText(PrefsFile, "{\"int\":{\"level\":3},\"album\":{\"Pig\":{\"summoned\":2}},\"later\":[1,\"two\",{\"x\":null}]}");
        var store = new JsonFilePreferenceStore(_dir);
        Assert.Equal("{\"Pig\":{\"summoned\":2}}", store.GetGroup("album"));
        Assert.Null(store.GetGroup("missing"));

        store.SetInt("level", 4);
        store.SetGroup("album", "{\"Pig\":{\"summoned\":3},\"Cat\":{\"summoned\":1}}");
        store.Save();

        var again = new JsonFilePreferenceStore(_dir);
        Assert.Equal(4, again.GetInt("level", 1));
        // Read through a parser, since a group may come back with other spacing than it was set
        // with.
        Assert.Equal(3, JsonDocument.Parse(again.GetGroup("album")!).RootElement.GetProperty("Pig").GetProperty("summoned").GetInt32());
        Assert.Equal("[1,\"two\",{\"x\":null}]", Compact(again.GetGroup("later")!));
        Assert.Empty(_log.Messages(LogLevel.Warning));

        again.DeleteGroup("later");
        again.Save();
        Assert.Null(new JsonFilePreferenceStore(_dir).GetGroup("later"));
    }

    /// <summary>
    /// The names float, int and string are the file's own top-level keys for values, so a group of
    /// that name would collide with them. The album cases fail on content: neither broken text nor
    /// an empty string is JSON.
    /// </summary>
    [Theory]
    [InlineData("float", "{}")]
    [InlineData("int", "{}")]
    [InlineData("string", "{}")]
    [InlineData("album", "{ not json")]
    [InlineData("album", "")]
    public void A_group_takes_no_name_of_a_value_kind_and_only_json(string name, string json)
    {
        var store = new MemoryPreferenceStore();
        Assert.Throws<ArgumentException>(() => store.SetGroup(name, json));
        // A refused group must leave no trace, or the next save would write for nothing.
        Assert.False(store.Dirty);
    }

    [Fact]
    public void Setting_a_group_to_what_it_holds_changes_nothing_to_save()
    {
        var store = new MemoryPreferenceStore();
        store.SetGroup("album", "{}");
        store.Save();
        // The save cleared Dirty, and setting identical text must not raise it again.
        store.SetGroup("album", "{}");
        Assert.False(store.Dirty);
    }

    /// <summary>
    /// Parses and writes the JSON again without indentation, so the comparison ignores how the file
    /// was laid out. The text is complete before the document it came from is disposed.
    /// </summary>
    private static string Compact(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return JsonSerializer.Serialize(doc.RootElement, JsonElementContext.Default.JsonElement);
    }
}

[JsonSerializable(typeof(JsonElement))]
internal sealed partial class JsonElementContext : JsonSerializerContext;
