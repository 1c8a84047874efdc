/*
 * Supplies the layout tests with games in a known state and with the steps that open each screen.
 * NewGame starts a game in a language; PlayedStudio takes it through founding and fills it with
 * staff, news, releases and a project. All and FirstRun yield Screen records whose Open action
 * runs only when a test calls it, on the game the test passes in. The screens of All expect a game
 * from PlayedStudio that BackToOffice has just cleared, while those of FirstRun expect a new game
 * for each screen. Time passes only through Advance, so each action also plays the seconds its
 * screen needs.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Interface;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Studio;
using IndieForge.Game.Tests.Development;

namespace IndieForge.Game.Tests.Layout;

/// <summary>
/// Every screen of the game as a player meets it after an hour of play: a studio with long
/// names and large numbers, candidates, staff, news, released games, a project in work.
/// Each screen is opened the way the player opens it and its cascades are left to finish.
/// </summary>
internal static class LayoutScreens
{
    /// <summary>
    /// Long names make the labels that show them wide, which is where a text is most likely to
    /// leave its box.
    /// </summary>
    public const string LongCompany = "Northern Lights Interactive";
    public const string LongPlayer = "Maximiliana Konstantinova";

    /// <summary>A screen: its name and how the player gets to it from the office.</summary>
    public sealed record Screen(string Name, Action<TestGame> Open);

    public static IEnumerable<Screen> All()
    {
        // Nothing to open: BackToOffice has already brought the game here.
        yield return new("office", _ => { });
        yield return Commands("menu", "OpenInteractiablePanels");
        yield return Commands("settings", "OpenSettings");
        yield return Commands("credits", "OpenSettings", "CreditsOpen");
        yield return Commands("shop", "OpenShop");
        yield return Commands("assets", "OpenShop", "OpenAssetShop");
        yield return Commands("licences", "OpenShop", "OpenLicenseBuyingPanel");
        yield return Commands("coins", "OpenShop", "OpenCoinsShop");
        yield return Commands("bitcoins", "OpenShop", "OpenBitcoinsShop");
        yield return Commands("fans", "OpenShop", "OpenLifesShop");
        yield return Commands("offices", "OpenShop", "OpenUpgradeOffice");
        yield return Commands("exchange", "OpenTransfer");
        yield return Commands("news", "OpenNews");
        yield return Commands("candidates", "OpenPersonsSearch");
        yield return Commands("staff", "SettingsManagers");
        // The question is asked about a person in the staff list, so the list is opened first and
        // given a second. The key "0" needs somebody hired, which PlayedStudio sees to.
        yield return new("dismiss-question", g =>
        {
            g.Controller.menuController.PanelsController(PanelCommands.SettingsManagers);
            g.Advance(1);
            g.Controller.StaffPresenter.AskToDismiss(g.Controller.StaffPanel.ContentHiredPersons["0"]);
            g.Advance(2);
        });
        yield return Commands("research", "OpenResearch");
        yield return Commands("engine", "OpenCreatingNewEngine");
        yield return Commands("engine-techs", "OpenCreatingNewEngine", "OpenSelectingTechsToNewEngine");
        yield return Commands("wizard", "OpenSelectTypeGame");
        yield return Commands("genres", "OpenSelectTypeGame", "OpenGenreSelectionPanel");
        yield return Commands("thematics", "OpenSelectTypeGame", "OpenThematicSelectionPanel");
        yield return Commands("platforms", "OpenSelectTypeGame", "SelectPlatformOfDev");
        yield return Commands("engines", "OpenSelectTypeGame", "SelectEngineToDevelop");
        yield return Commands("project-settings", "OpenSelectTypeGame", "OpenSettingsOfNewProject");
        yield return Commands("history", "HistoryGamesOpen");
        yield return Commands("statistics", "OpenStatistics");
        yield return new("statistics-months", g => Settle(g, () => OpenStatistics(g).Tabs[1].Require<Button>().Press()));
        yield return new("statistics-games", g => Settle(g, () => OpenStatistics(g).Tabs[2].Require<Button>().Press()));
        // Export is found by its path under the statistics panel; if that node is renamed or
        // moved, this screen can no longer be opened.
        yield return new("statistics-export", g => Settle(g, () => OpenStatistics(g).PanelStatistics.FindPath("Content/Export")!.Require<Button>().Press()));
        yield return Commands("messages", "OpenMessageLog");
        yield return Commands("goals", "OpenGoals");
        yield return new("achievements", g => Settle(g, () => g.Controller.GamesService.SocialBtns("Achievements")));
        yield return new("leaderboard", g => Settle(g, () => g.Controller.GamesService.SocialBtns("Leaderboard")));
        // Waits only 0.6 seconds instead of the usual 3, so that the toasts are looked at shortly
        // after they appear.
        yield return new("toast", g =>
        {
            g.Controller.notifications.NotificationShow(Refusal.NotEnoughMoney);
            g.Controller.notifications.NotificationCongratulationsShow(2);
            g.Advance(0.6);
        });
        // Needs the released games that PlayedStudio puts in the sales queue.
        yield return new("sales-report", g => Settle(g, () => g.Controller.salesQueue.Report(0)));
        yield return new("sponsor-card", g => Settle(g, () => g.Controller.ads.ShowInterstitial()));
        yield return new("alert", g => Settle(g, () => g.Controller.notifications.OpenAlert(g.Controller.Catalogue.Notifications[9], firstButton: true)));
    }

    /// <summary>The screens of a first run, before the studio is founded.</summary>
    public static IEnumerable<Screen> FirstRun()
    {
        yield return new("language-choice", _ => { });
        yield return new("founding", g => Settle(g, () => g.Controller.settingsPanel.Close()));
        yield return new("create-company", g => Settle(g, () =>
        {
            g.Controller.settingsPanel.Close();
            g.Controller.menuController.PanelsController(PanelCommands.OpenCreateYourCompany);
        }));
        yield return new("create-player", g => Settle(g, () =>
        {
            g.Controller.settingsPanel.Close();
            g.Controller.menuController.PanelsController(PanelCommands.OpenCreateYourPlayer);
        }));
        // The tutorial is reached by founding the studio, with no command of its own.
        yield return new("tutorial", g => Settle(g, () =>
        {
            g.Controller.settingsPanel.Close();
            Found(g.Controller);
        }));
        yield return new("tutorial-skip", g => Settle(g, () =>
        {
            g.Controller.settingsPanel.Close();
            Found(g.Controller);
            // The question is switched on directly, without pressing the button that a player
            // would use.
            g.Controller.tutorial.Screen.SkipConfirm.SetActive(true);
        }));
    }

    /// <summary>A new game in a language, on its first screen (the language choice).</summary>
    public static TestGame NewGame(string language)
    {
        var game = TestGame.Create();
        // The choice has to be stored before Start, so that the session already finds it when it
        // starts.
        game.Controller.Preferences.SetString("SelectedLanguage_", language);
        game.Session.Start();
        game.Advance(1);
        return game;
    }

    /// <summary>A studio an hour into the game, in a language, in the office with nothing open.</summary>
    public static TestGame PlayedStudio(string language)
    {
        var game = NewGame(language);
        var c = game.Controller;
        // The same order as a player's: the language choice is closed, the studio is founded, and
        // only then is the tutorial finished.
        c.settingsPanel.Close();
        Found(c);
        WizardKit.FinishTutorial(c);
        var player = c.Player;
        player.monthlyTaxDelay = 1_000_000;
        // Many digits make wide numbers, so the counters are tested near the width they reach late
        // in a game.
        player.money = 1_234_567_890;
        player.bitcoins = 12345.678f;
        player.followers = 9_876_543;
        // Candidates have to be there before the first two are hired below.
        for (var i = 0; i < 6; i++)
        {
            c.jobCandidates.PersonsToHireControl();
        }

        c.staff.HireNewPerson(c.jobCandidates.Candidates[0]);
        c.staff.HireNewPerson(c.jobCandidates.Candidates[1]);
        for (var i = 0; i < 4; i++)
        {
            c.newsFeed.AddNewsControl();
        }

        // Ownership of entry 0 in each table matches the zeros given to the wizard further down;
        // change one and the other must follow.
        WizardKit.Owns(c, platform: 0, genre: 0, thematic: 0);
        // The first engine in the list is what the wizard's Engine = 0 points at, and its long
        // name tests the engine labels.
        c.enginesList.engines.Add(new Engines { nameEngine = "Forge Engine Deluxe", canBeUsed = true, supportedTechs = [0] });
        for (var i = 0; i < 3; i++)
        {
            // The three games get the names "Star Chef Adventures 1" to "3", with 40, 60 and 80
            // gameBalls and ratings 20, 21 and 22, so lists of games have rows that differ.
            DevelopmentKit.ReleasedGame(c, $"Star Chef Adventures {i + 1}", wait: 10_000, gameBalls: 40 + (i * 20), rating: 20 + i);
        }

        // Comes after the releases so that the queue has them to work with.
        c.salesQueue.InitializeGameToRelease();
        DevelopmentKit.StartGameJob(c, "Moonlight Detective Chronicles", 5000);
        c.wizard.Genre = 0;
        c.wizard.Thematic = 0;
        c.wizard.Platform = 0;
        c.wizard.Engine = 0;
        // Money, followers and the rest were written straight into the player, so the shown values
        // are brought up to date before the game runs on.
        c.ShownValues.Update();
        game.Advance(3);
        return game;
    }

    /// <summary>Leaves whatever is open, the way a main button does, and lets the screen settle.</summary>
    public static void BackToOffice(TestGame game)
    {
        game.Controller.menuController.CloseOpenPanels();
        game.Controller.notifications.AcceptAlertNotification();
        game.Controller.SponsorCard.Screen.Close.Press();
        game.Session.KeyPressed(GameKey.Escape);
        if (game.Controller.SalesPresenter.MetricsPanel.ActiveSelf)
        {
            game.Controller.SalesPresenter.ApplyMetrics();
        }

        // One second for the closing to play out, so that the next screen is not measured over the
        // remains of this one.
        game.Advance(1);
    }

    /// <summary>
    /// Fills in both founding forms as a player would: company name, icon and confirmation, then
    /// player name, portrait and confirmation. Each Create call comes after the fields it reads,
    /// and the company comes before the player.
    /// </summary>
    private static void Found(Controller c)
    {
        c.Founding.CompanyName.SetTextFromInput(LongCompany);
        c.FoundingPresenter.SelectIcoOfCompany(c.Founding.CompanyIcons[0]);
        c.FoundingPresenter.CreateCompany();
        c.Founding.PlayerName.SetTextFromInput(LongPlayer);
        c.FoundingPresenter.SelectPlayer(c.Founding.PortraitRows[0][0]);
        c.FoundingPresenter.CreatePlayer();
    }

    /// <summary>
    /// Builds a screen from menu commands given in the order a player would press. Half a second
    /// passes after each, so a panel is open before the next command acts on it, and three more at
    /// the end. "credits", with two commands, therefore plays 4 seconds.
    /// </summary>
    private static Screen Commands(string name, params string[] commands) => new(name, g =>
    {
        foreach (var command in commands)
        {
            g.Controller.menuController.PanelsController(new PanelCommand(command));
            g.Advance(0.5);
        }

        g.Advance(3);
    });

    /// <summary>
    /// Opens the statistics and hands back the screen, so that a caller can press a tab or button
    /// on it. Inside Settle this makes 3.5 seconds in all: 0.5 here and 3 after the press.
    /// </summary>
    private static Game.Interface.Screens.StatisticsScreen OpenStatistics(TestGame game)
    {
        game.Controller.menuController.PanelsController(new PanelCommand("OpenStatistics"));
        game.Advance(0.5);
        return game.Controller.Statistics.Screen;
    }

    private static void Settle(TestGame game, Action open)
    {
        open();
        game.Advance(3);
    }
}
