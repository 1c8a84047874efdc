using System.Globalization;
using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Services;

/// <summary>
/// The games service of the desktop game. It signs the local player in at once, keeps the
/// unlocked achievements and the posted scores in a file in the data folder, shows its own
/// achievements and leaderboard screens, and greets each newly unlocked achievement with a
/// short toast. Callbacks reach the game on the next frame.
/// </summary>
public sealed class LocalGamesService : IGamesService
{
    private readonly Scheduler _scheduler;
    private readonly GamesServiceFile _file;
    private readonly GamesServiceScreens _screens;
    private readonly IReadOnlyList<string> _achievementIds;
    private readonly string _leaderboardId;
    private readonly Func<DateTimeOffset> _clock;
    private readonly Func<string, string> _translate;
    private readonly Func<long, string> _whole;
    private readonly Queue<string> _toasts = new();
    private GamesServiceData _data = new();
    private bool _signedIn;
    private bool _toasting;

    public LocalGamesService(Scheduler scheduler, GamesServiceFile file, GamesServiceScreens screens, Registration registration, Func<DateTimeOffset> clock, Func<string, string> translate, Func<long, string> whole)
    {
        ArgumentNullException.ThrowIfNull(registration);
        _scheduler = scheduler;
        _file = file;
        _screens = screens;
        _achievementIds = registration.AchievementIds;
        _leaderboardId = registration.LeaderboardId;
        _clock = clock;
        _translate = translate;
        _whole = whole;
    }

    public bool SignedIn => _signedIn;

    /// <summary>How far the studio is toward an achievement (by slot), shown on its row while locked.</summary>
    public Func<int, (long Have, long Need)?>? ProgressOf { get; set; }

    /// <summary>The picture of an achievement (by slot): the kind of thing it is earned by.</summary>
    public Func<int, string?>? IconOf { get; set; }

    public IReadOnlyList<UnlockedAchievement> Unlocked => _data.achievements;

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
            RefreshAchievements();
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

        var best = Best();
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

            RefreshLeaderboard();
        }

        Later(() => done(true));
    }

    public void ShowAchievementsUI()
    {
        RefreshAchievements();
        _screens.AchievementsPanel.SetActive(true);
        _screens.AchievementsPanel.SetSiblingIndex(int.MaxValue);
    }

    public void ShowLeaderboardUI()
    {
        RefreshLeaderboard();
        _screens.LeaderboardPanel.SetActive(true);
        _screens.LeaderboardPanel.SetSiblingIndex(int.MaxValue);
    }

    private void RefreshAchievements()
    {
        for (var slot = 0; slot < _screens.AchievementItems.Count; slot++)
        {
            var row = _screens.AchievementItems[slot];
            var unlocked = slot < _achievementIds.Count ? _data.achievements.Find(a => a.id == _achievementIds[slot]) : null;
            Text(row, "Name").Text = _translate($"UI_ACHIEVEMENTS_NAME{Formats.Int(slot)}");
            Text(row, "Description").Text = _translate($"UI_ACHIEVEMENTS_TEXT{Formats.Int(slot)}");
            var state = Text(row, "State");
            state.Text = unlocked is not null ? $"{_translate("UI_ACHIEVEMENTS_DONE")}\n{Day(unlocked.unlocked)}"
                : ProgressOf?.Invoke(slot) is var (have, need) ? $"{_whole(Math.Min(have, need))} / {_whole(need)}"
                : _translate("UI_ACHIEVEMENTS_LOCKED");
            state.Color = unlocked is null ? Theme.TextMuted : Theme.Good;
            var icon = row["Icon"].Require<Image>();
            icon.Sprite = IconOf?.Invoke(slot) ?? icon.Sprite;
            // An earned achievement's picture shows in its own colours; one still ahead is greyed.
            icon.Color = unlocked is null ? Theme.TextMuted.WithAlpha(0.55f) : Rgba.White;
        }
    }

    private void RefreshLeaderboard()
    {
        var best = Best();
        _screens.BestScore.Text = _whole(best?.score ?? 0);
        _screens.BestDate.Text = best is null ? "" : Day(best.date);
        var posted = _data.scores.Where(s => s.leaderboard == _leaderboardId).Reverse().ToList();
        for (var i = 0; i < _screens.ScoreItems.Count; i++)
        {
            var row = _screens.ScoreItems[i];
            row.SetActive(i < posted.Count);
            if (i < posted.Count)
            {
                Text(row, "Score").Text = _whole(posted[i].score);
                Text(row, "Date").Text = Day(posted[i].date);
            }
        }
    }

    private PostedScore? Best() =>
        _data.scores.Where(s => s.leaderboard == _leaderboardId).MaxBy(s => s.score);

    private void AnnounceUnlocked(int slot)
    {
        _toasts.Enqueue($"{_translate("UI_ACHIEVEMENTS_UNLOCKED")}: {_translate($"UI_ACHIEVEMENTS_NAME{Formats.Int(slot)}")}");
        if (!_toasting)
        {
            _scheduler.Start(this, ShowToasts(), "achievement toasts");
        }
    }

    /// <summary>One toast at a time, so several achievements earned together are each read.</summary>
    private IEnumerable<Wait> ShowToasts()
    {
        _toasting = true;
        while (_toasts.TryDequeue(out var text))
        {
            _screens.ToastText.Text = text;
            _screens.Toast.SetActive(true);
            _screens.Toast.Require<SimpleAnimation>().Play();
            yield return Wait.Seconds(GamesServiceScreens.ToastSeconds);
        }

        _screens.Toast.SetActive(false);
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

    private static TextLabel Text(Node row, string name) => row[name].Require<TextLabel>();

    private static string Day(DateTimeOffset date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private void Later(Action action) => _scheduler.After(this, 0, action, "games-service callback");

    /// <summary>The achievements (by slot) and the leaderboard registered with the service.</summary>
    public sealed record Registration(IReadOnlyList<string> AchievementIds, string LeaderboardId);
}
