using System.Buffers;
using System.Globalization;
using System.Text.Json;
using DoodleDuel.Core;

namespace DoodleDuel.Album;

/// <summary>
/// The album's records, one per creature summoned, kept in the preferences as the group "album":
/// <c>{"Pig": {"summoned": 2, "won": 1, "stars": 3, "first": "2026-12-24"}}</c> (and <c>"new": true</c> while the
/// badge shows). Reading checks every entry: one with a field missing or of the wrong type, a negative count,
/// stars outside 0–3, a date that is not a day, or a name outside the catalogue is dropped with one warning
/// each (past ten, one line for the rest), and the rest are kept. Counts stop at the largest whole number rather than wrap round.
/// </summary>
public sealed class AlbumBook
{
    public const string GroupName = "album";
    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>A file full of bad entries gets this many warnings and one line for the rest, not a flood.</summary>
    public const int MaxWarnings = 10;

    private readonly Dictionary<string, AlbumEntry> _entries = new(StringComparer.Ordinal);

    public int Count => _entries.Count;

    public AlbumEntry? Get(string name) => _entries.GetValueOrDefault(name);

    /// <summary>The album held in <paramref name="store"/>; an entry it cannot use is dropped from the store
    /// too, so the warning comes once.</summary>
    public static AlbumBook Load(IPreferenceStore store)
    {
        var book = new AlbumBook();
        if (store.GetGroup(GroupName) is not { } json) return book;
        var problems = new List<string>();
        using (var doc = JsonDocument.Parse(json))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                store.DeleteGroup(GroupName);
                store.Refuse($"\"{GroupName}\" holds {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object " +
                             "of creatures; the album starts empty");
                return book;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (Read(p.Name, p.Value, out var entry) is { } problem) problems.Add($"\"{GroupName}.{Shown(p.Name)}\" {problem}; the entry is left out");
                else book._entries[p.Name] = entry!;
            }
        }
        if (problems.Count == 0) return book;
        book.SaveTo(store);
        foreach (var problem in problems.Take(MaxWarnings)) store.Refuse(problem);
        if (problems.Count > MaxWarnings)
            store.Refuse($"{problems.Count - MaxWarnings} more entries of \"{GroupName}\" are left out as well");
        return book;
    }

    // Null when the entry is sound, else what is wrong with it.
    private static string? Read(string name, JsonElement value, out AlbumEntry? entry)
    {
        entry = null;
        if (!Creatures().Any(c => c.Name == name)) return "names no creature of the game";
        if (value.ValueKind != JsonValueKind.Object) return "is not an object";
        if (ReadCount(value, "summoned", out int summoned) is { } s) return s;
        if (ReadCount(value, "won", out int won) is { } w) return w;
        if (ReadCount(value, "stars", out int stars) is { } st) return st;
        if (stars > AlbumEntry.MaxStars) return $"holds {stars} stars, outside 0 to {AlbumEntry.MaxStars}";
        if (!value.TryGetProperty("first", out var first) || first.ValueKind != JsonValueKind.String ||
            !DateOnly.TryParseExact(first.GetString(), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
            return "has no first day as " + DateFormat;
        bool isNew = false;
        if (value.TryGetProperty("new", out var badge))
        {
            if (badge.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return "has a \"new\" that is not true or false";
            isNew = badge.GetBoolean();
        }
        entry = new AlbumEntry { summoned = summoned, won = won, stars = stars, first = day, isNew = isNew };
        return null;
    }

    private static string? ReadCount(JsonElement entry, string field, out int count)
    {
        count = 0;
        if (!entry.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out count))
            return $"has no whole number \"{field}\"";
        return count < 0 ? $"holds {count} as \"{field}\", below 0" : null;
    }

    /// <summary>Puts the album into <paramref name="store"/>, in catalogue order; the engine's save writes it.</summary>
    public void SaveTo(IPreferenceStore store) => store.SetGroup(GroupName, ToJson());

    public string ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var db in Creatures())
            {
                if (!_entries.TryGetValue(db.Name, out var e)) continue;
                w.WriteStartObject(db.Name);
                w.WriteNumber("summoned", e.summoned);
                w.WriteNumber("won", e.won);
                w.WriteNumber("stars", e.stars);
                w.WriteString("first", e.first.ToString(DateFormat, CultureInfo.InvariantCulture));
                if (e.isNew) w.WriteBoolean("new", true);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>One more summons of <paramref name="name"/>; a creature new to the album comes in today, with its badge.</summary>
    public void RecordSummon(string name, DateOnly today)
    {
        if (!_entries.TryGetValue(name, out var e))
            _entries[name] = e = new AlbumEntry { first = today, isNew = true };
        e.summoned = Grown(e.summoned);
    }

    /// <summary>One more fight won by <paramref name="name"/>; false when the album does not hold it.</summary>
    public bool RecordWin(string name)
    {
        if (!_entries.TryGetValue(name, out var e)) return false;
        e.won = Grown(e.won);
        return true;
    }

    /// <summary>Keeps <paramref name="stars"/> as the best of <paramref name="name"/> when it beats the best so far;
    /// false when nothing changed (no better, or a creature the album does not hold).</summary>
    public bool RaiseStars(string name, int stars)
    {
        if (!_entries.TryGetValue(name, out var e)) return false;
        stars = Math.Clamp(stars, 0, AlbumEntry.MaxStars);
        if (stars <= e.stars) return false;
        e.stars = stars;
        return true;
    }

    /// <summary>The album has been looked at: every badge goes. True when one did.</summary>
    public bool ClearBadges()
    {
        bool any = false;
        foreach (var e in _entries.Values)
        {
            any |= e.isNew;
            e.isNew = false;
        }
        return any;
    }

    /// <summary>The creatures an album can hold: the catalogue's 89, in catalogue order (its row 0 is no creature).</summary>
    public static IEnumerable<CreatureDb> Creatures() => CreatureConf.allIdList.Select(id => CreatureConf.list[id]);

    private static int Grown(int count) => count == int.MaxValue ? count : count + 1;

    // Names come from the file: one line, and short, in a log line.
    private static string Shown(string text)
    {
        var flat = string.Concat(text.Select(c => char.IsControl(c) ? ' ' : c));
        return flat.Length <= 40 ? flat : flat[..40] + "…";
    }
}
