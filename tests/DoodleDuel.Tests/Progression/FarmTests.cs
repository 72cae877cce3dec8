namespace DoodleDuel.Tests.Progression;

public class FarmTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private const double Now = 1_766_500_000.25;   // a December 2025 clock, where single precision would be off by minutes

    public FarmTests()
    {
        GameSetup.RegisterAll();
        FarmManager.Clock = () => Now;
        _host.Boot(FarmScene.Name).Step();
    }

    public void Dispose() => _host.Dispose();

    private static UpgradeComponent Building(string key) =>
        EngineObject.FindObjectsOfType<UpgradeComponent>().Single(u => u.key == key);

    private static bool Shown(GameObject? go) => go != null && go.activeSelf;

    [Theory]
    [InlineData("Farm3", 2, 1300f, 1f * 3)]
    [InlineData("Mofang", 4, 500f, 0.5f)]
    [InlineData("Farm6", 4, 3000f, 5f)]
    [InlineData("Xiaowu", 0, 100f, 0.1f)]
    [InlineData("Farm1", 0, 100f, 1f)]
    public void The_table_prices_and_gifts_each_building_level(string key, int level, float price, float gift)
    {
        Assert.Equal(price, FarmDbConf.getUnlock(key, level));
        Assert.Equal(gift, FarmDbConf.getEarn(key, level));
        Assert.Equal(UnlockType.Coin, FarmDbConf.map[key][level].unlock.Type);
    }

    [Fact]
    public void The_table_has_eleven_buildings_of_five_levels_and_refuses_others()
    {
        Assert.Equal(new[] { "Farm1", "Farm2", "Farm3", "Farm4", "Farm5", "Farm6", "Chitan", "Xiaowu", "Shuita", "Liangcang", "Mofang" }, FarmDbConf.map.Keys);
        // The farm's own maps enter the same keys in their own order.
        Assert.Equal(new[] { "Farm1", "Farm2", "Farm3", "Farm4", "Farm5", "Farm6", "Chitan", "Xiaowu", "Liangcang", "Mofang", "Shuita" }, FarmManager.I!.levelMap.Keys);
        Assert.All(FarmDbConf.map.Values, l => Assert.Equal(5, l.Count));
        Assert.Equal(new[] { "Site", "IncEarn", "DecPay", "DecPay", "DecBuildDuration" },
            new[] { "Chitan", "Xiaowu", "Shuita", "Liangcang", "Mofang" }.Select(k => FarmDbConf.map[k][0].earn.Type));
        Assert.Throws<KeyNotFoundException>(() => FarmDbConf.getUnlock("Barn", 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => FarmDbConf.getUnlock("Farm1", 5));
    }

    [Fact]
    public void At_the_start_every_building_shows_only_its_upgrade_button_with_its_first_price()
    {
        var all = EngineObject.FindObjectsOfType<UpgradeComponent>();
        Assert.Equal(FarmDbConf.Keys.OrderBy(k => k), all.Select(u => u.key).OrderBy(k => k));
        foreach (var u in all)
        {
            Assert.Equal((false, true, false, false), (Shown(u.loadingTarget), Shown(u.btnUpgradeTarget), Shown(u.btnEarnTarget), Shown(u.btnEditTarget)));
            Assert.NotNull(u.bodyTarget);
            Assert.NotNull(u.panelTarget);
        }
        Assert.Equal("600", Building("Farm2").txtUpgrade!.text);
        Assert.Equal(Now, FarmManager.I!.curTime);
    }

    [Fact]
    public void A_build_a_minute_from_its_end_shows_a_half_full_bar_and_the_countdown_and_no_buttons()
    {
        FarmManager.I!.buildEndMap["Chitan"] = Now + 60;
        _host.StepSeconds(1.05f);                    // the once-a-second refresh
        var u = Building("Chitan");
        Assert.True(Shown(u.loadingTarget));
        Assert.Equal(0.5f, u.scrollbar!.size, 4);
        Assert.Equal("00:01:00", u.txtDownTime!.text);
        Assert.False(Shown(u.btnUpgradeTarget) || Shown(u.btnEarnTarget) || Shown(u.btnEditTarget));

        FarmManager.I.buildEndMap["Chitan"] = Now; // ended: the buttons come back
        _host.StepSeconds(1.05f);
        Assert.False(Shown(u.loadingTarget));
        Assert.True(Shown(u.btnUpgradeTarget));
    }

    [Theory]
    [InlineData(2, 1, true, true, "100/2000")]
    [InlineData(2, 0, false, true, null)]
    [InlineData(2, 2, true, false, "100/2000")]
    [InlineData(3, 1, true, true, "100/3000")]
    public void A_built_level_shows_collect_with_animals_and_the_animals_button_while_there_is_room(
        int level, int animals, bool earn, bool edit, string? earnText)
    {
        var farm = FarmManager.I!;
        farm.levelMap["Farm4"] = level;
        farm.inAnimalMap["Farm4"].AddRange(Enumerable.Range(1, animals));
        var u = Building("Farm4");
        u.Refresh();
        Assert.Equal((earn, edit, true), (Shown(u.btnEarnTarget), Shown(u.btnEditTarget), Shown(u.btnUpgradeTarget)));
        Assert.Equal(FarmDbConf.getUnlock("Farm4", level).ToString(), u.txtUpgrade!.text);
        if (earnText != null) Assert.Equal(earnText, u.txtEarn!.text);
    }

    [Fact]
    public void The_camera_logs_a_press_hold_and_release_with_the_position_and_keeps_the_press()
    {
        var cam = EngineObject.FindObjectOfType<FarmMainCamera>()!;
        var before = cam.transform.position;
        _host.Input.PointerDown(new Vector2(100, 200)).NextFrame();
        _host.Step(2);
        _host.Input.PointerUp(new Vector2(100, 200)).NextFrame();
        _host.Step();
        var lines = _host.LogSink.Lines.Select(l => l.Message).ToList();
        int down = lines.IndexOf("当鼠标按下左键时");
        Assert.True(down >= 0);
        Assert.Equal("按下[100, 200, 0]", lines[down + 1]);
        Assert.Contains("按住[100, 200, 0]", lines);
        Assert.Equal("抬起[100, 200, 0]", lines[lines.IndexOf("当鼠标抬起左键时") + 1]);
        Assert.Equal(new Vector3(100, 200, 0), cam.preMousePosition);
        Assert.Equal(before, cam.transform.position);
    }
}
