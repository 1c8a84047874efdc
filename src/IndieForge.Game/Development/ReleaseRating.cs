using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Services;

namespace IndieForge.Game.Development;

/// <summary>
/// The judging and release of a finished game: the score, the four review cards shown one per
/// second, and the confirm that releases the game into the sales queue.
/// <para>
/// The game being judged is remembered by its index when the judging starts, so the confirm
/// releases that game even if another record has been added since; a judged game that was
/// not confirmed before the app ended is shown again at the next start.
/// </para>
/// </summary>
public sealed class ReleaseRating
{
    public const double CardSeconds = 1;

    private readonly Controller controller;

    public ReleaseRating(Controller controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        this.controller = controller;
        Screen = RatingScreen.Build(controller.PanelLayer, ReviewCards.Cards, Confirm);
    }

    public RatingScreen Screen { get; }

    public Node RatingOfGame => Screen.RatingOfGame;

    /// <summary>The index of the game whose rating shows, or -1.</summary>
    public int JudgedGame { get; private set; } = -1;

    /// <summary>Judges the current project (the last game record) once and starts the rating show.</summary>
    public void CreatedGameCallback()
    {
        var games = controller.createdGamesList.createdGames;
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

        var score = GameScore.Compute(controller.Catalogue, games, index, controller.researchesList.researches, controller.genresList.genres, controller.Random);
        game.gameBalls = score.GameBalls;
        var reviews = ReviewCards.Draw(controller.Catalogue, game.gameBalls, score.Repetitive, controller.Random);
        game.reviewRating.Clear();
        game.reviewRating.AddRange(reviews.Select(r => r.Mark));
        game.rating = ReviewCards.Rating(reviews.Select(r => r.MarkPoints));
        Show(index, reviews);
        controller.Events.Raise(new GameRated(index));
    }

    /// <summary>
    /// At start-up: a game judged but not released (the app ended while its rating showed)
    /// gets its panel back with its stored score and marks; studios and comments are drawn anew.
    /// </summary>
    public void ResumeInterruptedRating()
    {
        // A job saved at its last point was already judged when the slot started; its show runs.
        if (JudgedGame >= 0)
        {
            return;
        }

        var games = controller.createdGamesList.createdGames;
        for (var i = 0; i < games.Count; i++)
        {
            if (games[i].released || !IsJudged(i))
            {
                continue;
            }

            var game = games[i];
            var repetitive = GameScore.RepeatedBack(games, i) != 0;
            Show(i, ReviewCards.Draw(controller.Catalogue, game.gameBalls, repetitive, controller.Random, game.reviewRating));
            return;
        }
    }

    /// <summary>The card show: the panel opens on the next frame, then one card every <paramref name="timeDelay"/> seconds.</summary>
    public Routine RatingOfNewGame(double timeDelay) =>
        controller.Scheduler.Start(controller.menuController, RatingOfNewGameSteps(timeDelay), nameof(RatingOfNewGame));

    /// <summary>Makes the cards transparent again, ready for the next rating.</summary>
    public void ApplyRating()
    {
        controller.menuController.Cascade.ResetAlphaChannelPanel(Screen.CardRow, 0);
        controller.Sounds.clickGJ.Play();
    }

    /// <summary>Releases the judged game: it waits for its sales (and queued technologies and assets count down, see <see cref="Studio.Unlocks"/>).</summary>
    public void ApplyResultsOfRatingNewGame()
    {
        var games = controller.createdGamesList.createdGames;
        var index = JudgedGame;
        JudgedGame = -1;
        RatingOfGame.SetActive(false);
        if (index < 0 || index >= games.Count || games[index].released)
        {
            return;
        }

        controller.notifications.NotificationCongratulationsShow(3);
        var game = games[index];
        game.metricsCooldown = game.gameBalls * 3f;
        controller.Sounds.clickGJ.Play();
        game.released = true;
        controller.Events.Raise(new GameReleased(index));
    }

    private bool IsJudged(int index) => controller.createdGamesList.createdGames[index].reviewRating.Count >= ReviewCards.Cards;

    private void Confirm()
    {
        ApplyResultsOfRatingNewGame();
        ApplyRating();
    }

    private void Show(int index, Review[] reviews)
    {
        JudgedGame = index;
        Screen.Confirm.SetActive(false);
        for (var c = 0; c < Screen.Cards.Count && c < reviews.Length; c++)
        {
            var card = Screen.Cards[c];
            var review = reviews[c];
            card.Studio.Text = review.Studio;
            card.Comment.Text = review.Comment;
            card.Mark.Text = $"{controller.Numbers.Number(review.Mark)} / 10";
            for (var k = 0; k < card.Stars.Count; k++)
            {
                card.Stars[k].FillAmount = ReviewCards.StarFill(review.MarkPoints, k);
            }
        }

        controller.menuController.Cascade.ResetAlphaChannelPanel(Screen.CardRow, 0);
        RatingOfNewGame(CardSeconds);
    }

    private IEnumerable<Wait> RatingOfNewGameSteps(double timeDelay)
    {
        yield return Wait.NextFrame;
        RatingOfGame.SetActive(true);

        // The rating comes by itself, maybe while another panel is open: it must stand on top.
        RatingOfGame.SetSiblingIndex(int.MaxValue);
        var animator = Screen.Content.Require<Animator>();
        animator.Enabled = true;
        animator.Play("Open");
        foreach (var card in Screen.Cards)
        {
            yield return Wait.Seconds(timeDelay);
            controller.menuController.Cascade.openPanel(0, card.Node, 0);
        }

        Screen.Confirm.SetActive(true);
    }
}
