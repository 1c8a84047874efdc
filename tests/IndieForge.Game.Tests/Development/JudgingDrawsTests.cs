/*
 * Runs a prepared studio through one finished game and checks the exact sequence of random draws
 * behind its judging. Each case sets up the world with Prepare, scripts the random source, and
 * finishes a one-point job with a single tap, which computes the score and fills the review cards.
 * The ranges asked for are compared as one ordered list, so an added, missing or moved draw fails
 * the test. The scripted picks then predict the marks, studios and comments on the records and on
 * the screen.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Development;
using IndieForge.Game.Interface;

namespace IndieForge.Game.Tests.Development;

/// <summary>
/// A finished game judged by the slot as the game runs it: every draw of the score and the four
/// cards, in order and with its range, and what the cards then show.
/// </summary>
public class JudgingDrawsTests
{
    /// <summary>
    /// Tells which earlier game shares the judged game's thematic: the last one for Previous, the
    /// one before it for TwoBack. With five earlier games this costs one more draw, 5..10 or
    /// 15..29; with four it costs none.
    /// </summary>
    public enum Repeat
    {
        None,
        Previous,
        TwoBack,
    }

    /// <summary>Card draws: the mark's offset, the studio (an end of the names still free) and the comment.</summary>
    private static readonly Pick[] CardPicks =
    [
        -5, Pick.High, 0,
        5, 0, Pick.High,
        0, Pick.High, 0,
        3, 0, 0,
    ];

    /// <summary>
    /// The rows agree with this sum: start at 50, add a fitting draw or subtract a misfit, and
    /// subtract the research draw. A repeat then takes its draw times the whole fifteens in the
    /// score, so 90 with a draw of 5 loses 6 × 5 and gives 60, while 14 loses nothing. Last comes
    /// the bonus divided by the final draw: 87 + 10 / 4 is cut to 89, 87 + 10 / 3 to 90. The result
    /// stops at 100. The final draw is made even when the bonus is 0.
    /// </summary>
    public static TheoryData<bool, bool, int, Repeat, bool, float, int[], string[], int> Cases => new()
    {
        // genre fits, platform fits, games before, repeat, neglected research, genre bonus, score draws -> their ranges, score
        { true, true, 0, Repeat.None, false, 0, [15, 12, 3], ["int 10..20", "int 10..20", "int 2..4"], 77 },
        { false, false, 0, Repeat.None, false, 0, [20, 24, 2], ["int 15..24", "int 20..24", "int 2..4"], 6 },
        { true, false, 0, Repeat.None, false, 0, [10, 21, 4], ["int 10..20", "int 20..24", "int 2..4"], 39 },
        { false, true, 0, Repeat.None, true, 0, [15, 10, 8, 2], ["int 15..24", "int 10..20", "int 8..15", "int 2..4"], 37 },
        { true, true, 0, Repeat.None, true, 0, [10, 10, 15, 2], ["int 10..20", "int 10..20", "int 8..15", "int 2..4"], 55 },
        { true, true, 5, Repeat.Previous, false, 0, [20, 20, 5, 2], ["int 10..20", "int 10..20", "int 5..10", "int 2..4"], 60 },
        { true, true, 5, Repeat.Previous, false, 0, [20, 20, 10, 2], ["int 10..20", "int 10..20", "int 5..10", "int 2..4"], 30 },
        { true, true, 5, Repeat.TwoBack, false, 0, [20, 20, 15, 2], ["int 10..20", "int 10..20", "int 15..29", "int 2..4"], 0 },
        { true, true, 5, Repeat.TwoBack, false, 30, [10, 10, 15, 2], ["int 10..20", "int 10..20", "int 15..29", "int 2..4"], 25 },
        { true, true, 4, Repeat.Previous, false, 0, [20, 20, 2], ["int 10..20", "int 10..20", "int 2..4"], 90 },
        { false, false, 5, Repeat.Previous, false, 0, [15, 20, 9, 2], ["int 15..24", "int 20..24", "int 5..10", "int 2..4"], 6 },
        { false, false, 5, Repeat.Previous, false, 0, [16, 20, 9, 2], ["int 15..24", "int 20..24", "int 5..10", "int 2..4"], 14 },
        { true, true, 0, Repeat.None, false, 10, [17, 20, 4], ["int 10..20", "int 10..20", "int 2..4"], 89 },
        { true, true, 0, Repeat.None, false, 10, [17, 20, 3], ["int 10..20", "int 10..20", "int 2..4"], 90 },
        { true, true, 0, Repeat.None, false, 100, [20, 20, 2], ["int 10..20", "int 10..20", "int 2..4"], 100 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_score_then_each_card_draws_its_mark_studio_and_comment_in_that_order(
        bool genreFits, bool platformFits, int gamesBefore, Repeat repeat, bool neglected, float bonus, int[] scoreDraws, string[] scoreRanges, int score)
    {
        var random = ScriptedRandom.Seeded();
        using var game = DevelopmentKit.Studio(random: random);
        var c = game.Controller;
        var judged = Prepare(c, genreFits, platformFits, gamesBefore, repeat, neglected, bonus);
        // The script is set only after Prepare, so that the ranges compared below are those of the
        // judging and not of the setup.
        random.Forget().Then([.. scoreDraws.Select(d => Pick.FromDouble(d)), .. CardPicks]);

        c.pointsController.ManualJob();

        var studios = c.Catalogue.RatingOfGamesStudios;
        var repetitive = repeat != Repeat.None && gamesBefore >= 5;
        var pools = Enumerable.Range(0, 4).Select(card => ReviewCards.Pool(c.Catalogue.commentsToProjects, score, repetitive, card)).ToArray();
        // The studio range shrinks by one per card because a studio already shown leaves the list;
        // the comment range follows the pool that card draws from.
        string[] cardRanges = [.. Enumerable.Range(0, 4).SelectMany(card => new[] { "int -5..5", $"int 0..{studios.Length - 1 - card}", $"int 0..{pools[card].Length - 1}" })];
        Assert.Equal([.. scoreRanges, .. cardRanges], random.Asked);
        Assert.Equal(score, judged.gameBalls);

        // Marks stay within 0 to 100: a score of 100 gives 95, 100, 100 and 100, a score of 0
        // gives 0, 5, 0 and 3.
        int[] marks = [.. new[] { -5, 5, 0, 3 }.Select(offset => score + offset is var m && m < 1 ? 0 : m > 99 ? 100 : m)];
        Assert.Equal(marks.Select(m => m / 10f), judged.reviewRating);
        Assert.Equal(marks.Sum() / 10, judged.rating);
        // Picks count in the names still free: the last, the first, then the last and first of
        // what remains, hence the second from either end.
        string[] shownStudios = [studios[^1], studios[0], studios[^2], studios[1]];
        string[] comments = [pools[0][0], pools[1][^1], pools[2][0], pools[3][0]];
        var cards = c.RatingPresenter.Screen.Cards;
        for (var card = 0; card < 4; card++)
        {
            Assert.Equal(shownStudios[card], cards[card].Studio.Text);
            Assert.Equal(comments[card], cards[card].Comment.Text);
            Assert.Equal($"{Formats.Float(marks[card] / 10f)} / 10", cards[card].Mark.Text);
        }
    }

    private static CreatedGames Prepare(Controller c, bool genreFits, bool platformFits, int gamesBefore, Repeat repeat, bool neglected, float bonus)
    {
        var thematic = c.Catalogue.thematicsForGames[0];
        thematic.CompatibilityGenres[0].genreCompatibility = genreFits;
        thematic.CompatibilityPlatforms[0].platformCompatibility = platformFits;
        foreach (var record in c.researchesList.researches)
        {
            // Closes all researches first, so that only the one opened below can count as
            // neglected.
            record.canResearched = false;
        }

        if (neglected)
        {
            c.researchesList.researches[5].canResearched = true;
        }

        c.genresList.genres[0].percentBuff = bonus;
        for (var i = 0; i < gamesBefore; i++)
        {
            var earlier = DevelopmentKit.ReleasedGame(c, $"Earlier {i}", 0);
            earlier.metricsShowed = true;
            // Earlier games alternate between thematics 1 and 2, so none matches the judged game's
            // 0 until a repeat is set below.
            earlier.thematicGame = 1 + (i % 2);
        }

        // The repeat is written before the judged game starts, so the indexes from the end count
        // back from the last earlier game.
        var games = c.createdGamesList.createdGames;
        if (repeat == Repeat.Previous && gamesBefore > 0)
        {
            games[^1].thematicGame = 0;
        }
        else if (repeat == Repeat.TwoBack && gamesBefore > 1)
        {
            games[^2].thematicGame = 0;
        }

        return DevelopmentKit.StartGameJob(c, "Judged", 1, thematic: 0, genre: 0, platform: 0);
    }
}
