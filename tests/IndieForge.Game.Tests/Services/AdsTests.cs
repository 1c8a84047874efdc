/*
 * Exercises the rule that turns a button press into an ad request and a shown ad into a reward. A
 * test chooses which kinds the fake service has loaded, presses a button through ADSControl or
 * asks for an ad directly, then has the fake report the ad as shown. The press sets the pending
 * reward and requests the show; crediting, the SponsorRewarded event and the clearing of Pending
 * follow from the shown report. xUnit builds a new instance for each test, so the constructor's
 * starting balances hold at the start of each one.
 */
using System.Globalization;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Services;
using IndieForge.Game.Tests.Harness;

namespace IndieForge.Game.Tests.Services;

/// <summary>The sponsor's rule on its own: which ad a button shows, and what a shown ad grants or tells.</summary>
public sealed class AdsTests : IDisposable
{
    /// <summary>A reward still pending from an earlier press (a game of the queue boosted).</summary>
    private const Reward Earlier = Reward.IndividualGameBoost;

    private readonly Simulation _sim = new();
    private readonly FakeAdService _service = new();
    private readonly Ads _ads;
    private readonly List<SponsorRewarded> _rewarded;
    private readonly List<Credited> _credited;

    public AdsTests()
    {
        _ads = _sim.Ads(_service);
        _ads.InitAds();
        var player = _sim.Player;
        player.money = 1000;
        player.bitcoins = 0;
        player.followers = 0;
        // The bonuses are worked out from the followers, so this runs after they are set: 0
        // followers give 200 money and 100 fans, the base amounts the tests below expect.
        _ads.RefreshVideoBonuses();
        // Both lists fill as events are raised, so a test reads them after it has acted.
        _rewarded = _sim.Heard<SponsorRewarded>();
        _credited = _sim.Heard<Credited>();
    }

    public void Dispose() => _sim.Dispose();

    /// <summary>
    /// The constructor has already called InitAds, so both calls are logged before the test begins.
    /// A repeated InitAds must add none, or the service would be set up twice.
    /// </summary>
    [Fact]
    public void Initialising_passes_both_kinds_no_consent_and_age_13()
    {
        Assert.Equal(["Initialise(3|128, consent=False)", "SetUserAge(13)"], _service.Calls);
        _ads.InitAds();
        Assert.Equal(2, _service.Calls.Count);
    }

    /// <summary>
    /// A row is the button, the expected ad kind and the text Records() gives after the grant.
    /// Rewards that move no balance keep money=1000 btc=0 fans=0 and differ in the told part.
    /// </summary>
    public static TheoryData<Reward, string, string> EveryReward => new()
    {
        { Reward.Money, "Interstitial", "money=1200 btc=0 fans=0 told=Money" },
        { Reward.Bitcoins, "Interstitial", "money=1000 btc=0.005 fans=0 told=Bitcoins" },
        { Reward.FreeFollowers, "Interstitial", "money=1000 btc=0 fans=100 told=FreeFollowers" },
        { Reward.FreePersons, "Interstitial", "money=1000 btc=0 fans=0 told=FreePersons" },
        { Reward.RemoveManualRestriction, "Interstitial", "money=1000 btc=0 fans=0 told=RemoveManualRestriction" },
        { Reward.x2Coins, "Interstitial", "money=1000 btc=0 fans=0 told=x2Coins" },
        { Reward.ImmedatelyCreateNewEngine, "Interstitial", "money=1000 btc=0 fans=0 told=ImmedatelyCreateNewEngine" },
        { Reward.ImmedatelyCreateNewGame, "Interstitial", "money=1000 btc=0 fans=0 told=ImmedatelyCreateNewGame" },
        { Reward.BoostGame, "Interstitial", "money=1000 btc=0 fans=0 told=BoostGame" },
    };

