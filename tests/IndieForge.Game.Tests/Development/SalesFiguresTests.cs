/*
 * Checks how a released game's sales follow from its score, its rating, the followers and the
 * price model. SalesFigures.Compute draws a download factor, then one chart step for every two
 * rating points missing from 40, then a divisor for fans and one for earnings, and writes the
 * results into the game. The first tests call it directly with scripted draws; the last lets the
 * running game make the sale and compares the draws, the record and the report. Draw order matters
 * throughout, since a scripted value is handed to whichever draw comes next.
 */
using IndieForge.Game.Core.Records;
using IndieForge.Game.Development;

namespace IndieForge.Game.Tests.Development;

public class SalesFiguresTests
{
    /// <summary>
    /// Bands change at 35, 50 and 90. Downloads are factor × rating × 100, so the lowest draw at 34
    /// gives 4 × 20 × 100 = 8000. A rating of 20 takes (40 - 20) / 2 = 10 chart steps, here of 25
    /// each, which moves the position from 0 to 250.
    /// </summary>
    [Theory]
    [InlineData(34, false, 4, 25)]
    [InlineData(34, true, 7, 50)]
    [InlineData(35, false, 9, 10)]
    [InlineData(49, true, 13, 23)]
    [InlineData(50, false, 16, 4)]
    [InlineData(89, true, 24, 8)]
    [InlineData(90, false, 30, 1)]
    [InlineData(100, true, 40, 2)]
    public void The_score_picks_the_band_of_downloads_and_chart_steps(int gameBalls, bool high, int factor, int chartStep)
    {
        var game = new CreatedGames { gameBalls = gameBalls, rating = 20, donateGame = true };

        SalesFigures.Compute(game, 0, high ? ScriptedRandom.AllHigh() : ScriptedRandom.AllLow());

        Assert.Equal(factor * 20 * 100, game.downloads);
        Assert.Equal(10 * chartStep, game.posInTop);
    }

    /// <summary>
    /// The number of steps is halved in whole numbers, so 39 takes none, as 40 does, and 38 takes
    /// one. At a score of 95 the lowest step is 1, and steps are added to the position the game
    /// already has.
    /// </summary>
    [Theory]
    [InlineData(40, 0)]
    [InlineData(39, 0)]
    [InlineData(38, 1)]
    [InlineData(0, 20)]
    public void A_rating_near_40_takes_no_chart_steps(int rating, int steps)
    {
        var game = new CreatedGames { gameBalls = 95, rating = rating, posInTop = 3, donateGame = true };

        SalesFigures.Compute(game, 0, ScriptedRandom.AllLow());

        Assert.Equal(3 + steps, game.posInTop);
    }

    /// <summary>
    /// The factor is the count of full 2500s but at least 1, so 2500 followers sell no more than
    /// none; the first gain comes at 5000. The base is 16 × 20 × 100 = 32000.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(2499f, 1)]
    [InlineData(2499.9f, 1)]
    [InlineData(2500f, 1)]
    [InlineData(5000f, 2)]
    [InlineData(7499f, 2)]
    [InlineData(7500f, 3)]
    public void Every_full_2500_followers_multiply_the_downloads(float followers, int factor)
    {
        var game = new CreatedGames { gameBalls = 50, rating = 20, donateGame = true };

        SalesFigures.Compute(game, followers, ScriptedRandom.AllLow());

        Assert.Equal(factor, SalesFigures.FollowerFactor(followers));
        Assert.Equal(32000 * factor, game.downloads);
    }

