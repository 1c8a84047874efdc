/*
 * Follows a sponsor's reward from a finished ad into a real game's records and toasts. The
 * constructor builds a separate Ads object over FakeAdService but hands it the running game's
 * player data, wallet and events. Tests mark an ad kind as loaded, request a reward, and call
 * ReportShown to complete the ad. Records then captures the values a reward might touch.
 */
using System.Globalization;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Services;

namespace IndieForge.Game.Tests.Services;

/// <summary>What the game's systems do with a sponsor's reward once the ad has shown.</summary>
public sealed class SponsorRewardTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start();
    private readonly FakeAdService _service = new();
    private readonly Ads _ads;

    public SponsorRewardTests()
    {
        var c = _game.Controller;
        // Forty-eight "a" characters satisfy the 48 hex digit rule, so the key is accepted.
        _ads = new Ads(_service, new AdSettings { appKey = new string('a', 48) }, c.playerDataList, c.Wallet, c.Events);
        _ads.InitAds();
        (c.Player.money, c.Player.bitcoins, c.Player.followers) = (1000, 0, 0);
        c.Player.timeDelayToNewPersons = 1000;
        (c.Slot.delayToManualJob, c.Slot.manualClicks) = (5, 7);
        // Bonus amounts depend on the followers, so the refresh has to follow the assignments
        // above. With 0 followers it yields the 200 money and 100 fans expected below.
        _ads.RefreshVideoBonuses();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each case compares the whole record, so a reward that also touched another value would fail.
    /// A null amount means no toast: lifting the manual job restriction changes no balance.
    /// </summary>
    [Theory]
    [InlineData(Reward.Money, "money=1200 btc=0 fans=0 delay=5 clicks=7", "+200")]
    [InlineData(Reward.Bitcoins, "money=1000 btc=0.005 fans=0 delay=5 clicks=7", "+0.005")]
    [InlineData(Reward.FreeFollowers, "money=1000 btc=0 fans=100 delay=5 clicks=7", "+100")]
    [InlineData(Reward.RemoveManualRestriction, "money=1000 btc=0 fans=0 delay=0 clicks=0", null)]
    public void A_reward_reaches_what_it_changes_and_a_balance_reward_is_told_with_its_amount(Reward button, string after, string? amount)
    {
        // The ad must be loaded before the request, and the reward lands when the fake reports it
        // shown.
        _service.LoadedKinds.Add(AdKind.Interstitial);
        _ads.ADSControl(button);
        _service.ReportShown();
        Assert.Equal(after, Records());

        var told = _game.Controller.moneyToasts.Shown.Select(t => (t["Amount"].Require<TextLabel>().Text, t["Reason"].Require<TextLabel>().Text));
        Assert.Equal(amount is null ? [] : [(amount, "Sponsor's reward")], told);
    }

    [Fact]
    public void The_single_game_boost_of_the_sales_queue_boosts_its_game_and_forgets_it()
    {
        var games = Enumerable.Range(0, 4).Select(i => Development.DevelopmentKit.ReleasedGame(_game.Controller, $"Waiting {i}", 100)).ToList();
        _service.LoadedKinds.Add(AdKind.Interstitial);
        _ads.BoostOnInterstitial(3);
        _service.ReportShown();
        Assert.Equal("money=1000 btc=0 fans=0 delay=5 clicks=7", Records());
        Assert.Equal(-1, _ads.BoostedGame);
        // Index 3 is the fourth game. Its cooldown drops from 100 to 1 while the other three keep
        // 100, and BoostedGame returns to -1, so a later ad cannot boost it again.
        Assert.Equal([100f, 100f, 100f, 1f], games.Select(g => g.metricsCooldown));
    }

    [Fact]
    public void An_interstitial_only_reward_pending_when_a_video_shows_hires_no_one()
    {
        // Pending is set directly to pair an interstitial reward with a rewarded video. The 2.5
        // seconds leave time for a candidate to turn up if the reward were wrongly paid.
        _ads.Pending = Reward.FreePersons;
        _service.LoadedKinds.Add(AdKind.RewardedVideo);
        _service.Show(AdKind.RewardedVideo);
        _service.ReportShown();
        _game.Advance(2.5);
        Assert.Empty(_game.Controller.jobCandidates.Candidates);
    }

    private string Records()
    {
        var c = _game.Controller;
        var p = c.Player;
        // The invariant culture keeps 0.005 written with a point whatever the machine's locale, so
        // it matches the expected text.
        return string.Create(CultureInfo.InvariantCulture, $"money={p.money} btc={p.bitcoins} fans={p.followers} delay={c.Slot.delayToManualJob} clicks={c.Slot.manualClicks}");
    }
}
