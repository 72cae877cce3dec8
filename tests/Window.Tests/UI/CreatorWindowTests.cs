using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.Window.Tests.UI;

/// <summary>Creator mode in the real game (the probe's <c>creator</c> mode): each choice button of the drawing
/// screen opens its dialog, which acts on a real click and closes by Esc or by its button.</summary>
public class CreatorWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _dir = Directory.CreateTempSubdirectory("doodle-duel-creator-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [WindowFact(needsXdotool: true)]
    public void CreatorMode_ChoiceAndSceneryDialogs_OpenFromTheirButtons_ActOnClicks_AndClose()
    {
        using var probe = Child.Start("WindowProbe.dll", new[] { "creator", _dir }, new Dictionary<string, string?> { ["LANG"] = "en_US.UTF-8" });
        string window = "";
        int handled = 0;
        while (!probe.Lines.Contains("done"))
        {
            Assert.True(probe.WaitForLine(l => l == "done" || l.StartsWith("error ") ||
                probe.Lines.Count(x => x.StartsWith("click ") || x == "esc") > handled, Timeout), probe.Transcript);
            Assert.DoesNotContain(probe.Lines, l => l.StartsWith("error "));
            var asks = probe.Lines.Where(x => x.StartsWith("click ") || x == "esc").ToArray();
            if (asks.Length == handled) continue;
            var ask = asks[handled++];
            if (window == "") window = Shell.Run("xdotool", "search", "--sync", "--name", GameNames.WindowTitle).Split('\n')[0].Trim();
            Thread.Sleep(150);
            if (ask == "esc")
            {
                Shell.Run("xdotool", "keydown", "Escape", "sleep", "0.15", "keyup", "Escape");
                continue;
            }
            var p = ask.Split(' ');
            Shell.Run("xdotool", "mousemove", "--window", window, p[2], p[3]);
            Thread.Sleep(150);
            Shell.Run("xdotool", "mousedown", "1", "sleep", "0.15", "mouseup", "1");
        }
        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        foreach (var fact in new[] { "closed select", "closed selectmy", "arenas arena1", "closed env" }) Assert.Contains(fact, probe.Lines);
        Assert.Contains(probe.Lines, l => l.StartsWith("player ") && l.EndsWith(" board 0"));
    }
}
