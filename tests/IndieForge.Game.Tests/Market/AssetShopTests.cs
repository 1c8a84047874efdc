/*
 * Plays the asset shop through a whole started game, from the offer on screen to the money,
 * records, sounds and achievements behind it. Assets of one type form a chain: one offer node
 * shows the asset on sale, and after a purchase the same node is refilled with the next. An
 * offer's name is the index of its asset, which is how the tests get from a node to the catalogue
 * and the records. The shop has to be opened, by command or through AssetsControl, before an offer
 * can be looked up, and time has to be advanced before a sold offer is read again.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Market;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Services;
using IndieForge.Game.Tests.Content;
using static IndieForge.Game.Tests.Development.WizardKit;

namespace IndieForge.Game.Tests.Market;

public class AssetShopTests
{
    [Fact]
    public void A_chain_is_sold_in_order_on_one_offer_that_leaves_for_good_after_the_last_asset()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Player.money = 1_000_000;
        Command(game, "OpenShop");
        Command(game, "OpenAssetShop");
        // The indices come out in catalogue order, which is the order the chain must be sold in.
        var chain = Enumerable.Range(0, c.Catalogue.assetsShop.Length).Where(i => c.Catalogue.assetsShop[i].type == 1).ToArray();
        var seen = new List<int>();
        var offer = OfferOf(c, 1);
        // The count stops the loop if the offer never leaves. One entry more than the chain is let
        // in, so the comparison below then fails instead of the test hanging.
        while (offer is not null && seen.Count <= chain.Length)
        {
            // The index is read before the press, because a sale renames the node to the next
            // asset.
            seen.Add(NodeNames.Index(offer));
            Assert.False(offer["Genres"].ActiveSelf);
            Press(game, offer);
            // A sale closes the offer first; only after some time does the node show the next
            // asset or go away.
            game.Advance(1);
            offer = OfferOf(c, 1);
        }

        Assert.Equal(chain, seen);
        Assert.True(c.Catalogue.assetsShop[seen[^1]].lastAsset);
        Assert.All(chain, i => Assert.True(c.assetsBuyedList.assetsBuyed[i].buyedAsset));

        Command(game, "CloseAssetShop");
        Command(game, "OpenAssetShop");
        // Reopening fills the shop again, and a chain that is sold out must not get a new offer
        // from that.
        Assert.Null(OfferOf(c, 1));
    }

    [Fact]
    public void A_refilled_offer_shows_the_next_asset_with_one_genre_icon_per_bonus()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Player.money = 1_000_000;
        c.MarketPresenter.AssetsControl();
        // This node is kept in a variable on purpose: it is the same node that must be called 6
        // after the sale.
        var offer = c.MarketPresenter.Shop.ContentAssets["5"];
        c.MarketPresenter.AssetBuy(offer);
        game.Advance(1);

        var next = c.Catalogue.assetsShop[6];
        Assert.Equal("6", offer.Name);
        Assert.Equal(c.Numbers.Whole(next._costAsset) + "<sprite name=\"coin\">", offer["Price"].Require<RichTextLabel>().Text);
        Assert.Equal($"+{next.buffToGenres[0]._percentBuffToGenre}%", offer["Bonus"].Require<TextLabel>().Text);
        // The sequences are compared in order, so a missing, surplus or misplaced icon fails.
        Assert.Equal(next.buffToGenres.Select(b => b._icoGenre), offer["Genres"].Children.Select(s => s["Icon"].Require<Image>().Sprite));
        Assert.True(c.assetsBuyedList.assetsBuyed[6].canSelling);

        // What is on sale is the records' to say; the catalogue keeps its definitions.
        Assert.Equal(ShippedContent.Load().assetsShop[6].canSelling, c.Catalogue.assetsShop[6].canSelling);
        Assert.True(offer.Require<Button>().Enabled);
    }

    [Fact]
    public void A_double_click_on_an_offer_buys_the_asset_once()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        Command(game, "OpenShop");
        Command(game, "OpenAssetShop");
        var offer = c.MarketPresenter.Shop.ContentAssets["0"];
        var money = c.Player.money;
        // Only the first press has to be accepted. The second press and the direct call to the
        // handler follow with no time in between, while the offer is still closing, and the money
        // below must have dropped by one price.
        Assert.True(offer.Require<Button>().Press());
        offer.Require<Button>().Press();
        c.MarketPresenter.AssetBuy(offer);

        Assert.Equal(money - c.Catalogue.assetsShop[0]._costAsset, c.Player.money);
        // The bonus of asset 0 goes to all genres; had the second purchase gone through, each
        // would hold it twice.
        Assert.All(c.genresList.genres, g => Assert.Equal(c.Catalogue.assetsShop[0].buffToGenres[0]._percentBuffToGenre, g.percentBuff));
    }

    /// <summary>
    /// The purchase itself adds one to the number owned before. 3 gives 4 and reports nothing, 4
    /// gives 5 and reports the first slot, 18 gives 19 and still only the first, 19 gives 20 and
    /// reports the second slot alone.
    /// </summary>
    [Theory]
    [InlineData(3, false, false)]
    [InlineData(4, true, false)]
    [InlineData(18, true, false)]
    [InlineData(19, false, true)]
    [InlineData(22, false, true)]
    public void The_fifth_asset_reports_slot_6_and_the_twentieth_and_later_slot_7(int ownedBefore, bool collector, bool storeroom)
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Player.money = 1_000_000;
        var records = c.assetsBuyedList.assetsBuyed;
        var buy = 14;
        // Asset 14 is filtered out before Take counts, so exactly ownedBefore records are marked
        // and 14 is left to buy.
        foreach (var i in Enumerable.Range(0, records.Count).Where(i => i != buy).Take(ownedBefore))
        {
            records[i].buyedAsset = true;
        }

        // The shop is filled after the records are marked, since its offers follow from what is
        // owned.
        c.MarketPresenter.AssetsControl();
        c.MarketPresenter.AssetBuy(c.MarketPresenter.Shop.ContentAssets["14"]);
        var slots = Achievements.Goals.Where(g => g.Measure == Achievements.Measure.AssetsOwned).Select(g => g.Slot).ToList();
        // Pins the slot numbers and their order, on which the two indexed checks below rely.
        Assert.Equal([6, 7], slots);
        Assert.Equal(collector, c.Player.achCompleted[slots[0]]);
        Assert.Equal(storeroom, c.Player.achCompleted[slots[1]]);
    }

    [Fact]
    public void Too_little_money_for_an_asset_shows_the_message_and_changes_nothing()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Player.money = c.Catalogue.assetsShop[0]._costAsset - 1;
        c.MarketPresenter.AssetsControl();
        var offer = c.MarketPresenter.Shop.ContentAssets["0"];
        c.MarketPresenter.AssetBuy(offer);

        Assert.Equal(Text(c, 0), Notification(c));
        Assert.False(c.assetsBuyedList.assetsBuyed[0].buyedAsset);
        // A refusal must not open the next asset of the chain either.
        Assert.False(c.assetsBuyedList.assetsBuyed[1].canSelling);
        Assert.All(c.genresList.genres, g => Assert.Equal(0, g.percentBuff));
        Assert.False(c.Sounds.buyGJ.IsPlaying);
        Assert.True(offer.Require<Button>().Enabled);
    }

    [Fact]
    public void Opening_the_shop_twice_adds_one_offer_per_chain()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        Command(game, "OpenShop");
        Command(game, "OpenAssetShop");
        Command(game, "CloseAssetShop");
        Command(game, "OpenAssetShop");
        var chains = c.Catalogue.assetsShop.Select(a => a.type).Distinct().Count();
        // The first child is left out, as it does not count as an offer; with it the total would
        // be one above the number of chains.
        var offers = c.MarketPresenter.Shop.ContentAssets.Children.Skip(1).ToArray();
        Assert.Equal(chains, offers.Length);
        // As many different types as offers means that no chain has two, even after the second
        // opening.
        Assert.Equal(offers.Length, offers.Select(o => o.Require<TypeControl>().Type).Distinct().Count());
        Assert.All(offers, o => Assert.True(c.assetsBuyedList.assetsBuyed[NodeNames.Index(o)].canSelling));
    }

    [Fact]
    public void A_chain_goes_on_after_a_save_and_a_load_with_the_bonus_kept()
    {
        using var first = TestGame.Start();
        var c = first.Controller;
        c.MarketPresenter.AssetsControl();
        c.MarketPresenter.AssetBuy(c.MarketPresenter.Shop.ContentAssets["0"]);

        using var second = first.Restart();
        var l = second.Controller;
        l.MarketPresenter.AssetsControl();
        // Asset 0 was sold in the first game, so the chain must resume at 1 and not start over.
        Assert.Equal("1", OfferOf(l, 1)!.Name);
        // The expected bonus comes from the first game's catalogue, the actual one from the genres
        // of the second, so a bonus lost or added again by loading shows up here.
        Assert.All(l.genresList.genres, g => Assert.Equal(c.Catalogue.assetsShop[0].buffToGenres[0]._percentBuffToGenre, g.percentBuff));
    }

    /// <summary>
    /// With 0 missing the money equals the price, so the asset is sold and 0 is left; with 1
    /// missing it is refused and price - 1 stays.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void An_asset_is_bought_with_money_exactly_its_price_and_refused_one_short(int missing, bool bought)
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        Command(game, "OpenShop");
        Command(game, "OpenAssetShop");
        game.Advance(1);
        var offer = c.MarketPresenter.Shop.ContentAssets["0"];
        var price = c.Catalogue.assetsShop[0]._costAsset;
        c.Player.money = price - missing;

        // The button takes the press in both cases; whether the asset can be paid for is decided
        // after it.
        Assert.True(offer.Require<Button>().Press());

        // Spending every coin asks first, as the month's rent is then out of reach.
        Assert.Equal(bought, c.confirmDialog.IsOpen);
        if (bought)
        {
            Assert.True(c.confirmDialog.Screen.Yes.Press());
        }

        Assert.Equal(bought, c.assetsBuyedList.assetsBuyed[0].buyedAsset);
        Assert.Equal(bought ? 0 : price - missing, c.Player.money);
        Assert.Equal(bought, c.Sounds.buyGJ.IsPlaying);
        // A sold offer closes and its button goes dead, while a refused one stays open to be tried
        // again.
        Assert.Equal(bought ? "Close" : "Open", offer.Require<Animator>().CurrentState);
        Assert.Equal(!bought, offer.Require<Button>().Enabled);
        if (bought)
        {
            Assert.Equal(c.Numbers.Compact(0), c.valuesManager.coins.Text);
        }
        else
        {
            Assert.True(c.Messages.NotificationPanel.ActiveSelf);
            Assert.Equal(c.Catalogue.Notifications[0], c.Messages.NotificationText.Text);
        }
    }

    /// <summary>
    /// Gives the active offer of a chain, or null once there is none. ActiveSelf is tested first,
    /// so an inactive child is passed over without needing a TypeControl.
    /// </summary>
    private static Node? OfferOf(Controller c, int type) =>
        c.MarketPresenter.Shop.ContentAssets.Children.FirstOrDefault(o => o.ActiveSelf && o.Require<TypeControl>().Type == type);
}
