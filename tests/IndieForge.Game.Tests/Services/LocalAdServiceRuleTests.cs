/*
 * Runs the real LocalAdService on the simulation's scheduler, with no card on screen. NewService
 * attaches a handler to each of the service's ad events before a test initialises it, and those
 * handlers append to one shared log. Tests then move virtual time forward with Seconds and compare
 * the log, whose order matters, along with the state read through Card.
 */
using IndieForge.Game.Services;
using IndieForge.Game.Tests.Harness;

namespace IndieForge.Game.Tests.Services;

/// <summary>The local ad service without its card: what loads, shows, fails and goes stale, on virtual time.</summary>
public sealed class LocalAdServiceRuleTests : IDisposable
{
    private readonly Simulation _sim = new();
    /// <summary>
    /// One log for all event types, so a test can check their order against each other as well as
    /// their number.
    /// </summary>
    private readonly List<string> _events = [];

    public void Dispose() => _sim.Dispose();

    /// <summary>
    /// The first Show comes before anything has loaded, so its failure is logged ahead of both
    /// loads. Later the interstitial takes the screen and the video is refused; that refusal does
    /// not use up the loaded video.
    /// </summary>
    [Fact]
    public void Showing_an_ad_that_is_not_loaded_or_a_second_ad_fails_on_the_next_frame()
    {
        var service = NewService(new AdSettings());
        service.Initialise("", [AdKind.Interstitial, AdKind.RewardedVideo], consent: false);
        service.Show(AdKind.Interstitial);
        _sim.Seconds(1.1);
        service.Show(AdKind.Interstitial);
        service.Show(AdKind.RewardedVideo);
        // Shown and FailedToShow are raised on the frame after the call, so one frame of 1/60
        // second must pass before the log is read.
        _sim.Seconds(1.0 / 60);
        Assert.Equal(
            ["FailedToShow Interstitial: No ad is loaded", "Loaded Interstitial", "Loaded RewardedVideo", "Shown Interstitial 1", "FailedToShow RewardedVideo: Another ad is on screen"],
            _events);
        Assert.True(service.IsLoaded(AdKind.RewardedVideo));
    }

    /// <summary>
    /// Each kind fails once, and a whole minute brings no retry. With nothing ready the press
    /// requests no ad and leaves Pending at None.
    /// </summary>
    [Fact]
    public void With_ads_switched_off_nothing_ever_loads_and_reward_buttons_do_nothing()
    {
        var settings = new AdSettings { enabled = false };
        var service = NewService(settings);
        var ads = new Ads(service, settings, _sim.Saves.playerDataList, _sim.Wallet, _sim.Events);
        ads.InitAds();
        _sim.Seconds(60);
        ads.ADSControl(Reward.Money);
        Assert.False(ads.InterstitialReady);
        Assert.False(service.Showing);
        Assert.Equal(Reward.None, ads.Pending);
        Assert.Equal(["FailedToLoad Interstitial: Ads are switched off", "FailedToLoad RewardedVideo: Ads are switched off"], _events);
    }

    [Fact]
    public void A_loaded_ad_goes_stale_after_an_hour_and_loads_again()
    {
        var service = NewService(new AdSettings());
        service.Initialise("", [AdKind.Interstitial], consent: false);
        // This stops half a second after the expiry, when the replacement is still loading. One
        // more second is enough for it to finish.
        _sim.Seconds(LocalAdService.LoadSeconds + LocalAdService.ExpirySeconds + 0.5);
        Assert.False(service.IsLoaded(AdKind.Interstitial));
        _sim.Seconds(1);
        Assert.True(service.IsLoaded(AdKind.Interstitial));
        Assert.Equal(["Loaded Interstitial", "Expired Interstitial", "Loaded Interstitial"], _events);
    }

    [Fact]
    public void A_rewarded_video_counts_down_whole_seconds_and_closes_only_once_the_reward_is_earned()
    {
        // The close delay of 2.5 seconds is shown rounded up: 3 at the start, 1 after two seconds
        // with 0.5 left, and 0 once it has run out.
        var service = NewService(new AdSettings { rewardedCloseSeconds = 2.5, sponsors = ["Skyloom", "Owlet"] });
        var changes = 0;
        service.CardChanged += () => changes++;
        service.Initialise("", [AdKind.RewardedVideo, AdKind.Interstitial], consent: false);
        _sim.Seconds(1.1);

        service.Show(AdKind.RewardedVideo);
        Assert.Equal((true, "Skyloom", false, 3, false), Card(service));
        // Closing during the countdown is ignored: the card stays up.
        service.CloseCard();
        Assert.True(service.Showing);
        _sim.Seconds(2);
        Assert.Equal((true, "Skyloom", false, 1, false), Card(service));
        _sim.Seconds(1);
        Assert.Equal((true, "Skyloom", true, 0, true), Card(service));

        service.CloseCard();
        Assert.False(service.Showing);
        // Five changes fit one for showing, three for the count going 3, 2, 1, 0, and one for
        // closing. The refused close adds none.
        Assert.Equal(5, changes);

        // An interstitial may close at once; the sponsors take turns.
        service.Show(AdKind.Interstitial);
        Assert.Equal((true, "Owlet", true, 0, false), Card(service));
    }

