/*
 * Plants a broken file, boots a seeded GameRun on it and plays with good drawings, then checks
 * both the result and what the log collected. One test damages the data folder, the other a
 * private copy of the assets that Resources.Root is pointed at. In both, the file must be in place
 * before Boot, and the temporary folder is deleted even when an assertion fails.
 */
using DoodleDuel.Harness;

namespace DoodleDuel.Tests.Soak;

/// <summary>Damaged files in the data folder and among the game's own assets: a clear message, and the game plays on.</summary>
public class DamagedFilesTests
{
    private const string Garbage = "{\"pages\": [ this is not JSON";

    [Theory]
    [InlineData("prefs.json", "{ \"float\": { \"coin\": ")]
    [InlineData("prefs.json", "\0\0\0\0\0\0")]
    [InlineData("remote-config.json", "[1, 2")]
    [InlineData("remote-config.json", "{\"Ad_Start\": \"2\", \"Log_")]
    public void A_damaged_data_file_gives_one_warning_and_the_game_plays_on(string file, string content)
    {
        string folder = Directory.CreateTempSubdirectory("doodle-damaged-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, file), content);
            using var run = new GameRun(seed: 5, dataFolder: folder).Boot();
            var outcome = run.Player.PlayLevel(new LevelPlan(DrawingKind.Good));
            run.Player.PlayLevel(new LevelPlan(DrawingKind.Good));

            Assert.True(outcome.Won);
            Assert.Equal(0, run.Log.Errors);
            // The damage must be reported once over the boot and both levels, not again at each
            // save or level.
            Assert.Single(run.Log.FirstWarnings, w => w.Contains(file));
            // The second level's outcome is not kept, so this covers it: two wins take a new game
            // from level 1 to 3.
            Assert.Equal(3, GameDriver.Gm.level);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The cases cover text that does not parse and JSON that parses but has the wrong content,
    /// such as a page image that does not exist or a number under "environments".
    /// </summary>
    [Theory]
    [InlineData("UI/Atlas/ui.atlas.json", Garbage)]
    [InlineData("UI/Atlas/ui.atlas.json", "{\"sprites\": {\"x\": {\"rect\": [0, 0, 9, 9]}}, \"pages\": [{\"file\": \"gone.png\"}]}")]
    [InlineData("UI/Atlas/thumbs.atlas.json", Garbage)]
    [InlineData("Creature/Mesh/Pig.json", Garbage)]
    [InlineData("Creature/Mesh/Pig.json", "{\"name\": \"Pig\"}")]
    [InlineData("Scenery/scenery.json", Garbage)]
    [InlineData("Scenery/scenery.json", "{\"environments\": 7}")]
    public void A_damaged_asset_is_named_once_in_the_log_and_the_level_is_still_played(string asset, string content)
    {
        // Resources.Root is static, so a value left behind would send later tests to a deleted
        // folder.
        string original = Resources.Root;
        string root = Directory.CreateTempSubdirectory("doodle-assets-").FullName;
        try
        {
            Copy(original, root);
            File.WriteAllText(Path.Combine(root, asset), content);
            Resources.Root = root;
            using var run = new GameRun(seed: 5).Boot();
            var outcome = run.Player.PlayLevel(new LevelPlan(DrawingKind.Good));

            Assert.True(outcome.Won, LevelPlayer.Describe());
            Assert.Equal(0, run.Log.Exceptions);
            // Named by its file or by its resource path ("UI/Atlas/ui" for ui.atlas.json).
            string path = asset.Replace(".atlas.json", "").Replace(".json", "");
            // For Creature/Mesh/Pig.json, a message with "Pig.json" or "Creature/Mesh/Pig" counts.
            var about = run.Log.FirstErrors.Concat(run.Log.FirstWarnings)
                .Where(m => m.Contains(Path.GetFileName(asset)) || m.Contains(path)).ToList();
            Assert.True(about.Count > 0, run.Log.Summary());
            Assert.True(about.Count <= 3, string.Join("\n", about));
            // This bounds the whole log, so damage that sets off messages not naming the asset
            // fails too.
            Assert.True(run.Log.Errors + run.Log.Warnings <= 3, run.Log.Summary());
        }
        finally
        {
            // The run is declared inside the try, so it is disposed before the root is switched
            // back and its assets are deleted.
            Resources.Root = original;
            Directory.Delete(root, true);
        }
    }

    private static void Copy(string from, string to)
    {
        // Folders come first because File.Copy does not create a missing target folder.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
