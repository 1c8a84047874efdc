/*
 * Connects the exchange and news panels to the menu, so that opening one hides the office the
 * player is in and closing it brings the office back. Register gives the menu an open and a close
 * handler for each panel and ties each panel to its close command. It then adds two main buttons,
 * which go through PanelsController rather than toggling nodes themselves.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Interface;

namespace IndieForge.Game.Economy;

/// <summary>The panel commands of the exchange and the news, and their main buttons.</summary>
public static class WorldCommands
{
    public static void Register(Controller controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var menu = controller.menuController;
        var exchange = controller.Exchange;
        var news = controller.News;
        menu.Register(PanelCommands.OpenTransfer, () =>
        {
            exchange.PanelTranfer.SetActive(true);
            // The rate text is built on each opening, from the player's current rate at that
            // moment.
            exchange.RateLabel.Text = TransferSystem.RateText(controller.Player.currentCourse, controller.Numbers);
            Office(controller).SetActive(false);
        });
        menu.Register(PanelCommands.CloseTranfer, () =>
        {
            exchange.PanelTranfer.SetActive(false);
            Office(controller).SetActive(true);
        });
        menu.Register(PanelCommands.OpenNews, () =>
        {
            news.PanelNews.SetActive(true);
            Office(controller).SetActive(false);
        });
        menu.Register(PanelCommands.CloseNews, () =>
        {
            news.PanelNews.SetActive(false);
            Office(controller).SetActive(true);
        });
        menu.RegisterCloseCommand(exchange.PanelTranfer, PanelCommands.CloseTranfer);
        menu.RegisterCloseCommand(news.PanelNews, PanelCommands.CloseNews);
        controller.Main.AddMainButton("Exchange", "UI_MAIN_EXCHANGE", "icon/bitcoin", () => menu.PanelsController(PanelCommands.OpenTransfer));
        controller.Main.AddMainButton("News", "UI_MAIN_NEWS", "icon/book", () => menu.PanelsController(PanelCommands.OpenNews));
    }

    /// <summary>
    /// Looked up again at each command, because nowOffice can change after Register has run; it
    /// must be a valid key into Offices.
    /// </summary>
    private static Platform.Scene.Node Office(Controller controller) =>
        controller.World.Offices[controller.Player.nowOffice];
}
