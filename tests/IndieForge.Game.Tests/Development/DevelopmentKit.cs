using IndieForge.Game.Core;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Tests.Development;

/// <summary>Puts a game into the development slot the way the project wizard does, and moves time.</summary>
internal static class DevelopmentKit
{
    public const int Cost = 6000;

    /// <summary>Appends a project and fills the slot with its game job.</summary>
    public static CreatedGames StartGameJob(Controller c, string name, int points, bool free = false, int thematic = 0, int genre = 0, int platform = 0)
    {
        var game = new CreatedGames
        {
            nameGame = name,
            genreGame = genre,
            thematicGame = thematic,
            platformType = platform,
            freeGame = free,
            donateGame = !free,
            spent = Cost,
        };
        AddGame(c, game);
        c.pointsController.ResetAllParameters();
        var slot = c.Slot;
        slot._isGame = true;
        slot.busied = true;
        slot.maxProgress = points;
        slot.nameGame = name;
        c.pointsController.RefreshBarValue();
        return game;
    }

    /// <summary>Finishes a research job on technology <paramref name="tech"/> the way the slot does at its last point.</summary>
    public static void FinishResearch(Controller c, int tech)
    {
        c.pointsController.ResetAllParameters();
        var slot = c.Slot;
        slot._isTech = true;
        slot.busied = true;
        slot.idTech = tech;
        slot.maxProgress = 1;
        slot.nowProgress = 1;
        c.pointsController.RefreshBarValue();
    }

    /// <summary>Develops, judges and releases one more game, as a player who confirms its rating at once.</summary>
    public static CreatedGames ReleaseNewGame(Controller c, string name)
    {
        var game = StartGameJob(c, name, 1);
        c.pointsController.ManualJob();
        c.RatingPresenter.ApplyResultsOfRatingNewGame();
        return game;
    }

    /// <summary>A released game waiting <paramref name="wait"/> seconds for its report.</summary>
    public static CreatedGames ReleasedGame(Controller c, string name, float wait, int gameBalls = 50, int rating = 20)
    {
        var game = new CreatedGames
        {
            nameGame = name,
            gameBalls = gameBalls,
            rating = rating,
            donateGame = true,
            spent = Cost,
            released = true,
            metricsCooldown = wait,
        };
        game.reviewRating.AddRange([5, 5, 5, 5]);
        AddGame(c, game);
        return game;
    }

    /// <summary>A game needs an engine for its save to load, as the wizard makes sure.</summary>
    private static void AddGame(Controller c, CreatedGames game)
    {
        if (c.enginesList.engines.Count == 0)
        {
            c.enginesList.engines.Add(new Engines { nameEngine = "Starter", canBeUsed = true, supportedTechs = [0] });
        }

        c.createdGamesList.createdGames.Add(game);
    }

    /// <summary>Puts off the candidates, the news and the exchange rate, so a test's draws are its rule's alone.</summary>
    public static void QuietWorld(Controller c)
    {
        c.Player.timeDelayToNewPersons = 1_000_000;
        c.Player.timeDelayNews = 1_000_000;
        c.Player.transferDelay = 1_000_000;
    }

    /// <summary>Moves game time in quarter-second frames, which add up exactly.</summary>
    public static void Seconds(this TestGame game, double seconds)
    {
        var frames = (int)Math.Round(seconds * 4);
        for (var i = 0; i < frames; i++)
        {
            game.Session.Frame(0.25);
        }
    }

    /// <summary>A fresh, founded studio whose month never ends during a test unless the test says so.</summary>
    public static TestGame Studio(ulong seed = 1, IRandom? random = null)
    {
        var game = TestGame.Start(seed: seed, random: random);
        var c = game.Controller;
        c.Player.monthlyTaxDelay = 1_000_000;
        c.companyInfoList.companyInfo.Add(new CompanyInfo { nameCompany = "Kit Studio" });
        c.playerInfoList.playerInfo.Add(new PlayerInfo { namePlayer = "Kit" });
        c.Founding.FillInfoPanel.SetActive(false);
        return game;
    }
}
