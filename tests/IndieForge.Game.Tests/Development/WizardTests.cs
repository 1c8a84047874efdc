/*
 * Checks the new-project wizard at two levels: its rules on a bare Simulation, and the whole flow
 * through the controller, presenter and screens of a started TestGame. The wizard holds four
 * choices as indexes, with -1 for one not made. Creating a game copies them into a record, fills
 * the work slot and sets them back to -1, while a refusal leaves the list of created games empty.
 * The screen tests put choices straight into the wizard, run a command or presenter method, and
 * then read labels, icons and active flags from the nodes.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Development;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Tests.Harness;
using static IndieForge.Game.Tests.Development.WizardKit;

namespace IndieForge.Game.Tests.Development;

public class WizardTests
{
    private const string Coin = "<sprite name=\"coin\">";

    /// <summary>
    /// Index 0 is a valid choice, so only -1 counts as missing. The choices are checked in the
    /// order engine, genre, platform, thematic: with (0, -1, -1, -1) three are missing and the
    /// genre is the one named. Null means that nothing is missing.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, -1, -1, Refusal.NoEngineChosen)]
    [InlineData(-1, 0, 0, 0, Refusal.NoEngineChosen)]
    [InlineData(0, -1, -1, -1, Refusal.NoGenreChosen)]
    [InlineData(0, -1, 0, 0, Refusal.NoGenreChosen)]
    [InlineData(0, 0, -1, -1, Refusal.NoPlatformChosen)]
    [InlineData(0, 0, 0, -1, Refusal.NoThematicChosen)]
    [InlineData(0, 0, 0, 0, null)]
    public void Moving_to_the_settings_names_the_first_missing_choice(int engine, int genre, int platform, int thematic, Refusal? notification) =>
        Assert.Equal(notification, NewProjectWizard.MissingChoice(engine, genre, platform, thematic));

    [Fact]
    public void With_nothing_chosen_the_settings_stay_closed_and_only_the_engine_is_asked_for()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        Command(game, "OpenSelectTypeGame");
        Command(game, "OpenSettingsOfNewProject");
        // All four choices are missing at this point, yet the notification is text 11 for the
        // engine alone, because the engine comes first in the order of the checks.
        Assert.Equal(Text(c, 11), Notification(c));
        Assert.True(c.WizardPresenter.Screens.SelectTypeGamePanel.ActiveSelf);
        Assert.False(c.WizardPresenter.Screens.SettingsOfNewProject.ActiveSelf);
    }

    /// <summary>
    /// No hires is a case of its own and gives 200. The other rows fit a factor of 0.33 rather than
    /// an exact third: 50 hires make 16.5, which rounds to the even 16, while 50 / 3 would round to
    /// 17. Two hires make 0.66 and round up to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 200)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(5, 2)]
    [InlineData(50, 16)]
    public void The_staff_term_is_200_alone_then_a_third_of_the_hires_rounded_to_even(int hires, int term) =>
        Assert.Equal(term, NewProjectWizard.StaffTerm(hires));

    /// <summary>
    /// The genre gives 400 and an empty staff gives 200. Medium adds 250, so the first row is 400 +
    /// 200 + 250 = 850; with three hires the staff term is 1 and the sum is 651. Hard adds 500, and
    /// no size at all adds 0. When all three flags are set easy wins and adds 100, which makes 700.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, false, 850)]
    [InlineData(3, false, true, false, 651)]
    [InlineData(0, true, true, true, 700)]
    [InlineData(0, false, false, true, 1100)]
    [InlineData(0, false, false, false, 600)]
    public void A_project_needs_the_genre_work_plus_the_staff_term_plus_the_size_term(int hires, bool easy, bool medium, bool hard, int work)
    {
        using var sim = new Simulation();
        // Setting the genre's work to 400 keeps the expected sums independent of the figure in the
        // catalogue.
        sim.Catalogue.genres[2].pointThematicToCreateGame = 400;
        sim.Player.hiredPersons = hires;
        var points = sim.PointsController();
        var wizard = sim.Wizard(points, genre: 2);
        // Both lists are requested before the creation so that they can collect what it raises.
        var told = sim.Heard<GameCreated>();
        var drawn = sim.Heard<WorkProgressed>();

        // Points an idle slot still holds (a damaged save) do not count toward the new project.
        points.Slot.nowProgress = 40;

        Assert.True(wizard.CreateNewGame("Tiny Tower", new ProjectSettings(Free: false, Paid: true, easy, medium, hard)));

        // The bar shows the new job at once, not at the next tick.
        Assert.Single(drawn);

        Assert.Equal((work, 0), (points.Slot.maxProgress, points.Slot.nowProgress));
        Assert.True(points.Slot.busied);
        Assert.True(points.Slot._isGame);
        var created = Assert.Single(sim.Saves.createdGamesList.createdGames);
        // The size flags are stored just as they were passed, even when all three are set and easy
        // alone decided the amount of work.
        Assert.Equal((easy, medium, hard), (created.easyProject, created.MediumProject, created.HardProject));
        Assert.Equal([new GameCreated(0)], told);
        Assert.Equal((-1, -1, -1, -1), (wizard.Genre, wizard.Thematic, wizard.Platform, wizard.Engine));
    }

    /// <summary>
    /// The empty name differs from the other two cases: it creates nothing but raises no Refused
    /// event, so refused is false for it. The screen answers an empty name with a warning animation
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(true, "Busy", true)]
    [InlineData(false, "", false)]
    [InlineData(false, "Unchosen", true)]
    public void A_busy_slot_a_missing_choice_or_an_empty_name_creates_nothing(bool busy, string name, bool refused)
    {
        using var sim = new Simulation();
        var points = sim.PointsController();
        points.Slot.busied = busy;
        // The name Unchosen doubles as the switch for this case: it leaves the genre at -1 while
        // the name itself is acceptable.
        var wizard = sim.Wizard(points, genre: name == "Unchosen" ? -1 : 0);
        var (created, told) = (sim.Heard<GameCreated>(), sim.Heard<Refused>());

        Assert.False(wizard.CreateNewGame(name, default));

        Assert.Empty(sim.Saves.createdGamesList.createdGames);
        Assert.Empty(created);
        Assert.Equal(refused, told.Count == 1);
        // A failed creation must leave the slot as it was: a busy one stays busy and an idle one
        // is not taken.
        Assert.Equal(busy, points.Slot.busied);
    }

    [Fact]
    public void Creating_records_the_choices_fills_the_slot_and_clears_the_choices()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        Choose(c, genre: 1, thematic: 3, platform: 2, engine: 0);
        var s = c.WizardPresenter.Screens;
        s.PaidGame.SetFromInput(true);
        // Three spaces are a valid name. Only the empty one is turned down, and the spaces are
        // stored without trimming.
        s.nameGame.SetTextFromInput("   ");
        // The panel is opened by hand so that the later check can see the creation close it.
        s.SettingsOfNewProject.SetActive(true);
        c.WizardPresenter.CreateNewGame();

        var created = Assert.Single(c.createdGamesList.createdGames);
        Assert.Equal("   ", created.nameGame);
        Assert.Equal((1, 3, 2, 0), (created.genreGame, created.thematicGame, created.platformType, created.engineType));
        Assert.False(created.freeGame);
        Assert.True(created.donateGame);
        // The development cost is a float in the catalogue and is cut down to whole coins when it
        // is recorded as spent.
        Assert.Equal((int)c.Catalogue.genres[1]._costToDevelop, created.spent);
        Assert.False(created.released);
        Assert.Equal("   ", c.Slot.nameGame);
        Assert.Equal((-1, -1, -1, -1), (c.wizard.Genre, c.wizard.Thematic, c.wizard.Platform, c.wizard.Engine));

        // The panel is checked after half a second of game time, not straight after the creation.
        game.Advance(0.5);
        Assert.False(s.SettingsOfNewProject.ActiveSelf);
        // Redrawing the type screen after the reset shows how a choice of -1 looks: three dots for
        // the name and the shared unselected icon in the rows.
        c.WizardPresenter.ApplySelectedTypesToNewProject();
        Assert.All(s.TypeRows, row =>
        {
            Assert.Equal("...", row["Name"].Require<TextLabel>().Text);
            Assert.Equal(c.Catalogue._unselected, row["Icon"].Require<Image>().Sprite);
        });
    }

    [Fact]
    public void An_empty_name_plays_the_warning_and_a_busy_slot_refuses_and_neither_creates()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // All four choices are made and the slot is idle, so the empty name is the one thing that
        // stops the first attempt.
        Choose(c);
        var warning = c.WizardPresenter.Screens.NameWarning.Require<SimpleAnimation>();
        c.WizardPresenter.CreateNewGame();
        Assert.Equal(1, warning.PlayCount);

        // With a name filled in, the busy slot is the only obstacle left, and the refusal appears
        // as text 1.
        c.WizardPresenter.Screens.nameGame.SetTextFromInput("Busy Game");
        c.Slot.busied = true;
        c.WizardPresenter.CreateNewGame();
        Assert.Equal(Text(c, 1), Notification(c));
        Assert.Empty(c.createdGamesList.createdGames);
        // The genre is still 0 and not -1, so the player can try again without choosing anew.
        Assert.Equal(0, c.wizard.Genre);
    }

    [Fact]
    public void Creating_without_all_four_choices_is_refused_like_the_way_to_the_settings()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // Leaving out the genre alone leads to text 12, where a missing engine leads to text 11.
        // The name and the slot are in order, so neither can cause the refusal.
        Choose(c, genre: -1);
        c.WizardPresenter.Screens.nameGame.SetTextFromInput("Half Made");
        c.WizardPresenter.CreateNewGame();
        Assert.Equal(Text(c, 12), Notification(c));
        Assert.Empty(c.createdGamesList.createdGames);
        Assert.False(c.Slot.busied);
    }

    /// <summary>
    /// The names hold what a save or a label could mangle: markup, quotes with a backslash, and
    /// Cyrillic with an emoji outside the basic plane.
    /// </summary>
    [Theory]
    [InlineData("<sprite name=\"coin\"> Quest")]
    [InlineData("Say \"hi\" \\ back")]
    [InlineData("Ракета 🚀")]
    public void A_game_name_is_stored_as_typed_through_a_save_and_a_load(string name)
    {
        using var first = TestGame.Start();
        var c = first.Controller;
        // The engine list starts empty, so this entry gives the chosen engine index 0 something to
        // refer to when the save is loaded.
        c.enginesList.engines.Add(new Engines { nameEngine = "Spark", canBeUsed = true });
        Choose(c);
        c.WizardPresenter.Screens.nameGame.SetTextFromInput(name);
        c.WizardPresenter.CreateNewGame();

        using var second = first.Restart();
        Assert.Equal(name, second.Controller.createdGamesList.createdGames[0].nameGame);
        // The name is kept twice, in the list of created games and in the work slot, and both
        // copies must survive the restart.
        Assert.Equal(name, second.Controller.Slot.nameGame);
    }

    /// <summary>
    /// The rows come in a fixed order: genre, thematic, platform, engine. Different indexes for the
    /// four choices make a mixed-up row show the wrong text or icon.
    /// </summary>
    [Fact]
    public void The_type_screen_shows_each_choice_with_its_icon_and_name()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.enginesList.engines.Add(new Engines { nameEngine = "<b>Spark</b>" });
        Choose(c, genre: 1, thematic: 2, platform: 3, engine: 0);
        c.WizardPresenter.ApplySelectedTypesToNewProject();
        var rows = c.WizardPresenter.Screens.TypeRows;
        var catalogue = c.Catalogue;
        Assert.Equal(catalogue.genres[1]._nameGenre, rows[0]["Name"].Require<TextLabel>().Text);
        Assert.Equal(catalogue.thematicsForGames[2]._iconThematic, rows[1]["Icon"].Require<Image>().Sprite);
        Assert.Equal(catalogue.platforms[3]._namePlatform, rows[2]["Name"].Require<TextLabel>().Text);
        // The engine's name is shown literally, tags included. Engines have no icons of their own
        // here; the row uses the one engine icon of the catalogue.
        Assert.Equal("<b>Spark</b>", rows[3]["Name"].Require<TextLabel>().Text);
        Assert.Equal(catalogue._engineIcon, rows[3]["Icon"].Require<Image>().Sprite);
    }

    [Fact]
    public void The_thematic_list_is_built_once_and_owned_thematics_show_no_price_and_a_raised_icon()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        Owns(c, thematic: 1);
        c.wizard.Thematic = 1;
        c.WizardPresenter.ThematicsControl();
        // The second call must reuse the items of the first. If it built them again, the child
        // names, which are the thematic indexes in order, would appear twice in the comparison
        // below.
        c.WizardPresenter.ThematicsControl();
        var items = c.WizardPresenter.Screens.ContentThematics;
        var total = c.Catalogue.thematicsForGames.Length;
        Assert.Equal(Enumerable.Range(0, total).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), items.Children.Select(i => i.Name));
        // The owned item has its icon at 20 and the unowned one at 5, the lift going with the
        // hidden price group.
        Assert.Equal(20, items["1"]["Icon"].AnchoredPosition.Y);
        Assert.Equal(5, items["0"]["Icon"].AnchoredPosition.Y);
        Assert.False(items["1"]["PriceGroup"].ActiveSelf);
        Assert.True(items["0"]["PriceGroup"].ActiveSelf);
        Assert.True(items["1"]["Selection"].Require<ManualControl>().canEnableAnim);
        Assert.False(items["0"]["Selection"].Require<ManualControl>().canEnableAnim);
        // The counter shows owned thematics against the whole catalogue, so one owned gives 1
        // before the slash.
        Assert.Equal($"1/{total}", c.WizardPresenter.Screens.ThematicCounter.Text);
    }

    [Fact]
    public void Choosing_a_platform_shows_only_owned_licences_and_the_shop_shows_them_all()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        Owns(c, platform: 2);
        c.wizard.Platform = 2;
        // This command opens the licence list in choosing mode, where items of unowned platforms
        // are inactive. The shop uses the same items, so the mode has to be undone on closing.
        Command(game, "SelectPlatformOfDev");
        var items = c.WizardPresenter.Screens.ContentLicense;
        Assert.Equal(["2"], items.Children.Where(i => i.ActiveSelf).Select(i => i.Name));
        Assert.Equal(c.Catalogue.platforms[2]._descriptionPlatform, items["2"]["Text"].Require<TextLabel>().Text);
        Assert.Equal(c.Catalogue.platforms[2]._namePlatform, items["2"]["Name"].Require<TextLabel>().Text);
        Assert.True(items["2"]["Selection"].Require<ManualControl>().canEnableAnim);
        Assert.Equal(1f, items["2"]["Selection"].Require<Image>().Alpha);

        // Closing clears the choosing flag and makes the hidden items active again; otherwise the
        // shop would later offer only the owned licence.
        Command(game, "CloseLicenseBuyingPanel");
        Assert.False(c.menuController.SelectProjectPlatform);
        Assert.All(items.Children, i => Assert.True(i.ActiveSelf));

        c.Catalogue.platforms[0]._costPlatform = 1500;
        Command(game, "OpenShop");
        Command(game, "OpenLicenseBuyingPanel");
        Assert.Equal("1,500" + Coin, items["0"]["PriceGroup"]["Price"].Require<RichTextLabel>().Text);
        // An unowned licence has its Bought image at alpha 0, an owned one at alpha 1 with the
        // price group hidden.
        Assert.Equal(0f, items["0"]["Bought"].Require<Image>().Alpha);
        Assert.True(items["2"]["Bought"].ActiveSelf);
        Assert.Equal(1f, items["2"]["Bought"].Require<Image>().Alpha);
        Assert.False(items["2"]["PriceGroup"].ActiveSelf);
    }

    [Fact]
    public void The_genre_list_shows_prices_owned_costs_and_the_trend_marker()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // Genre 0 is not owned, so its label shows the purchase price with the fraction kept.
        // Genre 1 is owned, so its label shows the development cost instead, with a space before
        // the coin.
        c.Catalogue.genres[0]._costGenre = 99.9f;
        c.Catalogue.genres[1]._costToDevelop = 800;
        Owns(c, genre: 1);
        c.genresList.genres[3].buff = true;
        c.WizardPresenter.GenresControl("Buy");
        var items = c.WizardPresenter.Screens.ContentGenre;
        Assert.Equal("99.9" + Coin, items["0"]["Price"].Require<RichTextLabel>().Text);
        Assert.Equal("800 " + Coin, items["1"]["Price"].Require<RichTextLabel>().Text);
        // An owned genre keeps its text and says what its price is.
        Assert.Equal(c.Catalogue.genres[1]._buyingGenre, items["1"]["Text"].Require<TextLabel>().Text);
        Assert.Equal((false, true), (items["0"]["CostCaption"].ActiveSelf, items["1"]["CostCaption"].ActiveSelf));
        Assert.True(items["1"]["Bought"].Require<ManualControl>().canEnableAnim);
        Assert.False(items["0"]["Bought"].Require<ManualControl>().canEnableAnim);
        // The trend marker follows the buff flag alone: genre 3 carries it although it is not
        // owned.
        Assert.Equal(["3"], items.Children.Where(i => i["Trend"].ActiveSelf).Select(i => i.Name));
    }

    /// <summary>
    /// Writes the choices straight into the wizard, past the screens and without checking ownership
    /// or range. Passing -1 leaves that choice unmade, and the defaults choose the first entry of
    /// each kind.
    /// </summary>
    internal static void Choose(Game.Core.Controller c, int genre = 0, int thematic = 0, int platform = 0, int engine = 0)
    {
        c.wizard.Genre = genre;
        c.wizard.Thematic = thematic;
        c.wizard.Platform = platform;
        c.wizard.Engine = engine;
    }
}
