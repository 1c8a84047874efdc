using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Studio;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The staff panel's presenter: a card per employee, built as the panel opens, the footer's
/// totals, and the dismissal, once the player has said yes to the question that names the person
/// and the salary. It keeps the cards in the order of the employees they show; a card's node is
/// named by the employee's place only for whoever reads the scene.
/// </summary>
public sealed class StaffPresenter
{
    private readonly Staff _staff;
    private readonly Catalogue _catalogue;
    private readonly ConfirmDialog _confirm;
    private readonly Sounds _sounds;
    private readonly Func<NumberFormat> _numbers;
    private readonly Func<string, string> _translate;

    // Card i shows employee i; employees hired since the panel was last open have none yet.
    private readonly List<Node> _cards = [];

    public StaffPresenter(Node panelLayer, MenuController menu, Staff staff, ConfirmDialog confirm, Catalogue catalogue, Sounds sounds, GameEvents events, Func<NumberFormat> numbers, Func<string, string> translate)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(events);
        _staff = staff;
        _catalogue = catalogue;
        _confirm = confirm;
        _sounds = sounds;
        _numbers = numbers;
        _translate = translate;
        Screen = StaffScreen.Build(panelLayer, menu.PanelsController, AskToDismiss);

        menu.Register(PanelCommands.SettingsManagers, () =>
        {
            Screen.SettingsManagersPanel.SetActive(true);
            ManagePersons();
            menu.HideOffice();
        });
        menu.Register(PanelCommands.CloseSettingsManagers, () =>
        {
            Screen.SettingsManagersPanel.SetActive(false);
            menu.ShowOffice();
        });
        menu.RegisterCloseCommand(Screen.SettingsManagersPanel, PanelCommands.CloseSettingsManagers);

        events.Subscribe<PersonDismissed>(e => Dismissed(e.Person));
        events.Subscribe<LanguageChanged>(_ =>
        {
            for (var i = 0; i < _cards.Count; i++)
            {
                PersonCardFill.FillPerson(_cards[i], Employees[i], catalogue);
                FillNumbers(_cards[i], Employees[i]);
            }

            RefreshTotals();
        });
    }

    public StaffScreen Screen { get; }

    private IReadOnlyList<HiredPersons> Employees => _staff.Employees;

    private NumberFormat Numbers => _numbers();

    /// <summary>Adds a card for every employee that has none yet, at the end of the staff list.</summary>
    public void ManagePersons()
    {
        for (var i = _cards.Count; i < Employees.Count; i++)
        {
            var person = Employees[i];
            var card = Screen.NewCard(Formats.Int(i));
            FillNumbers(card, person);
            PersonCardFill.FillBadge(card, person, _catalogue);
            PersonCardFill.FillPerson(card, person, _catalogue);
            _cards.Add(card);
        }

        RefreshTotals();
    }

    /// <summary>
    /// A card's dismiss button: asks whether to dismiss its employee, by name and salary. Nobody
    /// goes yet, so a second press (the next card slides under the pointer as a card closes)
    /// falls on the question's veil, which answers no, and one intent dismisses one person.
    /// </summary>
    public void AskToDismiss(Node card)
    {
        var asked = _cards.IndexOf(card);
        if (asked >= 0)
        {
            var person = Employees[asked];
            var question = _translate("UI_STAFF_DISMISSTEXT")
                .Replace("{name}", person.namePerson, StringComparison.Ordinal)
                .Replace("{salary}", PersonTexts.Whole(person.monthlyCost, Numbers), StringComparison.Ordinal);
            _confirm.Ask(question, "UI_STAFF_DISMISSYES", "UI_STAFF_DISMISSNO", () =>
            {
                // The card is the one asked about, wherever the list has moved it since.
                if (_cards.IndexOf(card) is var now and >= 0)
                {
                    _staff.DismissPerson(now);
                    _sounds.clickGJ.Play();
                }
            }, danger: true);
        }

        _sounds.clickGJ.Play();
    }

    /// <summary>The footer of the staff panel: the month's salaries and the staff's points per step.</summary>
    public void RefreshTotals()
    {
        var salaries = Employees.Sum(p => (double)p.monthlyCost);
        var points = Employees.Sum(p => (long)p.plusPointsOnJob);
        Screen.SalaryTotal.Text = $"{Numbers.Whole((long)salaries)} <sprite name=\"coin\">";
        Screen.PointsTotal.Text = $"+{Numbers.Whole(points)} <sprite name=\"tap\">";
        Screen.RefreshEmptyHint();
    }

    /// <summary>A dismissed employee's card closes and the cards after it move up one place.</summary>
    private void Dismissed(int person)
    {
        if (person < _cards.Count)
        {
            PersonCards.Close(_cards[person]);
            _cards.RemoveAt(person);
            for (var j = person; j < _cards.Count; j++)
            {
                _cards[j].Name = Formats.Int(j);
            }
        }

        RefreshTotals();
    }

    /// <summary>A staff card's price and points, in the language's numbers.</summary>
    private void FillNumbers(Node card, HiredPersons person)
    {
        card["Price"].Require<RichTextLabel>().Text = PersonTexts.StaffPrice(person.costMoney, person.monthlyCost, Numbers);
        card["Points"].Require<RichTextLabel>().Text = PersonTexts.StaffPoints(person.plusPointsOnJob, Numbers);
    }
}
