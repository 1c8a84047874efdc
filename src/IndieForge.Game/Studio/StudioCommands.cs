using IndieForge.Game.Core;

namespace IndieForge.Game.Studio;

/// <summary>The panel commands of the staff search panel, the staff panel and the office viewer.</summary>
public static class StudioCommands
{
    /// <summary>The command that opens the office viewer; the shop hub's offices entry sends it.</summary>
    public const string OpenUpgradeOffice = "OpenUpgradeOffice";

    public static void Register(Controller controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var menu = controller.menuController;
        var search = controller.StaffSearch;
        var staff = controller.StaffPanel;
        var viewer = controller.OfficeViewer;

        menu.Register("OpenPersonsSearch", () =>
        {
            search.PanelSearchPersons.SetActive(true);
            controller.jobCandidates.HideSeenMarks();
            CurrentOffice(controller).SetActive(false);
            controller.valuesManager.RefreshPersonsToHireBalance();
            search.RefreshEmptyHint();
        });
        menu.Register("ClosePersonsSearch", () =>
        {
            search.PanelSearchPersons.SetActive(false);
            foreach (var candidate in controller.personsToHire)
            {
                candidate.newPerson = false;
            }

            CurrentOffice(controller).SetActive(true);
        });
        menu.Register("SettingsManagers", () =>
        {
            staff.SettingsManagersPanel.SetActive(true);
            controller.ManagePersons();
            CurrentOffice(controller).SetActive(false);
        });
        menu.Register("CloseSettingsManagers", () =>
        {
            staff.SettingsManagersPanel.SetActive(false);
            CurrentOffice(controller).SetActive(true);
        });
        menu.Register(OpenUpgradeOffice, () =>
        {
            controller.PanelLayer.FindChild("ShopPanel")?.SetActive(false);
            foreach (var button in controller.buttons)
            {
                button.SetActive(false);
            }

            viewer.OfficesPanelControl.SetActive(true);
            viewer.cancelBuyOffice.SetActive(true);
            viewer.buyOffice.SetActive(true);
            controller.ShowOffice();
            controller.officeControl.CancelZoomEnd();
        });
        menu.Register("CloseUpgradeOffice", () =>
        {
            viewer.OfficesPanelControl.SetActive(false);
            viewer.cancelBuyOffice.SetActive(false);
            viewer.buyOffice.SetActive(false);
            foreach (var button in controller.buttons)
            {
                button.SetActive(true);
            }

            menu.PanelsController("OpenShop");
            controller.ShowOnlyOffice(controller.Player.nowOffice);
            controller.nowShowedOffice = controller.Player.nowOffice;
            controller.officeControl.StartZoomEnd();
        });
        menu.RegisterCloseCommand(search.PanelSearchPersons, "ClosePersonsSearch");
        menu.RegisterCloseCommand(staff.SettingsManagersPanel, "CloseSettingsManagers");
        menu.RegisterCloseCommand(viewer.OfficesPanelControl, "CloseUpgradeOffice");
    }

    private static Platform.Scene.Node CurrentOffice(Controller controller) =>
        controller.Catalogue.offices[controller.Player.nowOffice].officeGJ!;
}
