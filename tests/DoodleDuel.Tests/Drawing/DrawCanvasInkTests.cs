namespace DoodleDuel.Tests.Drawing;

/// <summary>Which strokes the board's ink picture holds: the finished ones, in order, through undo, clear and the
/// hand-over. (What the picture looks like is a window test.)</summary>
public class DrawCanvasInkTests : BoardFixture
{
    private static InkLayer Ink => Board.ink!;

    private static Vector2[] Row(float y) => Enumerable.Range(0, 6).Select(i => new Vector2(-100 + i * 20, y)).ToArray();

    [Fact]
    public void A_stroke_joins_the_picture_when_it_ends_and_not_while_it_is_drawn()
    {
        Stroke(Row(0));
        var first = Board.lines[0];
        Assert.Equal(new[] { first }, Ink.lines);
        Assert.False(first.drawsItself);

        Host.Input.PointerDown(Screen(new(-100, 50))).NextFrame();
        foreach (var p in Row(50)) Host.Input.MoveTo(Screen(p)).NextFrame();
        Host.Step(7);
        var second = Board.lines[1];
        Assert.Equal(6, second.positionCount);
        Assert.Equal(new[] { first }, Ink.lines);
        Assert.True(second.drawsItself);                          // the stroke under the pointer shows as it grows

        Host.Input.PointerUp().NextFrame();
        Host.Step();
        Assert.Equal(new[] { first, second }, Ink.lines);

        var added = Board.AddLine(Row(-50).Select(p => new Vector3(p, 0)).ToArray()); // replays and probes
        Assert.Equal(new[] { first, second, added }, Ink.lines);
    }

    [Fact]
    public void Undo_and_clear_take_the_strokes_out_of_the_picture_at_once()
    {
        Stroke(Row(0));
        Stroke(Row(50));
        Stroke(Row(100));
        var kept = Board.lines.Take(2).ToArray();
        Assert.True(Board.UndoLine());
        Assert.Equal(kept, Ink.lines);                           // in the same frame, before the stroke's object goes
        Assert.True(Board.ClearLines());
        Assert.Empty(Ink.lines);
        Stroke(Row(0));
        Assert.Equal(Board.lines, Ink.lines);
    }

    [Fact]
    public void At_the_hand_over_the_strokes_draw_themselves_beside_the_arena_until_they_are_cleared()
    {
        Stroke(Row(0));
        Stroke(Row(50));
        var strokes = Board.lines.ToArray();
        Board.InGameView();
        Assert.Empty(Ink.lines);
        Assert.All(strokes, s => Assert.True(s.drawsItself && s.isVisible));
        Host.StepSeconds(DrawCanvas.LineClearDelay + 0.2f);
        Assert.Empty(Board.lines);
        Assert.Empty(Ink.lines);
    }
}
