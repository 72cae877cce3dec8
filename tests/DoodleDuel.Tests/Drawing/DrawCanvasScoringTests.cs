namespace DoodleDuel.Tests.Drawing;

public class PointToLineSqrDisTests
{
    [Theory]
    // segment start, segment end, point, squared distance
    [InlineData(0, 0, 10, 0, 5, 3, 9)]       // over the segment
    [InlineData(0, 0, 10, 0, 100, 0, 0)]     // y within the y-span: the extended line, far beyond the end
    [InlineData(0, 0, 10, 0, 20, 5, 125)]    // outside both spans: the nearer end
    [InlineData(0, 0, 10, 0, 100, 1, 8101)]
    [InlineData(10, 0, 0, 0, 100, 0, 0)]     // spans taken in either order
    [InlineData(10, 0, 0, 0, 5, 3, 9)]
    [InlineData(10, 0, 0, 0, 20, 5, 125)]    // ... and outside both spans of a reversed segment: the nearer end
    [InlineData(0, 10, 0, 0, 5, 20, 125)]
    [InlineData(0, 10, 0, 0, -5, -20, 425)]
    [InlineData(10, 10, 0, 0, 10, -4, 98)]   // x exactly at either end of a reversed span is inside it
    [InlineData(10, 10, 0, 0, 0, 14, 98)]
    [InlineData(0, 0, 0, 10, 0, 50, 0)]      // x within a vertical segment's x-span
    [InlineData(0, 0, 0, 10, 3, 50, 1609)]   // ... and just outside it
    [InlineData(0, 0, 10, 10, 10, 0, 50)]    // x-span test on a diagonal: distance to the line
    [InlineData(0, 0, 0, 0, 3, 4, 25)]       // a segment of one point
    [InlineData(0, 0, 0, 0, 0, 5, 25)]       // ... with the point inside its span
    public void Squared_distance_by_the_span_rule(float sx, float sy, float ex, float ey, float px, float py, float expected)
    {
        Assert.Equal(expected, DrawCanvas.PointToLineSqrDis(new(sx, sy, 0), new(ex, ey, 0), new(px, py, 0)), 3);
    }
}

public class DrawCanvasScoringTests : BoardFixture
{
    private List<Vector3> PigOutline => IconOutlineConf.GetPath("Pig");

    private (float s1, float s2) Scores() => (Board.GetProgress(), Board.GetProgress2());

    [Fact]
    public void Tracing_the_outline_closely_scores_one_and_one_and_the_drawn_creature_fights()
    {
        Assert.Equal("Pig", Gm.icon);
        var drawn = Gm.player;
        Trace(PigOutline, close: true);
        Assert.True(DrawCanvas.IsAllowStart);
        Assert.Equal((1f, 1f), Scores());
        Assert.True(Host.LogSink.Contains($"匹配度1：143,143,1"));
        Assert.True(Host.LogSink.Contains($"匹配度2：{PointCount},{PointCount},1"));

        EventManager.Emit(EventConf.LevelStart);
        Assert.Same(drawn, Gm.player);
        Assert.True(Host.LogSink.Contains("当前关卡：1 , 匹配度 一：1 ， 二： 1 , 系统配置要求的匹配度：0.5"));
        Assert.False(Host.LogSink.Contains("【匹配度不够】"));
    }

    [Fact]
    public void Tracing_only_the_upper_half_keeps_accuracy_but_not_coverage_and_another_creature_fights()
    {
        var drawn = Gm.player!;
        Trace(PigOutline.Where(p => p.Y >= 0));
        var (s1, s2) = Scores();
        Assert.Equal(1f, s2);
        Assert.InRange(s1, 0.3f, 0.7f);

        Gm.level = 2;
        Gm.DrawMatch = 0.8f;
        EventManager.Emit(EventConf.LevelStart);
        Assert.NotEqual(drawn.Id, Gm.player!.Id);
        Assert.Equal("Pig", Gm.icon);
        Assert.True(Host.LogSink.Contains("【匹配度不够】"));
    }

