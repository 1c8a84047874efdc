/*
 * Checks selling bitcoins for coins, from the text typed into either field to the resulting
 * balances. Editing one field recalculates the other at the current rate and limits the amount to
 * the bitcoins held; pressing the button makes the trade and puts both fields back to 0. The
 * shared Exchange helper takes table rows through that path in Russian or English. A separate
 * table calls Trade directly to pin down rounding, limits and the event.
 */
using IndieForge.Game.Core.Events;
using IndieForge.Game.Economy;
using IndieForge.Game.Interface;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Tests.Harness;

namespace IndieForge.Game.Tests.Economy;

public class CurrencyExchangeTests
{
    /// <summary>
    /// These two names pick the edited field in the tables. The helper compares with Bitcoin only
    /// and treats another value as the coin field.
    /// </summary>
    private const string Bitcoin = "Bitcoin";
    private const string Coins = "Coins";

    /// <summary>
    /// What a player may type into either field, with 2 bitcoins at a rate of 56000, in Russian
    /// (the comma is its decimal separator): the texts both fields show after the edit, then the
    /// balances after pressing the exchange button.
    /// </summary>
    public static TheoryData<string, string, int, string, string, float, int> Inputs => new()
    {
        // field, typed, money before, bitcoin field, money field, bitcoins after, money after
        { Bitcoin, "", 45000, "", "0", 2f, 45000 },
        { Bitcoin, "-", 45000, "0", "0", 2f, 45000 },
        { Bitcoin, ".", 45000, "0,", "0", 2f, 45000 },
        { Bitcoin, ",", 45000, "0,", "0", 2f, 45000 },
        { Bitcoin, "1,5", 45000, "1,5", "84000", 0.5f, 129000 },
        { Bitcoin, "1.5", 45000, "1,5", "84000", 0.5f, 129000 },
        { Bitcoin, "0.5", 45000, "0,5", "28000", 1.5f, 73000 },
        { Bitcoin, "0001", 45000, "1", "56000", 1f, 101000 },
        { Bitcoin, "00,5", 45000, "0,5", "28000", 1.5f, 73000 },
        { Bitcoin, " 1 ", 45000, "1", "56000", 1f, 101000 },
        { Bitcoin, "1 000", 45000, "2", "112000", 0f, 157000 },
        { Bitcoin, "abc", 45000, "", "0", 2f, 45000 },
        { Bitcoin, "1e9", 45000, "2", "112000", 0f, 157000 },
        { Bitcoin, "3", 45000, "2", "112000", 0f, 157000 },
        { Bitcoin, "2,0", 45000, "2,0", "112000", 0f, 157000 },
        { Bitcoin, "-1", 45000, "0", "0", 2f, 45000 },
        { Bitcoin, "1,2,5", 45000, "1,25", "70000", 0.75f, 115000 },
        { Bitcoin, "0,1234567891234", 45000, "0,12345679", "6913,58", 2f - 0.12345679f, 51914 },
        { Bitcoin, "0,000000001", 45000, "0,000000001", "0,000056", 2f, 45000 },
        { Bitcoin, "1", int.MaxValue - 1000, "1", "56000", 1f, int.MaxValue },
        { Bitcoin, "1", -50000, "1", "56000", 1f, 6000 },
        { Coins, "", 45000, "0", "", 2f, 45000 },
        { Coins, "-", 45000, "0", "0", 2f, 45000 },
        { Coins, ",", 45000, "0", "0,", 2f, 45000 },
        { Coins, "28000", 45000, "0,5", "28000", 1.5f, 73000 },
        { Coins, "00028000", 45000, "0,5", "28000", 1.5f, 73000 },
        { Coins, "1", 45000, "0,00002", "1", 2f - 0.00002f, 45001 },
        { Coins, "200000", 45000, "2", "112000", 0f, 157000 },
        { Coins, "112000,0", 45000, "2", "112000,0", 0f, 157000 },
        { Coins, "18666,48", 45000, "0,33333", "18666,48", 2f - 0.33333f, 63666 },
        { Coins, "18666.5", 45000, "0,33333", "18666,5", 2f - 0.33333f, 63666 },
        { Coins, "1e9", 45000, "0,00034", "19", 2f - 0.00034f, 45019 },
        { Coins, "-5", 45000, "0", "0", 2f, 45000 },
        { Coins, "99999999999999999999999999999999999", 45000, "2", "112000", 0f, 157000 },
        { Coins, "1,123456789123", 45000, "0,00002", "1,123457", 2f - 0.00002f, 45001 },
    };

