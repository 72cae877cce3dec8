namespace DoodleDuel.Window.Tests;

/// <summary>The game's own pictures damaged on disk: the window still runs, and the log names each file.</summary>
public class DamagedPicturesWindowTests : WindowTest
{
    public DamagedPicturesWindowTests() : base("pictures") { }

    [WindowFact]
    public void A_cut_short_interface_atlas_and_missing_icons_are_each_named_once()
    {
        // A copy of the game whose interface atlas was cut off half-way and whose creature icons are gone.
        var app = InDir("app");
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(app, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var atlas = Path.Combine(app, "resources", "UI", "Atlas", "ui_0.png");
        var bytes = File.ReadAllBytes(atlas);
        File.WriteAllBytes(atlas, bytes[..(bytes.Length / 2)]);
        foreach (var icon in Directory.GetFiles(Path.Combine(app, "resources", "Creature", "Icon"), "*.png")) File.Delete(icon);

        var data = InDir("data");
        using var game = Child.StartProgram("dotnet",
            new[] { Path.Combine(app, "DoodleDuel.dll"), "--data-dir", data, "--screenshot", InDir("shot.png"), "--frames", "200" });
        Assert.True(game.WaitForExit(Timeout) == 0, game.Transcript);

        var log = File.ReadAllLines(Path.Combine(data, "doodle-duel.log"));
        Assert.Single(log, l => l.Contains("'ui_0'") && l.Contains(atlas));
        // The board's creature, once, however often it is shown.
        Assert.Single(log, l => l.Contains("'Creature/Icon/Pig'"));
    }
}
