/*
 * Plays whole games through the events that earn achievements and checks both ends: the flags in
 * the player's record, and the service's log lines, toasts, screens and file. A test usually
 * starts a game, advances it 0.1 seconds so that sign-in completes, causes an event through
 * GameEvents, and advances again so that the report arrives. GameEvents first sets the records to
 * just short of the wanted count and then performs the real action, so a rule sees an exact
 * number. A slot is the index shared by the flags, the catalogue's names and the rows on the
 * achievements screen.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Services;
using IndieForge.Game.Tests.Development;

namespace IndieForge.Game.Tests.Services;

public sealed class AchievementsTests
{
    /// <summary>Each threshold from both sides: the count that reaches it and the one just short of it.</summary>
    public static TheoryData<string, int, int[]> EverySlot => new()
    {
        { "release", 1, [0] },
        { "release", 4, [0] },
        { "release", 5, [1] },
        { "release", 14, [1] },
        { "release", 15, [2] },
        { "release", 44, [2] },
        { "release", 45, [3] },
        { "release", 99, [3] },
        { "release", 100, [4] },
        { "release", 249, [4] },
        { "release", 250, [5] },
        { "assets", 1, [] },
        { "assets", 4, [] },
        { "assets", 5, [6] },
        { "assets", 19, [6] },
        { "assets", 20, [7] },
        { "research", 1, [8] },
        { "research", 9, [8] },
        { "research", 10, [9] },
        { "research", 24, [9] },
        { "research", 25, [10] },
    };

    /// <summary>
    /// The count selects one slot per kind and not the lower ones as well: 5 releases flag slot 1
    /// and leave slot 0 unset, because the earlier games are put into the records without earning
    /// anything. Comparing the whole list of flagged slots makes an unexpected extra one fail too.
    /// </summary>
    [Theory]
    [MemberData(nameof(EverySlot))]
    public void Every_slot_is_earned_by_its_event_and_reported_with_the_granted_line(string kind, int count, int[] slots)
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        game.Advance(0.1);
        switch (kind)
        {
            case "release":
                GameEvents.FinishGame(c, count);
                break;
            case "assets":
                GameEvents.BuyAsset(c, count);
                break;
            default:
                GameEvents.FinishResearch(c, count);
                break;
        }

        game.Advance(0.1);
        Assert.Equal(slots, Enumerable.Range(0, 13).Where(i => c.Player.achCompleted[i]));
        Assert.Equal(slots.Select(s => "Ach granted: " + c.Catalogue.Achievements[s]), Granted(game));
    }

    /// <summary>
    /// Slot 11 comes with each purchase here. Slot 12 depends on office 4 being owned after it, not
    /// on which office was bought: buying office 2 with 1 and 4 already owned earns both.
    /// </summary>
    [Theory]
    [InlineData(1, new int[0], new[] { 11 })]
    [InlineData(3, new[] { 1, 2 }, new[] { 11 })]
    [InlineData(4, new int[0], new[] { 11, 12 })]
    [InlineData(2, new[] { 1, 4 }, new[] { 11, 12 })]
    public void An_office_bought_earns_the_new_office_and_while_office_4_is_owned_the_last_office(int office, int[] ownedBefore, int[] slots)
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        game.Advance(0.1);

        GameEvents.BuyOffice(c, office, ownedBefore);

        game.Advance(0.1);
        Assert.Equal(slots, Enumerable.Range(0, 13).Where(i => c.Player.achCompleted[i]));
        Assert.Equal(slots.Select(s => "Ach granted: " + c.Catalogue.Achievements[s]), Granted(game));
    }

    [Fact]
    public void The_first_unlock_shows_a_toast_and_a_repeat_is_reported_without_one()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var toast = c.GamesService.Screens.Toast;
        game.Advance(0.1);
        GameEvents.FinishGame(c, 1);
        // No time passes between the event and this check, so the toast must appear within the
        // event itself; the report to the service may come later.
        Assert.True(toast.ActiveSelf);
        Assert.Equal("Achievement unlocked: First release", c.GamesService.Screens.ToastText.Text);
        game.Advance(3.5);
        Assert.False(toast.ActiveSelf);

        // Two games made still fall in slot 0's range of 1 to 4. Its flag is already set, so the
        // slot is reported a second time but raises no new toast.
        GameEvents.FinishGame(c, 2);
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
        // One purchase earns slots 11 and 12 together. The first toast shows at once and the
        // second waits, so 3.1 seconds later the panel is still active but with the other text.
        GameEvents.BuyOffice(c, 4);
        Assert.Equal("Achievement unlocked: Housewarming", c.GamesService.Screens.ToastText.Text);
        game.Advance(3.1);
        Assert.True(c.GamesService.Screens.Toast.ActiveSelf);
        Assert.Equal("Achievement unlocked: Own campus", c.GamesService.Screens.ToastText.Text);
    }

    [Fact]
    public void Earned_flags_survive_a_restart_and_are_reported_again_after_sign_in()
    {
        using var first = TestGame.Start();
        first.Advance(0.1);
        GameEvents.BuyAsset(first.Controller, 5);
        first.Advance(0.1);

        using var second = first.Restart();
        Assert.True(second.Controller.Player.achCompleted[6]);
        // The flag is back as soon as the save is loaded, but nothing is reported until the next
        // advance completes the sign-in.
        Assert.Empty(Granted(second));
        second.Advance(0.1);
        Assert.Equal(["Ach granted: achievement_buy_5_assets"], Granted(second));
        Assert.False(second.Controller.GamesService.Screens.Toast.ActiveSelf);
    }

    [Fact]
    public void A_failed_sign_in_passes_silently_and_the_flags_are_reported_at_the_next_good_one()
    {
        var folder = TestGame.NewFolder();
        var blocked = Path.Combine(folder, GamesServiceFile.FileName);
        // A directory standing where the service file belongs cannot be read or written as a file,
        // which makes the sign-in fail.
        Directory.CreateDirectory(blocked);
        var offline = TestGame.Start(folder);
        offline.Advance(0.1);
        GameEvents.FinishResearch(offline.Controller, 1);
        offline.Advance(0.1);
        Assert.True(offline.Controller.Player.achCompleted[8]);
        Assert.Empty(Granted(offline));
        // A button pressed while signed out must not fault the session either.
        offline.Controller.GamesService.SocialBtns("Achievements");
        offline.Advance(0.1);
        Assert.False(offline.Session.Faulted);
        // This game is ended by hand rather than at the end of the test, because the next one
        // starts on the same folder and needs the progress left there.
        offline.Session.Quit();
        offline.Session.Dispose();

        // A delete without recursion succeeds on an empty directory only, so this also fails if
        // anything was written inside it.
        Directory.Delete(blocked);
        using var online = TestGame.Start(folder, seed: 2);
        online.Advance(0.1);
        Assert.Equal(["Ach granted: achievement_research_1_technology"], Granted(online));
        // File.Exists is false for a directory, so this proves that the service has now written a
        // real file at the same path.
        Assert.True(File.Exists(blocked));
    }

    /// <summary>
    /// The cases are JSON cut off midway, a bare null, well-formed JSON with nulls in place of
    /// lists and entries, and text that is not JSON. The third parses without error, so catching
    /// parse errors alone would not cover it.
    /// </summary>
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
        GameEvents.BuyOffice(game.Controller, 1);
        game.Advance(0.1);
        // Exactly one line means that nothing was carried over from the damaged text, and the next
        // check shows that the file was written anew with this unlock.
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
        // The records are added directly, without a release event, so the score of 3 can reach the
        // leaderboard only through the button.
        c.createdGamesList.createdGames.AddRange([new CreatedGames(), new CreatedGames(), new CreatedGames()]);
        Assert.True(c.Main.Bar["Leaderboard"].Require<Button>().Press());
        // The panel opens during the press, while the score is filled in by the advance that
        // follows.
        Assert.True(c.GamesService.Screens.LeaderboardPanel.ActiveSelf);
        game.Advance(0.1);
        Assert.Equal("3", c.GamesService.Screens.BestScore.Text);
        Assert.Equal("2026-12-22", c.GamesService.Screens.BestDate.Text);
        Assert.Equal("3", c.GamesService.Screens.ScoreItems[0]["Score"].Require<TextLabel>().Text);
        Assert.False(c.GamesService.Screens.ScoreItems[1].ActiveSelf);

        c.createdGamesList.createdGames.Add(new CreatedGames());
        // Opening the achievements posts the score as well, so the fourth game reaches the
        // leaderboard by this button too. The rows then run from the highest score down, and
        // unused rows stay inactive.
        c.GamesService.SocialBtns("Achievements");
        game.Advance(0.1);
        Assert.Equal(["4", "3"], c.GamesService.Screens.ScoreItems.Where(r => r.ActiveSelf).Select(r => r["Score"].Require<TextLabel>().Text));
        Assert.Contains("\"score\": 4", File.ReadAllText(Path.Combine(game.DataFolder, GamesServiceFile.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void Any_other_name_shows_nothing_and_sends_no_score()
    {
        using var game = TestGame.Start();
        game.Advance(0.1);
        game.Controller.createdGamesList.createdGames.Add(new CreatedGames());
        game.Controller.GamesService.SocialBtns("Friends");
        game.Advance(0.1);
        Assert.False(game.Controller.GamesService.Screens.LeaderboardPanel.ActiveSelf);
        Assert.False(game.Controller.GamesService.Screens.AchievementsPanel.ActiveSelf);
        // No file at all also shows that signing in by itself writes nothing; it takes a score or
        // an unlock.
        Assert.False(File.Exists(Path.Combine(game.DataFolder, GamesServiceFile.FileName)));
    }

    [Fact]
    public void The_achievements_screen_lists_all_thirteen_with_name_description_state_and_date()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        game.Advance(0.1);
        GameEvents.FinishGame(c, 1);
        game.Advance(0.1);
        Assert.True(c.Main.Bar["Achievements"].Require<Button>().Press());
        var rows = c.GamesService.Screens.AchievementItems;
        Assert.Equal(Enumerable.Range(0, 13).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), rows.Select(r => r.Name));
        Assert.Equal("First release", Text(rows[0], "Name"));
        Assert.Equal("Release your first game", Text(rows[0], "Description"));
        Assert.Equal("Unlocked\n2026-12-22", Text(rows[0], "State"));
        Assert.Equal("Own campus", Text(rows[12], "Name"));
        // One still ahead shows how far the studio is toward it, with the picture of its kind.
        Assert.Equal("1 / 5", Text(rows[1], "State"));
        Assert.Equal("0 / 1", Text(rows[12], "State"));
        // The four rows stand for the four kinds: releases are slots 0 to 5, assets 6 and 7,
        // research 8 to 10 and offices 11 and 12.
        Assert.Equal(("ui/newgame", "ui/assets", "ui/research", "ui/offices"), (Icon(rows[0]), Icon(rows[6]), Icon(rows[8]), Icon(rows[12])));

        // The founding panel of a new game is put away first, so that Escape acts on the
        // achievements screen.
        c.Founding.FillInfoPanel.SetActive(false);
        game.Session.KeyPressed(IndieForge.Game.Core.GameKey.Escape);
        Assert.False(c.GamesService.Screens.AchievementsPanel.ActiveSelf);
        c.GamesService.SocialBtns("Leaderboard");
        Assert.True(c.GamesService.Screens.LeaderboardPanel["Content"]["Close"].Require<Button>().Press());
        Assert.False(c.GamesService.Screens.LeaderboardPanel.ActiveSelf);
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
            // Progress is set straight to the job's 10 points instead of working through them;
            // refreshing the bar and applying the rating then carry the release through.
            c.Slot.nowProgress = 10;
            c.pointsController.RefreshBarValue();
            c.RatingPresenter.ApplyResultsOfRatingNewGame();
            game.Advance(0.1);
        }

        // No service button is pressed in this test, so the 3 can come only from the releases
        // themselves.
        Assert.Equal("3", c.GamesService.Screens.BestScore.Text);
    }

    [Fact]
    public void The_two_screens_fit_the_window()
    {
        using var game = TestGame.Start();
        var window = new Rect(0, 0, 1280, 720);
        foreach (var panel in new[] { game.Controller.GamesService.Screens.AchievementsPanel, game.Controller.GamesService.Screens.LeaderboardPanel })
        {
            // The layout is worked out from the window's rectangle alone, so the panels need not
            // be opened or drawn.
            var rect = panel.LayoutIn(window);
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= 1280 && rect.Y + rect.Height <= 720);
            AssertInside(panel, rect, rect);
        }
    }

    /// <summary>
    /// Two rectangles travel down the tree: rect is the parent's, against which a child is laid
    /// out, and panel is the outer bound, which stays the same at each depth. Inactive children are
    /// checked as well, edges may touch, and a failure names the child's path.
    /// </summary>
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

    /// <summary>
    /// Reads the log from the start of the session, so the lines of earlier events in the same test
    /// are included, in the order they were written.
    /// </summary>
    private static List<string> Granted(TestGame game) =>
        game.Session.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("Ach granted: ", StringComparison.Ordinal)).ToList();

    private static string? Icon(Node row) => row["Icon"].Require<Image>().Sprite;
}

/// <summary>The game events that earn achievements, made the way the game makes them.</summary>
internal static class GameEvents
{
    /// <summary>The game's development finishes with <paramref name="gamesMade"/> games made, this one included.</summary>
    public static void FinishGame(Controller c, int gamesMade)
    {
        // Starts from the games already made and stops one short. From none, a count of 5 adds Old
        // 0 to Old 3 and the finished job is the fifth; with one already made, a count of 2 adds
        // nothing. Games are never removed, so the count asked for must exceed those present.
        for (var i = c.createdGamesList.createdGames.Count; i < gamesMade - 1; i++)
        {
            DevelopmentKit.ReleasedGame(c, $"Old {i}", 0).metricsShowed = true;
        }

        // The job is a single point long, so one manual step completes it.
        DevelopmentKit.StartGameJob(c, "Finished", 1);
        c.pointsController.ManualJob();
    }

    /// <summary>An asset is bought from its offer so that <paramref name="owned"/> assets are owned afterwards.</summary>
    public static void BuyAsset(Controller c, int owned)
    {
        c.Player.money = 10_000_000;
        // Fills the shop, so it must run before an offer is looked up. The first child is passed
        // over, and the chosen offer's node name gives the index of its record.
        c.MarketPresenter.AssetsControl();
        var offer = c.MarketPresenter.Shop.ContentAssets.Children.Skip(1).First(o => o.ActiveSelf);
        var bought = NodeNames.Index(offer);
        var records = c.assetsBuyedList.assetsBuyed;
        // Marks enough other records to leave the purchase as the last one needed: for 5 owned out
        // of none, four are marked. The number to take is worked out once, before the loop, so
        // setting flags inside it does not shorten the run.
        foreach (var record in records.Where((r, i) => i != bought && !r.buyedAsset).Take(owned - 1 - records.Count(r => r.buyedAsset)))
        {
            record.buyedAsset = true;
        }

        c.MarketPresenter.AssetBuy(offer);
        // Fails if the purchase did not go through, or if more assets were owned beforehand than
        // the test asked for.
        Assert.Equal(owned, records.Count(r => r.buyedAsset));
    }

    /// <summary>A research job finishes so that <paramref name="researched"/> technologies are researched afterwards.</summary>
    public static void FinishResearch(Controller c, int researched)
    {
        var records = c.researchesList.researches;
        var catalogue = c.Catalogue.researches;
        // Records and catalogue run parallel by index. The last technology that is neither
        // researched nor marked infoMenu is kept for the real job, and Last throws if there is
        // none.
        var tech = Enumerable.Range(0, records.Count).Last(i => !records[i].researched && !catalogue[i].infoMenu);
        // For 10 researched out of none, nine are marked here and the job brings the tenth.
        // Entries with infoMenu may be among those marked, since they count as researched like the
        // others.
        foreach (var record in records.Where((r, i) => i != tech && !r.researched).Take(researched - 1 - records.Count(r => r.researched)))
        {
            record.researched = true;
        }

        DevelopmentKit.FinishResearch(c, tech);
        Assert.Equal(researched, records.Count(r => r.researched));
    }

    /// <summary>Office <paramref name="office"/> is bought in the viewer, with the first office and <paramref name="ownedBefore"/> owned already.</summary>
    public static void BuyOffice(Controller c, int office, params int[] ownedBefore)
    {
        var offices = c.Player.buyedOffices;
        foreach (var owned in ownedBefore)
        {
            offices[owned] = true;
        }

        c.Player.money = 100_000_000;
        // BuyOffice takes no argument and buys the office being shown, so this must be set before
        // the call.
        c.OfficePresenter.nowShowedOffice = office;
        c.OfficePresenter.BuyOffice();
        Assert.True(offices[office]);
        // The 2 stands for the first office and the one just bought, so ownedBefore must hold
        // neither of them nor repeat a number. Office 2 with 1 and 4 owned gives 0, 1, 2 and 4,
        // four in all.
        Assert.Equal(2 + ownedBefore.Length, offices.Count(b => b));
    }
}
