using IndieForge.Game.Platform;

namespace IndieForge.Game.Services;

/// <summary>
/// The games service of the desktop game. It signs the local player in at once, keeps the
/// unlocked achievements and the posted scores in a file in the data folder, shows its own
/// achievements and leaderboard screens, and greets each newly unlocked achievement with a
/// short toast, one at a time. Callbacks reach the game on the next frame. What the screens
/// show is kept here; their presenter draws it when told by this service's events.
/// </summary>
public sealed class LocalGamesService : IGamesService
{
    /// <summary>Seconds one "achievement unlocked" toast stays before the next may show.</summary>
    public const double ToastSeconds = 3;

    private readonly Scheduler _scheduler;
    private readonly GamesServiceFile _file;
    private readonly IReadOnlyList<string> _achievementIds;
    private readonly string _leaderboardId;
    private readonly Func<DateTimeOffset> _clock;
    private readonly Queue<int> _toasts = new();
    private GamesServiceData _data = new();
    private bool _signedIn;
    private bool _toasting;

    public LocalGamesService(Scheduler scheduler, GamesServiceFile file, Registration registration, Func<DateTimeOffset> clock)
    {
        ArgumentNullException.ThrowIfNull(registration);
        _scheduler = scheduler;
        _file = file;
        _achievementIds = registration.AchievementIds;
        _leaderboardId = registration.LeaderboardId;
        _clock = clock;
    }

    /// <summary>An achievement was unlocked or a score posted.</summary>
    public event Action? Changed;

    /// <summary>The player asked for the achievements screen.</summary>
    public event Action? AchievementsOpened;

    /// <summary>The player asked for the leaderboard screen.</summary>
    public event Action? LeaderboardOpened;

    /// <summary>The toast of the achievement in this slot shows now.</summary>
    public event Action<int>? ToastShown;

    /// <summary>The last toast of a row of them has had its time.</summary>
    public event Action? ToastsEnded;

    public bool SignedIn => _signedIn;

    public IReadOnlyList<UnlockedAchievement> Unlocked => _data.achievements;

    /// <summary>The best score posted to the game's leaderboard, or null.</summary>
    public PostedScore? Best => _data.scores.Where(s => s.leaderboard == _leaderboardId).MaxBy(s => s.score);

    /// <summary>The scores posted to the game's leaderboard, newest first.</summary>
    public IReadOnlyList<PostedScore> Scores => _data.scores.Where(s => s.leaderboard == _leaderboardId).Reverse().ToList();

    /// <summary>When the achievement of a slot was unlocked, or null while it is locked.</summary>
    public DateTimeOffset? UnlockedOn(int slot) =>
        slot < _achievementIds.Count ? _data.achievements.Find(a => a.id == _achievementIds[slot])?.unlocked : null;

    /// <summary>
    /// A studio reached <paramref name="milestone"/> after <paramref name="days"/> game days: kept
    /// as the best when it is the fewest yet. Gives the best before this one (null for a first).
    /// Signed out (the profile file could not be read), nothing is kept, so the file is never
    /// written over with an empty profile.
    /// </summary>
    public int? KeepTime(string milestone, int days)
    {
        if (!_signedIn)
        {
            return null;
        }

        var best = _data.records.Find(r => r.milestone == milestone);
        var before = best?.days;
        if (best is null)
        {
            _data.records.Add(new BestTime { milestone = milestone, days = days });
        }
        else if (days < best.days)
        {
            best.days = days;
        }
        else
        {
            return before;
        }

        _file.Save(_data);
        return before;
    }

    /// <summary>The best time kept for <paramref name="milestone"/>, if any.</summary>
    public int? BestTime(string milestone) => _data.records.Find(r => r.milestone == milestone)?.days;

    public void Activate()
    {
        // Nothing to configure: the local service has one client and one player.
    }

    /// <summary>Signs in at once, unless the player's profile file cannot be read at all.</summary>
    public void Authenticate(Action<bool> done)
    {
        if (!_signedIn && _file.Load() is { } data)
        {
            _data = data;
            _signedIn = true;
        }

        var success = _signedIn;
        Later(() => done(success));
    }

    public void ReportProgress(string achievementId, double percent, Action<bool> done)
    {
        var slot = IndexOf(achievementId);
        if (!_signedIn || slot < 0)
        {
            Later(() => done(false));
            return;
        }

        if (percent >= 100 && !_data.achievements.Exists(a => a.id == achievementId))
        {
            var unlocked = new UnlockedAchievement { id = achievementId, unlocked = _clock() };
            _data.achievements.Add(unlocked);
            if (!_file.Save(_data))
            {
                _data.achievements.Remove(unlocked);
                Later(() => done(false));
                return;
            }

            AnnounceUnlocked(slot);
            Changed?.Invoke();
        }

        Later(() => done(true));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        if (!_signedIn || leaderboardId != _leaderboardId)
        {
            Later(() => done(false));
            return;
        }

        var best = Best;
        if (best is null || score > best.score)
        {
            var posted = new PostedScore { leaderboard = leaderboardId, score = score, date = _clock() };
            _data.scores.Add(posted);
            if (!_file.Save(_data))
            {
                _data.scores.Remove(posted);
                Later(() => done(false));
                return;
            }

            Changed?.Invoke();
        }

        Later(() => done(true));
    }

    public void ShowAchievementsUI() => AchievementsOpened?.Invoke();

    public void ShowLeaderboardUI() => LeaderboardOpened?.Invoke();

    private void AnnounceUnlocked(int slot)
    {
        _toasts.Enqueue(slot);
        if (!_toasting)
        {
            _scheduler.Start(this, ShowToasts(), "achievement toasts", Clock.Interface);
        }
    }

    /// <summary>One toast at a time, so several achievements earned together are each read.</summary>
    private IEnumerable<Wait> ShowToasts()
    {
        _toasting = true;
        while (_toasts.TryDequeue(out var slot))
        {
            ToastShown?.Invoke(slot);
            yield return Wait.Seconds(ToastSeconds);
        }

        ToastsEnded?.Invoke();
        _toasting = false;
    }

    private int IndexOf(string achievementId)
    {
        for (var i = 0; i < _achievementIds.Count; i++)
        {
            if (_achievementIds[i] == achievementId)
            {
                return i;
            }
        }

        return -1;
    }

    private void Later(Action action) => _scheduler.After(this, 0, action, "games-service callback", Clock.Interface);

    /// <summary>The achievements (by slot) and the leaderboard registered with the service.</summary>
    public sealed record Registration(IReadOnlyList<string> AchievementIds, string LeaderboardId);
}
