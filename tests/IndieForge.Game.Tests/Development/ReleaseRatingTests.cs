/*
 * Follows a finished game from judging to release on a bare Simulation. CreatedGameCallback judges
 * it and stores its marks, ApplyResultsOfRatingNewGame then releases it, and
 * ResumeInterruptedRating rebuilds the cards of a game that was judged but not released.
 * JudgedGame holds the index of the game in between and is -1 when there is none.
 */
using IndieForge.Game.Core.Events;
using IndieForge.Game.Development;
using IndieForge.Game.Tests.Harness;

namespace IndieForge.Game.Tests.Development;

public class ReleaseRatingTests
{
    /// <summary>
    /// Both calls are made twice to show that a repeat has no effect: one GameRated and one
    /// GameReleased are heard, and the second release answers false. Release also sets the metrics
    /// cooldown to three times the score and puts JudgedGame back to -1.
    /// </summary>
    [Fact]
    public void A_finished_game_is_judged_once_with_its_score_told_and_released_once()
    {
        using var sim = new Simulation();
        var made = sim.FinishedGame("Judged");
        var (rated, released) = (sim.Heard<GameRated>(), sim.Heard<GameReleased>());
        var rating = sim.ReleaseRating();

        rating.CreatedGameCallback();
        rating.CreatedGameCallback();

        Assert.Equal([new GameRated(0, made.gameBalls)], rated);
        Assert.Equal(0, rating.JudgedGame);
        Assert.Equal(made.reviewRating, rating.Reviews.Select(r => r.Mark));
        Assert.Equal(ReviewCards.Rating(rating.Reviews.Select(r => r.MarkPoints)), made.rating);

        Assert.True(rating.ApplyResultsOfRatingNewGame());
        Assert.False(rating.ApplyResultsOfRatingNewGame());
        Assert.Equal([new GameReleased(0)], released);
        Assert.Equal((true, made.gameBalls * 3f, -1), (made.released, made.metricsCooldown, rating.JudgedGame));
    }

    /// <summary>
    /// Two marks without a full set do not count as a judged game; they are replaced, not added to,
    /// or six would be stored.
    /// </summary>
    [Fact]
    public void A_finished_game_with_marks_left_from_a_damaged_save_is_judged_with_exactly_four()
    {
        using var sim = new Simulation();
        var made = sim.FinishedGame("Stale");
        made.reviewRating.AddRange([9f, 9f]);
        var rating = sim.ReleaseRating();

        rating.CreatedGameCallback();

        Assert.Equal(rating.Reviews.Select(r => r.Mark), made.reviewRating);
        Assert.Equal(ReviewCards.Cards, made.reviewRating.Count);
    }

    /// <summary>A resumed rating draws its first comment from the repeat pool only when the game repeats a thematic.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_resumed_rating_of_a_repeat_comments_on_the_repeat(bool repeats)
    {
        using var sim = new Simulation();
        // Together with the last game this makes exactly GamesBeforeRepetitionCounts records. Each
        // earlier game has its own thematic, its index, so the last repeats only the one directly
        // before it, while 99 matches none.
        for (var i = 0; i < GameScore.GamesBeforeRepetitionCounts - 1; i++)
        {
            var earlier = sim.FinishedGame($"Earlier {i}");
            (earlier.released, earlier.thematicGame) = (true, i);
        }

        var last = sim.FinishedGame("Last");
        last.thematicGame = repeats ? GameScore.GamesBeforeRepetitionCounts - 2 : 99;
        last.reviewRating.AddRange([1f, 1f, 1f, 1f]);
        var comments = sim.Catalogue.commentsToProjects;
        // One comment in each pool makes the text reveal the pool. Only the first card may say the
        // game is a repeat; the other three follow the score.
        comments.badGame = new() { badGameComments = ["Bad"] };
        comments.debuffGame = new() { debuffGameComments = ["Seen it"] };
        var rating = sim.ReleaseRating();

        rating.ResumeInterruptedRating();

        Assert.Equal([repeats ? "Seen it" : "Bad", "Bad", "Bad", "Bad"], rating.Reviews.Select(r => r.Comment));
    }

    /// <summary>
    /// Games are searched in list order and one rating is resumed at a time, so the second waits
    /// with its marks untouched by this call.
    /// </summary>
    [Fact]
    public void Of_two_games_left_judged_the_restart_shows_the_first_only()
    {
        using var sim = new Simulation();
        sim.FinishedGame("First").reviewRating.AddRange([5f, 5f, 5f, 5f]);
        sim.FinishedGame("Second").reviewRating.AddRange([6f, 6f, 6f, 6f]);
        var resumed = sim.Heard<RatingResumed>();
        var rating = sim.ReleaseRating();

        rating.ResumeInterruptedRating();

        Assert.Equal([new RatingResumed(0)], resumed);
        Assert.Equal((0, 5f), (rating.JudgedGame, rating.Reviews[0].Mark));
    }

    [Fact]
    public void A_game_judged_before_a_restart_is_judged_again_from_its_stored_marks_without_counting_as_rated()
    {
        using var sim = new Simulation();
        var made = sim.FinishedGame("Stored");
        sim.ReleaseRating().CreatedGameCallback();
        // Copies the marks, since comparing the record's list with itself would prove nothing.
        var marks = made.reviewRating.ToList();
        // Listening begins after the first judging, so an empty list shows that the resumed rating
        // told no GameRated. A second ReleaseRating over the same saves plays the restart.
        var (rated, resumed) = (sim.Heard<GameRated>(), sim.Heard<RatingResumed>());
        var restarted = sim.ReleaseRating();

        restarted.ResumeInterruptedRating();

        Assert.Empty(rated);
        Assert.Equal([new RatingResumed(0)], resumed);
        Assert.Equal(marks, restarted.Reviews.Select(r => r.Mark));
        Assert.Equal(marks, made.reviewRating);
    }
}
