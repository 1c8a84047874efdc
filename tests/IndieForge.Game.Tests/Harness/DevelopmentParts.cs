using IndieForge.Game.Core.Records;
using IndieForge.Game.Development;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Tests.Harness;

/// <summary>The development rules, built on a simulation with only what each takes.</summary>
internal static class DevelopmentParts
{
    public static SalesQueue SalesQueue(this Simulation sim, IRandom? random = null) =>
        new(sim.Saves.createdGamesList, sim.Saves.playerDataList, sim.Saves.Extra, sim.Wallet, random ?? sim.Random, sim.Scheduler, sim.Events);

    public static ReleaseRating ReleaseRating(this Simulation sim, IRandom? random = null) =>
        new(sim.Saves.createdGamesList, sim.Saves.researchesList, sim.Saves.genresList, sim.Catalogue, random ?? sim.Random, sim.Events);

    /// <summary>A finished project, not judged yet, as the wizard makes it.</summary>
    public static CreatedGames FinishedGame(this Simulation sim, string name)
    {
        var game = new CreatedGames { nameGame = name, donateGame = true, spent = Tests.Development.DevelopmentKit.Cost };
        sim.Saves.createdGamesList.createdGames.Add(game);
        return game;
    }

    /// <summary>A released game waiting <paramref name="wait"/> seconds for its report.</summary>
    public static CreatedGames ReleasedGame(this Simulation sim, string name, float wait, int gameBalls = 50, int rating = 20)
    {
        var game = new CreatedGames
        {
            nameGame = name,
            gameBalls = gameBalls,
            rating = rating,
            donateGame = true,
            spent = Tests.Development.DevelopmentKit.Cost,
            released = true,
            metricsCooldown = wait,
        };
        game.reviewRating.AddRange([5, 5, 5, 5]);
        sim.Saves.createdGamesList.createdGames.Add(game);
        return game;
    }
}