    [Theory]
    // level, DrawMatch, whether the drawn creature is replaced for a drawing scoring 0.5 or more but under 0.99
    [InlineData(1, 0.99f, false)]
    [InlineData(1, 0.1f, false)]
    [InlineData(2, 0.99f, true)]
    [InlineData(2, 0.1f, false)]
    public void Level_one_asks_for_half_and_later_levels_for_the_configured_match(int level, float drawMatch, bool replaced)
    {
        Trace(PigOutline.Take(110));
        var (s1, s2) = Scores();
        Assert.InRange(s1, 0.5f, 0.98f);
        Assert.Equal(1f, s2);

        var drawn = Gm.player!;
        Gm.level = level;
        Gm.DrawMatch = drawMatch;
        Board.InGameView();
        Assert.Equal(replaced, Gm.player!.Id != drawn.Id);
    }

    [Theory]
    // which score falls short of 1, where the threshold sits against it, whether the drawn creature is replaced
    [InlineData(1, -1, false)]
    [InlineData(1, 0, false)]    // a score exactly at the threshold is enough
    [InlineData(1, 1, true)]     // one float step above it is not
    [InlineData(2, -1, false)]
    [InlineData(2, 0, false)]
    [InlineData(2, 1, true)]
    public void A_score_exactly_at_the_threshold_keeps_the_drawn_creature(int which, int side, bool replaced)
    {
        if (which == 1)
        {
            Trace(PigOutline.Take(110));                 // part of the outline: coverage short, accuracy full
        }
        else
        {
            Trace(PigOutline, close: true);              // the whole outline, plus a scribble away from it
            Stroke(Enumerable.Range(0, 12).Select(i => new Vector2(270 + (i % 2) * 10, 200 + i * 6)).ToArray());
        }
        var (s1, s2) = Scores();
        float score = which == 1 ? s1 : s2;
        Assert.Equal(1f, which == 1 ? s2 : s1);
        Assert.InRange(score, 0.5f, 0.99f);

        var drawn = Gm.player!;
        Gm.level = 2;
        Gm.DrawMatch = side switch { < 0 => MathF.BitDecrement(score), 0 => score, _ => MathF.BitIncrement(score) };
        Board.InGameView();
        Assert.Equal(replaced, Gm.player!.Id != drawn.Id);
    }

    [Fact]
    public void Accuracy_counts_the_outlines_closing_edge_from_its_last_point_back_to_the_first()
    {
        // Points on the closing edge only, with a check distance so small that no other edge is near them;
        // this outline's closing edge is one of its longest.
        Gm.icon = "FieryDragon";
        Board.Refresh();
        var o = Board.outline;
        var (last, first) = (o[^1], o[0]);
        Gm.DrawLineCheckDistance = 0.5f;
        var onClosing = new[] { 0.3f, 0.5f, 0.7f }.Select(t => Vector3.Lerp(last, first, t)).ToArray();
        Assert.True(Vector3.Distance(last, first) > 5, "the closing edge is long enough to hold points apart from its ends");
        for (int i = 0; i + 1 < o.Count; i++)
            foreach (var p in onClosing)
                Assert.True(DrawCanvas.PointToLineSqrDis(o[i], o[i + 1], p) > 0.25f, $"edge {i} is near {p}");
        Board.AddLine(onClosing);
        Assert.Equal(1f, Board.GetProgress2());
    }

    [Fact]
    public void In_creator_mode_even_a_zero_score_keeps_the_drawn_creature()
    {
        // A scribble in the paper's corner, away from every part of the pig.
        Stroke(Enumerable.Range(0, 12).Select(i => new Vector2(270 + (i % 2) * 10, 200 + i * 6)).ToArray());
        Assert.Equal((0f, 0f), Scores());
        var drawn = Gm.player;
        Gm.IsPld = true;
        Board.InGameView();
        Assert.Same(drawn, Gm.player);
    }

    [Fact]
    public void Strokes_of_single_points_give_no_segments_but_count_as_drawn_points()
    {
        foreach (var p in PigOutline.Take(12)) Stroke(new Vector2(p.X, p.Y));
        Assert.Equal(12, Board.lines.Count);
        Assert.True(DrawCanvas.IsAllowStart);
        Assert.Equal((0f, 1f), Scores());
    }

