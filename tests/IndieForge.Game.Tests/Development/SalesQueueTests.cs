/*
 * Tests how released games wait, get reported and are paid out, on two harnesses. The studio one
 * runs a controller with its sales screens; Simulation gives the queue with its events and saves,
 * and tests there call StartMetricsDelay themselves before advancing the clock. A test releases
 * games with a wait in seconds, calls InitializeGameToRelease where slots matter, then lets time
 * pass. One report is open at a time: OpenReport holds its game's index or -1, and ApplyMetrics
 * collects and closes it. Slots lists game indexes with -1 for a gap, and Queue is the same list
 * without the gaps.
 */
using IndieForge.Game.Core.Events;
using IndieForge.Game.Development;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Tests.Harness;

namespace IndieForge.Game.Tests.Development;

public class SalesQueueTests
{
    [Fact]
    public void Two_games_due_in_the_same_second_report_lower_index_first_and_the_other_after_the_confirm()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        var first = DevelopmentKit.ReleasedGame(c, "First", 2);
        var second = DevelopmentKit.ReleasedGame(c, "Second", 2);
        c.salesQueue.InitializeGameToRelease();
        Assert.Equal([0, 1], c.salesQueue.Queue);
        // Slot nodes are named after the index of the game they show, so "0" finds the slot of the
        // first game.
        Assert.Equal("2 s", SalesScreens.CountdownLabel(c.SalesPresenter.ContentQueueGames["0"]).Text);

        // Both waits run out here, but only one report can be open, so index 0 wins and index 1
        // stays due.
        game.Seconds(2);
        Assert.True(first.metricsShowed);
        Assert.False(second.metricsShowed);
        Assert.Equal(0, c.salesQueue.OpenReport);
        Assert.Equal("First", c.SalesPresenter.Screen.ReportName.Text);

