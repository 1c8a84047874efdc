/*
 * Tests how job candidates arrive, how their cards look and how the search panel behaves. Timing
 * rules run on a bare Simulation whose clock is moved by Seconds: StartPersonsToHireDelay counts
 * down Player.timeDelayToNewPersons, adds a candidate and draws the next wait. Card and panel
 * tests start a TestGame and mostly call PersonsToHireControl, which adds one candidate at once
 * without waiting. A card is named by its candidate's index in Candidates, and that link between
 * list and screen is what many of the checks rely on.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Interface;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Services;
using IndieForge.Game.Studio;
using IndieForge.Game.Tests.Harness;

namespace IndieForge.Game.Tests.Studio;

public class JobCandidatesTests
{
    [Fact]
    public void A_new_game_meets_its_first_candidate_on_the_second_tick_and_the_next_after_a_fresh_wait()
    {
        using var sim = new Simulation();
        var candidates = sim.JobCandidates();
        var arrived = sim.Heard<CandidateArrived>();
        candidates.StartPersonsToHireDelay();
        // The extra hundredth keeps the clock just past a tick, so that rounding can't hide one.
        // One tick has passed here and two after the next step, when the first candidate comes.
        sim.Seconds(1.01);
        Assert.Empty(candidates.Candidates);
        sim.Seconds(1);
        Assert.Single(candidates.Candidates);
        var wait = sim.Player.timeDelayToNewPersons;
        Assert.InRange(wait, 100, 239);
        // One second short of the new wait nothing may have changed; the second after it brings
        // the next candidate. With a wait of 100 the list still holds one after 99 seconds and two
        // after 100.
        sim.Seconds(wait - 1);
        Assert.Single(candidates.Candidates);
        sim.Seconds(1);
        Assert.Equal(2, candidates.Candidates.Count);
        Assert.Equal([new CandidateArrived(0), new CandidateArrived(1)], arrived);
    }

    [Fact]
    public void The_free_candidates_reward_brings_one_after_a_second_and_one_after_two()
    {
        using var sim = new Simulation();
        var candidates = sim.JobCandidates();
        // A wait of 500 keeps the ordinary routine out of the way, so the two arrivals below can
        // come only from the reward.
        sim.Player.timeDelayToNewPersons = 500;
        candidates.StartPersonsToHireDelay();
        sim.Events.Raise(new SponsorRewarded(Reward.FreePersons, -1));
        sim.Seconds(0.99);
        Assert.Empty(candidates.Candidates);
        // The clock now stands at 1.04 seconds, just past the first arrival, and the next step
        // takes it to 2.04, just past the second.
        sim.Seconds(0.05);
        Assert.Single(candidates.Candidates);
        sim.Seconds(1);
        Assert.Equal(2, candidates.Candidates.Count);
    }

    [Fact]
    public void A_game_over_stops_the_candidates_and_a_pending_reward()
    {
        using var sim = new Simulation();
        var candidates = sim.JobCandidates();
        // Both the ordinary wait and the single pending candidate would end within the five
        // seconds, so an empty list means that the game over stopped both.
        sim.Player.timeDelayToNewPersons = 2;
        candidates.StartPersonsToHireDelay();
        candidates.hirePerson(1);
        sim.Events.Raise(new GameOver());
        sim.Seconds(5);
        Assert.Empty(candidates.Candidates);
    }

    [Fact]
    public void The_free_candidates_get_cards_named_by_their_places()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Player.timeDelayToNewPersons = 500;
        c.jobCandidates.hirePerson(1);
        c.jobCandidates.hirePerson(2);
        game.Advance(2.05);
        Assert.Equal(["0", "1"], Cards(c.StaffSearch.ContentPersonsToHire));
    }

    [Fact]
    public void A_card_shows_the_person_as_drawn()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.jobCandidates.PersonsToHireControl();
        // The person is drawn at random, so the expected texts are worked out from the candidate
        // itself and not from fixed values.
        var person = c.jobCandidates.Candidates[0];
        var card = c.StaffSearch.ContentPersonsToHire["0"];
        Assert.True(card.ActiveSelf);
        Assert.Equal(person.namePerson, card["Name"].Require<TextLabel>().Text);
        Assert.Equal(PersonTexts.CandidatePrice(person.costMoney, person.monthlyCost, c.Numbers), card["Price"].Require<RichTextLabel>().Text);
        Assert.Equal($"{person.plusPointsOnJob}<sprite name=\"tap\">", card["Points"].Require<RichTextLabel>().Text);
        Assert.Equal(c.Catalogue.iconsCharacters[person.idAvatar], card.FindPath("Frame/Portrait")!.Require<Image>().Sprite);
        Assert.Equal(c.Catalogue.BGColors[person.idColor], card["Frame"].Require<Image>().Color);
        var rarity = Rarity.Of(person)!;
        Assert.Equal(rarity.Badge, card.FindPath("Badge/Label")!.Require<TextLabel>().Text);
        Assert.Equal(rarity.ColorIn(c.Catalogue), card.FindPath("Badge/Label")!.Require<TextLabel>().Color);
        // Only the age is compared, since the traits after it differ from person to person.
        Assert.StartsWith($"{person.age} ", card["AgeTraits"].Require<TextLabel>().Text);
        Assert.True(card["NewMark"].ActiveSelf);
    }

    [Fact]
    public void A_card_is_marked_new_until_the_search_panel_is_next_closed()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var menu = c.menuController;
        c.jobCandidates.PersonsToHireControl();
        menu.PanelsController(PanelCommands.OpenPersonsSearch);
        Assert.True(Mark(c, "0").ActiveSelf);
        menu.PanelsController(PanelCommands.ClosePersonsSearch);
        // Closing the panel clears the flag on the candidate. The card is checked after the next
        // arrival, when the older one must have lost its mark and the new one must carry it.
        Assert.False(c.jobCandidates.Candidates[0].newPerson);
        c.jobCandidates.PersonsToHireControl();
        Assert.False(Mark(c, "0").ActiveSelf);
        Assert.True(Mark(c, "1").ActiveSelf);
    }

    [Fact]
    public void The_search_panel_hides_the_office_and_shows_the_balance_and_closing_brings_the_office_back()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // The balance is set before the panel opens, so the labels must pick it up on opening. One
        // is grouped in thousands, the other keeps its decimal.
        c.Player.money = 12345;
        c.Player.bitcoins = 2.5f;
        c.menuController.PanelsController(PanelCommands.OpenPersonsSearch);
        Assert.True(c.StaffSearch.PanelSearchPersons.ActiveSelf);
        // -1 stands for no office shown; after closing, the index is back at 0.
        Assert.Equal(-1, c.World.ShownOffice);
        Assert.Equal("12,345", c.StaffSearch.coinsToHire.Text);
        Assert.Equal("2.5", c.StaffSearch.bitcoinsToHire.Text);
        Assert.True(c.StaffSearch.EmptyHint.ActiveSelf);
        c.menuController.PanelsController(PanelCommands.ClosePersonsSearch);
        Assert.False(c.StaffSearch.PanelSearchPersons.ActiveSelf);
        Assert.Equal(0, c.World.ShownOffice);
    }

    [Fact]
    public void The_twenty_first_card_sheds_the_card_at_the_second_place_and_names_stay_indices()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // The list holds twenty cards. The 21st arrival removes card 1 and the 22nd card 2, which
        // leaves 0 and 3 to 21. The candidates themselves are not removed, so all 22 remain and
        // the names still match their indices.
        for (var i = 0; i < 22; i++)
        {
            c.jobCandidates.PersonsToHireControl();
        }

        Assert.Equal(22, c.jobCandidates.Candidates.Count);
        var expected = new[] { "0" }.Concat(Enumerable.Range(3, 19).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(expected, Cards(c.StaffSearch.ContentPersonsToHire));
    }

    [Fact]
    public void A_short_list_keeps_its_fresh_candidates_however_many_came_before()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.menuController.PanelsController(PanelCommands.OpenPersonsSearch);
        for (var i = 0; i < 21; i++)
        {
            c.jobCandidates.PersonsToHireControl();
            // The first candidate is kept and the next twenty are discarded as they come, so one
            // card is left although 21 people have arrived.
            if (i > 0)
            {
                c.StaffSearch.ContentPersonsToHire[NodeNames.Name(i)]["Discard"].Require<Button>().Press();
            }
        }

        game.Advance(0.5);
        c.jobCandidates.PersonsToHireControl();
        // The limit goes by the cards on screen, not by how many have come, so the fresh one
        // stays. It is named 21 because discarded people still count in the numbering.
        Assert.Equal(["0", "21"], Cards(c.StaffSearch.ContentPersonsToHire));
    }

    /// <summary>
    /// The rows cover the limits of the rarity draw, the base rows 0 to 3, and the pool at 0, 599,
    /// 600 and 899, where the portrait range switches.
    /// </summary>
    public static TheoryData<int, int, int, string, float[], int, string> Candidates => new()
    {
        // E, base row F, pool person G -> badge, price/salary/points factors (low, high each), portrait range low, its range
        { 100, 0, 10, "COMMON", [0.5f, 2f, 0.5f, 2f, 0.5f, 2f], 0, "int 0..4" },
        { 34, 3, 599, "COMMON", [0.5f, 2f, 0.5f, 2f, 0.5f, 2f], 0, "int 0..4" },
        { 33, 1, 600, "RARE", [2.5f, 4f, 2.5f, 4f, 1.5f, 2f], 6, "int 6..11" },
        { 4, 2, 899, "RARE", [2.5f, 4f, 2.5f, 4f, 1.5f, 2f], 6, "int 6..11" },
        { 3, 0, 0, "EPIC", [5.5f, 10f, 5.5f, 10f, 5f, 6.5f], 0, "int 0..4" },
        { 2, 1, 700, "EPIC", [5.5f, 10f, 5.5f, 10f, 5f, 6.5f], 6, "int 6..11" },
        { 1, 3, 300, "LEGEND", [7.5f, 15f, 7.5f, 15f, 7f, 11f], 0, "int 0..4" },
    };

    [Theory]
    [MemberData(nameof(Candidates))]
    public void The_candidate_routine_draws_rarity_row_prices_person_colour_portrait_then_the_next_wait(
        int e, int row, int person, string badge, float[] factors, int portrait, string portraitRange)
    {
        var random = ScriptedRandom.Seeded();
        using var sim = new Simulation(random);
        var candidates = sim.JobCandidates();
        // With a wait of one second, the first tick already brings the candidate.
        sim.Player.timeDelayToNewPersons = 1;
        var basic = sim.Catalogue.toHirePersonsBasics[row];
        var colours = sim.Catalogue.BGColors.Length;
        // Nine answers in the order of asking; the last one, 239, is the wait for the next
        // candidate. The colour takes the last place in the palette and so tests its upper end.
        random.Then(e, row, Pick.Low, Pick.High, Pick.High, person, colours - 1, portrait, 239);
        candidates.StartPersonsToHireDelay();

        sim.Seconds(1.01);

        // The requests must match in number, order and limits, so an extra draw fails the test
        // even if the candidate comes out right.
        Assert.Equal(
            [
                "int 1..100", $"int 0..{sim.Catalogue.toHirePersonsBasics.Length - 1}",
                Floats(basic.cost * factors[0], basic.cost * factors[1]),
                Floats(basic.monthlyCost * factors[2], basic.monthlyCost * factors[3]),
                Floats(basic.pointsOnJob * factors[4], basic.pointsOnJob * factors[5]),
                "int 0..899", $"int 0..{colours - 1}", portraitRange, "int 100..239",
            ],
            random.Asked);
        var hired = Assert.Single(candidates.Candidates);
        var bot = sim.Saves.botsList.bots[person];
        Assert.Equal((bot.name, bot.age, portrait, colours - 1), (hired.namePerson, hired.age, hired.idAvatar, hired.idColor));
        Assert.Equal(bot.traits, hired.traitsID);
        // The ninth draw must end up as the new countdown, at the top of its range of 100 to 239.
        Assert.Equal(239f, sim.Player.timeDelayToNewPersons);
        Assert.Equal(badge, Rarity.Of(hired)!.Badge);
        // The price was picked at the low end and the salary and points at the high end, hence the
        // factors 0, 3 and 5. Money is rounded with halves to even, while points are cut to a
        // whole number.
        Assert.Equal(MathF.Round(basic.cost * factors[0], MidpointRounding.ToEven), hired.costMoney);
        Assert.Equal(MathF.Round(basic.monthlyCost * factors[3], MidpointRounding.ToEven), hired.monthlyCost);
        Assert.Equal((int)(basic.pointsOnJob * factors[5]), hired.plusPointsOnJob);
        Assert.True(hired.newPerson);
    }

    /// <summary>
    /// Builds the text through Draw itself, so the numbers are formatted just as the recorder
    /// formats them.
    /// </summary>
    private static string Floats(float low, float high) => new Draw(true, low, high, low).Asked;

    private static Node Mark(Controller c, string card) => c.StaffSearch.ContentPersonsToHire[card]["NewMark"];

    /// <summary>
    /// Skips the first child, which is not a candidate's card, and returns the names in screen
    /// order.
    /// </summary>
    private static IEnumerable<string> Cards(Node list) => list.Children.Skip(1).Select(n => n.Name);
}
