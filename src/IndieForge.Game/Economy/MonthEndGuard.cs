using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;

namespace IndieForge.Game.Economy;

/// <summary>
/// Asks before a purchase or a hire that would leave less money than the next month end takes.
/// A "yes" holds until that month end: the player is asked once a month, not at every purchase.
/// </summary>
public sealed class MonthEndGuard
{
    private readonly Controller controller;
    private bool _agreedThisMonth;

    public MonthEndGuard(Controller controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        this.controller = controller;
        controller.Events.Subscribe<MonthCharged>(_ => _agreedThisMonth = false);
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
        var costs = controller.monthlyCosts;
        if (moneyLeft >= chargeAfter || _agreedThisMonth)
        {
            return true;
        }

        var numbers = controller.Numbers;
        var text = controller.languagesManager.GetTraduction("UI_CONFIRM_LOWMONEY")
            .Replace("{0}", numbers.Whole(moneyLeft), StringComparison.Ordinal)
            .Replace("{1}", numbers.Whole(chargeAfter), StringComparison.Ordinal)
            .Replace("{2}", Interface.Formats.Clock(costs.SecondsToCharge), StringComparison.Ordinal);
        controller.confirmDialog.Ask(text, "UI_CONFIRM_GOAHEAD", "UI_CONFIRM_CANCEL", () =>
        {
            _agreedThisMonth = true;
            again();
        }, danger: false);
        return false;
    }
}
