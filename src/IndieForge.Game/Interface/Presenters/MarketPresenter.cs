using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Development;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Market;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The market's presenter: the shop hub, the licence shop and the asset shop. Pressing a
/// licence, genre or thematic that is not owned buys it, pressing an owned one chooses it for
/// the next project; an item bought wears its owned badge at once. An asset's offer closes when
/// it is bought and comes back with the next asset of its chain, or leaves after the last one.
/// It keeps which asset each offer shows itself; an offer's node is named by its asset's index
/// only for whoever reads the scene (the automation, the tests).
/// </summary>
public sealed class MarketPresenter
{
    /// <summary>Seconds before a bought asset's offer comes back with the next one of its chain.</summary>
    public const double RefillDelay = 0.25;

    /// <summary>Seconds a closing offer of a finished chain stays before it is removed.</summary>
    public const double OfferRemoveDelay = 0.4;

    private readonly MarketManager _market;
    private readonly WizardScreens _lists;
    private readonly NewProjectWizard _choice;
    private readonly MenuController _menu;
    private readonly Node _actionMenu;
    private readonly Catalogue _catalogue;
    private readonly Sounds _sounds;
    private readonly Scheduler _scheduler;
    private readonly Func<NumberFormat> _numbers;

    // The offers on show, with the asset each shows.
    private readonly Dictionary<Node, int> _offers = [];

