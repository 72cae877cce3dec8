/*
 * Lets FuzzRun feed seeded random input in 3-second rounds, then judges its report.
 */
using DoodleDuel.Harness;

namespace DoodleDuel.Tests.Soak;

/// <summary>A minute of random input on every screen, then a level played properly.</summary>
public class FuzzTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_minute_of_random_input_throws_nothing_and_leaves_a_game_a_good_drawing_still_wins(int seed)
    {
        var report = FuzzRun.Run(seconds: 60, seed: seed, roundSeconds: 3);

        Assert.True(report.Stuck == null, report.ToString());
        Assert.True(report.Log.Errors == 0, report.ToString());
        // The pattern also fails when After is null.
        Assert.True(report.After is { Won: true, Summoned: true }, report.ToString());
        // Proves the input got as far as the game and the settings, so a clean log means
        // something.
        Assert.Contains("view GameView", report.Screens);
        Assert.Contains("dialog SetDialog", report.Screens);
    }
}
