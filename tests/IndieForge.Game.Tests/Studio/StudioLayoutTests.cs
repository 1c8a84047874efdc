/*
 * Checks the studio screens' geometry from computed rectangles, without drawing anything. Each
 * test starts its own game, takes nodes from its controller and turns them into window coordinates
 * with RectOf, which climbs to the root. AssertInside goes the other way, laying each child out in
 * its parent's rectangle and recursing, and Contains makes the final comparison.
 */
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Studio;

public class StudioLayoutTests
{
    private static readonly Rect Window = new(0, 0, 1280, 720);

    [Fact]
    public void The_staff_panels_sit_between_the_hud_and_the_main_buttons_and_their_parts_inside_them()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        foreach (var panel in new[] { c.StaffSearch.PanelSearchPersons, c.StaffPanel.SettingsManagersPanel })
        {
            var rect = RectOf(panel);
            // The free band runs from 64 down to 720 - 88 = 632 in window coordinates.
            Assert.True(rect.Y >= 64 && rect.Bottom <= 720 - 88, $"{panel.Name} {rect}");
            // A child named "Template" is skipped together with everything beneath it, since the
            // recursion never enters it.
            AssertInside(panel, rect, skip: "Template");
        }
    }

    [Fact]
    public void Every_part_of_a_card_stays_inside_the_card()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        foreach (var template in new[] { c.StaffSearch.ContentPersonsToHire[0], c.StaffPanel.ContentHiredPersons[0] })
        {
            // The card is laid out at the origin, so the check depends on its size and not on its
            // place in a list. Only the template's direct children are tested.
            var card = new Rect(0, 0, PersonCards.Width, PersonCards.Height);
            foreach (var part in template.Children)
            {
                var rect = part.LayoutIn(card);
                Assert.True(Contains(card, rect), $"{part.Path} {rect}");
            }

            Assert.True(PersonCards.Width <= RectOf(template.Parent!).Width);
        }
    }

    [Fact]
    public void The_office_viewer_and_its_buttons_fit_the_window_without_overlapping()
    {
        using var game = TestGame.Start();
        var v = game.Controller.OfficeViewer;
        var rects = new[] { v.OfficesPanelControl, v.buyOffice, v.cancelBuyOffice }.Select(RectOf).ToArray();
        Assert.All(rects, r => Assert.True(Contains(Window, r), r.ToString()));
        // Order matters here: index 0 is the panel, 1 the buy button, 2 the cancel button. Cancel
        // must end left of the panel, and buy must start right of it.
        Assert.True(rects[0].X > rects[2].Right && rects[0].Right < rects[1].X);
        AssertInside(v.OfficesPanelControl, rects[0]);
    }

    private static void AssertInside(Node node, Rect rect, string? skip = null)
    {
        foreach (var child in node.Children.Where(n => n.Name != skip))
        {
            var inner = child.LayoutIn(rect);
            Assert.True(Contains(rect, inner), $"{child.Path} {inner} outside {rect}");
            AssertInside(child, inner, skip);
        }
    }

    /// <summary>
    /// A node without a parent fills the whole window, which ends the recursion.
    /// </summary>
    private static Rect RectOf(Node node) =>
        node.Parent is null ? Window : node.LayoutIn(RectOf(node.Parent));

    /// <summary>
    /// Edges may overshoot by 0.01 so that float rounding in the layout does not fail a part that
    /// exactly fills its parent.
    /// </summary>
    private static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.Right <= outer.Right + 0.01f && inner.Bottom <= outer.Bottom + 0.01f;
}
