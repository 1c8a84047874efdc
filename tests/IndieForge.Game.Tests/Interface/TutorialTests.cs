/*
 * Checks when the tutorial shows a step, when it moves on and which control its pointer rings.
 * Player.tutorialStep is the shared state: it indexes the catalogue's entries, and a value equal
 * to their count means finished. Tests set it, call TutorialShow or perform a game action, and
 * move the simulated clock with Advance, because taps, hints and closing depend on time. Some
 * entries wait for an action, which reaches the tutorial through the controller's events or the
 * ordinary game calls. The pointer is tested both inside a game and on a bare scene.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Interface;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Interface;

public class TutorialTests
{
    [Fact]
    public void A_tap_moves_on_only_after_two_ticks_of_the_counter()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // The pauses fit a counter that ticks once a second from the start of the game: 0.5 s
        // gives no tick, 1.5 s gives one, and 2.1 s gives the second, which lets a tap through.
        game.Advance(0.5);
        c.tutorial.TutorialShow();
        c.tutorial.NextStepTutorial();
        Assert.Equal(0, c.Player.tutorialStep);

        game.Advance(1);
        Assert.Equal(1, c.tutorial.TapTicksCounted);
        c.tutorial.NextStepTutorial();
        Assert.Equal(0, c.Player.tutorialStep);
        Assert.False(c.tutorial.Screen.Hint.ActiveSelf);

        game.Advance(0.6);
        // The hint appears together with the permission to tap, so the player is not invited to
        // press too early.
        Assert.True(c.tutorial.Screen.Hint.ActiveSelf);
        Assert.True(c.tutorial.Screen.Overlay["Backdrop"].Require<Button>().Press());
        Assert.Equal(1, c.Player.tutorialStep);
        Assert.Equal(c.Catalogue.tutorial[1].textOfTutorial, c.tutorial.Screen.Text.Text);
        Assert.Equal(c.Catalogue.bookIco, c.tutorial.Screen.ButtonPicture.Sprite);
        // The count starts again with the new step, so the wait applies to each step and not just
        // to the first.
        Assert.Equal(0, c.tutorial.TapTicksCounted);
    }

    [Fact]
    public void Skipping_asks_first_and_then_ends_the_tutorial_so_no_waiting_step_shows_later()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var screen = c.tutorial.Screen;
        c.tutorial.TutorialShow();
        // Long enough for two ticks. Without this wait the backdrop press below would do nothing
        // anyway and would prove nothing about the open question.
        game.Advance(2.5);

        Assert.True(screen.TutorialPanel["Skip"].Require<Button>().Press());
        Assert.True(screen.SkipConfirm.ActiveInHierarchy);
        // The press is accepted, but the step stays at 0 while the question is open.
        Assert.True(screen.Overlay["Backdrop"].Require<Button>().Press());
        Assert.Equal(0, c.Player.tutorialStep);
        Assert.True(screen.SkipConfirm["No"].Require<Button>().Press());
        Assert.False(screen.SkipConfirm.ActiveInHierarchy);
        Assert.Equal(0, c.Player.tutorialStep);

        screen.TutorialPanel["Skip"].Require<Button>().Press();
        Assert.True(screen.SkipConfirm["Yes"].Require<Button>().Press());
        game.Advance(0.5);

        // Skipping puts the step one past the last index, the same value as a tutorial played to
        // its end.
        Assert.Equal(c.Catalogue.tutorial.Length, c.Player.tutorialStep);
        Assert.False(screen.Overlay.ActiveSelf);
        Assert.Null(c.tutorial.Pointer.Target);
        // Opening research is the action that shows step 4, so this would bring the overlay back
        // if skipping had only hidden it.
        c.menuController.PanelsController(PanelCommands.OpenResearch);
        Assert.False(screen.Overlay.ActiveSelf);
    }

    [Fact]
    public void Esc_on_a_step_does_what_its_button_does_and_on_the_skip_question_keeps_learning()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var screen = c.tutorial.Screen;
        c.tutorial.TutorialShow();
        // No tick has passed yet, so Esc is held back just as a tap would be.
        game.Session.KeyPressed(GameKey.Escape);
        Assert.Equal(0, c.Player.tutorialStep);

        game.Advance(2.5);
        game.Session.KeyPressed(GameKey.Escape);
        Assert.Equal(1, c.Player.tutorialStep);

        game.Advance(2.5);
        screen.TutorialPanel["Skip"].Require<Button>().Press();
        // Two ticks have passed, so Esc could move the step on; with the question open it answers
        // No instead and the step stays at 1.
        game.Session.KeyPressed(GameKey.Escape);
        Assert.False(screen.SkipConfirm.ActiveInHierarchy);
        Assert.Equal(1, c.Player.tutorialStep);
    }

    [Fact]
    public void The_pointer_ring_takes_the_shape_of_its_control()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var work = c.DevelopmentBar.Screen.WorkButton;
        // The pointer looks names up from the canvas it is given, so the leading "Canvas/" is cut
        // from both paths.
        var pointer = new TutorialPointer(c.Canvas, new Dictionary<int, string[]> { [0] = [work.Path["Canvas/".Length..]], [1] = ["Canvas/MainButtons/Shop"["Canvas/".Length..]] });

        pointer.Show(0);
        Assert.Equal(work, pointer.Target);
        // The ring is added as a child of the control it surrounds, which is where its corner
        // radius can be read.
        Assert.True(work["TutorialPointer"].Require<Image>().CornerRadius >= Theme.RadiusRound);

        pointer.Show(1);
        // The ring's corner radius is the button's own plus 6.
        Assert.Equal(Theme.RadiusButton + 6, c.Main.Bar["Shop"]["TutorialPointer"].Require<Image>().CornerRadius);
    }

    [Fact]
    public void An_end_step_closes_the_overlay_after_0_4_seconds_and_leaves_the_step_two_past_the_text()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // Entry 3 is an end entry. The tap on step 2 reaches it, the number goes straight on to 4,
        // and the overlay starts to close.
        c.Player.tutorialStep = 2;
        Assert.True(c.Catalogue.tutorial[3].end);
        c.tutorial.TutorialShow();
        game.Advance(2.1);
        c.tutorial.NextStepTutorial();
        Assert.Equal(4, c.Player.tutorialStep);

        var overlay = c.tutorial.Screen.Overlay;
        // 0.35 s and then 0.45 s in total lie on either side of the 0.4 s delay.
        game.Advance(0.35);
        Assert.True(overlay.ActiveSelf);
        game.Advance(0.1);
        Assert.False(overlay.ActiveSelf);
    }

    [Fact]
    public void A_waiting_step_is_shown_only_by_its_own_action()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var overlay = c.tutorial.Screen.Overlay;
        // Opening research belongs to step 4, so at step 5 the same event must leave the overlay
        // hidden.
        c.Player.tutorialStep = 5;
        c.Events.Raise(new PanelCommandSent(PanelCommands.OpenResearch));
        Assert.False(overlay.ActiveSelf);

        c.Player.tutorialStep = 4;
        c.Events.Raise(new PanelCommandSent(PanelCommands.OpenResearch));
        Assert.True(overlay.ActiveSelf);
        Assert.Equal(c.Catalogue.tutorial[4].textOfTutorial, c.tutorial.Screen.Text.Text);
    }

    [Theory]
    [InlineData(4, "open research")]
    [InlineData(6, "start research")]
    [InlineData(10, "finish research")]
    [InlineData(19, "open engine composer")]
    [InlineData(21, "finish engine")]
    [InlineData(24, "buy licence")]
    public void Each_waiting_step_is_shown_by_its_own_action_only_at_that_step(int step, string action)
    {
        // A new game for each neighbour as well, so that an action shown one step too early or too
        // late fails, and no state carries over from one round to the next.
        foreach (var at in new[] { step - 1, step, step + 1 })
        {
            using var game = Development.DevelopmentKit.Studio();
            var c = game.Controller;
            var overlay = c.tutorial.Screen.Overlay;
            // Enough money that the price cannot stop the research or the licence.
            c.Player.money = 1_000_000;
            c.Player.tutorialStep = at;
            // Hidden by hand, so that a visible overlay at the end can only come from the action.
            overlay.SetActive(false);

            switch (action)
            {
                case "open research":
                    c.menuController.PanelsController(PanelCommands.OpenResearch);
                    break;
                case "start research":
                    c.ResearchPresenter.ResearchesControl();
                    c.ResearchPresenter.Press(c.ResearchPresenter.Screen.ContentResearches["1"]);
                    break;
                case "finish research":
                    Development.DevelopmentKit.FinishResearch(c, 1);
                    break;
                case "open engine composer":
                    c.menuController.PanelsController(PanelCommands.OpenCreatingNewEngine);
                    break;
                case "finish engine":
                    c.enginesList.engines.Add(new Engines { nameEngine = "Forge", supportedTechs = [0] });
                    // The reset has to come before the slot is filled, or it would wipe the job.
                    // Progress and maximum are both 1, so the refresh finds an engine job that is
                    // already complete.
                    c.pointsController.ResetAllParameters();
                    (c.Slot._isEngine, c.Slot.busied, c.Slot.maxProgress, c.Slot.nowProgress) = (true, true, 1, 1);
                    c.pointsController.RefreshBarValue();
                    break;
                default:
                    c.WizardPresenter.PlatformsPanelControl("Buy");
                    // Takes the first platform without a licence; its index is also the name of
                    // its node in the licence list.
                    var platform = c.platformsList.platforms.FindIndex(p => !p.buyedPlatform);
                    c.MarketPresenter.BuyLicense(c.WizardPresenter.Screens.ContentLicense[platform.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
                    break;
            }

            Assert.Equal(at == step, overlay.ActiveSelf);
            if (at == step)
            {
                Assert.Equal(c.Catalogue.tutorial[step].textOfTutorial, c.tutorial.Screen.Text.Text);
            }
        }
    }

    [Fact]
    public void A_start_at_a_waiting_step_shows_nothing_until_its_action()
    {
        using var first = TestGame.Start();
        first.Controller.companyInfoList.companyInfo.Add(new CompanyInfo { nameCompany = "A", idIco = 0 });
        first.Controller.playerInfoList.playerInfo.Add(new PlayerInfo { namePlayer = "B", idIco = 0 });
        first.Controller.Player.tutorialStep = 4;
        // Step 4 is carried over by the restart, and it must wait for its action instead of
        // showing at once.
        using var second = first.Restart();
        Assert.False(second.Controller.tutorial.Screen.Overlay.ActiveSelf);
        second.Controller.Events.Raise(new PanelCommandSent(PanelCommands.OpenResearch));
        Assert.True(second.Controller.tutorial.Screen.Overlay.ActiveSelf);
    }

    [Fact]
    public void A_step_shown_while_the_last_close_is_pending_stays_on_screen()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // Showing the end entry 3 moves the step to 4 and leaves a close pending for 0.4 s later.
        // The action comes after 0.2 s, so the old close falls due while step 4 is on screen and
        // must not hide it.
        c.Player.tutorialStep = 3;
        c.tutorial.TutorialShow();
        game.Advance(0.2);
        c.Events.Raise(new PanelCommandSent(PanelCommands.OpenResearch));
        game.Advance(1);
        Assert.True(c.tutorial.Screen.Overlay.ActiveSelf);
        Assert.True(c.tutorial.TutorialPanel.ActiveSelf);
        // Full opacity shows that the fade of the earlier close was undone too, not just the
        // hiding.
        Assert.Equal(1f, c.tutorial.TutorialPanel.Opacity, 3);
        Assert.Equal(1f, c.tutorial.Screen.Overlay["Backdrop"].Opacity, 3);
    }

    [Fact]
    public void A_finished_tutorial_shows_nothing_and_the_counter_stops()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var steps = c.Catalogue.tutorial.Length;
        c.Player.tutorialStep = steps - 1;
        Assert.True(c.Catalogue.tutorial[steps - 1].end);
        c.tutorial.TutorialShow();
        // Showing the last entry, an end entry, already counts it as done: the step goes from
        // steps - 1 to steps.
        Assert.Equal(steps, c.Player.tutorialStep);
        c.tutorial.TutorialShow();
        game.Advance(3);
        c.tutorial.NextStepTutorial();
        Assert.Equal(steps, c.Player.tutorialStep);
        Assert.False(c.tutorial.Screen.Overlay.ActiveSelf);
        // The count is taken after the end and compared 3 s later; a counter still running would
        // have moved on.
        var ticks = c.tutorial.TapTicksCounted;
        game.Advance(3);
        Assert.Equal(ticks, c.tutorial.TapTicksCounted);
    }

    [Fact]
    public void The_pointer_rings_the_first_named_control_on_screen_and_skips_missing_names()
    {
        // A bare scene is enough, because the pointer needs only a root node and its table of
        // names.
        var scene = new SceneTree(new Scheduler());
        var menu = scene.Root.Add("Menu");
        var hidden = scene.Root.Add("Panel");
        hidden.SetActive(false);
        var research = hidden.Add("Research");
        research.AddComponent(new Button());
        var pointer = new TutorialPointer(scene.Root, new Dictionary<int, string[]>
        {
            [2] = ["Nowhere", "Research", "Menu"],
            [3] = ["Nowhere"],
        });

        // "Nowhere" does not exist and Research sits in a hidden panel, so the third name wins.
        pointer.Show(2);
        Assert.Same(menu, pointer.Target);
        hidden.SetActive(true);
        // The choice is made again on Update, so a control that appears later and stands earlier
        // in the list takes the ring over.
        pointer.Update();
        Assert.Same(research, pointer.Target);
        Assert.Contains(research.Children, n => n.Name == "TutorialPointer");

        // No name of this step can be found, so the ring has to leave its previous control.
        pointer.Show(3);
        Assert.Null(pointer.Target);
        Assert.DoesNotContain(research.Children, n => n.Name == "TutorialPointer");
    }

    [Fact]
    public void The_shipped_pointer_table_rings_the_money_on_the_step_about_the_balances()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Player.tutorialStep = 1;
        c.tutorial.TutorialShow();
        Assert.Equal("Coins", c.tutorial.Pointer.Target?.Name);
        // The shipped table has to load and resolve without an error in the log.
        Assert.DoesNotContain(game.Session.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("SettingsOfNewProject", true, false)]
    [InlineData("Tutorial", false, true)]
    [InlineData("Elsewhere", false, false)]
    public void A_delayed_hide_acts_after_0_4_seconds_on_what_it_names_only(string type, bool hidesProjectSettings, bool hidesOverlay)
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // A stand-alone node serves as the project settings panel, so the hiding can be watched
        // without opening the wizard.
        var projectSettings = c.PanelLayer.Add("SettingsOfNewProject");
        c.menuController.SettingsOfNewProject = projectSettings;
        c.tutorial.TutorialShow();
        c.tutorial.HideAfter(0.4, type);
        game.Advance(0.35);
        Assert.True(projectSettings.ActiveSelf);
        Assert.True(c.tutorial.Screen.Overlay.ActiveSelf);

        game.Advance(0.1);
        // Both nodes are checked in each row: the named one hides, the other stays, and an unknown
        // name hides neither.
        Assert.Equal(!hidesProjectSettings, projectSettings.ActiveSelf);
        Assert.Equal(!hidesOverlay, c.tutorial.Screen.Overlay.ActiveSelf);
    }
}
