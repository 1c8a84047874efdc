using IndieForge.Game.Economy;
using IndieForge.Game.Tests.Development;

namespace IndieForge.Game.Tests.Economy;

public sealed class GameCalendarTests
{
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(29, 1, 30)]
    [InlineData(30, 2, 1)]
    [InlineData(75, 3, 16)]
    public void A_day_number_reads_as_month_and_day(int day, int month, int dayOfMonth) =>
        Assert.Equal((month, dayOfMonth), GameCalendar.Split(day));

    [Fact]
    public void News_carry_the_game_date_they_came_through_a_restart()
    {
        var game = DevelopmentKit.Studio();
        var c = game.Controller;
        c.Player.monthlyTaxDelay = 1;
        game.Seconds(2);
        c.Player.monthlyTaxDelay = MonthlyCosts.MonthTicks - 60;
        c.newsFeed.AddNewsControl();

        Assert.Equal("Month 2, day 6", c.ContentNews[1]["Date"].Require<IndieForge.Game.Platform.Scene.TextLabel>().Text);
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
