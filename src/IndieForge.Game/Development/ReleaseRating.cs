using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Development;

/// <summary>
/// The judging and release of a finished game: the score, the four reviews, and the release
/// that puts the game into the sales queue.
/// <para>
/// The game being judged is remembered by its index when the judging starts, so the release
/// takes that game even if another record has been added since; a judged game that was not
/// released before the app ended is judged again at the next start from its stored marks.
/// </para>
/// </summary>
public sealed class ReleaseRating
{
    private readonly CreatedGamesList _games;
    private readonly ResearchesList _researches;
    private readonly GenresList _genres;
    private readonly Catalogue _catalogue;
    private readonly IRandom _random;
    private readonly GameEvents _events;

    public ReleaseRating(CreatedGamesList games, ResearchesList researches, GenresList genres, Catalogue catalogue, IRandom random, GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        _games = games;
        _researches = researches;
        _genres = genres;
        _catalogue = catalogue;
        _random = random;
        _events = events;
        events.Subscribe<GameDeveloped>(_ => CreatedGameCallback());
    }

    /// <summary>The index of the game judged and not yet released, or -1.</summary>
    public int JudgedGame { get; private set; } = -1;

    /// <summary>The judged game's four reviews: marks, studios and comments.</summary>
    public IReadOnlyList<Review> Reviews { get; private set; } = [];

    /// <summary>Judges the current project (the last game record) once.</summary>
    public void CreatedGameCallback()
    {
        var games = _games.createdGames;
        if (games.Count == 0)
        {
            return;
        }

        var index = games.Count - 1;
        var game = games[index];
        if (game.released || IsJudged(index))
        {
            return;
        }

        var score = GameScore.Compute(_catalogue, games, index, _researches.researches, _genres.genres, _random);
        game.gameBalls = score.GameBalls;
        var reviews = ReviewCards.Draw(_catalogue, game.gameBalls, score.Repetitive, _random);
        game.reviewRating.Clear();
        game.reviewRating.AddRange(reviews.Select(r => r.Mark));
        game.rating = ReviewCards.Rating(reviews.Select(r => r.MarkPoints));
        Judged(index, reviews);
        _events.Raise(new GameScored(index, score.Terms));
        _events.Raise(new GameRated(index, score.GameBalls));
    }

    /// <summary>
    /// At start-up: a game judged but not released (the app ended while its rating showed)
    /// is judged again with its stored score and marks; studios and comments are drawn anew.
    /// </summary>
    public void ResumeInterruptedRating()
    {
        // A job saved at its last point was already judged when the slot started.
        if (JudgedGame >= 0)
        {
            return;
        }

        var games = _games.createdGames;
        for (var i = 0; i < games.Count; i++)
        {
            if (games[i].released || !IsJudged(i))
            {
                continue;
            }

            var game = games[i];
            var repetitive = GameScore.RepeatedBack(games, i) != 0;
            Judged(i, ReviewCards.Draw(_catalogue, game.gameBalls, repetitive, _random, game.reviewRating));
            _events.Raise(new RatingResumed(i));
            return;
        }
    }

    /// <summary>
    /// Releases the judged game: it waits for its sales (and queued technologies and assets
    /// count down, see <see cref="Studio.Unlocks"/>). False when there was none to release.
    /// </summary>
    public bool ApplyResultsOfRatingNewGame()
    {
        var games = _games.createdGames;
        var index = JudgedGame;
        JudgedGame = -1;
        if (index < 0 || index >= games.Count || games[index].released)
        {
            return false;
        }

        var game = games[index];
        game.metricsCooldown = game.gameBalls * 3f;
        game.released = true;
        _events.Raise(new GameReleased(index));
        return true;
    }

    private bool IsJudged(int index) => _games.createdGames[index].reviewRating.Count >= ReviewCards.Cards;

    private void Judged(int index, Review[] reviews)
    {
        JudgedGame = index;
        Reviews = reviews;
    }
}
