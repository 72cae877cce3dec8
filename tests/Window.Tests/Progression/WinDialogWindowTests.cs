namespace DoodleDuel.Window.Tests.Progression;

/// <summary>The win dialog in the real window (the probe's <c>rewards</c> modes).</summary>
public class WinDialogWindowTests : WindowTest
{
    public WinDialogWindowTests() : base("win") { }

    [WindowFact]
    public void The_win_dialog_shows_its_dial_needle_buttons_and_counter()
    {
        string shot = InDir("win.png");
        using var probe = Probe("rewards", "win", shot);
        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        var png = Png.Read(shot);
        // The dial's middle zone is orange, its outer zones blue, the Get button green and Claim blue.
        var five = png[360, 420];
        Assert.True(five.R > 220 && five.G is > 140 and < 200 && five.B < 90, $"x5 zone pixel {five}");
        var two = png[130, 560];
        Assert.True(two.B > 200 && two.R < 120, $"x2 zone pixel {two}");
        var get = png[560, 770];
        Assert.True(get.G > 180 && get.R < 140 && get.B < 140, $"Get button pixel {get}");
        var claim = png[220, 985];
        Assert.True(claim.B > 200 && claim.R < 100, $"Claim button pixel {claim}");
        // The counter's dark pill at the top right, with the coin at its right end.
        var pill = png[520, 62];
        Assert.True(pill.R < 110 && pill.G < 110 && pill.B < 130, $"counter pixel {pill}");
        var coin = png[675, 50];
        Assert.True(coin.R > 220 && coin.G > 150 && coin.B < 100, $"counter coin pixel {coin}");
    }

    [WindowFact(needsXdotool: true)]
    public void A_real_click_on_Claim_pays_100_and_moves_to_the_next_level()
    {
        using var probe = Probe("rewards", "claim", InDir("unused.png"));
        Assert.True(probe.WaitForLine(l => l.StartsWith("ready "), Timeout), probe.Transcript);
        var ready = probe.Lines.Single(l => l.StartsWith("ready ")).Split(' ');

        var window = GameWindow();
        Press(window, ready[1], ready[2]);

        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        Assert.Contains("paid 200 level 2", probe.Lines);
    }
}
