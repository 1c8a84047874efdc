/*
 * Tests the offices: paging through them in the viewer, buying one, and moving the camera between
 * them. Buying rules run on a bare Simulation through OfficeControl, which works on Player.money,
 * nowOffice and buyedOffices and reports by events. Viewer tests start a TestGame and use
 * OfficePresenter, where nowShowedOffice is the office on display and may differ from nowOffice,
 * the one worked in. The viewer is opened and closed by panel commands, and officeShow tells
 * whether the camera is still following.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Economy;
using IndieForge.Game.Interface;
using IndieForge.Game.Tests.Harness;

namespace IndieForge.Game.Tests.Studio;

public class OfficeTests
{
    /// <summary>
    /// There are five offices, 0 to 4, so going on from 4 leads to 0 and going back from 0 leads to
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(4, true, 0)]
    [InlineData(0, false, 4)]
    [InlineData(2, true, 3)]
    [InlineData(2, false, 1)]
    public void Paging_wraps_around_both_ways(int from, bool next, int to)
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.OfficePresenter.nowShowedOffice = from;
        if (next)
        {
            c.OfficePresenter.NextOffice();
        }
        else
        {
            c.OfficePresenter.PreviousOffice();
        }

        Assert.Equal(to, c.OfficePresenter.nowShowedOffice);
        Assert.Equal(to, c.World.ShownOffice);
        Assert.Equal(c.Catalogue.offices[to].nameOffice, c.OfficeViewer.Name.Text);
        Assert.True(c.OfficePresenter.officeShow);
    }

    [Fact]
    public void The_price_label_shows_the_rent_of_an_owned_office_and_price_and_rent_of_another()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.menuController.PanelsController(PanelCommands.OpenUpgradeOffice);
        var owned = c.Catalogue.offices[0];
        // An owned office shows its rent without a purchase price, and the buy button is hidden.
        // The space at the end is part of the label's text.
        Assert.Equal($"{c.Catalogue.phrases[5].ToUpperInvariant()} / {c.Numbers.Whole(owned._monthlyPrice)} <sprite name=\"coin\"> ", c.OfficeViewer.Price.Text);
        Assert.False(c.OfficeViewer.buyOffice.ActiveSelf);
        c.OfficePresenter.NextOffice();
        var next = c.Catalogue.offices[1];
        Assert.Equal($"{c.Numbers.Whole(next.costOffice)} <sprite name=\"coin\"> / {c.Numbers.Whole(next._monthlyPrice)} <sprite name=\"coin\">", c.OfficeViewer.Price.Text);
        Assert.True(c.OfficeViewer.buyOffice.ActiveSelf);
        Assert.Equal($"{next.maxPeoplesToHire}", c.OfficeViewer.Capacity.Text);
    }

    /// <summary>
    /// Moving depends on the office worked in: from 0 to 2 the studio moves, but buying 1 while in
    /// 2 leaves it in 2.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 2)]
    [InlineData(2, 1, 2)]
    [InlineData(3, 4, 4)]
    public void Buying_charges_the_price_and_moves_in_only_to_a_bigger_office(int now, int buy, int after)
    {
        using var sim = new Simulation();
        var offices = sim.OfficeControl();
        var p = sim.Player;
        p.nowOffice = now;
        // The current office is marked as owned too, since setting nowOffice alone would leave a
        // state in which the studio works in an office it doesn't have.
        p.buyedOffices[now] = true;
        p.money = 2_000_000;
        var (bought, moved) = (sim.Heard<Purchased>(), sim.Heard<OfficeBought>());
        offices.BuyOffice(buy);

        var office = sim.Catalogue.offices[buy];
        Assert.Equal(2_000_000 - office.costOffice, p.money);
        Assert.Equal(after, p.nowOffice);
        Assert.True(p.buyedOffices[buy]);
        Assert.Equal([new Purchased(PurchaseKind.Office, office.nameOffice, office.costOffice)], bought);
        // The event comes with the purchase, not with the move, so it is raised even when the
        // studio stays where it is.
        Assert.Equal([new OfficeBought(buy)], moved);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 4)]
    public void An_office_bought_in_the_viewer_shows_as_owned_and_counts_for_the_achievements(int now, int buy)
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var p = c.Player;
        p.nowOffice = now;
        p.buyedOffices[now] = true;
        p.money = 2_000_000;
        c.OfficePresenter.nowShowedOffice = buy;
        c.OfficePresenter.BuyOffice();

        Assert.True(p.achCompleted[11]);
        // Achievement 11 comes with either purchase, while 12 needs the last office, number 4.
        Assert.Equal(buy == 4, p.achCompleted[12]);
        Assert.False(c.OfficeViewer.buyOffice.ActiveSelf);
        Assert.Equal(c.Numbers.Compact(p.money), c.valuesManager.coins.Text);
    }

    [Fact]
    public void Short_money_buys_nothing_and_an_owned_office_is_never_charged_again()
    {
        using var sim = new Simulation();
        var offices = sim.OfficeControl();
        var p = sim.Player;
        // One coin less than the price must be refused. Adding that coin below makes the balance
        // equal to the price, which is enough and leaves 0.
        p.money = sim.Catalogue.offices[1].costOffice - 1;
        var (refused, bought) = (sim.Heard<Refused>(), sim.Heard<OfficeBought>());
        offices.BuyOffice(1);
        Assert.Equal([new Refused(Refusal.NotEnoughMoney)], refused);
        Assert.False(p.buyedOffices[1]);
        Assert.Equal(0, p.nowOffice);
        Assert.Empty(bought);

        p.money += 1;
        offices.BuyOffice(1);
        Assert.Equal(0, p.money);
        Assert.Equal(1, p.nowOffice);
        // With plenty of money again, a second purchase of the same office must change neither the
        // balance nor the number of events.
        p.money = 500_000;
        offices.BuyOffice(1);
        Assert.Equal(500_000, p.money);
        Assert.Single(bought);
    }

    /// <summary>
    /// In both rows the studio would end up in office 3: in the first it moves there, in the second
    /// it stays there because office 1 is smaller. The rent asked about is therefore that of office
    /// 3 both times.
    /// </summary>
    [Theory]
    [InlineData(1, 3, true)]
    [InlineData(3, 1, false)]
    public void A_purchase_that_leaves_less_than_the_month_end_asks_with_the_rent_of_the_office_worked_in_after_it(int now, int buy, bool movesIn)
    {
        using var sim = new Simulation();
        var answers = new EconomyParts.Answers();
        var offices = sim.OfficeControl(answers);
        var p = sim.Player;
        (p.nowOffice, p.buyedOffices[now], p.monthlyTaxDelay) = (now, true, 99.5f);
        sim.Saves.hiredPersonsList.hiredPersons.Add(new HiredPersons { monthlyCost = 700.9f });
        var price = sim.Catalogue.offices[buy].costOffice;
        // Ten more than the price, so exactly 10 would be left, far less than the month-end bill.
        p.money = price + 10;
        offices.BuyOffice(buy);

        var rent = sim.Catalogue.offices[movesIn ? buy : now]._monthlyPrice;
        // The question carries the money left, the bill and the time to it. The salary of 700.9 is
        // cut to 700 before the rent is added, and the delay of 99.5 is given as 100.
        Assert.Equal([new SpendingQuestion(10, 700 + rent, 100)], answers.Asked);
        Assert.False(p.buyedOffices[buy]);
        // While the question is open nothing may be bought or charged.
        Assert.Equal(price + 10, p.money);
    }

    [Fact]
    public void A_move_shows_as_many_figures_as_the_studio_has_hired()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // The count is set directly, without any hired people on the list, so the figures must
        // follow this number. Office 2 has seven figures, and the first three are switched on.
        c.Player.hiredPersons = 3;
        c.Player.money = 200_000;
        c.OfficePresenter.nowShowedOffice = 2;
        c.OfficePresenter.BuyOffice();
        Assert.Equal([true, true, true, false, false, false, false], c.World.Offices[2].Children.Select(f => f.ActiveSelf));
    }

    [Fact]
    public void The_viewer_replaces_the_main_buttons_and_closing_returns_to_the_current_office()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var menu = c.menuController;
        menu.PanelsController(PanelCommands.OpenUpgradeOffice);
        Assert.All(c.Main.buttons, b => Assert.False(b.ActiveSelf));
        Assert.True(c.OfficeViewer.OfficesPanelControl.ActiveSelf);
        Assert.True(c.OfficeViewer.cancelBuyOffice.ActiveSelf);
        // Paging to office 2 without buying makes the displayed office differ from the current
        // one, so closing has something to undo.
        c.OfficePresenter.NextOffice();
        c.OfficePresenter.NextOffice();
        menu.PanelsController(PanelCommands.CloseUpgradeOffice);
        Assert.All(c.Main.buttons, b => Assert.True(b.ActiveSelf));
        Assert.False(c.OfficeViewer.OfficesPanelControl.ActiveSelf);
        Assert.False(c.OfficeViewer.buyOffice.ActiveSelf);
        Assert.Equal(0, c.OfficePresenter.nowShowedOffice);
        Assert.Equal(0, c.World.ShownOffice);
    }

    [Fact]
    public void The_camera_glides_to_each_office_and_rests_a_moment_after_the_viewer_closes()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var menu = c.menuController;
        var camera = c.World.Camera;
        menu.PanelsController(PanelCommands.OpenUpgradeOffice);
        c.OfficePresenter.NextOffice();
        c.OfficePresenter.NextOffice();
        c.OfficePresenter.NextOffice();
        // Three seconds are enough for the camera to settle within 0.01 of the zoom of office 3.
        game.Advance(3);
        Assert.Equal(c.Catalogue.offices[3].zoom, camera.orthographicSize, 0.01f);

        menu.PanelsController(PanelCommands.CloseUpgradeOffice);
        // The camera goes on following for a little over a second after closing: at 1.2 seconds it
        // still does, at 1.3 it has stopped.
        game.Advance(1.2);
        Assert.True(c.OfficePresenter.officeShow);
        game.Advance(0.1);
        Assert.False(c.OfficePresenter.officeShow);
        var rest = camera.orthographicSize;
        // The glide is cut off before it ends, so the zoom rests slightly above that of office 0.
        // Two more seconds must not change it at all, which shows that the camera really stands
        // still.
        Assert.True(rest > c.Catalogue.offices[0].zoom + 0.001f, "the glide back stops before it arrives");
        game.Advance(2);
        Assert.Equal(rest, camera.orthographicSize);
    }

    [Fact]
    public void Reopening_the_viewer_soon_after_closing_keeps_the_camera_following()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var menu = c.menuController;
        menu.PanelsController(PanelCommands.OpenUpgradeOffice);
        menu.PanelsController(PanelCommands.CloseUpgradeOffice);
        // One second is inside the time in which the camera still follows after closing, so the
        // stop is still pending when the viewer opens again.
        game.Advance(1);
        menu.PanelsController(PanelCommands.OpenUpgradeOffice);
        c.OfficePresenter.NextOffice();
        // Three seconds go well past the moment at which the first closing would have stopped the
        // camera. If that stop still took effect, officeShow would be false and the zoom would not
        // reach that of office 1.
        game.Advance(3);
        Assert.True(c.OfficePresenter.officeShow);
        Assert.Equal(c.Catalogue.offices[1].zoom, c.World.Camera.orthographicSize, 0.01f);
    }
}
