namespace DoodleDuel.Tests.Framework;

/// <summary>Where the focus ring goes, on a screen of seven buttons, one of which (E) cannot be pressed:
/// <code>
///   A   B   C
///   D  (E)  F
///       G
/// </code></summary>
public class UiFocusRulesTests
{
    private static readonly string Names = "ABCDEFG";

    private static List<FocusSpot> Screen(string unusable = "E")
    {
        var centres = new Dictionary<char, Vector2>
        {
            ['A'] = new(100, 900), ['B'] = new(300, 900), ['C'] = new(500, 900),
            ['D'] = new(100, 700), ['E'] = new(300, 700), ['F'] = new(500, 700),
            ['G'] = new(300, 500),
        };
        return Names.Select(n => new FocusSpot(new Rect(centres[n].X - 60, centres[n].Y - 40, 120, 80), !unusable.Contains(n))).ToList();
    }

    [Theory]
    [InlineData('A', FocusMove.Right, 'B')]
    [InlineData('B', FocusMove.Right, 'C')]
    [InlineData('C', FocusMove.Right, 'A')]      // nothing further: round to the far end of the row
    [InlineData('A', FocusMove.Left, 'C')]
    [InlineData('A', FocusMove.Down, 'D')]
    [InlineData('D', FocusMove.Right, 'F')]      // E cannot be pressed: passed over
    [InlineData('B', FocusMove.Down, 'G')]      // straight ahead beats the nearer buttons off to the side
    [InlineData('G', FocusMove.Up, 'B')]
    [InlineData('G', FocusMove.Down, 'B')]      // round to the top of its own column
    [InlineData('F', FocusMove.Up, 'C')]
    [InlineData('D', FocusMove.Up, 'A')]
    [InlineData('C', FocusMove.Next, 'D')]      // Tab: rows from the top, each from the left
    [InlineData('F', FocusMove.Next, 'G')]
    [InlineData('G', FocusMove.Next, 'A')]      // and round again
    [InlineData('A', FocusMove.Previous, 'G')]
    [InlineData('D', FocusMove.Previous, 'C')]
    [InlineData('E', FocusMove.Next, 'F')]      // the ringed button was switched off: on from where it sits
    [InlineData('E', FocusMove.Previous, 'D')]
    public void A_move_goes_to_the_nearest_usable_button_that_way_or_wraps(char from, FocusMove move, char to)
    {
        var spots = Screen();
        Assert.Equal(to, Names[UiFocusRules.Step(spots, Names.IndexOf(from), move)]);
    }

    [Theory]
    [InlineData("", 'A')]
    [InlineData("ABE", 'C')]                    // the first usable one in reading order
    public void With_nothing_ringed_yet_every_move_starts_at_the_first_button(string unusable, char first)
    {
        foreach (var move in Enum.GetValues<FocusMove>())
            Assert.Equal(first, Names[UiFocusRules.Step(Screen(unusable), -1, move)]);
    }

    [Fact]
    public void A_lone_button_keeps_the_ring_and_none_usable_gives_none()
    {
        var lone = Screen("ABCDEF");
        foreach (var move in Enum.GetValues<FocusMove>()) Assert.Equal(6, UiFocusRules.Step(lone, 6, move));
        Assert.Equal(-1, UiFocusRules.Step(Screen("ABCDEFG"), -1, FocusMove.Next));
        Assert.Equal(-1, UiFocusRules.Step(new List<FocusSpot>(), -1, FocusMove.Up));
    }

    [Fact]
    public void Buttons_of_different_heights_on_one_row_read_left_to_right()
    {
        var spots = new List<FocusSpot>
        {
            new(new Rect(400, 480, 100, 100), true),   // a tall card, its centre a little higher
            new(new Rect(100, 500, 100, 40), true),
        };
        Assert.Equal(new[] { 1, 0 }, UiFocusRules.ReadingOrder(spots));
    }
}