    [Fact]
    public void A_poor_drawing_is_replaced_by_some_other_creature_of_the_pool_and_the_icon_stays()
    {
        Stroke(Enumerable.Range(0, 12).Select(i => new Vector2(270, -250 + i * 8)).ToArray());
        var drawn = Gm.player!;
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            Gm.player = drawn;
            Board.InGameView();
            Assert.NotEqual(drawn.Id, Gm.player!.Id);
            Assert.Contains(Gm.player.Id, CreatureConf.checkIdList);
            Assert.Equal("Pig", Gm.icon);
            Assert.Same(Resources.Load<Sprite>("Creature/Icon/Pig"), Board.icon!.sprite);
            seen.Add(Gm.player.Id);
        }
        Assert.True(seen.Count > 5);
    }

    [Fact]
    public void The_fight_start_moves_the_board_aside_and_clears_the_strokes_a_second_later()
    {
        Trace(PigOutline.Take(40));
        Assert.True(DrawCanvas.IsAllowStart);
        var strokes = Board.lines.ToList();
        EventManager.Emit(EventConf.LevelStart);

        Assert.Equal(new Vector3(-4, 3, 0), Board.transform.localPosition);
        Assert.False(Board.bg!.activeSelf);
        Assert.False(Board.frame!.activeSelf);
        Assert.False(Board.icon!.gameObject.activeSelf);
        Assert.False(Board.mainCamera!.gameObject.activeSelf);
        Assert.All(strokes, s => Assert.True(s.isVisible));

        Host.StepSeconds(0.9f);
        Assert.True(DrawCanvas.IsAllowStart);
        Host.StepSeconds(0.2f);
        Assert.False(DrawCanvas.IsAllowStart);
        Assert.Empty(Board.lines);
        Assert.Equal(0, Board.lineParent!.childCount);

        // The next drawing step puts everything back.
        EnterDrawing();
        Assert.Equal(new Vector3(0, 20, 0), Board.transform.localPosition);
        Assert.True(Board.bg.activeSelf && Board.frame.activeSelf && Board.icon.gameObject.activeSelf);
        Assert.True(Board.mainCamera.gameObject.activeSelf);
    }

    [Fact]
    public void Both_scores_count_exactly_what_the_distance_rule_says_pair_by_pair()
    {
        // Random strokes of odd lengths (so the batched segment search has a ragged tail), some far off,
        // some of one point, against the pig and against the smallest outline, at two check distances.
        var rng = new System.Random(3);
        for (int s = 0; s < 9; s++)
        {
            int n = 1 + rng.Next(60);
            var pts = new Vector3[n];
            var at = new Vector2(rng.Next(-280, 280), rng.Next(-280, 280));
            for (int i = 0; i < n; i++)
            {
                at += new Vector2(rng.Next(-25, 26), rng.Next(-25, 26));
                pts[i] = new Vector3(at, 0);
            }
            Board.AddLine(pts);
        }
        // A stroke through the board's centre, where no outline runs: the padding of the batched search is never near it.
        Board.AddLine(new[] { new Vector3(-7, 0, 0), new Vector3(0, 0, 0), new Vector3(6, 3, 0) });
        foreach (var icon in new[] { "Pig", "F" })
        {
            Gm.icon = icon;
            var strokes = Board.lines.Select(l => l.points.ToArray()).ToList();
            Board.Refresh();
            foreach (var p in strokes) Board.AddLine(p);
            foreach (var d in new[] { 40f, 12f })
            {
                Gm.DrawLineCheckDistance = d;
                var outline = Board.outline;
                var segs = strokes.SelectMany(p => p.Zip(p.Skip(1))).ToList();
                var edges = outline.Zip(outline.Skip(1).Append(outline[0])).ToList();
                float d2 = d * d;
                int c1 = outline.Count(o => segs.Any(g => DrawCanvas.PointToLineSqrDis(g.First, g.Second, o) <= d2));
                var drawn = strokes.SelectMany(p => p).ToList();
                int c2 = drawn.Count(p => edges.Any(e => DrawCanvas.PointToLineSqrDis(e.First, e.Second, p) <= d2));
                Assert.Equal((float)c1 / outline.Count, Board.GetProgress());
                Assert.Equal((float)c2 / drawn.Count, Board.GetProgress2());
                Assert.InRange(c1, 1, outline.Count - 1);
            }
        }
    }

    [Fact]
    public void Nothing_drawn_scores_zero_without_a_log_line()
    {
        Assert.Equal((0f, 0f), Scores());
        Assert.False(Host.LogSink.Contains("匹配度1"));
        Assert.False(Host.LogSink.Contains("匹配度2"));
    }
}