    [Theory]
    // 8000 downloads; free: fans / 100..149, earnings / 3.0..5.5; paid: fans / 275..349, earnings / 2.5..4.0
    [InlineData(true, 100, 3.2, 80, 2500)]
    [InlineData(true, 149, 5.5, 53, 1455)]
    [InlineData(true, 120, 5.2, 66, 1538)]
    [InlineData(false, 275, 2.5, 29, 3200)]
    [InlineData(false, 349, 3.3, 22, 2424)]
    [InlineData(false, 300, 3.9, 26, 2051)]
    public void Fans_and_earnings_follow_the_price_model_and_round_to_the_nearest(bool free, int fansDivisor, double earningsDivisor, int fans, int earnings)
    {
        var game = new CreatedGames { gameBalls = 50, rating = 5, freeGame = free, donateGame = !free, spent = 1000 };
        // A rating of 5 takes 17 chart steps, and these must be scripted between the download
        // factor and the divisors, or the divisors would be used up as steps.
        double[] chartSteps = [.. Enumerable.Repeat(4.0, (40 - 5) / 2)];

        // The factor 16 gives 16 × 5 × 100 = 8000 downloads. Fans are cut to whole numbers (8000 /
        // 149 = 53.69 gives 53), whereas earnings are rounded (8000 / 5.5 = 1454.5 recurring gives
        // 1455).
        SalesFigures.Compute(game, 0, new ScriptedRandom([16, .. chartSteps.Select(Pick.FromDouble), fansDivisor, earningsDivisor]));

        Assert.Equal(8000, game.downloads);
        Assert.Equal(fans, game.fanats);
        Assert.Equal(earnings, game.earnings);
        Assert.Equal(earnings - 1000, game.resulted);
    }

    /// <summary>
    /// Without a price flag, fans and earnings stay as they were, but the result is still worked
    /// out from them: 9 - 4 = 5.
    /// </summary>
    [Fact]
    public void A_game_with_neither_price_flag_keeps_its_fans_and_earnings()
    {
        var game = new CreatedGames { gameBalls = 50, rating = 20, fanats = 7, earnings = 9, spent = 4 };

        SalesFigures.Compute(game, 0, ScriptedRandom.AllHigh());

        Assert.Equal((7, 9, 5), (game.fanats, game.earnings, game.resulted));
    }

    [Fact]
    public void A_hit_with_millions_of_followers_is_clamped_not_wrapped_into_a_debt()
    {
        var game = new CreatedGames { gameBalls = 100, rating = 40, donateGame = true, spent = 6000 };

        // 40 million followers give a factor of 16,000, and 160,000 × 16,000 is 2.56 billion, more
        // than an int holds. The downloads must stop at int.MaxValue, since a wrapped value could
        // turn the figures negative.
        SalesFigures.Compute(game, 40_000_000f, ScriptedRandom.AllHigh());

        Assert.Equal(int.MaxValue, game.downloads);
        Assert.True(game.earnings > 0);
        Assert.True(game.fanats > 0);
        Assert.True(game.resulted > 0);
    }

    /// <summary>
    /// Score 100, rating 40, the highest draws (40 × 40 × 100 = 160,000 downloads before the
    /// follower factor): price model, followers, then the record as stored. Past the 32-bit cap
    /// the fans and earnings are those of the capped downloads, so the record adds up.
    /// </summary>
    public static TheoryData<bool, float, int, int, int> CappedSales => new()
    {
        // free, followers, downloads, fans, earnings
        { false, 0f, 160_000, 160_000 / 349, 40_000 },
        { false, 25_000_000f, 1_600_000_000, 1_600_000_000 / 349, 400_000_000 },
        { false, 40_000_000f, int.MaxValue, int.MaxValue / 349, 536_870_912 },
        { false, 2.199995E+12f, int.MaxValue, int.MaxValue / 349, 536_870_912 },
        { true, 40_000_000f, int.MaxValue, int.MaxValue / 149, 390_451_572 },
        { false, float.MaxValue, int.MaxValue, int.MaxValue / 349, 536_870_912 },
    };

    [Theory]
    [MemberData(nameof(CappedSales))]
    public void A_sale_past_the_records_cap_works_out_fans_and_earnings_from_the_stored_downloads(bool free, float followers, int downloads, int fans, int earnings)
    {
        var game = new CreatedGames { gameBalls = 100, rating = 40, freeGame = free, donateGame = !free, spent = 6000 };

        SalesFigures.Compute(game, followers, ScriptedRandom.AllHigh());

        Assert.Equal((downloads, fans, earnings, earnings - 6000), (game.downloads, game.fanats, game.earnings, game.resulted));
        var divisor = free ? 5.5 : 4.0;
        // With the highest draws the divisor is the top of its range. Dividing the stored
        // downloads again must give the stored earnings: 2,147,483,647 / 4 is 536,870,911.75 and
        // rounds to 536,870,912.
        Assert.Equal(Math.Round(game.downloads / divisor, MidpointRounding.ToEven), game.earnings);
    }

