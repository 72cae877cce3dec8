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
}
