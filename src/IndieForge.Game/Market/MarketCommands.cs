/*
 * Registers the handlers that open and close the shop hub, the licence shop and the asset shop,
 * then adds the hub's two entries. Those entries go back through the menu's PanelsController with
 * a command, so a press ends in a handler registered here. The licence list is shared with the
 * project wizard, and menu.SelectProjectPlatform tells the close handler which of the two to
 * return to.
 */
using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Screens;

namespace IndieForge.Game.Market;

/// <summary>The panel commands of the shop hub, the licence shop and the asset shop.</summary>
public static class MarketCommands
{
    public static void Register(Core.Controller c, MarketManager market, WizardScreens lists, PanelMoves moves)
    {
        var menu = c.menuController;
        var shop = market.Shop;
        var actionMenu = c.Main.PanelInteractiable;
        menu.Register(PanelCommands.OpenShop, () =>
        {
            actionMenu.SetActive(false);
            moves.ReCascade(shop.ShopPanel, 0.01);
        });
        menu.Register(PanelCommands.CloseShop, () =>
        {
            shop.ShopPanel.SetActive(false);
            menu.BackFromPanel(0.01);
        });
        // Opens the shared list for buying: the shop title replaces the selection title, and the
        // presenter is given "Buy".
        menu.Register(PanelCommands.OpenLicenseBuyingPanel, () =>
        {
            moves.ResetList(lists.LicenseList);
            lists.LicenseShopTitle.SetActive(true);
            lists.LicenseSelectTitle.SetActive(false);
            lists.LicensePanel.SetActive(true);
            moves.CascadeList(lists.LicenseList, 0);
            shop.ShopPanel.SetActive(false);
            c.WizardPresenter.PlatformsPanelControl("Buy");
        });
        menu.Register(PanelCommands.CloseLicenseBuyingPanel, () =>
        {
            // When the flag is set, the list was serving the wizard, so closing returns to the
            // game type panel and applies the selected types to the new project; otherwise the
            // shop hub comes back.
            if (menu.SelectProjectPlatform)
            {
                PanelMoves.ShowAsLeft(lists.SelectTypeGamePanel);
                // Shows each platform's row again, whatever was hidden before. Rows are keyed by
                // the platform's index in decimal, "0" for the first, so ContentLicense needs a
                // row for every catalogue platform or the lookup fails.
                for (var p = 0; p < c.Catalogue.platforms.Length; p++)
                {
                    lists.ContentLicense[p.ToString(System.Globalization.CultureInfo.InvariantCulture)].SetActive(true);
                }

                c.WizardPresenter.ApplySelectedTypesToNewProject();
            }
            else
            {
                moves.ReCascade(shop.ShopPanel, 0.01);
            }

            lists.LicensePanel.SetActive(false);
            // Cleared only after the branch above has read it; left set, the next close from the
            // shop would lead into the wizard.
            menu.SelectProjectPlatform = false;
        });
        menu.Register(PanelCommands.OpenAssetShop, () =>
        {
            // The list is reset before its panel shows and cascaded only after AssetsControl has
            // run.
            moves.ResetList(shop.AssetsList);
            shop.AssetsPanel.SetActive(true);
            market.AssetsControl();
            moves.CascadeList(shop.AssetsList, 0.01);
            shop.ShopPanel.SetActive(false);
        });
        menu.Register(PanelCommands.CloseAssetShop, () =>
        {
            moves.ReCascade(shop.ShopPanel, 0.01);
            shop.AssetsPanel.SetActive(false);
        });

        shop.AddEntry("Licenses", "UI_SHOP_LICENSES", "UI_SHOP_LICENSESTEXT", "ui/licence", () => menu.PanelsController(PanelCommands.OpenLicenseBuyingPanel));
        shop.AddEntry("Assets", "UI_SHOP_ASSETS", "UI_SHOP_ASSETSTEXT", "ui/assets", () => menu.PanelsController(PanelCommands.OpenAssetShop));
        menu.RegisterCloseCommand(shop.ShopPanel, PanelCommands.CloseShop);
        menu.RegisterCloseCommand(shop.AssetsPanel, PanelCommands.CloseAssetShop);
    }
}
