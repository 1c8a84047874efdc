/*
 * Plays two ratings in a row, frame by frame, and measures when each review card becomes visible.
 * ShowCards finishes a one-point game, waits for the panel and counts frames from there. The
 * second rating follows a confirmation at differing delays, so anything left over from the first
 * would shift its times.
 */
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Development;

/// <summary>The review cards come in one per second at every rating, however fast the player confirms.</summary>
public class RatingCardsTests
{
    private const double Frame = 1.0 / 60;

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.2)]
    [InlineData(1.0)]
    public void Each_card_shows_at_its_second_after_the_panel_opens(double confirmAfter)
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        var rating = c.RatingPresenter.Screen;
        double[] expected = [1, 2, 3, 4];

        Assert.Equal(expected, ShowCards(game, "First"), Close);
        game.Advance(confirmAfter);
        Assert.True(rating.Confirm.Require<Button>().Press());
        game.Advance(1);
        Assert.Equal(expected, ShowCards(game, "Second"), Close);
    }

    /// <summary>Judges a game and tells when each card first shows, in seconds after the panel does.</summary>
    private static double[] ShowCards(TestGame game, string name)
    {
        var c = game.Controller;
        var rating = c.RatingPresenter.Screen;
        DevelopmentKit.StartGameJob(c, name, 1);
        c.pointsController.ManualJob();
        while (!rating.RatingOfGame.ActiveInHierarchy)
        {
            game.Advance(Frame);
        }

        // Zero means not shown yet, which the loop and the blink check both rely on.
        var shown = new double[rating.Cards.Count];
        var opacity = new float[rating.Cards.Count];
        // Runs until the confirm button is up and every card has a time; 360 frames, six seconds,
        // is the limit before the test fails.
        for (var frame = 0; !rating.Confirm.ActiveInHierarchy || shown.Contains(0); frame++)
        {
            Assert.True(frame < 6 * 60, "the cards never all showed");
            for (var card = 0; card < shown.Length; card++)
            {
                if (shown[card] == 0 && Visible(rating.Cards[card]))
                {
                    shown[card] = frame * Frame;
                }

                // Once in, a card only grows clearer: no blink as its elements cascade.
                var now = rating.Cards[card].Node.Opacity;
                Assert.True(shown[card] == 0 || now >= opacity[card], $"card {card} blinked at {frame * Frame:F2} s");
                opacity[card] = now;
            }

            game.Advance(Frame);
        }

        return shown;
    }

    /// <summary>
    /// A card counts as shown only when its node, its image and its mark are all at least partly
    /// opaque.
    /// </summary>
    private static bool Visible(RatingCard card) =>
        card.Node.Opacity > 0 && card.Node.Require<Image>().Alpha > 0 && card.Mark.Alpha > 0;

    /// <summary>
    /// Times may differ by two frames, about 0.033 s. The constant hash keeps times that compare as
    /// equal from having different hashes.
    /// </summary>
    private static readonly IEqualityComparer<double> Close =
        EqualityComparer<double>.Create((a, b) => Math.Abs(a - b) <= 2 * Frame, _ => 0);
}
