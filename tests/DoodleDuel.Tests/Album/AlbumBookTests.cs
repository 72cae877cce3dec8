/*
 * Checks how the creature album is written to and read from the preferences file. Each test works
 * in its own temporary folder with an in-memory log sink, fills prefs.json through a store or as
 * raw JSON text, loads an AlbumBook from it, and then looks at the entries and the logged
 * warnings. A round trip calls SaveTo and then the store's Save before a second store opens the
 * same folder. The damage tests also follow the file itself: the copy put aside and the other
 * groups that must survive.
 */
using System.Text.Json;
using DoodleDuel.Album;

namespace DoodleDuel.Tests.Album;

/// <summary>The album in prefs.json: what is kept, what an old file gives, and what a damaged entry costs.</summary>
public sealed class AlbumBookTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("album-book-").FullName;
    private readonly MemoryLogSink _log = new();
    private static readonly DateOnly Christmas = new(2026, 12, 24);

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the folder, the log and
    /// the reset runtime start fresh and warnings can be counted from zero.
    /// </summary>
    public AlbumBookTests()
    {
        Runtime.Reset();
        Log.SetSinks(_log);
    }

    /// <summary>
    /// The log sinks are static, so a console sink is put back before the next test runs. xUnit
    /// calls this after a failed test too, so the folder goes either way.
    /// </summary>
    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        Directory.Delete(_dir, true);
    }

    private string PrefsFile => Path.Combine(_dir, JsonFilePreferenceStore.FileName);

    /// <summary>
    /// Asks the log anew at each use, so a later read includes what was logged since, or nothing
    /// after the log is cleared.
    /// </summary>
    private IEnumerable<string> Warnings => _log.Messages(LogLevel.Warning);

    [Fact]
    public void What_is_recorded_comes_back_from_the_file_beside_the_other_values()
    {
        var store = new JsonFilePreferenceStore(_dir);
        store.SetFloat("coin", 340);
        var book = AlbumBook.Load(store);
        book.RecordSummon("Pig", Christmas);
        book.RecordSummon("Pig", Christmas.AddDays(3));    // the first day stays the first
        book.RecordWin("Pig");
        book.RaiseStars("Pig", 2);
        book.RaiseStars("Pig", 1);                          // the best stays the best
        book.RecordSummon("Shengdanlu", Christmas);
        Assert.False(book.RecordWin("Dog"));                // never summoned: no win to count
        book.SaveTo(store);
        store.Save();

        // A second store on the same folder has only the file to read, so nothing can come back
        // from the first store's memory.
        var again = AlbumBook.Load(new JsonFilePreferenceStore(_dir));
        var pig = again.Get("Pig")!;
        // Two summons, one win, the higher of 2 and 1 stars, the earlier of the two days, and
        // still new because nothing has marked it as looked at.
        Assert.Equal((2, 1, 2, Christmas, true), (pig.summoned, pig.won, pig.stars, pig.first, pig.isNew));
        Assert.Equal(1, again.Get("Shengdanlu")!.summoned);
        Assert.Null(again.Get("Dog"));
        Assert.Equal(2, again.Count);
        // The fallback of 100 differs from the 340 stored, so a lost value would show.
        Assert.Equal(340f, new JsonFilePreferenceStore(_dir).GetFloat("coin", 100));
        Assert.Empty(Warnings);

        // Reads the raw JSON as well: a round trip alone would still pass if the date or number
        // format changed on both the writing and the reading side.
        using var file = JsonDocument.Parse(File.ReadAllText(PrefsFile));
        var saved = file.RootElement.GetProperty("album").GetProperty("Pig");
        Assert.Equal("2026-12-24", saved.GetProperty("first").GetString());
        Assert.Equal(2, saved.GetProperty("summoned").GetInt32());
    }

    [Fact]
    public void An_older_file_without_an_album_starts_it_empty_and_quietly()
    {
        File.WriteAllText(PrefsFile, "{\"float\":{\"coin\":250},\"int\":{\"level\":7}}");
        var store = new JsonFilePreferenceStore(_dir);
        Assert.Equal(0, AlbumBook.Load(store).Count);
        // Loading must not mark the store as changed when there was simply no album to read.
        Assert.False(store.Dirty);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Counts_stop_at_the_largest_whole_number()
    {
        // Both counts start at int.MaxValue, 2147483647. One unchecked step more would wrap to a
        // negative number, and a negative count is treated as damage at the next load.
        File.WriteAllText(PrefsFile, "{\"album\":{\"Pig\":{\"summoned\":2147483647,\"won\":2147483647,\"stars\":3,\"first\":\"2026-12-24\"}}}");
        var book = AlbumBook.Load(new JsonFilePreferenceStore(_dir));
        book.RecordSummon("Pig", Christmas);
        book.RecordWin("Pig");
        Assert.Equal((int.MaxValue, int.MaxValue), (book.Get("Pig")!.summoned, book.Get("Pig")!.won));
    }

    /// <summary>
    /// Each row is one JSON member to put after a good Pig entry, and a word its warning must
    /// contain. A row breaks one rule: whole numbers not below zero, stars present and from 0 to 3,
    /// a real date in text form, a boolean "new", an object as the value, and a name the catalogue
    /// knows.
    /// </summary>
    public static TheoryData<string, string> DamagedEntries => new()
    {
        { "\"Dog\": {\"summoned\": \"two\", \"won\": 0, \"stars\": 1, \"first\": \"2026-12-20\"}", "summoned" },
        { "\"Dog\": {\"summoned\": 2, \"won\": -1, \"stars\": 1, \"first\": \"2026-12-20\"}", "won" },
        { "\"Dog\": {\"summoned\": 2.5, \"won\": 0, \"stars\": 1, \"first\": \"2026-12-20\"}", "summoned" },
        { "\"Dog\": {\"summoned\": 2, \"won\": 0, \"stars\": 4, \"first\": \"2026-12-20\"}", "stars" },
        { "\"Dog\": {\"summoned\": 2, \"won\": 0, \"stars\": -1, \"first\": \"2026-12-20\"}", "stars" },
        { "\"Dog\": {\"summoned\": 2, \"won\": 0, \"first\": \"2026-12-20\"}", "stars" },
        { "\"Dog\": {\"summoned\": 2, \"won\": 0, \"stars\": 1, \"first\": \"2026-13-01\"}", "first" },
        { "\"Dog\": {\"summoned\": 2, \"won\": 0, \"stars\": 1, \"first\": \"yesterday\"}", "first" },
        { "\"Dog\": {\"summoned\": 2, \"won\": 0, \"stars\": 1, \"first\": 20261220}", "first" },
        { "\"Dog\": {\"summoned\": 2, \"won\": 0, \"stars\": 1, \"first\": \"2026-12-20\", \"new\": \"yes\"}", "new" },
        { "\"Dog\": [2, 0, 1]", "not an object" },
        { "\"Snake\": {\"summoned\": 2, \"won\": 0, \"stars\": 1, \"first\": \"2026-12-20\"}", "no creature" },
        { "\"\": {\"summoned\": 2, \"won\": 0, \"stars\": 1, \"first\": \"2026-12-20\"}", "no creature" },
    };

    [Theory, MemberData(nameof(DamagedEntries))]
    public void A_damaged_entry_is_dropped_with_one_warning_and_the_rest_is_kept(string entry, string named)
    {
        string content = "{\"float\":{\"coin\":250},\"int\":{\"level\":7},\"album\":{" +
                         "\"Pig\":{\"summoned\":3,\"won\":2,\"stars\":3,\"first\":\"2026-12-20\",\"new\":true}," + entry + "}}";
        File.WriteAllText(PrefsFile, content);
        var store = new JsonFilePreferenceStore(_dir);

        var book = AlbumBook.Load(store);

        Assert.Equal(1, book.Count);
        Assert.Equal((3, 2, 3, true), (book.Get("Pig")!.summoned, book.Get("Pig")!.won, book.Get("Pig")!.stars, book.Get("Pig")!.isNew));
        var warning = Assert.Single(Warnings);
        Assert.Contains(named, warning);
        // The file is copied aside unchanged before the save below overwrites it, so the dropped
        // entry can still be recovered by hand.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"))));

        // The next save leaves the entry out, so the next start is quiet; the other groups are as they were.
        store.Save();
        // Cleared so that the check below counts only what the second load logs.
        _log.Lines.Clear();
        var again = new JsonFilePreferenceStore(_dir);
        Assert.Equal(1, AlbumBook.Load(again).Count);
        Assert.Empty(Warnings);
        Assert.Equal((250f, 7), (again.GetFloat("coin", 100), again.GetInt("level", 1)));
    }

    [Theory]
    [InlineData("5")]
    [InlineData("[{\"Pig\": {}}]")]
    [InlineData("\"Pig\"")]
    public void An_album_that_is_no_object_starts_empty_with_one_warning(string album)
    {
        // The three values are valid JSON of the wrong kind (number, array, string), so the file
        // parses and only the album group is refused.
        File.WriteAllText(PrefsFile, "{\"int\":{\"level\":7},\"album\":" + album + "}");
        var store = new JsonFilePreferenceStore(_dir);

        Assert.Equal(0, AlbumBook.Load(store).Count);

        Assert.Single(Warnings);
        Assert.Equal(7, store.GetInt("level", 1));
        AlbumBook.Load(store);                              // dropped from the store: no second warning
        Assert.Single(Warnings);
    }

    [Fact]
    public void A_file_full_of_bad_entries_gives_ten_warnings_and_one_for_the_rest()
    {
        // Thirty unknown names, Nobody0 to Nobody29, each with a leading comma because they follow
        // the Pig entry.
        var bad = string.Concat(Enumerable.Range(0, 30).Select(i => $",\"Nobody{i}\":{{}}"));
        File.WriteAllText(PrefsFile, "{\"album\":{\"Pig\":{\"summoned\":1,\"won\":0,\"stars\":0,\"first\":\"2026-12-20\"}" + bad + "}}");

        Assert.Equal(1, AlbumBook.Load(new JsonFilePreferenceStore(_dir)).Count);

        // Ten entries get their own warning and one last line sums up the other 30 - 10 = 20,
        // which makes 11.
        Assert.Equal(11, Warnings.Count());
        Assert.Contains("20 more entries", Warnings.Last());
    }
}
