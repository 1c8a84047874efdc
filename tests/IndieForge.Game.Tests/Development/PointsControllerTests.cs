/*
 * Checks how the job slot gains points and what happens when a job is full. Points come from a
 * passive tick every three seconds and from taps through ManualJob; both feed the same slot, whose
 * flags tell whether a game, an engine or a technology is in work. The pure step functions are
 * tested by numbers alone, the event tests run on a bare Simulation, and the rest use a whole
 * studio to see the bar, buttons and texts too. Tests that fill the slot by hand set the kind
 * flag, busied and maxProgress together, since progress and completion depend on them.
 */
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Development;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Tests.Harness;

namespace IndieForge.Game.Tests.Development;

public class PointsControllerTests
{
    /// <summary>
    /// A step is a sixth of the points in whole numbers: 850 / 6 gives 141, so 704 is still step 4
    /// and 705 is step 5. The cut leaves a remainder, and 849 / 141 would be 6, so the step is held
    /// at 5, the last one. A job of fewer than six points has a sixth of zero; 3 of 5 must answer 5
    /// and not divide by it.
    /// </summary>
    [Theory]
    [InlineData(0, 850, 0)]
    [InlineData(140, 850, 0)]
    [InlineData(141, 850, 1)]
    [InlineData(282, 850, 2)]
    [InlineData(704, 850, 4)]
    [InlineData(705, 850, 5)]
    [InlineData(849, 850, 5)]
    [InlineData(3, 5, 5)]
    public void A_game_job_shows_six_steps_of_a_sixth_of_its_points(int now, int max, int step) =>
        Assert.Equal(step, PointsController.GameStep(now, max));

    /// <summary>
    /// Segments are exact thirds, not whole numbers: 133 × 3 / 400 is still 0 and gives the last
    /// position, 2, while 134 × 3 / 400 reaches 1 and gives position 1. A segment cut to 133 would
    /// switch one point too early.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(133, 2)]
    [InlineData(134, 1)]
    [InlineData(266, 1)]
    [InlineData(267, 0)]
    [InlineData(399, 0)]
    public void An_engine_job_names_its_technologies_from_the_last_to_the_first(int now, int position) =>
        Assert.Equal(position, PointsController.EngineTechPosition(now, 400, 3));

    /// <summary>
    /// With 300 points the thirds fall on whole numbers, which pins the boundary: point 100 already
    /// belongs to the second segment.
    /// </summary>
    [Theory]
    [InlineData(99, 2)]
    [InlineData(100, 1)]
    [InlineData(200, 0)]
    public void An_engine_job_names_the_next_technology_from_the_first_point_of_its_segment(int now, int position) =>
        Assert.Equal(position, PointsController.EngineTechPosition(now, 300, 3));

    /// <summary>
    /// The staff's points are summed and one is added, so staff of 2 and 5 give 8 a tick, and an
    /// empty staff still gives 1.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 2 }, 3)]
    [InlineData(new[] { 2, 5 }, 8)]
    public void Every_passive_tick_adds_one_point_plus_the_staffs_job_points(int[] staff, int perTick)
    {
        using var sim = new Simulation();
        sim.Saves.hiredPersonsList.hiredPersons.AddRange(staff.Select(p => new HiredPersons { plusPointsOnJob = p }));
        var points = sim.PointsController();
        var slot = points.Slot;
        (slot._isGame, slot.busied, slot.maxProgress) = (true, true, 1000);
        points._mStart();
        // Listening starts after _mStart, so the count below covers the ticks alone.
        var progressed = sim.Heard<WorkProgressed>();

        // Stops just short of three seconds to show that nothing is paid early; the next quarter
        // second completes the first tick, and six more seconds bring two further ones.
        sim.Seconds(2.75);
        Assert.Equal(0, slot.nowProgress);
        sim.Seconds(0.25);
        Assert.Equal(perTick, slot.nowProgress);
        sim.Seconds(6);
        Assert.Equal(3 * perTick, slot.nowProgress);
        Assert.Equal(3, progressed.Count);
    }

