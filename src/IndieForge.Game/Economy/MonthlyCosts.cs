using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Economy;

/// <summary>
/// Salaries and rent every month, the low-money warning and the game over. One tick a second:
/// a month is 360 ticks counted down and charged on the tick it falls below 0, so charges come
/// 361 ticks apart.
/// <para>
/// A game over is something to climb out of, not an end: the alert is told once per fall to 0
/// or below (again at the next start, or after the money rose above 0 and fell again), and the
/// sales reports of the games already released still arrive.
/// </para>
/// </summary>
public sealed class MonthlyCosts
{
    public const float MonthTicks = 360;

    /// <summary>At most one low-money warning in this many ticks.</summary>
    public const int WarningEveryTicks = 30;

    public const int LowMoney = 2000;

    public const int LowMoneyNotification = 9;
    public const int BankruptcyNotification = 10;

    private readonly Controller controller;
    private int _warningCounter;

    // Whether this fall to 0 or below has been told; closed, the alert does not come back every second.
    private bool _bankruptcyTold;

    public MonthlyCosts(Controller controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        this.controller = controller;
    }

    /// <summary>Starts the one-second monthly routine; the warning counter starts from 0.</summary>
    public void StartMonthlyTaxDelay()
    {
        _warningCounter = 0;
        ScheduleNextTick();
    }

    /// <summary>The salaries of the next month end, each truncated to whole coins.</summary>
    public long Salaries => controller.hiredPersonsList.hiredPersons.Sum(p => Money.TruncateToLong(p.monthlyCost));

    /// <summary>The rent of the office the studio works in.</summary>
    public int Rent
    {
        get
        {
            var offices = controller.Catalogue.offices;
            var office = controller.Player.nowOffice;
            return office >= 0 && office < offices.Length ? offices[office]._monthlyPrice : 0;
        }
    }

    /// <summary>What the next month end takes: the salaries and the rent.</summary>
    public long NextCharge => Salaries + Rent;

    /// <summary>Whole seconds until the next month end: it falls on the tick the countdown goes below 0.</summary>
    public int SecondsToCharge => Math.Max(0, (int)MathF.Floor(controller.Player.monthlyTaxDelay) + 1);

    /// <summary>One tick of the month, then the balance checks.</summary>
    public void monthlyTaxDelay()
    {
        var player = controller.Player;
        _warningCounter++;
        player.monthlyTaxDelay -= 1;
        if (player.monthlyTaxDelay < 0)
        {
            player.monthlyTaxDelay = MonthTicks;
            // Each salary truncated, then the rent, taken in 64 bits and clamped once.
            var (rent, salaries) = (Rent, Salaries);
            controller.Wallet.Pay(salaries + rent);
            controller.Events.Raise(new MonthCharged(rent, salaries));
        }

        controller.Events.Raise(new MonthTicked());
        var notifications = controller.notifications;
        if (player.money <= 0)
        {
            if (!notifications.AlertOpen && !_bankruptcyTold)
            {
                GameOver();
            }
        }
        else
        {
            // Out of the red: a game over still standing would say what is no longer so.
            if (_bankruptcyTold && notifications.GameOverOpen)
            {
                notifications.CloseAlert();
            }

            _bankruptcyTold = false;
            if (player.money <= LowMoney && _warningCounter >= WarningEveryTicks)
            {
                notifications.OpenLowMoneyWarning(controller.Catalogue.Notifications[LowMoneyNotification]);
                controller.Sounds.alertGJ.Play();
                _warningCounter = 0;
            }
        }
    }

    private void GameOver()
    {
        _bankruptcyTold = true;
        controller.notifications.OpenAlert(controller.Catalogue.Notifications[BankruptcyNotification], firstButton: false);
        controller.Player.gameOver = true;
        controller.Sounds.alertGJ.Play();
        controller.Scheduler.StopAll(controller);

        // The stop also ended the timers that reopen the notification gates; a gate closed at
        // this moment would otherwise stay closed, silencing every later refusal.
        controller.notifications.ReopenGates();

        // The same for the tutorial's tap counter and its pending hide: stopped, the tutorial
        // could never be tapped on, and its veil would cover the screen for good.
        controller.tutorial.ResumeAfterStop();
    }

    private void ScheduleNextTick() => controller.Scheduler.Start(controller, Tick(), nameof(monthlyTaxDelay));

    /// <summary>
    /// One tick that schedules the next one itself, so the game over, which stops every routine
    /// of the controller (this one included), does not stop the month.
    /// </summary>
    private IEnumerable<Wait> Tick()
    {
        yield return Wait.Seconds(1);
        monthlyTaxDelay();
        ScheduleNextTick();
    }
}
