/*
 * Tests the win dialog's swinging needle, the coin counter and the burst of coins that flies to
 * that counter. The tests set engine objects to a known state, advance the headless host by
 * frames, and read back positions, texts and played sounds. Changes to Gm.coin drive the counter,
 * which Counter() places and Count() samples once per frame. The burst comes from Effect2dManager
 * and reuses its pool of coins, so a test can hold on to the same EarnSingle objects across two
 * plays. Nothing moves until the host steps, so each setup must come before the step that is meant
 * to see it.
 */
namespace DoodleDuel.Tests.Progression;

public class NeedleAndCounterTests : EndOfLevelFixture
{
    /// <summary>
    /// Each row puts a resting needle at one angle and runs a single frame. The bounds in the rows
    /// are -64, 22, 63.5 and 89 among others; -64.01 still gives 2 while -64 gives 3.
    /// </summary>
    [Theory]
    [InlineData(-90f, 2f)]
    [InlineData(-64.01f, 2f)]
    [InlineData(-64f, 3f)]      // a bound belongs to the zone above it
    [InlineData(0f, 5f)]
    [InlineData(22f, 3f)]
    [InlineData(63.5f, 3f)]
    [InlineData(89f, 2f)]
    [InlineData(90f, 7f)]       // past the last bound the multiplier keeps its value
    [InlineData(91f, 7f)]
    [InlineData(180f, 7f)]      // 180 is not above 180: it stays 180, past the last bound
    [InlineData(181f, 2f)]      // read as -179
    public void The_needle_angle_picks_the_multiplier_of_its_zone(float angle, float expected)
    {
        var win = EndLevel<WinDialog>(won: true);
        // With no speed the frame reads exactly the angle set below. Otherwise the needle would
        // first move, and the rows lying on a bound would land in the next zone.
        win.angleSpd = Vector3.Zero;
        // No zone in the rows pays 7, so a 7 afterwards means that the frame left the multiplier
        // alone.
        win.mult = 7;
        win.needle!.localEulerAngles = new Vector3(0, 0, angle);
        Host.Step();
        Assert.Equal(expected, win.mult);
        Assert.Equal("+" + (expected * 100), win.txtEarnMult!.text);
    }

    /// <summary>
    /// From 0 at one degree a frame, the needle passes 90 on frame 91. The way from 91 to -91 takes
    /// 182 frames, which puts the second turn on frame 273.
    /// </summary>
    [Fact]
    public void The_needle_swings_a_degree_a_frame_and_turns_back_just_past_each_side()
    {
        var win = EndLevel<WinDialog>(won: true);
        win.needle!.localEulerAngles = Vector3.Zero;
        win.angleSpd = new Vector3(0, 0, 1);
        var turns = new List<(int frame, float angle)>();
        float speed = 1;
        for (int f = 1; f <= 400; f++)
        {
            Host.Step();
            // Only a change of direction is recorded, so the list holds one entry per turn.
            if (win.angleSpd.Z == speed) continue;
            speed = win.angleSpd.Z;
            float a = win.needle.localEulerAngles.Z;
            // Angles may read back as 0 to 360, so 269 is turned into -91 before the comparison.
            turns.Add((f, a > 180 ? a - 360 : a));
        }
        // Up to 91°, back down through 0 to −91°, and up again.
        Assert.Equal(new[] { 91, 273 }, turns.Select(t => t.frame).Take(2));
        Assert.InRange(turns[0].angle, 90.9f, 91.1f);
        Assert.InRange(turns[1].angle, -91.1f, -90.9f);
        // 127 frames after the turn at -91 the needle stands at 36, inside the zone from 22 that
        // pays 3.
        Assert.Equal(3f, win.mult);                               // frame 400: back up at 36°
    }

    private CoinShow Counter()
    {
        return CoinShowLayout.Place((RectTransform)ViewManager.I!.transform, Vector2.Zero)!.GetComponentInChildren<CoinShow>()!;
    }

