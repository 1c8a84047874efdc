using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Economy;

/// <summary>
/// The two linked amount fields of the exchange and the exchange itself. Every edit leaves the
/// fields consistent (coins = rate × bitcoins, bitcoins never above the balance), so pressing the
/// button gives exactly the coins shown for the bitcoins shown.
/// </summary>
public sealed class CurrencyExchange
{
    private readonly Controller controller;
    private readonly ExchangeScreen _screen;

    public CurrencyExchange(Controller controller, ExchangeScreen screen)
    {
        this.controller = controller;
        _screen = screen;
    }

    public InputField bitcoins => _screen.bitcoins;

    public InputField money => _screen.money;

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

    /// <summary>Gives the bitcoins shown for the coins shown, at the rate of the last edit.</summary>
    public void TransferMoney()
    {
        var player = controller.Player;
        var given = (float)ExchangeAmount.Read(ExchangeAmount.Clean(bitcoins.Text, Separator));
        var received = ExchangeAmount.Read(ExchangeAmount.Clean(money.Text, Separator));

        // The balance may have shrunk since the last edit; then nothing is traded.
        if (given >= 0 && received >= 0 && player.bitcoins >= given)
        {
            controller.Wallet.PayBitcoins(given);
            var coins = controller.Wallet.Credit(Math.Round(received, MidpointRounding.ToEven));
            if (given > 0)
            {
                controller.Events.Raise(new Exchanged(given, coins));
            }
        }

        bitcoins.Text = "0";
        money.Text = "0";
    }

    private float Rate => controller.Player.currentCourse;

    /// <summary>The fields write the language's decimal separator; they read either one.</summary>
    private char Separator => controller.Numbers.DecimalSeparator;

    private float Balance => controller.Player.bitcoins;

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
