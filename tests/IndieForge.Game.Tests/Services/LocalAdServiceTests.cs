/*
 * Follows sponsor ads through the whole game, from a button press to the card, the granted reward
 * and what the player then sees on the screens. Two tests use the service the game itself set up,
 * while the countdown test builds its own service and card on the game's scheduler. Time moves
 * only through Advance: 1.1 seconds is enough for an ad to load, and one frame of 1/60 second
 * delivers the shown report that grants the reward.
 */
using IndieForge.Game.Interface.Presenters;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Services;
using IndieForge.Game.Tests.Development;

namespace IndieForge.Game.Tests.Services;

public sealed class LocalAdServiceTests : IDisposable
{
    /// <summary>
    /// A started game for each test, disposed with it. The theory below runs in a studio of its own
    /// instead.
    /// </summary>
    private readonly TestGame _game = TestGame.Start();
    private readonly List<string> _events = [];

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The card appears within the press, but the money follows a frame later, when the showing is
    /// reported.
    /// </summary>
    [Fact]
    public void A_reward_button_shows_the_sponsor_card_and_the_reward_arrives_on_the_next_frame()
    {
        var c = _game.Controller;
        Assert.False(c.ads.InterstitialReady);
        _game.Advance(1.1);
        Assert.True(c.ads.InterstitialReady);
        var money = c.Player.money;

        c.ads.ADSControl(Reward.Money);
        Assert.True(c.SponsorCard.Screen.Root.ActiveSelf);
        Assert.Equal(money, c.Player.money);
        _game.Advance(1.0 / 60);
        Assert.Equal(money + 200, c.Player.money);
        // The card must be the canvas's last child, behind none of its siblings in the order.
        Assert.Equal(c.Canvas.ChildCount - 1, c.SponsorCard.Screen.Root.SiblingIndex);

        Assert.True(c.SponsorCard.Screen.Close.Press());
        Assert.False(c.SponsorCard.Screen.Root.ActiveSelf);
        // Showing used up the loaded ad. After the close a new one needs its loading time again
        // before a button can work.
        Assert.False(c.ads.InterstitialReady);
        _game.Advance(1.1);
        Assert.True(c.ads.InterstitialReady);
    }

    [Theory]
    [InlineData(Reward.Money)]
    [InlineData(Reward.Bitcoins)]
    [InlineData(Reward.FreeFollowers)]
    [InlineData(Reward.FreePersons)]
    [InlineData(Reward.RemoveManualRestriction)]
    [InlineData(Reward.x2Coins)]
    [InlineData(Reward.ImmedatelyCreateNewEngine)]
    [InlineData(Reward.ImmedatelyCreateNewGame)]
    [InlineData(Reward.BoostGame)]
    public void Each_reward_shows_the_sponsor_card_and_then_what_it_grants(Reward button)
    {
        // A separate game per reward, so the jobs and balances set up for one cannot affect
        // another.
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        DevelopmentKit.QuietWorld(c);
        (c.Player.money, c.Player.bitcoins, c.Player.followers) = (1000, 0, 0);
        // Runs after the followers are set to 0, so the money reward is the base 200 and the
        // counter can be expected to show 1200.
        c.ads.RefreshVideoBonuses();
        var waiting = DevelopmentKit.ReleasedGame(c, "Waiting", button == Reward.x2Coins ? 1 : 100);
        c.salesQueue.InitializeGameToRelease();
        // Three rewards act on work in progress, so a job has to exist before the press. The other
        // rewards need no more than the common setup.
        switch (button)
        {
            case Reward.RemoveManualRestriction:
                DevelopmentKit.StartGameJob(c, "Tapped", 5000);
                (c.Slot.delayToManualJob, c.Slot.manualClicks) = (30, 7);
                break;
            case Reward.ImmedatelyCreateNewGame:
                DevelopmentKit.StartGameJob(c, "Rushed", 5000);
                break;
            case Reward.ImmedatelyCreateNewEngine:
                c.enginesList.engines.Add(new Engines { nameEngine = "Forge", supportedTechs = [0] });
                // The points are reset before the slot is filled in, and the bar is refreshed last
                // so that it reflects the new engine job.
                c.pointsController.ResetAllParameters();
                (c.Slot._isEngine, c.Slot.busied, c.Slot.maxProgress, c.Slot.nameGame) = (true, true, 5000, "Forge");
                c.pointsController.RefreshBarValue();
                break;
        }

        game.Advance(1.1);
        // Read after time has moved and before the press, so that it is the sum the doubled report
        // is measured against.
        var earnings = waiting.earnings;
        Assert.True(c.ads.InterstitialReady);

        c.ads.ADSControl(button);
        Assert.True(c.SponsorCard.Screen.Root.ActiveSelf);
        game.Advance(1.0 / 60);
        // Closing returns true when the press was accepted; an interstitial allows it right away.
        Assert.True(c.SponsorCard.Screen.Close.Press());

        var hud = c.valuesManager;
        var work = c.DevelopmentBar.Screen.WorkButton.Require<Button>();
        switch (button)
        {
            case Reward.Money:
                Assert.Equal(c.Numbers.Compact(1200), hud.coins.Text);
                break;
            case Reward.Bitcoins:
                Assert.Equal("0.005", hud.bitcoins.Text);
                break;
            case Reward.FreeFollowers:
                Assert.Equal("100", hud.followers.Text);
                break;
            case Reward.FreePersons:
                // The candidates arrive one at a time: the first is there when the card closes,
                // and each further second brings another, up to three here.
                var cards = c.StaffSearch.ContentPersonsToHire;
                Assert.Equal(1, cards.ChildCount);
                game.Advance(1);
                Assert.Equal(2, cards.ChildCount);
                game.Advance(1);
                Assert.Equal(3, cards.ChildCount);
                break;
            case Reward.RemoveManualRestriction:
                // With the restriction lifted, a single press must add exactly one point of
                // progress, and the delay must have dropped from 30 to 0.
                var before = c.Slot.nowProgress;
                work.Press();
                Assert.Equal(before + 1, c.Slot.nowProgress);
                Assert.Equal(0f, c.Slot.delayToManualJob);
                break;
            case Reward.x2Coins:
                // The report line must show twice the earnings noted before the ad, and the offer
                // to double them disappears so it cannot be taken again.
                Assert.Equal($"{c.Numbers.Whole(2 * earnings)}<sprite name=\"coin\">", c.SalesPresenter.Screen.ReportValues[2].Text);
                Assert.False(c.SalesPresenter.x2CoinsMetrics.ActiveSelf);
                break;
            case Reward.ImmedatelyCreateNewEngine:
                Assert.False(c.DevelopmentBar.Screen.ImmedatelyCreateNewEngineBTN.ActiveSelf);
                // The job was set to 5000, so finishing on one press shows that the reward did the
                // rest.
                work.Press();
                Assert.Equal(c.Catalogue.CongratulationNotification[1], c.Messages.CongratulationsText.Text);
                break;
            case Reward.ImmedatelyCreateNewGame:
                Assert.False(c.DevelopmentBar.Screen.ImmedatelyCreateNewGameBTN.ActiveSelf);
                work.Press();
                // The rating panel opens a moment after the press, so a little time has to pass
                // first.
                game.Advance(0.1);
                Assert.True(c.RatingPresenter.RatingOfGame.ActiveSelf);
                break;
            // Of the rewards listed above, just BoostGame reaches this branch. The sales report is
            // still closed after the ad and opens within a second for the waiting game.
            default:
                Assert.False(c.SalesPresenter.MetricsPanel.ActiveSelf);
                game.Advance(1);
                Assert.True(c.SalesPresenter.MetricsPanel.ActiveSelf);
                Assert.Equal("Waiting", c.SalesPresenter.Screen.ReportName.Text);
                break;
        }
    }

