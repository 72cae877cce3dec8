namespace DoodleDuel.Window.Tests.Drawing;

/// <summary>The drawing board in a real window, through the probe's board mode.</summary>
public class BoardWindowTests : WindowTest
{
    public BoardWindowTests() : base("board", 60) { }

    [WindowFact]
    public void Strokes_turn_round_at_sharp_joints_without_notch_or_spike_and_the_board_sits_on_its_paper()
    {
        var shot = InDir("board.png");
        using var probe = Probe("board", shot);
        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        var png = Png.Read(shot);
        Assert.Equal((720, 1280), (png.Width, png.Height));

        // One board unit is one logical pixel around the board's centre at (360, 760) from the bottom.
        (int x, int y) At(float bx, float by) => ((int)MathF.Round(360 + bx), (int)MathF.Round(1280 - (760 + by)));
        bool Ink(float bx, float by)
        {
            var (x, y) = At(bx, by);
            var p = png[x, y];
            return p.B > 70 && p.R < 80 && p.G < 90;
        }

        // The probe's zigzag: (-250 + 30 i, -200 or -260), a 12.8-unit marker; each joint turns by about 127
        // degrees. Round joints: ink just inside the half width beyond the corner, paper a little further out
        // (a clamped mitre leaves a spike there; plain segments leave a notch inside).
        for (int i = 1; i < 8; i++)
        {
            float x = -250 + 30 * i, y = i % 2 == 0 ? -200 : -260, outward = i % 2 == 0 ? 1 : -1;
            Assert.True(Ink(x, y), $"joint {i} centre");
            Assert.True(Ink(x, y + outward * 5), $"notch at joint {i}");
            Assert.False(Ink(x, y + outward * 10), $"spike at joint {i}");
        }
        // Paper inside the frame, the backdrop outside it.
        var paper = png[At(200, 250).x, At(200, 250).y];
        Assert.True(paper.R > 240 && paper.G > 235 && paper.B > 220, $"paper {paper}");
    }

    /// <summary>The finished strokes come from the board's ink picture; drawn one by one, as they were before
    /// the picture, they must look the same. Compared on the paper, where one texel falls on one screen pixel
    /// (the rest of the screen animates on the real clock). Tolerance: at most 0.05% of the paper's pixels may
    /// differ at all (an edge pixel flipping), none by more than a quarter of the range; measured: none differ.
    /// (In the arena the strokes draw themselves again: a picture seen smaller and in perspective would blur.)</summary>
    [WindowFact]
    public void On_the_board_the_strokes_from_the_ink_picture_look_as_the_strokes_drawn_one_by_one() =>
        CompareInkWithLive(null, (60, 220, 660, 820), 0.0005, 0.0);

    /// <summary>A stroke across the paper, added to the picture and then undone, leaves no trace: the picture
    /// is drawn again from the strokes left.</summary>
    [WindowFact]
    public void After_an_undo_the_ink_picture_shows_the_strokes_left_as_they_look_drawn_one_by_one() =>
        CompareInkWithLive("undo", (60, 220, 660, 820), 0.0005, 0.0);

    /// <summary>A cleared board keeps its ink picture for the next strokes: the stroke drawn before the clear leaves
    /// no trace, and the picture is the one target made for the board.</summary>
    [WindowFact]
    public void After_a_clear_the_kept_ink_picture_shows_only_the_strokes_drawn_since() =>
        CompareInkWithLive("again", (60, 220, 660, 820), 0.0005, 0.0, "ink-targets 1");

    /// <param name="region">Left, top, right, bottom in screen pixels from the top-left.</param>
    /// <param name="inkLine">A line the probe must print with the picture from the ink.</param>
    private void CompareInkWithLive(string? mode, (int L, int T, int R, int B) region, double anyShare, double strongShare,
        string? inkLine = null)
    {
        Png Shot(string name, string? line, params string[] more)
        {
            var shot = InDir(name);
            using var probe = Probe(["board", shot, .. more]);
            Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
            if (line != null) Assert.Contains(line, probe.Lines);
            return Png.Read(shot);
        }
        string[] opt = mode == null ? [] : [mode];
        var ink = Shot("ink.png", inkLine, opt);
        var live = Shot("live.png", null, [.. opt, "live"]);

        // Pixels where the strokes differ at all, and where by more than a quarter of the range.
        int any = 0, strong = 0, worst = 0;
        for (int y = region.T; y < region.B; y++)
            for (int x = region.L; x < region.R; x++)
            {
                var a = ink[x, y];
                var b = live[x, y];
                int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                worst = Math.Max(worst, d);
                if (d > 0) any++;
                if (d > 64) strong++;
            }
        double pixels = (region.R - region.L) * (region.B - region.T);
        var report = $"{any} pixels differ ({any / pixels:P3}), {strong} by more than 64 ({strong / pixels:P3}), the most by {worst}";
        Console.WriteLine(report);
        Assert.True(any <= anyShare * pixels, report);
        Assert.True(strong <= strongShare * pixels, report);

        // The strokes are there in both (the ink picture is not empty): the zigzag's first joint, on the board.
        if (mode == null)
        {
            var joint = ink[360 - 220, 1280 - (760 - 260)];
            Assert.True(joint.B > 70 && joint.R < 80, $"no ink at the zigzag's joint: {joint}");
        }
    }
}
