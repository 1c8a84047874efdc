using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Economy;

/// <summary>
/// Salaries and rent every month, the low-money warning and the game over. One tick a second:
/// a month is 360 ticks counted down and charged on the tick it falls below 0, so charges come
/// 361 ticks apart.
/// <para>
/// A game over is something to climb out of, not an end: it is told once per fall to 0 or
/// below (again at the next start, or after the money rose above 0 and fell again), and only
/// while no message stands open, so the player has read what came before. The month goes on
/// through it, and so do the sales reports of the games already released.
/// </para>
/// </summary>
public sealed class MonthlyCosts
{
    public const float MonthTicks = 360;

    /// <summary>At most one low-money warning in this many ticks.</summary>
    public const int WarningEveryTicks = 30;

    public const int LowMoney = 2000;

    /// <summary>The notification texts of the low-money warning and of the game over.</summary>
    public const int LowMoneyNotification = 9;
    public const int BankruptcyNotification = 10;

    private readonly PlayerDataList _players;
    private readonly HiredPersonsList _staff;
    private readonly Catalogue _catalogue;
    private readonly Wallet _wallet;
    private readonly Scheduler _scheduler;
    private readonly GameEvents _events;
    private readonly IAlertState _alerts;
    private int _warningCounter;

    // Whether this fall to 0 or below has been told; closed, the alert does not come back every second.
    private bool _bankruptcyTold;

    public MonthlyCosts(PlayerDataList players, HiredPersonsList staff, Catalogue catalogue, Wallet wallet, Scheduler scheduler, GameEvents events, IAlertState alerts)
    {
        _players = players;
        _staff = staff;
        _catalogue = catalogue;
        _wallet = wallet;
        _scheduler = scheduler;
        _events = events;
        _alerts = alerts;

        // Starting over stops the month; a game over does not: the way back runs through it.
        events.Subscribe<GameWiped>(_ => scheduler.StopAll(this));
    }

    /// <summary>Starts the one-second monthly routine; the warning counter starts from 0.</summary>
    public void StartMonthlyTaxDelay()
    {
        _warningCounter = 0;
        _scheduler.Start(this, Ticks(), nameof(monthlyTaxDelay));
    }

    /// <summary>The salaries of the next month end, each truncated to whole coins.</summary>
    public long Salaries => _staff.hiredPersons.Sum(p => Money.TruncateToLong(p.monthlyCost));

    /// <summary>The rent of the office the studio works in.</summary>
    public int Rent => RentOf(Player.nowOffice);

    /// <summary>What the next month end takes: the salaries and the rent.</summary>
    public long NextCharge => Salaries + Rent;

    /// <summary>Whole seconds until the next month end: it falls on the tick the countdown goes below 0.</summary>
    public int SecondsToCharge => Math.Max(0, (int)MathF.Floor(Player.monthlyTaxDelay) + 1);

    private PlayerData Player => _players.playerData[0];

    /// <summary>The rent of an office, 0 for one the catalogue does not have.</summary>
    public int RentOf(int office)
    {
        var offices = _catalogue.offices;
        return office >= 0 && office < offices.Length ? offices[office]._monthlyPrice : 0;
    }

    /// <summary>One tick of the month, then the balance checks.</summary>
    public void monthlyTaxDelay()
    {
        var player = Player;
        _warningCounter++;
        player.monthlyTaxDelay -= 1;
        if (player.monthlyTaxDelay < 0)
        {
            player.monthlyTaxDelay = MonthTicks;

            // Each salary truncated, then the rent, taken in 64 bits and clamped once.
            var (rent, salaries) = (Rent, Salaries);
            _wallet.Pay(salaries + rent);
            _events.Raise(new MonthCharged(rent, salaries));
        }

        _events.Raise(new MonthTicked());
        if (player.money <= 0)
        {
            if (!_alerts.AlertOpen && !_bankruptcyTold)
            {
                _bankruptcyTold = true;
                player.gameOver = true;
                _events.Raise(new GameOver());
            }
        }
        else
        {
            if (_bankruptcyTold)
            {
                // Out of the red: a game over still standing would say what is no longer so.
                _events.Raise(new MoneyBackAboveZero());
            }

            _bankruptcyTold = false;
            if (player.money <= LowMoney && _warningCounter >= WarningEveryTicks)
            {
                _events.Raise(new MoneyRunningLow());
                _warningCounter = 0;
            }
        }
    }

    private IEnumerable<Wait> Ticks()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            monthlyTaxDelay();
        }
    }
}