    /// <summary>
    /// The repeat is tried both within one call and in a second call while the first load is still
    /// running; a single Loaded event must result. An empty sponsor list gives an empty name
    /// instead of failing.
    /// </summary>
    [Fact]
    public void A_kind_asked_for_twice_loads_once_and_a_card_without_sponsors_names_none()
    {
        var service = NewService(new AdSettings { sponsors = [] });
        service.Initialise("", [AdKind.Interstitial, AdKind.Interstitial], consent: false);
        service.Initialise("", [AdKind.Interstitial], consent: false);
        Assert.Equal("", service.SponsorName);
        _sim.Seconds(LocalAdService.LoadSeconds + 0.1);
        Assert.Equal(["Loaded Interstitial"], _events);

        service.Show(AdKind.Interstitial);
        Assert.Equal((true, "", true, 0, false), Card(service));
    }

    /// <summary>
    /// With a delay of 0 there is no countdown to complete, so the card can close at once but the
    /// reward is not marked as earned and no Finished event is raised.
    /// </summary>
    [Fact]
    public void A_rewarded_video_with_no_countdown_closes_at_once_like_an_interstitial()
    {
        var service = NewService(new AdSettings { rewardedCloseSeconds = 0, sponsors = ["Skyloom"] });
        service.Initialise("", [AdKind.RewardedVideo], consent: false);
        _sim.Seconds(LocalAdService.LoadSeconds + 0.1);
        service.Show(AdKind.RewardedVideo);
        _sim.Seconds(0.1);
        Assert.Equal((true, "Skyloom", true, 0, false), Card(service));
        Assert.DoesNotContain(_events, e => e.StartsWith("Finished", StringComparison.Ordinal));
    }

    /// <summary>
    /// The expiry of a load that was shown meanwhile is stale: it neither expires the ad that
    /// loaded after the showing nor loads one while the card is still up.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_expiry_of_a_load_already_shown_changes_nothing(bool closed)
    {
        var service = NewService(new AdSettings());
        service.Initialise("", [AdKind.Interstitial], consent: false);
        _sim.Seconds(LocalAdService.LoadSeconds + 0.5);
        service.Show(AdKind.Interstitial);
        if (closed)
        {
            service.CloseCard();
        }

        // Time now passes the first load's expiry. If the card was closed, a second load began
        // half a second or more after the first had finished, so its own expiry is still ahead and
        // the ad remains loaded. If the card is still up, nothing has been loaded since.
        _sim.Seconds(LocalAdService.ExpirySeconds);
        Assert.Equal(closed, service.IsLoaded(AdKind.Interstitial));
        Assert.DoesNotContain("Expired Interstitial", _events);
        Assert.Equal(closed ? 2 : 1, _events.Count(e => e == "Loaded Interstitial"));
    }

    /// <summary>
    /// Gathers the card's state into one tuple so a single assertion checks the five values
    /// together.
    /// </summary>
    private static (bool Showing, string Sponsor, bool CanClose, int Seconds, bool Earned) Card(LocalAdService service) =>
        (service.Showing, service.SponsorName, service.CanClose, service.SecondsToClose, service.RewardEarned);

    /// <summary>
    /// Handlers are attached before the caller runs Initialise, so no event is missed. The entry
    /// formats are what the expected lists spell out; Finished leaves out the event's last two
    /// values.
    /// </summary>
    private LocalAdService NewService(AdSettings settings)
    {
        var service = new LocalAdService(_sim.Scheduler, settings);
        service.Loaded += k => _events.Add($"Loaded {k}");
        service.FailedToLoad += (k, why) => _events.Add($"FailedToLoad {k}: {why}");
        service.FailedToShow += (k, why) => _events.Add($"FailedToShow {k}: {why}");
        service.Shown += s => _events.Add($"Shown {s.Kind} {s.Number}");
        service.Clicked += s => _events.Add($"Clicked {s.Number}");
        service.Closed += s => _events.Add($"Closed {s.Number}");
        service.Expired += k => _events.Add($"Expired {k}");
        service.RewardedVideoFinished += (s, _, _) => _events.Add($"Finished {s.Number}");
        return service;
    }
}
