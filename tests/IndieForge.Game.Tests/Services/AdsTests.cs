using System.Globalization;
using IndieForge.Game.Services;

namespace IndieForge.Game.Tests.Services;

public sealed class AdsTests : IDisposable
{
    /// <summary>A reward still pending from an earlier press (a game of the queue boosted).</summary>
    private const Reward Earlier = Reward.IndividualGameBoost;

    private readonly TestGame _game = TestGame.Start();
    private readonly FakeAdService _service = new();
    private readonly Ads _ads;

    public AdsTests()
    {
        _ads = new Ads(_game.Controller, _service, new AdSettings { appKey = new string('a', 48) });
        _ads.InitAds();
        var player = _game.Controller.Player;
        player.money = 1000;
        player.bitcoins = 0;
        player.followers = 0;
        player.timeDelayToNewPersons = 1000;
        _game.Controller.Slot.delayToManualJob = 5;
        _game.Controller.Slot.manualClicks = 7;
        _game.Controller.RefreshVideoBonuses();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Initialising_passes_both_kinds_no_consent_and_age_13()
    {
        Assert.Equal(["Initialise(3|128, consent=False)", "SetUserAge(13)"], _service.Calls);
        _ads.InitAds();
        Assert.Equal(2, _service.Calls.Count);
    }

    public static TheoryData<Reward, string, string> EveryReward => new()
    {
        { Reward.Money, "Interstitial", "money=1200 btc=0 fans=0 delay=5 clicks=7 idGame=-1" },
        { Reward.Bitcoins, "Interstitial", "money=1000 btc=0.005 fans=0 delay=5 clicks=7 idGame=-1" },
        { Reward.FreeFollowers, "Interstitial", "money=1000 btc=0 fans=100 delay=5 clicks=7 idGame=-1" },
        { Reward.FreePersons, "Interstitial", "money=1000 btc=0 fans=0 delay=5 clicks=7 idGame=-1" },
        { Reward.RemoveManualRestriction, "Interstitial", "money=1000 btc=0 fans=0 delay=0 clicks=0 idGame=-1" },
        { Reward.x2Coins, "Interstitial", "money=1000 btc=0 fans=0 delay=5 clicks=7 idGame=-1" },
        { Reward.ImmedatelyCreateNewEngine, "Interstitial", "money=1000 btc=0 fans=0 delay=5 clicks=7 idGame=-1" },
        { Reward.ImmedatelyCreateNewGame, "Interstitial", "money=1000 btc=0 fans=0 delay=5 clicks=7 idGame=-1" },
        { Reward.BoostGame, "Interstitial", "money=1000 btc=0 fans=0 delay=5 clicks=7 idGame=-1" },
    };

    [Theory]
    [MemberData(nameof(EveryReward))]
    public void Every_reward_button_shows_an_interstitial_and_grants_its_reward_once_shown(Reward button, string kind, string after)
    {
        _service.LoadedKinds.Add(AdKind.Interstitial);
        _service.LoadedKinds.Add(AdKind.RewardedVideo);
        _ads.ADSControl(button);
        Assert.Equal([Enum.Parse<AdKind>(kind)], _service.ShowRequests);
        Assert.NotEqual(Reward.None, _game.Controller.typeDonate);
        Assert.Equal("money=1000 btc=0 fans=0 delay=5 clicks=7 idGame=-1", Records());

        _service.ReportShown();
        Assert.Equal(after, Records());
        Assert.Equal(Reward.None, _game.Controller.typeDonate);

        // A reward of money, bitcoins or fans is told with its amount; the others move none.
        var told = _game.Controller.moneyToasts.Shown.Select(t => (t["Amount"].Require<Game.Platform.Scene.TextLabel>().Text, t["Reason"].Require<Game.Platform.Scene.TextLabel>().Text));
        var amount = button switch { Reward.Money => "+200", Reward.Bitcoins => "+0.005", Reward.FreeFollowers => "+100", _ => null };
        Assert.Equal(amount is null ? [] : [(amount, "Sponsor's reward")], told);
    }

    [Fact]
    public void The_single_game_boost_of_the_sales_queue_boosts_its_game_and_forgets_it()
    {
        var games = Enumerable.Range(0, 4).Select(i => Development.DevelopmentKit.ReleasedGame(_game.Controller, $"Waiting {i}", 100)).ToList();
        _game.Controller.typeDonate = Reward.IndividualGameBoost;
        _game.Controller.idGame = 3;
        _ads.ShowInterstitial();
        _service.ReportShown();
        Assert.Equal("money=1000 btc=0 fans=0 delay=5 clicks=7 idGame=-1", Records());
        Assert.Equal([100f, 100f, 100f, 1f], games.Select(g => g.metricsCooldown));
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
        _game.Controller.typeDonate = Earlier;
        _ads.ADSControl(button);
        Assert.Equal(shows ? [AdKind.RewardedVideo] : [], _service.ShowRequests);
        Assert.Equal(shows, _game.Controller.typeDonate != Earlier);
    }

    [Fact]
    public void With_no_ad_loaded_a_reward_button_does_nothing_and_the_pending_reward_stays()
    {
        _game.Controller.typeDonate = Reward.Money;
        _ads.ADSControl(Reward.FreeFollowers);
        Assert.Empty(_service.ShowRequests);
        Assert.Equal(Reward.Money, _game.Controller.typeDonate);
    }

    [Fact]
    public void A_second_shown_report_of_the_same_ad_grants_nothing()
    {
        _service.LoadedKinds.Add(AdKind.Interstitial);
        _ads.ADSControl(Reward.Money);
        var show = _service.ReportShown();
        _game.Controller.typeDonate = Reward.Money;
        _service.ReportShownAgain(show);
        Assert.Equal(1200, _game.Controller.Player.money);
        Assert.Equal(Reward.Money, _game.Controller.typeDonate);
    }

    [Fact]
    public void A_timer_interstitial_after_a_request_that_never_showed_grants_the_pending_reward()
    {
        _service.LoadedKinds.Add(AdKind.Interstitial);
        _ads.ADSControl(Reward.Money);
        _ads.ShowInterstitial();
        _service.ReportShown();
        Assert.Equal(1200, _game.Controller.Player.money);
    }

    [Fact]
    public void A_plain_interstitial_grants_nothing_but_refreshes_the_bonuses_and_the_hud_keeps_the_balances()
    {
        _game.Controller.Wallet.CreditFollowers(100);
        _ads.ShowInterstitial();
        _service.ReportShown();
        Assert.Equal("money=1000 btc=0 fans=100 delay=5 clicks=7 idGame=-1", Records());
        Assert.Equal(205, _game.Controller.bonusMoneyFromVideo);
        Assert.Equal("100", _game.Controller.valuesManager.followers.Text);
    }

    [Fact]
    public void An_interstitial_only_reward_pending_when_a_video_shows_is_not_granted()
    {
        _game.Controller.typeDonate = Reward.FreePersons;
        _service.LoadedKinds.Add(AdKind.RewardedVideo);
        _service.Show(AdKind.RewardedVideo);
        _service.ReportShown();
        Assert.Equal(Reward.None, _game.Controller.typeDonate);
        _game.Advance(2.5);
        Assert.Empty(_game.Controller.jobCandidates.Candidates);
    }

    [Fact]
    public void Bitcoin_rewards_add_whole_thousandths()
    {
        _service.LoadedKinds.Add(AdKind.Interstitial);
        var seen = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            _ads.ADSControl(Reward.Bitcoins);
            _service.ReportShown();
            seen.Add(_game.Controller.Player.bitcoins);
        }

        Assert.Equal([0.005f, 0.01f, 0.015f], seen);
        _game.Controller.Player.bitcoins = 1.2345f;
        _ads.ADSControl(Reward.Bitcoins);
        _service.ReportShown();
        Assert.Equal(1.24f, _game.Controller.Player.bitcoins);
    }