    /// <summary>
    /// Records the value after each step, so the first entry is the count after one frame and not
    /// the starting value.
    /// </summary>
    private List<float> Count(CoinShow show, int frames)
    {
        var seen = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            seen.Add(show.cur);
        }
        return seen;
    }

    [Fact]
    public void A_new_counter_counts_up_from_0_in_whole_steps_and_follows_every_change()
    {
        // The total is set before the counter exists, which shows that a new counter starts at 0
        // and counts to the present total instead of jumping there.
        Gm.coin = 250;
        var show = Counter();
        Assert.Equal("0", show.Txt!.text);
        var up = Count(show, 50);
        Assert.Equal(0f, show.space);                            // arrived on the 50th frame: the count stops
        up.AddRange(Count(show, 5));
        Assert.Equal(Enumerable.Range(1, 50).Select(i => i * 5f), up.Take(50));   // 0 → 250 by 5
        Assert.All(up.Skip(50), v => Assert.Equal(250f, v));
        Assert.Equal("250", show.Txt.text);

        Gm.coin = 250;                                           // unchanged: stays put
        Assert.Equal(0f, show.space);

        // Moves only the displayed count, leaving the total at 250. The change to 40 then has to
        // cover 60, and at a whole step of -1 it takes 60 frames.
        show.cur = 100;
        Gm.coin = 40;
        var down = Count(show, 60);
        Assert.Equal(0f, show.space);
        down.AddRange(Count(show, 2));
        Assert.Equal(Enumerable.Range(1, 60).Select(i => 100f - i), down.Take(60)); // 100 → 40 by −1
        Assert.Equal(40f, down[^1]);

        Gm.coin = 41.5f;                                         // a fraction: overshoot is clamped to the total
        // From 40 a step of 1 gives 41, and the next would give 42, so it ends at 41.5. On the way
        // back, 40.5 is followed by 40 and not 39.5.
        Count(show, 2);
        Assert.Equal("41.5", show.Txt.text);
        Gm.coin = 40;                                            // a fraction down steps a whole -1, not 0
        Count(show, 2);
        Assert.Equal("40", show.Txt.text);
    }

    [Fact]
    public void A_hidden_counter_catches_up_when_it_shows_again()
    {
        var show = Counter();
        // Long enough for the count from 0 to the starting 100 coins to finish, so space is
        // already 0 when the counter is hidden.
        Count(show, 70);
        show.gameObject.SetActive(false);
        Gm.coin = 160;
        Assert.Equal(100f, show.to);                             // hidden: it does not listen
        Assert.Equal(0f, show.space);
        show.gameObject.SetActive(true);
        // The 60 missing coins are counted one a frame, so 70 frames leave a margin.
        Count(show, 70);
        Assert.Equal("160", show.Txt!.text);
        EngineObject.Destroy(show.transform.parent!.gameObject);
        // A frame passes and the log is cleared before the coins change, so an error found below
        // can only come from that change.
        Host.Step();
        Host.LogSink.Clear();
        Gm.coin = 10;                                            // gone: nothing listens any more
        Assert.Equal(160f, show.to);
        Assert.Empty(Host.LogSink.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_coin_moves_1_5_percent_of_the_way_out_then_5_percent_of_the_way_on_each_frame()
    {
        var burst = Effect2dManager.I!.ReceiveCoin!;
        Effect2dManager.I.PlayReceiveCoin();
        var coins = burst.GetComponent<EarnReceive>()!.pool;
        var coin = coins[0].GetComponent<EarnSingle>()!;
        var rt = coin.rt!;
        // Fixed targets replace the ones the burst gave this coin, and the two times lie far
        // enough ahead to keep it on the first leg.
        coin.to1 = new Vector2(100, -200);
        coin.to2 = new Vector2(0, 400);
        (coin.time1, coin.time2) = (Time.time + 10, Time.time + 20);
        rt.anchoredPosition = Vector2.Zero;
        Host.Step();
        Assert.Equal(new Vector2(1.5f, -3f), rt.anchoredPosition);
        Host.Step(2);
        // Each frame covers 1.5% of what is left, so the moves shrink by 0.985: 1.5, then 1.4775,
        // then about 1.4553, together about 4.433.
        Assert.Equal(1.5f * (1 + 0.985f + 0.985f * 0.985f), rt.anchoredPosition.X, 3);

        // Setting time1 to now ends the first leg. The position is taken before the step because
        // the 5% is measured from there: y goes from about -8.87 to 11.58.
        coin.time1 = Time.time;                                  // the second leg
        var at = rt.anchoredPosition;
        Host.Step();
        var expected = at + (coin.to2 - at) * 0.05f;
        Assert.Equal(expected.X, rt.anchoredPosition.X, 3);
        Assert.Equal(expected.Y, rt.anchoredPosition.Y, 3);
        Assert.True(coin.gameObject.activeSelf);

        // Counted as a difference, since the list of played sounds may already hold earlier
        // chimes.
        int chimes = Played.Count(p => p == "earn_coin");
        coin.time2 = Time.time;                                  // arrived
        Host.Step();
        Assert.False(coin.gameObject.activeSelf);
        Assert.Equal(chimes + 1, Played.Count(p => p == "earn_coin"));
    }

    [Fact]
    public void The_coin_burst_sends_fifteen_coins_out_and_on_to_the_counter_each_chiming_on_arrival()
    {
        var burst = Effect2dManager.I!.ReceiveCoin!;
        Effect2dManager.I.PlayReceiveCoin();
        var coins = burst.GetComponent<EarnReceive>()!.pool;
        Assert.Equal(15, coins.Count);
        Assert.All(coins, c => Assert.True(c.activeSelf));
        var singles = coins.Select(c => c.GetComponent<EarnSingle>()!).ToList();
        Assert.All(singles, s =>
        {
            Assert.Equal(new Vector2(370, 800), s.to2);
            // Each leg lasts half a second to a second, so a coin is in flight for one to two
            // seconds. The waits below rely on that range.
            Assert.InRange(s.time1 - s.time0, 0.5f, 1f);
            Assert.InRange(s.time2 - s.time1, 0.5f, 1f);
            Assert.InRange(s.to1.Length(), 0f, 300f);
            Assert.Equal(Vector2.Zero, s.rt!.anchoredPosition);
        });
        int chimesBefore = Played.Count(p => p == "earn_coin");
        Host.StepSeconds(0.5f);
        Assert.All(singles, s => Assert.True(s.rt!.anchoredPosition.Length() > 0));
        // Half a second has already passed and the longest flight is two seconds, so 2.1 more is
        // ample.
        Assert.True(Host.StepUntil(() => coins.All(c => !c.activeSelf), 2.1f));
        Assert.Equal(15, Played.Count(p => p == "earn_coin") - chimesBefore);

        // The gathering point lies on the coin of the win dialog's counter, in the top bars' spot.
        var win = EndLevel<WinDialog>(won: true);
        var counterCoin = win.GetComponentInChildren<CoinShow>()!.transform.Find("Coin")!.position;
        // Target is a point in the burst's own space, so it is turned into world space before it
        // is compared with the counter's coin.
        var landing = burst.transform.TransformPoint(new Vector3(EarnReceive.Target, 0));
        Assert.True(Vector2.Distance(new Vector2(counterCoin.X, counterCoin.Y), new Vector2(landing.X, landing.Y)) < 2,
            $"coins land at {landing}, the counter's coin is at {counterCoin}");

        // Playing again while coins are in flight starts all fifteen over from the centre.
        Effect2dManager.I.PlayReceiveCoin();
        // Shorter than the shortest flight of one second, so the second play finds the coins still
        // under way.
        Host.StepSeconds(0.3f);
        Effect2dManager.I.PlayReceiveCoin();
        Assert.All(singles, s => Assert.Equal(Vector2.Zero, s.rt!.anchoredPosition));
        // Still fifteen children: playing again reuses the pool and adds no objects.
        Assert.Equal(15, burst.transform.childCount);
    }
}
