/*
 * Covers the record card shown when a studio reaches a milestone and the list of next goals. The
 * record test chains several studios through a helper that passes the games-service file on as
 * text, so the order of its calls matters: each result depends on the ones before.
 */
using IndieForge.Game.Core.Events;
using IndieForge.Game.Economy;
using IndieForge.Game.Insight;
using IndieForge.Game.Tests.Development;

namespace IndieForge.Game.Tests.Insight;

public sealed class GoalsTests
{
    [Fact]
    public void An_office_s_record_card_measures_the_days_against_the_best_a_studio_of_this_player_took()
    {
        // Each studio is new; only the games-service file goes from one to the next, as on one computer.
        string? profile = null;
        Assert.Equal((5 * GameCalendar.DaysPerMonth, (int?)null), Reach(ref profile, months: 5));
        Assert.Equal((7 * GameCalendar.DaysPerMonth, (int?)(5 * GameCalendar.DaysPerMonth)), Reach(ref profile, months: 7));
        // Month 2 beats the record, yet the card still shows 5 as the best before it; the next
        // studio is the one that sees 2.
        Assert.Equal((2 * GameCalendar.DaysPerMonth, (int?)(5 * GameCalendar.DaysPerMonth)), Reach(ref profile, months: 2));
        Assert.Equal(2 * GameCalendar.DaysPerMonth, Reach(ref profile, months: 3).Best);
    }

    [Fact]
    public void The_next_goals_are_the_first_three_not_reached_in_the_order_a_studio_meets_them()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        Assert.Equal(["UI_ACHIEVEMENTS_NAME0", "GOAL_PROFIT_NAME", "UI_ACHIEVEMENTS_NAME8"], c.Insight.Goals.Next.Select(g => g.NameKey));
        c.Player.achCompleted[0] = true;
        // Two million also reaches the million goal, which was not among the three, so only the
        // completed achievement leaves the list and one new goal moves up.
        c.Player.money = 2_000_000;
        Assert.Equal(["GOAL_PROFIT_NAME", "UI_ACHIEVEMENTS_NAME8", "UI_ACHIEVEMENTS_NAME1"], c.Insight.Goals.Next.Select(g => g.NameKey));
        Assert.DoesNotContain(c.Insight.Goals.All.Where(g => g.Reached), g => g.NameKey != "UI_ACHIEVEMENTS_NAME0" && g.NameKey != "GOAL_MILLION_NAME");
    }

    /// <summary>A new studio with this games-service file buys its second office after this many months: the card's day and the best before.</summary>
    private static (int Day, int? Best) Reach(ref string? profile, int months)
    {
        var folder = TestGame.NewFolder();
        if (profile is not null)
        {
            // Written before the game starts, so the service finds the earlier record when it
            // loads.
            File.WriteAllText(Path.Combine(folder, Game.Services.GamesServiceFile.FileName), profile);
        }

        using var game = TestGame.Start(folder);
        var c = game.Controller;
        c.Saves.Extra.SetInt(GameCalendar.MonthsKey, months);
        // With a full month still to run, the day comes out as exactly months times DaysPerMonth.
        c.Player.monthlyTaxDelay = MonthlyCosts.MonthTicks;
        RecordCard? card = null;
        c.Insight.Goals.RecordReached += r => card = r;
        // Raises the purchase event directly; the handler runs before Raise returns, so the card
        // is already set on the next line.
        c.Events.Raise(new OfficeBought(1));
        Assert.Equal("office-1", card!.Value.Milestone);
        profile = File.ReadAllText(Path.Combine(folder, Game.Services.GamesServiceFile.FileName));
        return (card.Value.Day, card.Value.Best);
    }
}
