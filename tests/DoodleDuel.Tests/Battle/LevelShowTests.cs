namespace DoodleDuel.Tests.Battle;

public class LevelShowTests : BattleFixture
{
    /// <summary>Each marker as text: its number, "tick", or "boss", and "*" on the current background.</summary>
    private List<string> Strip(int level)
    {
        Gm.level = level;
        var strip = EngineObject.Instantiate(Resources.Load<Template>(ItemConf.LevelShow)!, ViewManager.I!.transform);
        Host.Step();
        var show = strip.GetComponent<LevelShow>()!;
        return show.list.Select(m =>
        {
            string s = m.bg!.sprite == m.bossSprite ? "boss"
                : m.check!.activeSelf ? "tick"
                : m.text!.gameObject.activeSelf ? m.text.text : "?";
            if (m.check!.activeSelf && m.text!.gameObject.activeSelf) s += "+number";
            if (m.bg.sprite == m.selectSprite) s += "*";
            Assert.Equal(m.bg.sprite!.rect.width, m.bg.rectTransform.sizeDelta.X);
            return s;
        }).ToList();
    }

    [Theory]
    [InlineData(1, "1* 2 3 4 boss")]
    [InlineData(5, "tick tick tick tick boss")]
    [InlineData(7, "tick 7* 8 9 boss")]
    [InlineData(26, "26* 27 28 29 boss")]
    public void The_strip_shows_the_group_of_five_around_the_current_level(int level, string expected)
    {
        Assert.Equal(expected, string.Join(" ", Strip(level)));
    }
}
