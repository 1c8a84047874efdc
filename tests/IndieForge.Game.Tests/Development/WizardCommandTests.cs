/*
 * Sends named panel commands to the menu controller and checks which panels, cascades and flags
 * they leave behind. Most steps go through Command, which advances the game two seconds so that
 * the cascades finish. Where the moment right after a command matters, the test calls
 * PanelsController itself and moves the clock on its own terms.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;
using static IndieForge.Game.Tests.Development.WizardKit;

namespace IndieForge.Game.Tests.Development;

public class WizardCommandTests
{
    [Theory]
    [InlineData("OpenGenreSelectionPanel")]
    [InlineData("OpenThematicSelectionPanel")]
    [InlineData("SelectEngineToDevelop")]
    [InlineData("SelectPlatformOfDev")]
    [InlineData("OpenLicenseBuyingPanel")]
    [InlineData("OpenAssetShop")]
    public void A_list_command_stops_the_running_cascades_but_not_the_interstitial_timer(string command)
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var menu = c.menuController;
        // The timer belongs to the same owner as the cascades and differs by its tag, so a command
        // that stopped all of the menu's routines would end it too.
        var timer = c.Scheduler.Start(menu, Forever(), PanelMoves.InterstitialTimer);
        var cascade = menu.Cascade.openPanels(5, c.Main.PanelInteractiable, 0);
        // No time passes between starting the cascade and checking it, so it can only have been
        // stopped by the command.
        menu.PanelsController(new PanelCommand(command));
        Assert.True(timer.IsRunning);
        Assert.False(cascade.IsRunning);
    }

    [Theory]
    [InlineData("OpenThematicSelectionPanel", 0.075)]
    [InlineData("OpenGenreSelectionPanel", 0.15)]
    public void The_thematic_list_comes_in_faster_than_the_other_lists(string command, double pace)
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        Command(game, "OpenSelectTypeGame");
        c.menuController.PanelsController(new PanelCommand(command));
        var items = command.Contains("Thematic", StringComparison.Ordinal) ? c.WizardPresenter.Screens.ContentThematics : c.WizardPresenter.Screens.ContentGenre;
        var start = c.Scheduler.Now;
        // Minus one means not seen yet. If an item never starts, the difference falls outside the
        // accepted range and the test fails.
        var first = -1.0;
        var second = -1.0;
        while (c.Scheduler.Now < start + 1)
        {
            // Frames of 5 ms are fine enough to tell the paces apart: 0.075 s is 15 frames and
            // 0.15 s is 30. An item counts as started in the first frame that finds its animator
            // enabled.
            game.Session.Frame(0.005);
            first = first < 0 && items[0].Require<Animator>().Enabled ? c.Scheduler.Now : first;
            second = second < 0 && items[1].Require<Animator>().Enabled ? c.Scheduler.Now : second;
        }

        Assert.InRange(second - first, pace - 0.001, pace + 0.001);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_the_licence_list_goes_back_where_it_was_opened_from(bool choosing)
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var s = c.WizardPresenter.Screens;
        Command(game, choosing ? "OpenSelectTypeGame" : "OpenShop");
        Command(game, choosing ? "SelectPlatformOfDev" : "OpenLicenseBuyingPanel");
        // The flag separates choosing a platform for a project from buying in the shop. Both use
        // the same panel, so closing relies on it to find the way back and must clear it, or the
        // next visit from the shop would count as choosing.
        Assert.Equal(choosing, c.menuController.SelectProjectPlatform);
        Assert.Equal(choosing, s.LicenseSelectTitle.ActiveSelf);
        Command(game, "CloseLicenseBuyingPanel");

        Assert.False(s.LicensePanel.ActiveSelf);
        Assert.Equal(choosing, s.SelectTypeGamePanel.ActiveSelf);
        Assert.Equal(!choosing, c.MarketPresenter.Shop.ShopPanel.ActiveSelf);
        Assert.False(c.menuController.SelectProjectPlatform);
    }

    [Fact]
    public void Esc_closes_a_wizard_list_back_to_the_type_screen_with_the_choice_shown()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        Found(c);
        FinishTutorial(c);
        Owns(c, genre: 2);
        Command(game, "OpenSelectTypeGame");
        Command(game, "OpenGenreSelectionPanel");
        Assert.False(c.WizardPresenter.Screens.SelectTypeGamePanel.ActiveSelf);
        Press(game, c.WizardPresenter.Screens.ContentGenre["2"]);
        // Esc is pressed with the genre list open, so it must act like the list's own way back and
        // keep the genre just picked, which the first type row then names.
        c.menuController.EscapePressed();
        game.Advance(2);

        Assert.False(c.WizardPresenter.Screens.GenrePanel.ActiveSelf);
        Assert.True(c.WizardPresenter.Screens.SelectTypeGamePanel.ActiveSelf);
        Assert.Equal(c.Catalogue.genres[2]._nameGenre, c.WizardPresenter.Screens.TypeRows[0]["Name"].Require<TextLabel>().Text);
    }

    [Fact]
    public void The_research_panel_and_the_engine_composer_hide_and_bring_back_what_stands_behind_them()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var office = c.World.Offices[c.Player.nowOffice];
        Command(game, "OpenResearch");
        Assert.False(office.ActiveSelf);
        Command(game, "CloseResearch");
        Assert.True(office.ActiveSelf);

        // Set before the composer opens, so that closing it ends on the main panel checked at the
        // end.
        c.menuController.CameFromMenu = true;
        Command(game, "OpenCreatingNewEngine");
        Command(game, "OpenSelectingTechsToNewEngine");
        var s = c.EnginePresenter.Screens;
        // The technology list takes the composer's place instead of lying over it.
        Assert.Equal((false, true), (s.PanelCreatingNewEngine.ActiveSelf, s.NewTechsToEnginePanel.ActiveSelf));
        Command(game, "ClosePanelOfSelectingTechsToNewEngine");
        Command(game, "CloseCreatingNewEngine");
        Assert.Equal((false, false), (s.PanelCreatingNewEngine.ActiveSelf, s.NewTechsToEnginePanel.ActiveSelf));
        Assert.True(c.Main.PanelInteractiable.ActiveSelf);
    }

    [Theory]
    [InlineData("OpenGenreSelectionPanel", "CloseGenreSelectionPanel")]
    [InlineData("OpenThematicSelectionPanel", "CloseThematicSelectionPanel")]
    [InlineData("SelectEngineToDevelop", "CloseSelectingEngineToDevelop")]
    public void Coming_back_from_a_list_shows_the_project_screen_as_it_was_left(string open, string close)
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var rows = c.WizardPresenter.Screens.SelectTypeGamePanel[0].Children;
        Command(game, "OpenSelectTypeGame");
        Command(game, open);
        // Sent directly, because the two seconds Command waits would let a wrongly restarted
        // animation finish unseen. After 0.05 s it would still be playing.
        c.menuController.PanelsController(new PanelCommand(close));
        game.Advance(0.05);

        Assert.All(rows, row => Assert.False(row.Get<Animator>() is { IsPlaying: true }, $"{row.Name} moves in again"));
        // Rows without an animator or a graphic pass, as they have nothing to move or fade.
        Assert.All(rows, row => Assert.True(row.Get<Graphic>() is not { } g || g.Alpha > 0.99f, $"{row.Name} is not shown"));
    }

    /// <summary>
    /// Never ends by itself, so a routine running it stops only when something stops it.
    /// </summary>
    private static IEnumerable<Wait> Forever()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
        }
    }
}
