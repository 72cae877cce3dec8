using DoodleDuel.Engine;
using DoodleDuel.Harness;

namespace DoodleDuel.Tests.Soak;

/// <summary>The soak and the kill run against a game whose saving is broken on purpose: each must fail,
/// and say why.</summary>
public class PlantedFaultTests
{
    [Theory]
    [InlineData(SaveFault.WriteNothing, "last completed save")]
    [InlineData(SaveFault.PreviousLevel, "last completed save")]
    [InlineData(SaveFault.EveryFails, "not saved")]
    public void The_soak_fails_on_a_broken_save(SaveFault fault, string reason)
    {
        var report = SoakRun.Run(levels: 3, seed: 7, fault: fault);

        Assert.False(report.Clean, report.Text(flatFrom: 1));
        Assert.Contains(report.PrefsProblems, p => p.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void The_soak_counts_warnings()
    {
        var report = SoakRun.Run(levels: 2, seed: 7, fault: SaveFault.EveryFails);

        Assert.True(report.Log.Warnings > 0);
        Assert.Contains("warning", report.Text(flatFrom: 1), StringComparison.Ordinal);
        Assert.False(report.Clean);
    }

    [Theory]
    [InlineData(SaveFault.CrashOnStartWithFile, "ended by itself")]
    [InlineData(SaveFault.NeverFinish, "finished saves")]
    [InlineData(SaveFault.EveryFails, "warning")]
    public void The_kill_run_fails_on_a_broken_save(SaveFault fault, string reason)
    {
        var report = KillRun.Run(kills: 4, seed: 11, fault: fault);

        Assert.False(report.Clean, report.ToString());
        Assert.Contains(report.Problems, p => p.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void The_second_game_check_fails_when_nothing_holds_the_folder()
    {
        // As a game that takes no lock would let it: the second start plays and writes its files.
        var folder = Directory.CreateTempSubdirectory("doodle-second-").FullName;
        try
        {
            var problem = SecondGame.Check(folder);

            Assert.NotNull(problem);
            Assert.Contains("exited 0, not 1", problem);
            Assert.Contains("changed the folder", problem);
        }
        finally { Directory.Delete(folder, true); }
    }
}
