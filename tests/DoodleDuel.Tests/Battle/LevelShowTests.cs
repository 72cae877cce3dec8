/*
 * Checks the strip of level markers by turning each marker into a short word and comparing the
 * joined line with the expected one. Strip does the conversion from the sprites and active flags,
 * so a leftover tick or number shows up as extra text. A second test refreshes one marker
 * repeatedly to see that no earlier look survives.
 */
namespace DoodleDuel.Tests.Battle;

public class LevelShowTests : BattleFixture
{
    /// <summary>Each marker as text: its number, "tick", or "boss", and "*" on the current background.</summary>
    private List<string> Strip(int level)
    {
        // The level is set before the strip is created, and a step runs before its markers are
        // read.
        Gm.level = level;
        var strip = EngineObject.Instantiate(Resources.Load<Template>(ItemConf.LevelShow)!, ViewManager.I!.transform);
        Host.Step();
        var show = strip.GetComponent<LevelShow>()!;
        return show.list.Select(m =>
        {
            bool tick = m.check!.activeSelf, number = m.text!.gameObject.activeSelf;
            // The boss sprite is tested first, and a tick or number still active beside it is
            // appended, so "boss+tick" fails against "boss". A marker with neither tick nor number
            // reads "?".
            string s = m.bg!.sprite == m.bossSprite ? "boss" + (tick ? "+tick" : "") + (number ? "+number" : "")
                : tick ? "tick" + (number ? "+number" : "")
                : number ? m.text.text : "?";
            if (m.bg.sprite == m.selectSprite) s += "*";
            Assert.Equal(m.bg.sprite!.rect.width, m.bg.rectTransform.sizeDelta.X);
            return s;
        }).ToList();
    }

    [Fact]
    public void A_marker_refreshed_as_a_boss_level_drops_the_tick_and_number_it_showed_before()
    {
        // Level 9 is current, so 3 counts as passed and 12 as ahead. Reusing one marker puts a
        // boss refresh directly after each of those looks.
        Strip(9);
        var marker = EngineObject.FindObjectsOfType<LevelItem>().First();
        marker.Refresh(3);                       // passed: ticked
        Assert.True(marker.check!.activeSelf);
        marker.Refresh(10);
        Assert.False(marker.check.activeSelf);
        marker.Refresh(12);                      // ahead: numbered
        Assert.True(marker.text!.gameObject.activeSelf);
        marker.Refresh(15);
        Assert.False(marker.text.gameObject.activeSelf);
        Assert.Same(marker.bossSprite, marker.bg!.sprite);
    }

    /// <summary>
    /// Groups run 1 to 5, 6 to 10 and so on, with the boss last. Level 7 falls in 6 to 10: 6 is
    /// ticked, 7 is current, 8 and 9 are numbered, and 10 is the boss.
    /// </summary>
    [Theory]
    [InlineData(1, "1* 2 3 4 boss")]
    [InlineData(5, "tick tick tick tick boss")]
    [InlineData(7, "tick 7* 8 9 boss")]
    [InlineData(10, "tick tick tick tick boss")]   // a boss marker looks the same passed, current or ahead
    [InlineData(14, "tick tick tick 14* boss")]
    [InlineData(26, "26* 27 28 29 boss")]
    public void The_strip_shows_the_group_of_five_around_the_current_level(int level, string expected)
    {
        Assert.Equal(expected, string.Join(" ", Strip(level)));
    }
}
