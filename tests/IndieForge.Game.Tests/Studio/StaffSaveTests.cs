/*
 * Saves a studio with two hires, restarts it and compares staff, countdown, office figures and the
 * salary total with the state before. Waiting candidates are the exception: they must not come
 * back.
 */
using System.Text.Json;
using IndieForge.Game.Interface;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Studio;

public class StaffSaveTests
{
    /// <summary>
    /// System.Text.Json leaves out public fields by default, so differences held in them would go
    /// unnoticed without this option.
    /// </summary>
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    [Fact]
    public void Two_hires_survive_a_save_and_a_load_while_candidates_are_gone_and_their_countdown_goes_on()
    {
        var game = TestGame.Start();
        var c = game.Controller;
        c.Player.money = 1_000_000;
        c.Player.nowOffice = 1;
        c.Player.buyedOffices[1] = true;
        c.Player.timeDelayToNewPersons = 50;
        c.menuController.PanelsController(PanelCommands.OpenPersonsSearch);
        c.jobCandidates.PersonsToHireControl();
        c.jobCandidates.PersonsToHireControl();
        foreach (var name in new[] { "0", "1" })
        {
            c.StaffSearch.ContentPersonsToHire[name]["Hire"].Require<Button>().Press();
        }

        var hired = JsonSerializer.Serialize(c.hiredPersonsList.hiredPersons, Fields);
        game.Advance(10);
        // Read after ten seconds of play, so the load has to restore the remaining time and not
        // the initial 50.
        var countdown = c.Player.timeDelayToNewPersons;

        using var loaded = game.Restart();
        var l = loaded.Controller;
        Assert.Equal(hired, JsonSerializer.Serialize(l.hiredPersonsList.hiredPersons, Fields));
        Assert.Equal(2, l.Player.hiredPersons);
        Assert.Empty(l.jobCandidates.Candidates);
        Assert.Equal(countdown, l.Player.timeDelayToNewPersons);
        // Two hires light the first two of the office's four figures.
        Assert.Equal([true, true, false, false], l.World.Offices[1].Children.Select(f => f.ActiveSelf));

        l.menuController.PanelsController(PanelCommands.SettingsManagers);
        // Salaries are summed with their fractions and shortened once, at the cast.
        var salaries = l.hiredPersonsList.hiredPersons.Sum(p => p.monthlyCost);
        Assert.Equal($"{l.Numbers.Whole((long)salaries)} <sprite name=\"coin\">", l.StaffPanel.SalaryTotal.Text);
    }
}
