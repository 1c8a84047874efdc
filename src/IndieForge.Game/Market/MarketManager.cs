using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Development;
using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Presenters;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Services;

namespace IndieForge.Game.Market;

/// <summary>
/// The market: pressing a licence, genre or thematic that is not owned buys it, pressing an
/// owned one chooses it for the next project; assets are bought from the asset shop, raise the
/// genres' score bonus and put the next asset of their chain on sale.
/// </summary>
public sealed class MarketManager
{
    /// <summary>Seconds before a bought asset's offer comes back with the next one of its chain.</summary>
    public const double RefillDelay = 0.25;

    /// <summary>Seconds a closing offer of a finished chain stays before it is removed.</summary>
    public const double OfferRemoveDelay = 0.4;


    private readonly Core.Controller controller;
    private readonly WizardScreens _wizard;

    public MarketManager(Core.Controller controller, WizardScreens wizard, ShopScreens shop)
    {
        this.controller = controller;
        _wizard = wizard;
        Shop = shop;
    }

    public ShopScreens Shop { get; }

    private MenuController menuController => controller.menuController;

    public void BuyLicense(Node thisGJ)
    {
        var p = Core.Controller.ParseIndex(thisGJ);
        var state = controller.platformsList.platforms[p];
        if (!state.buyedPlatform)
        {
            var platform = controller.Catalogue.platforms[p];
            if (TryPay(platform._costPlatform, () => BuyLicense(thisGJ)) is not { } paid)
            {
                return;
            }

            state.buyedPlatform = true;
            thisGJ["PriceGroup"].SetActive(false);
            ShowOwned(thisGJ);
            controller.Events.Raise(new Purchased(PurchaseKind.Licence, platform._namePlatform, paid));
        }
        else if (menuController.SelectProjectPlatform && p != controller.selectedPlatform)
        {
            SelectOnly(_wizard.ContentLicense, controller.Catalogue.platforms.Length, thisGJ);
            controller.selectedPlatform = p;
        }
    }

    public void GenreBuy(Node thisGJ)
    {
        var g = Core.Controller.ParseIndex(thisGJ);
        var state = controller.genresList.genres[g];
        if (state.buyedGenre && g == controller.selectedGenre)
        {
            return;
        }

        if (!state.buyedGenre)
        {
            var genre = controller.Catalogue.genres[g];
            if (TryPay(genre._costGenre, () => GenreBuy(thisGJ)) is not { } paid)
            {
                return;
            }

            state.buyedGenre = true;
            // The item keeps its text; it wears the owned badge and its price becomes the cost
            // to make a game, which says so.
            thisGJ["Price"].Require<RichTextLabel>().Text = controller.Numbers.Number(genre._costToDevelop) + " " + RichText.Sprite("coin");
            thisGJ["CostCaption"].SetActive(true);
            ShowOwned(thisGJ);
            controller.Events.Raise(new Purchased(PurchaseKind.Genre, genre._nameGenre, paid));
        }

        SelectOnly(_wizard.ContentGenre, controller.Catalogue.genres.Length, thisGJ);
        controller.selectedGenre = g;
    }

    public void ThematicBuy(Node thisGJ)
    {
        var t = Core.Controller.ParseIndex(thisGJ);
        var thematics = controller.thematicsList.thematics;
        if (thematics[t].researchedThematic && t == controller.selectedThematics)
        {
            return;
        }

        if (!thematics[t].researchedThematic)
        {
            var thematic = controller.Catalogue.thematicsForGames[t];
            if (TryPay(controller.ThematicPrices[t], () => ThematicBuy(thisGJ)) is not { } paid)
            {
                return;
            }

            thematics[t].researchedThematic = true;
            thisGJ["PriceGroup"].SetActive(false);
            var icon = thisGJ["Icon"];
            icon.AnchoredPosition += new Vec2(0, WizardPresenter.OwnedThematicIconRise);
            ShowOwned(thisGJ);
            _wizard.ThematicCounter.Text = WizardPresenter.ThematicCounterText(thematics.Count(x => x.researchedThematic), controller.Catalogue.thematicsForGames.Length);
            controller.Events.Raise(new Purchased(PurchaseKind.Thematic, thematic._nameThematic, paid));
        }

        SelectOnly(_wizard.ContentThematics, controller.Catalogue.thematicsForGames.Length, thisGJ);
        controller.selectedThematics = t;
    }

    /// <summary>An item just bought shows its owned badge at once.</summary>
    private static void ShowOwned(Node item)
    {
        var badge = item["Bought"];
        badge.SetActive(true);
        OpenCascade.ResetChannelAlphaOfType(badge);
        badge.Require<SimpleAnimation>().Play();
    }

