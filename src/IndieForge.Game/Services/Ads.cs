using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;

namespace IndieForge.Game.Services;

/// <summary>
/// Sponsor ads and the rewards they grant. A reward button stores the pending reward type
/// only when an ad is about to show; the reward is granted when the service reports that ad
/// as shown, then the video bonus amounts are computed anew and the HUD is refreshed.
/// </summary>
public sealed class Ads
{
    /// <summary>The age the ad service is told: the game is rated for everyone from 13.</summary>
    public const int UserAge = 13;

    /// <summary>The rewards a button asks for, and whether a rewarded video may stand in for the interstitial.</summary>
    private static readonly Dictionary<Reward, bool> VideoToo = new()
    {
        [Reward.Bitcoins] = true,
        [Reward.Money] = true,
        [Reward.FreeFollowers] = true,
        [Reward.FreePersons] = false,
        [Reward.RemoveManualRestriction] = false,
        [Reward.x2Coins] = true,
        [Reward.ImmedatelyCreateNewEngine] = true,
        [Reward.ImmedatelyCreateNewGame] = true,
        [Reward.BoostGame] = false,
    };

    /// <summary>Rewards that only an interstitial grants (their buttons never ask for a video).</summary>
    private static readonly HashSet<Reward> InterstitialOnly =
    [
        Reward.FreePersons, Reward.RemoveManualRestriction, Reward.BoostGame, Reward.IndividualGameBoost,
    ];

    private readonly Controller controller;
    private readonly IAdService _service;
    private readonly AdSettings _settings;
    private readonly HashSet<long> _rewardedShows = [];
    private bool _initialised;

    public Ads(Controller controller, IAdService service, AdSettings settings)
    {
        this.controller = controller;
        _service = service;
        _settings = settings;
    }

    /// <summary>Raised after every shown ad, once the video bonus amounts are computed anew.</summary>
    public event Action? BonusesRefreshed;

    /// <summary>Whether an interstitial is loaded and can be shown now.</summary>
    public bool InterstitialReady => _service.IsLoaded(AdKind.Interstitial);

    /// <summary>Starts the ad service once, with no consent to personalised ads.</summary>
    public void InitAds()
    {
        if (_initialised)
        {
            return;
        }

        _initialised = true;
        _service.Initialise(_settings.appKey, [AdKind.Interstitial, AdKind.RewardedVideo], consent: false);
        _service.Shown += show =>
        {
            if (show.Kind == AdKind.RewardedVideo)
            {
                OnRewardedVideoShown(show);
            }
            else
            {
                OnInterstitialShown(show);
            }
        };
        _service.SetUserAge(UserAge);
    }

    /// <summary>Shows an interstitial now; it grants whatever reward is still pending.</summary>
    public void ShowInterstitial() => _service.Show(AdKind.Interstitial);

    /// <summary>A reward button: shows the first loaded ad kind the reward allows, else does nothing.</summary>
    public void ADSControl(Reward reward)
    {
        if (!VideoToo.TryGetValue(reward, out var videoToo))
        {
            return;
        }

        if (_service.IsLoaded(AdKind.Interstitial))
        {
            controller.typeDonate = reward;
            _service.Show(AdKind.Interstitial);
        }
        else if (videoToo && _service.IsLoaded(AdKind.RewardedVideo))
        {
            controller.typeDonate = reward;
            _service.Show(AdKind.RewardedVideo);
        }
    }

    public void OnInterstitialShown(AdShow show) => Shown(show, interstitial: true);

    public void OnRewardedVideoShown(AdShow show) => Shown(show, interstitial: false);

    private void Shown(AdShow show, bool interstitial)
    {
        // A service may report one showing twice; only the first report grants.
        if (!_rewardedShows.Add(show.Number))
        {
            return;
        }

        var reward = controller.typeDonate;
        if (interstitial || !InterstitialOnly.Contains(reward))
        {
            Grant(reward);
        }

        controller.RefreshVideoBonuses();
        controller.typeDonate = Reward.None;
        BonusesRefreshed?.Invoke();
    }

    private void Grant(Reward reward)
    {
        var wallet = controller.Wallet;
        switch (reward)
        {
            case Reward.Money:
                wallet.Credit((long)controller.bonusMoneyFromVideo);
                controller.Events.Raise(new Credited(Currency.Money, (long)controller.bonusMoneyFromVideo, CreditSource.Sponsor));
                break;
            case Reward.Bitcoins:
                // Half a thousandth of a bitcoin, the balance kept to three decimals.
                controller.Events.Raise(new Credited(Currency.Bitcoins, wallet.CreditBitcoins(0.005, 3), CreditSource.Sponsor));
                break;
            case Reward.FreeFollowers:
                wallet.CreditFollowers((int)controller.bonusFollowersFromVideo);
                controller.Events.Raise(new Credited(Currency.Followers, (int)controller.bonusFollowersFromVideo, CreditSource.Sponsor));
                break;
            case Reward.FreePersons:
                controller.jobCandidates.hirePerson(1);
                controller.jobCandidates.hirePerson(2);
                break;
            case Reward.RemoveManualRestriction:
                controller.Slot.delayToManualJob = 0;
                controller.Slot.manualClicks = 0;
                break;
            case Reward.x2Coins:
                controller.salesQueue.DoubleEarningsOfOpenReport();
                break;
            case Reward.ImmedatelyCreateNewEngine:
            case Reward.ImmedatelyCreateNewGame:
                controller.pointsController.FinishNow();
                break;
            case Reward.BoostGame:
                controller.salesQueue.BoostFirstWaitingGame();
                break;
            case Reward.IndividualGameBoost:
                controller.salesQueue.BoostGame(controller.idGame);
                controller.idGame = -1;
                break;
        }
    }
}
