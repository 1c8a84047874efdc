/*
 * Checks how the studio's panels are reached and left: by command, by the buttons that link them,
 * and by Escape. Every test starts a new game and looks at which panel nodes are active
 * afterwards.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Interface;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Studio;

public class StudioCommandsTests
{
    /// <summary>
    /// The rows hold functions rather than nodes, because a panel exists only once the test has
    /// started its own game.
    /// </summary>
    public static TheoryData<string, Func<Controller, Node>> Panels => new()
    {
        { "OpenPersonsSearch", c => c.StaffSearch.PanelSearchPersons },
        { "SettingsManagers", c => c.StaffPanel.SettingsManagersPanel },
        { "OpenUpgradeOffice", c => c.OfficeViewer.OfficesPanelControl },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Escape_closes_each_studio_panel_and_brings_the_office_back(string open, Func<Controller, Node> panel)
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // With the founding panel still up, Escape might concern that panel instead of the one
        // under test.
        c.Founding.FillInfoPanel.SetActive(false);
        c.menuController.PanelsController(new PanelCommand(open));
        Assert.True(panel(c).ActiveSelf);
        game.Session.KeyPressed(GameKey.Escape);
        Assert.False(panel(c).ActiveSelf);
        Assert.Equal(0, c.World.ShownOffice);
    }

    [Fact]
    public void My_staff_on_the_search_panel_leads_to_the_staff_panel()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.menuController.PanelsController(PanelCommands.OpenPersonsSearch);
        c.StaffSearch.PanelSearchPersons.FindPath("Content/MyStaff")!.Require<Button>().Press();
        // Following the link must close the search panel as well as open the other, so the two
        // never overlap.
        Assert.False(c.StaffSearch.PanelSearchPersons.ActiveSelf);
        Assert.True(c.StaffPanel.SettingsManagersPanel.ActiveSelf);
        // A new game has no employees, so the hint takes the place of cards.
        Assert.True(c.StaffPanel.EmptyHint.ActiveSelf);
    }

    [Fact]
    public void The_staff_button_opens_the_search_panel()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Main.Bar["Staff"].Require<Button>().Press();
        Assert.True(c.StaffSearch.PanelSearchPersons.ActiveSelf);
    }
}
