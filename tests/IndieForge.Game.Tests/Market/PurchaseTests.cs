/*
 * Covers goods with a float price, first through the bare arithmetic in Prices and then through
 * the purchase handlers of a started game. Prepare has to run first, since the handlers are given
 * item nodes from the filled lists. Pressing an item either buys it or, when it is owned, may
 * choose it for the project in the wizard, and the tests follow both through money, records,
 * badges and highlights. The private helpers map a Kind to its price, handler, record and wizard
 * choice.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Market;
using IndieForge.Game.Platform.Scene;
using static IndieForge.Game.Tests.Development.WizardKit;

namespace IndieForge.Game.Tests.Market;

public class PurchaseTests
{
    /// <summary>
    /// Assets are missing here because their cost is a whole number, so the rule about cutting a
    /// fraction does not touch them.
    /// </summary>
    public enum Kind
    {
        Licence,
        Genre,
        Thematic,
    }

    /// <summary>
    /// The full price is compared, but only its whole part is charged. 99.9 fits into 100 and takes
    /// 99, leaving 1; 99 is too little although 99 is all that would be charged. In the same way
    /// 0.5 is refused to a player with 0 coins.
    /// </summary>
    [Theory]
    [InlineData(99.9f, 100, true, 1)]
    [InlineData(99.9f, 99, false, 99)]
    [InlineData(5000f, 5000, true, 0)]
    [InlineData(0.5f, 0, false, 0)]
    [InlineData(2999.99f, 3000, true, 1)]
    public void A_float_price_is_paid_when_at_most_the_money_and_charged_cut_to_a_whole(float price, int money, bool paid, int left)
    {
        Assert.Equal(paid, Prices.CanPay(price, money));
        // What is left after paying has a meaning only when the price can be paid.
        if (paid)
        {
            Assert.Equal(left, Prices.AfterPaying(money, price));
        }
    }

    /// <summary>
    /// The columns are the kind, the money, whether it is bought and the money left, for a price of
    /// 99.9 on item 1.
    /// </summary>
    public static TheoryData<Kind, int, bool, int> Rule => new()
    {
        { Kind.Licence, 100, true, 1 },
        { Kind.Licence, 99, false, 99 },
        { Kind.Genre, 100, true, 1 },
        { Kind.Genre, 99, false, 99 },
        { Kind.Thematic, 100, true, 1 },
        { Kind.Thematic, 99, false, 99 },
    };

    [Theory]
    [MemberData(nameof(Rule))]
    public void Every_float_priced_good_follows_the_rule_and_a_refusal_changes_nothing_but_the_message(Kind kind, int money, bool bought, int left)
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        Prepare(c);
        // Set after the lists were filled, so the sale has to go by the current price and not by
        // what the item showed.
        SetPrice(c, kind, 99.9f);
        c.Player.money = money;
        Press(c, kind, 1);
        // The one coin left over can bring up the month-end question, which must be answered
        // before the purchase is complete.
        game.AgreeIfAsked();

        Assert.Equal(left, c.Player.money);
        Assert.Equal(bought, Owned(c, kind, 1));
        Assert.Equal(bought, c.Sounds.buyGJ.IsPlaying);
        if (bought)
        {
            Assert.Equal("1", c.valuesManager.coins.Text);
        }
        else
        {
            Assert.Equal(Text(c, 0), Notification(c));
            // -1 stands for no choice. It is checked on a refusal only, since a bought genre or
            // thematic is selected while a bought licence is not.
            Assert.Equal(-1, Selected(c, kind));
        }
    }

    [Fact]
    public void Buying_a_genre_selects_it_over_the_earlier_choice_and_pressing_it_again_does_nothing()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        Prepare(c);
        // Genre 0 is owned beforehand, so pressing it is a plain choice and gives the purchase
        // below something to replace.
        Owns(c, genre: 0);
        Press(c, Kind.Genre, 0);
        Assert.Equal(0, c.wizard.Genre);
        // Read after the first press, so the difference below is the price of genre 2 alone.
        var money = c.Player.money;

        Press(c, Kind.Genre, 2);
        var items = c.WizardPresenter.Screens.ContentGenre;
        Assert.Equal(2, c.wizard.Genre);
        Assert.Equal(money - (int)c.Catalogue.genres[2]._costGenre, c.Player.money);
        // Bought, it keeps its text, labels its price as the cost to make a game and wears the owned badge.
        Assert.NotEqual(c.Catalogue.genres[2]._descriptionGenre, items["2"]["Text"].Require<TextLabel>().Text);
        Assert.Equal($"{c.Numbers.Number(c.Catalogue.genres[2]._costToDevelop)} <sprite name=\"coin\">", items["2"]["Price"].Require<RichTextLabel>().Text);
        Assert.True(items["2"]["CostCaption"].ActiveSelf);
        Assert.Equal(1, items["2"]["Bought"].Require<SimpleAnimation>().PlayCount);
        // The highlight of the earlier choice is hidden by its alpha, not by switching the node
        // off.
        Assert.Equal(0f, items["0"]["Selection"].Require<Image>().Alpha);
        Assert.Equal(1, items["2"]["Selection"].Require<SimpleAnimation>().PlayCount);

        Press(c, Kind.Genre, 2);
        // A count still at 1 shows that the second press did not select the genre again, and the
        // money shows that it was not charged again.
        Assert.Equal(1, items["2"]["Selection"].Require<SimpleAnimation>().PlayCount);
        Assert.Equal(money - (int)c.Catalogue.genres[2]._costGenre, c.Player.money);
    }

    [Fact]
    public void Pressing_an_owned_licence_chooses_it_only_when_choosing_a_platform_and_never_charges()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        Prepare(c);
        Owns(c, platform: 3);
        var money = c.Player.money;
        Press(c, Kind.Licence, 3);
        // Outside platform choosing a press on an owned licence leaves the wizard without a
        // platform.
        Assert.Equal(-1, c.wizard.Platform);

        // This flag is what turns the same press into a choice.
        c.menuController.SelectProjectPlatform = true;
        Press(c, Kind.Licence, 3);
        Assert.Equal(3, c.wizard.Platform);
        Assert.Equal(money, c.Player.money);
        var items = c.WizardPresenter.Screens.ContentLicense;
        Assert.Equal(1, items["3"]["Selection"].Require<SimpleAnimation>().PlayCount);

        // Choosing another owned platform takes the highlight from the first.
        Owns(c, platform: 1);
        Press(c, Kind.Licence, 1);
        Assert.Equal(1, c.wizard.Platform);
        Assert.Equal(0f, items["3"]["Selection"].Require<Image>().Alpha);
        Assert.Equal(1, items["1"]["Selection"].Require<SimpleAnimation>().PlayCount);
    }

    [Fact]
    public void A_bought_licence_shows_its_badge_and_leaves_the_choice_alone()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        Prepare(c);
        // Set so that an unchanged platform below cannot be put down to the flag: even while
        // choosing, the press that buys a licence does not select it, and another press is needed.
        c.menuController.SelectProjectPlatform = true;
        Press(c, Kind.Licence, 0);
        var item = c.WizardPresenter.Screens.ContentLicense["0"];
        Assert.True(c.platformsList.platforms[0].buyedPlatform);
        Assert.False(item["PriceGroup"].ActiveSelf);
        Assert.True(item["Bought"].ActiveSelf);
        Assert.Equal(1, item["Bought"].Require<SimpleAnimation>().PlayCount);
        Assert.Equal(-1, c.wizard.Platform);
    }

    [Fact]
    public void A_bought_thematic_raises_its_icon_counts_and_is_selected()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        Prepare(c);
        Owns(c, thematic: 4);
        // The list is filled again after thematic 4 became owned, so its items and the counter
        // start from one owned thematic; the purchase then brings the counter to 2.
        c.WizardPresenter.ThematicsControl();
        Press(c, Kind.Thematic, 2);
        var item = c.WizardPresenter.Screens.ContentThematics["2"];
        Assert.Equal(20, item["Icon"].AnchoredPosition.Y);
        Assert.False(item["PriceGroup"].ActiveSelf);
        Assert.Equal($"2/{c.Catalogue.thematicsForGames.Length}", c.WizardPresenter.Screens.ThematicCounter.Text);
        Assert.Equal(2, c.wizard.Thematic);
        var selection = item["Selection"].Require<SimpleAnimation>();
        Assert.Equal(1, selection.PlayCount);

        // Pressing the selected thematic again does nothing; pressing another owned one selects it.
        Press(c, Kind.Thematic, 2);
        Assert.Equal(1, selection.PlayCount);
        Press(c, Kind.Thematic, 4);
        Assert.Equal(4, c.wizard.Thematic);
        Assert.Equal(0f, item["Selection"].Require<Image>().Alpha);
        Assert.Equal(1, c.WizardPresenter.Screens.ContentThematics["4"]["Selection"].Require<SimpleAnimation>().PlayCount);
        Press(c, Kind.Thematic, 2);
        // The highlight of thematic 2 has played twice: once when it was bought and once now, as
        // it takes the choice back from 4.
        Assert.Equal((2, 2), (c.wizard.Thematic, selection.PlayCount));
    }

    /// <summary>Fills every list as its screen does, so the handlers find their items.</summary>
    private static void Prepare(Controller c)
    {
        c.WizardPresenter.PlatformsPanelControl("Buy");
        c.WizardPresenter.GenresControl("Buy");
        c.WizardPresenter.ThematicsControl();
    }

    /// <summary>
    /// Changes item 1 only, so a test that sets a price has to press item 1. Thematic prices are
    /// kept apart from the catalogue, in ThematicPrices.
    /// </summary>
    private static void SetPrice(Controller c, Kind kind, float price)
    {
        switch (kind)
        {
            case Kind.Licence:
                c.Catalogue.platforms[1]._costPlatform = price;
                break;
            case Kind.Genre:
                c.Catalogue.genres[1]._costGenre = price;
                break;
            default:
                c.ThematicPrices[1] = price;
                break;
        }
    }

    /// <summary>
    /// Calls the presenter's handler with the item node and so goes past the button, whether that
    /// is enabled or not. The item is found by its index written as its name, which fails unless
    /// Prepare has filled the list.
    /// </summary>
    private static void Press(Controller c, Kind kind, int index)
    {
        var name = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var s = c.WizardPresenter.Screens;
        switch (kind)
        {
            case Kind.Licence:
                c.MarketPresenter.BuyLicense(s.ContentLicense[name]);
                break;
            case Kind.Genre:
                c.MarketPresenter.GenreBuy(s.ContentGenre[name]);
                break;
            default:
                c.MarketPresenter.ThematicBuy(s.ContentThematics[name]);
                break;
        }
    }

    /// <summary>
    /// Reads the saved records and not the screen, so a badge shown without a purchase would not
    /// pass.
    /// </summary>
    private static bool Owned(Controller c, Kind kind, int index) => kind switch
    {
        Kind.Licence => c.platformsList.platforms[index].buyedPlatform,
        Kind.Genre => c.genresList.genres[index].buyedGenre,
        _ => c.thematicsList.thematics[index].researchedThematic,
    };

    /// <summary>
    /// Gives the index chosen in the wizard, or -1 while there is none.
    /// </summary>
    private static int Selected(Controller c, Kind kind) => kind switch
    {
        Kind.Licence => c.wizard.Platform,
        Kind.Genre => c.wizard.Genre,
        _ => c.wizard.Thematic,
    };
}