    [Theory]
    [MemberData(nameof(EveryReward))]
    public void Every_reward_button_shows_an_interstitial_and_grants_its_reward_once_shown(Reward button, string kind, string after)
    {
        // Both kinds are loaded, so the expected interstitial also proves that it is preferred to
        // the video.
        _service.LoadedKinds.Add(AdKind.Interstitial);
        _service.LoadedKinds.Add(AdKind.RewardedVideo);
        _ads.ADSControl(button);
        Assert.Equal([Enum.Parse<AdKind>(kind)], _service.ShowRequests);
        Assert.NotEqual(Reward.None, _ads.Pending);
        // Nothing may be credited between the request and the shown report, since a requested ad
        // can still fail to appear.
        Assert.Equal("money=1000 btc=0 fans=0 told=", Records());

        _service.ReportShown();
        Assert.Equal(after, Records());
        Assert.Equal(Reward.None, _ads.Pending);
        // The -1 means that no particular game is concerned; the single game boost carries its
        // game's number there.
        Assert.Equal([new SponsorRewarded(button, -1)], _rewarded);

        // A reward of money, bitcoins or fans is credited as the sponsor's; the others move none.
        var credited = button switch { Reward.Money => (Currency.Money, 200.0), Reward.Bitcoins => (Currency.Bitcoins, 0.005), Reward.FreeFollowers => (Currency.Followers, 100.0), _ => ((Currency, double)?)null };
        // Rounding to six places lets 0.005 compare equal even if the amount passed through a
        // float, which holds it slightly off.
        Assert.Equal(credited is null ? [] : [(credited.Value.Item1, credited.Value.Item2, CreditSource.Sponsor)], _credited.Select(c => (c.Currency, Math.Round(c.Amount, 6), c.From)));
    }

    /// <summary>No reward button asks for these; pressed anyway, nothing shows and the earlier reward stays.</summary>
    [Theory]
    [InlineData(Reward.None)]
    [InlineData(Reward.IndividualGameBoost)]
    public void A_reward_no_button_offers_shows_nothing(Reward button)
    {
        _service.LoadedKinds.Add(AdKind.Interstitial);
        // A different reward is left pending first, so a press that wrongly cleared or replaced it
        // would be noticed.
        _ads.Pending = Reward.Money;
        _ads.ADSControl(button);
        Assert.Empty(_service.ShowRequests);
        Assert.Equal(Reward.Money, _ads.Pending);
    }

    /// <summary>
    /// BoostOnInterstitial stores the game next to the pending reward, because the shown report
    /// itself does not say which game was meant. Both are reset afterwards, to None and -1, so a
    /// later ad cannot boost game 3 again.
    /// </summary>
    [Fact]
    public void The_single_game_boost_tells_its_game_and_forgets_it()
    {
        _service.LoadedKinds.Add(AdKind.Interstitial);
        _ads.BoostOnInterstitial(3);
        Assert.Equal((Reward.IndividualGameBoost, 3), (_ads.Pending, _ads.BoostedGame));
        _service.ReportShown();
        Assert.Equal([new SponsorRewarded(Reward.IndividualGameBoost, 3)], _rewarded);
        Assert.Equal((Reward.None, -1), (_ads.Pending, _ads.BoostedGame));
    }

    /// <summary>
    /// This boost has no fallback to a rewarded video: with just a video loaded, neither the reward
    /// nor the game is stored.
    /// </summary>
    [Fact]
    public void A_single_game_boost_without_an_interstitial_ready_shows_nothing()
    {
        _service.LoadedKinds.Add(AdKind.RewardedVideo);
        _ads.BoostOnInterstitial(3);
        Assert.Empty(_service.ShowRequests);
        Assert.Equal((Reward.None, -1), (_ads.Pending, _ads.BoostedGame));
    }

