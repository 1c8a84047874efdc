/*
 * Tests the building of a game engine from researched technologies, from the choice to the
 * finished record. Rules about price, work, refusals and events run on a bare Simulation with its
 * EngineWorkshop, while tests of panels, rows and labels start a whole TestGame and go through
 * EnginePresenter. Both kinds first call a Prepare overload, which gives three catalogue places
 * known prices, points and categories; the expected sums rest on these. A choice is toggled
 * technology by technology, and CreateEngine then checks it, charges the money, fills a work slot
 * and empties the choice.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Tests.Harness;
using static IndieForge.Game.Tests.Development.WizardKit;

namespace IndieForge.Game.Tests.Studio;

public class EngineTests
{
    // Technologies put at fixed catalogue places: A engine and design, B AI, C every category.
    private const int A = 1;
    private const int B = 10;
    private const int C = 19;

    /// <summary>
    /// Columns are the chosen technologies, the price, the work, and the engine, design, sound and
    /// AI points. For A and B the price is 300 + 200 = 500 and the work 100 + 50 + 30 = 180; A
    /// counts for engine and design and B for AI, giving 1, 1, 0, 1. The row with B first shows
    /// that the order of choosing changes no sum.
    /// </summary>
    public static TheoryData<int[], int, int, int[]> Builds => new()
    {
        { [A, B], 500, 180, [1, 1, 0, 1] },
        { [B, A], 500, 180, [1, 1, 0, 1] },
        { [A], 300, 150, [1, 1, 0, 0] },
        { [C], 1000, 101, [1, 1, 1, 1] },
        { [A, B, C], 1500, 181, [2, 2, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void An_engine_costs_its_technologies_prices_and_needs_100_plus_their_points(int[] chosen, int price, int work, int[] points)
    {
        using var sim = new Simulation();
        var workshop = sim.EngineWorkshop();
        Prepare(sim.Catalogue.researches);
        // Read before the choice is made, so the later comparison would also catch money taken by
        // a toggle.
        var money = sim.Player.money;
        foreach (var t in chosen)
        {
            workshop.Toggle(t);
        }

        Assert.Equal(price, workshop.Cost);
        // Listening has to begin before CreateEngine, since the events are raised during that
        // call.
        var (bought, started) = (sim.Heard<Purchased>(), sim.Heard<EngineStarted>());
        workshop.CreateEngine("Spark");

        var engine = Assert.Single(sim.Saves.enginesList.engines);
        var slot = sim.Saves.pointsManagerList.pointsManager[0];
        Assert.Equal(money - price, sim.Player.money);
        // The work goes to slot 0, the first free one, and the slot is flagged as an engine.
        Assert.Equal((work, true, true, "Spark"), (slot.maxProgress, slot._isEngine, slot.busied, slot.nameGame));
        Assert.Equal(price, engine.costEngine);
        Assert.Equal(chosen, engine.supportedTechs);
        Assert.Equal(points, new[] { engine.pointsEngine, engine.pointsDesign, engine.pointsSound, engine.pointsAI });
        // The engine is on the list as soon as the build starts, but it can't be used yet, because
        // its work has only just been put in the slot.
        Assert.False(engine.canBeUsed);
        Assert.Empty(workshop.Chosen);
        Assert.Equal(0, workshop.Cost);
        Assert.Equal([new Purchased(PurchaseKind.Engine, "Spark", price)], bought);
        Assert.Equal([new EngineStarted(0)], started);
    }

    [Fact]
    public void A_started_build_closes_the_composer_and_clears_the_choice_on_screen()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        Prepare(c);
        Choose(c, A);
        Choose(c, B);
        Assert.Equal(c.Numbers.Whole(500), c.EnginePresenter.Screens.TotalPrice.Text);
        c.EnginePresenter.Screens.EngineName.SetTextFromInput("Spark");
        c.EnginePresenter.CreateEngine();

        Assert.Single(c.enginesList.engines);
        Assert.Equal("0", c.EnginePresenter.Screens.TotalPrice.Text);
        // This goes over the whole list, including the leading child that other tests skip, so no
        // mark may stay lit anywhere.
        Assert.All(c.EnginePresenter.Screens.ContentTechsToNewEngine.Children, i => Assert.False(i["Mark"].ActiveSelf));
        Assert.False(c.EnginePresenter.Screens.PanelCreatingNewEngine.ActiveSelf);
    }

    /// <summary>
    /// Most rows fail several checks at once, and the expected number is that of the first check to
    /// fail. In the fourth row money is short and the slot is busy, yet the answer is 0, for money;
    /// the fifth has the money and so gets 1, for the slot.
    /// </summary>
    [Theory]
    [InlineData("", false, true, false, 4)]
    [InlineData("", true, false, true, 4)]
    [InlineData("Spark", false, false, true, 2)]
    [InlineData("Spark", true, false, true, 0)]
    [InlineData("Spark", true, true, true, 1)]
    public void The_build_checks_the_name_then_the_choice_then_the_money_then_the_slot(string name, bool chosen, bool enoughMoney, bool busy, int notification)
    {
        using var sim = new Simulation();
        var workshop = sim.EngineWorkshop();
        Prepare(sim.Catalogue.researches);
        if (chosen)
        {
            workshop.Toggle(A);
        }

        // A costs exactly 300, so 300 is just enough and 299 is one short once A is chosen.
        sim.Player.money = enoughMoney ? 300 : 299;
        var slot = sim.Saves.pointsManagerList.pointsManager[0];
        slot.busied = busy;
        var refused = sim.Heard<Refused>();
        workshop.CreateEngine(name);

        Assert.Equal([new Refused((Refusal)notification)], refused);
        Assert.Empty(sim.Saves.enginesList.engines);
        Assert.Equal(enoughMoney ? 300 : 299, sim.Player.money);
        Assert.False(slot._isEngine);
        // A refusal keeps the choice, so the player can put the cause right and try again without
        // choosing anew.
        Assert.Equal(chosen ? [A] : [], workshop.Chosen);
    }

    [Fact]
    public void Pressing_a_chosen_technology_again_takes_it_out_and_off_the_price()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        Prepare(c);
        Choose(c, A);
        Choose(c, B);
        // The second press on A removes it and its 300, leaving B's 200 of the 500.
        Choose(c, A);
        Assert.Equal([B], c.engineWorkshop.Chosen);
        Assert.Equal(200, c.engineWorkshop.Cost);
        var list = c.EnginePresenter.Screens.ContentTechsToNewEngine;
        Assert.False(list["1"]["Mark"].ActiveSelf);
        Assert.True(list["10"]["Mark"].ActiveSelf);
    }

    [Fact]
    public void Accepting_the_choice_needs_the_money_but_charges_nothing()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        Prepare(c);
        // Both panels are opened first, because the checks below tell a refusal from an acceptance
        // by which panel is still showing.
        Command(game, "OpenCreatingNewEngine");
        Command(game, "OpenSelectingTechsToNewEngine");
        Choose(c, A);
        var s = c.EnginePresenter.Screens;
        c.Player.money = 299;
        c.EnginePresenter.AcceptTechsToCreateNewEngine();
        Assert.Equal(Text(c, 0), Notification(c));
        Assert.True(s.NewTechsToEnginePanel.ActiveSelf);

        // Exactly the price is enough. Accepting only tests the balance, so the money is still 300
        // afterwards; the charge belongs to CreateEngine.
        c.Player.money = 300;
        c.EnginePresenter.AcceptTechsToCreateNewEngine();
        Assert.False(s.NewTechsToEnginePanel.ActiveSelf);
        Assert.True(s.PanelCreatingNewEngine.ActiveSelf);
        Assert.Equal(300, c.Player.money);
    }

    [Fact]
    public void The_chooser_lists_researched_technologies_with_their_chips_and_marks_them_known_from_the_second_listing()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        Prepare(c);
        var list = c.EnginePresenter.Screens.ContentTechsToNewEngine;
        // The first child is skipped because it is not a technology row. The rows are named by
        // catalogue index and come in catalogue order.
        Assert.Equal(["1", "10", "19"], list.Children.Skip(1).Select(i => i.Name));
        Assert.All(list.Children.Skip(1), i => Assert.False(i["Marker"].ActiveSelf));
        var chips = list["1"]["Chips"].Children.Skip(1).ToArray();
        Assert.Equal([c.Catalogue._engineColor, c.Catalogue._designColor], chips.Select(x => x.Require<Image>().Color));
        Assert.Equal([c.Catalogue._engineSprite, c.Catalogue._designSprite], chips.Select(x => x["Icon"].Require<Image>().Sprite));
        Assert.Equal("300", list["1"]["Price"].Require<RichTextLabel>().Text);

        // Prepare has already listed the first three once, so this second listing marks them as
        // known while 28, listed for the first time, stays unmarked.
        c.researchesList.researches[28].researched = true;
        c.EnginePresenter.TechResearchedToCreateEngineControl();
        Assert.Equal(["1", "10", "19", "28"], list.Children.Skip(1).Select(i => i.Name));
        Assert.True(list["1"]["Marker"].ActiveSelf);
        Assert.False(list["28"]["Marker"].ActiveSelf);
    }

    [Fact]
    public void The_wizard_lists_every_engine_once_by_its_name_as_typed()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var list = c.WizardPresenter.Screens.ContentEngine;
        // With no engines yet, the leading child must be hidden and the empty notice shown.
        c.EnginePresenter.EnginesControl();
        Assert.False(list[0].ActiveSelf);
        Assert.True(c.WizardPresenter.Screens.EnginesEmpty.ActiveSelf);

        Prepare(c);
        Choose(c, A);
        Choose(c, B);
        // The name holds markup, quotes, a backslash and an emoji. It must appear as typed and not
        // be read as markup, and it must also survive saving and loading at the end of the test.
        c.EnginePresenter.Screens.EngineName.SetTextFromInput("<sprite name=\"coin\"> \"Spark\" \\ 🚀");
        c.EnginePresenter.CreateEngine();
        // The engine list is opened twice on purpose: filling it again must replace the old row,
        // not add a second one.
        Command(game, "OpenSelectTypeGame");
        Command(game, "SelectEngineToDevelop");
        Command(game, "CloseSelectingEngineToDevelop");
        Command(game, "SelectEngineToDevelop");

        var item = Assert.Single(list.Children.Skip(1));
        Assert.Equal("0", item.Name);
        Assert.Equal("<sprite name=\"coin\"> \"Spark\" \\ 🚀", item["Name"].Require<TextLabel>().Text);
        Assert.Equal("500 <sprite name=\"coin\">", item["Price"].Require<RichTextLabel>().Text);
        Assert.False(c.WizardPresenter.Screens.EnginesEmpty.ActiveSelf);

        // Pressing the row stores the engine's index, 0, in the wizard and plays the selection
        // animation once.
        Press(game, item);
        Assert.Equal(0, c.wizard.Engine);
        Assert.Equal(1, item["Selection"].Require<SimpleAnimation>().PlayCount);
        Command(game, "CloseSelectingEngineToDevelop");
        Assert.Equal("<sprite name=\"coin\"> \"Spark\" \\ 🚀", c.WizardPresenter.Screens.TypeRows[3]["Name"].Require<TextLabel>().Text);

        using var loaded = game.Restart();
        Assert.Equal("<sprite name=\"coin\"> \"Spark\" \\ 🚀", loaded.Controller.enginesList.engines[0].nameEngine);
        Assert.Equal([A, B], loaded.Controller.enginesList.engines[0].supportedTechs);
    }

    /// <summary>Puts three known technologies in the catalogue, researched, and lists them in the chooser.</summary>
    private static void Prepare(Controller c)
    {
        // The order counts: prices and categories first, then the researched flags, and the
        // listing last, because the rows are built from both.
        Prepare(c.Catalogue.researches);
        foreach (var t in new[] { A, B, C })
        {
            c.researchesList.researches[t].researched = true;
        }

        // This counts as the first listing, so the rows begin without the known marker and gain it
        // at the next call.
        c.EnginePresenter.TechResearchedToCreateEngineControl();
    }

    /// <summary>Three known technologies at fixed places in a catalogue.</summary>
    private static void Prepare(Research[] techs)
    {
        // A and B share no category, while C covers all four. Tests on the bare workshop use this
        // overload alone and mark nothing as researched.
        Set(techs[A], 300, 50, engine: true, design: true);
        Set(techs[B], 200, 30, ai: true);
        Set(techs[C], 1000, 1, engine: true, design: true, sound: true, ai: true);
    }

    /// <summary>
    /// All four category flags are written, so one left out becomes false and nothing remains of
    /// the catalogue's own setting.
    /// </summary>
    private static void Set(Research tech, int price, int points, bool engine = false, bool design = false, bool sound = false, bool ai = false)
    {
        tech._costTechForEngine = price;
        tech.pointsToIncludeToEngine = points;
        (tech._isEngine, tech._isDesign, tech._isSound, tech._isAI) = (engine, design, sound, ai);
    }

    /// <summary>
    /// Finds the row by its name, the index in invariant digits, and hands it to the presenter as a
    /// press would. The technology must already be listed, so Prepare has to run first.
    /// </summary>
    private static void Choose(Controller c, int tech) =>
        c.EnginePresenter.TechSelectToCreateEngineControl(c.EnginePresenter.Screens.ContentTechsToNewEngine[tech.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
}
