/*
 * Measures the panels of the wizard, shop, research and engine screens in a 1280 by 720 window.
 * Lists are filled first, then each panel is laid out within the panel layer and its whole tree is
 * walked, hidden nodes included.
 */
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Development;

public class WizardLayoutTests
{
    [Fact]
    public void Every_screen_of_the_first_loop_fits_the_window_and_keeps_its_elements_inside()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // Money, a finished research and an engine are put in place before the lists are built, so
        // that there are entries to measure.
        c.Player.money = 1_000_000;
        c.WizardPresenter.PlatformsPanelControl("Buy");
        c.WizardPresenter.GenresControl("Buy");
        c.WizardPresenter.ThematicsControl();
        c.ResearchPresenter.ResearchesControl();
        c.researchesList.researches[4].researched = true;
        c.EnginePresenter.TechResearchedToCreateEngineControl();
        c.MarketPresenter.AssetsControl();
        c.enginesList.engines.Add(new Game.Core.Records.Engines { nameEngine = "Spark" });
        c.EnginePresenter.EnginesControl();
        Assert.Equal(6, c.MarketPresenter.Shop.ShopContent.Children.Count(e => e.Has<Button>() && e.Name != "Close"));

        var s = c.WizardPresenter.Screens;
        Node[] panels =
        [
            s.SelectTypeGamePanel, s.LicensePanel, s.GenrePanel, s.ThematicPanel, s.EngineToDevelop, s.SettingsOfNewProject,
            c.MarketPresenter.Shop.ShopPanel, c.MarketPresenter.Shop.AssetsPanel, c.ResearchPresenter.Screen.ResearchPanel,
            c.EnginePresenter.Screens.PanelCreatingNewEngine, c.EnginePresenter.Screens.NewTechsToEnginePanel,
        ];
        var window = new Rect(0, 0, 1280, 720);
        var layer = c.PanelLayer.LayoutIn(c.Canvas.LayoutIn(window));
        foreach (var panel in panels)
        {
            var rect = panel.LayoutIn(layer);
            // The panel itself gets no slack and may be at most 960 by 600.
            Assert.True(Inside(rect, window, 0) && rect.Width <= 960 && rect.Height <= 600, $"{panel.Name} is {rect}");
            AssertInside(panel, rect, rect);
        }
    }

    private static void AssertInside(Node node, Rect rect, Rect panel)
    {
        foreach (var child in node.Children)
        {
            // A child is laid out in its parent's rectangle but compared with the panel's, so it
            // may stick out of its parent. Past the panel's edge 4 units are allowed and 5 fail.
            var inner = child.LayoutIn(rect);
            Assert.True(Inside(inner, panel, 4), $"{child.Path} is {inner}, outside {panel}");
            AssertInside(child, inner, panel);
        }
    }

    private static bool Inside(Rect inner, Rect outer, float slack) =>
        inner.X >= outer.X - slack && inner.Y >= outer.Y - slack
        && inner.X + inner.Width <= outer.X + outer.Width + slack && inner.Y + inner.Height <= outer.Y + outer.Height + slack;
}
