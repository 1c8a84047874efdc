/*
 * Walks a new player through the first run by pressing the real buttons: language, company,
 * player, then the tutorial. The order counts, as each step uses the panel that the one before it
 * leaves open.
 */
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Interface;

public class FirstRunTests
{
    [Fact]
    public void A_new_player_picks_a_language_founds_the_studio_and_meets_the_tutorial()
    {
        // Keeps the language choice on screen, which this test has to answer itself.
        using var game = TestGame.Start(keepLanguageChoice: true);
        var c = game.Controller;
        var settings = c.settingsPanel.PanelSettings;
        Press(settings, "Content/Languages/0");
        Press(settings, "Content/Close");
        Assert.False(settings.ActiveSelf);

        Press(c.Canvas, "FillInfoPanel/Content/Company");
        c.Founding.CompanyName.SetTextFromInput("Лунный кот");
        Press(c.Founding.PanelCreateCompany, "Content/Icons/2");
        Press(c.Founding.PanelCreateCompany, "Content/Create");
        Press(c.Canvas, "FillInfoPanel/Content/Player");
        c.Founding.PlayerName.SetTextFromInput("Ада");
        Press(c.Founding.PanelCreatePlayer, "Content/Row1/7");
        Press(c.Founding.PanelCreatePlayer, "Content/Create");
        game.Advance(0.5);

        Assert.False(c.Founding.FillInfoPanel.ActiveSelf);
        Assert.Equal("ЛУННЫЙ КОТ", c.valuesManager.nameCompany.Text);
        Assert.Equal("АДА", c.valuesManager.namePlayer.Text);
        // Russian groups thousands with a no-break space, so an ordinary space here would not
        // match.
        Assert.Equal("45\u00a0000", c.valuesManager.coins.Text);
        Assert.True(c.tutorial.Screen.Overlay.ActiveSelf);
        Assert.Equal(c.Catalogue.tutorial[0].textOfTutorial, c.tutorial.Screen.Text.Text);
        Assert.StartsWith("Добро пожаловать", c.tutorial.Screen.Text.Text, StringComparison.Ordinal);
        Assert.Equal("Дальше", c.tutorial.Screen.NextButton["Label"].Require<TextLabel>().Text);
    }

    /// <summary>
    /// A wrong path throws with its name, and a button that does not accept the press fails the
    /// test, so no step is skipped silently.
    /// </summary>
    private static void Press(Node root, string path)
    {
        var node = root.FindPath(path) ?? throw new InvalidOperationException($"no {path}");
        Assert.True(node.Require<Button>().Press(), path);
    }
}
