/*
 * Restarts the game at chosen moments of a release and compares the loaded state with what was
 * there before. Restart returns a new game, so controllers and records have to be fetched again,
 * while references from the earlier run keep their old values for comparison. The theories share
 * the Moment enum: one applies it to the rating panel, the other to the sales report.
 * Uninterrupted plays the same sale without a restart and supplies the reference amounts.
 */
using IndieForge.Game.Development;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Development;

/// <summary>Quitting at any moment of a game's release and sale neither loses the sale nor pays it twice.</summary>
public class InterruptedReleaseTests
{
    /// <summary>
    /// The moments are relative to the panel under test: it has not come up yet, it is open, or it
    /// has been confirmed.
    /// </summary>
    public enum Moment
    {
        Before,
        While,
        AfterConfirm,
    }

    [Theory]
    [InlineData(Moment.Before)]
    [InlineData(Moment.While)]
    [InlineData(Moment.AfterConfirm)]
    public void The_rating_is_back_after_a_restart_only_while_it_was_unconfirmed(Moment moment)
    {
        var game = DevelopmentKit.Studio();
        // With two points to collect, the first manual job leaves the game one short and the
        // second one finishes and judges it.
        var made = DevelopmentKit.StartGameJob(game.Controller, "Judged", 2);
        game.Controller.pointsController.ManualJob();
        if (moment != Moment.Before)
        {
            game.Controller.pointsController.ManualJob();
            // Two seconds stop in the middle of the cards, while 4.25 are needed for the confirm
            // button to be there for the press below.
            game.Seconds(moment == Moment.AfterConfirm ? 4.25 : 2);
            Assert.True(game.Controller.RatingPresenter.RatingOfGame.ActiveSelf);
        }

        if (moment == Moment.AfterConfirm)
        {
            Assert.True(game.Controller.RatingPresenter.Screen.Confirm.Require<Button>().Press());
        }

        // Taken before the restart so that the loaded record can be compared with them. In the
        // Before case the marks are still empty.
        var score = made.gameBalls;
        var marks = made.reviewRating.ToArray();
        var rating = made.rating;

        game = game.Restart();
        game.Seconds(0.25);
        var c = game.Controller;
        var loaded = c.createdGamesList.createdGames[0];
        Assert.Equal(moment == Moment.While, c.RatingPresenter.RatingOfGame.ActiveSelf);
        Assert.Equal((score, rating), (loaded.gameBalls, loaded.rating));
        Assert.Equal(marks, loaded.reviewRating);
        switch (moment)
        {
            case Moment.Before:
                Assert.Empty(loaded.reviewRating);
                // One more job is enough, which shows that the first point was saved.
                c.pointsController.ManualJob();
                game.Seconds(0.25);
                Assert.True(c.RatingPresenter.RatingOfGame.ActiveSelf);
                Assert.Equal(4, loaded.reviewRating.Count);
                break;
            case Moment.While:
                Assert.Equal(0, c.releaseRating.JudgedGame);
                var cards = c.RatingPresenter.Screen.Cards;
                // The cards must show the saved marks; drawing new ones after a restart would
                // change a rating the player has already seen.
                Assert.Equal(marks.Select(m => $"{m:G7} / 10"), cards.Select(k => k.Mark.Text));
                Assert.Equal(4, cards.Select(k => k.Studio.Text).Distinct().Count());
                // A quarter of a second has already passed since the restart, so four more bring
                // the confirm button.
                game.Seconds(4);
                Assert.True(c.RatingPresenter.Screen.Confirm.Require<Button>().Press());
                Assert.True(loaded.released);
                Assert.Equal(score * 3f, loaded.metricsCooldown);
                // A score of 0 puts nothing in the sales queue, so the expected queue depends on
                // the score that was drawn.
                Assert.Equal(score > 0 ? [0] : [], c.salesQueue.Queue);
                break;
            case Moment.AfterConfirm:
                Assert.True(loaded.released);
                Assert.Equal(score > 0 ? [0] : [], c.salesQueue.Queue);
                break;
        }

        // Whatever happened before, a second restart after the release shows nothing again.
        var released = c.createdGamesList.createdGames[0].released;
        game = game.Restart();
        game.Seconds(0.25);
        Assert.Equal(released, game.Controller.createdGamesList.createdGames[0].released);
        // In the Before case the game was judged after the first restart but not confirmed, so its
        // rating comes back again. In the other two it is released and the panel stays closed.
        Assert.Equal(!released, game.Controller.RatingPresenter.RatingOfGame.ActiveSelf);
        Assert.Equal(marks.Length == 0 ? 4 : marks.Length, game.Controller.createdGamesList.createdGames[0].reviewRating.Count);
        game.Dispose();
    }

