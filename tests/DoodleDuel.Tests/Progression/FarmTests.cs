/*
 * Checks the farm's price table, the buttons and build bar of its buildings, its clock and the
 * camera's pointer log. The constructor fixes the clock before the farm scene boots, so time on
 * the farm stands still unless a test replaces the clock, however many frames are stepped. Tests
 * write straight into the farm manager's maps and then either call Refresh on a building or wait
 * for its once-a-second refresh before reading what it shows.
 */
namespace DoodleDuel.Tests.Progression;

public class FarmTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// At this size neighbouring single-precision values lie 128 seconds apart, more than a whole
    /// 120-second build. The quarter second is exact in a double, so times can be compared without
    /// a tolerance.
    /// </summary>
    private const double Now = 1_766_500_000.25;   // a December 2025 clock, where single precision would be off by minutes

    public FarmTests()
    {
        GameSetup.RegisterAll();
        // Set before the boot, so the first frames already read the fixed time; a later change
        // would let the real clock in.
        FarmManager.Clock = () => Now;
        _host.Boot(FarmScene.Name).Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Single makes the test fail if the scene has no building with this key, or more than one.
    /// </summary>
    private static UpgradeComponent Building(string key) =>
        EngineObject.FindObjectsOfType<UpgradeComponent>().Single(u => u.key == key);

    /// <summary>
    /// A missing object counts as hidden, so a false result alone does not prove that the object
    /// exists.
    /// </summary>
    private static bool Shown(GameObject? go) => go != null && go.activeSelf;

    /// <summary>
    /// The array position is the building's current level, so the first price is the one asked at
    /// level 0. The six farms run on from one another: Farm1 ends at 500 and Farm2 begins at 600.
    /// Site values are whole numbers; the other earn types hold fractions from 0.1 to 0.5.
    /// </summary>
    public static TheoryData<string, float[], string, float[]> TableRows => new()
    {
        // key, price by level 0–4, earn type, value by level 0–4
        { "Farm1", new[] { 100f, 200, 300, 400, 500 }, "Site", new[] { 1f, 2, 3, 4, 5 } },
        { "Farm2", new[] { 600f, 700, 800, 900, 1000 }, "Site", new[] { 1f, 2, 3, 4, 5 } },
        { "Farm3", new[] { 1100f, 1200, 1300, 1400, 1500 }, "Site", new[] { 1f, 2, 3, 4, 5 } },
        { "Farm4", new[] { 1600f, 1700, 1800, 1900, 2000 }, "Site", new[] { 1f, 2, 3, 4, 5 } },
        { "Farm5", new[] { 2100f, 2200, 2300, 2400, 2500 }, "Site", new[] { 1f, 2, 3, 4, 5 } },
        { "Farm6", new[] { 2600f, 2700, 2800, 2900, 3000 }, "Site", new[] { 1f, 2, 3, 4, 5 } },
        { "Chitan", new[] { 100f, 200, 300, 400, 500 }, "Site", new[] { 1f, 2, 3, 4, 5 } },
        { "Xiaowu", new[] { 100f, 200, 300, 400, 500 }, "IncEarn", new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f } },
        { "Shuita", new[] { 100f, 200, 300, 400, 500 }, "DecPay", new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f } },
        { "Liangcang", new[] { 100f, 200, 300, 400, 500 }, "DecPay", new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f } },
        { "Mofang", new[] { 100f, 200, 300, 400, 500 }, "DecBuildDuration", new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f } },
    };

    [Theory, MemberData(nameof(TableRows))]
    public void The_table_prices_and_gifts_every_building_level(string key, float[] prices, string earnType, float[] gifts)
    {
        for (int level = 0; level < 5; level++)
        {
            var row = FarmDbConf.map[key][level];
            Assert.Equal(prices[level], FarmDbConf.getUnlock(key, level));
            Assert.Equal(gifts[level], FarmDbConf.getEarn(key, level));
            Assert.Equal(("Coin", 0, 0), (row.unlock.Type, row.unlock.Id, row.earn.Id));
            Assert.Equal(earnType, row.earn.Type);
        }
        // The bar sizes checked further down are shares of these 120 seconds.
        Assert.Equal(120f, FarmDbConf.defBuildDuration);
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
        // An unknown key and a level past the end fail in different ways. The five rows are
        // numbered 0 to 4, so level 5 is the first one refused.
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
            // The order is build bar, upgrade, collect, animals: only the second may be visible.
            Assert.Equal((false, true, false, false), (Shown(u.loadingTarget), Shown(u.btnUpgradeTarget), Shown(u.btnEarnTarget), Shown(u.btnEditTarget)));
            Assert.NotNull(u.bodyTarget);
            Assert.NotNull(u.panelTarget);
        }
        // Farm2's price at level 0, taken from the table.
        Assert.Equal("600", Building("Farm2").txtUpgrade!.text);
        Assert.Equal(Now, FarmManager.I!.curTime);
    }

    [Fact]
    public void A_build_a_minute_from_its_end_shows_a_half_full_bar_and_the_countdown_and_no_buttons()
    {
        FarmManager.I!.levelMap["Chitan"] = 2;                  // built, with an animal: its buttons show
        FarmManager.I.inAnimalMap["Chitan"].Add(7);
        // Refreshes at once, so the buttons are known to be visible before the build hides them.
        Building("Chitan").Refresh();
        Assert.True(Shown(Building("Chitan").btnEarnTarget) && Shown(Building("Chitan").btnEditTarget));
        FarmManager.I.buildEndMap["Chitan"] = Now + 60;
        // Slightly more than one second, so one refresh is sure to fall within it. The farm's
        // clock does not move meanwhile, so the countdown still reads a full minute.
        _host.StepSeconds(1.05f);                    // the once-a-second refresh
        var u = Building("Chitan");
        Assert.True(Shown(u.loadingTarget));
        // 60 of 120 seconds remain, so (120 - 60) / 120 = 0.5 of the bar is filled.
        Assert.Equal(0.5f, u.scrollbar!.size, 4);
        Assert.Equal("00:01:00", u.txtDownTime!.text);
        Assert.False(Shown(u.btnUpgradeTarget) || Shown(u.btnEarnTarget) || Shown(u.btnEditTarget));

        FarmManager.I.buildEndMap["Chitan"] = Now + 90;   // a quarter of the way: the bar fills as time passes
        _host.StepSeconds(1.05f);
        // (120 - 90) / 120 = 0.25, which also shows that the bar measures time passed and not time
        // left.
        Assert.Equal(0.25f, u.scrollbar.size, 4);
        Assert.Equal("00:01:30", u.txtDownTime.text);

        // An end time equal to the present already counts as finished.
        FarmManager.I.buildEndMap["Chitan"] = Now; // ended: the buttons come back
        _host.StepSeconds(1.05f);
        Assert.False(Shown(u.loadingTarget));
        Assert.True(Shown(u.btnUpgradeTarget));
    }

    [Fact]
    public void The_farm_clock_is_read_again_every_frame()
    {
        double now = Now;
        // The lambda reads the local variable at each call, so adding to it moves the farm's clock
        // without setting Clock again.
        FarmManager.Clock = () => now;
        now += 42.5;
        _host.Step();
        Assert.Equal(Now + 42.5, FarmManager.I!.curTime);
        now += 1;
        _host.Step();
        Assert.Equal(Now + 43.5, FarmManager.I.curTime);
    }

    /// <summary>
    /// Level 2 has room for two animals: with one, both buttons show; with two, the animals button
    /// goes; with none, there is nothing to collect. The second number in the text follows the
    /// level, 2000 at level 2 and 3000 at level 3. The null row skips the text, as its button is
    /// hidden.
    /// </summary>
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
        // The animals get the ids 1, 2 and so on; a count of 0 adds nothing.
        farm.inAnimalMap["Farm4"].AddRange(Enumerable.Range(1, animals));
        var u = Building("Farm4");
        u.Refresh();
        Assert.Equal((earn, edit, true), (Shown(u.btnEarnTarget), Shown(u.btnEditTarget), Shown(u.btnUpgradeTarget)));
        // The price shown is the one stored at the current level: Farm4 at level 2 asks 1800, at
        // level 3 it asks 1900.
        Assert.Equal(FarmDbConf.getUnlock("Farm4", level).ToString(), u.txtUpgrade!.text);
        if (earnText != null) Assert.Equal(earnText, u.txtEarn!.text);
    }

    [Fact]
    public void The_camera_logs_a_press_hold_and_release_with_the_position_and_keeps_the_press()
    {
        var cam = EngineObject.FindObjectOfType<FarmMainCamera>()!;
        var before = cam.transform.position;
        _host.Input.PointerDown(new Vector2(100, 200)).NextFrame();
        // Two frames with the button down and the pointer still produce the hold lines between
        // press and release.
        _host.Step(2);
        _host.Input.PointerUp(new Vector2(100, 200)).NextFrame();
        _host.Step();
        var lines = _host.LogSink.Lines.Select(l => l.Message).ToList();
        int down = lines.IndexOf("当鼠标按下左键时");
        // Must come before the next check: a missing line gives -1, and down + 1 would then
        // quietly read the first log line.
        Assert.True(down >= 0);
        Assert.Equal("按下[100, 200, 0]", lines[down + 1]);
        Assert.Contains("按住[100, 200, 0]", lines);
        Assert.Equal("抬起[100, 200, 0]", lines[lines.IndexOf("当鼠标抬起左键时") + 1]);
        // The press position is still stored after the release, with 0 as its depth.
        Assert.Equal(new Vector3(100, 200, 0), cam.preMousePosition);
        Assert.Equal(before, cam.transform.position);
    }
}
