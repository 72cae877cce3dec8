using DoodleDuel.Harness;

namespace DoodleDuel.Tests.Soak;

/// <summary>A data folder the game cannot write into: the game says so once, plays on, and what was saved
/// before stays as it was.</summary>
public class DataFolderFaultTests
{
    public enum Fault { RefusesWrites, Full }

    // Both hold for root too (CI may run as root, where a read-only folder still takes writes): a directory
    // where the save's temporary file goes refuses it; a temporary file that is the full device takes no byte.
    private static void Break(string folder, Fault fault)
    {
        string temp = Path.Combine(folder, JsonFilePreferenceStore.FileName + ".tmp");
        if (fault == Fault.RefusesWrites) Directory.CreateDirectory(temp);
        else File.CreateSymbolicLink(temp, "/dev/full");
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
            Break(folder, fault);
            using var run = new GameRun(seed: 3, dataFolder: folder).Boot();

            Assert.True(run.Player.PlayLevel(new LevelPlan(DrawingKind.Good)).Won);
            Assert.True(run.Prefs.Failing);
            Assert.Equal((500f, 3), run.SavedValues());

            run.Player.PlayLevel(new LevelPlan(DrawingKind.Good, OpenSettings: true));   // a save from the settings too
            Assert.Equal(5, GameDriver.Gm.level);
            Assert.Equal(0, run.Log.Errors);
            Assert.Single(run.Log.FirstWarnings, w => w.Contains("Could not save preferences"));
            if (fault == Fault.RefusesWrites) Assert.Equal((500f, 3), run.SavedValues());
            // The failed temporary file is let go, and with it the full device: a later try saves.
            else Assert.Equal(5, run.SavedValues()!.Value.Level);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
