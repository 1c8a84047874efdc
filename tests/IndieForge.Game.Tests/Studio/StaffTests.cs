/*
 * Covers hiring, turning down and dismissing, first as rules on a bare Simulation and then through
 * the cards of a running game. The helpers at the end put candidates or employees into the game,
 * press a card's button and answer the question that guards a dismissal. Two values must be kept
 * apart: the hiredPersons list holds the present staff, while the player's hiredPersons number
 * grows with a hire and is not lowered by a dismissal. Cards take time to close, so tests advance
 * the game before reading the remaining ones.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Interface;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Tests.Harness;

namespace IndieForge.Game.Tests.Studio;

public class StaffTests
{
    /// <summary>
    /// Covers a full office, money equal to the price, money one short, and a fractional price of
    /// 44999.5 that 45000 covers. A notification of -1 means no refusal; the others are cast to
    /// Refusal.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 5000, 1000, false, 3)]
    [InlineData(3, 2, 1000, 1000, true, -1)]
    [InlineData(3, 2, 999, 1000, false, 0)]
    [InlineData(2, 0, 45000, 44999.5f, true, -1)]
    public void Hiring_needs_room_in_the_office_and_the_price_on_hand_and_charges_nothing(
        int capacity, int employees, int money, float price, bool hired, int notification)
    {
        using var sim = new Simulation();
        var staff = sim.Staff();
        sim.Catalogue.offices[0].maxPeoplesToHire = capacity;
        for (var i = 0; i < employees; i++)
        {
            // Old employees go straight into the list without raising the player's number, which
            // is why that number is later expected to be 1 and not employees + 1.
            sim.Saves.hiredPersonsList.hiredPersons.Add(new HiredPersons { namePerson = $"Old {i}" });
        }

        sim.Player.money = money;
        var candidate = new HiredPersons { namePerson = "New", costMoney = price, monthlyCost = 300.7f };
        var (refused, joined) = (sim.Heard<Refused>(), sim.Heard<PersonHired>());
        staff.HireNewPerson(candidate);

        Assert.Equal(employees + (hired ? 1 : 0), staff.Employees.Count);
        Assert.Equal(hired ? 1 : 0, sim.Player.hiredPersons);
        // The price is only a threshold: even a successful hire leaves the money unchanged.
        Assert.Equal(money, sim.Player.money);
        Assert.Equal(notification < 0 ? [] : [new Refused((Refusal)notification)], refused);
        // The event carries the new employee's index, which equals the count before the hire, and
        // the salary without its fraction: 300.7 becomes 300.
        Assert.Equal(hired ? [new PersonHired(employees, "New", 300)] : [], joined);
    }

    [Fact]
    public void A_refused_hire_leaves_the_card_and_a_hire_closes_it()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Player.money = 999;
        var card = Candidate(c, 1000);
        // Press reports whether the button took the press, not whether the hire succeeded, so it
        // is true here although the hire is refused.
        Assert.True(card["Hire"].Require<Button>().Press());
        // Gives a card that was wrongly closing the time to disappear, so the next check cannot
        // pass too early.
        game.Advance(0.5);
        Assert.NotNull(card.Parent);
        Assert.Equal(c.Catalogue.Notifications[0], c.Messages.NotificationText.Text);

        c.Player.money = 1000;
        Assert.True(card["Hire"].Require<Button>().Press());
        game.AgreeIfAsked();
        game.Advance(0.5);
        Assert.Null(card.Parent);
        // Hiring closes the card but leaves the candidate in the list.
        Assert.Single(c.jobCandidates.Candidates);
    }

    [Fact]
    public void Dismissing_moves_the_later_employees_up_one_place()
    {
        using var sim = new Simulation();
        var staff = sim.Staff();
        var people = Enumerable.Range(0, 3).Select(i => new HiredPersons { namePerson = $"Worker {i}" }).ToList();
        sim.Saves.hiredPersonsList.hiredPersons.AddRange(people);
        sim.Player.hiredPersons = 3;
        var dismissed = sim.Heard<PersonDismissed>();
        staff.DismissPerson(1);
        Assert.Equal([people[0], people[2]], staff.Employees);
        Assert.Equal([new PersonDismissed(1)], dismissed);
        // The number stays at 3 with two people left, because dismissals do not count it down.
        Assert.Equal(3, sim.Player.hiredPersons);
    }

    [Fact]
    public void A_hired_card_cannot_be_pressed_again_while_it_closes()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var card = Candidate(c, 100);
        var hire = card["Hire"].Require<Button>();
        Assert.True(hire.Press());
        // The card is still closing at this point. If its button took a second press, the same
        // candidate would be hired twice.
        Assert.False(hire.Press());
        Assert.Single(c.hiredPersonsList.hiredPersons);
        Assert.Equal(1, c.Player.hiredPersons);
    }

    [Fact]
    public void Turning_a_candidate_down_removes_only_the_card()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var card = Candidate(c, 100);
        card["Discard"].Require<Button>().Press();
        game.Advance(0.5);
        Assert.Null(card.Parent);
        Assert.Single(c.jobCandidates.Candidates);
        Assert.Empty(c.hiredPersonsList.hiredPersons);
        // The only card is gone, so the empty hint has to show even though the candidate list
        // still has an entry.
        Assert.True(c.StaffSearch.EmptyHint.ActiveSelf);
    }

    [Fact]
    public void A_hire_shows_one_more_figure_in_a_bigger_office_and_a_dismissal_none_less()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Player.nowOffice = 2;
        c.Player.hiredPersons = 1;
        c.hiredPersonsList.hiredPersons.Add(new HiredPersons());
        // The staff was changed behind the game's back, so the figures have to be set up again
        // before they are counted.
        c.OfficePresenter.InitializeCharacters();
        var figures = c.World.Offices[2];
        Assert.Equal(1, Shown(figures));
        Candidate(c, 100)["Hire"].Require<Button>().Press();
        Assert.Equal(2, Shown(figures));
        c.menuController.PanelsController(PanelCommands.SettingsManagers);
        Dismiss(c, c.StaffPanel.ContentHiredPersons["0"]);
        // The figures agree with the player's number, still 2, and not with the list, which is
        // down to one employee.
        Assert.Equal(2, Shown(figures));
        Assert.Equal(2, c.Player.hiredPersons);
    }

    [Fact]
    public void Dismissing_the_second_of_four_moves_the_later_cards_up_one_index()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var staff = Employ(c, 4);
        c.Player.hiredPersons = 4;
        c.menuController.PanelsController(PanelCommands.SettingsManagers);
        var list = c.StaffPanel.ContentHiredPersons;
        Dismiss(c, list["1"]);

        Assert.Equal([staff[0], staff[2], staff[3]], c.hiredPersonsList.hiredPersons);
        Assert.Equal(4, c.Player.hiredPersons);
        // The closing card stays among the children for a moment; reading the names sooner could
        // still include it.
        game.Advance(0.5);
        Assert.Equal(["0", "1", "2"], list.Children.Skip(1).Select(n => n.Name));
        Assert.Equal(["Worker 0", "Worker 2", "Worker 3"], list.Children.Skip(1).Select(n => n["Name"].Require<TextLabel>().Text));
        // The salaries are 1000, 1100, 1200 and 1300; without the dismissed 1100 they add up to
        // 3,500.
        Assert.Equal("3,500 <sprite name=\"coin\">", c.StaffPanel.SalaryTotal.Text);
    }

    [Fact]
    public void Two_quick_dismissals_each_remove_the_employee_of_the_pressed_card()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var staff = Employ(c, 4);
        c.menuController.PanelsController(PanelCommands.SettingsManagers);
        var list = c.StaffPanel.ContentHiredPersons;
        // Keeps the node itself, because names are reassigned after a dismissal and a later lookup
        // of "2" could find another card.
        var third = list["2"];
        Dismiss(c, list["2"]);
        // No time passes between the two dismissals. Index 0 is unaffected by the removal of 2, so
        // Worker 0 must go while the first card is still closing.
        Dismiss(c, list["0"]);
        Assert.Equal([staff[1], staff[3]], c.hiredPersonsList.hiredPersons);
        Assert.False(third["Dismiss"].Require<Button>().Press());
        game.Advance(0.5);
        Assert.Equal(["Worker 1", "Worker 3"], list.Children.Skip(1).Select(n => n["Name"].Require<TextLabel>().Text));
        Assert.Equal(["0", "1"], list.Children.Skip(1).Select(n => n.Name));
    }

    [Fact]
    public void Dismiss_asks_first_with_the_name_and_the_salary_and_only_yes_dismisses_that_one_person()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var staff = Employ(c, 3);
        c.menuController.PanelsController(PanelCommands.SettingsManagers);
        var list = c.StaffPanel.ContentHiredPersons;
        var question = c.confirmDialog;

        Assert.True(list["1"]["Dismiss"].Require<Button>().Press());
        Assert.True(question.IsOpen);
        Assert.Contains("Worker 1", question.Screen.Text.Text, StringComparison.Ordinal);
        // Employee 1 earns 1000 + 100 * 1, so the question must name 1100 in the game's number
        // format.
        Assert.Contains(c.Numbers.Whole(1100), question.Screen.Text.Text, StringComparison.Ordinal);
        Assert.Equal(3, c.hiredPersonsList.hiredPersons.Count);

        // Three ways to decline are tried in turn: the No button, the backdrop and Escape. After
        // all of them the staff list must be the same, in the same order.
        Assert.True(question.Screen.No.Press());
        Assert.False(question.IsOpen);
        list["1"]["Dismiss"].Require<Button>().Press();
        Assert.True(question.Screen.Root["Backdrop"].Require<Button>().Press());
        Assert.False(question.IsOpen);
        list["1"]["Dismiss"].Require<Button>().Press();
        c.menuController.EscapePressed();
        Assert.False(question.IsOpen);
        Assert.Equal(staff, c.hiredPersonsList.hiredPersons);

        list["1"]["Dismiss"].Require<Button>().Press();
        Assert.True(question.Screen.Yes.Press());
        Assert.False(question.IsOpen);
        Assert.Equal([staff[0], staff[2]], c.hiredPersonsList.hiredPersons);
    }

    [Fact]
    public void A_slow_second_click_on_dismiss_lands_on_the_question_not_on_the_next_card()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // Puts the founding panel out of the way, since this test clicks at screen positions
        // instead of pressing nodes directly.
        c.Founding.FillInfoPanel.SetActive(false);
        Employ(c, 3);
        c.menuController.PanelsController(PanelCommands.SettingsManagers);
        game.Advance(1);
        var router = new InputRouter();
        router.Update(DrawList.Build(game.Session.Scene));
        // The position is taken once and used for both clicks, like a mouse that does not move.
        var (x, y) = Centre(router, c.StaffPanel.ContentHiredPersons["0"]["Dismiss"]);

        Click(game, router, x, y);
        Assert.True(c.confirmDialog.IsOpen);
        game.Advance(0.55);
        Click(game, router, x, y);
        game.Advance(0.55);

        // The second click meets the open question outside its Yes button: it closes the question,
        // and nobody is dismissed.
        Assert.Equal(3, c.hiredPersonsList.hiredPersons.Count);
        Assert.False(c.confirmDialog.IsOpen);
    }

    [Fact]
    public void Opening_the_staff_panel_twice_builds_each_card_once_and_adds_new_hires_at_the_end()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var menu = c.menuController;
        var staff = Employ(c, 2);
        menu.PanelsController(PanelCommands.SettingsManagers);
        // While the staff panel is open no office is shown, which reads as -1; closing it brings
        // back office 0.
        Assert.Equal(-1, c.World.ShownOffice);
        menu.PanelsController(PanelCommands.CloseSettingsManagers);
        Assert.Equal(0, c.World.ShownOffice);
        c.hiredPersonsList.hiredPersons.Add(new HiredPersons { namePerson = "Late", isEpic = true, monthlyCost = 10, plusPointsOnJob = 7 });
        menu.PanelsController(PanelCommands.SettingsManagers);
        // Opened again without closing, to catch cards being built twice.
        menu.PanelsController(PanelCommands.SettingsManagers);

        var list = c.StaffPanel.ContentHiredPersons;
        Assert.Equal(["0", "1", "2"], list.Children.Skip(1).Select(n => n.Name));
        var late = list["2"];
        Assert.Equal("EPIC", late.FindPath("Badge/Label")!.Require<TextLabel>().Text);
        Assert.Equal(c.Catalogue._epicColor, late.FindPath("Badge/Label")!.Require<TextLabel>().Color);
        Assert.Equal("0 <sprite name=\"coin\"> / 10", late["Price"].Require<RichTextLabel>().Text);
        Assert.Equal("7 <sprite name=\"tap\">", late["Points"].Require<RichTextLabel>().Text);
        // The total is 1 + 2 + 7 = 10. Only the first word of the text is compared, without its
        // plus sign.
        Assert.Equal($"{staff[0].plusPointsOnJob + staff[1].plusPointsOnJob + 7}", c.StaffPanel.PointsTotal.Text.Split(' ')[0].TrimStart('+'));
    }

    /// <summary>
    /// Adds one more candidate, sets its price and opens the search panel, then returns the card
    /// whose name is the candidate's index, 0 for the first.
    /// </summary>
    private static Node Candidate(Controller c, float price)
    {
        c.jobCandidates.PersonsToHireControl();
        c.jobCandidates.Candidates[^1].costMoney = price;
        c.menuController.PanelsController(PanelCommands.OpenPersonsSearch);
        return c.StaffSearch.ContentPersonsToHire[NodeNames.Name(c.jobCandidates.Candidates.Count - 1)];
    }

    /// <summary>
    /// Writes to the list directly, so no hire takes place and the player's hiredPersons number
    /// stays as it was; a test that relies on it sets it separately. Salaries rise by 100 and
    /// points by 1 per person, which lets sums reveal who is missing.
    /// </summary>
    private static List<HiredPersons> Employ(Controller c, int count)
    {
        var staff = Enumerable.Range(0, count)
            .Select(i => new HiredPersons { namePerson = $"Worker {i}", isRare = true, monthlyCost = 1000 + (100 * i), plusPointsOnJob = i + 1, age = 30 })
            .ToList();
        c.hiredPersonsList.hiredPersons.AddRange(staff);
        return staff;
    }

    private static int Shown(Node office) => office.Children.Count(f => f.ActiveSelf);

    /// <summary>Presses a card's dismiss button and says yes to the question.</summary>
    private static void Dismiss(Controller c, Node card)
    {
        Assert.True(card["Dismiss"].Require<Button>().Press());
        Assert.True(c.confirmDialog.Screen.Yes.Press());
    }

    /// <summary>
    /// The router must have been updated with a draw list containing the node, since the lookup
    /// result is used without a null check.
    /// </summary>
    private static (float X, float Y) Centre(InputRouter router, Node node)
    {
        var item = router.Find(node)!;
        return (item.Rect.X + (item.Rect.Width / 2), item.Rect.Y + (item.Rect.Height / 2));
    }

    /// <summary>A mouse click as the window routes it: the tree as last drawn, press and release.</summary>
    private static void Click(TestGame game, InputRouter router, float x, float y)
    {
        // Refreshed for every click, so a question opened by the previous one is hit instead of
        // the card beneath it.
        router.Update(DrawList.Build(game.Session.Scene));
        router.PointerDown(x, y);
        router.PointerUp(x, y);
    }
}
