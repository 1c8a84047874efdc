/*
 * Drives the founding forms as a player would and checks their refusals, the picked pictures, the
 * stored names and the start of the tutorial. Text goes in through SetTextFromInput, a picture is
 * picked through the presenter, and CreateCompany or CreatePlayer then adds a record or shows a
 * notification. The panel around both forms closes only when both records exist, whichever is made
 * first.
 */
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Core;

public class FoundingTests
{
    /// <summary>
    /// The name is checked before the icon: with neither given the player sees notification 5, and
    /// with a name alone notification 6.
    /// </summary>
    [Theory]
    [InlineData("", false, 5)]
    [InlineData("Studio", false, 6)]
    public void The_company_form_refuses_an_empty_name_then_a_missing_icon(string name, bool pickIcon, int notification)
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Founding.CompanyName.SetTextFromInput(name);
        if (pickIcon)
        {
            c.FoundingPresenter.SelectIcoOfCompany(c.Founding.CompanyIcons[1]);
        }

        c.FoundingPresenter.CreateCompany();
        Assert.Empty(c.companyInfoList.companyInfo);
        Assert.Equal(c.Catalogue.Notifications[notification], c.Messages.NotificationText.Text);
    }

    /// <summary>
    /// The same order as in the company form: an empty name answers with notification 7 before the
    /// missing portrait is mentioned, which is notification 8.
    /// </summary>
    [Theory]
    [InlineData("", false, 7)]
    [InlineData("Ada", false, 8)]
    public void The_player_form_refuses_an_empty_name_then_a_missing_portrait(string name, bool pickPortrait, int notification)
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Founding.PlayerName.SetTextFromInput(name);
        if (pickPortrait)
        {
            c.FoundingPresenter.SelectPlayer(c.Founding.PortraitRows[0][0]);
        }

        c.FoundingPresenter.CreatePlayer();
        Assert.Empty(c.playerInfoList.playerInfo);
        Assert.Equal(c.Catalogue.Notifications[notification], c.Messages.NotificationText.Text);
    }

    [Fact]
    public void Picking_a_portrait_marks_only_that_one_across_both_rows()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.FoundingPresenter.SelectPlayer(c.Founding.PortraitRows[0][2]);
        // The second pick is in the other row, so its presenter must also clear the mark in the
        // first. Portraits are numbered on from row to row: the second row begins at 6, so its
        // place 4 is portrait 10.
        c.FoundingPresenter.SelectPlayer(c.Founding.PortraitRows[1][4]);
        Assert.Equal(10, c.FoundingPresenter.SelectedPortrait);
        var marked = c.Founding.PortraitRows.SelectMany(r => r.Children).Where(s => s["Mark"].ActiveSelf).Select(s => s.Name);
        Assert.Equal(["10"], marked);
    }

    /// <summary>
    /// The names cover what a text format could spoil: letters outside ASCII, a quote and a
    /// backslash that need escaping, a character made of two UTF-16 units, and text that looks like
    /// markup.
    /// </summary>
    [Theory]
    [InlineData("Пиксельная «Сова»")]
    [InlineData("Quote\"Back\\slash")]
    [InlineData("Rocket 🚀 Games")]
    [InlineData("<sprite name=\"coin\"> Rich")]
    public void Names_survive_a_save_and_a_load_exactly_as_typed(string name)
    {
        using var first = TestGame.Start();
        var c = first.Controller;
        c.Founding.CompanyName.SetTextFromInput(name);
        c.FoundingPresenter.SelectIcoOfCompany(c.Founding.CompanyIcons[3]);
        c.FoundingPresenter.CreateCompany();
        c.Founding.PlayerName.SetTextFromInput(name);
        c.FoundingPresenter.SelectPlayer(c.Founding.PortraitRows[1][0]);
        c.FoundingPresenter.CreatePlayer();
        Assert.False(c.Founding.FillInfoPanel.ActiveSelf);

        using var second = first.Restart();
        var loaded = second.Controller;
        Assert.Equal(name, loaded.companyInfoList.companyInfo[0].nameCompany);
        Assert.Equal(3, loaded.companyInfoList.companyInfo[0].idIco);
        Assert.Equal(name, loaded.playerInfoList.playerInfo[0].namePlayer);
        // The first portrait of the second row was picked, and it is stored under its running
        // number 6, not its place 0.
        Assert.Equal(6, loaded.playerInfoList.playerInfo[0].idIco);
        Assert.False(loaded.Founding.FillInfoPanel.ActiveSelf);
        // Capitals belong to the display alone; the record checked above keeps the name as typed.
        Assert.Equal(name.ToUpperInvariant(), loaded.valuesManager.namePlayer.Text);
    }

    [Fact]
    public void The_tutorial_begins_when_the_second_form_is_made_and_not_before()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // The player goes first here, the reverse of the save test, so the tutorial is shown to
        // wait for the second form and not for a particular one.
        c.Founding.PlayerName.SetTextFromInput("Ada");
        c.FoundingPresenter.SelectPlayer(c.Founding.PortraitRows[0][1]);
        c.FoundingPresenter.CreatePlayer();
        // With one record still missing, the panel stays open and only the finished form's entry
        // disappears.
        Assert.True(c.Founding.FillInfoPanel.ActiveSelf);
        Assert.False(c.Founding.PlayerEntry.ActiveSelf);
        Assert.True(c.Founding.CompanyEntry.ActiveSelf);
        Assert.False(c.tutorial.Screen.Overlay.ActiveSelf);

        c.Founding.CompanyName.SetTextFromInput("Owl Works");
        c.FoundingPresenter.SelectIcoOfCompany(c.Founding.CompanyIcons[2]);
        c.FoundingPresenter.CreateCompany();
        Assert.False(c.Founding.FillInfoPanel.ActiveSelf);
        Assert.False(c.Founding.PanelCreateCompany.ActiveSelf);
        Assert.True(c.tutorial.Screen.Overlay.ActiveSelf);
        Assert.Equal(c.Catalogue.tutorial[0].textOfTutorial, c.tutorial.Screen.Text.Text);
    }

    [Fact]
    public void A_name_longer_than_the_limit_is_cut_without_splitting_a_character()
    {
        using var game = TestGame.Start();
        var field = game.Controller.Founding.CompanyName;
        field.SetTextFromInput(string.Concat(Enumerable.Repeat("🚀", 40)));
        // The limit counts whole characters: of 40 rockets 32 remain, and at two UTF-16 units each
        // they make a string of length 64. A limit on units would have kept just 16 rockets.
        Assert.Equal(32, InputField.Length(field.Text));
        Assert.Equal(64, field.Text.Length);
    }
}
