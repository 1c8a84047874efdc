using IndieForge.Game.Core.Saves;

namespace IndieForge.Game.Economy;

/// <summary>
/// The studio's own calendar, for dating what happens: a month is one monthly charge (counted
/// with the save), split into thirty days of equal play time.
/// </summary>
public sealed class GameCalendar
{
    public const string MonthsKey = "MonthsCharged";
    public const int DaysPerMonth = 30;

    private readonly SaveExtras _extra;
    private readonly Func<float> _monthLeft;

    /// <param name="monthLeft">Ticks left until the month's charge, as the monthly routine counts them.</param>
    public GameCalendar(SaveExtras extra, Func<float> monthLeft)
    {
        _extra = extra;
        _monthLeft = monthLeft;
    }

    /// <summary>Days since the studio began, the first day being 0.</summary>
    public int Today
    {
        get
        {
            var intoMonth = Math.Clamp(MonthlyCosts.MonthTicks - _monthLeft(), 0, MonthlyCosts.MonthTicks - 1);
            var day = (int)(intoMonth / (MonthlyCosts.MonthTicks / DaysPerMonth));
            return (Math.Max(0, _extra.GetInt(MonthsKey)) * DaysPerMonth) + day;
        }
    }

    /// <summary>A month was charged: the calendar turns to the next one.</summary>
    public void MonthCharged() => _extra.SetInt(MonthsKey, Math.Max(0, _extra.GetInt(MonthsKey)) + 1);

    /// <summary>A day number as month and day, both counted from 1.</summary>
    public static (int Month, int Day) Split(int day) => ((day / DaysPerMonth) + 1, (day % DaysPerMonth) + 1);
}
