using IndieForge.Game.Core.Events;

namespace IndieForge.Game.Economy;

/// <summary>The question a spending that leaves less than the month end needs asks.</summary>
/// <param name="MoneyLeft">The money after the spending.</param>
/// <param name="ChargeAfter">The next month end's charge after it.</param>
/// <param name="SecondsToCharge">Whole seconds until that month end.</param>
public readonly record struct SpendingQuestion(long MoneyLeft, long ChargeAfter, int SecondsToCharge);

/// <summary>Asks the player a spending question; the screen's answer "yes" runs the action.</summary>
public interface IAskBeforeSpending
{
    void Ask(SpendingQuestion question, Action yes);
}

/// <summary>
/// Asks before a purchase or a hire that would leave less money than the next month end takes.
/// A "yes" holds until that month end: the player is asked once a month, not at every purchase.
/// </summary>
public sealed class MonthEndGuard
{
    private readonly MonthlyCosts _costs;
    private readonly IAskBeforeSpending _question;
    private bool _agreedThisMonth;

    public MonthEndGuard(MonthlyCosts costs, IAskBeforeSpending question, GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        _costs = costs;
        _question = question;
        events.Subscribe<MonthCharged>(_ => _agreedThisMonth = false);
    }

    /// <summary>
    /// True when the action may go on: the money left covers the charge, or the player agreed
    /// this month. Otherwise asks, and on a "yes" runs <paramref name="again"/>, the same action.
    /// </summary>
    /// <param name="moneyLeft">The money after the action.</param>
    /// <param name="chargeAfter">The next month end's charge after the action (a hire adds a salary).</param>
    public bool Allows(long moneyLeft, long chargeAfter, Action again)
    {
        ArgumentNullException.ThrowIfNull(again);
        if (moneyLeft >= chargeAfter || _agreedThisMonth)
        {
            return true;
        }

        _question.Ask(new SpendingQuestion(moneyLeft, chargeAfter, _costs.SecondsToCharge), () =>
        {
            _agreedThisMonth = true;
            again();
        });
        return false;
    }
}
