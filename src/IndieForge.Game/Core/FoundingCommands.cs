/*
 * Connects the founding forms to the menu's panel commands. Register ties each open command to
 * showing its form and each close command to Close, which brings back the info panel before hiding
 * the form.
 */
using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Screens;

namespace IndieForge.Game.Core;

/// <summary>The panel commands of the founding forms.</summary>
public static class FoundingCommands
{
    public static void Register(MenuController menu, FoundingScreens screens, Func<bool> founded)
    {
        menu.Register(PanelCommands.OpenCreateYourCompany, () => screens.PanelCreateCompany.SetActive(true));
        menu.Register(PanelCommands.CloseCreateYourCompany, () => Close(screens, screens.PanelCreateCompany, founded));
        menu.Register(PanelCommands.OpenCreateYourPlayer, () => screens.PanelCreatePlayer.SetActive(true));
        menu.Register(PanelCommands.CloseCreateYourPlayer, () => Close(screens, screens.PanelCreatePlayer, founded));
        // Pairs each form's node with the close command handled above, so node and command must
        // stay matched.
        menu.RegisterCloseCommand(screens.PanelCreateCompany, PanelCommands.CloseCreateYourCompany);
        menu.RegisterCloseCommand(screens.PanelCreatePlayer, PanelCommands.CloseCreateYourPlayer);
    }

    private static void Close(FoundingScreens screens, Platform.Scene.Node form, Func<bool> founded)
    {
        screens.FillInfoPanel.SetActive(true);
        // Asked at each close, not at registration; while it returns false, GoOn is left as it
        // was.
        if (founded())
        {
            screens.GoOn.SetActive(true);
        }

        form.SetActive(false);
    }
}