        // Waiting longer does not replace an open report: seven seconds in, the second game is
        // still held back.
        game.Seconds(5);
        Assert.False(second.metricsShowed);
        // Collecting only closes the first report. The second is not opened inside this call but
        // by the countdown within the next second, which is why the check is made both before and
        // after that second.
        c.SalesPresenter.ApplyMetrics();
        Assert.False(second.metricsShowed);
        game.Seconds(1);
        Assert.True(second.metricsShowed);
        Assert.Equal(1, c.salesQueue.OpenReport);
    }

    [Fact]
    public void A_fifth_waiting_game_is_not_shown_but_counts_down_and_is_reported()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        for (var i = 0; i < 4; i++)
        {
            DevelopmentKit.ReleasedGame(c, $"Long{i}", 100);
        }

        // Index 4 finds all four slots taken. Its wait still runs, because the countdown follows
        // the released games and not the slots.
        var fifth = DevelopmentKit.ReleasedGame(c, "Short", 3);
        c.salesQueue.InitializeGameToRelease();
        Assert.Equal([0, 1, 2, 3], c.salesQueue.Queue);
        Assert.Null(c.SalesPresenter.ContentQueueGames.FindChild("4"));

        game.Seconds(3);
        Assert.True(fifth.metricsShowed);
        Assert.Equal(4, c.salesQueue.OpenReport);
    }

    [Fact]
    public void A_reported_game_leaves_its_slot_and_the_later_slots_move_up()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        DevelopmentKit.ReleasedGame(c, "A", 50);
        DevelopmentKit.ReleasedGame(c, "B", 1);
        DevelopmentKit.ReleasedGame(c, "C", 50);
        c.salesQueue.InitializeGameToRelease();
        var queue = c.SalesPresenter.ContentQueueGames;

        // B's report empties slot 1 at once, and an empty slot is named "-". Queue already skips
        // the gap while the screen still shows it.
        game.Seconds(1);
        Assert.Equal([0, 2], c.salesQueue.Queue);
        Assert.Equal(["0", "-", "2", "-"], queue.Children.Select(s => s.Name));

        // The gap stays for a moment before C moves into it: it is still there after 0.75 s and
        // filled by 1 s. A shorter slide delay would fail the first check, a longer one the
        // second.
        game.Seconds(0.75);
        Assert.Equal("-", queue[1].Name);
        game.Seconds(0.25);
        Assert.Equal(["0", "2", "-", "-"], queue.Children.Select(s => s.Name));
        Assert.Equal("C", SalesScreens.NameLabel(queue[1]).Text);
    }

    [Fact]
    public void Confirming_a_paid_game_with_10000_earnings_and_cost_6000_raises_money_by_4000()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        // No slot is assigned in this test, as a game needs none to be reported.
        var sold = DevelopmentKit.ReleasedGame(c, "Paid", 1);
        game.Seconds(1);
        // The figures are replaced after the report has opened, so the payout must be worked out
        // from the record when it is collected: 10000 earned less 6000 cost gives 4000.
        sold.earnings = 10000;
        sold.fanats = 25;
        var money = c.Player.money;
        var fans = c.Player.followers;

        c.SalesPresenter.ApplyMetrics();
        // The second call finds no open report and must change nothing; otherwise money would rise
        // by 8000 and followers by 50.
        c.SalesPresenter.ApplyMetrics();

        Assert.Equal(money + 4000, c.Player.money);
        Assert.Equal(fans + 25, c.Player.followers);
        Assert.False(c.SalesPresenter.MetricsPanel.ActiveSelf);
    }

    [Fact]
    public void A_game_with_score_0_is_reported_on_the_next_tick()
    {
        using var sim = new Simulation();
        var zero = sim.ReleasedGame("Zero", 0, gameBalls: 0, rating: 2);
        // Listening starts before the countdown does, so the list holds every report of the run.
        var reported = sim.Heard<SalesReported>();
        var queue = sim.SalesQueue();
        queue.StartMetricsDelay();

        sim.Seconds(1);

        Assert.True(zero.metricsShowed);
        Assert.Equal([new SalesReported(0)], reported);
        Assert.Equal(0, queue.OpenReport);
        // Even with no score the game gets some downloads; a range is checked here instead of one
        // exact figure.
        Assert.InRange(zero.downloads, 800, 1400);
    }

    [Fact]
    public void A_boost_after_the_report_never_reports_the_game_again()
    {
        using var sim = new Simulation();
        var sold = sim.ReleasedGame("Once", 1);
        var queue = sim.SalesQueue();
        queue.StartMetricsDelay();
        sim.Seconds(1);
        queue.ApplyMetrics();
        var money = sim.Player.money;
        // Listening begins after the first report was collected, so anything heard from here on
        // would be a repeat.
        var reported = sim.Heard<SalesReported>();

        // A fresh wait is forced onto a game already reported. The boost must leave it at 5
        // instead of cutting it to 1, and ten seconds, twice that wait, must pass without a report
        // or a payment.
        sold.metricsCooldown = 5;
        queue.BoostGame(0);
        Assert.Equal(5f, sold.metricsCooldown);
        sim.Seconds(10);

        Assert.Empty(reported);
        Assert.Equal(-1, queue.OpenReport);
        Assert.Equal(money, sim.Player.money);
    }

    [Fact]
    public void Boosts_cut_the_wait_to_one_second()
    {
        using var sim = new Simulation();
        var a = sim.ReleasedGame("A", 90);
        var b = sim.ReleasedGame("B", 90);
        // The countdown is never started here, so only the boosts can change the waits.
        var queue = sim.SalesQueue();

        queue.BoostGame(1);
        Assert.Equal((90f, 1f), (a.metricsCooldown, b.metricsCooldown));
        queue.BoostFirstWaitingGame();
        Assert.Equal(1f, a.metricsCooldown);
    }

    /// <summary>A game with no wait left is due and waits only for the open report to close; the boosts leave it be.</summary>
    [Theory]
    [InlineData(new[] { 0f, 90f }, -1, new[] { 0f, 1f })]
    [InlineData(new[] { 90f, 90f }, -1, new[] { 1f, 90f })]
    [InlineData(new[] { 0f, 90f }, 0, new[] { 0f, 90f })]
    [InlineData(new[] { 90f, 90f }, 0, new[] { 1f, 90f })]
    [InlineData(new[] { 90f, 90f }, 1, new[] { 90f, 1f })]
    public void The_queue_boost_takes_the_first_waiting_game_and_the_single_boost_its_own(float[] waits, int single, float[] after)
    {
        using var sim = new Simulation();
        var games = waits.Select((w, i) => sim.ReleasedGame($"G{i}", w)).ToList();
        var queue = sim.SalesQueue();

        // A negative index stands for the queue boost; any other value is the game the single
        // boost is aimed at. With waits of 0 and 90, the queue boost skips the first game and cuts
        // the second to 1, while the single boost on index 0 changes nothing.
        if (single < 0)
        {
            queue.BoostFirstWaitingGame();
        }
        else
        {
            queue.BoostGame(single);
        }

        Assert.Equal(after, games.Select(g => g.metricsCooldown));
    }

    [Fact]
    public void A_game_reported_or_released_while_the_slots_slide_touches_only_its_own_slot()
    {
        using var sim = new Simulation();
        sim.ReleasedGame("A", 50);
        sim.ReleasedGame("B", 1);
        sim.ReleasedGame("C", 50);
        sim.ReleasedGame("D", 2);
        var queue = sim.SalesQueue();
        queue.InitializeGameToRelease();
        queue.StartMetricsDelay();
        sim.Seconds(1);
        // B's report has to be closed, or D could not be reported when its wait ends one second
        // later.
        queue.ApplyMetrics();

        // Three are shown and the gap is above them: a game released now waits unseen.
        sim.ReleasedGame("E", 50);
        queue.InitializeGameToRelease();
        Assert.Equal([0, -1, 2, 3], queue.Slots);

        // D is due while the slide has moved only C: D's own slot frees, not the gap C left.
        sim.Seconds(1);
        Assert.Equal(3, queue.OpenReport);
        Assert.Equal([0, 2, -1, -1], queue.Slots);
        // Two more seconds give any remaining slide steps time to run. They must neither disturb A
        // and C nor bring in E, which was released while D still held the last slot.
        sim.Seconds(2);
        Assert.Equal([0, 2, -1, -1], queue.Slots);
        Assert.Equal([0, 2], queue.Queue);
    }

    [Fact]
    public void The_strip_opens_at_a_release_and_fits_the_games_shown_after_each_slide()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        DevelopmentKit.ReleasedGame(c, "A", 1);
        DevelopmentKit.ReleasedGame(c, "B", 50);
        c.salesQueue.InitializeGameToRelease();
        var strip = c.SalesPresenter.PanelBoostGames;
        Assert.True(strip.ActiveSelf);
        // The height for two shown games is kept as the yardstick for the later sizes, so no pixel
        // figure is written into the test.
        var two = strip.SizeDelta.Y;

        game.Seconds(1);
        c.SalesPresenter.ApplyMetrics();
        // Long enough for B to slide from the second slot to the first, after which the strip has
        // one game to fit and must be lower.
        game.Seconds(2);
        Assert.Equal(["1", "-", "-", "-"], c.SalesPresenter.ContentQueueGames.Children.Select(s => s.Name));
        Assert.True(strip.SizeDelta.Y < two, $"{strip.SizeDelta.Y} of {two}");

        // The reported game is not queued again; the new one takes the free slot.
        DevelopmentKit.ReleasedGame(c, "C", 50);
        c.salesQueue.InitializeGameToRelease();
        Assert.Equal([1, 2], c.salesQueue.Queue);
        Assert.Equal(two, strip.SizeDelta.Y);
    }

    /// <summary>A game over ends the slides but not the sales; a wiped game ends both.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_game_over_the_slots_stay_and_the_waits_count_on_and_after_a_wipe_neither_moves(bool wiped)
    {
        using var sim = new Simulation();
        var waiting = sim.ReleasedGame("A", 50);
        sim.ReleasedGame("B", 1);
        sim.ReleasedGame("C", 50);
        var queue = sim.SalesQueue();
        queue.InitializeGameToRelease();
        queue.StartMetricsDelay();
        sim.Seconds(1);
        Assert.Equal([0, -1, 2, -1], queue.Slots);

        // The event comes while slot 1 is empty and before C has moved up, so a slide is pending
        // at this moment.
        if (wiped)
        {
            sim.Events.Raise(new GameWiped());
        }
        else
        {
            sim.Events.Raise(new GameOver());
        }

        // Three seconds would be enough for the slide. A's wait of 50 stood at 49 when the event
        // was raised: after a game over it goes on to 46, after a wipe it stays at 49.
        sim.Seconds(3);
        Assert.Equal([0, -1, 2, -1], queue.Slots);
        Assert.Equal(wiped ? 49f : 46f, waiting.metricsCooldown);
    }

    /// <summary>A stored open report that names no reported game is dropped with its doubled mark; a reported one shows again.</summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_stored_open_report_shows_again_only_for_a_reported_game(int stored, bool resumes)
    {
        using var sim = new Simulation();
        sim.ReleasedGame("Waiting", 50);
        sim.ReleasedGame("Reported", 0).metricsShowed = true;
        // Of the stored values, -1 names no game, 2 lies past the two released games, and 0 is a
        // game still waiting. Only 1 points at a game whose metricsShowed is set.
        sim.Saves.Extra.SetInt(SalesQueue.OpenReportKey, stored);
        sim.Saves.Extra.SetInt(SalesQueue.DoubledReportKey, 1);
        var queue = sim.SalesQueue();
        var resumed = sim.Heard<SalesReportResumed>();

        queue.ResumeOpenReport();

        Assert.Equal(resumes ? 1 : -1, queue.OpenReport);
        Assert.Equal(resumes ? [new SalesReportResumed(1)] : [], resumed);
        // Both keys share one fate: kept when the report resumes, removed when it is dropped, so a
        // doubled mark cannot carry over to a later report.
        Assert.Equal((resumes, resumes), (sim.Saves.Extra.HasKey(SalesQueue.OpenReportKey), sim.Saves.Extra.HasKey(SalesQueue.DoubledReportKey)));
    }

    [Fact]
    public void A_reported_slot_frees_and_the_slots_below_move_up_one_by_one()
    {
        using var sim = new Simulation();
        sim.ReleasedGame("A", 50);
        sim.ReleasedGame("B", 1);
        sim.ReleasedGame("C", 50);
        sim.ReleasedGame("D", 50);
        var queue = sim.SalesQueue();
        var moved = sim.Heard<SalesSlotMoved>();
        queue.InitializeGameToRelease();
        queue.StartMetricsDelay();

        sim.Seconds(1);
        Assert.Equal([0, 2, 3], queue.Queue);
        Assert.Equal([0, -1, 2, 3], queue.Slots);
        // The slots below the gap do not jump together. After 0.9 s C has gone from slot 2 to 1
        // and the gap has passed down to slot 2; D follows from slot 3 within the next half
        // second.
        sim.Seconds(0.9);
        Assert.Equal([0, 2, -1, 3], queue.Slots);
        sim.Seconds(0.5);
        Assert.Equal([0, 2, 3, -1], queue.Slots);
        Assert.Equal([new SalesSlotMoved(2, 1), new SalesSlotMoved(3, 2)], moved);

        // A game released after the slide takes the first free slot.
        sim.ReleasedGame("E", 50);
        queue.InitializeGameToRelease();
        Assert.Equal([0, 2, 3, 4], queue.Slots);
    }

    [Fact]
    public void The_x2_reward_doubles_the_open_report_once_and_that_is_what_is_credited()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        // With no report open this call must do nothing, and it must not use up the doubling of
        // the report that comes later.
        c.salesQueue.DoubleEarningsOfOpenReport();
        var sold = DevelopmentKit.ReleasedGame(c, "Double", 1);
        game.Seconds(1);
        var earnings = sold.earnings;
        var money = c.Player.money;

        // Asked twice, the queue doubles once: the result is two times the earnings, not four.
        c.salesQueue.DoubleEarningsOfOpenReport();
        c.salesQueue.DoubleEarningsOfOpenReport();
        Assert.Equal(2 * earnings, sold.earnings);
        Assert.False(c.SalesPresenter.x2CoinsMetrics.ActiveSelf);
        Assert.Equal($"{c.Numbers.Whole(2 * earnings)}<sprite name=\"coin\">", c.SalesPresenter.Screen.ReportValues[2].Text);
        // The stored result is worked out again from the doubled earnings. The cost is taken off
        // once and is not doubled.
        Assert.Equal((2 * earnings) - DevelopmentKit.Cost, sold.resulted);

        c.SalesPresenter.ApplyMetrics();
        Assert.Equal(money + (2 * earnings) - DevelopmentKit.Cost, c.Player.money);
    }

    /// <summary>
    /// What the report shows before Collect is what Collect does, in either language: earnings
    /// less the cost is the result, and the money after is the balance it showed, also when a
    /// month ends or the earnings are doubled while it is open.
    /// </summary>
    [Theory]
    [InlineData("en", false, false)]
    [InlineData("ru", false, false)]
    [InlineData("en", true, false)]
    [InlineData("ru", false, true)]
    public void The_reports_money_rows_are_what_collect_credits(string language, bool monthEnds, bool doubled)
    {
        using var game = DevelopmentKit.Studio();
        game.ChooseLanguage(language);
        var c = game.Controller;
        c.Player.money = 2500;
        var sold = DevelopmentKit.ReleasedGame(c, "Shown", 1, gameBalls: 95, rating: 38);
        game.Seconds(1);
        var screen = c.SalesPresenter.Screen;
        if (monthEnds)
        {
            // Setting the delay to zero makes the month end during the next second, while the
            // report is open, so the balance row has to follow a change of money it did not cause.
            c.Player.monthlyTaxDelay = 0;
            game.Seconds(1);
        }

        if (doubled)
        {
            c.salesQueue.DoubleEarningsOfOpenReport();
        }

        // The rows are read before collecting, and the money is noted after any month end or
        // doubling, so the difference measured later is the payout alone.
        var (earnings, cost, result, balance) = (Read(screen.ReportValues[2]), Read(screen.ReportCost), Read(screen.ReportResult), Read(screen.ReportBalance));
        var before = c.Player.money;

        c.SalesPresenter.ApplyMetrics();

        Assert.Equal((sold.earnings, -sold.spent, sold.resulted), (earnings, cost, result));
        // The cost row carries its minus sign, so the result is a plain sum: 10000 and -6000 would
        // give 4000.
        Assert.Equal(earnings + cost, result);
        Assert.Equal(result, c.Player.money - before);
        Assert.Equal(balance, c.Player.money);
        Assert.Equal(c.Player.money, Read(c.valuesManager.coins));
    }

    /// <summary>A number as the player reads it: its sign and digits, past the language's groups and the coin.</summary>
    private static long Read(Game.Platform.Scene.TextBase label) =>
        long.Parse(new string(Game.Platform.Scene.RichText.Plain(label.Text).Where(ch => char.IsAsciiDigit(ch) || ch is '-').ToArray()), System.Globalization.CultureInfo.InvariantCulture);
}