    /// <summary>
    /// Covers the countdown on the card itself, from its wording to the order in which the service
    /// raises its events.
    /// </summary>
    [Fact]
    public void A_rewarded_video_can_be_closed_only_after_its_countdown()
    {
        var (service, card) = NewService(new AdSettings { rewardedCloseSeconds = 5 });
        service.Initialise("any key", [AdKind.Interstitial, AdKind.RewardedVideo], consent: false);
        _game.Advance(1.1);
        Assert.Equal(["Loaded Interstitial", "Loaded RewardedVideo"], _events);
        _events.Clear();

        service.Show(AdKind.RewardedVideo);
        // Show puts the card up at once but raises nothing yet; the Shown event comes with the
        // next frame.
        Assert.Empty(_events);
        Assert.Equal("You can close the ad in 5 s", card.Countdown.Text);
        _game.Advance(4.9);
        Assert.Equal(["Shown RewardedVideo 1"], _events);
        // After 4.9 of 5 seconds the remaining 0.1 is rounded up to 1, and a press on the close
        // button is still refused.
        Assert.Equal("You can close the ad in 1 s", card.Countdown.Text);
        Assert.False(card.Close.Press());
        Assert.True(service.Showing);

        // This takes the total to 5.1 seconds, past the delay, so the reward is earned and closing
        // becomes possible.
        _game.Advance(0.2);
        Assert.Equal("Reward received!", card.Countdown.Text);
        Assert.True(card.Sponsor.Press());
        Assert.True(card.Close.Press());
        _game.Advance(1.0 / 60);
        // The order matters: the video finishes before the sponsor is clicked and the card closed,
        // and the same showing number 1 runs through all four.
        Assert.Equal(["Shown RewardedVideo 1", "Finished 1", "Clicked 1", "Closed 1"], _events);
        Assert.False(card.Root.ActiveSelf);
    }

    /// <summary>
    /// Builds a service apart from the one the game uses, so its log holds nothing from the game's
    /// own ads. The presenter and the handlers are attached before the caller initialises the
    /// service, so neither misses a change.
    /// </summary>
    private (LocalAdService Service, SponsorCardScreen Card) NewService(AdSettings settings)
    {
        var service = new LocalAdService(_game.Controller.Scheduler, settings);
        var card = new SponsorCardPresenter(new Node("Test"), service, _game.Controller.languagesManager.GetTraduction).Screen;
        service.Loaded += k => _events.Add($"Loaded {k}");
        service.FailedToLoad += (k, why) => _events.Add($"FailedToLoad {k}: {why}");
        service.FailedToShow += (k, why) => _events.Add($"FailedToShow {k}: {why}");
        service.Shown += s => _events.Add($"Shown {s.Kind} {s.Number}");
        service.Clicked += s => _events.Add($"Clicked {s.Number}");
        service.Closed += s => _events.Add($"Closed {s.Number}");
        service.Expired += k => _events.Add($"Expired {k}");
        service.RewardedVideoFinished += (s, _, _) => _events.Add($"Finished {s.Number}");
        return (service, card);
    }
}
