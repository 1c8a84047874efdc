using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;

namespace IndieForge.Game.Economy;

/// <summary>
/// The one way the studio's balances change: coins paid and credited in 64 bits and clamped
/// into the record's 32-bit money (a big hit never wraps into a debt), bitcoins and fans in the
/// record's single precision. Every change is told as <see cref="MoneyChanged"/>, which the HUD
/// and whatever shows a balance follow.
/// </summary>
public sealed class Wallet
{
    private readonly PlayerDataList _players;
    private readonly GameEvents _events;

    public Wallet(PlayerDataList players, GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(players);
        ArgumentNullException.ThrowIfNull(events);
        _players = players;
        _events = events;
    }

    public int Money => Player.money;

    public float Bitcoins => Player.bitcoins;

    public float Followers => Player.followers;

    private PlayerData Player => _players.playerData[0];

    /// <summary>The money after a change of <paramref name="amount"/>, clamped at the ends of its 32 bits.</summary>
    public static int After(int money, long amount) => Economy.Money.ClampToInt(money + amount);

    /// <summary>Pays whole coins; gives what the money actually fell by (less only at the clamp).</summary>
    public long Pay(long coins) => -SetMoney(After(Player.money, -coins));

    /// <summary>Credits whole coins (a negative amount takes them); gives the change.</summary>
    public long Credit(long coins) => SetMoney(After(Player.money, coins));

    /// <summary>Credits coins worked out in double precision (the exchange's), clamped as a double; gives the change.</summary>
    public long Credit(double coins) => SetMoney((int)Math.Clamp(Player.money + coins, int.MinValue, int.MaxValue));

    public void PayBitcoins(float bitcoins)
    {
        Player.bitcoins -= bitcoins;
        _events.Raise(new MoneyChanged(Currency.Bitcoins));
    }

    public void CreditBitcoins(float bitcoins)
    {
        Player.bitcoins += bitcoins;
        _events.Raise(new MoneyChanged(Currency.Bitcoins));
    }

    /// <summary>Credits bitcoins and keeps the balance to <paramref name="decimals"/> places (ties to even); gives the change.</summary>
    public float CreditBitcoins(double bitcoins, int decimals)
    {
        var before = Player.bitcoins;
        Player.bitcoins = (float)Math.Round(Player.bitcoins + bitcoins, decimals, MidpointRounding.ToEven);
        _events.Raise(new MoneyChanged(Currency.Bitcoins));
        return Player.bitcoins - before;
    }

    public void CreditFollowers(float followers)
    {
        Player.followers += followers;
        _events.Raise(new MoneyChanged(Currency.Followers));
    }

    private long SetMoney(int money)
    {
        var change = (long)money - Player.money;
        Player.money = money;
        _events.Raise(new MoneyChanged(Currency.Money));
        return change;
    }
}
