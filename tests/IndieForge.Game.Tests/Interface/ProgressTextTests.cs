using IndieForge.Game.Core.Records;
using IndieForge.Game.Interface;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Tests.Development;

namespace IndieForge.Game.Tests.Interface;

/// <summary>What the development bar and the research list say about work in progress.</summary>
public sealed class ProgressTextTests
{
    [Fact]
    public void The_bar_tells_points_done_and_needed_and_the_time_left_at_the_studio_s_pace()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        WizardKit.FinishTutorial(c);
        c.hiredPersonsList.hiredPersons.Add(new HiredPersons { plusPointsOnJob = 2 });
        DevelopmentKit.StartGameJob(c, "Owl Quest", 850);
        c.Slot.nowProgress = 100;
        c.pointsController.RefreshBarValue();

        // Three points a tick (one, plus the employee's two): 750 points are 250 ticks of 3 s.
        Assert.Equal("100 / 850 pts · 12:30 left", c.DevelopmentBar.Screen.Pace.Text);

        c.pointsController.ResetAllParameters();
        Assert.Equal("", c.DevelopmentBar.Screen.Pace.Text);
    }

    [Fact]
    public void A_started_research_shows_its_progress_where_its_price_stood_and_every_item_says_what_it_opens()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        WizardKit.FinishTutorial(c);
        c.menuController.PanelsController(PanelCommands.OpenResearch);
        var item = c.ResearchPresenter.Screen.ContentResearches["1"];
        Assert.Equal("1,500", item["StartFace"]["Price"].Require<RichTextLabel>().Text);
        Assert.Contains(c.Catalogue.researches[2]._nameTech, item["Opens"].Require<RichTextLabel>().Text, StringComparison.Ordinal);

        c.ResearchPresenter.Press(item);
        c.Slot.nowProgress = 20;
        c.pointsController.RefreshBarValue();

        Assert.Equal($"20 / {c.Catalogue.researches[1]._needPointsToResearchTech}", item["StartFace"]["Price"].Require<RichTextLabel>().Text);
    }
}