    /// <summary>
    /// One coin is 1 / 56000 = 0.0000179 bitcoins, written and charged as 0.00002. Going the other
    /// way, 0.12345679 bitcoins are worth 6913.58, and the balance grows by the rounded 6914.
    /// Amounts beyond the 2 bitcoins held are cut to 2, worth 112000, and a balance that would pass
    /// int.MaxValue stops there. In 1e9 the letter is dropped, leaving 19.
    /// </summary>
    [Theory]
    [MemberData(nameof(Inputs))]
    public void Typed_amounts_give_consistent_fields_and_a_fair_exchange(
        string field, string typed, int moneyBefore, string bitcoinText, string moneyText, float bitcoinsAfter, int moneyAfter) =>
        Exchange("ru", field, typed, moneyBefore, bitcoinText, moneyText, bitcoinsAfter, moneyAfter);

    /// <summary>English writes a point and still takes a typed comma as the decimal separator.</summary>
    [Theory]
    [InlineData(Bitcoin, "0.5", "0.5", "28000", 1.5f, 73000)]
    [InlineData(Bitcoin, "1,5", "1.5", "84000", 0.5f, 129000)]
    [InlineData(Bitcoin, ",", "0.", "0", 2f, 45000)]
    [InlineData(Coins, "18666,48", "0.33333", "18666.48", 2f - 0.33333f, 63666)]
    [InlineData(Coins, "1", "0.00002", "1", 2f - 0.00002f, 45001)]
    public void English_fields_write_a_point_and_read_either_separator(string field, string typed, string bitcoinText, string moneyText, float bitcoinsAfter, int moneyAfter) =>
        Exchange("en", field, typed, 45000, bitcoinText, moneyText, bitcoinsAfter, moneyAfter);

    /// <summary>
    /// Takes one row through both ways of entering text, then makes the exchange. The two ways must
    /// give the same pair of texts, and only one trade follows, so the expected balances count the
    /// amount once.
    /// </summary>
    private static void Exchange(string language,
        string field, string typed, int moneyBefore, string bitcoinText, string moneyText, float bitcoinsAfter, int moneyAfter)
    {
        using var game = TestGame.Start();
        // The language is set before the panel opens because it decides the decimal separator in
        // the expected texts.
        game.ChooseLanguage(language);
        var c = game.Controller;
        c.Player.bitcoins = 2;
        c.Player.currentCourse = 56000;
        c.Player.money = moneyBefore;
        c.menuController.PanelsController(PanelCommands.OpenTransfer);
        var edited = field == Bitcoin ? c.Exchange.bitcoins : c.Exchange.money;

        // Pasted text reaches the handler whole; typed text passes the field's filter first.
        edited.SetTextAndNotify(typed);
        Assert.Equal((bitcoinText, moneyText), (c.Exchange.bitcoins.Text, c.Exchange.money.Text));
        // Both fields go back to 0 so that the second entry has to produce the texts itself and
        // cannot pass on what the first one left.
        c.Exchange.bitcoins.Text = "0";
        c.Exchange.money.Text = "0";
        edited.SetTextFromInput(typed);
        Assert.Equal((bitcoinText, moneyText), (c.Exchange.bitcoins.Text, c.Exchange.money.Text));

        Assert.True(c.Exchange.ExchangeButton.Press());

        Assert.Equal(bitcoinsAfter, c.Player.bitcoins);
        Assert.Equal(moneyAfter, c.Player.money);
        Assert.Equal(("0", "0"), (c.Exchange.bitcoins.Text, c.Exchange.money.Text));
        // The coin counter must show the new balance at once, as no game time passes after the
        // press.
        Assert.Equal(c.Numbers.Compact(moneyAfter), c.valuesManager.coins.Text);
    }

