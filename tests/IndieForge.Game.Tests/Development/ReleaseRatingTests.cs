using IndieForge.Game.Core.Events;
using IndieForge.Game.Development;
using IndieForge.Game.Tests.Harness;

namespace IndieForge.Game.Tests.Development;

public class ReleaseRatingTests
{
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

    [Fact]
    public void A_game_judged_before_a_restart_is_judged_again_from_its_stored_marks_without_counting_as_rated()
    {
        using var sim = new Simulation();
        var made = sim.FinishedGame("Stored");
        sim.ReleaseRating().CreatedGameCallback();
        var marks = made.reviewRating.ToList();
        var (rated, resumed) = (sim.Heard<GameRated>(), sim.Heard<RatingResumed>());
        var restarted = sim.ReleaseRating();

        restarted.ResumeInterruptedRating();

        Assert.Empty(rated);
        Assert.Equal([new RatingResumed(0)], resumed);
        Assert.Equal(marks, restarted.Reviews.Select(r => r.Mark));
        Assert.Equal(marks, made.reviewRating);
    }
}
