/*
 * Splits a day number with the calendar's own rule and puts both parts into a translated pattern.
 */
using IndieForge.Game.Economy;

namespace IndieForge.Game.Interface;

/// <summary>A game day as the player reads it: "Month 3, day 12".</summary>
public static class GameDates
{
    public static string Text(int day, NumberFormat numbers, Func<string, string> translate)
    {
        ArgumentNullException.ThrowIfNull(numbers);
        ArgumentNullException.ThrowIfNull(translate);
        var (month, dayOfMonth) = GameCalendar.Split(day);
        // The placeholders are replaced by name, so a translation may put the day before the
        // month.
        return translate("UI_NEWS_DATE")
            .Replace("{0}", numbers.Whole(month), StringComparison.Ordinal)
            .Replace("{1}", numbers.Whole(dayOfMonth), StringComparison.Ordinal);
    }
}
