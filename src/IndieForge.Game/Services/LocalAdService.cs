using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Services;

/// <summary>
/// The ad service of the desktop game: a sponsor card over a dimmed background. Ads "load" a
/// moment after start-up and after each showing, go stale after a while like real ones, and a
/// rewarded video can be closed only after a short countdown. Every event reaches the game on
/// the next frame, as a network service's callbacks would be handed to the game thread.
/// </summary>
public sealed class LocalAdService : IAdService
{
    /// <summary>Seconds until an ad of a kind is ready after start-up or after a showing.</summary>
    public const double LoadSeconds = 1;

    /// <summary>Seconds a loaded ad stays fresh before it expires and loads again.</summary>
    public const double ExpirySeconds = 3600;

    private readonly Scheduler _scheduler;
    private readonly AdSettings _settings;
    private readonly SponsorCardScreen _card;
    private readonly Func<string, string> _translate;
    private readonly HashSet<AdKind> _kinds = [];
    private readonly Dictionary<AdKind, long> _loadedAt = [];
    private long _loads;
    private long _shows;
    private int _sponsor;
    private AdShow? _showing;
    private bool _canClose;

    public LocalAdService(Scheduler scheduler, AdSettings settings, SponsorCardScreen card, Func<string, string> translate)
    {
        _scheduler = scheduler;
        _settings = settings;
        _card = card;
        _translate = translate;
        _card.Close.Clicked += CloseCard;
        _card.Sponsor.Clicked += () =>
        {
            if (_showing is { } show)
            {
                Raise(() => Clicked?.Invoke(show));
            }
        };
    }

    public event Action<AdKind>? Loaded;

    public event Action<AdKind, string>? FailedToLoad;

    public event Action<AdKind, string>? FailedToShow;

    public event Action<AdShow>? Shown;

    public event Action<AdShow>? Clicked;

    public event Action<AdShow>? Closed;

    public event Action<AdKind>? Expired;

    public event Action<AdShow, double, string>? RewardedVideoFinished;

    /// <summary>True while the sponsor card is on screen.</summary>
    public bool Showing => _showing is not null;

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

    private void OpenCard(AdShow show)
    {
        var sponsors = _settings.sponsors;
        _card.SponsorName.Text = sponsors.Length == 0 ? "" : sponsors[_sponsor++ % sponsors.Length];
        _card.Root.SetActive(true);
        _card.Root.SetSiblingIndex(int.MaxValue);
        if (show.Kind == AdKind.RewardedVideo && _settings.rewardedCloseSeconds > 0)
        {
            _scheduler.Start(this, Countdown(show), "sponsor countdown");
        }
        else
        {
            SetClosable(true, "");
        }
    }

    private IEnumerable<Wait> Countdown(AdShow show)
    {
        var left = (int)Math.Ceiling(_settings.rewardedCloseSeconds);
        while (left > 0)
        {
            SetClosable(false, _translate("UI_SPONSOR_WAIT").Replace("{0}", Interface.Formats.Int(left), StringComparison.Ordinal));
            yield return Wait.Seconds(1);
            left--;
        }

        SetClosable(true, _translate("UI_SPONSOR_REWARD"));
        RewardedVideoFinished?.Invoke(show, 1, "Sponsor");
    }

    private void SetClosable(bool closable, string countdown)
    {
        _canClose = closable;
        _card.Close.Interactable = closable;
        _card.Countdown.Text = countdown;
    }

    private void CloseCard()
    {
        if (_showing is not { } show || !_canClose)
        {
            return;
        }

        _showing = null;
        _card.Root.SetActive(false);
        Raise(() => Closed?.Invoke(show));
        LoadLater(show.Kind);
    }

    private void LoadLater(AdKind kind) => _scheduler.After(this, LoadSeconds, () =>
    {
        var load = ++_loads;
        _loadedAt[kind] = load;
        Loaded?.Invoke(kind);
        _scheduler.After(this, ExpirySeconds, () => Expire(kind, load), "ad expiry");
    }, "ad load");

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

    private void Raise(Action raise) => _scheduler.After(this, 0, raise, "ad event");
}
