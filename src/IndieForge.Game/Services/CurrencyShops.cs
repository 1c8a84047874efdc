using IndieForge.Game.Core;
using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Services;

/// <summary>
/// The coins, bitcoins and fans shops: their screens, their panel commands, and the HUD
/// balances that open them. Donate entries 0 to 5 are the coin packs, 6 to 11 the fan packs
/// and 12 to 17 the bitcoin packs.
/// </summary>
public sealed class CurrencyShops
{
    private readonly Controller controller;

    private CurrencyShops(Controller controller)
    {
        this.controller = controller;
        var iap = controller.iAPManager;
        var menu = controller.menuController;
        CoinsShop = Build(new("CoinsShop", "COINSSHOP", "icon/coin", Theme.Accent), 0, PanelCommands.CloseCoinsShop, () => controller.ads.ADSControl(Reward.Money));
        LifesShop = Build(new("LifesShop", "FOLLOWERSSHOP", "icon/Heart", Theme.Bad), 6, PanelCommands.CloseLifesShop, () => controller.ads.ADSControl(Reward.FreeFollowers));
        BitcoinsShop = Build(new("BitcoinsShop", "BITCOINSSHOP", "icon/bitcoin", Theme.Accent), 12, PanelCommands.CloseBitcoinsShop, null);

        menu.Register(PanelCommands.OpenCoinsShop, () =>
        {
            Open(CoinsShop, 0, offer: true);
            ShowBonuses();
        });
        menu.Register(PanelCommands.CloseCoinsShop, () => CoinsShop.Panel.SetActive(false));
        menu.Register(PanelCommands.OpenBitcoinsShop, () => Open(BitcoinsShop, 12, offer: false));
        menu.Register(PanelCommands.CloseBitcoinsShop, () => BitcoinsShop.Panel.SetActive(false));
        menu.Register(PanelCommands.OpenLifesShop, () =>
        {
            Open(LifesShop, 6, offer: true);
            ShowBonuses();
        });
        menu.Register(PanelCommands.CloseLifesShop, () => LifesShop.Panel.SetActive(false));

        // A shop left open while its offer is watched shows the new amount, not the one just paid.
        controller.ads.BonusesRefreshed += ShowBonuses;
        OpenFromBalance("Coins", PanelCommands.OpenCoinsShop);
        OpenFromBalance("Bitcoins", PanelCommands.OpenBitcoinsShop);
        OpenFromBalance("Followers", PanelCommands.OpenLifesShop);

        CurrencyShopScreen Build(CurrencyShopScreen.Look look, int firstDonate, PanelCommand closeCommand, Action? watch)
        {
            var packs = Enumerable.Range(firstDonate, PacksInShop(firstDonate))
                .Select(i => new CurrencyShopScreen.Pack(AmountOf(controller.Catalogue.donateInfo[i].name), i))
                .ToList();
            var screen = CurrencyShopScreen.Build(controller.PanelLayer, look, packs, () => menu.PanelsController(closeCommand), iap.BuyProduct, watch);
            menu.RegisterCloseCommand(screen.Panel, closeCommand);
            return screen;
        }

        string AmountOf(string productId) =>
            iap.Packs.FirstOrDefault(p => p.Id == productId) is { Id: not null } pack ? controller.Numbers.Whole(pack.Amount) : "";
    }

    public CurrencyShopScreen CoinsShop { get; }

    public CurrencyShopScreen BitcoinsShop { get; }

    public CurrencyShopScreen LifesShop { get; }

    public static CurrencyShops Build(Controller controller) => new(controller);

    /// <summary>Shows a shop with the store's price of every pack; before the store is ready they stay empty.</summary>
    private void Open(CurrencyShopScreen shop, int firstDonate, bool offer)
    {
        shop.Panel.SetActive(true);

        // Opened from the HUD, a shop may come over any other panel: it goes on top.
        shop.Panel.SetSiblingIndex(int.MaxValue);
        var first = offer ? 1 : 0;
        for (var k = 0; k < PacksInShop(firstDonate); k++)
        {
            shop.Price(first + k).Text = controller.iAPManager.GetProductPriceFromStore(controller.Catalogue.donateInfo[firstDonate + k].name);
        }
    }

    private void ShowBonuses()
    {
        CoinsShop.Amount(0).Text = controller.Numbers.Number(controller.bonusMoneyFromVideo);
        LifesShop.Amount(0).Text = controller.Numbers.Number(controller.bonusFollowersFromVideo);
    }

    /// <summary>Six packs a shop, fewer only if the donate table is short of entries.</summary>
    private int PacksInShop(int firstDonate) => Math.Clamp(controller.Catalogue.donateInfo.Length - firstDonate, 0, 6);

    /// <summary>A balance on the HUD opens the shop of its currency; a small plus says so.</summary>
    private void OpenFromBalance(string balance, PanelCommand command)
    {
        var pill = controller.Hud.Root[balance];
        pill.Require<Button>().Clicked += () => controller.menuController.PanelsController(command);
        var plus = pill.Add("Plus").Place(1, 0, 20, 20, 6, -6);
        plus.AddComponent(new Image { Color = Theme.Accent, CornerRadius = Theme.RadiusRound });
        Ui.Label(plus, "Label", "+", Theme.TextSmall, Theme.OnAccent, TextAlign.Center).Node.Stretch();
    }
}
