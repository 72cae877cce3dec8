/*
 * Checks font metrics, text measurement, line breaking and mesh rebuilding with the game's real
 * font, which the fixture loads once and shares. MakeText builds a text element in a centred box,
 * and reading its glyphs brings the layout up to date. Glyph positions are measured from the box's
 * centre, so a left edge is negative.
 */
namespace Engine.Tests.UI;

public class TextAndFontTests : UiFixture
{
    private Text MakeText(string s, int size, float width = 1000, HorizontalWrapMode wrap = HorizontalWrapMode.Wrap)
    {
        var rt = Rect(Root, "t", Vector2.Zero, new Vector2(width, 400));
        var t = Add<Text>(rt);
        t.font = GameFont;
        t.fontSize = size;
        t.horizontalOverflow = wrap;
        t.text = s;
        return t;
    }

    [Fact]
    public void Font_metrics_come_from_the_file()
    {
        var f = GameFont;
        Assert.Equal(1000, f.unitsPerEm);
        Assert.Equal(1160, f.ascender);
        Assert.Equal(-288, f.descender);
        Assert.True(f.HasCharacter('画'));
        Assert.False(f.HasCharacter('龘'));
    }

    /// <summary>
    /// An advance scales by size / 1000: Hello adds up to 2456 units, which is 245.6 at size 100
    /// and 24.56 at size 10.
    /// </summary>
    [Theory]
    // Advances of the font's hmtx table (units per em 1000), as fontTools reads them.
    [InlineData("Hello", 100, (728 + 554 + 284 + 284 + 606) / 10f)]
    [InlineData("请先画出生物！", 40, 7 * 40f)]
    [InlineData("W i\nHello", 10, (728 + 554 + 284 + 284 + 606) / 100f)] // the longest line
    public void Preferred_width_is_the_sum_of_the_real_advances(string s, int size, float expected)
    {
        Assert.Equal(expected, MakeText(s, size).preferredWidth, 3);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_or_between_chinese_characters_and_alignment_places_lines()
    {
        var t = MakeText("Hello Hello Hello", 100, width: 400);
        t.alignment = TextAnchor.UpperLeft;
        var glyphs = t.glyphs;
        var baselines = glyphs.Select(g => g.baseline).Distinct().ToList();
        Assert.Equal(3, baselines.Count); // "Hello" is 245.6 wide: two with a space do not fit in 400
        // The first baseline minus the second is positive because y grows upwards.
        Assert.Equal(t.lineHeight, baselines[0] - baselines[1], 3);
        Assert.Equal(-200f, glyphs[0].x, 3);

        var zh = MakeText("请先画出生物请先画出生物", 100, width: 650);
        var rows = zh.glyphs.GroupBy(g => g.baseline).Select(g => g.Count()).ToList();
        // Six characters of 100 fit into 650, a seventh would need 700.
        Assert.Equal(new[] { 6, 6 }, rows);

        zh.alignment = TextAnchor.MiddleCenter;
        var first = zh.glyphs[0];
        Assert.Equal(-300f, first.x, 3); // six 100-px characters centred in 650
    }

    [Fact]
    public void Mesh_is_rebuilt_only_when_something_changed()
    {
        var t = MakeText("abc", 20);
        _ = t.glyphs;
        // Counted after a first read, so the initial build is left out.
        int builds = t.meshBuildCount;
        _ = t.glyphs;
        Assert.Equal(builds, t.meshBuildCount);
        t.text = "abcd";
        // Read between the two changes so that each one needs its own build; changed together,
        // they could share one.
        _ = t.glyphs;
        t.rectTransform.sizeDelta = new Vector2(10, 10);
        _ = t.glyphs;
        Assert.Equal(builds + 2, t.meshBuildCount);
    }

    [Fact]
    public void A_character_missing_from_the_font_is_warned_about_once()
    {
        // The character occurs twice here and again in a later text, so the one warning covers
        // repeats both within a string and across strings.
        var t = MakeText("龘龘", 20);
        _ = t.glyphs;
        t.text = "龘";
        _ = t.glyphs;
        Assert.Single(Host.LogSink.Messages(LogLevel.Warning), m => m.Contains("U+9F98"));
    }
}
