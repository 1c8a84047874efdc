/*
 * Wires the panel commands of the new-project wizard to handlers that switch its screens on and
 * off. The type screen is the hub: opening a genre, theme, platform, engine or settings screen
 * hides it, and closing one brings it back through PanelMoves.ShowAsLeft. The chosen values live
 * on the controller and the wizard, so the handlers only move panels and ask the wizard or the
 * engine presenter to refresh. A second set of registrations then ties panels to the commands that
 * close them.
 */
using IndieForge.Game.Core.Events;
using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Screens;

namespace IndieForge.Game.Development;

/// <summary>The panel commands of the new-project wizard: the type screen, its lists and the settings screen.</summary>
public static class WizardCommands
{
    /// <summary>
    /// Needs the menu controller, the main screen's action panel and the wizard's screens to exist
    /// already: all three are read once here and captured, so replacing one later would not reach
    /// the handlers. The selections, events, scheduler and engine presenter are read from the
    /// controller when a command runs.
    /// </summary>
    public static void Register(Core.Controller c, NewProjectWizard wizard, PanelMoves moves)
    {
        var menu = c.menuController;
        var s = wizard.Screens;
        var actionMenu = c.Main.PanelInteractiable;
        menu.Register(PanelCommands.OpenSelectTypeGame, () =>
        {
            wizard.ApplySelectedTypesToNewProject();
            moves.ReCascade(s.SelectTypeGamePanel, 0.01);
            actionMenu.SetActive(false);
        });
        menu.Register(PanelCommands.CloseSelectTypeGame, () =>
        {
            menu.BackFromPanel(0.01);
            s.SelectTypeGamePanel.SetActive(false);
        });
        menu.Register(PanelCommands.OpenGenreSelectionPanel, () =>
        {
            moves.ResetList(s.GenreList);
            s.GenrePanel.SetActive(true);
            moves.CascadeList(s.GenreList, 0.01);
            s.SelectTypeGamePanel.SetActive(false);
            wizard.GenresControl("Buy");
        });
        menu.Register(PanelCommands.CloseGenreSelectionPanel, () =>
        {
            s.GenrePanel.SetActive(false);
            PanelMoves.ShowAsLeft(s.SelectTypeGamePanel);
            // Closing the list applies the selection again, so a genre picked there reaches the
            // new project on return.
            wizard.ApplySelectedTypesToNewProject();
        });
        menu.Register(PanelCommands.OpenThematicSelectionPanel, () =>
        {
            moves.ResetList(s.ThematicList);
            s.ThematicPanel.SetActive(true);
            moves.CascadeList(s.ThematicList, 0.01, 0.075);
            s.SelectTypeGamePanel.SetActive(false);
            wizard.ThematicsControl();
        });
        menu.Register(PanelCommands.CloseThematicSelectionPanel, () =>
        {
            OpenCascade.ResetAlphaChannel(s.ThematicList);
            s.ThematicPanel.SetActive(false);
            PanelMoves.ShowAsLeft(s.SelectTypeGamePanel);
            wizard.ApplySelectedTypesToNewProject();
        });
        menu.Register(PanelCommands.OpenSettingsOfNewProject, () =>
        {
            // The choices are checked at the moment of the command. A non-null result is raised as
            // Refused and the handler returns before touching a panel, so the type screen stays;
            // null lets the settings open.
            if (NewProjectWizard.MissingChoice(c.selectedEngine, c.selectedGenre, c.selectedPlatform, c.selectedThematics) is { } missing)
            {
                c.Events.Raise(new Refused(missing));
                return;
            }

            s.SelectTypeGamePanel.SetActive(false);
            s.SettingsOfNewProject.SetActive(true);
        });
        menu.Register(PanelCommands.CloseSettingsOfNewProject, () =>
        {
            PanelMoves.ShowAsLeft(s.SelectTypeGamePanel);
            s.SettingsOfNewProject.SetActive(false);
        });
        menu.Register(PanelCommands.SelectPlatformOfDev, () =>
        {
            // Stops the menu's scheduled routines except the interstitial timer, then the
            // animations of each licence item, before the list is reset and cascaded anew.
            c.Scheduler.StopAllExcept(menu, PanelMoves.InterstitialTimer);
            foreach (var item in s.ContentLicense.Children)
            {
                OpenCascade.StopAnimations(item);
            }

            // The licence panel serves both shop and platform choice; this flag and the swapped
            // titles put it in choice mode.
            menu.SelectProjectPlatform = true;
            s.LicenseShopTitle.SetActive(false);
            s.LicenseSelectTitle.SetActive(true);
            wizard.PlatformsPanelControl("Watch");
            OpenCascade.ResetAlphaChannel(s.LicenseList);
            s.LicensePanel.SetActive(true);
            moves.CascadeList(s.LicenseList, 0.01);
            s.SelectTypeGamePanel.SetActive(false);
        });
        menu.Register(PanelCommands.CloseSelectPlatformOfDev, () =>
        {
            PanelMoves.ShowAsLeft(s.SelectTypeGamePanel);
            s.LicensePanel.SetActive(false);
        });
        menu.Register(PanelCommands.SelectEngineToDevelop, () =>
        {
            moves.ResetList(s.EngineList);
            s.EngineToDevelop.SetActive(true);
            moves.CascadeList(s.EngineList, 0.01);
            s.SelectTypeGamePanel.SetActive(false);
            c.EnginePresenter.EnginesControl();
        });
        menu.Register(PanelCommands.CloseSelectingEngineToDevelop, () =>
        {
            PanelMoves.ShowAsLeft(s.SelectTypeGamePanel);
            s.EngineToDevelop.SetActive(false);
            wizard.ApplySelectedTypesToNewProject();
        });

        // These run at registration, so the panels must already exist.
        menu.RegisterCloseCommand(s.SelectTypeGamePanel, PanelCommands.CloseSelectTypeGame);
        menu.RegisterCloseCommand(s.GenrePanel, PanelCommands.CloseGenreSelectionPanel);
        menu.RegisterCloseCommand(s.ThematicPanel, PanelCommands.CloseThematicSelectionPanel);
        menu.RegisterCloseCommand(s.EngineToDevelop, PanelCommands.CloseSelectingEngineToDevelop);
        menu.RegisterCloseCommand(s.SettingsOfNewProject, PanelCommands.CloseSettingsOfNewProject);
        menu.RegisterCloseCommand(s.LicensePanel, PanelCommands.CloseLicenseBuyingPanel);
    }
}