    /// <summary>
    /// The scores sit on both sides of the band limits, and the ratings include 39 and 40, where no
    /// chart step is drawn. Both price models appear, each with its own two ranges.
    /// </summary>
    public static TheoryData<int, int, bool, float, string, string, string[], long> Reports => new()
    {
        // score, rating, free, followers -> download factor range, chart step range, fans and earnings ranges, follower factor
        { 34, 20, false, 0, "int 4..7", "int 25..50", ["int 275..349", "float 2.5..4"], 1 },
        { 35, 21, true, 0, "int 9..13", "int 10..23", ["int 100..149", "float 3..5.5"], 1 },
        { 49, 39, false, 0, "int 9..13", "int 10..23", ["int 275..349", "float 2.5..4"], 1 },
        { 50, 38, true, 5000, "int 16..24", "int 4..8", ["int 100..149", "float 3..5.5"], 2 },
        { 89, 2, false, 7499, "int 16..24", "int 4..8", ["int 275..349", "float 2.5..4"], 2 },
        { 90, 30, false, 2499, "int 30..40", "int 1..2", ["int 275..349", "float 2.5..4"], 1 },
        { 100, 40, true, 7500, "int 30..40", "int 1..2", ["int 100..149", "float 3..5.5"], 3 },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void The_sales_routine_draws_the_band_then_each_chart_step_then_fans_and_earnings(
        int gameBalls, int rating, bool free, float followers, string factorRange, string stepRange, string[] priceRanges, long followerFactor)
    {
        var random = ScriptedRandom.Seeded();
        using var game = DevelopmentKit.Studio(random: random);
        var c = game.Controller;
        DevelopmentKit.QuietWorld(c);
        c.Player.followers = followers;
        var sold = DevelopmentKit.ReleasedGame(c, "Sold", 1, gameBalls, rating);
        (sold.freeGame, sold.donateGame, sold.posInTop) = (free, !free, 7);
        var steps = (40 - rating) / 2;
        // Setup draws are forgotten before the script is set: the highest factor, the lowest of
        // each chart step, the lowest fans divisor and the highest earnings divisor.
        random.Forget().Then([Pick.High, .. Enumerable.Repeat(Pick.Low, steps), Pick.Low, Pick.High]);

        game.Seconds(1);

        Assert.Equal([factorRange, .. Enumerable.Repeat(stepRange, steps), .. priceRanges], random.Asked);
        var draws = random.Draws;
        // Expected figures come from the recorded draws. For score 50, rating 38 and 5000
        // followers that is 24 × 38 × 100 × 2 = 182,400 downloads, then 182,400 / 100 = 1824 fans
        // and 182,400 / 5.5, rounded to 33,164, in earnings.
        var downloads = (long)draws[0].Value * rating * 100 * followerFactor;
        var fans = downloads / (long)draws[^2].Value;
        var earnings = (int)Math.Round(downloads / draws[^1].Value, MidpointRounding.ToEven);
        // All steps are the lowest and so equal, which lets the first stand for the rest. Without
        // steps the second draw is the fans divisor and must not be read as one.
        var position = 7 + (steps > 0 ? steps * (int)draws[1].Value : 0);
        Assert.Equal((downloads, position), (sold.downloads, sold.posInTop));
        Assert.Equal((fans, earnings, earnings - DevelopmentKit.Cost), (sold.fanats, sold.earnings, sold.resulted));
        var shown = c.SalesPresenter.Screen.ReportValues.Select(v => v.Text);
        var n = c.Numbers;
        Assert.Equal([$"{n.Whole(downloads)}<sprite name=\"down-arrow\">", $"{n.Whole(fans)}<sprite name=\"Heart\">", $"{n.Whole(earnings)}<sprite name=\"coin\">", n.Whole(position)], shown);
    }
}
