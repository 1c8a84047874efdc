/*
 * Checks what the player is told about money: toasts for changes, the month-end charge on the HUD,
 * and the question asked before spending what that charge needs. Move causes one kind of change
 * per table row, and the test compares the toast with the real difference in the balance. The
 * charge is a rent of 2,500 plus salaries in whole coins. The confirmation tests rely on it: a
 * dialog opens when the money left would fall below the charge, and the purchase or hire waits for
 * Yes.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Interface;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Tests.Development;

namespace IndieForge.Game.Tests.Economy;

/// <summary>Every coin that moves is told, the month end's charge is always in sight, and spending it asks first.</summary>
public class MoneyToastsTests
{
    /// <summary>
    /// Each value selects a branch in Move, with Collect handled by its default. A new value needs
    /// a branch there and a row in Movements.
    /// </summary>
    public enum Movement
    {
        MonthEnd,
        Licence,
        Research,
        Exchange,
        Collect,
    }

    /// <summary>What moved the money, and the start of what its toast says it was for.</summary>
    public static TheoryData<Movement, string> Movements => new()
    {
        { Movement.MonthEnd, "Month end: rent 2,500, salaries 1,300" },
        { Movement.Licence, "Bought: " },
        { Movement.Research, "Research: " },
        { Movement.Exchange, "Sold 0.5 bitcoins" },
        { Movement.Collect, "Sales of Told" },
    };

    [Theory]
    [MemberData(nameof(Movements))]
    public void Every_movement_of_money_shows_a_toast_with_the_change_and_what_it_was_for(Movement movement, string reason)
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        // A million coins keeps the purchases well above the month-end charge, so no confirmation
        // dialog holds them back.
        c.Player.money = 1_000_000;
        c.Player.bitcoins = 2;
        // The fraction in the salary shows the cut to whole coins: 1300.9 is told as 1,300.
        c.hiredPersonsList.hiredPersons.Add(new HiredPersons { namePerson = "Ada", monthlyCost = 1300.9f });
        var before = c.Player.money;

        Move(game, movement);

        var toast = Assert.Single(c.moneyToasts.Shown);
        Assert.StartsWith(reason, Text(toast["Reason"]), StringComparison.Ordinal);
        // The expected amount comes from the balance itself, so the toast is held to what really
        // moved.
        var change = c.Player.money - before;
        Assert.NotEqual(0, change);
        Assert.Equal(c.Numbers.Signed(change), Text(toast["Amount"]));
        Assert.Equal(change < 0 ? Game.Interface.Theme.Bad : Game.Interface.Theme.Good, toast["Amount"].Require<TextLabel>().Color);
    }

    [Fact]
    public void A_hire_tells_its_salary_and_toasts_stack_newest_first_and_leave()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        c.Player.money = 1_000_000;
        // Seven purchases and the hire make eight toasts, more than are kept on screen, so the
        // oldest ones have to drop out.
        for (var i = 0; i < 7; i++)
        {
            c.moneyToasts.Bought(100 + i, $"Thing {i}");
        }

        c.jobCandidates.PersonsToHireControl();
        var person = c.jobCandidates.Candidates[^1];
        c.menuController.PanelsController(PanelCommands.OpenPersonsSearch);
        c.staff.HireNewPerson(c.jobCandidates.Candidates[^1]);

        var shown = c.moneyToasts.Shown.ToList();
        Assert.Equal(Game.Interface.Screens.MoneyToastScreen.MoneyToastsShown, shown.Count);
        Assert.Equal($"Hired {person.namePerson}, paid from the next month end", Text(shown[0]["Reason"]));
        // A hire tells a monthly cost, not a payment made now: the salary is cut to whole coins,
        // negated and marked as monthly.
        Assert.Equal($"{c.Numbers.Signed(-(long)person.monthlyCost)} a month", Text(shown[0]["Amount"]));
        Assert.Equal("Bought: Thing 6", Text(shown[1]["Reason"]));
        // A larger Y is higher on the screen, so the newest toast sits on top.
        Assert.True(shown[0].Parent!.AnchoredPosition.Y > shown[1].Parent!.AnchoredPosition.Y);

        game.Seconds(Game.Interface.MoneyToasts.HoldSeconds + 1);
        Assert.Empty(c.moneyToasts.Shown);
    }

    [Fact]
    public void A_toast_lets_the_pointer_through_to_what_lies_under_it()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        c.moneyToasts.Bought(100, "Thing");
        game.Advance(0.5);
        var router = new InputRouter();
        // The router finds nodes by the rectangles in a draw list, so it is fed one built after
        // the toast has had half a second to appear.
        router.Update(DrawList.Build(game.Session.Scene));
        var item = router.Find(c.moneyToasts.Shown.Single())!;

        var hit = router.HitTest(item.Rect.X + (item.Rect.Width / 2), item.Rect.Y + (item.Rect.Height / 2));

        // Hitting nothing or something beneath is fine. Only a node inside the toast layer fails,
        // and its path is then given as the message.
        Assert.True(hit is null || !hit.Node.Path.Contains("MoneyToasts", StringComparison.Ordinal), hit?.Node.Path);
    }

    /// <summary>Money, the charge of the next month end, then the chip's time, amount and whether it is marked.</summary>
    [Theory]
    [InlineData(100_000, 0, 360, "Month end in 6:01", "-2,500", false)]
    [InlineData(2_500, 0, 59, "Month end in 1:00", "-2,500", false)]
    [InlineData(2_499, 0, 0, "Month end in 0:01", "-2,500", true)]
    [InlineData(5_000, 2, 125.5f, "Month end in 2:06", "-5,300", true)]
    public void The_hud_shows_the_next_month_end_and_marks_it_when_the_money_is_below(int money, int staff, float delay, string time, string amount, bool marked)
    {
        // The time shown is the whole ticks left plus one: 125.5 gives 126 seconds, or 2:06, and 0
        // gives 0:01. Salaries are cut one by one, so two of 1400.5 add 2,800 and the charge is
        // 5,300. Money equal to the charge is not marked; one coin less is.
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        for (var i = 0; i < staff; i++)
        {
            c.hiredPersonsList.hiredPersons.Add(new HiredPersons { monthlyCost = 1400.5f });
        }

        c.Player.money = money;
        c.Player.monthlyTaxDelay = delay;
        // The HUD is refreshed directly, since letting game time pass would shorten the delay
        // under test.
        c.ShownValues.Update();

        var hud = c.Hud;
        Assert.Equal((time, amount), (hud.NextChargeTime.Text, hud.NextChargeAmount.Text));
        Assert.Equal(marked ? Game.Interface.Theme.Bad : Game.Interface.Theme.Line, hud.NextCharge.Require<Image>().Outline);
    }

    [Fact]
    public void A_purchase_that_leaves_less_than_the_month_end_asks_once_until_that_month_end()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        c.WizardPresenter.PlatformsPanelControl("Buy");
        var licences = c.WizardPresenter.Screens.ContentLicense;
        c.Catalogue.platforms[0]._costPlatform = 1000;
        c.Catalogue.platforms[1]._costPlatform = 1000;
        c.Catalogue.platforms[2]._costPlatform = 1000;
        c.Player.money = 4000;

        // 3,000 left covers the rent of 2,500: no question.
        c.MarketPresenter.BuyLicense(licences["0"]);
        Assert.False(c.confirmDialog.IsOpen);
        Assert.Equal(3000, c.Player.money);

        // This purchase would leave 2,000, less than the 2,500 due. The No that follows changes
        // neither the money nor the licence.
        c.MarketPresenter.BuyLicense(licences["1"]);
        Assert.True(c.confirmDialog.IsOpen);
        Assert.Equal("This leaves 2,000 coins, but the month end in", c.confirmDialog.Screen.Text.Text[..45]);
        Assert.True(c.confirmDialog.Screen.No.Press());
        Assert.Equal(3000, c.Player.money);
        Assert.False(c.platformsList.platforms[1].buyedPlatform);

        // A No does not count as an answer for the month, so the same purchase asks again.
        c.MarketPresenter.BuyLicense(licences["1"]);
        Assert.True(c.confirmDialog.Screen.Yes.Press());
        Assert.Equal(2000, c.Player.money);
        Assert.True(c.platformsList.platforms[1].buyedPlatform);

        // After the Yes the next purchase goes through without a question, although it leaves only
        // 1,000.
        c.MarketPresenter.BuyLicense(licences["2"]);
        Assert.False(c.confirmDialog.IsOpen);
        Assert.Equal(1000, c.Player.money);

        // There is enough money here to pay the forced month end. That charge ends the earlier
        // consent, so a purchase leaving 2,000 asks once more.
        c.Player.money = 100_000;
        c.Player.monthlyTaxDelay = 0;
        game.Seconds(1);
        c.Player.money = 3000;
        c.Catalogue.platforms[3]._costPlatform = 1000;
        c.MarketPresenter.BuyLicense(licences["3"]);
        Assert.True(c.confirmDialog.IsOpen);
    }

    [Fact]
    public void A_hire_asks_when_its_salary_would_take_the_month_end_past_the_money()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        c.jobCandidates.PersonsToHireControl();
        var person = c.jobCandidates.Candidates[^1];
        person.costMoney = 100;
        person.monthlyCost = 1000;
        // The 3,000 cover today's charge of 2,500, but not the 3,500 due once this salary of 1,000
        // is added.
        c.Player.money = 3000;
        c.menuController.PanelsController(PanelCommands.OpenPersonsSearch);

        c.staff.HireNewPerson(c.jobCandidates.Candidates[^1]);

        Assert.True(c.confirmDialog.IsOpen);
        Assert.Empty(c.hiredPersonsList.hiredPersons);
        Assert.True(c.confirmDialog.Screen.Yes.Press());
        Assert.Single(c.hiredPersonsList.hiredPersons);
        // The HUD already includes the new salary, with no game time passed since the Yes.
        Assert.Equal("-3,500", c.Hud.NextChargeAmount.Text);
    }

    /// <summary>
    /// Causes one movement of money through the game's own actions. The panel or list an action
    /// works on is opened first, and the month end is forced by setting its delay to 0 and letting
    /// a second pass.
    /// </summary>
    private static void Move(TestGame game, Movement movement)
    {
        var c = game.Controller;
        switch (movement)
        {
            case Movement.MonthEnd:
                c.Player.monthlyTaxDelay = 0;
                game.Seconds(1);
                break;
            case Movement.Licence:
                c.WizardPresenter.PlatformsPanelControl("Buy");
                c.MarketPresenter.BuyLicense(c.WizardPresenter.Screens.ContentLicense["0"]);
                break;
            case Movement.Research:
                c.menuController.PanelsController(PanelCommands.OpenResearch);
                c.ResearchPresenter.Press(c.ResearchPresenter.Screen.ContentResearches["10"]);
                break;
            case Movement.Exchange:
                c.Player.currentCourse = 56000;
                c.menuController.PanelsController(PanelCommands.OpenTransfer);
                c.Exchange.bitcoins.SetTextFromInput("0.5");
                c.ExchangePresenter.TransferMoney();
                break;
            default:
                // Collecting needs a released game and a second of game time before its report is
                // applied. The name Told is the one the toast must mention.
                DevelopmentKit.ReleasedGame(c, "Told", 1);
                game.Seconds(1);
                c.SalesPresenter.ApplyMetrics();
                break;
        }
    }

    private static string Text(Node node) => node.Require<TextLabel>().Text;
}
