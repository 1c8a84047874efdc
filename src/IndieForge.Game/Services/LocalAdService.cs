using IndieForge.Game.Platform;

namespace IndieForge.Game.Services;

/// <summary>
/// The ad service of the desktop game: a sponsor card over a dimmed background. Ads "load" a
/// moment after start-up and after each showing, go stale after a while like real ones, and a
/// rewarded video can be closed only after a short countdown. Every event reaches the game on
/// the next frame, as a network service's callbacks would be handed to the game thread. The
/// card's state is kept here; its presenter draws it whenever <see cref="CardChanged"/> says.
/// </summary>
public sealed class LocalAdService : IAdService
{
    /// <summary>Seconds until an ad of a kind is ready after start-up or after a showing.</summary>
    public const double LoadSeconds = 1;

    /// <summary>Seconds a loaded ad stays fresh before it expires and loads again.</summary>
    public const double ExpirySeconds = 3600;

    private readonly Scheduler _scheduler;
    private readonly AdSettings _settings;
    private readonly HashSet<AdKind> _kinds = [];
    private readonly Dictionary<AdKind, long> _loadedAt = [];
    private long _loads;
    private long _shows;
    private int _sponsor;
    private AdShow? _showing;
    private bool _canClose;

    public LocalAdService(Scheduler scheduler, AdSettings settings)
    {
        _scheduler = scheduler;
        _settings = settings;
    }

    public event Action<AdKind>? Loaded;

    public event Action<AdKind, string>? FailedToLoad;

    public event Action<AdKind, string>? FailedToShow;

    public event Action<AdShow>? Shown;

    public event Action<AdShow>? Clicked;

    public event Action<AdShow>? Closed;

    public event Action<AdKind>? Expired;

    public event Action<AdShow, double, string>? RewardedVideoFinished;

    /// <summary>The sponsor card opened, changed its countdown or closed.</summary>
    public event Action? CardChanged;

    /// <summary>True while the sponsor card is on screen.</summary>
    public bool Showing => _showing is not null;

    /// <summary>The sponsor of the card on screen.</summary>
    public string SponsorName { get; private set; } = "";

    /// <summary>Whether the card on screen may be closed.</summary>
    public bool CanClose => _canClose;

    /// <summary>Whole seconds until a rewarded video's card may close; 0 once it may.</summary>
    public int SecondsToClose { get; private set; }

    /// <summary>Whether the rewarded video on screen ran its countdown to the end.</summary>
    public bool RewardEarned { get; private set; }

    /// <summary>The local service accepts any key; only the settings' switch can turn ads off.</summary>
    public void Initialise(string appKey, IReadOnlyCollection<AdKind> kinds, bool consent)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        foreach (var kind in kinds)
        {
            if (!_kinds.Add(kind))
            {
                continue;
            }

            if (_settings.enabled)
            {
                LoadLater(kind);
            }
            else
            {
                Raise(() => FailedToLoad?.Invoke(kind, "Ads are switched off"));
            }
        }
    }

    public void SetUserAge(int age)
    {
        // The sponsor card shows the same to every age; nothing is personalised.
    }

    public bool IsLoaded(AdKind kind) => _loadedAt.ContainsKey(kind);

    public void Show(AdKind kind)
    {
        if (_showing is not null)
        {
            Raise(() => FailedToShow?.Invoke(kind, "Another ad is on screen"));
            return;
        }

        if (!_loadedAt.Remove(kind))
        {
            Raise(() => FailedToShow?.Invoke(kind, "No ad is loaded"));
            return;
        }

        var show = new AdShow(kind, ++_shows);
        _showing = show;
        OpenCard(show);
        Raise(() => Shown?.Invoke(show));
    }

    /// <summary>The card's close button: a card that may close closes, and its kind loads again.</summary>
    public void CloseCard()
    {
        if (_showing is not { } show || !_canClose)
        {
            return;
        }

        _showing = null;
        CardChanged?.Invoke();
        Raise(() => Closed?.Invoke(show));
        LoadLater(show.Kind);
    }

    /// <summary>A press on the sponsor's name on the card.</summary>
    public void ClickSponsor()
    {
        if (_showing is { } show)
        {
            Raise(() => Clicked?.Invoke(show));
        }
    }

    private void OpenCard(AdShow show)
    {
        var sponsors = _settings.sponsors;
        SponsorName = sponsors.Length == 0 ? "" : sponsors[_sponsor++ % sponsors.Length];
        if (show.Kind == AdKind.RewardedVideo && _settings.rewardedCloseSeconds > 0)
        {
            _scheduler.Start(this, Countdown(show), "sponsor countdown", Clock.Interface);
        }
        else
        {
            SetClosable(true, 0, earned: false);
        }
    }

    private IEnumerable<Wait> Countdown(AdShow show)
    {
        var left = (int)Math.Ceiling(_settings.rewardedCloseSeconds);
        while (left > 0)
        {
            SetClosable(false, left, earned: false);
            yield return Wait.Seconds(1);
            left--;
        }

        SetClosable(true, 0, earned: true);
        RewardedVideoFinished?.Invoke(show, 1, "Sponsor");
    }

    private void SetClosable(bool closable, int seconds, bool earned)
    {
        _canClose = closable;
        SecondsToClose = seconds;
        RewardEarned = earned;
        CardChanged?.Invoke();
    }

    private void LoadLater(AdKind kind) => _scheduler.After(this, LoadSeconds, () =>
    {
        var load = ++_loads;
        _loadedAt[kind] = load;
        Loaded?.Invoke(kind);
        _scheduler.After(this, ExpirySeconds, () => Expire(kind, load), "ad expiry", Clock.Interface);
    }, "ad load", Clock.Interface);

    private void Expire(AdKind kind, long load)
    {
        if (!_loadedAt.TryGetValue(kind, out var current) || current != load)
        {
            return;
        }

        _loadedAt.Remove(kind);
        Expired?.Invoke(kind);
        LoadLater(kind);
    }

    private void Raise(Action raise) => _scheduler.After(this, 0, raise, "ad event", Clock.Interface);
}