    /// <summary>
    /// Nine seconds hold three ticks, each telling WorkCleared while the slot is idle. A slot
    /// marked busied without a kind of job stays silent, so the busied flag alone decides this.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void An_idle_slot_says_so_at_every_tick_unless_it_is_held_busy(bool busied, int told)
    {
        using var sim = new Simulation();
        var points = sim.PointsController();
        points._mStart();
        points.Slot.busied = busied;
        var cleared = sim.Heard<WorkCleared>();

        sim.Seconds(9);

        Assert.Equal(told, cleared.Count);
    }

    [Fact]
    public void A_finished_game_goes_to_be_judged_and_the_slot_clears_and_a_finished_engine_is_built()
    {
        using var sim = new Simulation();
        var points = sim.PointsController();
        var (developed, cleared, built) = (sim.Heard<GameDeveloped>(), sim.Heard<WorkCleared>(), sim.Heard<EngineBuilt>());
        sim.Saves.createdGamesList.createdGames.Add(new CreatedGames { nameGame = "Done" });
        // One point short of full, so the single tap below completes the job. The events carry the
        // index of the record in its list, here 0 for the only game and later for the only engine.
        var slot = points.Slot;
        (slot._isGame, slot.busied, slot.maxProgress, slot.nowProgress) = (true, true, 5, 4);

        points.ManualJob();

        Assert.Equal([new GameDeveloped(0)], developed);
        Assert.NotEmpty(cleared);
        Assert.Equal((false, false, 0), (slot.busied, slot._isGame, slot.maxProgress));

        var engine = new Engines { nameEngine = "Forge", supportedTechs = [0] };
        // The same slot is used again, which works because the finished game has cleared its
        // flags.
        sim.Saves.enginesList.engines.Add(engine);
        (slot._isEngine, slot.busied, slot.maxProgress, slot.nowProgress) = (true, true, 5, 4);
        points.ManualJob();
        Assert.Equal([new EngineBuilt(0)], built);
        Assert.True(engine.canBeUsed);
    }

    /// <summary>
    /// The tutorial step holds back only the passive tick: nine seconds add nothing, while two taps
    /// add two points and two manual clicks. On an idle slot a tap changes neither count. With 1000
    /// points a step is 166 points long, so 2 points still show the first step.
    /// </summary>
    [Fact]
    public void At_tutorial_step_6_the_tick_rests_but_taps_still_count_and_an_idle_tap_only_clicks()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        c.pointsController.ManualJob();
        Assert.Equal((0, 0), (c.Slot.nowProgress, c.Slot.manualClicks));

