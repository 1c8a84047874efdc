using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Economy;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Services;
using IndieForge.Game.Studio;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The staff search's presenter: builds the panel and its main button, adds a card for each
/// candidate who comes (the list sheds one past <see cref="MaxCards"/>), and hands a card's hire
/// and discard to the rules. It keeps which candidate each card shows itself; a card's node is
/// named by the candidate's place only for whoever reads the scene (the automation, the tests).
/// </summary>
public sealed class StaffSearchPresenter
{
    /// <summary>More cards than this and the list sheds one to make room.</summary>
    public const int MaxCards = 20;

    /// <summary>The list position that gives way (the template is position 0).</summary>
    public const int ShedPosition = 2;

    private readonly JobCandidates _candidates;
    private readonly Staff _staff;
    private readonly Catalogue _catalogue;
    private readonly Sounds _sounds;
    private readonly Func<NumberFormat> _numbers;

    // The live cards (not closing, not shed) and the candidate each shows.
    private readonly Dictionary<Node, HiredPersons> _cards = [];

    /// <param name="ads">The sponsor, who offers two candidates for a watched video.</param>
    public StaffSearchPresenter(Node panelLayer, MainScreen main, MenuController menu, JobCandidates candidates, Staff staff, Wallet wallet, Catalogue catalogue, Sounds sounds, GameEvents events, Func<NumberFormat> numbers, Ads ads)
    {
        ArgumentNullException.ThrowIfNull(main);
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(wallet);
        ArgumentNullException.ThrowIfNull(events);
        _candidates = candidates;
        _staff = staff;
        _catalogue = catalogue;
        _sounds = sounds;
        _numbers = numbers;
        Screen = StaffSearchScreen.Build(panelLayer, new StaffSearchScreen.Actions(menu.PanelsController, Hire, Discard, () => ads.ADSControl(Reward.FreePersons)));

        menu.Register(PanelCommands.OpenPersonsSearch, () =>
        {
            Screen.PanelSearchPersons.SetActive(true);
            HideSeenMarks();
            menu.HideOffice();

            // The money the candidates' prices are measured against.
            Screen.coinsToHire.Text = Numbers.Whole(wallet.Money);
            Screen.bitcoinsToHire.Text = Numbers.Number(wallet.Bitcoins);
            Screen.RefreshEmptyHint();
        });
        menu.Register(PanelCommands.ClosePersonsSearch, () =>
        {
            Screen.PanelSearchPersons.SetActive(false);
            candidates.MarkAllSeen();
            menu.ShowOffice();
        });
        menu.RegisterCloseCommand(Screen.PanelSearchPersons, PanelCommands.ClosePersonsSearch);
        main.AddMainButton("Staff", "UI_MAIN_STAFF", catalogue.iconsCharacters[0], () => menu.PanelsController(PanelCommands.OpenPersonsSearch))["Icon"].Require<Image>().Color = Rgba.White;

        events.Subscribe<CandidateArrived>(e => AddCard(e.Candidate));
        events.Subscribe<PersonHired>(e => Hired(staff.Employees[e.Person]));
        events.Subscribe<LanguageChanged>(_ =>
        {
            foreach (var (card, person) in _cards)
            {
                PersonCardFill.FillPerson(card, person, catalogue);
                FillNumbers(card, person);
            }
        });
    }

    public StaffSearchScreen Screen { get; }

    private NumberFormat Numbers => _numbers();

    private Node List => Screen.ContentPersonsToHire;

    /// <summary>Hides the new mark on the card of every candidate already seen in an earlier visit.</summary>
    public void HideSeenMarks()
    {
        foreach (var (card, person) in _cards)
        {
            if (!person.newPerson)
            {
                card["NewMark"].SetActive(false);
            }
        }
    }

    /// <summary>A card at the end of the list for a candidate who came.</summary>
    private void AddCard(int index)
    {
        var person = _candidates.Candidates[index];
        var card = Screen.NewCard();
        card.Name = Formats.Int(index);
        PersonCardFill.FillBadge(card, person, _catalogue);
        FillNumbers(card, person);
        PersonCardFill.FillPerson(card, person, _catalogue);
        _cards.Add(card, person);

        HideSeenMarks();

        // The cap counts the cards on show, not every candidate ever made: after hires and
        // discards a short list must not lose a fresh candidate to it.
        if (PersonCards.LiveCount(List) > MaxCards && List.ChildCount > ShedPosition)
        {
            var shed = List[ShedPosition];
            _cards.Remove(shed);
            List.Tree!.Destroy(shed);
        }

        Screen.RefreshEmptyHint();
    }

    /// <summary>A candidate card's price and points, in the language's numbers.</summary>
    private void FillNumbers(Node card, HiredPersons person)
    {
        card["Price"].Require<RichTextLabel>().Text = PersonTexts.CandidatePrice(person.costMoney, person.monthlyCost, Numbers);
        card["Points"].Require<RichTextLabel>().Text = PersonTexts.CandidatePoints(person.plusPointsOnJob, Numbers);
    }

    private void Hire(Node card)
    {
        if (_cards.TryGetValue(card, out var person))
        {
            _staff.HireNewPerson(person);
        }

        _sounds.clickGJ.Play();
    }

    /// <summary>A hired candidate's card closes; the candidate stays in the list, so the other cards' places hold.</summary>
    private void Hired(HiredPersons person)
    {
        _sounds.buyGJ.Play();
        if (_cards.FirstOrDefault(c => c.Value == person).Key is { } card)
        {
            Close(card);
        }

        Screen.RefreshEmptyHint();
    }

    /// <summary>Turning a candidate down removes only the card.</summary>
    private void Discard(Node card)
    {
        if (_cards.ContainsKey(card))
        {
            Close(card);
        }

        Screen.RefreshEmptyHint();
        _sounds.clickGJ.Play();
    }

    private void Close(Node card)
    {
        _cards.Remove(card);
        PersonCards.Close(card);
    }
}
