/*
 * Follows two hires from the search panel through a restart and checks that the loaded staff still
 * earn points and cost money. The slot and the month's countdown are set by hand after the load,
 * so that both effects fall within a few seconds of advanced time.
 */
using IndieForge.Game.Interface;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Studio;

public class StaffAtWorkTests
{
    [Fact]
    public void Two_hires_add_their_points_to_every_step_and_draw_their_salaries_at_the_months_end_after_a_load()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Player.money = 1_000_000;
        c.menuController.PanelsController(PanelCommands.OpenPersonsSearch);
        c.jobCandidates.PersonsToHireControl();
        c.jobCandidates.PersonsToHireControl();
        c.StaffSearch.ContentPersonsToHire["0"]["Hire"].Require<Button>().Press();
        c.StaffSearch.ContentPersonsToHire["1"]["Hire"].Require<Button>().Press();

        using var loaded = game.Restart();
        var l = loaded.Controller;
        var staff = l.hiredPersonsList.hiredPersons;
        Assert.Equal(2, staff.Count);
        var slot = l.Slot;
        slot._isGame = true;
        slot.busied = true;
        // A target this large keeps the work from finishing while the points are measured.
        slot.maxProgress = 1_000_000;
        slot.nowProgress = 0;
        loaded.Advance(3);
        // Measured from a running state, the next three seconds hold one step: 1 point plus both
        // bonuses.
        var before = slot.nowProgress;
        loaded.Advance(3);
        Assert.Equal(1 + staff[0].plusPointsOnJob + staff[1].plusPointsOnJob, slot.nowProgress - before);

        var money = l.Player.money;
        l.Player.monthlyTaxDelay = 0.5f;
        loaded.Advance(1);
        // Each salary loses its fraction separately: 300.7 twice makes 600, not 601.
        var salaries = (int)staff[0].monthlyCost + (int)staff[1].monthlyCost;
        Assert.Equal(money - salaries - l.Catalogue.offices[l.Player.nowOffice]._monthlyPrice, l.Player.money);
    }
}
