/*
 * Exercises MarketManager in a Simulation, without screens or buttons. A test sets the player's
 * money, buys through the market and then compares the money, the saved records and the events
 * heard. Buy, Owns and Definition translate a Kind into the matching market call or catalogue
 * entry, so one theory can hold all four kinds to the same rule. The market can also put a
 * question before a purchase, which the tests answer through EconomyParts.Answers.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Market;
using IndieForge.Game.Tests.Harness;

namespace IndieForge.Game.Tests.Market;

/// <summary>The market's rule on its own: what a purchase pays, changes and tells.</summary>
public class MarketTests
{
    public enum Kind
    {
        Licence,
        Genre,
        Thematic,
        Asset,
    }

    [Theory]
    [InlineData(Kind.Licence, PurchaseKind.Licence)]
    [InlineData(Kind.Genre, PurchaseKind.Genre)]
    [InlineData(Kind.Thematic, PurchaseKind.Thematic)]
    [InlineData(Kind.Asset, PurchaseKind.Asset)]
    public void A_purchase_is_told_to_the_shop_first_then_to_everyone_with_the_coins_paid(Kind kind, PurchaseKind told)
    {
        using var sim = new Simulation();
        // The half coin shows the rounding: 2999.5 is charged as 2999, which leaves 997001 of the
        // million.
        var prices = new ThematicPrices(sim.Catalogue.thematicsForGames.Length) { [1] = 2999.5f };
        var market = sim.Market(prices: prices);
        sim.Player.money = 1_000_000;
        // Both events write into one list, because their order is part of what is checked.
        var heard = new List<string>();
        sim.Events.Subscribe<ItemBought>(e => heard.Add($"{e.What} {e.Item}"));
        sim.Events.Subscribe<Purchased>(e => heard.Add($"{e.What} {e.Name} {e.Price}"));

        Assert.True(Buy(market, kind, 1));
        // Buying an owned item again must return false, send no further event and take no more
        // money, which the checks below cover.
        Assert.False(Buy(market, kind, 1));

        var (name, price) = Definition(sim.Catalogue, prices, kind, 1);
        Assert.Equal([$"{told} 1", $"{told} {name} {price}"], heard);
        Assert.Equal(1_000_000 - price, sim.Player.money);
    }

    [Theory]
    [InlineData(Kind.Licence)]
    [InlineData(Kind.Genre)]
    [InlineData(Kind.Thematic)]
    [InlineData(Kind.Asset)]
    public void A_purchase_short_of_money_is_refused_and_changes_nothing(Kind kind)
    {
        using var sim = new Simulation();
        var prices = new ThematicPrices(sim.Catalogue.thematicsForGames.Length) { [1] = 2500 };
        var market = sim.Market(prices: prices);
        // The cast cuts the fraction before one coin is taken off, so a thematic at 2500 is tried
        // with 2499.
        sim.Player.money = (int)Definition(sim.Catalogue, prices, kind, 1).Price - 1;
        var refused = sim.Heard<Refused>();
        var bought = sim.Heard<Purchased>();

        Assert.False(Buy(market, kind, 1));

        // Exactly one refusal is expected; a second message for the same attempt would fail too.
        Assert.Equal([new Refused(Refusal.NotEnoughMoney)], refused);
        Assert.Empty(bought);
        Assert.False(Owns(market, kind, 1));
    }

    [Fact]
    public void A_purchase_that_leaves_less_than_the_month_end_asks_first_and_buys_on_a_yes()
    {
        using var sim = new Simulation();
        var answers = new EconomyParts.Answers();
        var market = sim.Market(answers);
        var price = (int)sim.Catalogue.platforms[1]._costPlatform;
        // Money equal to the whole price leaves 0 after the purchase, which is enough to bring up
        // the month-end question.
        sim.Player.money = price;
        // Counts what the callback does, which the market runs only once the question is answered
        // with yes.
        var again = 0;

        Assert.False(market.BuyLicence(1, () => again++));
        Assert.Single(answers.Asked);
        // Answers has not been set to yes yet, so the callback has not run, the licence is not
        // owned and the question named 0 as the money left.
        Assert.Equal((0, false, 0), (again, market.OwnsLicence(1), answers.Asked[0].MoneyLeft));

        answers.Yes = true;
        // The outer call returns false even on a yes, because it only asks. The purchase is made
        // by the callback calling BuyLicence again, and that inner call must return true without
        // being held back by the question; only then does the counter become 1.
        Assert.False(market.BuyLicence(1, () => again += market.BuyLicence(1, () => { }) ? 1 : 0));
        Assert.Equal((1, true, 0), (again, market.OwnsLicence(1), sim.Player.money));
    }

    [Theory]
    [InlineData(Kind.Licence)]
    [InlineData(Kind.Genre)]
    [InlineData(Kind.Thematic)]
    [InlineData(Kind.Asset)]
    public void A_purchase_held_back_by_the_month_end_question_buys_nothing_and_says_so(Kind kind)
    {
        using var sim = new Simulation();
        var prices = new ThematicPrices(sim.Catalogue.thematicsForGames.Length) { [1] = 2500 };
        var answers = new EconomyParts.Answers();
        var market = sim.Market(answers, prices);
        // The player can just afford the item, so a false result here comes from the question and
        // not from a lack of money.
        sim.Player.money = (int)Definition(sim.Catalogue, prices, kind, 1).Price;
        var bought = sim.Heard<Purchased>();

        Assert.False(Buy(market, kind, 1));
        Assert.Single(answers.Asked);
        Assert.Empty(bought);
        Assert.False(Owns(market, kind, 1));
    }

    [Fact]
    public void An_all_genres_bonus_goes_to_every_genre_and_ignores_the_other_entries()
    {
        using var sim = new Simulation();
        var market = sim.Market();
        sim.Player.money = 1_000_000;
        var asset = sim.Catalogue.assetsShop[0];
        // The second entry would add 50 to genre 2 if it were not ignored: the result would be 56
        // instead of 6.
        asset.buffToGenres = [new BuffToGenres { _percentBuffToGenre = 5, buffToAll = true }, new BuffToGenres { _idGenre = 2, _percentBuffToGenre = 50 }];
        var genres = sim.Saves.genresList.genres;
        // A bonus already there shows that the new one is added to it, 1 + 5 = 6, and does not
        // replace it.
        genres[2].percentBuff = 1;

        Assert.True(market.BuyAsset(0, () => { }));

        Assert.Equal(6, genres[2].percentBuff);
        Assert.All(genres.Where((_, i) => i != 2), g => Assert.Equal(5, g.percentBuff));
    }

    [Fact]
    public void Per_genre_bonuses_add_to_their_genres_and_accumulate()
    {
        using var sim = new Simulation();
        var market = sim.Market();
        sim.Player.money = 1_000_000;
        var asset = sim.Catalogue.assetsShop[5];
        var genres = sim.Saves.genresList.genres;
        // One genre starts at 2, so overwriting the earlier bonus would be noticed.
        genres[asset.buffToGenres[0]._idGenre].percentBuff = 2;

        Assert.True(market.BuyAsset(5, () => { }));

        // Grouping by genre covers an asset that names the same genre in several entries; their
        // percentages must add up.
        foreach (var group in asset.buffToGenres.GroupBy(b => b._idGenre))
        {
            var before = group.Key == asset.buffToGenres[0]._idGenre ? 2 : 0;
            Assert.Equal(before + group.Sum(b => b._percentBuffToGenre), genres[group.Key].percentBuff);
        }
    }

    [Fact]
    public void A_bought_asset_puts_the_next_of_its_chain_on_sale_and_the_last_one_none()
    {
        using var sim = new Simulation();
        var market = sim.Market();
        sim.Player.money = 1_000_000;
        var catalogue = sim.Catalogue.assetsShop;
        var last = Array.FindIndex(catalogue, a => a.lastAsset);
        var records = sim.Saves.assetsBuyedList.assetsBuyed;
        // Put on sale by hand, which saves buying the whole chain before it.
        records[last].canSelling = true;
        // Counted after the line above, so the last asset is already included.
        var onSale = records.Count(r => r.canSelling);

        Assert.True(market.BuyAsset(last, () => { }));
        // An unchanged count means that no other asset was opened. The bought one still counts, as
        // its canSelling flag stays set; OnSale below is nevertheless false for it.
        Assert.Equal(onSale, records.Count(r => r.canSelling));
        Assert.False(market.OnSale(last));

        Assert.True(market.BuyAsset(0, () => { }));
        Assert.True(market.OnSale(1));
    }

    /// <summary>
    /// The callback is empty, so a purchase held back by the question is not made later; the result
    /// is then false, just as for a refusal.
    /// </summary>
    private static bool Buy(MarketManager market, Kind kind, int item) => kind switch
    {
        Kind.Licence => market.BuyLicence(item, () => { }),
        Kind.Genre => market.BuyGenre(item, () => { }),
        Kind.Thematic => market.BuyThematic(item, () => { }),
        _ => market.BuyAsset(item, () => { }),
    };

    private static bool Owns(MarketManager market, Kind kind, int item) => kind switch
    {
        Kind.Licence => market.OwnsLicence(item),
        Kind.Genre => market.OwnsGenre(item),
        Kind.Thematic => market.OwnsThematic(item),
        _ => market.OwnsAsset(item),
    };

    /// <summary>
    /// Gives the name and the whole coins a purchase should charge; the casts cut fractions. A
    /// thematic takes its price from the ThematicPrices handed to the market, so a test must pass
    /// the same object to both.
    /// </summary>
    private static (string Name, long Price) Definition(Catalogue catalogue, ThematicPrices prices, Kind kind, int item) => kind switch
    {
        Kind.Licence => (catalogue.platforms[item]._namePlatform, (long)catalogue.platforms[item]._costPlatform),
        Kind.Genre => (catalogue.genres[item]._nameGenre, (long)catalogue.genres[item]._costGenre),
        Kind.Thematic => (catalogue.thematicsForGames[item]._nameThematic, (long)prices[item]),
        _ => (catalogue.assetsShop[item]._nameAsset, catalogue.assetsShop[item]._costAsset),
    };
}