    public void AssetBuy(Node thisGJ)
    {
        var a = Core.Controller.ParseIndex(thisGJ);
        var records = controller.assetsBuyedList.assetsBuyed;

        // A press that reaches an owned asset (a double click before the offer closes) never buys it again.
        if (records[a].buyedAsset)
        {
            return;
        }

        var catalogue = controller.Catalogue.assetsShop;
        var asset = catalogue[a];
        if (!Prices.CanPay(asset._costAsset, controller.Player.money))
        {
            controller.Events.Raise(new Refused(Refusal.NotEnoughMoney));
            return;
        }

        var left = Prices.AfterPaying(controller.Player.money, asset._costAsset);
        if (!controller.monthEndGuard.Allows(left, controller.monthlyCosts.NextCharge, () => AssetBuy(thisGJ)))
        {
            return;
        }

        controller.Sounds.buyGJ.Play();
        var paid = controller.Wallet.Pay(asset._costAsset);
        records[a].buyedAsset = true;

        var genres = controller.genresList.genres;
        if (asset.buffToGenres[0].buffToAll)
        {
            foreach (var genre in genres)
            {
                genre.percentBuff += asset.buffToGenres[0]._percentBuffToGenre;
            }
        }
        else
        {
            foreach (var buff in asset.buffToGenres)
            {
                genres[buff._idGenre].percentBuff += buff._percentBuffToGenre;
            }
        }

        // The closed offer waits unseen for its refill; it answers presses again once it opens.
        thisGJ.Require<Button>().Enabled = false;
        var animator = thisGJ.Require<Animator>();
        if (asset.lastAsset)
        {
            animator.Play("Close");
            controller.Canvas.Tree!.Destroy(thisGJ, OfferRemoveDelay);
        }
        else
        {
            records[a + 1].canSelling = true;
            controller.Scheduler.Start(this, SpawnAssetPanel(a + 1, thisGJ, RefillDelay), nameof(SpawnAssetPanel));
            animator.Play("Close");
        }

        controller.Events.Raise(new Purchased(PurchaseKind.Asset, asset._nameAsset, paid));
    }

    /// <summary>Refills a bought asset's offer with the next asset of its chain and animates it in.</summary>
    public IEnumerable<Wait> SpawnAssetPanel(int id, Node siblingGJ, double time)
    {
        yield return Wait.Seconds(time);
        menuController.Cascade.ResetAlphaChannelPanel(siblingGJ, 0);
        siblingGJ.Name = Formats.Int(id);
        Fill(siblingGJ, id);
        menuController.Cascade.openPanel(0.25, siblingGJ, 0);
    }

    /// <summary>Adds an offer for every chain that has an asset on sale and no offer yet.</summary>
    public void AssetsControl()
    {
        var offers = Shop.ContentAssets;
        var catalogue = controller.Catalogue.assetsShop;
        for (var i = 0; i < catalogue.Length; i++)
        {
            var asset = catalogue[i];
            var record = controller.assetsBuyedList.assetsBuyed[i];
            if (!record.canSelling || record.buyedAsset || offers.FindChild(Formats.Int(i)) is not null
                || offers.Children.Any(o => o.Get<TypeControl>()?.Type == asset.type))
            {
                continue;
            }

            var offer = Shop.NewOffer();
            offer.SetActive(true);
            offer.Require<TypeControl>().Type = asset.type;
            offer.Name = Formats.Int(i);
            Fill(offer, i);
        }
    }

    private void Fill(Node offer, int id)
    {
        var asset = controller.Catalogue.assetsShop[id];
        offer["Price"].Require<RichTextLabel>().Text = controller.Numbers.Whole(asset._costAsset) + RichText.Sprite("coin");
        offer["Name"].Require<TextLabel>().Text = asset._nameAsset;
        offer["Description"].Require<TextLabel>().Text = asset._descriptionAsset;
        offer["Icon"].Require<Image>().Sprite = asset._icoAsset;
        var first = asset.buffToGenres[0];
        offer["Bonus"].Require<TextLabel>().Text = "+" + controller.Numbers.Whole(first._percentBuffToGenre) + "%";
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

    /// <summary>
    /// Pays a float price by the market's rule and gives the coins it took; a shortfall shows
    /// notification 0 and changes nothing, and a price that leaves less than the month end needs
    /// asks first, then buys <paramref name="again"/> on a "yes".
    /// </summary>
    private long? TryPay(float price, Action again)
    {
        var player = controller.Player;
        if (!Prices.CanPay(price, player.money))
        {
            controller.Events.Raise(new Refused(Refusal.NotEnoughMoney));
            return null;
        }

        var left = Prices.AfterPaying(player.money, price);
        if (!controller.monthEndGuard.Allows(left, controller.monthlyCosts.NextCharge, again))
        {
            return null;
        }

        controller.Sounds.buyGJ.Play();
        return controller.Wallet.Pay((long)price);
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
}