    [Theory]
    [InlineData(0, 200, 100)]
    [InlineData(30, 202, 103)]
    [InlineData(50, 202, 105)]
    [InlineData(75, 204, 108)]
    [InlineData(1250, 262, 225)]
    public void The_money_and_fans_rewards_pay_the_bonus_amounts_of_the_followers(float followers, int money, int fans)
    {
        _service.LoadedKinds.Add(AdKind.Interstitial);
        var player = _game.Controller.Player;
        player.followers = followers;
        _game.Controller.RefreshVideoBonuses();
        _ads.ADSControl(Reward.Money);
        _service.ReportShown();
        Assert.Equal(1000 + money, player.money);

        _ads.ADSControl(Reward.FreeFollowers);
        _service.ReportShown();
        Assert.Equal(followers + fans, player.followers);
    }

    [Fact]
    public void After_a_fans_reward_the_next_amounts_follow_the_new_followers()
    {
        _service.LoadedKinds.Add(AdKind.Interstitial);
        _ads.ADSControl(Reward.FreeFollowers);
        _service.ReportShown();
        Assert.Equal(100, _game.Controller.Player.followers);
        Assert.Equal(205, _game.Controller.bonusMoneyFromVideo);
        Assert.Equal(110, _game.Controller.bonusFollowersFromVideo);
    }

    [Fact]
    public void A_money_reward_near_the_top_stops_at_the_largest_balance()
    {
        _service.LoadedKinds.Add(AdKind.Interstitial);
        _game.Controller.Player.money = int.MaxValue - 10;
        _ads.ADSControl(Reward.Money);
        _service.ReportShown();
        Assert.Equal(int.MaxValue, _game.Controller.Player.money);
    }

    private string Records()
    {
        var c = _game.Controller;
        var p = c.Player;
        return string.Create(CultureInfo.InvariantCulture, $"money={p.money} btc={p.bitcoins} fans={p.followers} delay={c.Slot.delayToManualJob} clicks={c.Slot.manualClicks} idGame={c.idGame}");
    }
}
