using IndieForge.Game.Core.Records;
using IndieForge.Game.Development;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Tests.Harness;

/// <summary>The development rules, built on a simulation with only what each takes.</summary>
internal static class DevelopmentParts
{
    public static PointsController PointsController(this Simulation sim, IRandom? random = null) =>
        new(sim.Saves.pointsManagerList, sim.Saves.playerDataList, sim.Saves.hiredPersonsList, sim.Saves.enginesList, sim.Saves.researchesList, sim.Saves.createdGamesList, sim.Catalogue, random ?? sim.Random, sim.Scheduler, sim.Events);

    /// <summary>The wizard with all four choices made: genre 0, thematic 0, platform 0 and engine 0 unless the test says.</summary>
    public static NewProjectWizard Wizard(this Simulation sim, PointsController points, int genre = 0, int thematic = 0, int platform = 0, int engine = 0) =>
        new(sim.Saves.createdGamesList, sim.Saves.playerDataList, sim.Catalogue, points, sim.Events)
        {
            Genre = genre,
            Thematic = thematic,
            Platform = platform,
            Engine = engine,
        };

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
