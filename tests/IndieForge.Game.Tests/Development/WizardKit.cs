using IndieForge.Game.Core;
using IndieForge.Game.Interface;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Development;

/// <summary>Steps a player takes on the first loop's screens, for the tests of the wizard, research, engines and market.</summary>
internal static class WizardKit
{
    public static string Notification(Controller c) => c.Messages.NotificationText.Text;

    public static string Text(Controller c, int id) => c.Catalogue.Notifications[id];

    /// <summary>Founds the company and the player through their forms.</summary>
    public static void Found(Controller c)
    {
        c.Founding.CompanyName.SetTextFromInput("Moon Cat");
        c.FoundingPresenter.SelectIcoOfCompany(c.Founding.CompanyIcons[0]);
        c.FoundingPresenter.CreateCompany();
        c.Founding.PlayerName.SetTextFromInput("Ada");
        c.FoundingPresenter.SelectPlayer(c.Founding.PortraitRows[0][0]);
        c.FoundingPresenter.CreatePlayer();
    }

    /// <summary>A player who has been through the tutorial: it is over and its overlay is gone.</summary>
    public static void FinishTutorial(Controller c)
    {
        c.Player.tutorialStep = c.Catalogue.tutorial.Length;
        c.tutorial.Screen.Overlay.SetActive(false);
    }

    /// <summary>Sends a panel command and lets its cascades run out.</summary>
    public static void Command(TestGame game, string command)
    {
        game.Controller.menuController.PanelsController(new PanelCommand(command));
        game.Advance(2);
    }

    /// <summary>Presses a button as a player would, once the cascades have brought it in; it must be pressable.</summary>
    public static void Press(TestGame game, Node node)
    {
        game.Advance(3);
        Assert.True(node.Require<Button>().Press(), $"{node.Path} could not be pressed");
        game.Advance(0.5);
    }

    public static void Owns(Controller c, int platform = -1, int genre = -1, int thematic = -1)
    {
        if (platform >= 0)
        {
            c.platformsList.platforms[platform].buyedPlatform = true;
        }

        if (genre >= 0)
        {
            c.genresList.genres[genre].buyedGenre = true;
        }

        if (thematic >= 0)
        {
            c.thematicsList.thematics[thematic].researchedThematic = true;
        }
    }
}