    [Fact]
    public void An_exchange_after_the_balance_shrank_trades_nothing_and_a_rate_change_keeps_the_edited_price()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Player.bitcoins = 2;
        c.Player.currentCourse = 56000;
        c.menuController.PanelsController(PanelCommands.OpenTransfer);
        c.Exchange.bitcoins.SetTextFromInput("2");
        Assert.Equal("112000", c.Exchange.money.Text);

        // The field still says 2 while only 1.5 are left. The trade is dropped as a whole, not
        // reduced to 1.5, and the fields are cleared.
        c.Player.bitcoins = 1.5f;
        c.Exchange.ExchangeButton.Press();
        Assert.Equal((1.5f, 45000), (c.Player.bitcoins, c.Player.money));
        Assert.Equal(("0", "0"), (c.Exchange.bitcoins.Text, c.Exchange.money.Text));

        c.Exchange.bitcoins.SetTextFromInput("1");
        // The rate is updated between typing and pressing. The sale still pays the 56000
        // calculated at the edit: 45000 + 56000 = 101000.
        EconomyParts.TransferSystem(c, new ScriptedRandom(2, 669, 3)).TransferUpdate();
        c.Exchange.ExchangeButton.Press();
        Assert.Equal((0.5f, 101000), (c.Player.bitcoins, c.Player.money));
    }

    [Fact]
    public void A_whole_odd_balance_can_be_traded_to_the_last_bitcoin()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // This sum is a float with no short decimal form. Selling an amount rounded for display
        // could leave a tiny rest, so the test demands exactly 0 afterwards.
        c.Player.bitcoins = 0.1f + 0.2f + 0.123456789f;
        c.Player.currentCourse = 56000;
        c.menuController.PanelsController(PanelCommands.OpenTransfer);

        // Far more coins than the balance is worth are asked for, which limits the trade to
        // everything held.
        c.Exchange.money.SetTextFromInput("999999999");
        c.Exchange.ExchangeButton.Press();

        Assert.Equal(0f, c.Player.bitcoins);
        Assert.True(c.Player.money > 45000);
    }

    /// <summary>Bitcoins given and coins asked for, against a balance of 2 bitcoins and 45000 coins: the balances after.</summary>
    [Theory]
    [InlineData(0.5f, 28000.4, 1.5f, 73000, true)]
    [InlineData(0.5f, 28000.5, 1.5f, 73000, true)]
    [InlineData(0.5f, 28001.5, 1.5f, 73002, true)]
    [InlineData(2f, double.PositiveInfinity, 0f, int.MaxValue, true)]
    [InlineData(0f, 100.0, 2f, 45100, false)]
    [InlineData(2.5f, 140000.0, 2f, 45000, false)]
    [InlineData(-1f, 0.0, 2f, 45000, false)]
    [InlineData(1f, -5.0, 2f, 45000, false)]
    public void A_trade_gives_the_bitcoins_for_the_rounded_coins_only_within_the_balance(float given, double received, float bitcoins, int money, bool told)
    {
        // Halves round to even: 28000.5 pays 28000 and 28001.5 pays 28002. An infinite amount
        // fills the balance to int.MaxValue. Giving more than is held, or a negative amount on
        // either side, changes nothing. Giving 0 bitcoins still adds the coins but raises no
        // event.
        using var sim = new Simulation();
        (sim.Player.bitcoins, sim.Player.money) = (2, 45000);
        var exchanged = sim.Heard<Exchanged>();

        sim.CurrencyExchange().Trade(given, received);

        Assert.Equal((bitcoins, money), (sim.Player.bitcoins, sim.Player.money));
        // The event reports the coins that were really added, so in the capped row it carries
        // int.MaxValue - 45000 and not the amount asked for.
        Assert.Equal(told ? [new Exchanged(given, (long)money - 45000)] : [], exchanged);
    }

    [Fact]
    public void A_field_with_another_tag_is_ignored()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Exchange.money.Text = "5";
        // The handler goes by the node's tag. With a foreign tag it must not recalculate, so the 5
        // stays beside a bitcoin field of 0.
        c.ExchangePresenter.TransferValuesRefresh(new Node("Other") { Tag = "Lifes" });
        Assert.Equal(("0", "5"), (c.Exchange.bitcoins.Text, c.Exchange.money.Text));
    }
}
