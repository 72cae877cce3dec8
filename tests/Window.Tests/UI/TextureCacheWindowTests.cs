namespace DoodleDuel.Window.Tests.UI;

/// <summary>The window's picture cache lets go of pictures not drawn lately once it holds more than its budget.</summary>
public class TextureCacheWindowTests : WindowTest
{
    public TextureCacheWindowTests() : base("textures", 60) { }

    [WindowFact]
    public void Pictures_not_drawn_lately_are_let_go_down_to_the_budget_and_read_again_when_drawn()
    {
        using var probe = Probe("textures");
        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        var lines = probe.Lines;
        double Held(string prefix) => double.Parse(lines.Single(l => l.StartsWith(prefix)).Split("held ")[1].Split(' ')[0],
            System.Globalization.CultureInfo.InvariantCulture);
        double budget = double.Parse(lines.Single(l => l.StartsWith("all")).Split("budget ")[1].Split(' ')[0],
            System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(Held("all") > budget, probe.Transcript);      // the scenery alone is over the budget
        Assert.True(Held("later") <= budget, probe.Transcript);
        Assert.Contains("kept 1", lines);
        Assert.Contains("reloaded 1", lines);
    }
}
