/*
 * Lays out a panel of a running game on a 1280 by 720 screen, without drawing it, and checks where
 * its card and the card's contents land. The test resolves rectangles from the outside in, then
 * walks the card's nodes through a recursive iterator that lays out every child in its parent's
 * rectangle.
 */
using IndieForge.Game.Interface;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Economy;

public class WorldLayoutTests
{
    [Theory]
    [InlineData("PanelTranfer")]
    [InlineData("PanelNews")]
    public void A_panel_stands_between_the_hud_and_the_main_buttons_with_everything_inside_its_card(string panel)
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        game.Controller.newsFeed.AddNewsControl();
        var screen = new Rect(0, 0, 1280, 720);
        var layer = c.PanelLayer.LayoutIn(screen);
        var root = c.PanelLayer[panel];
        var card = root["Content"].LayoutIn(root.LayoutIn(layer));

        Assert.True(card.Y >= Theme.HudHeight && card.Bottom <= 720 - Theme.MainButtonsHeight, $"{card}");
        Assert.True(card.X >= 0 && card.Right <= 1280, $"{card}");
        foreach (var (node, rect) in Descendants(root["Content"], card))
        {
            // Compared with the card, not the direct parent: a node may stick out of its parent as
            // long as it stays on the card.
            Assert.True(rect.X >= card.X && rect.Right <= card.Right && rect.Y >= card.Y && rect.Bottom <= card.Bottom, $"{node.Path} {rect}");
        }
    }

    /// <summary>Every node below a card with its rectangle; scrolled lists are stacked by the host, so their items are left out.</summary>
    private static IEnumerable<(Node Node, Rect Rect)> Descendants(Node node, Rect rect)
    {
        // The caller has already yielded the scrolling node itself, so its own rectangle is still
        // checked.
        if (node.Has<ScrollView>())
        {
            yield break;
        }

        foreach (var child in node.Children)
        {
            var own = child.LayoutIn(rect);
            yield return (child, own);
            foreach (var below in Descendants(child, own))
            {
                yield return below;
            }
        }
    }
}
