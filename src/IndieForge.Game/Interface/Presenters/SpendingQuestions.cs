using IndieForge.Game.Economy;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// Asks the month end's spending question in the confirm dialog: what the spending leaves, what
/// the month end will take and in how long.
/// </summary>
public sealed class SpendingQuestions : IAskBeforeSpending
{
    private readonly ConfirmDialog _dialog;
    private readonly Func<NumberFormat> _numbers;
    private readonly Func<string, string> _translate;

    public SpendingQuestions(ConfirmDialog dialog, Func<NumberFormat> numbers, Func<string, string> translate)
    {
        _dialog = dialog;
        _numbers = numbers;
        _translate = translate;
    }

    public void Ask(SpendingQuestion question, Action yes)
    {
        var numbers = _numbers();
        var text = _translate("UI_CONFIRM_LOWMONEY")
            .Replace("{0}", numbers.Whole(question.MoneyLeft), StringComparison.Ordinal)
            .Replace("{1}", numbers.Whole(question.ChargeAfter), StringComparison.Ordinal)
            .Replace("{2}", Formats.Clock(question.SecondsToCharge), StringComparison.Ordinal);
        _dialog.Ask(text, "UI_CONFIRM_GOAHEAD", "UI_CONFIRM_CANCEL", yes, danger: false);
    }
}
