using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Studio;

/// <summary>
/// The job candidates who turn up every few minutes: the countdown routine, the delayed
/// candidates of the ad reward, and the making of each candidate with its card.
/// </summary>
public sealed class JobCandidates
{
    /// <summary>More cards than this and the list sheds one to make room.</summary>
    public const int MaxCards = 20;

    /// <summary>The list position that gives way (the template is position 0).</summary>
    public const int ShedPosition = 2;

    private readonly Controller controller;

    public JobCandidates(Controller controller)
    {
        this.controller = controller;
        controller.Events.Subscribe<LanguageChanged>(_ => RewriteCards(Screen.ContentPersonsToHire, controller.personsToHire, FillNumbers));

        // No one comes to a studio that has run out of money, not even the sponsor's candidates.
        controller.Events.Subscribe<GameOver>(_ => controller.Scheduler.StopAll(this));
        controller.Events.Subscribe<GameWiped>(_ => controller.Scheduler.StopAll(this));
        controller.Events.Subscribe<SponsorRewarded>(e =>
        {
            if (e.What == Services.Reward.FreePersons)
            {
                hirePerson(1);
                hirePerson(2);
            }
        });
    }

    /// <summary>
    /// After a change of language each card of a list tells its person's age and traits, and
    /// its numbers (<paramref name="numbers"/>), in the new one.
    /// </summary>
    public void RewriteCards(Node list, IReadOnlyList<HiredPersons> people, Action<Node, HiredPersons> numbers)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(people);
        ArgumentNullException.ThrowIfNull(numbers);
        foreach (var card in list.Children)
        {
            if (int.TryParse(card.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index) && index < people.Count)
            {
                FillPerson(card, people[index]);
                numbers(card, people[index]);
            }
        }
    }

    /// <summary>A candidate card's price and points, in the language's numbers.</summary>
    private void FillNumbers(Node card, HiredPersons person)
    {
        card["Price"].Require<RichTextLabel>().Text = PersonTexts.CandidatePrice(person.costMoney, person.monthlyCost, controller.Numbers);
        card["Points"].Require<RichTextLabel>().Text = PersonTexts.CandidatePoints(person.plusPointsOnJob, controller.Numbers);
    }

    private StaffSearchScreen Screen => controller.StaffSearch;

    /// <summary>Starts the one-second candidates routine; a game over stops it.</summary>
    public void StartPersonsToHireDelay() => controller.Scheduler.Start(this, personsToHireDelay(), nameof(personsToHireDelay));

    /// <summary>Counts the saved wait down by a second at a time; at its end a candidate arrives and a new wait of 100 to 239 s begins.</summary>
    public IEnumerable<Wait> personsToHireDelay()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            var player = controller.Player;
            player.timeDelayToNewPersons -= 1;
            if (player.timeDelayToNewPersons <= 0)
            {
                PersonsToHireControl();
                player.timeDelayToNewPersons = controller.Random.Range(100, 239);
            }
        }
    }

    /// <summary>Makes one candidate and its card after a wait, as the free-candidates reward asks.</summary>
    public void hirePerson(double time) =>
        controller.Scheduler.After(this, time, PersonsToHireControl, nameof(hirePerson));

    /// <summary>Produces one candidate and its card at the end of the candidates list.</summary>
    public void PersonsToHireControl()
    {
        var card = Screen.NewCard();
        var catalogue = controller.Catalogue;
        var person = CandidateFactory.Make(controller.Random, catalogue, controller.botsList.bots);
        var candidates = controller.personsToHire;
        candidates.Add(person);
        var rarity = Rarity.Of(person)!;
        PersonCards.SetBadge(card, rarity.Badge, rarity.ColorIn(catalogue));
        card.Name = Controller.IndexName(candidates.Count - 1);
        FillNumbers(card, person);
        FillPerson(card, person);

        HideSeenMarks();
        var list = Screen.ContentPersonsToHire;
        // The cap counts the cards on show, not every candidate ever made: after hires and
        // discards a short list must not lose a fresh candidate to it.
        if (PersonCards.LiveCount(list) > MaxCards && list.ChildCount > ShedPosition)
        {
            controller.Canvas.Tree!.Destroy(list[ShedPosition]);
        }

        Screen.RefreshEmptyHint();
    }

    /// <summary>Hides the new mark on the card of every candidate already seen in an earlier visit.</summary>
    public void HideSeenMarks()
    {
        var candidates = controller.personsToHire;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (!candidates[i].newPerson && Screen.ContentPersonsToHire.FindChild(Controller.IndexName(i)) is { } card)
            {
                card["NewMark"].SetActive(false);
            }
        }
    }

    /// <summary>What candidate and staff cards show alike: portrait, name, age and traits.</summary>
    public void FillPerson(Node card, HiredPersons person)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(person);
        var catalogue = controller.Catalogue;
        PersonCards.SetPortrait(card, catalogue.iconsCharacters[person.idAvatar], catalogue.BGColors[person.idColor]);
        card["Name"].Require<TextLabel>().Text = person.namePerson;
        card["AgeTraits"].Require<TextLabel>().Text = PersonTexts.AgeAndTraits(person.age, person.traitsID, catalogue.phrases, catalogue.traits.traits);
    }
}
