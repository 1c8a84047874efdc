/*
 * Checks how running work is worded on the development bar and in the research list. Each test
 * opens a studio, finishes the tutorial, starts a job through the kit, the workshop or the
 * research presenter, and then reads the labels. Progress lives in the controller's Slot, so a
 * test that writes it directly calls RefreshBarValue afterwards to bring the labels up to date.
 */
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
        // Set by hand instead of waiting for ticks, so the refresh below is what brings 100 into
        // the text. At 3 points per 3 s the remaining 750 points take 750 s, which is 12:30.
        c.Slot.nowProgress = 100;
        c.pointsController.RefreshBarValue();

        // Three points a tick (one, plus the employee's two): 750 points are 250 ticks of 3 s.
        Assert.Equal("100 / 850 pts · 12:30 left", c.DevelopmentBar.Screen.Pace.Text);

        // With the job cleared the pace is an empty text, not a zero count.
        c.pointsController.ResetAllParameters();
        Assert.Equal("", c.DevelopmentBar.Screen.Pace.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_job_shows_on_the_bar_the_moment_it_starts_not_at_the_next_tick(bool engine)
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        WizardKit.FinishTutorial(c);
        c.Player.money = 1_000_000;
        const int tech = 1;
        var name = c.Catalogue.researches[tech]._nameTech.ToUpperInvariant();
        if (engine)
        {
            c.researchesList.researches[tech].researched = true;
            c.engineWorkshop.Toggle(tech);
            c.engineWorkshop.CreateEngine("Spark");
        }
        else
        {
            c.menuController.PanelsController(PanelCommands.OpenResearch);
            c.ResearchPresenter.Press(c.ResearchPresenter.Screen.ContentResearches["1"]);
        }

        var bar = c.DevelopmentBar;
        Assert.True(c.Slot.busied);
        // Status 1 goes with an engine and 2 with research. Only the engine has a project name, so
        // research shows dashes.
        Assert.Equal(engine ? $"{c.Catalogue.statuses[1]} {name}" : $"{c.Catalogue.statuses[2]} {name}", bar.DesciptionBar.Text);
        Assert.Equal(engine ? "Spark" : "---", bar.nowProjectDevelopment.Text);
        // No time has been advanced, so this text can only come from the start of the job.
        Assert.StartsWith($"0 / {c.Numbers.Whole(c.Slot.maxProgress)} pts · ", bar.Screen.Pace.Text, StringComparison.Ordinal);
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

        // The press starts the research, after which the label that read 1,500 holds the points
        // done and needed.
        c.ResearchPresenter.Press(item);
        c.Slot.nowProgress = 20;
        c.pointsController.RefreshBarValue();

        Assert.Equal($"20 / {c.Catalogue.researches[1]._needPointsToResearchTech}", item["StartFace"]["Price"].Require<RichTextLabel>().Text);
    }
}
