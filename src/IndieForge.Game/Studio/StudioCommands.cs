/*
 * Registers the open and close handlers of the staff search, the staff panel and the office
 * viewer. Opening either staff panel hides the player's current office and closing shows it again,
 * so the handlers must stay in matching pairs. The office viewer instead hides the main buttons
 * and pages through offices, and its closing puts the view back on the office the player occupies.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Interface;

namespace IndieForge.Game.Studio;

/// <summary>The panel commands of the staff search panel, the staff panel and the office viewer.</summary>
public static class StudioCommands
{
    public static void Register(Controller controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var menu = controller.menuController;
        var search = controller.StaffSearch;
        var staff = controller.StaffPanel;
        var viewer = controller.OfficeViewer;

        menu.Register(PanelCommands.OpenPersonsSearch, () =>
        {
            search.PanelSearchPersons.SetActive(true);
            controller.jobCandidates.HideSeenMarks();
            CurrentOffice(controller).SetActive(false);
            // The money the candidates' prices are measured against.
            search.coinsToHire.Text = controller.Numbers.Whole(controller.Player.money);
            search.bitcoinsToHire.Text = controller.Numbers.Number(controller.Player.bitcoins);
            search.RefreshEmptyHint();
        });
        menu.Register(PanelCommands.ClosePersonsSearch, () =>
        {
            search.PanelSearchPersons.SetActive(false);
            // Candidates lose their new mark on closing, not on opening, so the mark lasts through
            // the visit; those who arrived while the panel was open are covered too.
            foreach (var candidate in controller.personsToHire)
            {
                candidate.newPerson = false;
            }

            CurrentOffice(controller).SetActive(true);
        });
        menu.Register(PanelCommands.SettingsManagers, () =>
        {
            staff.SettingsManagersPanel.SetActive(true);
            controller.ManagePersons();
            CurrentOffice(controller).SetActive(false);
        });
        menu.Register(PanelCommands.CloseSettingsManagers, () =>
        {
            staff.SettingsManagersPanel.SetActive(false);
            CurrentOffice(controller).SetActive(true);
        });
        menu.Register(PanelCommands.OpenUpgradeOffice, () =>
        {
            controller.PanelLayer.FindChild("ShopPanel")?.SetActive(false);
            foreach (var button in controller.buttons)
            {
                button.SetActive(false);
            }

            viewer.OfficesPanelControl.SetActive(true);
            viewer.cancelBuyOffice.SetActive(true);
            // Must come before ShowOffice, which hides the buy button again when the shown office
            // is already owned.
            viewer.buyOffice.SetActive(true);
            controller.ShowOffice();
            // Reopening within the 1.25 seconds of a pending zoom end would otherwise let that
            // routine clear officeShow while the viewer is open.
            controller.officeControl.CancelZoomEnd();
        });
        menu.Register(PanelCommands.CloseUpgradeOffice, () =>
        {
            viewer.OfficesPanelControl.SetActive(false);
            viewer.cancelBuyOffice.SetActive(false);
            viewer.buyOffice.SetActive(false);
            foreach (var button in controller.buttons)
            {
                button.SetActive(true);
            }

            menu.PanelsController(PanelCommands.OpenShop);
            // The player may have paged elsewhere: living in office 1 and viewing 3, both the
            // scene and the viewer's index return to 1, where the next opening starts.
            controller.ShowOnlyOffice(controller.Player.nowOffice);
            controller.nowShowedOffice = controller.Player.nowOffice;
            controller.officeControl.StartZoomEnd();
        });
        menu.RegisterCloseCommand(search.PanelSearchPersons, PanelCommands.ClosePersonsSearch);
        menu.RegisterCloseCommand(staff.SettingsManagersPanel, PanelCommands.CloseSettingsManagers);
        menu.RegisterCloseCommand(viewer.OfficesPanelControl, PanelCommands.CloseUpgradeOffice);
    }

    /// <summary>
    /// Looked up on each call because buying a bigger office changes nowOffice; a node kept from
    /// registration would go stale.
    /// </summary>
    private static Platform.Scene.Node CurrentOffice(Controller controller) =>
        controller.World.Offices[controller.Player.nowOffice];
}
