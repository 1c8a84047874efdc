using IndieForge.Game.Core.Events;

namespace IndieForge.Game.Economy;

/// <summary>
/// The exchange itself: bitcoins given for coins received, at the amounts the player agreed
/// to. The amounts come from the exchange's two linked fields, which keep coins = rate ×
/// bitcoins; here only what the balances allow is checked.
/// </summary>
public sealed class CurrencyExchange
{
    private readonly Wallet _wallet;
    private readonly GameEvents _events;

    public CurrencyExchange(Wallet wallet, GameEvents events)
    {
        _wallet = wallet;
        _events = events;
    }

    /// <summary>
    /// Gives <paramref name="given"/> bitcoins for <paramref name="received"/> coins (rounded to
    /// whole coins, ties to even). A negative amount, or more bitcoins than the balance holds
    /// (it may have shrunk since the amounts were typed), trades nothing.
    /// </summary>
    public void Trade(float given, double received)
    {
        if (given < 0 || received < 0 || _wallet.Bitcoins < given)
        {
            return;
        }

        _wallet.PayBitcoins(given);
        var coins = _wallet.Credit(Math.Round(received, MidpointRounding.ToEven));
        if (given > 0)
        {
            _events.Raise(new Exchanged(given, coins));
        }
    }
}
