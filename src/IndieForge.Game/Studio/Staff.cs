using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Studio;

/// <summary>
/// Hiring and staff: a candidate is hired when the office has room and the money on hand
/// reaches the price (which is not charged), discarded, or later dismissed from the staff panel,
/// once the player has said yes to the question that names the person and the salary.
/// </summary>
public sealed class Staff
{
    private readonly Controller controller;

    public Staff(Controller controller)
    {
        this.controller = controller;
        controller.Events.Subscribe<LanguageChanged>(_ =>
        {
            controller.jobCandidates.RewriteCards(controller.StaffPanel.ContentHiredPersons, Employees, FillNumbers);
            RefreshTotals();
        });
    }

    private List<Core.Records.HiredPersons> Employees => controller.hiredPersonsList.hiredPersons;

    /// <summary>Hires the candidate of a candidate card: notification 3 when the office is full, 0 when the money is short.</summary>
    public void HireNewPerson(Node obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var candidate = controller.personsToHire[Controller.ParseIndex(obj)];
        var player = controller.Player;
        if (Employees.Count < controller.Catalogue.offices[player.nowOffice].maxPeoplesToHire)
        {
            if (candidate.costMoney <= player.money)
            {
                var salary = Economy.Money.TruncateToLong(candidate.monthlyCost);
                if (!controller.monthEndGuard.Allows(player.money, controller.monthlyCosts.NextCharge + salary, () => HireNewPerson(obj)))
                {
                    return;
                }

                controller.Sounds.buyGJ.Play();
                Employees.Add(candidate);
                player.hiredPersons += 1;
                PersonCards.Close(obj);
                controller.InitializeCharacters();
                controller.StaffSearch.RefreshEmptyHint();
                controller.Events.Raise(new PersonHired(candidate.namePerson, salary));
            }
            else
            {
                controller.Events.Raise(new Refused(Refusal.NotEnoughMoney));
            }
        }
        else
        {
            controller.Events.Raise(new Refused(Refusal.OfficeFull));
        }

        controller.Sounds.clickGJ.Play();
    }

    /// <summary>Discards a candidate card; the candidate's record stays so card names keep matching indices.</summary>
    public void TrashNewPersonOnHirePanel(Node obj)
    {
        PersonCards.Close(obj);
        controller.StaffSearch.RefreshEmptyHint();
        controller.Sounds.clickGJ.Play();
    }

    /// <summary>Adds a card for every employee that has none yet, at the end of the staff list.</summary>
    public void ManagePersons()
    {
        var screen = controller.StaffPanel;
        var catalogue = controller.Catalogue;
        for (var i = 0; i < Employees.Count; i++)
        {
            var name = Controller.IndexName(i);
            if (screen.ContentHiredPersons.FindChild(name) is not null)
            {
                continue;
            }

            var person = Employees[i];
            var card = screen.NewCard(name);
            FillNumbers(card, person);
            if (Rarity.Of(person) is { } rarity)
            {
                PersonCards.SetBadge(card, rarity.Badge, rarity.ColorIn(catalogue));
            }

            controller.jobCandidates.FillPerson(card, person);
        }

        RefreshTotals();
    }

    /// <summary>
    /// A card's dismiss button: asks whether to dismiss its employee, by name and salary. Nobody
    /// goes yet, so a second press (the next card slides under the pointer as a card closes)
    /// falls on the question's veil, which answers no, and one intent dismisses one person.
    /// </summary>
    public void AskToDismiss(Node gj)
    {
        ArgumentNullException.ThrowIfNull(gj);
        var person = Employees[Controller.ParseIndex(gj)];
        var question = controller.languagesManager.GetTraduction("UI_STAFF_DISMISSTEXT")
            .Replace("{name}", person.namePerson, StringComparison.Ordinal)
            .Replace("{salary}", PersonTexts.Whole(person.monthlyCost, controller.Numbers), StringComparison.Ordinal);
        controller.confirmDialog.Ask(question, "UI_STAFF_DISMISSYES", "UI_STAFF_DISMISSNO", () =>
        {
            // The card is the one asked about, wherever the list has moved it since.
            if (gj.Parent is not null)
            {
                DismissPerson(gj);
            }
        }, danger: true);
        controller.Sounds.clickGJ.Play();
    }

    /// <summary>A staff card's price and points, in the language's numbers.</summary>
    private void FillNumbers(Node card, Core.Records.HiredPersons person)
    {
        card["Price"].Require<RichTextLabel>().Text = PersonTexts.StaffPrice(person.costMoney, person.monthlyCost, controller.Numbers);
        card["Points"].Require<RichTextLabel>().Text = PersonTexts.StaffPoints(person.plusPointsOnJob, controller.Numbers);
    }

    /// <summary>Dismisses the employee of a staff card; the cards after it move up one index.</summary>
    public void DismissPerson(Node gj)
    {
        ArgumentNullException.ThrowIfNull(gj);
        var k = Controller.ParseIndex(gj);
        PersonCards.Close(gj);
        var list = controller.StaffPanel.ContentHiredPersons;
        for (var j = k + 1; j < Employees.Count; j++)
        {
            if (list.FindChild(Controller.IndexName(j)) is { } card)
            {
                card.Name = Controller.IndexName(j - 1);
            }
        }

        Employees.RemoveAt(k);
        RefreshTotals();
        controller.Events.Raise(new PersonDismissed(k));
        controller.Sounds.clickGJ.Play();
    }

    /// <summary>The footer of the staff panel: the month's salaries and the staff's points per step.</summary>
    public void RefreshTotals()
    {
        var screen = controller.StaffPanel;
        var salaries = Employees.Sum(p => (double)p.monthlyCost);
        var points = Employees.Sum(p => (long)p.plusPointsOnJob);
        screen.SalaryTotal.Text = $"{controller.Numbers.Whole((long)salaries)} <sprite name=\"coin\">";
        screen.PointsTotal.Text = $"+{controller.Numbers.Whole(points)} <sprite name=\"tap\">";
        screen.RefreshEmptyHint();
    }
}
