namespace DoodleDuel.Window.Tests.UI;

/// <summary>Creator mode in the real game (the probe's <c>creator</c> mode): each choice button of the drawing
/// screen opens its dialog, which acts on a real click and closes by Esc or by its button.</summary>
public class CreatorWindowTests : WindowTest
{
    public CreatorWindowTests() : base("creator") { }

    [WindowFact(needsXdotool: true)]
    public void CreatorMode_ChoiceAndSceneryDialogs_OpenFromTheirButtons_ActOnClicks_AndClose()
    {
        using var probe = Probe(English, "creator", Dir);
        AnswerUntilDone(probe, x => x.StartsWith("click ") || x == "esc", (window, ask) =>
        {
            Thread.Sleep(150);
            if (ask == "esc")
            {
                Shell.Run("xdotool", "keydown", "Escape", "sleep", "0.15", "keyup", "Escape");
                return;
            }
            var p = ask.Split(' ');
            Press(window, p[2], p[3], settleMs: 150);
        });
        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        foreach (var fact in new[] { "closed select", "closed selectmy", "arenas arena1", "closed env" }) Assert.Contains(fact, probe.Lines);
        Assert.Contains(probe.Lines, l => l.StartsWith("player ") && l.EndsWith(" board 0"));
    }
}
