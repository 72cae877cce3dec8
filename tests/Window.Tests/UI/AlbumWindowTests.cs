using System.Text.Json;

namespace DoodleDuel.Window.Tests.UI;

/// <summary>The album in the real game (the probe's <c>album</c> mode), opened from the drawing screen's top bar,
/// scrolled by the wheel and closed, by the real mouse, on a data folder whose album holds eight creatures, two of them new.</summary>
public class AlbumWindowTests : WindowTest
{
    public AlbumWindowTests() : base("album") { }

    private const string Prefs = """
        {"int": {"level": 6}, "album": {
          "Bat": {"summoned": 1, "won": 0, "stars": 1, "first": "2026-12-21"},
          "Bird": {"summoned": 2, "won": 2, "stars": 2, "first": "2026-12-21"},
          "Chick": {"summoned": 1, "won": 1, "stars": 3, "first": "2026-12-22"},
          "Dog": {"summoned": 2, "won": 1, "stars": 2, "first": "2026-12-22", "new": true},
          "Pig": {"summoned": 3, "won": 2, "stars": 3, "first": "2026-12-20"},
          "Eagle": {"summoned": 1, "won": 1, "stars": 1, "first": "2026-12-23"},
          "Elephant": {"summoned": 4, "won": 3, "stars": 3, "first": "2026-12-23"},
          "Shark": {"summoned": 1, "won": 0, "stars": 1, "first": "2026-12-24", "new": true}}}
        """;

    [WindowFact(needsXdotool: true)]
    public void The_album_opens_by_its_button_shows_every_creature_scrolls_by_the_wheel_and_its_badges_go()
    {
        var data = InDir("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), Prefs);
        string shot = InDir("album.png");
        using var probe = Probe(English, "album", data, shot);

        AnswerUntilDone(probe, l => l.StartsWith("click ") || l.StartsWith("wheel "), (window, ask) =>
        {
            var p = ask.Split(' ');
            if (p[0] == "wheel")
            {
                Shell.Run("xdotool", "mousemove", "--window", window, p[1], p[2]);
                Thread.Sleep(100);
                Shell.Run("xdotool", "click", "--repeat", "3", "--delay", "1", "5");
            }
            else Press(window, p[2], p[3]);
        });
        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);

        Assert.Contains("opened 8 / 89 tiles 89 seen 8 badges 2", probe.Lines);
        var wheeled = probe.Lines.Single(l => l.StartsWith("wheeled ")).Split(' ').Skip(1).Select(Number).ToArray();
        Assert.True(wheeled[1] >= wheeled[0] + 150, $"three wheel steps moved the album from {wheeled[0]} to {wheeled[1]}");
        Assert.True(File.Exists(shot));

        // Looked at once: the badges are gone from the file too, and nothing else was lost.
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        var album = saved.RootElement.GetProperty("album");
        Assert.Equal(8, album.EnumerateObject().Count());
        Assert.All(album.EnumerateObject(), p => Assert.False(p.Value.TryGetProperty("new", out _)));
        Assert.Equal(3, album.GetProperty("Pig").GetProperty("summoned").GetInt32());
        Assert.Equal(6, saved.RootElement.GetProperty("int").GetProperty("level").GetInt32());

        // DOODLE_DUEL_SHOTS=docs/screenshots keeps the album for the README.
        if (Environment.GetEnvironmentVariable("DOODLE_DUEL_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, "album.png"), true);
        }
    }
}
