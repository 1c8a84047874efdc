/*
 * Plays whole development cycles through the real controller: a job collects points, the finished
 * game is judged, the rating is confirmed, and the sales report is paid out. DevelopmentKit
 * supplies a studio and puts jobs or already released games into it, and game.Seconds moves time
 * forward. The tests then read the same records, queues and screen nodes that the game itself
 * uses. The timing matters throughout: the rating panel appears a quarter of a second after
 * judging and its confirm button four seconds later. Further tests cover what a release does to
 * queued content, to achievements and to the history panel.
 */
using System.Text.Json;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Interface;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Tests.Content;

namespace IndieForge.Game.Tests.Development;

public class GameRoadTests
{
    /// <summary>
    /// System.Text.Json skips fields by default. Without IncludeFields the record's fields would be
    /// missing from both strings, and the comparison after loading would prove nothing about them.
    /// </summary>
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    [Fact]
    public void A_game_goes_from_zero_points_to_a_confirmed_sales_report_and_survives_a_save_and_load()
    {
        var game = DevelopmentKit.Studio();
        var c = game.Controller;
        var made = DevelopmentKit.StartGameJob(c, "Road", 30);
        // The job needs 30 points. Three seconds bring the first one without a press, and the 29
        // presses below bring the rest, which frees the slot.
        game.Seconds(3);
        Assert.Equal(1, c.Slot.nowProgress);
        for (var i = 0; i < 29; i++)
        {
            c.DevelopmentBar.Screen.WorkButton.Require<Button>().Press();
        }

        Assert.False(c.Slot.busied);
        Assert.InRange(made.gameBalls, 0, 100);
        Assert.Equal(4, made.reviewRating.Count);
        // Each mark is turned into whole tenths before summing, so float error cannot tip the
        // result, and the integer division drops the remainder. Marks of 7.5, 8.2, 6.1 and 9 give
        // 75 + 82 + 61 + 90 = 308, so a rating of 30.
        Assert.Equal(made.reviewRating.Sum(m => (int)MathF.Round(m * 10)) / 10, made.rating);

        // A quarter of a second for the panel to appear plus one second for each of the four
        // cards; before that the confirm button is not shown.
        game.Seconds(4.25);
        var rating = c.RatingPresenter;
        Assert.True(rating.RatingOfGame.ActiveSelf);
        Assert.Equal($"{made.reviewRating[0]:G7} / 10", rating.Screen.Cards[0].Mark.Text);
        rating.Screen.Confirm.Require<Button>().Press();
        Assert.True(made.released);
        Assert.False(rating.RatingOfGame.ActiveSelf);
        // The wait for the sales report is three seconds per score point, so a score of 70 means
        // 210 seconds. The queue holds the index of the game in the created games list, here 0.
        Assert.Equal(made.gameBalls * 3f, made.metricsCooldown);
        Assert.Equal([0], c.salesQueue.Queue);

        game.Seconds(Math.Max(1, made.gameBalls * 3));
        Assert.True(made.metricsShowed);
        Assert.True(c.SalesPresenter.MetricsPanel.ActiveSelf);
        Assert.Empty(c.salesQueue.Queue);
        // Read while the report is already open but not yet applied, so the asserts below prove
        // that the press pays, not the opening of the panel.
        var money = c.Player.money;
        var followers = c.Player.followers;
        c.SalesPresenter.Screen.ApplyButton.Require<Button>().Press();
        Assert.Equal(money + made.earnings - made.spent, c.Player.money);
        Assert.Equal(followers + made.fanats, c.Player.followers);

        // The whole record is compared as text after the restart. The five seconds given to the
        // loaded game would let a rating or a report that had wrongly stayed pending come up again
        // and alter the money.
        var stored = JsonSerializer.Serialize(made, Fields);
        using var loaded = game.Restart();
        var after = loaded.Controller;
        loaded.Seconds(5);
        Assert.Equal(stored, JsonSerializer.Serialize(after.createdGamesList.createdGames[0], Fields));
        Assert.Equal(money + made.earnings - made.spent, after.Player.money);
        Assert.False(after.SalesPresenter.MetricsPanel.ActiveSelf);
        Assert.False(after.RatingPresenter.RatingOfGame.ActiveSelf);
    }

    [Fact]
    public void The_cards_open_one_per_second_and_the_confirm_comes_with_the_fourth()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        var screen = c.RatingPresenter.Screen;

