using IndieForge.Game.Core.Events;
using IndieForge.Game.Development;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The rating's presenter: builds the panel, shows a judged game's four review cards one per
/// second, and releases the game when the player confirms.
/// </summary>
public sealed class RatingPresenter
{
    public const double CardSeconds = 1;

    private readonly ReleaseRating _rating;
    private readonly MenuController _menu;
    private readonly Scheduler _scheduler;
    private readonly Sounds _sounds;
    private readonly Func<NumberFormat> _numbers;

    public RatingPresenter(Node panelLayer, ReleaseRating rating, MenuController menu, Scheduler scheduler, Sounds sounds, GameEvents events, Func<NumberFormat> numbers)
    {
        ArgumentNullException.ThrowIfNull(events);
        _rating = rating;
        _menu = menu;
        _scheduler = scheduler;
        _sounds = sounds;
        _numbers = numbers;
        Screen = RatingScreen.Build(panelLayer, ReviewCards.Cards, Confirm);
        events.Subscribe<GameRated>(_ => Show());
        events.Subscribe<RatingResumed>(_ => Show());
    }

    public RatingScreen Screen { get; }

    public Node RatingOfGame => Screen.RatingOfGame;

    /// <summary>The card show: the panel opens on the next frame, then one card every <paramref name="timeDelay"/> seconds.</summary>
    public Routine RatingOfNewGame(double timeDelay) =>
        _scheduler.Start(_menu, RatingOfNewGameSteps(timeDelay), nameof(RatingOfNewGame));

    /// <summary>Makes the cards transparent again, ready for the next rating.</summary>
    public void ApplyRating()
    {
        _menu.Cascade.ResetAlphaChannelPanel(Screen.CardRow, 0);
        _sounds.clickGJ.Play();
    }

    /// <summary>The panel closes and the judged game is released into the sales queue.</summary>
    public void ApplyResultsOfRatingNewGame()
    {
        RatingOfGame.SetActive(false);
        if (_rating.ApplyResultsOfRatingNewGame())
        {
            _sounds.clickGJ.Play();
        }
    }

    private void Confirm()
    {
        ApplyResultsOfRatingNewGame();
        ApplyRating();
    }

    private void Show()
    {
        var reviews = _rating.Reviews;
        Screen.Confirm.SetActive(false);
        for (var c = 0; c < Screen.Cards.Count && c < reviews.Count; c++)
        {
            var card = Screen.Cards[c];
            var review = reviews[c];
            card.Studio.Text = review.Studio;
            card.Comment.Text = review.Comment;
            card.Mark.Text = $"{_numbers().Number(review.Mark)} / 10";
            for (var k = 0; k < card.Stars.Count; k++)
            {
                card.Stars[k].FillAmount = ReviewCards.StarFill(review.MarkPoints, k);
            }
        }

        _menu.Cascade.ResetAlphaChannelPanel(Screen.CardRow, 0);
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
            _menu.Cascade.openPanel(0, card.Node, 0);
        }

        Screen.Confirm.SetActive(true);
    }
}