    [Theory]
    [InlineData(Reward.Money, true)]
    [InlineData(Reward.Bitcoins, true)]
    [InlineData(Reward.FreeFollowers, true)]
    [InlineData(Reward.x2Coins, true)]
    [InlineData(Reward.ImmedatelyCreateNewEngine, true)]
    [InlineData(Reward.ImmedatelyCreateNewGame, true)]
    [InlineData(Reward.FreePersons, false)]
    [InlineData(Reward.RemoveManualRestriction, false)]
    [InlineData(Reward.BoostGame, false)]
    [InlineData(Reward.None, false)]
    public void With_only_a_rewarded_video_loaded_some_rewards_fall_back_to_it_and_others_show_nothing(Reward button, bool shows)
    {
        _service.LoadedKinds.Add(AdKind.RewardedVideo);
        // Earlier is a reward that no row presses, so a changed Pending can only come from this
        // press.
        _ads.Pending = Earlier;
        _ads.ADSControl(button);
        Assert.Equal(shows ? [AdKind.RewardedVideo] : [], _service.ShowRequests);
        Assert.Equal(shows, _ads.Pending != Earlier);
    }

    [Fact]
    public void With_no_ad_loaded_a_reward_button_does_nothing_and_the_pending_reward_stays()
    {
        _ads.Pending = Reward.Money;
        _ads.ADSControl(Reward.FreeFollowers);
        Assert.Empty(_service.ShowRequests);
        Assert.Equal(Reward.Money, _ads.Pending);
    }

    /// <summary>
    /// The same AdShow is reported twice. Pending is set again in between, so the money staying at
    /// 1200 shows that the repeated showing is recognised, not merely that nothing was pending.
    /// </summary>
    [Fact]
    public void A_second_shown_report_of_the_same_ad_grants_nothing()
    {
        _service.LoadedKinds.Add(AdKind.Interstitial);
        _ads.ADSControl(Reward.Money);
        var show = _service.ReportShown();
        _ads.Pending = Reward.Money;
        _service.ReportShownAgain(show);
        Assert.Equal(1200, _sim.Player.money);
        Assert.Equal(Reward.Money, _ads.Pending);
    }

    /// <summary>
    /// The press leaves Money pending although its ad is never reported. The next interstitial,
    /// asked for without a reward, then pays it: 1000 + 200 = 1200.
    /// </summary>
    [Fact]
    public void A_timer_interstitial_after_a_request_that_never_showed_grants_the_pending_reward()
    {
        _service.LoadedKinds.Add(AdKind.Interstitial);
        _ads.ADSControl(Reward.Money);
        _ads.ShowInterstitial();
        _service.ReportShown();
        Assert.Equal(1200, _sim.Player.money);
    }

    /// <summary>
    /// No kind is loaded here, so the test relies on ShowInterstitial requesting a show regardless;
    /// ReportShown would otherwise find no request. With 100 followers the money bonus becomes 205.
    /// </summary>
    [Fact]
    public void A_plain_interstitial_grants_nothing_but_refreshes_the_bonuses_and_tells_it()
    {
        var shown = _sim.Heard<AdShown>();
        _sim.Wallet.CreditFollowers(100);
        _ads.ShowInterstitial();
        _service.ReportShown();
        Assert.Equal("money=1000 btc=0 fans=100 told=", Records());
        Assert.Equal(205, _ads.BonusMoney);
        Assert.Single(shown);
    }

    [Fact]
    public void An_interstitial_only_reward_pending_when_a_video_shows_is_not_granted()
    {
        _ads.Pending = Reward.FreePersons;
        _service.LoadedKinds.Add(AdKind.RewardedVideo);
        // The show is requested straight from the service, because ADSControl does not fall back
        // to a video for FreePersons. The pending reward is dropped rather than kept for a later
        // interstitial.
        _service.Show(AdKind.RewardedVideo);
        _service.ReportShown();
        Assert.Equal(Reward.None, _ads.Pending);
        Assert.Empty(_rewarded);
    }

