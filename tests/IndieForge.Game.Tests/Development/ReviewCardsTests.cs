/*
 * Checks the pure rules behind the review cards by numbers: marks, stars, the overall rating, the
 * comment pool, and the cards that Draw puts together from them. Low and high scripted draws pin
 * the ends of the ranges, while a seeded source covers rules that must hold whatever is drawn.
 * Mark points run from 0 to 100, and stored marks are a tenth of that.
 */
using IndieForge.Game.Core.Content;
using IndieForge.Game.Development;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Tests.Development;

public class ReviewCardsTests
{
    /// <summary>
    /// The draw adds -5 to 5 and the sum is held in range: 2 - 5 gives 0, and 100 + 5 gives 100,
    /// while 94 + 5 stays 99.
    /// </summary>
    [Theory]
    [InlineData(2, false, 0)]
    [InlineData(2, true, 7)]
    [InlineData(5, false, 0)]
    [InlineData(6, false, 1)]
    [InlineData(100, false, 95)]
    [InlineData(100, true, 100)]
    [InlineData(95, true, 100)]
    [InlineData(94, true, 99)]
    public void Marks_scatter_five_points_around_the_score_within_0_to_100(int gameBalls, bool high, int expected) =>
        Assert.Equal(expected, ReviewCards.MarkPoints(gameBalls, high ? ScriptedRandom.AllHigh() : ScriptedRandom.AllLow()));

    /// <summary>
    /// For 73 points three stars are full, the fourth holds the remaining 13 of 20, or 0.65, and
    /// the fifth is empty.
    /// </summary>
    [Theory]
    [InlineData(73, new[] { 1f, 1f, 1f, 0.65f, 0f })]
    [InlineData(100, new[] { 1f, 1f, 1f, 1f, 1f })]
    [InlineData(0, new[] { 0f, 0f, 0f, 0f, 0f })]
    public void Stars_fill_twenty_mark_points_each(int points, float[] fills)
    {
        for (var k = 0; k < fills.Length; k++)
        {
            Assert.Equal(fills[k], ReviewCards.StarFill(points, k), 4);
        }
    }

    /// <summary>
    /// The sum is divided by ten and cut: 300 gives 30, and four nines make 36, which gives 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 73, 73, 74, 80 }, 30)]
    [InlineData(new[] { 100, 100, 100, 100 }, 40)]
    [InlineData(new[] { 9, 9, 9, 9 }, 3)]
    [InlineData(new[] { 0, 0, 0, 0 }, 0)]
    public void The_rating_adds_the_four_marks_and_truncates(int[] marks, int rating) =>
        Assert.Equal(rating, ReviewCards.Rating(marks));

    /// <summary>
    /// The pools change at 35, 50 and 90. A repeat replaces the pool on card 0 only, whatever the
    /// score; card 1 of a repeat at 90 still says hit.
    /// </summary>
    [Theory]
    [InlineData(34, false, 0, "bad")]
    [InlineData(35, false, 0, "medium")]
    [InlineData(49, false, 3, "medium")]
    [InlineData(50, false, 0, "cool")]
    [InlineData(89, false, 0, "cool")]
    [InlineData(90, false, 0, "hit")]
    [InlineData(14, true, 0, "debuff")]
    [InlineData(90, true, 1, "hit")]
    public void The_comment_pool_follows_the_score_and_the_first_card_of_a_repeat(int gameBalls, bool repetitive, int card, string pool) =>
        Assert.Equal(pool, ReviewCards.Pool(Comments(), gameBalls, repetitive, card)[0]);

    [Fact]
    public void Four_cards_never_show_the_same_studio_and_keep_stored_marks()
    {
        var catalogue = new Catalogue { RatingOfGamesStudios = ["A", "B", "C", "D"], commentsToProjects = Comments() };
        var random = new SeededRandom(7);
        for (var run = 0; run < 20; run++)
        {
            // Sorting the names before comparing leaves the order to chance and checks only that
            // none repeats.
            var reviews = ReviewCards.Draw(catalogue, 60, false, random);
            Assert.Equal(["A", "B", "C", "D"], reviews.Select(r => r.Studio).Order());
            Assert.All(reviews, r => Assert.InRange(r.MarkPoints, 55, 65));
        }

        // Stored marks replace the drawn ones and are scaled by ten, so 7.3 becomes 73; a stored 0
        // is kept as a mark and not taken for a missing one.
        var again = ReviewCards.Draw(catalogue, 60, false, random, [7.3f, 10f, 0f, 5.5f]);
        Assert.Equal([73, 100, 0, 55], again.Select(r => r.MarkPoints));
    }

    [Fact]
    public void Cards_past_the_studios_listed_name_none_and_an_empty_comment_pool_says_nothing()
    {
        // A score of 60 draws from this pool, so all four cards meet the empty list and must show
        // an empty text.
        var none = new CommentsToProjects.CoolGame { coolGameComments = [] };
        var comments = Comments();
        comments.coolGame = none;
        var catalogue = new Catalogue { RatingOfGamesStudios = ["A", "B"], commentsToProjects = comments };

        var reviews = ReviewCards.Draw(catalogue, 60, false, new SeededRandom(7));

        Assert.Equal(["", ""], reviews.Skip(2).Select(r => r.Studio));
        Assert.Equal(["A", "B"], reviews.Take(2).Select(r => r.Studio).Order());
        Assert.All(reviews, r => Assert.Equal("", r.Comment));
    }

    /// <summary>
    /// Each pool holds one comment that names it, so a drawn text tells which pool was used.
    /// </summary>
    private static CommentsToProjects Comments() => new()
    {
        badGame = new CommentsToProjects.BadGame { badGameComments = ["bad"] },
        mediumGame = new CommentsToProjects.MediumGame { mediumGameComments = ["medium"] },
        coolGame = new CommentsToProjects.CoolGame { coolGameComments = ["cool"] },
        superHitGame = new CommentsToProjects.SuperHitGame { superHitGameComments = ["hit"] },
        debuffGame = new CommentsToProjects.DebuffGame { debuffGameComments = ["debuff"] },
    };
}
