using IndieForge.Game.Core.Events;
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
    private readonly PlayerDataList _players;

    public GameCalendar(SaveExtras extra, PlayerDataList players, GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        _extra = extra;
        _players = players;
        events.Subscribe<MonthCharged>(_ => MonthCharged());
    }

    /// <summary>Days since the studio began, the first day being 0.</summary>
    public int Today
    {
        get
        {
            var intoMonth = Math.Clamp(MonthlyCosts.MonthTicks - MonthLeft, 0, MonthlyCosts.MonthTicks - 1);
            var day = (int)(intoMonth / (MonthlyCosts.MonthTicks / DaysPerMonth));
            return (Math.Max(0, _extra.GetInt(MonthsKey)) * DaysPerMonth) + day;
        }
    }

    /// <summary>Ticks left until the month's charge, as the monthly routine counts them; a whole month before the studio exists.</summary>
    private float MonthLeft => _players.playerData.Count > 0 ? _players.playerData[0].monthlyTaxDelay : MonthlyCosts.MonthTicks;

    /// <summary>A day number as month and day, both counted from 1.</summary>
    public static (int Month, int Day) Split(int day) => ((day / DaysPerMonth) + 1, (day % DaysPerMonth) + 1);

    /// <summary>A month was charged: the calendar turns to the next one.</summary>
    private void MonthCharged() => _extra.SetInt(MonthsKey, Math.Max(0, _extra.GetInt(MonthsKey)) + 1);
}
