/*
 * Shows the local games service's achievements, scores and toast on screens that the constructor
 * builds and wires. The service drives the display through its events: a change refills both
 * panels, an opening event refills one panel and brings it forward, and the toast events show or
 * hide the toast. The main buttons open nothing here; they pass a name to the achievements object,
 * and a panel follows when the service raises its opening event. A slot number ties each
 * achievement row to its texts, icon and unlock date.
 */
using System.Globalization;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Services;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The local games service's own screens: the achievements, each with its state (earned on a
/// day, the progress toward it, or locked) and its picture, the leaderboard of games made with
/// the best score and the posted ones newest first, and the "achievement unlocked" toast. Its
/// two main buttons post the studio's score, then open the service's screen.
/// </summary>
public sealed class GamesServicePresenter
{
    private readonly LocalGamesService _service;
    private readonly Achievements _achievements;
    private readonly Sounds _sounds;
    private readonly Func<string, string> _translate;
    private readonly Func<long, string> _whole;

    public GamesServicePresenter(Node panels, Node canvas, MainScreen main, MenuController menu, LocalGamesService service, Achievements achievements, Sounds sounds, Func<string, string> translate, Func<long, string> whole)
    {
        ArgumentNullException.ThrowIfNull(main);
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(service);
        _service = service;
        _achievements = achievements;
        _sounds = sounds;
        _translate = translate;
        _whole = whole;
        // The screens must exist before the handlers below are attached, since those handlers read
        // Screens when an event arrives.
        Screens = GamesServiceScreens.Build(panels, canvas, menu.PanelsController);
        Screens.RegisterCommands(menu);
        service.Changed += () =>
        {
            RefreshAchievements();
            RefreshLeaderboard();
        };
        service.AchievementsOpened += () => Open(Screens.AchievementsPanel, RefreshAchievements);
        service.LeaderboardOpened += () => Open(Screens.LeaderboardPanel, RefreshLeaderboard);
        service.ToastShown += ShowToast;
        service.ToastsEnded += () => Screens.Toast.SetActive(false);
        main.AddMainButton("Achievements", "UI_MAIN_ACHIEVEMENTS", "icon/book", () => SocialBtns("Achievements"));
        main.AddMainButton("Leaderboard", "UI_MAIN_LEADERBOARD", "icon/increase", () => SocialBtns("Leaderboard"));
    }

    public GamesServiceScreens Screens { get; }

    /// <summary>The two games-service buttons: "Achievements" or "Leaderboard".</summary>
    public void SocialBtns(string name)
    {
        _sounds.clickGJ.Play();
        _achievements.SocialBtns(name);
    }

    /// <summary>
    /// Refills the panel before showing it, so it does not appear with old rows; the largest
    /// sibling index asks for the last place among its siblings.
    /// </summary>
    private static void Open(Node panel, Action refresh)
    {
        refresh();
        panel.SetActive(true);
        panel.SetSiblingIndex(int.MaxValue);
    }

    private void RefreshAchievements()
    {
        for (var slot = 0; slot < Screens.AchievementItems.Count; slot++)
        {
            var row = Screens.AchievementItems[slot];
            var unlocked = _service.UnlockedOn(slot);
            Text(row, "Name").Text = _translate($"UI_ACHIEVEMENTS_NAME{Formats.Int(slot)}");
            Text(row, "Description").Text = _translate($"UI_ACHIEVEMENTS_TEXT{Formats.Int(slot)}");
            var state = Text(row, "State");
            // The cases run in order: an unlock date wins over progress, and a null progress fails
            // the pattern and leaves the locked text. Progress is capped at the need, so 12 of 10
            // reads as 10 of 10.
            state.Text = unlocked is { } day ? $"{_translate("UI_ACHIEVEMENTS_DONE")}\n{Day(day)}"
                : _achievements.Progress(slot) is var (have, need) ? $"{_whole(Math.Min(have, need))} / {_whole(need)}"
                : _translate("UI_ACHIEVEMENTS_LOCKED");
            state.Color = unlocked is null ? Theme.TextMuted : Theme.Good;
            var icon = row["Icon"].Require<Image>();
            // When the slot has no icon of its own, the row keeps the sprite it already shows.
            icon.Sprite = Achievements.Icon(slot) ?? icon.Sprite;
            // An earned achievement's picture shows in its own colours; one still ahead is greyed.
            icon.Color = unlocked is null ? Theme.TextMuted.WithAlpha(0.55f) : Rgba.White;
        }
    }

    private void RefreshLeaderboard()
    {
        var best = _service.Best;
        // With no best score yet, the panel shows 0 and an empty date.
        Screens.BestScore.Text = _whole(best?.score ?? 0);
        Screens.BestDate.Text = best is null ? "" : Day(best.date);
        var posted = _service.Scores;
        // The number of rows is fixed by the screen: three posted scores fill rows 0 to 2 and hide
        // the rest, while scores beyond the last row are not listed.
        for (var i = 0; i < Screens.ScoreItems.Count; i++)
        {
            var row = Screens.ScoreItems[i];
            row.SetActive(i < posted.Count);
            if (i < posted.Count)
            {
                Text(row, "Score").Text = _whole(posted[i].score);
                Text(row, "Date").Text = Day(posted[i].date);
            }
        }
    }

    /// <summary>
    /// One toast node serves each unlock, so a later one replaces the text before the animation
    /// plays.
    /// </summary>
    private void ShowToast(int slot)
    {
        Screens.ToastText.Text = $"{_translate("UI_ACHIEVEMENTS_UNLOCKED")}: {_translate($"UI_ACHIEVEMENTS_NAME{Formats.Int(slot)}")}";
        Screens.Toast.SetActive(true);
        Screens.Toast.Require<SimpleAnimation>().Play();
    }

    private static TextLabel Text(Node row, string name) => row[name].Require<TextLabel>();

    /// <summary>
    /// The invariant culture keeps the Gregorian calendar whatever the player's culture; the day is
    /// read in the date's own offset, not converted to local time.
    /// </summary>
    private static string Day(DateTimeOffset date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
