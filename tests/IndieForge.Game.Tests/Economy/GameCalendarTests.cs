/*
 * Checks how game dates come from two saved values: the number of months charged and the ticks
 * left until the next charge. A month has 30 days of twelve ticks, and a charge event moves the
 * calendar on by one month. The last test follows a date into a news item and through a restart.
 */
using IndieForge.Game.Core.Events;
using IndieForge.Game.Economy;
using IndieForge.Game.Tests.Development;
using IndieForge.Game.Tests.Harness;

namespace IndieForge.Game.Tests.Economy;

public sealed class GameCalendarTests
{
    /// <summary>
    /// Day numbers start at 0 while months and days start at 1: 75 is two full months and 15 days,
    /// so month 3, day 16.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(29, 1, 30)]
    [InlineData(30, 2, 1)]
    [InlineData(75, 3, 16)]
    public void A_day_number_reads_as_month_and_day(int day, int month, int dayOfMonth) =>
        Assert.Equal((month, dayOfMonth), GameCalendar.Split(day));

    /// <summary>Months charged as saved, ticks left of the month, the day number the calendar reads.</summary>
    [Theory]
    [InlineData(0, 360f, 0)]
    [InlineData(0, 348.5f, 0)]
    [InlineData(0, 348f, 1)]
    [InlineData(0, 0f, 29)]
    [InlineData(0, -0.5f, 29)]
    [InlineData(2, 360f, 60)]
    [InlineData(-3, 24f, 28)]
    public void Today_counts_twelve_ticks_a_day_and_stays_in_its_month_until_the_charge(int months, float monthLeft, int today)
    {
        // With 348 ticks left, 12 of 360 have passed, which is day 1; at 348.5 it is still day 0.
        // An overdue charge stays on day 29 instead of entering the next month, and a negative
        // month count reads as 0.
        using var sim = new Simulation();
        sim.Saves.Extra.SetInt(GameCalendar.MonthsKey, months);
        sim.Player.monthlyTaxDelay = monthLeft;

        Assert.Equal(today, sim.Calendar().Today);
    }

    [Fact]
    public void Before_the_studio_exists_it_is_the_first_day_of_the_month_counted()
    {
        using var sim = new Simulation();
        sim.Saves.Extra.SetInt(GameCalendar.MonthsKey, 1);
        // Without a player there are no ticks to read, so only the one counted month remains: day
        // 30.
        sim.Saves.playerDataList.playerData.Clear();

        Assert.Equal(30, sim.Calendar().Today);
    }

    [Fact]
    public void Each_charged_month_turns_the_calendar_one_month_on()
    {
        using var sim = new Simulation();
        var calendar = sim.Calendar();
        // A full month left keeps the day part at 0, so the results are exact multiples of 30.
        sim.Player.monthlyTaxDelay = MonthlyCosts.MonthTicks;

        for (var month = 1; month <= 3; month++)
        {
            sim.Events.Raise(new MonthCharged(100, 0));
            Assert.Equal(month * GameCalendar.DaysPerMonth, calendar.Today);
        }
    }

    [Fact]
    public void News_carry_the_game_date_they_came_through_a_restart()
    {
        var game = DevelopmentKit.Studio();
        var c = game.Controller;
        c.Player.monthlyTaxDelay = 1;
        game.Seconds(2);
        // Sixty ticks into the month are five full days, hence day 6; the charge just before made
        // it month 2.
        c.Player.monthlyTaxDelay = MonthlyCosts.MonthTicks - 60;
        c.newsFeed.AddNewsControl();

        Assert.Equal("Month 2, day 6", c.ContentNews[1]["Date"].Require<IndieForge.Game.Platform.Scene.TextLabel>().Text);
        // The variable is assigned again here, which a using declaration does not allow, so the
        // finally block disposes of the restarted game.
        game = game.Restart();
        try
        {
            Assert.Equal("Month 2, day 6", game.Controller.ContentNews[1]["Date"].Require<IndieForge.Game.Platform.Scene.TextLabel>().Text);
        }
        finally
        {
            game.Dispose();
        }
    }
}
