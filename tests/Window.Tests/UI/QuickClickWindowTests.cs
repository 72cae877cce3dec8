/*
 * Drives the probe with xdotool clicks whose press and release can share one frame, and reads the
 * results from the lines it prints. One test answers the probe's requests as they come, through
 * AnswerUntilDone; the other waits for it to be ready, sends a single burst, then checks the order
 * and position of the events reported.
 */
using System.Globalization;

namespace DoodleDuel.Window.Tests.UI;

/// <summary>Clicks with no hold at all (xdotool's <c>click</c>: press and release sent together, so both land
/// between two frames) in a real window.</summary>
public class QuickClickWindowTests : WindowTest
{
    public QuickClickWindowTests() : base("taps") { }

    [WindowFact(needsXdotool: true)]
    public void ClicksWithNoHold_OpenTheSettingsEveryTime_AndAFirstClickOnAStarCounts()
    {
        using var probe = Probe(English, "taps", Dir);
        // Each ask carries its target in its third and fourth words, in window pixels. The pointer
        // moves first and rests 100 ms, so the click comes well after the move.
        AnswerUntilDone(probe, x => x.StartsWith("click "), (window, ask) =>
        {
            var p = ask.Split(' ');
            Shell.Run("xdotool", "mousemove", "--window", window, p[2], p[3]);
            Thread.Sleep(100);
            Shell.Run("xdotool", "click", "1");
        });
        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        Assert.Equal(10, probe.Lines.Count(l => l.StartsWith("opened ")));
        Assert.Contains("rated 3", probe.Lines);
    }

    [WindowFact(needsXdotool: true)]
    public void SeveralClicksInOneFrame_EachArriveAsADownThenAnUp_InOrder_WhereTheyHappened()
    {
        using var probe = Probe("input", "4");
        Assert.True(probe.WaitForLine(l => l == "ready", Timeout), probe.Transcript);
        var window = GameWindow();
        // Four clicks at two places in one call of the tool: well inside one frame.
        Shell.Run("xdotool", "mousemove", "--window", window, "270", "480", "click", "1", "click", "1",
            "mousemove", "--window", window, "100", "100", "click", "1", "click", "1");
        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        var events = probe.Lines.Where(l => l.StartsWith("down ") || l.StartsWith("up ")).ToArray();
        Assert.Equal(new[] { "down", "up", "down", "up", "down", "up", "down", "up" }, events.Select(l => l.Split(' ')[0]));
        var at = events.Select(l => l.Split(' ')).Select(s => new Vector2(float.Parse(s[1], CultureInfo.InvariantCulture), float.Parse(s[2], CultureInfo.InvariantCulture))).ToArray();
        for (int i = 0; i < 8; i++)
        {
            // The 540 × 960 window shows the logical screen at scale 0.75 with y counted upwards:
            // (270, 480) gives 270 / 0.75 = 360 and 1280 - 480 / 0.75 = 640; (100, 100) gives
            // 133.3 and 1146.7. Two clicks make four events, so the first place owns indexes 0 to
            // 3.
            var expected = i < 4 ? new Vector2(360, 640) : new Vector2(133.3f, 1146.7f);
            Assert.True(Vector2.Distance(expected, at[i]) < 2f, $"event {i}: expected {expected}, got {at[i]}\n{probe.Transcript}");
        }
    }
}
