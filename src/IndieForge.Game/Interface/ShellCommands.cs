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
        menu.Register("OpenInteractiablePanels", () =>
        {
            menu.ReCascade(actions, MenuCascadeWait);
            menu.HideOffice();
        });
        menu.Register("CloseInteractiablePanels", () =>
        {
            actions.SetActive(false);
            OpenCascade.ResetAlphaChannel(actions);
            menu.ShowOffice();
        });
        menu.Register("OpenSettings", settings.Open);
        menu.Register("CloseSettings", settings.Close);
        menu.Register("CreditsOpen", () => settings.CreditsPanel.SetActive(true));
        menu.Register("CreditsClose", () => settings.CreditsPanel.SetActive(false));
        // "OpenSkills" and "CloseSkills" would show and hide a skills screen (PanelSkills) that
        // nothing in the game describes: no rule fills it and no button leads to it, so there
        // is no such panel and the two commands stay unregistered (sent, they only click).

        menu.RegisterCloseCommand(actions, "CloseInteractiablePanels");
        menu.RegisterCloseCommand(settings.PanelSettings, "CloseSettings");
        menu.RegisterCloseCommand(settings.CreditsPanel, "CreditsClose");

        main.MenuButtonOpens(() => menu.PanelsController("OpenInteractiablePanels"));
        main.PanelInteractiable.AddComponent(new Platform.Scene.Button()).Clicked += () => menu.PanelsController("CloseInteractiablePanels");
        main.AddTrailingButton("Settings", "UI_MAIN_SETTINGS", MainScreen.SettingsIcon, () => menu.PanelsController("OpenSettings"));
    }
}
