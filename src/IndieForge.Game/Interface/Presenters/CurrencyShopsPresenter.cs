using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Services;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The coins, bitcoins and fans shops: their screens, their panel commands, and the HUD
/// balances that open them. Donate entries 0 to 5 are the coin packs, 6 to 11 the fan packs
/// and 12 to 17 the bitcoin packs; a pack pressed starts its purchase in the store, and the
/// watch offers ask the sponsor for the video bonus.
/// </summary>
public sealed class CurrencyShopsPresenter
{
    private readonly IAPManager _store;
    private readonly Ads _ads;
    private readonly Catalogue _catalogue;
    private readonly Func<NumberFormat> _numbers;

    public CurrencyShopsPresenter(Node panelLayer, HudScreen hud, MenuController menu, IAPManager store, Ads ads, Catalogue catalogue, GameEvents events, Func<NumberFormat> numbers)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(events);
        _store = store;
        _ads = ads;
        _catalogue = catalogue;
        _numbers = numbers;
        CoinsShop = Build(new("CoinsShop", "COINSSHOP", "icon/coin", Theme.Accent), 0, PanelCommands.CloseCoinsShop, () => ads.ADSControl(Reward.Money));
        LifesShop = Build(new("LifesShop", "FOLLOWERSSHOP", "icon/Heart", Theme.Bad), 6, PanelCommands.CloseLifesShop, () => ads.ADSControl(Reward.FreeFollowers));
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
        events.Subscribe<AdShown>(_ => ShowBonuses());
        OpenFromBalance("Coins", PanelCommands.OpenCoinsShop);
        OpenFromBalance("Bitcoins", PanelCommands.OpenBitcoinsShop);
        OpenFromBalance("Followers", PanelCommands.OpenLifesShop);

        CurrencyShopScreen Build(CurrencyShopScreen.Look look, int firstDonate, PanelCommand closeCommand, Action? watch)
        {
            var packs = Enumerable.Range(firstDonate, PacksInShop(firstDonate))
                .Select(i => new CurrencyShopScreen.Pack(AmountOf(catalogue.donateInfo[i].name), i))
                .ToList();
            var screen = CurrencyShopScreen.Build(panelLayer, look, packs, () => menu.PanelsController(closeCommand), Buy, watch);
            menu.RegisterCloseCommand(screen.Panel, closeCommand);
            return screen;
        }

        string AmountOf(string productId) =>
            store.Packs.FirstOrDefault(p => p.Id == productId) is { Id: not null } pack ? numbers().Whole(pack.Amount) : "";

        void OpenFromBalance(string balance, PanelCommand command)
        {
            // A balance on the HUD opens the shop of its currency; a small plus says so.
            var pill = hud.Root[balance];
            pill.Require<Button>().Clicked += () => menu.PanelsController(command);
            var plus = pill.Add("Plus").Place(1, 0, 20, 20, 6, -6);
            plus.AddComponent(new Image { Color = Theme.Accent, CornerRadius = Theme.RadiusRound });
            Ui.Label(plus, "Label", "+", Theme.TextSmall, Theme.OnAccent, TextAlign.Center).Node.Stretch();
        }
    }

    public CurrencyShopScreen CoinsShop { get; }

    public CurrencyShopScreen BitcoinsShop { get; }

    public CurrencyShopScreen LifesShop { get; }

    /// <summary>A pack's buy button: the store asks the player to confirm the pack of this donate entry.</summary>
    public void Buy(int donate) => _store.BuyProductID(_catalogue.donateInfo[donate].name);

    /// <summary>Shows a shop with the store's price of every pack; before the store is ready they stay empty.</summary>
    private void Open(CurrencyShopScreen shop, int firstDonate, bool offer)
    {
        shop.Panel.SetActive(true);

        // Opened from the HUD, a shop may come over any other panel: it goes on top.
        shop.Panel.SetSiblingIndex(int.MaxValue);
        var first = offer ? 1 : 0;
        for (var k = 0; k < PacksInShop(firstDonate); k++)
        {
            shop.Price(first + k).Text = _store.GetProductPriceFromStore(_catalogue.donateInfo[firstDonate + k].name);
        }
    }

    private void ShowBonuses()
    {
        var numbers = _numbers();
        CoinsShop.Amount(0).Text = numbers.Number(_ads.BonusMoney);
        LifesShop.Amount(0).Text = numbers.Number(_ads.BonusFollowers);
    }

    /// <summary>Six packs a shop, fewer only if the donate table is short of entries.</summary>
    private int PacksInShop(int firstDonate) => Math.Clamp(_catalogue.donateInfo.Length - firstDonate, 0, 6);
}
