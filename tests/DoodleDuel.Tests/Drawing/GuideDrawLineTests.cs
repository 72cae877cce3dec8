/*
 * Steps the host by exact frame counts and checks one whole cycle of the guide's line and pen over
 * a 38-point outline, from the first point through the closing one and the pause to the restart.
 */
namespace DoodleDuel.Tests.Drawing;

public class GuideDrawLineTests : BoardFixture
{
    [Fact]
    public void The_guide_traces_a_point_every_fifth_frame_closes_on_the_first_point_and_pauses_three_seconds()
    {
        var guide = Board.guide!;
        guide.SetActive(false);
        Gm.icon = "F";
        Board.Refresh();
        Assert.True(guide.activeSelf);
        var g = guide.GetComponent<GuideDrawLine>()!;
        var line = g.line!;
        var f = IconOutlineConf.GetPath("F");
        Assert.Equal(38, f.Count);

        Host.Step(4);
        Assert.Equal(0, line.positionCount);
        Host.Step(1);
        Assert.Equal(1, line.positionCount);
        Assert.Equal(f[0], g.pen!.localPosition);

        // This reaches frame 189, and 189 / 5 gives 37 whole advances, so the pen rests on index
        // 36.
        Host.Step(184);
        Assert.Equal(37, line.positionCount);
        Assert.Equal(f.Take(37), line.points.ToArray());
        Assert.Equal(f[36], g.pen.localPosition);

        // The 38th advance (frame 190) goes back to the first point instead of the last one.
        Host.Step(1);
        Assert.Equal(38, line.positionCount);
        Assert.Equal(f[0], line.GetPosition(37));
        Assert.Equal(f[0], g.pen.localPosition);

        // The two steps bracket the pause: still drawn after 2.95 seconds, emptied by 3.05.
        Host.StepSeconds(2.95f);
        Assert.Equal(38, line.positionCount);
        Host.StepSeconds(0.1f);
        Assert.Equal(0, line.positionCount);
        Host.Step(5);
        Assert.Equal(1, line.positionCount);
    }
}