        c.Player.tutorialStep = PointsController.TutorialWaitsForResearch;
        DevelopmentKit.StartGameJob(c, "Rest", 1000);
        game.Seconds(9);
        Assert.Equal(0, c.Slot.nowProgress);
        c.pointsController.ManualJob();
        c.pointsController.ManualJob();
        Assert.Equal((2, 2), (c.Slot.nowProgress, c.Slot.manualClicks));
        Assert.Equal("IN PROGRESS: CONCEPT", c.DevelopmentBar.DesciptionBar.Text.ToUpperInvariant());
    }

    [Fact]
    public void A_game_at_849_of_850_completes_on_the_tick_that_passes_its_points()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        c.hiredPersonsList.hiredPersons.Add(new HiredPersons { plusPointsOnJob = 2 });
        var made = DevelopmentKit.StartGameJob(c, "Almost", 850);
        // A tick is worth 3 here, one plus the staff's 2, so progress would pass 850 and reach
        // 852. Completion must therefore test for at least the maximum, and the surplus is
        // dropped: both counts end at 0.
        c.Slot.nowProgress = 849;

        game.Seconds(3);

        Assert.False(c.Slot.busied);
        Assert.Equal((0, 0), (c.Slot.nowProgress, c.Slot.maxProgress));
        Assert.Equal(4, made.reviewRating.Count);
        Assert.Equal("---", c.DevelopmentBar.nowProjectDevelopment.Text);
        Assert.Equal(c.Catalogue.statuses[3], c.DevelopmentBar.DesciptionBar.Text);
        Assert.False(c.DevelopmentBar.Screen.ImmedatelyCreateNewGameBTN.ActiveSelf);
        Assert.Equal(c.Catalogue.CongratulationNotification[2], c.notifications.Screens.CongratulationsText.Text);
    }

    /// <summary>
    /// FinishNow leaves a technology's progress at 0. For a game it hides its button but does not
    /// itself end the job; a single tap afterwards completes 5000 points, so the progress must
    /// already have been raised.
    /// </summary>
    [Fact]
    public void Finish_now_completes_a_game_at_the_next_refresh_and_never_a_technology()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        // Clears the slot first, so that the flags set by hand below describe one kind of job
        // only.
        c.pointsController.ResetAllParameters();
        c.Slot._isTech = true;
        c.Slot.busied = true;
        c.Slot.idTech = 0;
        c.Slot.maxProgress = 500;
        c.pointsController.FinishNow();
        Assert.Equal(0, c.Slot.nowProgress);

        DevelopmentKit.StartGameJob(c, "Now", 5000);
        Assert.True(c.DevelopmentBar.Screen.ImmedatelyCreateNewGameBTN.ActiveSelf);
        c.pointsController.FinishNow();
        Assert.False(c.DevelopmentBar.Screen.ImmedatelyCreateNewGameBTN.ActiveSelf);
        c.pointsController.ManualJob();
        Assert.False(c.Slot.busied);
        Assert.Equal(0, c.releaseRating.JudgedGame);
    }

    /// <summary>
    /// A job of two points makes each tap worth half the bar. The second tap ends the job, and 3.25
    /// seconds then let at least one idle tick pass before the texts and counts are read.
    /// </summary>
    [Fact]
    public void A_tap_clicks_and_moves_the_bar_and_an_idle_slot_shows_no_project()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        var points = c.DevelopmentBar;
        var work = points.Screen.WorkButton.Require<Button>();
        DevelopmentKit.StartGameJob(c, "Tapped", 2);

        work.Press();
        Assert.True(c.Sounds.clickGJ.IsPlaying);
        Assert.Equal(0.5f, points.Bar.FillAmount);
        work.Press();
        game.Seconds(3.25);

        Assert.Equal((false, "", 0, 0), (c.Slot.busied, c.Slot.nameGame, c.Slot.nowProgress, c.Slot.maxProgress));
        Assert.Equal("---", points.nowProjectDevelopment.Text);
        Assert.Equal(c.Catalogue.statuses[3], points.DesciptionBar.Text);

        // The idle ticks leave the bar at the fill of the job that ended.
        Assert.Equal(1f, points.Bar.FillAmount);
    }

    [Fact]
    public void A_finished_engine_becomes_usable()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        var engine = new Engines { nameEngine = "Forge", supportedTechs = [0, 1, 2] };
        c.enginesList.engines.Add(engine);
        c.pointsController.ResetAllParameters();
        c.Slot._isEngine = true;
        c.Slot.busied = true;
        c.Slot.maxProgress = 400;
        c.Slot.nameGame = "Forge";
        // At 0 of 400 points the engine names the last of its three technologies, index 2, because
        // the names run from last to first.
        c.pointsController.RefreshBarValue();
        Assert.Equal($"{c.Catalogue.statuses[1]} {c.Catalogue.researches[2]._nameTech.ToUpperInvariant()}", c.DevelopmentBar.DesciptionBar.Text);
        Assert.True(c.DevelopmentBar.Screen.ImmedatelyCreateNewEngineBTN.ActiveSelf);

        // The last point comes from a tap, which must mark the engine usable, clear its flag and
        // hide its button.
        c.Slot.nowProgress = 399;
        c.pointsController.ManualJob();

        Assert.True(engine.canBeUsed);
        Assert.False(c.Slot._isEngine);
        Assert.False(c.DevelopmentBar.Screen.ImmedatelyCreateNewEngineBTN.ActiveSelf);
    }

    /// <summary>
    /// The second value is how many technologies are researched once this one is done, with 0
    /// standing for all of them. The 1st reports achievement 8, the 10th achievement 9 and the 25th
    /// achievement 10. The last in the list has no next to queue, and achievement 10 is completed
    /// there as well.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true, 8)]
    [InlineData(9, 10, true, 9)]
    [InlineData(24, 25, true, 10)]
    [InlineData(35, 0, false, 10)]
    public void A_researched_technology_queues_the_next_and_reports_its_achievement(int tech, int alreadyResearched, bool queuesNext, int achievement)
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        var researches = c.researchesList.researches;
        // Marks the others as researched and leaves out the one in work, which adds itself on
        // completion: for 10 that makes nine here.
        foreach (var r in researches.Where((_, i) => i != tech).Take(alreadyResearched == 0 ? researches.Count - 1 : alreadyResearched - 1))
        {
            r.researched = true;
        }

        // The minimum keeps the index inside the list for the last technology, where it falls back
        // to that technology's own entry.
        c.Catalogue.researches[Math.Min(tech + 1, researches.Count - 1)].infoMenu = false;
        c.pointsController.ResetAllParameters();
        c.Slot._isTech = true;
        c.Slot.busied = true;
        c.Slot.idTech = tech;
        c.Slot.maxProgress = 10;
        c.Slot.nowProgress = 10;
        // Progress already equals the maximum, so a refresh is enough to complete the job, without
        // a tick or a tap.
        c.pointsController.RefreshBarValue();

        Assert.True(researches[tech].researched);
        if (queuesNext)
        {
            Assert.True(researches[tech + 1].inQueueToResearch);
            Assert.InRange(researches[tech + 1].projectsNeedToShowOnResearchTree, 5, 10);
        }
        else
        {
            Assert.Equal(researches.Count - 1, tech);
        }

        Assert.True(c.Player.achCompleted[achievement]);
        Assert.False(c.Slot.busied);
        Assert.Equal("---", c.DevelopmentBar.nowProjectDevelopment.Text);
    }

    /// <summary>
    /// The restriction is counted in seconds stored in the slot, so it survives a restart. The
    /// fills show the seconds left out of 150: 29 / 150 after the first. The manual clicks stay at
    /// 12 while a second remains and return to 0 only when the time runs out; the overlay then
    /// plays its closing animation and is hidden a second later.
    /// </summary>
    [Fact]
    public void A_stored_restriction_of_30_seconds_shows_empties_and_ends()
    {
        var first = TestGame.Start();
        first.Controller.Slot.delayToManualJob = 30;
        first.Controller.Slot.manualClicks = 12;
        using var game = first.Restart();
        var points = game.Controller.DevelopmentBar;
        var overlay = points.VisualRestrictionPanel;
        Assert.True(overlay.ActiveSelf);
        Assert.Equal("ManualRestrictON", overlay.Require<Animator>().CurrentState);

        game.Seconds(1);
        game.Session.Frame(0.1);
        Assert.Equal(1f, overlay.Opacity);
        game.Session.Frame(0.15);
        Assert.Equal(29f / 150, points.Screen.RestrictionFill.FillAmount, 5);
        Assert.Equal(29f / 150, points.Screen.RestrictionInnerFill.FillAmount, 5);
        game.Seconds(28);
        Assert.Equal(12, game.Controller.Slot.manualClicks);
        game.Seconds(1);
        Assert.Equal("ManualRestrictOFF", overlay.Require<Animator>().CurrentState);
        Assert.Equal(0, game.Controller.Slot.manualClicks);
        game.Seconds(1);
        Assert.False(overlay.ActiveSelf);

        // The restriction ends once: its seconds stop at nothing.
        game.Seconds(2);
        Assert.Equal(0, game.Controller.Slot.delayToManualJob);
    }

    /// <summary>
    /// Name, points and fill (450 / 900) come back from the save, and the tick resumes by itself:
    /// three seconds add the one point of a studio without staff.
    /// </summary>
    [Fact]
    public void A_job_stored_mid_way_resumes_with_its_points()
    {
        var first = TestGame.Start();
        DevelopmentKit.StartGameJob(first.Controller, "Halfway", 900);
        first.Controller.Slot.nowProgress = 450;
        using var game = first.Restart();
        var c = game.Controller;
        Assert.Equal(("Halfway", 450, 900), (c.Slot.nameGame, c.Slot.nowProgress, c.Slot.maxProgress));
        Assert.Equal("Halfway", c.DevelopmentBar.nowProjectDevelopment.Text);
        Assert.Equal(0.5f, c.DevelopmentBar.Bar.FillAmount, 5);
        game.Seconds(3);
        Assert.Equal(451, c.Slot.nowProgress);
    }
}
