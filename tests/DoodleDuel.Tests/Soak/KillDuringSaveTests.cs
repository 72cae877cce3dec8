using DoodleDuel.Harness;

namespace DoodleDuel.Tests.Soak;

/// <summary>The game killed outright around its saves, in a child process: prefs.json always holds a whole save.</summary>
public class KillDuringSaveTests
{
    [Fact]
    public void After_each_kill_prefs_json_parses_and_holds_the_last_completed_save()
    {
        var report = KillRun.Run(kills: 6, seed: 11);

        Assert.True(report.Clean, report.ToString());
        Assert.Equal(6, report.Kills);
        Assert.True(report.SavesSeen > 0, report.ToString());
    }
}
