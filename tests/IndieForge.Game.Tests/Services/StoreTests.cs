/*
 * Runs the store through the whole game as a player would: opening shops, pressing buttons,
 * confirming in the dialog and reading the screens. A fresh TestGame serves each test, and its
 * Controller gives access to shops, dialogs, balances and toasts. The store becomes ready after a
 * short Advance, and a confirmed pack is credited on a later one. Other tests cover the video
 * bonuses and the layout of the panels.
 */
using System.Globalization;
using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Presenters;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Services;

namespace IndieForge.Game.Tests.Services;

public sealed class StoreTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Columns are the catalogue index, store id, then money, fans and bitcoins credited. Each row
    /// has one non-zero amount, and the test relies on that. Indexes 0 to 5 belong to the coins
    /// shop, 6 to 11 to the fans shop and 12 to 17 to the bitcoins shop.
    /// </summary>
    public static TheoryData<int, string, int, int, int> EveryPack => new()
    {
        { 0, "money_10k", 10000, 0, 0 },
        { 1, "money_25k", 25000, 0, 0 },
        { 2, "money_100k", 100000, 0, 0 },
        { 3, "money_175k", 175000, 0, 0 },
        { 4, "money_275k", 275000, 0, 0 },
        { 5, "money_400k", 400000, 0, 0 },
        { 6, "followers_1k", 0, 1000, 0 },
        { 7, "followers_5k", 0, 5000, 0 },
        { 8, "followers_25k", 0, 25000, 0 },
        { 9, "followers_45k", 0, 45000, 0 },
        { 10, "followers_100k", 0, 100000, 0 },
        { 11, "followers_200k", 0, 200000, 0 },
        { 12, "bitcoin_4", 0, 0, 4 },
        { 13, "bitcoin_5", 0, 0, 5 },
        { 14, "bitcoins_10", 0, 0, 10 },
        { 15, "bitcoins_14", 0, 0, 14 },
        { 16, "bitcoins_20", 0, 0, 20 },
        { 17, "bitcoins_25", 0, 0, 25 },
    };

    [Theory]
    [MemberData(nameof(EveryPack))]
    public void Every_pack_pressed_in_its_shop_and_confirmed_credits_its_amount_once(int donate, string product, int money, int fans, int btc)
    {
        var c = _game.Controller;
        // Lets the store finish initializing; pressing a pack before this is refused.
        _game.Advance(0.1);
        var (shop, command) = donate < 6 ? (c.Shops.CoinsShop, "OpenCoinsShop") : donate < 12 ? (c.Shops.LifesShop, "OpenLifesShop") : (c.Shops.BitcoinsShop, "OpenBitcoinsShop");
        c.menuController.PanelsController(new PanelCommand(command));
        Assert.True(shop.Panel.ActiveSelf);
        var before = (c.Player.money, c.Player.followers, c.Player.bitcoins);

        Assert.True(BuyButton(shop, donate).Press());
        Assert.True(c.StoreDialog.Screen.Root.ActiveSelf);
        // The dialog names the pack as the player reads it, not by its store id.
        var (amount, word) = money > 0 ? (money, "coins") : fans > 0 ? (fans, "fans") : (btc, "bitcoins");
        Assert.Equal($"{c.Numbers.Whole(amount)} {word}", c.StoreDialog.Screen.Product.Text);
        Assert.Equal(c.ServiceSettings.store.prices[product], c.StoreDialog.Screen.Price.Text);
        Assert.Equal("LOCAL TEST STORE · NOTHING IS CHARGED", Text(c.StoreDialog.Screen.Root["Content"]["Local"]["Label"]));
        Assert.Contains("no real money is charged", Text(c.StoreDialog.Screen.Root["Content"]["Text"]), StringComparison.Ordinal);

        Assert.True(c.StoreDialog.Screen.Confirm.Press());
        Assert.False(c.StoreDialog.Screen.Root.ActiveSelf);
        // Confirming closes the dialog but credits nothing yet; the balances move once time
        // advances.
        Assert.Equal(before, (c.Player.money, c.Player.followers, c.Player.bitcoins));
        _game.Advance(1);
        // All three balances are compared, so a pack credited to the wrong one fails too.
        Assert.Equal((before.money + money, before.followers + fans, before.bitcoins + btc), (c.Player.money, c.Player.followers, c.Player.bitcoins));
        Assert.Equal(c.Numbers.Compact(c.Player.money), c.valuesManager.coins.Text);
        var told = c.moneyToasts.Shown.First();
        // Two of the three amounts are zero, so the sum is the pack's own: followers_1k gives 0 +
        // 1000 + 0.
        Assert.Equal("+" + c.Numbers.Number(money + fans + btc), told["Amount"].Require<TextLabel>().Text);
        Assert.Equal("Store pack", told["Reason"].Require<TextLabel>().Text);
        // The full list, with a single PASS for the product, shows that one confirmation is
        // processed once.
        Assert.Equal(
            ["OnInitialized: PASS", $"Purchasing product asychronously: '{product}'", $"ProcessPurchase: PASS. Product: '{product}'"],
            StoreLines());
    }

    [Fact]
    public void Buying_the_smallest_coin_pack_twice_credits_twenty_thousand()
    {
        var c = _game.Controller;
        _game.Advance(0.1);
        var money = c.Player.money;
        for (var i = 0; i < 2; i++)
        {
            // Each round must finish before the next, since a second pack is refused while one is
            // pending. Two rounds credit 10000 each, so the second is not mistaken for a repeat of
            // the first transaction.
            c.Shops.Buy(0);
            c.StoreDialog.Screen.Confirm.Press();
            _game.Advance(0.1);
        }

        Assert.Equal(money + 20000, c.Player.money);
    }

    [Fact]
    public void A_pack_pressed_before_the_store_is_ready_logs_not_initialized_and_the_shop_shows_no_prices()
    {
        var c = _game.Controller;
        // No time has passed since the game started, so the store is not ready. Prices are read
        // from position 1 because position 0 holds the watch offer.
        c.menuController.PanelsController(PanelCommands.OpenCoinsShop);
        Assert.All(Enumerable.Range(1, 6), k => Assert.Equal("", c.Shops.CoinsShop.Price(k).Text));
        var before = Balances();
        Assert.True(BuyButton(c.Shops.CoinsShop, 3).Press());
        Assert.False(c.StoreDialog.Screen.Root.ActiveSelf);
        Assert.Equal(["BuyProductID FAIL. Not initialized."], StoreLines());
        // The refused press is not queued: the store gets ready during this second and still
        // nothing is credited.
        _game.Advance(1);
        Assert.Equal(before, Balances());
    }

    [Fact]
    public void The_shops_show_store_prices_and_the_video_bonuses_and_open_from_the_hud()
    {
        var c = _game.Controller;
        _game.Advance(0.1);
        c.Player.followers = 1250;
        c.ads.RefreshVideoBonuses();

        // A panel added after the shop would sit above it. The sibling index check below proves
        // that opening the shop moves it to the end of the layer.
        c.PanelLayer.Add("LaterPanel");
        Assert.True(c.Hud.Root["Coins"].Require<Button>().Press());
        Assert.True(c.Shops.CoinsShop.Panel.ActiveSelf);
        Assert.Equal(c.PanelLayer.ChildCount - 1, c.Shops.CoinsShop.Panel.SiblingIndex);
        // The figures fit a base of 200 plus a twentieth of the followers: 200 + 62.5, shown as
        // 262. The fans offer below fits 100 plus a tenth: 100 + 125 = 225.
        Assert.Equal("262", c.Shops.CoinsShop.Amount(0).Text);
        Assert.Equal(["$0.99", "$1.99", "$4.99", "$7.99", "$11.99", "$15.99"], Enumerable.Range(1, 6).Select(k => c.Shops.CoinsShop.Price(k).Text));
        Assert.Equal("10,000", c.Shops.CoinsShop.Amount(1).Text);
        c.Founding.FillInfoPanel.SetActive(false);
        _game.Session.KeyPressed(IndieForge.Game.Core.GameKey.Escape);
        Assert.False(c.Shops.CoinsShop.Panel.ActiveSelf);

        Assert.True(c.Hud.Root["Followers"].Require<Button>().Press());
        Assert.Equal("225", c.Shops.LifesShop.Amount(0).Text);
        Assert.Equal("$24.99", c.Shops.LifesShop.Price(6).Text);
        c.menuController.PanelsController(PanelCommands.CloseLifesShop);
        Assert.False(c.Shops.LifesShop.Panel.ActiveSelf);

        Assert.True(c.Hud.Root["Bitcoins"].Require<Button>().Press());
        // This shop has no watch offer, so its six packs start at position 0, unlike the other
        // two, where packs start at 1.
        Assert.Equal(6, c.Shops.BitcoinsShop.Items.Count);
        Assert.Equal(["$1.99", "$2.49", "$4.49", "$5.99", "$7.99", "$9.49"], Enumerable.Range(0, 6).Select(k => c.Shops.BitcoinsShop.Price(k).Text));
        Assert.Equal("25", c.Shops.BitcoinsShop.Amount(5).Text);
    }

    [Fact]
    public void The_watch_offers_pay_their_bonus_through_an_ad_and_then_show_the_next_amount()
    {
        var c = _game.Controller;
        _game.Advance(1.1);
        var money = c.Player.money;
        c.menuController.PanelsController(PanelCommands.OpenCoinsShop);
        Assert.True(c.Shops.CoinsShop.Items[0]["Watch"].Require<Button>().Press());
        Assert.True(c.SponsorCard.Screen.Root.ActiveSelf);
        _game.Advance(0.1);
        // The bonus is paid while the sponsor card is still open; closing the card is not what
        // triggers it.
        Assert.Equal(money + 200, c.Player.money);
        c.SponsorCard.Screen.Close.Press();
        _game.Advance(1.1);

        c.menuController.PanelsController(PanelCommands.OpenLifesShop);
        Assert.Equal("100", c.Shops.LifesShop.Amount(0).Text);
        Assert.True(c.Shops.LifesShop.Items[0]["Watch"].Require<Button>().Press());
        _game.Advance(0.1);
        Assert.Equal(100f, c.Player.followers);
        // The 100 fans just paid raise both offers: 100 + 10 = 110 here and 200 + 5 = 205 in the
        // coins shop. Amounts are recalculated after a reward without the test asking for it.
        Assert.Equal("110", c.Shops.LifesShop.Amount(0).Text);
        Assert.Equal("205", c.Shops.CoinsShop.Amount(0).Text);
    }

    [Fact]
    public void The_shops_and_dialogs_fit_the_window()
    {
        var c = _game.Controller;
        var window = new Rect(0, 0, 1280, 720);
        // For the two dialogs the "Content" node is measured and not the root.
        foreach (var panel in new[] { c.Shops.CoinsShop.Panel, c.Shops.LifesShop.Panel, c.Shops.BitcoinsShop.Panel, c.StoreDialog.Screen.Root["Content"], c.SponsorCard.Screen.Root["Content"] })
        {
            var rect = panel.LayoutIn(window);
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= 1280 && rect.Y + rect.Height <= 720, panel.Path);
            AssertInside(panel, rect, rect);
        }
    }

    /// <summary>
    /// Checks a panel's descendants recursively. Each child is laid out within its direct parent's
    /// rectangle but compared with the outer panel, so it may overhang its parent as long as it
    /// stays in the panel. Touching an edge is allowed, and the node's path is the failure message.
    /// </summary>
    private static void AssertInside(Node node, Rect rect, Rect panel)
    {
        foreach (var child in node.Children)
        {
            var inner = child.LayoutIn(rect);
            Assert.True(
                inner.X >= panel.X && inner.Y >= panel.Y && inner.X + inner.Width <= panel.X + panel.Width && inner.Y + inner.Height <= panel.Y + panel.Height,
                child.Path);
            AssertInside(child, inner, panel);
        }
    }

    /// <summary>
    /// A buy button is a child of its shop item named after the catalogue index, such as "3". Items
    /// without that child give null, which OfType drops, and Single fails if no item or more than
    /// one matches.
    /// </summary>
    private static Button BuyButton(CurrencyShopScreen shop, int donate) =>
        shop.Items.Select(i => i.FindChild(donate.ToString(CultureInfo.InvariantCulture))).OfType<Node>().Single().Require<Button>();

    private static string Text(Node node) => node.Require<TextLabel>().Text;

    /// <summary>
    /// Tuples compare by value, so one assertion covers all three balances.
    /// </summary>
    private (int, float, float) Balances() => (_game.Controller.Player.money, _game.Controller.Player.followers, _game.Controller.Player.bitcoins);

    /// <summary>
    /// Reads the session's whole log and keeps the lines with a store prefix, in order, so messages
    /// from the rest of the running game do not disturb exact comparisons.
    /// </summary>
    private List<string> StoreLines() =>
        _game.Session.Log.Lines.Select(l => l.Text)
            .Where(t => t.StartsWith("OnInit", StringComparison.Ordinal) || t.StartsWith("BuyProductID", StringComparison.Ordinal)
                || t.StartsWith("Purchasing", StringComparison.Ordinal) || t.StartsWith("ProcessPurchase", StringComparison.Ordinal)
                || t.StartsWith("OnPurchaseFailed", StringComparison.Ordinal) || t.StartsWith("RestorePurchases", StringComparison.Ordinal))
            .ToList();
}
