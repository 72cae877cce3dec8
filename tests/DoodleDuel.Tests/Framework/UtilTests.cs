/*
 * Covers the small helpers for time, lists and engine objects. Pure functions are compared
 * directly, while timers and destruction need the host stepped, since their effect comes in a
 * later frame. ArrayUtil and ListUtil share method names but differ in whether they change their
 * input, so the tests check object identity as well as contents.
 */
namespace DoodleDuel.Tests.Framework;

public class UtilTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(59.9f, "00:00:59")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(3725f, "01:02:05")]
    [InlineData(360000f, "100:00:00")]
    public void FormatSecond_writes_hours_minutes_seconds(float seconds, string expected) =>
        Assert.Equal(expected, TimeUtil.FormatSecond(seconds));

    [Fact]
    public void SetTimeout_calls_once_in_a_later_frame_even_with_no_delay()
    {
        int calls = 0;
        // Even a delay of 0 must not run the callback inside this call; the zero count on the next
        // line proves it, and the three steps then show it runs once and does not repeat.
        TimeUtil.SetTimeout(() => calls++, 0);
        Assert.Equal(0, calls);
        _host.Step(3);
        Assert.Equal(1, calls);

        TimeUtil.SetTimeout(() => calls++, 1f);
        // The two waits straddle the 1 s delay: nothing at 0.95 s, fired by 1.05 s.
        _host.StepSeconds(0.95f);
        Assert.Equal(1, calls);
        _host.StepSeconds(0.1f);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void SetTimeout_keeps_time_while_the_game_clock_is_paused()
    {
        int calls = 0;
        Time.timeScale = 0;
        TimeUtil.SetTimeout(() => calls++, 0.5f);
        // With timeScale at 0 only unscaled time can run the timer out; 40 frames reach 0.5 s as
        // long as a frame lasts at least 12.5 ms.
        _host.Step(40);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void GetSecond_counts_from_1970_in_float_steps()
    {
        float a = TimeUtil.GetSecond(), b = TimeUtil.GetSecond();
        double unix = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        // The margin of 256 s is two float steps at this size, as the value lies between 2^30 and
        // 2^31 and a float has 24 significant bits.
        Assert.InRange(a, unix - 256, unix + 256);
        Assert.True(b - a == 0 || b - a >= 128); // a float this size moves in steps of 128 s
        // Accepts a day either way, 86,400,000 ms, which is more than any time zone offset.
        Assert.InRange(TimeUtil.GetTime(), DateTimeOffset.Now.ToUnixTimeMilliseconds() - 86_400_000L, DateTimeOffset.Now.ToUnixTimeMilliseconds() + 86_400_000L);
    }

    [Fact]
    public void Diff_keeps_order_and_repeats_of_what_the_second_list_lacks()
    {
        // Both 2s go, not just one: a value found in the second list is dropped at each place it
        // occurs.
        Assert.Equal(new List<int> { 1, 3 }, ArrayUtil.Diff(new List<int> { 1, 2, 2, 3 }, new List<int> { 2 }));
        var first = new List<int> { 4, 4, 5 };
        var copy = ListUtil.Diff(first, new List<int>());
        Assert.Equal(first, copy);
        Assert.NotSame(first, copy);
    }

    [Fact]
    public void Shuffles_reorder_in_place_or_into_a_new_list_as_named()
    {
        var input = Enumerable.Range(0, 50).ToList();
        var original = input.ToList();

        var fresh = ListUtil.SortRandom(input);
        Assert.NotSame(input, fresh);
        Assert.Equal(original, input);
        Assert.Equal(original, fresh.OrderBy(x => x).ToList());

        var same = ArrayUtil.SortRandom(input);
        Assert.Same(input, same);
        Assert.Equal(original, same.OrderBy(x => x).ToList());
        Assert.NotEqual(original, same); // 50! orders: this one is not the identity
    }

    [Fact]
    public void RandomList_picks_distinct_positions_and_leaves_the_input_alone()
    {
        var input = new List<string> { "a", "b", "c", "d", "e" };
        foreach (var pick in new[] { ArrayUtil.RandomList(input, 3), ListUtil.RandomList(input, 3) })
        {
            Assert.Equal(3, pick.Count);
            // The five inputs differ, so three distinct values also mean three distinct positions.
            Assert.Equal(3, pick.Distinct().Count());
            Assert.All(pick, x => Assert.Contains(x, input));
        }
        Assert.Equal(new[] { "a", "b", "c", "d", "e" }, input);
        Assert.Contains(ArrayUtil.Random(input), input);
        Assert.Throws<ArgumentOutOfRangeException>(() => ListUtil.Random(new List<int>()));
    }

    [Fact]
    public void RemoveAllChildren_destroys_them_at_the_end_of_the_frame()
    {
        var parent = new GameObject("parent").transform;
        for (int i = 0; i < 3; i++) new GameObject("child" + i).transform.SetParent(parent);
        EngineUtil.RemoveAllChildren(parent);
        // Still 3 here, because destruction waits for the end of the frame; code that counts
        // children straight after the call sees the old ones.
        Assert.Equal(3, parent.childCount);
        _host.Step();
        Assert.Equal(0, parent.childCount);
    }

    [Fact]
    public void GetAtlasSprite_logs_a_missing_atlas()
    {
        Assert.Null(EngineUtil.GetAtlasSprite("UI/NoSuchAtlas", "coin"));
        Assert.Contains("图集：UI/NoSuchAtlas不存在，请检查！", _host.LogSink.Messages(LogLevel.Info));
    }
}
