namespace DoodleDuel.Window.Tests.UI;

/// <summary>The battle screen over a fight in a real window (the probe's battle mode).</summary>
public class BattleScreenWindowTests : WindowTest
{
    public BattleScreenWindowTests() : base("battle") { }

    [WindowFact]
    public void Level_1_shows_the_full_controls_over_the_green_arena_with_the_level_ribbon_above()
    {
        using var probe = Probe("battle", Dir, "1", "7.5");
        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        var png = Png.Read(InDir("battle_1_7.5.png"));

        var attack = png[720 - 138 + 90, 1280 - 262];
        Assert.True(attack.R > 200 && attack.G < 140 && attack.B < 140, $"attack button {attack}");
        var left = png[118 + 70, 1280 - 250];
        Assert.True(left.B > 200 && left.R < 140, $"walk-left button {left}");
        var ribbon = png[300, 62];
        Assert.True(ribbon.R > 200 && ribbon.G > 120 && ribbon.B < 120, $"level ribbon {ribbon}");
        // Arena 0's grass top runs across the middle of the screen, between the fighters.
        int green = 0;
        for (int y = 600; y < 760; y += 4)
        {
            var p = png[360, y];
            if (p.G > 150 && p.R < 170 && p.B < 120) green++;
        }
        Assert.True(green >= 4, $"no grass top found down the middle ({green} pixels)");
    }
}
