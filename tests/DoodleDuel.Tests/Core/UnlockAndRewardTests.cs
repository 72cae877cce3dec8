/*
 * Checks how GameManager unlocks things for nothing, for coins or for a watched advert, and how it
 * pays rewards. Each test calls Unlock or Receive, then reads the callback results, the coin
 * balance and the number of RefreshCoin events. The host SDK is replaced by a recorder, so an
 * advert is answered by posting a message and stepping the host. The balance starts at 100, which
 * is why untouched coins are asserted as 100.
 */
using DoodleDuel.Tests.Bridge;

namespace DoodleDuel.Tests.Core;

public class UnlockAndRewardTests : IDisposable
{
    /// <summary>
    /// Fields are initialised in written order, so the host exists before the recorder is installed
    /// and the GameManager component is added.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly RecordingHost _sdk = RecordingHost.Install();
    private readonly GameManager _gm = new GameObject("GameManager").AddComponent<GameManager>();
    private int _coinEvents;

    public UnlockAndRewardTests() => EventManager.On(EventConf.RefreshCoin, () => _coinEvents++);

    public void Dispose() => _host.Dispose();

    public static TheoryData<float, float, bool?, float> CoinCases => new()
    {
        // coins, price → result, coins after
        { 300, 300, true, 0 },      // a price equal to the coins is affordable
        { 120, 0, true, 120 },
        { 99.5f, 100, false, 99.5f },
    };

    [Theory, MemberData(nameof(CoinCases))]
    public void A_coin_unlock_charges_the_price_or_reports_the_coins_short(float coins, float price, bool? expected, float after)
    {
        _gm.coin = coins;
        // Zeroed after the balance is set, so that only events from the unlock itself are counted.
        _coinEvents = 0;
        // Starting from null keeps "never called back" apart from "called back with false".
        bool? result = null;
        int calls = 0;
        _gm.Unlock(new UnlockDb(UnlockType.Coin, 0, price), ok => { result = ok; calls++; });
        Assert.Equal((expected, 1), (result, calls));
        Assert.Equal(after, _gm.coin);
        // A successful charge announces the coins even when nothing was taken; a refused one stays silent.
        Assert.Equal(expected == true ? 1 : 0, _coinEvents);
    }

    [Fact]
    public void Free_calls_back_true_without_touching_the_coins_and_unknown_kinds_never_call_back()
    {
        _coinEvents = 0;
        var results = new List<bool>();
        _gm.Unlock(new UnlockDb(UnlockType.Free, 0, 50), results.Add);
        // A null callback has to be accepted here without an exception.
        _gm.Unlock(new UnlockDb(UnlockType.Free, 0, 50), null);
        _gm.Unlock(new UnlockDb("Gem", 0, 50), results.Add);
        _gm.Unlock(new UnlockDb("coin", 0, 50), results.Add);   // the kinds are matched exactly
        Assert.Equal(new[] { true }, results);
        Assert.Equal(100f, _gm.coin);
        Assert.Equal(0, _coinEvents);
    }

    [Fact]
    public void An_ad_unlock_asks_for_a_video_and_reports_true_only_once_it_was_watched()
    {
        var results = new List<bool>();
        _gm.Unlock(new UnlockDb(UnlockType.Ad, 0, 1), results.Add);
        Assert.Equal(1, _sdk.Methods.Count(m => m == "ShowVideo"));
        Assert.Empty(results);                                   // the answer comes later
        // None of these answers, the empty one included, uses up the request: the later "success"
        // still reaches the callback without a second Unlock.
        foreach (var status in new[] { "fail", "closed", "" })
        {
            HostMessages.Post(AdManager.ObjectName, nameof(AdManager.AfterPlayVideo), status);
            _host.Step();
        }
        Assert.Empty(results);                                   // not watched: never called back
        HostMessages.Post(AdManager.ObjectName, nameof(AdManager.AfterPlayVideo), "success");
        _host.Step();
        Assert.Equal(new[] { true }, results);
        Assert.Equal(100f, _gm.coin);
    }

    [Fact]
    public void Without_adverts_an_ad_unlock_reports_true_before_it_returns()
    {
        AdManager.I.Platform = Platform.NoAD;
        AdManager.I.Init();
        var results = new List<bool>();
        _gm.Unlock(new UnlockDb(UnlockType.Ad, 0, 1), results.Add);
        Assert.Equal(new[] { true }, results);
        _gm.Unlock(new UnlockDb(UnlockType.Ad, 0, 1), null);   // no callback: nothing to report to
        Assert.Equal(100f, _gm.coin);
    }

    [Fact]
    public void Receive_pays_value_times_multiplier_in_coins_only_and_announces_once()
    {
        _coinEvents = 0;
        _gm.Receive(new EarnDb(EarnType.Coin, 0, 100), 3);
        // 100 at the start plus 100 × 3 makes 400, announced by one event rather than one per
        // multiple.
        Assert.Equal((400f, 1), (_gm.coin, _coinEvents));
        _gm.Receive(EarnType.Coin, 12.5f);
        // With three arguments the last one is the amount and the 7 does not scale it: 400 + 12.5
        // − 2.5 = 410. A negative amount therefore takes coins away.
        _gm.Receive(EarnType.Coin, 7, -2.5f);
        Assert.Equal(410f, _gm.coin);
        _coinEvents = 0;
        _gm.Receive(new EarnDb("Gem", 0, 100), 3);
        _gm.Receive("Gem", 50);
        Assert.Equal((410f, 0), (_gm.coin, _coinEvents));
    }

    /// <summary>
    /// The description is a plus sign and the plain number, with no grouping (1500 gives "+1500")
    /// and no padding zeros.
    /// </summary>
    [Theory]
    [InlineData(EarnType.Coin, 100f, "金币", "Money", "+100")]
    [InlineData(EarnType.Coin, 12.5f, "金币", "Money", "+12.5")]
    [InlineData(EarnType.Coin, 1500f, "金币", "Money", "+1500")]
    [InlineData("Gem", 100f, "", "", "")]
    public void GetEarnInfo_names_a_coin_reward_and_leaves_other_kinds_empty(string type, float val, string name, string icon, string desc)
    {
        var info = _gm.GetEarnInfo(new EarnDb(type, 3, val));
        Assert.Equal((name, icon, desc), (info.Name, info.Icon, info.Desc));
        // Each call builds a new object, so changing one result cannot alter another.
        Assert.NotSame(info, _gm.GetEarnInfo(new EarnDb(type, 3, val)));
    }
}
