/*
 * Drives the menu controller of a running test game and checks what panel commands do to the
 * interface: which panels open, where closing leads back to, what Esc closes and when the
 * interstitial falls due. The tests send commands through PanelsController, a button press or a
 * key, then move simulated time with Advance so that delayed openings can take place. An assertion
 * placed before an Advance therefore sees only what happens at once. One test builds a bare main
 * screen without a game, to check the order of its buttons alone.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Interface;

public class MenuControllerTests
{
    /// <summary>
    /// The timer counts whole seconds, so 179.5 s of play reads 179 and stays below the limit. At
    /// 180.5 s the command's own handler still reads 180, and the value is 0 only once
    /// PanelsController has returned.
    /// </summary>
    [Theory]
    [InlineData(179.5, 179f, 179f)]
    [InlineData(180.5, 180f, 0f)]
    [InlineData(181.5, 181f, 0f)]
    public void The_interstitial_comes_after_the_commands_own_action_once_three_minutes_are_up(double played, float seenByCommand, float after)
    {
        using var game = TestGame.Start();
        // A step equal to the tutorial's length means it is finished; during the tutorial the
        // interstitial would be held back and the timer would not return to 0.
        game.Controller.Player.tutorialStep = game.Controller.Catalogue.tutorial.Length;
        var menu = game.Controller.menuController;
        var seen = -1f;
        // The handler records the timer while the command runs, which is what proves that the
        // action comes before the reset. The starting value of -1 would show that it never ran.
        menu.Register(new PanelCommand("Probe"), () => seen = menu.timeToShowAd);
        game.Advance(played);
        menu.PanelsController(new PanelCommand("Probe"));
        Assert.Equal(seenByCommand, seen);
        Assert.Equal(after, menu.timeToShowAd);
    }

    [Fact]
    public void The_next_interstitial_waits_for_another_three_minutes_and_cascades_do_not_stop_the_timer()
    {
        using var game = TestGame.Start();
        game.Controller.Player.tutorialStep = game.Controller.Catalogue.tutorial.Length;
        var menu = game.Controller.menuController;
        game.Advance(180.5);
        menu.PanelsController(PanelCommands.OpenSettings);
        Assert.Equal(0f, menu.timeToShowAd);

        // Both ways of stopping the menu's scheduled work are used, and the timer must survive
        // them. The next 100 s then count up from the reset to exactly 100, still short of the
        // limit, so closing the settings leaves the value alone.
        menu.StopCascades();
        game.Session.Scheduler.StopAll(menu);
        game.Advance(100);
        menu.PanelsController(PanelCommands.CloseSettings);
        Assert.Equal(100f, menu.timeToShowAd);
    }

    [Fact]
    public void An_interstitial_due_during_the_tutorial_waits_for_the_first_command_after_it_is_skipped()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var menu = c.menuController;
        // 200 s is past the limit, yet two commands during the tutorial neither reset the timer
        // nor show the sponsor card. The overdue interstitial is kept rather than dropped.
        game.Advance(200);
        menu.PanelsController(PanelCommands.OpenSettings);
        menu.PanelsController(PanelCommands.CloseSettings);
        Assert.True(menu.timeToShowAd >= InterstitialTimer.InterstitialSeconds);
        Assert.False(c.SponsorCard.Screen.Root.ActiveSelf);

        c.tutorial.SkipTutorial();
        menu.PanelsController(PanelCommands.OpenSettings);
        game.Advance(0.1);

        Assert.Equal(0f, menu.timeToShowAd);
        Assert.True(c.SponsorCard.Screen.Root.ActiveSelf);
    }

    /// <summary>
    /// Each row names a button and the command that closes its panel. The same panel is opened from
    /// the bar and from the menu, because the place it returns to depends on how it was reached.
    /// </summary>
    [Theory]
    [InlineData("Shop", "CloseShop")]
    [InlineData("NewGame", "CloseSelectTypeGame")]
    [InlineData("Engine", "CloseCreatingNewEngine")]
    [InlineData("History", "HistoryGamesClose")]
    public void A_panel_goes_back_to_where_it_was_opened_from(string entry, string close)
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.settingsPanel.Close();
        var office = c.World.Offices[c.Player.nowOffice];
        var menu = c.Main.PanelInteractiable;

        // Not every entry needs a button on the bar, so this half runs only where one exists.
        // Opened from there, the panel gives way to the office and the menu stays hidden.
        if (c.Main.Bar.FindChild(entry) is { } button)
        {
            Assert.True(button.Require<Button>().Press());
            game.Advance(1);
            c.menuController.PanelsController(new PanelCommand(close));
            game.Advance(1);
            Assert.False(menu.ActiveSelf);
            Assert.True(office.ActiveSelf);
        }

        // The second half goes through the menu, which appears after a short delay, hence the wait
        // before an entry is pressed. The entry hides the menu, and the close command must bring
        // it back.
        c.menuController.PanelsController(PanelCommands.OpenInteractiablePanels);
        game.Advance(2);
        Assert.True(c.Main.MenuContent[entry].Require<Button>().Press());
        game.Advance(1);
        Assert.False(menu.ActiveSelf);
        c.menuController.PanelsController(new PanelCommand(close));
        game.Advance(1);
        Assert.True(menu.ActiveSelf);
    }

    [Fact]
    public void An_unknown_command_clicks_logs_and_changes_nothing()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // The snapshot holds the active flag of the whole canvas in tree order, so a node added or
        // removed would break the comparison as well as one shown or hidden.
        var before = c.Canvas.SelfAndDescendants().Select(n => n.ActiveSelf).ToArray();
        c.menuController.PanelsController(new PanelCommand("OpenNowhere"));
        Assert.Equal(before, c.Canvas.SelfAndDescendants().Select(n => n.ActiveSelf).ToArray());
        Assert.True(game.Session.Log.Contains("Unknown panel command: OpenNowhere"));
        Assert.True(c.Sounds.clickGJ.IsPlaying);
    }

    [Fact]
    public void The_menu_button_appears_with_the_first_entry_and_the_settings_stay_last()
    {
        var main = MainScreen.Build(new SceneTree(new Scheduler()).Root);
        var menuButton = main.Bar["Menu"];
        // Settings is added first on purpose: the later Staff and News buttons must still be
        // placed before it, while Menu takes the front.
        main.AddTrailingButton("Settings", "UI_MAIN_SETTINGS", MainScreen.SettingsIcon, () => { });
        main.AddMainButton("Staff", "UI_MAIN_STAFF", "icon/Heart", () => { });
        // The menu button exists on the bar from the start, but it stays hidden and out of the
        // button list until there is an entry to open.
        Assert.False(menuButton.ActiveSelf);
        Assert.DoesNotContain(menuButton, main.buttons);

        main.AddMenuEntry("Shop", "UI_MAIN_SHOP", "icon/coin", () => { });
        main.AddMainButton("News", "UI_MAIN_NEWS", "icon/book", () => { });
        Assert.True(menuButton.ActiveSelf);
        Assert.Equal(["Menu", "Staff", "News", "Settings"], main.buttons.Select(b => b.Name));
    }

    [Fact]
    public void The_menu_cascades_in_over_a_hidden_office_and_Esc_brings_the_office_back()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Founding.FillInfoPanel.SetActive(false);
        var entry = c.Main.AddMenuEntry("Probe", "UI_MAIN_SHOP", "icon/coin", () => { });
        Assert.True(c.Main.Bar["Menu"].Require<Button>().Press());
        var office = c.World.Offices[c.Player.nowOffice];
        Assert.False(office.ActiveSelf);
        Assert.False(entry.Require<Animator>().Enabled);
        // The office is hidden at once, but the menu panel itself appears between 0.1 s and 0.2 s
        // after the press, together with its first element.
        game.Advance(0.1);
        Assert.False(c.Main.PanelInteractiable.ActiveSelf);
        game.Advance(0.1);
        Assert.True(c.Main.PanelInteractiable.ActiveSelf);
        Assert.True(c.Main.MenuContent[0].Require<Animator>().Enabled);

        // Elements follow 0.15 s apart, so n of them need n - 1 further steps. Waiting n steps
        // leaves one to spare, and the probe is open wherever it stands in the list.
        game.Advance(0.15 * c.Main.MenuContent.ChildCount);
        Assert.True(entry.Require<Animator>().Enabled);
        game.Session.KeyPressed(GameKey.Escape);
        Assert.False(c.Main.PanelInteractiable.ActiveSelf);
        Assert.True(office.ActiveSelf);
    }

    [Fact]
    public void Esc_sends_the_top_panels_own_close_command_one_panel_at_a_time()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var settings = c.settingsPanel.PanelSettings;
        // Credits open on top of the settings, so the first Esc may close only the credits and the
        // second one the settings.
        c.menuController.PanelsController(PanelCommands.OpenSettings);
        c.menuController.PanelsController(PanelCommands.CreditsOpen);

        game.Session.KeyPressed(GameKey.Escape);
        Assert.False(c.settingsPanel.CreditsPanel.ActiveSelf);
        Assert.True(settings.ActiveSelf);

        game.Session.KeyPressed(GameKey.Escape);
        Assert.False(settings.ActiveSelf);
    }

    [Fact]
    public void Esc_stops_at_a_panel_without_a_close_command()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.menuController.PanelsController(PanelCommands.OpenSettings);
        // The tutorial overlay now lies over the open settings and has no close command. Esc must
        // stop there: it may not reach the settings below, nor move the tutorial on.
        c.tutorial.TutorialShow();
        game.Session.KeyPressed(GameKey.Escape);
        game.Advance(1);
        Assert.True(c.tutorial.Screen.Overlay.ActiveSelf);
        Assert.True(c.settingsPanel.PanelSettings.ActiveSelf);
        Assert.Equal(0, c.Player.tutorialStep);
    }

    [Fact]
    public void The_main_bar_fits_a_dozen_buttons_in_the_screen()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // The first menu entry brings the Menu button into the list, so it counts towards the
        // twelve. The loop tops up the rest, however many buttons the game starts with.
        c.Main.AddMenuEntry("Probe", "UI_MAIN_SHOP", "icon/coin", () => { });
        while (c.Main.buttons.Count < 12)
        {
            c.Main.AddMainButton($"B{c.Main.buttons.Count}", "UI_MAIN_SHOP", "icon/coin", () => { });
        }

        var screen = game.Session.Scene.Bounds;
        var bar = c.Main.Bar.LayoutIn(screen);
        Assert.Equal(12, c.Main.buttons.Count);
        Assert.Equal("Menu", c.Main.buttons[0].Name);
        Assert.Equal("Settings", c.Main.buttons[^1].Name);
        foreach (var button in c.Main.buttons)
        {
            // Each button is laid out inside the bar's own rectangle, then checked against the
            // screen for width and against the bar for height.
            var rect = button.LayoutIn(bar);
            Assert.InRange(rect.X, 0, screen.Width);
            Assert.True(rect.Right <= screen.Width, $"{button.Name} ends at {rect.Right}");
            Assert.True(rect.Y >= bar.Y && rect.Bottom <= bar.Bottom);
        }
    }

    /// <summary>A screen reached its own way, the main button pressed over it, and the panel that button opens.</summary>
    public static TheoryData<string[], string, string> OpenScreens => new()
    {
        { ["OpenResearch"], "Research", "ResearchPanel" },
        { ["OpenCreatingNewEngine", "OpenSelectingTechsToNewEngine"], "NewGame", "SelectTypeGamePanel" },
        { ["OpenSelectTypeGame", "SelectPlatformOfDev"], "Shop", "ShopPanel" },
        { ["OpenShop", "OpenAssetShop"], "Engine", "PanelCreatingNewEngine" },
    };

    /// <summary>
    /// Some rows open a second screen on top of the first, which leaves a screen to return to.
    /// Pressing the main button must clear both, or the old one would show up beside the new panel.
    /// </summary>
    [Theory]
    [MemberData(nameof(OpenScreens))]
    public void A_main_button_closes_the_open_screen_and_what_it_would_return_to_so_its_own_panel_is_the_only_one(string[] opened, string mainButton, string panel)
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // The studio is founded and the tutorial finished before the commands are sent, so neither
        // of them stands in the way of the screens.
        Development.WizardKit.Found(c);
        Development.WizardKit.FinishTutorial(c);
        foreach (var command in opened)
        {
            Development.WizardKit.Command(game, command);
        }

        Assert.True(c.Main.Bar[mainButton].Require<Button>().Press());
        game.Advance(2);

        // Comparing the full list of active panels catches a leftover one, which a check of the
        // expected panel alone would miss.
        Assert.Equal([panel], c.PanelLayer.Children.Where(p => p.ActiveSelf).Select(p => p.Name));
        Assert.False(c.Main.PanelInteractiable.ActiveSelf);
    }
}