        // The second game's show hides the confirm again until its own fourth card.
        foreach (var name in new[] { "Cards", "Again" })
        {
            DevelopmentKit.StartGameJob(c, name, 1);
            c.pointsController.ManualJob();
            Assert.False(screen.RatingOfGame.ActiveSelf);

            game.Seconds(0.25);
            Assert.True(screen.RatingOfGame.ActiveSelf);
            for (var card = 0; card < 4; card++)
            {
                // Before each second passes, this card and the ones after it must still be closed.
                // With card at 2, cards 2 and 3 are disabled, and one second later card 2 is
                // enabled.
                Assert.All(screen.Cards.Skip(card), k => Assert.False(k.Node.Require<Animator>().Enabled));
                Assert.False(screen.Confirm.ActiveSelf);
                game.Seconds(1);
                Assert.True(screen.Cards[card].Node.Require<Animator>().Enabled);
            }

            Assert.True(screen.Confirm.ActiveSelf);
            game.Seconds(2);
            Assert.True(screen.Confirm.Require<Button>().Press());
        }
    }

    [Fact]
    public void A_release_counts_queued_technologies_and_assets_down()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        // Entries with a count of 1 reach zero at this release and open, while those with 5 and 2
        // only drop to 4 and 1 and stay queued. Each starts from a different state so that one
        // release shows the separate outcomes.
        var soon = c.researchesList.researches[3];
        var later = c.researchesList.researches[4];
        (soon.inQueueToResearch, soon.projectsNeedToShowOnResearchTree) = (true, 1);
        (later.inQueueToResearch, later.projectsNeedToShowOnResearchTree) = (true, 5);
        var asset = c.assetsBuyedList.assetsBuyed[2];
        (asset.inQueueToResearch, asset.projectsNeedToShowOnAssetsStore, asset.canSelling) = (true, 1, false);
        var laterAsset = c.assetsBuyedList.assetsBuyed[4];
        (laterAsset.inQueueToResearch, laterAsset.projectsNeedToShowOnAssetsStore, laterAsset.canSelling) = (true, 2, false);
        // This asset has a count of 1 but no queue flag, so the release must leave it as it is:
        // the flag decides whether the count moves.
        var closedAsset = c.assetsBuyedList.assetsBuyed[5];
        (closedAsset.inQueueToResearch, closedAsset.projectsNeedToShowOnAssetsStore, closedAsset.canSelling) = (false, 1, false);

        DevelopmentKit.StartGameJob(c, "Counts", 1);
        c.pointsController.ManualJob();
        game.Seconds(4.25);
        c.RatingPresenter.Screen.Confirm.Require<Button>().Press();

        Assert.Equal((false, true, 0), (soon.inQueueToResearch, soon.canResearched, soon.projectsNeedToShowOnResearchTree));
        // A freshly loaded copy of the content is the yardstick here. Opening a technology or an
        // asset has to change the player's record and leave the shared catalogue definition alone.
        var defined = ShippedContent.Load();
        Assert.Equal(defined.researches[3]._canResearched, c.Catalogue.researches[3]._canResearched);
        Assert.Equal((true, 4), (later.inQueueToResearch, later.projectsNeedToShowOnResearchTree));
        // This technology was not prepared above. A count of zero without the queue flag does not
        // open anything.
        var closed = c.researchesList.researches[6];
        Assert.Equal((false, false, 0), (closed.inQueueToResearch, closed.canResearched, closed.projectsNeedToShowOnResearchTree));
        Assert.Equal((false, true), (asset.inQueueToResearch, asset.canSelling));
        Assert.Equal(defined.assetsShop[2].canSelling, c.Catalogue.assetsShop[2].canSelling);
        Assert.Equal((true, 1, false), (laterAsset.inQueueToResearch, laterAsset.projectsNeedToShowOnAssetsStore, laterAsset.canSelling));
        Assert.Equal((false, 1, false), (closedAsset.inQueueToResearch, closedAsset.projectsNeedToShowOnAssetsStore, closedAsset.canSelling));
        var opened = Assert.Single(c.Insight.Messages.Messages, m => m.Key == "LOG_TECHNOLOGYOPENED");
        Assert.Equal($"Open for research: {c.Catalogue.researches[3]._nameTech}", c.MessageLog.TextOf(opened));
        Assert.True(c.Messages.NotificationCongratulationsPanel.ActiveSelf);
        Assert.Equal(c.Catalogue.CongratulationNotification[3], c.notifications.Screens.CongratulationsText.Text);
    }

    /// <summary>
    /// The game being judged counts along with the earlier ones: 14 before it make 15 and reach
    /// slot 2. Five before it make 6, which still reports slot 1. The expected sequence is true at
    /// one place, so lower slots must stay unset as well.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    [InlineData(14, 2)]
    [InlineData(44, 3)]
    [InlineData(99, 4)]
    [InlineData(249, 5)]
    public void Judging_reports_the_highest_release_count_achievement_reached(int before, int slot)
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        for (var i = 0; i < before; i++)
        {
            // The old games are marked as already reported, as their wait of 0 would otherwise
            // leave sales reports due.
            DevelopmentKit.ReleasedGame(c, $"Old{i}", 0).metricsShowed = true;
        }

        DevelopmentKit.StartGameJob(c, "Counted", 1);
        c.pointsController.ManualJob();

        Assert.Equal(Enumerable.Range(0, 6).Select(s => s == slot), c.Player.achCompleted.Take(6));
    }

    [Fact]
    public void A_project_started_while_the_rating_shows_does_not_take_the_judged_games_place()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        var judged = DevelopmentKit.StartGameJob(c, "Judged", 1);
        c.pointsController.ManualJob();
        var next = DevelopmentKit.StartGameJob(c, "Next", 500);

        // The second call stands for a repeated confirmation. It must find nothing left to confirm
        // and must not fall through to the newer project, which still occupies the slot.
        c.RatingPresenter.ApplyResultsOfRatingNewGame();
        c.RatingPresenter.ApplyResultsOfRatingNewGame();

        Assert.True(judged.released);
        Assert.Equal(judged.gameBalls * 3f, judged.metricsCooldown);
        Assert.False(next.released);
        Assert.Empty(next.reviewRating);
        Assert.True(c.Slot.busied);
    }

    [Fact]
    public void The_history_lists_released_games_once_in_index_order()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        var sold = DevelopmentKit.ReleasedGame(c, "Sold", 0, gameBalls: 89);
        (sold.spent, sold.earnings, sold.resulted, sold.thematicGame, sold.genreGame, sold.fanats, sold.posInTop) = (6000, 4000, -2000, 1, 2, 25, 7);
        // An unreleased game takes index 1, which is why the list below goes from 0 to 2. Item
        // names are indexes into the created games, not positions in the list.
        DevelopmentKit.StartGameJob(c, "Busy", 100);
        DevelopmentKit.ReleasedGame(c, "Perfect", 50, gameBalls: 100).resulted = 500;
        DevelopmentKit.ReleasedGame(c, "Even", 50, gameBalls: 40);

        // Opening the panel twice must not add the items twice.
        c.menuController.PanelsController(PanelCommands.HistoryGamesOpen);
        c.menuController.PanelsController(PanelCommands.HistoryGamesOpen);

        var list = c.HistoryPresenter.ContentHistoryOfGames;
        Assert.True(c.HistoryPresenter.Screen.HistoryOfGamesPanel.ActiveSelf);
        Assert.False(c.HistoryPresenter.Screen.Empty.ActiveSelf);
        // The template node stays in the container as its first child, so counts and orders of
        // items have to allow for it.
        Assert.Equal(["Template", "0", "2", "3"], list.Children.Select(i => i.Name));
        var item = list["0"];
        Assert.Equal("-2,000", item["Result"].Require<TextLabel>().Text);
        Assert.Equal(("25", "7"), (item["Fans"].Require<TextLabel>().Text, item["Position"].Require<TextLabel>().Text));
        // The colour follows the sign of the result: -2000 is bad, 500 is good, and the game
        // called Even, given no result here, takes the plain text colour.
        Assert.Equal([Theme.Bad, Theme.Good, Theme.Text], new[] { "0", "2", "3" }.Select(i => list[i]["Result"].Require<TextLabel>().Color));
        // The score is shown in tenths rounded down, so 89 reads 8/10 and not 9/10, and 100 reads
        // 10/10.
        Assert.Equal("8/10", item["Score"].Require<TextLabel>().Text);
        Assert.Equal("10/10", list["2"]["Score"].Require<TextLabel>().Text);
        var expectedKind = $"{c.Catalogue.thematicsForGames[1]._nameThematic.ToUpperInvariant()} / {c.Catalogue.genres[2]._nameGenre.ToUpperInvariant()}";
        Assert.Equal(expectedKind, item["Kind"].Require<TextLabel>().Text);
        Assert.Equal(c.Catalogue.platforms[0]._iconPlatform, item["PlatformIcon"].Require<Image>().Sprite);

        game.Session.KeyPressed(Game.Core.GameKey.Escape);
        Assert.False(c.HistoryPresenter.Screen.HistoryOfGamesPanel.ActiveSelf);
    }

    [Fact]
    public void A_long_history_lists_every_released_game_in_order_keeps_what_each_item_showed_and_has_nodes_only_about_the_offset()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        for (var i = 0; i < 40; i++)
        {
            DevelopmentKit.ReleasedGame(c, $"Game {i}", 50).downloads = i;
        }

        // Game 5 is held back for the first opening and released before the second. It then has to
        // be inserted at its place by index, not added at the end.
        var late = c.createdGamesList.createdGames[5];
        late.released = false;
        c.menuController.PanelsController(PanelCommands.HistoryGamesOpen);
        Assert.DoesNotContain(5, c.HistoryPresenter.Listed);

        late.released = true;
        // The item of game 0 was already shown with 0 downloads. The new value must not reach it,
        // which is what the label check below proves.
        c.createdGamesList.createdGames[0].downloads = 9000;
        c.menuController.PanelsController(PanelCommands.HistoryGamesOpen);

        var list = c.HistoryPresenter.ContentHistoryOfGames;
        Assert.Equal(Enumerable.Range(0, 40), c.HistoryPresenter.Listed);
        // One is taken off for the template. Listed holds the full 40 indexes, while nodes exist
        // only for the smallest number of rows the virtual list keeps.
        Assert.Equal(VirtualList.MinimumRows, list.ChildCount - 1);
        Assert.Equal("0", list["0"]["Downloads"].Require<TextLabel>().Text);
        Assert.Equal(("Game 5", "5"), (list["5"]["Name"].Require<TextLabel>().Text, list["5"]["Downloads"].Require<TextLabel>().Text));
    }
}
