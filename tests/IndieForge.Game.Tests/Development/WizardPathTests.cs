/*
 * Plays one long run in which each purchase feeds the next step: research for the engine, then
 * platform, genre, thematic and engine for the game. The local money is the expected balance,
 * lowered by a price at each purchase and compared with the player's at the end. The game is then
 * restarted and the loaded records are checked. Steps depend on their order, and Press waits for
 * the cascades and fails if a button cannot be pressed.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Platform.Scene;
using static IndieForge.Game.Tests.Development.WizardKit;

namespace IndieForge.Game.Tests.Development;

/// <summary>
/// A new player's way to the first project, pressed through the screens. The development slot's
/// completion comes with the slot itself, so where a job would finish the records are set as the
/// slot would leave them.
/// </summary>
public class WizardPathTests
{
    [Fact]
    public void A_new_studio_researches_builds_an_engine_buys_what_a_game_needs_and_starts_it()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        Found(c);
        var money = c.Player.money;

        Press(game, MainButton(c, "Research"));
        Press(game, c.ResearchPresenter.Screen.ContentResearches["1"]);
        money -= c.Catalogue.researches[1]._costTech;
        Assert.Equal((true, true, 1), (c.Slot.busied, c.Slot._isTech, c.Slot.idTech));
        Press(game, c.ResearchPresenter.Screen.ResearchPanel.FindDeep("Close")!);
        // This only frees the slot. What the job would have produced, here the researched flag, is
        // set by hand on the next line, and the engine below is handled the same way.
        FinishJob(c);
        c.researchesList.researches[1].researched = true;

        Press(game, MainButton(c, "Engine"));
        var engine = c.EnginePresenter.Screens;
        engine.EngineName.SetTextFromInput("Spark");
        Press(game, engine.PanelCreatingNewEngine.FindDeep("Choose")!);
        Press(game, engine.ContentTechsToNewEngine["1"]);
        Press(game, engine.NewTechsToEnginePanel.FindDeep("Accept")!);
        Press(game, engine.PanelCreatingNewEngine.FindDeep("Create")!);
        // Using a technology in an engine has a price of its own, apart from the price of
        // researching it.
        money -= c.Catalogue.researches[1]._costTechForEngine;
        Assert.Equal((true, true, "Spark"), (c.Slot.busied, c.Slot._isEngine, c.Slot.nameGame));
        FinishJob(c);
        c.enginesList.engines[0].canBeUsed = true;

        Press(game, MainButton(c, "Shop"));
        Press(game, c.MarketPresenter.Shop.ShopContent["Licenses"]);
        var lists = c.WizardPresenter.Screens;
        Press(game, lists.ContentLicense["0"]);
        money -= (int)c.Catalogue.platforms[0]._costPlatform;
        Press(game, lists.LicensePanel.FindDeep("Close")!);
        Press(game, c.MarketPresenter.Shop.ShopPanel.FindDeep("Close")!);

        Press(game, MainButton(c, "NewGame"));
        // The type rows are, in order, genre, thematic, platform and engine.
        Press(game, lists.TypeRows[0]["Choose"]);
        Press(game, lists.ContentGenre["0"]);
        money -= (int)c.Catalogue.genres[0]._costGenre;
        Press(game, lists.GenrePanel.FindDeep("Close")!);
        Press(game, lists.TypeRows[1]["Choose"]);
        // One press both buys and chooses: the thematic is never pressed again, yet the created
        // game carries index 4.
        Press(game, lists.ContentThematics["4"]);
        money -= (int)c.ThematicPrices[4];
        Press(game, lists.ThematicPanel.FindDeep("Close")!);
        Press(game, lists.TypeRows[2]["Choose"]);
        // Opened from the project screen, the list shows only the platform bought earlier.
        Assert.Equal(["0"], lists.ContentLicense.Children.Where(i => i.ActiveSelf).Select(i => i.Name));
        // The platform is already owned, so this press only chooses it and nothing is taken from
        // the expected money.
        Press(game, lists.ContentLicense["0"]);
        Press(game, lists.LicensePanel.FindDeep("Close")!);
        Press(game, lists.TypeRows[3]["Choose"]);
        Press(game, lists.ContentEngine["0"]);
        Press(game, lists.EngineToDevelop.FindDeep("Close")!);
        Assert.Equal("Spark", lists.TypeRows[3]["Name"].Require<TextLabel>().Text);
        Press(game, lists.SelectTypeGamePanel.FindDeep("Next")!);
        lists.nameGame.SetTextFromInput("Space Chef");
        Press(game, lists.CreateButton);

        // Comparing once at the end also catches anything charged twice or charged without a
        // matching price above.
        Assert.Equal(money, c.Player.money);
        Assert.False(lists.SettingsOfNewProject.ActiveSelf);
        // The job's size is the genre's own points plus 300 for this project.
        var work = c.Catalogue.genres[0].pointThematicToCreateGame + 200 + 100;
        Assert.Equal((true, true, work, "Space Chef"), (c.Slot.busied, c.Slot._isGame, c.Slot.maxProgress, c.Slot.nameGame));

        using var loaded = game.Restart();
        var l = loaded.Controller;
        var created = Assert.Single(l.createdGamesList.createdGames);
        // Index 4 is the telling value here, since the zeros would also match fields that were
        // never set.
        Assert.Equal(("Space Chef", 0, 4, 0, 0), (created.nameGame, created.genreGame, created.thematicGame, created.platformType, created.engineType));
        Assert.True(created.freeGame);
        Assert.True(created.easyProject);
        Assert.Equal(money, l.Player.money);
        Assert.True(l.researchesList.researches[1].researched);
        Assert.Equal("Spark", Assert.Single(l.enginesList.engines).nameEngine);
        Assert.True(l.platformsList.platforms[0].buyedPlatform);
        Assert.True(l.genresList.genres[0].buyedGenre);
        Assert.True(l.thematicsList.thematics[4].researchedThematic);
        Assert.Equal((true, true, work), (l.Slot.busied, l.Slot._isGame, l.Slot.maxProgress));
    }

    /// <summary>
    /// Single throws if no button has the name or if two share it, so a renamed button fails here.
    /// </summary>
    private static Node MainButton(Controller c, string name) => c.Main.buttons.Single(b => b.Name == name);

    /// <summary>Leaves the slot free, as a finished job does.</summary>
    private static void FinishJob(Controller c) => c.pointsController.ResetAllParameters();
}
