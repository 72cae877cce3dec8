using Kind = DoodleDuel.Tests.Drawing.MatchDrawings.Kind;

namespace DoodleDuel.Tests.Drawing;

public class MatchStarsTests
{
    private static MatchStars Measure(IReadOnlyList<Vector3> outline, IEnumerable<Vector3[]> strokes)
    {
        var m = new MatchStars(outline);
        foreach (var s in strokes) m.AddStroke(s);
        return m;
    }

    [Theory]
    // the drawing, the fewest and the most stars it may earn on every picture
    [InlineData(Kind.Trace, 3, 3)]
    [InlineData(Kind.ZigZag, 1, 1)]
    [InlineData(Kind.Box, 1, 1)]
    [InlineData(Kind.Ellipse, 1, 1)]
    [InlineData(Kind.Scribble, 1, 1)]
    [InlineData(Kind.Offset, 1, 2)]
    [InlineData(Kind.Half, 1, 2)]
    public void Stars_on_every_picture(Kind kind, int fewest, int most)
    {
        var wrong = new List<string>();
        foreach (var db in IconOutlineConf.I.list)
        {
            for (int seed = 1; seed <= 3; seed++)
            {
                int percent = Measure(db.path, MatchDrawings.Make(kind, db.path, seed)).Percent;
                int stars = MatchStars.StarsFor(percent);
                if (stars < fewest || stars > most) wrong.Add($"{db.name} (seed {seed}): {percent}% = {stars} stars");
            }
        }
        Assert.True(IconOutlineConf.I.list.Length == 90);
        Assert.True(wrong.Count == 0, $"{kind}: " + string.Join("; ", wrong));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(MatchStars.TwoStars - 1, 1)]
    [InlineData(MatchStars.TwoStars, 2)]
    [InlineData(MatchStars.ThreeStars - 1, 2)]
    [InlineData(MatchStars.ThreeStars, 3)]
    [InlineData(100, 3)]
    public void Stars_for_a_percentage(int percent, int stars) => Assert.Equal(stars, MatchStars.StarsFor(percent));

    [Fact]
    public void The_way_round_and_the_number_of_strokes_do_not_matter_but_dots_strays_and_an_empty_board_do()
    {
        var pig = IconOutlineConf.GetPath("Pig");
        var ring = pig.Append(pig[0]).ToArray();

        Assert.Equal(100, Measure(pig, new[] { ring }).Percent);
        Assert.Equal(100, Measure(pig, new[] { ring.Reverse().ToArray() }).Percent);
        Assert.Equal(100, Measure(pig, new[] { ring[..70], ring[69..] }).Percent);

        // Dots have no direction: they match nothing, even on the outline, and weigh on the drawing's share.
        var dots = ring.Select(p => new[] { p }).ToArray();
        Assert.Equal(0, Measure(pig, dots).Percent);
        Assert.InRange(Measure(pig, dots.Append(ring)).Accuracy, 0.5f, 0.95f);

        // A stroke far off the board, or broken, matches nothing and costs no more than any other.
        var stray = new[] { new Vector3(-1e9f, 0, 0), new Vector3(1e9f, 1e9f, 0), new Vector3(float.NaN, 0, 0) };
        Assert.InRange(Measure(pig, new[] { ring, stray }).Percent, 90, 100);
        Assert.Equal(0, Measure(pig, new[] { stray }).Percent);

        var empty = Measure(pig, Array.Empty<Vector3[]>());
        Assert.Equal(0, empty.Percent);
        Assert.Equal(1, MatchStars.StarsFor(empty.Percent));
    }

    [Fact]
    public void A_line_across_the_outline_matches_only_where_it_runs_along_it()
    {
        // A square of side 200: a line through its middle, crossing two sides, matches none of it.
        var square = new List<Vector3> { new(-100, 100, 0), new(-100, -100, 0), new(100, -100, 0), new(100, 100, 0) };
        var across = Enumerable.Range(0, 61).Select(i => new Vector3(0, -150 + i * 5, 0)).ToArray();
        Assert.Equal(0, Measure(square, new[] { across }).Percent);

        // Its left side, drawn 9 units off, matches that side (a quarter of the way round) and nothing else.
        var side = Enumerable.Range(0, 41).Select(i => new Vector3(-109, -100 + i * 5, 0)).ToArray();
        var m = Measure(square, new[] { side });
        Assert.Equal(1f, m.Accuracy);
        Assert.InRange(m.Coverage, 0.24f, 0.27f);
        // 11 units off it is too far.
        Assert.Equal(0, Measure(square, new[] { side.Select(p => p with { X = -111 }).ToArray() }).Percent);
    }
}
