using IndieForge.Game.Services;

namespace IndieForge.Game.Tests.Harness;

/// <summary>The services' rules, built on a simulation with only what each takes.</summary>
internal static class ServicesParts
{
    public static Ads Ads(this Simulation sim, IAdService service) =>
        new(service, new AdSettings { appKey = new string('a', 48) }, sim.Saves.playerDataList, sim.Wallet, sim.Events);

    /// <summary>The local games service on the catalogue's achievements and board, keeping its file in <paramref name="folder"/>.</summary>
    public static LocalGamesService GamesService(this Simulation sim, string folder) =>
        new(sim.Scheduler, new GamesServiceFile(folder, sim.Log), new LocalGamesService.Registration(sim.Catalogue.Achievements, sim.Catalogue.LeaderBoard), () => DateTimeOffset.UnixEpoch);

    public static Achievements Achievements(this Simulation sim, IGamesService service)
    {
        var saves = sim.Saves;
        return new(new Achievements.Counted(saves.playerDataList, saves.createdGamesList, saves.assetsBuyedList, saves.researchesList), sim.Catalogue, service, sim.Events, sim.Log);
    }
}