    /// <param name="lists">The new project's lists, whose licence, genre and thematic items sell too.</param>
    /// <param name="choice">The wizard's choices, which an owned item pressed makes.</param>
    public MarketPresenter(Node panelLayer, WizardScreens lists, NewProjectWizard choice, MarketManager market, MenuController menu, MainScreen main, Catalogue catalogue, Sounds sounds, Scheduler scheduler, GameEvents events, Func<NumberFormat> numbers)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(main);
        ArgumentNullException.ThrowIfNull(events);
        Shop = ShopScreens.Build(panelLayer, menu.PanelsController, AssetBuy);
        _lists = lists;
        _market = market;
        _choice = choice;
        _menu = menu;
        _actionMenu = main.PanelInteractiable;
        _catalogue = catalogue;
        _sounds = sounds;
        _scheduler = scheduler;
        _numbers = numbers;
        events.Subscribe<ItemBought>(ShowBought);
        events.Subscribe<GameWiped>(_ => scheduler.StopAll(this));
    }

    public ShopScreens Shop { get; }

    private NumberFormat Numbers => _numbers();

    /// <summary>
    /// The panel commands of the shop hub, the licence shop and the asset shop, with the hub's two
    /// entries; the licence shop is the wizard's list of platforms, filled by the wizard.
    /// </summary>
    public void RegisterCommands(PanelMoves moves, WizardPresenter wizard)
    {
        ArgumentNullException.ThrowIfNull(moves);
        ArgumentNullException.ThrowIfNull(wizard);
        var menu = _menu;
        var lists = _lists;
        menu.Register(PanelCommands.OpenShop, () =>
        {
            _actionMenu.SetActive(false);
            moves.ReCascade(Shop.ShopPanel, 0.01);
        });
        menu.Register(PanelCommands.CloseShop, () =>
        {
            Shop.ShopPanel.SetActive(false);
            menu.BackFromPanel(0.01);
        });
        menu.Register(PanelCommands.OpenLicenseBuyingPanel, () =>
        {
            moves.ResetList(lists.LicenseList);
            lists.LicenseShopTitle.SetActive(true);
            lists.LicenseSelectTitle.SetActive(false);
            lists.LicensePanel.SetActive(true);
            moves.CascadeList(lists.LicenseList, 0);
            Shop.ShopPanel.SetActive(false);
            wizard.PlatformsPanelControl("Buy");
        });
        menu.Register(PanelCommands.CloseLicenseBuyingPanel, () =>
        {
            if (menu.SelectProjectPlatform)
            {
                PanelMoves.ShowAsLeft(lists.SelectTypeGamePanel);
                for (var p = 0; p < _catalogue.platforms.Length; p++)
                {
                    lists.ContentLicense[Formats.Int(p)].SetActive(true);
                }

                wizard.ApplySelectedTypesToNewProject();
            }
            else
            {
                moves.ReCascade(Shop.ShopPanel, 0.01);
            }

            lists.LicensePanel.SetActive(false);
            menu.SelectProjectPlatform = false;
        });
        menu.Register(PanelCommands.OpenAssetShop, () =>
        {
            moves.ResetList(Shop.AssetsList);
            Shop.AssetsPanel.SetActive(true);
            AssetsControl();
            moves.CascadeList(Shop.AssetsList, 0.01);
            Shop.ShopPanel.SetActive(false);
        });
        menu.Register(PanelCommands.CloseAssetShop, () =>
        {
            moves.ReCascade(Shop.ShopPanel, 0.01);
            Shop.AssetsPanel.SetActive(false);
        });

        Shop.AddEntry("Licenses", "UI_SHOP_LICENSES", "UI_SHOP_LICENSESTEXT", "ui/licence", () => menu.PanelsController(PanelCommands.OpenLicenseBuyingPanel));
        Shop.AddEntry("Assets", "UI_SHOP_ASSETS", "UI_SHOP_ASSETSTEXT", "ui/assets", () => menu.PanelsController(PanelCommands.OpenAssetShop));
        menu.RegisterCloseCommand(Shop.ShopPanel, PanelCommands.CloseShop);
        menu.RegisterCloseCommand(Shop.AssetsPanel, PanelCommands.CloseAssetShop);
    }

    /// <summary>A licence: bought when not owned; an owned one is chosen while the project's platform is being chosen.</summary>
    public void BuyLicense(Node item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var p = Index(item);
        if (!_market.OwnsLicence(p))
        {
            _market.BuyLicence(p, () => BuyLicense(item));
        }
        else if (_menu.SelectProjectPlatform && p != _choice.Platform)
        {
            SelectOnly(_lists.ContentLicense, _catalogue.platforms.Length, item);
            _choice.Platform = p;
        }
    }

    /// <summary>A genre: bought when not owned, then chosen; the chosen one pressed again does nothing.</summary>
    public void GenreBuy(Node item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var g = Index(item);
        var owned = _market.OwnsGenre(g);
        if ((owned && g == _choice.Genre) || (!owned && !_market.BuyGenre(g, () => GenreBuy(item))))
        {
            return;
        }

        SelectOnly(_lists.ContentGenre, _catalogue.genres.Length, item);
        _choice.Genre = g;
    }

    /// <summary>A thematic: bought when not owned, then chosen; the chosen one pressed again does nothing.</summary>
    public void ThematicBuy(Node item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var t = Index(item);
        var owned = _market.OwnsThematic(t);
        if ((owned && t == _choice.Thematic) || (!owned && !_market.BuyThematic(t, () => ThematicBuy(item))))
        {
            return;
        }

        SelectOnly(_lists.ContentThematics, _catalogue.thematicsForGames.Length, item);
        _choice.Thematic = t;
    }

    /// <summary>An asset's offer pressed: it buys the asset the offer shows.</summary>
    public void AssetBuy(Node offer)
    {
        if (_offers.TryGetValue(offer, out var asset))
        {
            _market.BuyAsset(asset, () => AssetBuy(offer));
        }
    }

    /// <summary>Adds an offer for every chain that has an asset on sale and no offer yet.</summary>
    public void AssetsControl()
    {
        var offers = Shop.ContentAssets;
        var catalogue = _catalogue.assetsShop;
        for (var i = 0; i < catalogue.Length; i++)
        {
            var asset = catalogue[i];
            if (!_market.OnSale(i) || _offers.ContainsValue(i) || offers.Children.Any(o => o.Get<TypeControl>()?.Type == asset.type))
            {
                continue;
            }

            var offer = Shop.NewOffer();
            offer.SetActive(true);
            offer.Require<TypeControl>().Type = asset.type;
            Show(offer, i);
        }
    }

    /// <summary>An item just bought wears its owned badge (and a genre its cost to make a game) at once.</summary>
    private void ShowBought(ItemBought bought)
    {
        _sounds.buyGJ.Play();
        switch (bought.What)
        {
            case PurchaseKind.Licence:
                var licence = _lists.ContentLicense[Formats.Int(bought.Item)];
                licence["PriceGroup"].SetActive(false);
                ShowOwned(licence);
                break;
            case PurchaseKind.Genre:
                // The item keeps its text; its price becomes the cost to make a game, which says so.
                var genre = _lists.ContentGenre[Formats.Int(bought.Item)];
                genre["Price"].Require<RichTextLabel>().Text = Numbers.Number(_catalogue.genres[bought.Item]._costToDevelop) + " " + RichText.Sprite("coin");
                genre["CostCaption"].SetActive(true);
                ShowOwned(genre);
                break;
            case PurchaseKind.Thematic:
                var thematic = _lists.ContentThematics[Formats.Int(bought.Item)];
                thematic["PriceGroup"].SetActive(false);
                thematic["Icon"].AnchoredPosition += new Vec2(0, WizardPresenter.OwnedThematicIconRise);
                ShowOwned(thematic);
                _lists.ThematicCounter.Text = WizardPresenter.ThematicCounterText(_market.ThematicsOwned, _catalogue.thematicsForGames.Length);
                break;
            case PurchaseKind.Asset:
                CloseOffer(bought.Item);
                break;
        }
    }

    /// <summary>The offer closes; it waits unseen for its refill and answers presses again once it opens.</summary>
    private void CloseOffer(int asset)
    {
        var offer = _offers.First(o => o.Value == asset).Key;
        offer.Require<Button>().Enabled = false;
        var animator = offer.Require<Animator>();
        if (_catalogue.assetsShop[asset].lastAsset)
        {
            animator.Play("Close");
            _offers.Remove(offer);
            offer.Tree!.Destroy(offer, OfferRemoveDelay);
        }
        else
        {
            _scheduler.Start(this, SpawnAssetPanel(asset + 1, offer, RefillDelay), nameof(SpawnAssetPanel));
            animator.Play("Close");
        }
    }

    /// <summary>Refills a bought asset's offer with the next asset of its chain and animates it in.</summary>
    private IEnumerable<Wait> SpawnAssetPanel(int id, Node offer, double time)
    {
        yield return Wait.Seconds(time);
        _menu.Cascade.ResetAlphaChannelPanel(offer, 0);
        Show(offer, id);
        _menu.Cascade.openPanel(0.25, offer, 0);
    }

    private void Show(Node offer, int id)
    {
        _offers[offer] = id;
        offer.Name = Formats.Int(id);
        var asset = _catalogue.assetsShop[id];
        var numbers = Numbers;
        offer["Price"].Require<RichTextLabel>().Text = numbers.Whole(asset._costAsset) + RichText.Sprite("coin");
        offer["Name"].Require<TextLabel>().Text = asset._nameAsset;
        offer["Description"].Require<TextLabel>().Text = asset._descriptionAsset;
        offer["Icon"].Require<Image>().Sprite = asset._icoAsset;
        var first = asset.buffToGenres[0];
        offer["Bonus"].Require<TextLabel>().Text = "+" + numbers.Whole(first._percentBuffToGenre) + "%";
        var row = offer["Genres"];
        row.SetActive(!first.buffToAll);
        if (first.buffToAll)
        {
            return;
        }

        while (row.ChildCount > asset.buffToGenres.Length)
        {
            row[row.ChildCount - 1].RemoveFromParent();
        }

        for (var k = 0; k < asset.buffToGenres.Length; k++)
        {
            var slot = k < row.ChildCount ? row[k] : SceneTree.Instantiate(row[0], row);
            slot.Name = Formats.Int(k);
            slot.Place(0, 0.5f, 28, 28, k * 32, 0);
            slot["Icon"].Require<Image>().Sprite = asset.buffToGenres[k]._icoGenre;
        }
    }

    /// <summary>An item just bought shows its owned badge at once.</summary>
    private static void ShowOwned(Node item)
    {
        var badge = item["Bought"];
        badge.SetActive(true);
        OpenCascade.ResetChannelAlphaOfType(badge);
        badge.Require<SimpleAnimation>().Play();
    }

    /// <summary>Only the pressed item of a list stays highlighted.</summary>
    private static void SelectOnly(Node items, int count, Node pressed)
    {
        for (var i = 0; i < count; i++)
        {
            if (items.FindChild(Formats.Int(i)) is { } item)
            {
                WizardPresenter.Unhighlight(item);
            }
        }

        pressed["Selection"].Require<SimpleAnimation>().Play();
    }

    /// <summary>The index of a licence, genre or thematic item: its list names each item by its table's index.</summary>
    private static int Index(Node item) => Formats.Index(item.Name);
}
