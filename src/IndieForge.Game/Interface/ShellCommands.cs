using IndieForge.Game.Interface.Screens;

namespace IndieForge.Game.Interface;

/// <summary>The panel commands of the shell itself: the action menu, the settings and the credits.</summary>
public static class ShellCommands
{
    /// <summary>The first wait before the action menu's entries cascade in.</summary>
    public const double MenuCascadeWait = 0.15;

    public static void Register(MenuController menu, MainScreen main, SettingsPanel settings)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(main);
        ArgumentNullException.ThrowIfNull(settings);
        var actions = main.PanelInteractiable;
        menu.Register(PanelCommands.OpenInteractiablePanels, () =>
        {
            menu.ReCascade(actions, MenuCascadeWait);
            menu.HideOffice();
        });
        menu.Register(PanelCommands.CloseInteractiablePanels, () =>
        {
            actions.SetActive(false);
            OpenCascade.ResetAlphaChannel(actions);
            menu.ShowOffice();
        });
        menu.Register(PanelCommands.OpenSettings, settings.Open);
        menu.Register(PanelCommands.CloseSettings, settings.Close);
        menu.Register(PanelCommands.CreditsOpen, () => settings.CreditsPanel.SetActive(true));
        menu.Register(PanelCommands.CreditsClose, () => settings.CreditsPanel.SetActive(false));
        // "OpenSkills" and "CloseSkills" would show and hide a skills screen (PanelSkills) that
        // nothing in the game describes: no rule fills it and no button leads to it, so there
        // is no such panel and the two commands stay unregistered (sent, they only click).

        menu.RegisterCloseCommand(actions, PanelCommands.CloseInteractiablePanels);
        menu.RegisterCloseCommand(settings.PanelSettings, PanelCommands.CloseSettings);
        menu.RegisterCloseCommand(settings.CreditsPanel, PanelCommands.CreditsClose);

        main.MenuButtonOpens(() => menu.PanelsController(PanelCommands.OpenInteractiablePanels));
        main.PanelInteractiable.AddComponent(new Platform.Scene.Button()).Clicked += () => menu.PanelsController(PanelCommands.CloseInteractiablePanels);
        main.AddTrailingButton("Settings", "UI_MAIN_SETTINGS", MainScreen.SettingsIcon, () => menu.PanelsController(PanelCommands.OpenSettings));
    }
}
