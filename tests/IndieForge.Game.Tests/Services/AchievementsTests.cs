using IndieForge.Game.Core.Records;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Services;
using IndieForge.Game.Tests.Development;

namespace IndieForge.Game.Tests.Services;

public sealed class AchievementsTests
{
    public static TheoryData<string, int, int[]> EverySlot => new()
    {
        { "release", 1, [0] },
        { "release", 4, [0] },
        { "release", 5, [1] },
        { "release", 15, [2] },
        { "release", 45, [3] },
        { "release", 100, [4] },
        { "release", 250, [5] },
        { "assets", 4, [] },
        { "assets", 5, [6] },
        { "assets", 20, [7] },
        { "research", 0, [] },
        { "research", 1, [8] },
        { "research", 10, [9] },
        { "research", 25, [10] },
        { "offices", 1, [] },
        { "offices", 2, [11] },
        { "office4", 2, [11, 12] },
        { "office4", 5, [11, 12] },
    };

    [Theory]
    [MemberData(nameof(EverySlot))]
    public void Every_slot_is_earned_by_its_event_and_reported_with_the_granted_line(string kind, int count, int[] slots)
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        game.Advance(0.1);
        switch (kind)
        {
            case "release":
                c.createdGamesList.createdGames.AddRange(Enumerable.Range(0, count).Select(_ => new CreatedGames()));
                c.achievements.GameFinished();
                break;
            case "assets":
                c.assetsBuyedList.assetsBuyed.Take(count).ToList().ForEach(a => a.buyedAsset = true);
                c.achievements.AssetBought();
                break;
            case "research":
                c.researchesList.researches.Take(count).ToList().ForEach(r => r.researched = true);
                c.achievements.ResearchFinished();
                break;
            default:
                var offices = c.Player.buyedOffices;
                for (var i = 0; i < count; i++)
                {
                    offices[kind == "office4" && i == count - 1 ? 4 : i] = true;
                }

                c.achievements.OfficeBought();
                break;
        }

