using DoodleDuel.Harness;

namespace DoodleDuel.Tests.Soak;

/// <summary>A data folder the game cannot write into: the game says so once, plays on, and what was saved
/// before stays as it was.</summary>
public class DataFolderFaultTests
{
    public enum Fault { RefusesWrites, Full }

    // Every save's temporary file has a name of its own and is created new, so nothing planted in the folder
    // can stand in its way; the fault comes in just before the rename, where a full disk or a folder that
    // refuses writes would stop it (and it holds for root too, unlike a read-only folder).
    private static void Break(JsonFilePreferenceStore prefs, Fault fault)
    {
        int failures = fault == Fault.RefusesWrites ? int.MaxValue : 1;
        prefs.BeforeRename = () =>
        {
            if (failures-- <= 0) return;
            if (fault == Fault.RefusesWrites) throw new UnauthorizedAccessException("Access to the path is denied.");
            throw new IOException("No space left on device");
        };
    }

    [Theory]
    [InlineData(Fault.RefusesWrites)]
    [InlineData(Fault.Full)]
    public void Saving_fails_with_one_warning_the_game_plays_on_and_the_saved_file_stays_whole(Fault fault)
    {
        string folder = Directory.CreateTempSubdirectory("doodle-fault-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, JsonFilePreferenceStore.FileName),
                "{\"float\":{\"coin\":500},\"int\":{\"level\":3},\"string\":{}}");
            using var run = new GameRun(seed: 3, dataFolder: folder);
            Break(run.Prefs, fault);
            run.Boot();

            Assert.True(run.Player.PlayLevel(new LevelPlan(DrawingKind.Good)).Won);
            Assert.True(run.Prefs.Failing);
            Assert.Equal((500f, 3), run.SavedValues());

            run.Player.PlayLevel(new LevelPlan(DrawingKind.Good, OpenSettings: true));   // a save from the settings too
            Assert.Equal(5, GameDriver.Gm.level);
            Assert.Equal(0, run.Log.Errors);
            Assert.Single(run.Log.FirstWarnings, w => w.Contains("Could not save preferences"));
            if (fault == Fault.RefusesWrites) Assert.Equal((500f, 3), run.SavedValues());
            // Once the disk has room again, a later try saves.
            else Assert.Equal(5, run.SavedValues()!.Value.Level);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
