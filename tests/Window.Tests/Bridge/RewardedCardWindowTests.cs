/*
 * Runs the probe's rewarded-card mode as a child process, closes the first card with a real mouse
 * press, lets the second play out, then checks the printed answers and a saved screenshot. The
 * probe's output sets the order: the press waits for the ready line, and the picture is read only
 * after the process has exited.
 */
namespace DoodleDuel.Window.Tests.Bridge;

/// <summary>The desktop SDK's rewarded card over the real game in the window (the probe's <c>ads</c> mode).</summary>
public class RewardedCardWindowTests : WindowTest
{
    public RewardedCardWindowTests() : base("ads") { }

    [WindowFact(needsXdotool: true)]
    public void A_card_closed_early_with_the_mouse_pays_nothing_and_one_watched_to_the_end_pays()
    {
        string shot = InDir("rewarded.png");
        using var probe = Probe("ads", "rewarded", shot);
        Assert.True(probe.WaitForLine(l => l.StartsWith("ready "), Timeout), probe.Transcript);
        var ready = probe.Lines.Single(l => l.StartsWith("ready ")).Split(' ');

        var window = GameWindow();
        // The ready line carries the press position as its second and third words; the casts drop
        // any fraction.
        Press(window, ((int)Number(ready[1])).ToString(), ((int)Number(ready[2])).ToString());

        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        Assert.DoesNotContain(probe.Lines, l => l.StartsWith("error "));
        var answers = probe.Lines.Where(l => l.StartsWith("answer ")).ToArray();
        // Comparing whole arrays also fixes order and count, so an extra answer fails too.
        Assert.Equal(new[] { "answer close paid 0", "answer success paid 1" }, answers);
        Assert.Contains("captured no", probe.Lines);

        // Halfway through the second video: the cream card, the yellow countdown badge, the bar partly filled.
        var png = Png.Read(shot);
        var panel = png[360, 1040];
        Assert.True(panel.R > 230 && panel.G > 220 && panel.B > 200, $"card pixel {panel}");
        var badge = png[585, 360];
        Assert.True(badge.R > 220 && badge.G > 170 && badge.B < 150, $"badge pixel {badge}");
        // Both samples lie on row 810, so the fill must end somewhere between x 130 and x 590.
        var filled = png[130, 810];
        var empty = png[590, 810];
        Assert.True(filled.G > filled.R && filled.G > 150, $"filled bar pixel {filled}");
        Assert.True(empty.R > empty.G && empty.B < 80, $"empty bar pixel {empty}");
    }
}
