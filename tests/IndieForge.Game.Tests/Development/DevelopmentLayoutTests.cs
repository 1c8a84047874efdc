/*
 * Checks where scene nodes land on a 1280 by 720 screen by starting a game for each case and
 * computing rectangles, without drawing anything. Absolute turns a node path into screen
 * coordinates, and the theories compare the result with the limits in Theme, with a parent panel
 * or with another node. The last test compares sibling order instead, because overlap there is a
 * matter of what stands on top.
 */
using IndieForge.Game.Interface;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Development;

public class DevelopmentLayoutTests
{
    public static TheoryData<string> OverTheOffice => new()
    {
        "DevelopmentBar/Card",
        "DevelopmentBar/WorkButton",
        "DevelopmentBar/VisualRestrictionPanel",
        "DevelopmentBar/ImmedatelyCreateNewGameBTN",
        "Panels/PanelBoostGames",
        "AlertNotification",
        "NextCharge",
        "MoneyToasts",
    };

    public static TheoryData<string> Panels => new()
    {
        "Panels/RatingOfGame/Content",
        "Panels/MetricsPanel/Content",
        "Panels/HistoryOfGamesPanel/Content",
    };

    [Theory]
    [MemberData(nameof(OverTheOffice))]
    public void The_slot_and_the_queue_stand_between_the_HUD_and_the_main_buttons(string path)
    {
        using var game = TestGame.Start();
        var rect = Absolute(game, path);

        Assert.True(rect.X >= 0 && rect.X + rect.Width <= 1280, $"{path} at {rect}");
        Assert.True(rect.Y >= Theme.HudHeight && rect.Y + rect.Height <= 720 - Theme.MainButtonsHeight, $"{path} at {rect}");
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Panels_are_centred_within_the_largest_panel_and_every_element_stays_inside(string path)
    {
        using var game = TestGame.Start();
        var panel = game.Session.Scene.Find(path)!;
        var rect = Absolute(game, path);

        Assert.True(rect.Width <= Theme.PanelMaxWidth && rect.Height <= Theme.PanelMaxHeight, $"{path} is {rect}");
        // The middle of the panel must fall on 640, half of the 1280 width, compared to one
        // decimal place.
        Assert.Equal(640, rect.X + (rect.Width / 2), 1);
        // Skip(1) leaves out the panel itself, so what remains are its descendants at any depth.
        foreach (var node in panel.SelfAndDescendants().Skip(1))
        {
            var inner = Absolute(game, node.Path);
            // The right and bottom edges get half a unit of tolerance, while the left and top
            // edges must hold exactly.
            Assert.True(inner.X >= rect.X && inner.X + inner.Width <= rect.X + rect.Width + 0.5f, $"{node.Path} at {inner} leaves {rect}");
            Assert.True(inner.Y >= rect.Y && inner.Y + inner.Height <= rect.Y + rect.Height + 0.5f, $"{node.Path} at {inner} leaves {rect}");
        }
    }

    [Theory]
    [InlineData("DevelopmentBar/Card")]
    [InlineData("DevelopmentBar/WorkButton")]
    [InlineData("NextCharge")]
    public void The_alert_leaves_the_slot_the_work_button_and_the_months_charge_in_view(string other)
    {
        using var game = TestGame.Start();
        var alert = Absolute(game, "AlertNotification");
        var rect = Absolute(game, other);

        // Two rectangles are apart as soon as one ends before the other begins on either axis;
        // edges that merely touch count as apart.
        var apart = alert.X >= rect.X + rect.Width || rect.X >= alert.X + alert.Width || alert.Y >= rect.Y + rect.Height || rect.Y >= alert.Y + alert.Height;
        Assert.True(apart, $"the alert at {alert} covers {other} at {rect}");
    }

    [Fact]
    public void The_slot_stands_under_the_action_menu_and_the_panels()
    {
        using var game = TestGame.Start();
        var canvas = game.Controller.Canvas;
        var bar = canvas["DevelopmentBar"].SiblingIndex;

        Assert.True(bar < game.Controller.Main.PanelInteractiable.SiblingIndex);
        Assert.True(bar < game.Controller.PanelLayer.SiblingIndex);
    }

    private static Rect Absolute(TestGame game, string path)
    {
        var node = game.Session.Scene.Find(path) ?? throw new InvalidOperationException($"No node at {path}");
        var chain = new Stack<Node>();
        // The walk stops at the node without a parent, whose place is taken by the scene bounds.
        // The stack reverses the order, so a Content node is pushed first and laid out last,
        // inside its already placed parent.
        for (var n = node; n.Parent is not null; n = n.Parent)
        {
            chain.Push(n);
        }

        var rect = game.Session.Scene.Bounds;
        while (chain.Count > 0)
        {
            rect = chain.Pop().LayoutIn(rect);
        }

        return rect;
    }
}
