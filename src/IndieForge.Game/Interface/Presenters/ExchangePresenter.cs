using IndieForge.Game.Core.Events;
using IndieForge.Game.Economy;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Services;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The exchange's presenter: builds the panel, writes the rate with its arrow and the chart
/// when the rate moves, keeps the two linked amount fields consistent as the player types, and
/// hands the amounts to the exchange's rule. Every edit leaves the fields consistent (coins =
/// rate × bitcoins, bitcoins never above the balance), so pressing the button gives exactly the
/// coins shown for the bitcoins shown.
/// </summary>
public sealed class ExchangePresenter
{
    private readonly TransferSystem _rates;
    private readonly CurrencyExchange _exchange;
    private readonly Wallet _wallet;
    private readonly Func<NumberFormat> _numbers;

    /// <param name="ads">The sponsor, who offers bitcoins for a watched video.</param>
    public ExchangePresenter(Node panelLayer, MainScreen main, MenuController menu, TransferSystem rates, CurrencyExchange exchange, Wallet wallet, GameEvents events, Func<NumberFormat> numbers, Ads ads)
    {
        ArgumentNullException.ThrowIfNull(main);
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(events);
        _rates = rates;
        _exchange = exchange;
        _wallet = wallet;
        _numbers = numbers;
        Screen = ExchangeScreen.Build(panelLayer, new ExchangeScreen.Actions(menu.PanelsController, TransferValuesRefresh, TransferMoney, () => ads.ADSControl(Reward.Bitcoins)));

        menu.Register(PanelCommands.OpenTransfer, () =>
        {
            Screen.PanelTranfer.SetActive(true);
            Screen.RateLabel.Text = RateText(rates.Rate, Numbers);
            menu.HideOffice();
        });
        menu.Register(PanelCommands.CloseTranfer, () =>
        {
            Screen.PanelTranfer.SetActive(false);
            menu.ShowOffice();
        });
        menu.RegisterCloseCommand(Screen.PanelTranfer, PanelCommands.CloseTranfer);
        main.AddMainButton("Exchange", "UI_MAIN_EXCHANGE", "icon/bitcoin", () => menu.PanelsController(PanelCommands.OpenTransfer));

        // The label and the chart follow the rate whether the panel is open or not.
        events.Subscribe<RateChanged>(e =>
        {
            Screen.RateLabel.Text = RateText(rates.Rate, Numbers) + " " + RichText.Sprite(e.Rise ? "increase" : "fall");
            ShowChart();
        });
    }

    public ExchangeScreen Screen { get; }

    private InputField bitcoins => Screen.bitcoins;

    private InputField money => Screen.money;

    private NumberFormat Numbers => _numbers();

    /// <summary>The fields write the language's decimal separator; they read either one.</summary>
    private char Separator => Numbers.DecimalSeparator;

    private float Rate => _rates.Rate;

    private float Balance => _wallet.Bitcoins;

    /// <summary>"1 bitcoin = rate coins", the rate as a whole number.</summary>
    public static string RateText(float rate, NumberFormat numbers)
    {
        ArgumentNullException.ThrowIfNull(numbers);
        return $"1 {RichText.Sprite("bitcoin")} = {numbers.Whole(Money.TruncateToLong(rate))} {RichText.Sprite("coin")}";
    }

    /// <summary>Draws the rates of the last minutes.</summary>
    public void ShowChart() => Screen.ShowChart(_rates.History.Rates, Numbers);

    /// <summary>
    /// An amount field was edited; the field is told apart by its tag. Its own writes into the
    /// fields do not call it again (they set the text without the change event).
    /// </summary>
    public void TransferValuesRefresh(Node gj)
    {
        ArgumentNullException.ThrowIfNull(gj);
        switch (gj.Tag)
        {
            case "Bitcoin":
                BitcoinsEdited();
                break;
            case "Coins":
                MoneyEdited();
                break;
        }
    }

    /// <summary>The exchange button: the bitcoins shown for the coins shown, then both fields back to 0.</summary>
    public void TransferMoney()
    {
        var given = (float)ExchangeAmount.Read(ExchangeAmount.Clean(bitcoins.Text, Separator));
        var received = ExchangeAmount.Read(ExchangeAmount.Clean(money.Text, Separator));
        _exchange.Trade(given, received);
        bitcoins.Text = "0";
        money.Text = "0";
    }

    private void BitcoinsEdited()
    {
        var text = ExchangeAmount.Clean(bitcoins.Text, Separator);
        if (text.Length == 0)
        {
            bitcoins.Text = "";
            money.Text = "0";
            return;
        }

        if (text.StartsWith('-'))
        {
            Zero();
            return;
        }

        var amount = (float)ExchangeAmount.Read(text);
        if (amount > Balance)
        {
            bitcoins.Text = ExchangeAmount.Write(Balance, Separator);
            money.Text = ExchangeAmount.WriteCoins(Worth(Balance), Separator);
            return;
        }

        bitcoins.Text = ExchangeAmount.TooPrecise(text) ? ExchangeAmount.Write(amount, Separator) : text;
        money.Text = ExchangeAmount.WriteCoins(Worth(amount), Separator);
    }

    private void MoneyEdited()
    {
        var text = ExchangeAmount.Clean(money.Text, Separator);
        if (text.Length == 0)
        {
            money.Text = "";
            bitcoins.Text = "0";
            return;
        }

        if (text.StartsWith('-'))
        {
            Zero();
            return;
        }

        var amount = ExchangeAmount.Read(text);
        var most = Worth(Balance);
        if (amount > most)
        {
            money.Text = ExchangeAmount.WriteCoins(most, Separator);
            bitcoins.Text = ExchangeAmount.Write(Balance, Separator);
            return;
        }

        if (ExchangeAmount.TooPrecise(text))
        {
            text = ExchangeAmount.WriteCoins((float)amount, Separator);
        }

        money.Text = text;
        bitcoins.Text = BitcoinsFor(text);
    }

    /// <summary>
    /// The bitcoins that pay for a coin amount, exact and rounded to five decimals; never more
    /// than the balance, which rounding up could otherwise ask for.
    /// </summary>
    private string BitcoinsFor(string coins)
    {
        var rate = (decimal)(double)Rate;
        var exact = rate > 0 && ExchangeAmount.ReadExact(coins) is { } amount
            ? Math.Round(amount / rate, 5, MidpointRounding.ToEven)
            : (decimal?)null;
        return exact is { } bitcoinAmount && (float)bitcoinAmount <= Balance
            ? ExchangeAmount.WriteFiveDecimals(bitcoinAmount, Separator)
            : ExchangeAmount.Write(Balance, Separator);
    }

    /// <summary>Coins for an amount of bitcoins, in single precision as the rate is kept.</summary>
    private float Worth(float amount) => Math.Min(Rate * amount, float.MaxValue);

    /// <summary>
    /// A negative amount becomes 0 in both fields: keeping the other field's old amount would
    /// let the exchange pay coins for no bitcoins.
    /// </summary>
    private void Zero()
    {
        bitcoins.Text = "0";
        money.Text = "0";
    }
}