    [Theory]
    [InlineData(Moment.Before)]
    [InlineData(Moment.While)]
    [InlineData(Moment.AfterConfirm)]
    public void A_sales_report_is_credited_exactly_once_whenever_the_game_ends(Moment moment)
    {
        var (referenceMoney, referenceFans) = Uninterrupted();

        var game = DevelopmentKit.Studio();
        // The report is due after two seconds: one second stops halfway, two open it.
        var sold = DevelopmentKit.ReleasedGame(game.Controller, "Sold", 2);
        var money = game.Controller.Player.money;
        game.Seconds(moment == Moment.Before ? 1 : 2);
        Assert.Equal(moment != Moment.Before, game.Controller.SalesPresenter.MetricsPanel.ActiveSelf);
        var labels = game.Controller.SalesPresenter.Screen.ReportValues.Select(v => v.Text).ToArray();
        if (moment == Moment.AfterConfirm)
        {
            game.Controller.SalesPresenter.ApplyMetrics();
        }

        game = game.Restart();
        var c = game.Controller;
        var loaded = c.createdGamesList.createdGames[0];
        Assert.Equal(moment == Moment.While, c.SalesPresenter.MetricsPanel.ActiveSelf);
        if (moment == Moment.While)
        {
            Assert.Equal(labels, c.SalesPresenter.Screen.ReportValues.Select(v => v.Text));
            Assert.Equal(0, c.salesQueue.OpenReport);
        }

        if (moment == Moment.Before)
        {
            Assert.False(loaded.metricsShowed);
            // Only the remaining second is waited for, so the countdown must go on from its saved
            // value and not start over.
            game.Seconds(1);
            Assert.True(c.SalesPresenter.MetricsPanel.ActiveSelf);
        }

        if (moment != Moment.AfterConfirm)
        {
            c.SalesPresenter.ApplyMetrics();
        }

        // The money was noted before the sale was paid, so the difference must be one payment,
        // whether it was made before or after the restart.
        Assert.Equal(money + loaded.earnings - loaded.spent, c.Player.money);
        if (moment != Moment.Before)
        {
            Assert.Equal((referenceMoney, referenceFans), (c.Player.money, c.Player.followers));
        }

        var credited = c.Player.money;
        game = game.Restart();
        // Five seconds give a report that was wrongly kept the time to open again. The stored key
        // of the open report has to be gone too, or the next start could bring it back.
        game.Seconds(5);
        Assert.False(game.Controller.SalesPresenter.MetricsPanel.ActiveSelf);
        Assert.False(game.Controller.Saves.Extra.HasKey(SalesQueue.OpenReportKey));
        Assert.Equal(credited, game.Controller.Player.money);
        game.Dispose();
    }

    [Fact]
    public void A_doubled_report_open_at_the_end_cannot_be_doubled_again()
    {
        var game = DevelopmentKit.Studio();
        var sold = DevelopmentKit.ReleasedGame(game.Controller, "Twice", 1);
        game.Seconds(1);
        game.Controller.salesQueue.DoubleEarningsOfOpenReport();
        // Noted after the doubling, so the loaded record must still hold this amount when a second
        // doubling is tried.
        var doubled = sold.earnings;

        game = game.Restart();
        var c = game.Controller;
        Assert.False(c.SalesPresenter.x2CoinsMetrics.ActiveSelf);
        // Hiding the button is not enough: the call is made directly to prove that the queue
        // itself refuses a second doubling.
        c.salesQueue.DoubleEarningsOfOpenReport();
        Assert.Equal(doubled, c.createdGamesList.createdGames[0].earnings);
        game.Dispose();
    }

    [Fact]
    public void A_job_saved_at_its_last_point_is_judged_once_at_the_start_and_shown_once()
    {
        var game = DevelopmentKit.Studio();
        var made = DevelopmentKit.StartGameJob(game.Controller, "Finished", 500);
        game.Controller.pointsController.FinishNow();

        game = game.Restart();
        var c = game.Controller;
        var loaded = c.createdGamesList.createdGames[0];
        // No time has passed since the restart, so the four marks show that judging happens during
        // the start itself.
        Assert.Equal(4, loaded.reviewRating.Count);
        Assert.Equal(0, c.releaseRating.JudgedGame);
        var marks = loaded.reviewRating.ToArray();
        // A second resume must not start another show, which the unchanged number of running
        // routines proves.
        var routines = game.Session.Scheduler.CountRunning(c.menuController);
        c.releaseRating.ResumeInterruptedRating();
        Assert.Equal(routines, game.Session.Scheduler.CountRunning(c.menuController));

        game.Seconds(4.25);
        Assert.True(c.RatingPresenter.Screen.Confirm.Require<Button>().Press());
        Assert.True(loaded.released);
        Assert.Equal(marks, loaded.reviewRating);
        // This record belongs to the first run. Its empty marks show that the game was not judged
        // there, but in the loaded run.
        Assert.Empty(made.reviewRating);
        game.Dispose();
    }

    private static (int Money, float Fans) Uninterrupted()
    {
        using var game = DevelopmentKit.Studio();
        DevelopmentKit.ReleasedGame(game.Controller, "Sold", 2);
        game.Seconds(2);
        game.Controller.SalesPresenter.ApplyMetrics();
        return (game.Controller.Player.money, game.Controller.Player.followers);
    }
}
