using IndieForge.Game.Core.Events;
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
        Assert.Equal("2 s", SalesScreens.CountdownLabel(c.SalesPresenter.ContentQueueGames["0"]).Text);

        game.Seconds(2);
        Assert.True(first.metricsShowed);
        Assert.False(second.metricsShowed);
        Assert.Equal(0, c.salesQueue.OpenReport);
        Assert.Equal("First", c.SalesPresenter.Screen.ReportName.Text);

        game.Seconds(5);
        Assert.False(second.metricsShowed);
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

        game.Seconds(1);
        Assert.Equal([0, 2], c.salesQueue.Queue);
        Assert.Equal(["0", "-", "2", "-"], queue.Children.Select(s => s.Name));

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
        var sold = DevelopmentKit.ReleasedGame(c, "Paid", 1);
        game.Seconds(1);
        sold.earnings = 10000;
        sold.fanats = 25;
        var money = c.Player.money;
        var fans = c.Player.followers;

        c.SalesPresenter.ApplyMetrics();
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
        var reported = sim.Heard<SalesReported>();
        var queue = sim.SalesQueue();
        queue.StartMetricsDelay();

        sim.Seconds(1);

        Assert.True(zero.metricsShowed);
        Assert.Equal([new SalesReported(0)], reported);
        Assert.Equal(0, queue.OpenReport);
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
        var reported = sim.Heard<SalesReported>();

        sold.metricsCooldown = 5;
        queue.BoostGame(0);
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
        var queue = sim.SalesQueue();

        queue.BoostGame(1);
        Assert.Equal((90f, 1f), (a.metricsCooldown, b.metricsCooldown));
        queue.BoostFirstWaitingGame();
        Assert.Equal(1f, a.metricsCooldown);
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
        c.salesQueue.DoubleEarningsOfOpenReport();
        var sold = DevelopmentKit.ReleasedGame(c, "Double", 1);
        game.Seconds(1);
        var earnings = sold.earnings;
        var money = c.Player.money;

        c.salesQueue.DoubleEarningsOfOpenReport();
        c.salesQueue.DoubleEarningsOfOpenReport();
        Assert.Equal(2 * earnings, sold.earnings);
        Assert.False(c.SalesPresenter.x2CoinsMetrics.ActiveSelf);
        Assert.Equal($"{c.Numbers.Whole(2 * earnings)}<sprite name=\"coin\">", c.SalesPresenter.Screen.ReportValues[2].Text);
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
            c.Player.monthlyTaxDelay = 0;
            game.Seconds(1);
        }

        if (doubled)
        {
            c.salesQueue.DoubleEarningsOfOpenReport();
        }

        var (earnings, cost, result, balance) = (Read(screen.ReportValues[2]), Read(screen.ReportCost), Read(screen.ReportResult), Read(screen.ReportBalance));
        var before = c.Player.money;

        c.SalesPresenter.ApplyMetrics();

        Assert.Equal((sold.earnings, -sold.spent, sold.resulted), (earnings, cost, result));
        Assert.Equal(earnings + cost, result);
        Assert.Equal(result, c.Player.money - before);
        Assert.Equal(balance, c.Player.money);
        Assert.Equal(c.Player.money, Read(c.valuesManager.coins));
    }

    /// <summary>A number as the player reads it: its sign and digits, past the language's groups and the coin.</summary>
    private static long Read(Game.Platform.Scene.TextBase label) =>
        long.Parse(new string(Game.Platform.Scene.RichText.Plain(label.Text).Where(ch => char.IsAsciiDigit(ch) || ch is '-').ToArray()), System.Globalization.CultureInfo.InvariantCulture);
}
