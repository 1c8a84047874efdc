/*
 * Checks the month-end charge, the low-money warning, the game over, the guard on large spendings
 * and starting over. Some tests drive a bare Simulation, setting Player and Catalogue fields and
 * collecting raised events. Others start a whole TestGame and read the alert, the sounds and the
 * other timed systems through its Controller. Time moves only when a test asks for it, one tick
 * per second. State is therefore set first, then the clock advanced, then the result read. The
 * countdown monthlyTaxDelay is the shared state that decides on which tick a month is charged.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Economy;
using IndieForge.Game.Tests.Development;
using IndieForge.Game.Tests.Harness;

namespace IndieForge.Game.Tests.Economy;

public class MonthlyCostsTests
{
    /// <summary>
    /// The countdown runs from 360 down to 0, and the tick that finds it at 0 charges and refills
    /// it. That makes the period 361 ticks: tick 360 leaves 0 with nothing paid, tick 361 pays and
    /// shows 360, tick 721 is at 0 again and tick 722 pays the second rent.
    /// </summary>
    [Theory]
    [InlineData(360, 0)]
    [InlineData(361, 1)]
    [InlineData(721, 1)]
    [InlineData(722, 2)]
    public void The_rent_falls_due_on_tick_361_and_every_361_ticks_after(int ticks, int charges)
    {
        // A new game has no hired staff here, so rent is the only monthly cost and the balance is
        // a plain multiple of it.
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Player.money = 1_000_000;
        var rent = c.Catalogue.offices[0]._monthlyPrice;

        game.Seconds(ticks);

        Assert.Equal(1_000_000 - (charges * rent), c.Player.money);
        Assert.Equal(c.Numbers.Compact(1_000_000 - (charges * rent)), c.valuesManager.coins.Text);
        // The second branch restarts the count at each charge: for 721 ticks it gives 360 - (360 %
        // 361) = 0, for 722 it gives 360 - (361 % 361) = 360.
        Assert.Equal(charges == 0 ? 360 - ticks : 360 - ((ticks - 361) % 361), c.Player.monthlyTaxDelay);
    }

    /// <summary>
    /// Each salary loses its fraction before the sum is made: 150 + 99 + 1000 = 1249 leaves 8751 of
    /// 10000, while cutting only the total of 1250.89 would leave 8750. The last row starts at
    /// int.MinValue, where the charge must stop at the lowest int and not wrap round to a positive
    /// balance.
    /// </summary>
    [Theory]
    [InlineData(new[] { 150.9f }, 1000, 10000, 8850)]
    [InlineData(new[] { 150.9f, 99.99f, 1000f }, 0, 10000, 8751)]
    [InlineData(new float[0], 2500, 0, -2500)]
    [InlineData(new[] { 1f }, 1, int.MinValue, int.MinValue)]
    public void A_month_takes_each_truncated_salary_then_the_rent(float[] salaries, int rent, int money, int expected)
    {
        using var sim = new Simulation();
        sim.Catalogue.offices[sim.Player.nowOffice]._monthlyPrice = rent;
        sim.Saves.hiredPersonsList.hiredPersons.AddRange(salaries.Select(s => new HiredPersons { monthlyCost = s }));
        (sim.Player.money, sim.Player.monthlyTaxDelay) = (money, 0);
        // Heard has to come before the clock moves, as the list gathers the events raised from
        // then on. The countdown is already at 0, so the first tick charges.
        var charged = sim.Heard<MonthCharged>();
        sim.MonthlyCosts().StartMonthlyTaxDelay();

        sim.Seconds(1);

        Assert.Equal(expected, sim.Player.money);
        // The event carries the rent and the salary total as separate full amounts, even when the
        // balance could not go down by that much.
        Assert.Equal([new MonthCharged(rent, salaries.Sum(s => (long)s))], charged);
        Assert.Equal(360f, sim.Player.monthlyTaxDelay);
    }

    [Fact]
    public void A_low_balance_is_told_every_thirtieth_tick_and_a_game_over_once_per_fall_when_no_message_stands()
    {
        // The countdown of 1,000,000 keeps the month end out of this run, so the balance changes
        // only where the test sets it.
        using var sim = new Simulation();
        var alerts = new EconomyParts.Alerts();
        (sim.Player.money, sim.Player.monthlyTaxDelay) = (1500, 1_000_000);
        var (low, over, back) = (sim.Heard<MoneyRunningLow>(), sim.Heard<GameOver>(), sim.Heard<MoneyBackAboveZero>());
        sim.MonthlyCosts(alerts).StartMonthlyTaxDelay();

        sim.Seconds(29);
        Assert.Empty(low);
        // This brings the total to 60 ticks, so the warnings are those of ticks 30 and 60.
        sim.Seconds(31);
        Assert.Equal(2, low.Count);

        // The fall waits for the message standing open, then is told once.
        alerts.AlertOpen = true;
        sim.Player.money = 0;
        sim.Seconds(5);
        Assert.Empty(over);
        alerts.AlertOpen = false;
        sim.Seconds(5);
        Assert.Single(over);
        Assert.True(sim.Player.gameOver);

        sim.Player.money = 10;
        sim.Seconds(2);
        // Two ticks above zero raise the recovery once. It also arms the next fall, which is why
        // -1 below gives a second game over.
        Assert.Single(back);
        sim.Player.money = -1;
        sim.Seconds(1);
        Assert.Equal(2, over.Count);
    }

    /// <summary>
    /// The index is tested below the array, far above it and, through Length, just one past its
    /// end. Each must give a rent of 0 and not an index error.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void An_office_the_catalogue_does_not_have_costs_no_rent(int office)
    {
        using var sim = new Simulation();

        Assert.Equal(0, sim.MonthlyCosts().RentOf(office));
        Assert.Equal(0, sim.MonthlyCosts().RentOf(sim.Catalogue.offices.Length));
    }

    /// <summary>
    /// Allows compares the money left after a spending with the cost of the month end. It returns
    /// true when the caller may go on at once, and false when the question was put, in which case a
    /// yes runs the callback instead.
    /// </summary>
    [Fact]
    public void A_spending_below_the_month_end_asks_once_and_a_yes_holds_until_the_month_is_charged()
    {
        using var sim = new Simulation();
        var answers = new EconomyParts.Answers { Yes = true };
        var costs = sim.MonthlyCosts();
        var guard = new MonthEndGuard(costs, answers, sim.Events);
        // The fraction shows how the wait is told in the question: 125.5 becomes 126.
        sim.Player.monthlyTaxDelay = 125.5f;
        var done = 0;

        Assert.True(guard.Allows(3000, 2500, () => done++));
        // Exactly enough is allowed without a question: 2500 left covers 2500 due, 2000 does not.
        Assert.True(guard.Allows(2500, 2500, () => done++));
        Assert.Empty(answers.Asked);
        Assert.False(guard.Allows(2000, 2500, () => done++));
        Assert.Equal([new SpendingQuestion(2000, 2500, 126)], answers.Asked);
        // Only the question answered yes ran its callback. The two spendings allowed outright left
        // that to the caller, so the same purchase is not made twice.
        Assert.Equal(1, done);
        // The earlier yes still holds, so even 100 left raises no new question.
        Assert.True(guard.Allows(100, 2500, () => done++));

        // With the countdown at 0 the next tick charges the month, and that charge ends the yes.
        // The same spending is then asked about again, and a no leaves the callback unrun.
        sim.Player.monthlyTaxDelay = 0;
        costs.StartMonthlyTaxDelay();
        sim.Seconds(1);
        answers.Yes = false;
        Assert.False(guard.Allows(100, 2500, () => done++));
        Assert.Equal(2, answers.Asked.Count);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// The limits are inclusive: 0 is already a game over, 1 to 2000 is low money, and 2001 gives
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(-5, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2000, false, true)]
    [InlineData(2001, false, false)]
    public void Money_at_zero_ends_the_game_and_up_to_2000_warns_on_the_30th_tick(int money, bool gameOver, bool warned)
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Player.money = money;

        // A game over shows well before tick 30, whereas a warning must still be absent at tick
        // 29.
        game.Seconds(29);
        Assert.Equal(gameOver, c.Player.gameOver);
        Assert.Equal(gameOver, c.notifications.AlertOpen);
        game.Seconds(1);

        // The 30th tick is the first on which a low balance may open the alert.
        Assert.Equal(gameOver || warned, c.notifications.AlertOpen);
        if (warned)
        {
            Assert.Equal(c.Catalogue.Notifications[9], c.notifications.Screens.AlertText.Text);
            Assert.True(c.notifications.Screens.AlertFirstButton.ActiveSelf);
        }

        if (gameOver)
        {
            var screens = c.notifications.Screens;
            Assert.Equal(c.Catalogue.Notifications[10], screens.AlertText.Text);
            Assert.Equal((true, true, true), (screens.AlertFirstButton.ActiveSelf, screens.AlertSecondButton.ActiveSelf, screens.AlertMoneyButton.ActiveSelf));
        }
        else if (warned)
        {
            // The warning leaves by itself: it never waits for a click.
            game.Seconds(Game.Interface.Theme.WarningHoldSeconds);
            Assert.False(c.notifications.AlertOpen);
        }
    }

    /// <summary>
    /// Warnings fall on ticks 30 and 60. Closing the first one does not shorten the wait for the
    /// second.
    /// </summary>
    [Fact]
    public void The_low_money_warning_comes_at_most_once_in_30_ticks()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Player.money = 1500;
        game.Seconds(29.75);
        Assert.False(c.Sounds.alertGJ.IsPlaying);
        game.Seconds(0.25);
        Assert.True(c.notifications.AlertOpen);
        Assert.True(c.Sounds.alertGJ.IsPlaying);
        c.notifications.AcceptAlertNotification();

        game.Seconds(29);
        Assert.False(c.notifications.AlertOpen);
        game.Seconds(1);
        Assert.True(c.notifications.AlertOpen);
    }

    [Fact]
    public void The_low_money_warning_stays_under_an_open_sales_report()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        WizardKit.FinishTutorial(c);
        DevelopmentKit.ReleasedGame(c, "Late", 25);
        c.salesQueue.InitializeGameToRelease();
        c.Player.money = 1500;

        // After 30.5 seconds the report and the warning are both up. The click at the end proves
        // that the warning does not block the button on the report.
        game.Seconds(30.5);

        Assert.True(c.SalesPresenter.MetricsPanel.ActiveSelf);
        Assert.True(c.notifications.AlertOpen);
        Assert.True(game.Click(c.SalesPresenter.Screen.x2CoinsMetrics));
    }

    [Fact]
    public void Game_over_stops_the_candidates_and_the_news_but_not_the_sales_the_month_nor_the_slot_and_reopens_the_gates()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var waiting = DevelopmentKit.ReleasedGame(c, "Late", 20);
        c.salesQueue.InitializeGameToRelease();
        DevelopmentKit.StartGameJob(c, "Job", 10_000);
        // Showing a notification shuts the gate canShowNotification, so the later check can prove
        // that the game over opens it again.
        c.notifications.NotificationShow(Refusal.NotEnoughMoney);
        Assert.False(c.notifications.canShowNotification);
        c.Player.money = 0;
        // Five ticks bring the countdown to 0 and the sixth charges. News and candidates would be
        // due after two, so the 31 ticks run here are enough to show which timers stopped.
        c.Player.monthlyTaxDelay = 5;
        (c.Player.timeDelayToNewPersons, c.Player.timeDelayNews) = (2, 2);
        var news = c.newsList.news.Count;
        var rate = c.Exchange.RateLabel.Text;

        game.Seconds(1);
        Assert.True(c.Player.gameOver);
        Assert.True(c.Sounds.alertGJ.IsPlaying);
        Assert.True(c.notifications.canShowNotification);

        game.Seconds(30);
        Assert.True(waiting.metricsShowed);
        Assert.True(c.SalesPresenter.MetricsPanel.ActiveSelf);
        Assert.Equal(1, c.StaffSearch.ContentPersonsToHire.ChildCount);
        Assert.Equal(news, c.newsList.news.Count);
        Assert.NotEqual(rate, c.Exchange.RateLabel.Text);
        Assert.Equal(10, c.Slot.nowProgress);
        // The balance started at 0 and one rent was taken, so the month was charged once even
        // after the game over.
        Assert.Equal(-c.Catalogue.offices[0]._monthlyPrice, c.Player.money);
    }

    [Fact]
    public void A_closed_game_over_stays_closed_while_the_money_stays_out_and_comes_back_after_a_new_fall()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Player.money = 0;
        game.Seconds(1);
        Assert.True(c.notifications.AlertOpen);

        c.notifications.AcceptAlertNotification();
        // Sixty ticks also span two warning times, so neither the game over nor a low-money
        // warning may return while the balance stays at 0.
        game.Seconds(60);
        Assert.False(c.notifications.AlertOpen);

        // The recovery must be seen by a tick before the next fall, or there would be no new fall
        // to tell.
        c.Player.money = 100_000;
        game.Seconds(5);
        Assert.False(c.notifications.AlertOpen);

        c.Player.money = -1;
        game.Seconds(1);
        Assert.True(c.notifications.AlertOpen);
        Assert.Equal(c.Catalogue.Notifications[10], c.notifications.Screens.AlertText.Text);

        // Money back above 0 (a store pack bought over it, say) takes the game over away.
        c.Player.money = 5_000;
        game.Seconds(1);
        Assert.False(c.notifications.AlertOpen);
    }

    [Fact]
    public void Starting_over_ends_the_month_the_rate_the_news_the_candidates_the_sales_and_the_slot()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        game.Advance(0.1);
        // These locals keep hold of the objects of the old game, so the final comparison reads the
        // very timers that were running before the restart.
        var player = c.Player;
        var waiting = DevelopmentKit.ReleasedGame(c, "Waiting", 5);
        DevelopmentKit.StartGameJob(c, "Job", 10_000);
        var slot = c.Slot;
        var before = (player.monthlyTaxDelay, player.transferDelay, player.timeDelayNews, player.timeDelayToNewPersons, waiting.metricsCooldown, slot.nowProgress);

        c.Restart.Restart();
        // Twenty seconds is longer than the longest wait between rate changes, so a timer left
        // running would alter the tuple.
        game.Seconds(20);

        Assert.True(game.Session.RestartRequested);
        Assert.Equal(before, (player.monthlyTaxDelay, player.transferDelay, player.timeDelayNews, player.timeDelayToNewPersons, waiting.metricsCooldown, slot.nowProgress));
    }

    /// <summary>
    /// The button on the alert only opens the confirm dialog. A no must leave the saved FirstLoad
    /// key in place, and only a yes removes it and requests the restart.
    /// </summary>
    [Fact]
    public void The_alerts_start_over_asks_first_and_a_yes_wipes_the_game_for_a_new_one()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Player.money = 0;
        game.Seconds(1);

        Assert.True(c.notifications.Screens.AlertSecondButton.Require<Game.Platform.Scene.Button>().Press());
        Assert.True(c.confirmDialog.IsOpen);
        Assert.False(game.Session.RestartRequested);
        Assert.True(c.confirmDialog.Screen.No.Press());
        Assert.False(c.confirmDialog.IsOpen);
        Assert.True(game.Session.Preferences.HasKey("FirstLoad"));

        // The alert is still usable after a no, so the same button can ask again.
        c.notifications.Screens.AlertSecondButton.Require<Game.Platform.Scene.Button>().Press();
        Assert.True(c.confirmDialog.Screen.Yes.Press());

        Assert.True(game.Session.RestartRequested);
        Assert.False(game.Session.Preferences.HasKey("FirstLoad"));
    }
}