    /// <summary>
    /// Balances are compared as exact floats, so drift from repeated adding would fail. From 1.2345
    /// the sum would be 1.2395, and the expected 1.24 shows the balance landing on a whole
    /// thousandth.
    /// </summary>
    [Fact]
    public void Bitcoin_rewards_add_whole_thousandths()
    {
        _service.LoadedKinds.Add(AdKind.Interstitial);
        var seen = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            _ads.ADSControl(Reward.Bitcoins);
            _service.ReportShown();
            seen.Add(_sim.Player.bitcoins);
        }

        Assert.Equal([0.005f, 0.01f, 0.015f], seen);
        _sim.Player.bitcoins = 1.2345f;
        _ads.ADSControl(Reward.Bitcoins);
        _service.ReportShown();
        Assert.Equal(1.24f, _sim.Player.bitcoins);
    }

    /// <summary>
    /// The amounts fit 200 + followers / 20 and 100 + followers / 10, with halves rounded to the
    /// even number. For 50 followers, 2.5 becomes 2 and pays 202; for 75, 7.5 becomes 8 and pays
    /// 108 fans.
    /// </summary>
    [Theory]
    [InlineData(0, 200, 100)]
    [InlineData(30, 202, 103)]
    [InlineData(50, 202, 105)]
    [InlineData(75, 204, 108)]
    [InlineData(1250, 262, 225)]
    public void The_money_and_fans_rewards_pay_the_bonus_amounts_of_the_followers(float followers, int money, int fans)
    {
        _service.LoadedKinds.Add(AdKind.Interstitial);
        var player = _sim.Player;
        player.followers = followers;
        _ads.RefreshVideoBonuses();
        _ads.ADSControl(Reward.Money);
        _service.ReportShown();
        Assert.Equal(1000 + money, player.money);

        _ads.ADSControl(Reward.FreeFollowers);
        _service.ReportShown();
        Assert.Equal(followers + fans, player.followers);
    }

    /// <summary>
    /// The grant itself must refresh the bonuses: the first reward brings 100 followers, so the
    /// next amounts are 200 + 5 and 100 + 10.
    /// </summary>
    [Fact]
    public void After_a_fans_reward_the_next_amounts_follow_the_new_followers()
    {
        _service.LoadedKinds.Add(AdKind.Interstitial);
        _ads.ADSControl(Reward.FreeFollowers);
        _service.ReportShown();
        Assert.Equal(100, _sim.Player.followers);
        Assert.Equal(205, _ads.BonusMoney);
        Assert.Equal(110, _ads.BonusFollowers);
    }

    /// <summary>
    /// Setting the followers field does not go through the wallet, so the sales report is what
    /// triggers the new amounts: 62.5 rounds to 62, and 125 is added to 100.
    /// </summary>
    [Fact]
    public void A_sales_report_works_the_bonuses_out_from_the_followers_then()
    {
        _sim.Player.followers = 1250;
        _sim.Events.Raise(new SalesReported(0));
        Assert.Equal((262f, 225f), (_ads.BonusMoney, _ads.BonusFollowers));
    }

    /// <summary>
    /// The balance starts 10 below int.MaxValue, so a bonus of 200 would overshoot by 190; it must
    /// stop at the limit instead of wrapping round to a negative number.
    /// </summary>
    [Fact]
    public void A_money_reward_near_the_top_stops_at_the_largest_balance()
    {
        _service.LoadedKinds.Add(AdKind.Interstitial);
        _sim.Player.money = int.MaxValue - 10;
        _ads.ADSControl(Reward.Money);
        _service.ReportShown();
        Assert.Equal(int.MaxValue, _sim.Player.money);
    }

    /// <summary>
    /// Puts balances and announced rewards into one text, so a single comparison catches an
    /// unexpected change in any of them. The invariant culture keeps 0.005 written with a point on
    /// every machine.
    /// </summary>
    private string Records()
    {
        var p = _sim.Player;
        return string.Create(CultureInfo.InvariantCulture, $"money={p.money} btc={p.bitcoins} fans={p.followers} told={string.Join(",", _rewarded.Select(r => r.What))}");
    }
}
