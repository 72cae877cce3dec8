using DoodleDuel.Engine.Raylib;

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
        // A picture read over a full cache makes room first, from pictures not drawn lately only: room for all the
        // read holds (its texture and the strip of rows it is uploaded from, sized from the file's header), so the
        // moment of the read stays within the budget too.
        double full = double.Parse(lines.Single(l => l.StartsWith("full")).Split("full ")[1].Split(' ')[0],
            System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(budget, full);
        // A 1024 × 1024 scenery: its 4 MB texture and its strip had room, and the cache holds 4 MB pictures only.
        Assert.True(Held("full") + 4.0 <= budget, probe.Transcript);
        Assert.Contains("on show kept 1", lines);
    }

    [WindowFact]
    public void A_levels_change_reads_the_next_scenery_out_of_view_after_a_quiet_moment_one_a_frame_within_the_budget()
    {
        using var probe = Child.Start("WindowProbe.dll", new[] { "warm-textures" });
        Assert.True(probe.WaitForExit(TimeSpan.FromSeconds(60)) == 0, probe.Transcript);
        // The picture read in view five frames after the change starts the quiet moment again: the three out of view
        // come in from ten frames after it, one a frame.
        Assert.Contains($"ahead reads 3 first after {5 + TextureCache.QuietFrames} frames", probe.Lines);
        // By then the last level's three are no longer on show and make room: never more than the budget held (read
        // at once, the next three stood beside them: 28 MB).
        var peak = probe.Lines.Single(l => l.StartsWith("peak held ", StringComparison.Ordinal)).Split(' ');
        double held = double.Parse(peak[2], System.Globalization.CultureInfo.InvariantCulture);
        double budget = double.Parse(peak[6], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(held <= budget, probe.Transcript);
    }

    [WindowFact]
    public void A_picture_the_interface_holds_is_drawn_by_the_world_from_the_same_copy_whichever_reads_it_first()
    {
        using var probe = Child.Start("WindowProbe.dll", new[] { "shared-textures" });
        Assert.True(probe.WaitForExit(TimeSpan.FromSeconds(60)) == 0, probe.Transcript);
        // One copy, and the world's budget counts none of it: the interface keeps its pictures all session.
        Assert.Contains("ui first: same 1, world MB 0.0", probe.Lines);
        Assert.Contains("world first: same 1, world MB 0.0", probe.Lines);
        // Clearing the world's cache leaves the interface's copy drawable.
        Assert.Contains("intact 1", probe.Lines);
    }

    [WindowFact]
    public void Interface_pictures_are_read_at_their_shown_size_and_let_go_when_no_screen_draws_them()
    {
        using var probe = Child.Start("WindowProbe.dll", new[] { "ui-pictures" });
        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        var lines = probe.Lines;
        int Width(string prefix) => int.Parse(lines.Single(l => l.StartsWith(prefix + " width ")).Split(" width ")[1]);
        // The 512-pixel picture on a 170-pixel card, with room for a pop-in; read again for 300 pixels once the card grows.
        Assert.InRange(Width("card"), 170, 230);
        Assert.InRange(Width("grown"), 300, 420);
        // The thumbnail atlas with no one drawing from it goes; the card still drawn stays.
        Assert.Contains("thumbs held 0", lines);
        Assert.Contains("card held 1", lines);
        // The backdrop the world still draws is the world's now: the same texture, in the world's budget.
        var backdrop = lines.Single(l => l.StartsWith("backdrop"));
        Assert.StartsWith("backdrop world 1 id 1", backdrop);
        Assert.True(double.Parse(backdrop.Split("MB ")[1], System.Globalization.CultureInfo.InvariantCulture) >= 4.0, probe.Transcript);
    }

    [WindowFact]
    public void A_page_read_in_the_background_never_holds_a_frame_and_a_read_ahead_shows_at_once()
    {
        using var probe = Child.Start("WindowProbe.dll", new[] { "ahead" });
        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        var lines = probe.Lines;
        // The frame the thumbnail first shows goes on without it, rather than wait for its page.
        Assert.Contains("first drawn 0 held 0", lines);
        int frames = int.Parse(lines.Single(l => l.StartsWith("in after ")).Split(' ')[2]);
        Assert.InRange(frames, 1, 120);
        Assert.Contains("let go 1", lines);
        // Asked for ahead, the page is in by the time its screen shows it: drawn on that very frame.
        Assert.Contains("ahead drawn 1 held 1", lines);
        // Unlike a picture read on the frame that shows it, one read in the background is let go every time.
        Assert.Contains("let go again 1", lines);
        // A read ahead that nothing shows is let go.
        Assert.Contains("unclaimed pending 0", lines);
    }
}
