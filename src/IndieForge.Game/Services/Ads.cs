using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Economy;

namespace IndieForge.Game.Services;

/// <summary>
/// Sponsor ads and the rewards they grant. A reward button stores the pending reward type
/// only when an ad is about to show; the reward is granted when the service reports that ad
/// as shown, then the video bonus amounts are computed anew. Money, bitcoins and fans are
/// paid here; every other reward is told as <see cref="SponsorRewarded"/> to the system it
/// belongs to.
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

    private readonly IAdService _service;
    private readonly AdSettings _settings;
    private readonly PlayerDataList _players;
    private readonly Wallet _wallet;
    private readonly GameEvents _events;
    private readonly HashSet<long> _rewardedShows = [];
    private bool _initialised;

    public Ads(IAdService service, AdSettings settings, PlayerDataList players, Wallet wallet, GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        _service = service;
        _settings = settings;
        _players = players;
        _wallet = wallet;
        _events = events;

        // A sales report opens with the amounts of the followers as they are then.
        events.Subscribe<SalesReported>(_ => RefreshVideoBonuses());
    }

    /// <summary>The reward the next shown ad grants, <see cref="Reward.None"/> when none is pending.</summary>
    public Reward Pending { get; set; }

    /// <summary>The game of the sales queue a pending single-game boost is for, or -1.</summary>
    public int BoostedGame { get; set; } = -1;

    /// <summary>The coins a watched video gives, from the followers when last worked out.</summary>
    public float BonusMoney { get; private set; }

    /// <summary>The fans a watched video gives, from the followers when last worked out.</summary>
    public float BonusFollowers { get; private set; }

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

    /// <summary>
    /// A press on a game of the sales queue: with an interstitial ready, the game reports at once
    /// when the ad shows. The reward is set before the show, so an ad that reports itself shown
    /// at once still finds it.
    /// </summary>
    public void BoostOnInterstitial(int game)
    {
        if (!InterstitialReady)
        {
            return;
        }

        BoostedGame = game;
        Pending = Reward.IndividualGameBoost;
        ShowInterstitial();
    }

    /// <summary>The money and followers a watched video gives, from the followers as they are now.</summary>
    public void RefreshVideoBonuses()
    {
        var followers = _players.playerData[0].followers;
        BonusMoney = MathF.Round(followers / 20f, MidpointRounding.ToEven) + 200;
        BonusFollowers = MathF.Round(followers / 10f, MidpointRounding.ToEven) + 100;
    }

    /// <summary>A reward button: shows the first loaded ad kind the reward allows, else does nothing.</summary>
    public void ADSControl(Reward reward)
    {
        if (!VideoToo.TryGetValue(reward, out var videoToo))
        {
            return;
        }

        if (_service.IsLoaded(AdKind.Interstitial))
        {
            Pending = reward;
            _service.Show(AdKind.Interstitial);
        }
        else if (videoToo && _service.IsLoaded(AdKind.RewardedVideo))
        {
            Pending = reward;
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

        var reward = Pending;
        if (interstitial || !InterstitialOnly.Contains(reward))
        {
            Grant(reward);
        }

        RefreshVideoBonuses();
        Pending = Reward.None;
        _events.Raise(new AdShown());
    }

    private void Grant(Reward reward)
    {
        switch (reward)
        {
            case Reward.None:
                return;
            case Reward.Money:
                _wallet.Credit((long)BonusMoney);
                _events.Raise(new Credited(Currency.Money, (long)BonusMoney, CreditSource.Sponsor));
                break;
            case Reward.Bitcoins:
                // Half a thousandth of a bitcoin, the balance kept to three decimals.
                _events.Raise(new Credited(Currency.Bitcoins, _wallet.CreditBitcoins(0.005, 3), CreditSource.Sponsor));
                break;
            case Reward.FreeFollowers:
                _wallet.CreditFollowers((int)BonusFollowers);
                _events.Raise(new Credited(Currency.Followers, (int)BonusFollowers, CreditSource.Sponsor));
                break;
        }

        var game = reward == Reward.IndividualGameBoost ? BoostedGame : -1;
        if (reward == Reward.IndividualGameBoost)
        {
            BoostedGame = -1;
        }

        _events.Raise(new SponsorRewarded(reward, game));
    }
}