        game.Advance(0.1);
        Assert.Equal(slots, Enumerable.Range(0, 13).Where(i => c.Player.achCompleted[i]));
        Assert.Equal(slots.Select(s => "Ach granted: " + c.Catalogue.Achievements[s]), Granted(game));
    }

    [Fact]
    public void The_first_unlock_shows_a_toast_and_a_repeat_is_reported_without_one()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var toast = c.GamesServiceScreens.Toast;
        game.Advance(0.1);
        c.createdGamesList.createdGames.Add(new CreatedGames());
        c.achievements.GameFinished();
        Assert.True(toast.ActiveSelf);
        Assert.Equal("Achievement unlocked: First release", c.GamesServiceScreens.ToastText.Text);
        game.Advance(3.5);
        Assert.False(toast.ActiveSelf);

        c.achievements.GameFinished();
        game.Advance(0.1);
        Assert.False(toast.ActiveSelf);
        Assert.Equal(2, Granted(game).Count);
    }

    [Fact]
    public void Several_unlocks_at_once_show_their_toasts_one_after_another()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        game.Advance(0.1);
        c.Player.buyedOffices[4] = true;
        c.achievements.OfficeBought();
        Assert.Equal("Achievement unlocked: Housewarming", c.GamesServiceScreens.ToastText.Text);
        game.Advance(3.1);
        Assert.True(c.GamesServiceScreens.Toast.ActiveSelf);
        Assert.Equal("Achievement unlocked: Own campus", c.GamesServiceScreens.ToastText.Text);
    }

    [Fact]
    public void Earned_flags_survive_a_restart_and_are_reported_again_after_sign_in()
    {
        using var first = TestGame.Start();
        first.Advance(0.1);
        first.Controller.assetsBuyedList.assetsBuyed.Take(5).ToList().ForEach(a => a.buyedAsset = true);
        first.Controller.achievements.AssetBought();
        first.Advance(0.1);

        using var second = first.Restart();
        Assert.True(second.Controller.Player.achCompleted[6]);
        Assert.Empty(Granted(second));
        second.Advance(0.1);
        Assert.Equal(["Ach granted: achievement_buy_5_assets"], Granted(second));
        Assert.False(second.Controller.GamesServiceScreens.Toast.ActiveSelf);
    }

    [Fact]
    public void A_failed_sign_in_passes_silently_and_the_flags_are_reported_at_the_next_good_one()
    {
        var folder = TestGame.NewFolder();
        var blocked = Path.Combine(folder, GamesServiceFile.FileName);
        Directory.CreateDirectory(blocked);
        var offline = TestGame.Start(folder);
        offline.Advance(0.1);
        offline.Controller.researchesList.researches[0].researched = true;
        offline.Controller.achievements.ResearchFinished();
        offline.Advance(0.1);
        Assert.True(offline.Controller.Player.achCompleted[8]);
        Assert.Empty(Granted(offline));
        offline.Controller.SocialBtns("Achievements");
        offline.Advance(0.1);
        Assert.False(offline.Session.Faulted);
        offline.Session.Quit();
        offline.Session.Dispose();

        Directory.Delete(blocked);
        using var online = TestGame.Start(folder, seed: 2);
        online.Advance(0.1);
        Assert.Equal(["Ach granted: achievement_research_1_technology"], Granted(online));
        Assert.True(File.Exists(blocked));
    }

    [Theory]
    [InlineData("{ \"achievements\": [ {\"id\": ")]
    [InlineData("null")]
    [InlineData("{ \"achievements\": null, \"scores\": [ null, {\"leaderboard\": null} ] }")]
    [InlineData("\u0000\u0001binary")]
    public void A_damaged_service_file_is_kept_aside_and_the_service_starts_empty(string text)
    {
        var folder = TestGame.NewFolder();
        var file = Path.Combine(folder, GamesServiceFile.FileName);
        File.WriteAllText(file, text);
        using var game = TestGame.Start(folder);
        game.Advance(0.1);
        game.Controller.Player.buyedOffices[1] = true;
        game.Controller.achievements.OfficeBought();
        game.Advance(0.1);
        Assert.Equal(["Ach granted: achievement_buy_a_new_office"], Granted(game));
        Assert.Contains("achievement_buy_a_new_office", File.ReadAllText(file), StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_file_is_kept_beside_the_new_one()
    {
        var folder = TestGame.NewFolder();
        var file = Path.Combine(folder, GamesServiceFile.FileName);
        File.WriteAllText(file, "{ broken");
        using var game = TestGame.Start(folder);
        game.Advance(0.1);
        Assert.Equal("{ broken", File.ReadAllText(file + ".damaged"));
        Assert.Contains(game.Session.Log.Lines, l => l.Level == IndieForge.Game.Platform.LogLevel.Error && l.Text.Contains("is damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void The_leaderboard_button_posts_the_games_made_and_shows_the_best_with_its_date()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        game.Advance(0.1);
        c.createdGamesList.createdGames.AddRange([new CreatedGames(), new CreatedGames(), new CreatedGames()]);
        Assert.True(c.Main.Bar["Leaderboard"].Require<Button>().Press());
        Assert.True(c.GamesServiceScreens.LeaderboardPanel.ActiveSelf);
        game.Advance(0.1);
        Assert.Equal("3", c.GamesServiceScreens.BestScore.Text);
        Assert.Equal("2026-12-22", c.GamesServiceScreens.BestDate.Text);
        Assert.Equal("3", c.GamesServiceScreens.ScoreItems[0]["Score"].Require<TextLabel>().Text);
        Assert.False(c.GamesServiceScreens.ScoreItems[1].ActiveSelf);

        c.createdGamesList.createdGames.Add(new CreatedGames());
        c.SocialBtns("Achievements");
        game.Advance(0.1);
        Assert.Equal(["4", "3"], c.GamesServiceScreens.ScoreItems.Where(r => r.ActiveSelf).Select(r => r["Score"].Require<TextLabel>().Text));
        Assert.Contains("\"score\": 4", File.ReadAllText(Path.Combine(game.DataFolder, GamesServiceFile.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void Any_other_name_shows_nothing_and_sends_no_score()
    {
        using var game = TestGame.Start();
        game.Advance(0.1);
        game.Controller.createdGamesList.createdGames.Add(new CreatedGames());
        game.Controller.SocialBtns("Friends");
        game.Advance(0.1);
        Assert.False(game.Controller.GamesServiceScreens.LeaderboardPanel.ActiveSelf);
        Assert.False(game.Controller.GamesServiceScreens.AchievementsPanel.ActiveSelf);
        Assert.False(File.Exists(Path.Combine(game.DataFolder, GamesServiceFile.FileName)));
    }

    [Fact]
    public void The_achievements_screen_lists_all_thirteen_with_name_description_state_and_date()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        game.Advance(0.1);
        c.createdGamesList.createdGames.Add(new CreatedGames());
        c.achievements.GameFinished();
        game.Advance(0.1);
        Assert.True(c.Main.Bar["Achievements"].Require<Button>().Press());
        var rows = c.GamesServiceScreens.AchievementItems;
        Assert.Equal(Enumerable.Range(0, 13).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), rows.Select(r => r.Name));
        Assert.Equal("First release", Text(rows[0], "Name"));
        Assert.Equal("Release your first game", Text(rows[0], "Description"));
        Assert.Equal("Unlocked\n2026-12-22", Text(rows[0], "State"));
        Assert.Equal("Own campus", Text(rows[12], "Name"));
        // One still ahead shows how far the studio is toward it, with the picture of its kind.
        Assert.Equal("1 / 5", Text(rows[1], "State"));
        Assert.Equal("0 / 1", Text(rows[12], "State"));
        Assert.Equal(("ui/newgame", "ui/assets", "ui/research", "ui/offices"), (Icon(rows[0]), Icon(rows[6]), Icon(rows[8]), Icon(rows[12])));

        c.Founding.FillInfoPanel.SetActive(false);
        game.Session.KeyPressed(IndieForge.Game.Core.GameKey.Escape);
        Assert.False(c.GamesServiceScreens.AchievementsPanel.ActiveSelf);
        c.SocialBtns("Leaderboard");
        Assert.True(c.GamesServiceScreens.LeaderboardPanel["Content"]["Close"].Require<Button>().Press());
        Assert.False(c.GamesServiceScreens.LeaderboardPanel.ActiveSelf);
    }

    [Fact]
    public void The_leaderboard_hears_of_every_release_at_once()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        game.Advance(0.1);
        for (var i = 0; i < 3; i++)
        {
            DevelopmentKit.StartGameJob(c, $"Game {i}", 10);
            c.Slot.nowProgress = 10;
            c.pointsController.RefreshBarValue();
            c.ApplyResultsOfRatingNewGame();
            game.Advance(0.1);
        }

        Assert.Equal("3", c.GamesServiceScreens.BestScore.Text);
    }

    [Fact]
    public void The_two_screens_fit_the_window()
    {
        using var game = TestGame.Start();
        var window = new Rect(0, 0, 1280, 720);
        foreach (var panel in new[] { game.Controller.GamesServiceScreens.AchievementsPanel, game.Controller.GamesServiceScreens.LeaderboardPanel })
        {
            var rect = panel.LayoutIn(window);
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= 1280 && rect.Y + rect.Height <= 720);
            AssertInside(panel, rect, rect);
        }
    }

    private static void AssertInside(Node node, Rect rect, Rect panel)
    {
        foreach (var child in node.Children)
        {
            var inner = child.LayoutIn(rect);
            Assert.True(inner.X >= panel.X && inner.Y >= panel.Y && inner.X + inner.Width <= panel.X + panel.Width && inner.Y + inner.Height <= panel.Y + panel.Height, child.Path);
            AssertInside(child, inner, panel);
        }
    }

    private static string Text(Node row, string name) => row[name].Require<TextLabel>().Text;

    private static List<string> Granted(TestGame game) =>
        game.Session.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("Ach granted: ", StringComparison.Ordinal)).ToList();

    private static string? Icon(Node row) => row["Icon"].Require<Image>().Sprite;
}
