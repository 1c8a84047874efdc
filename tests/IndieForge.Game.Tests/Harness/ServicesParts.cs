using IndieForge.Game.Services;

namespace IndieForge.Game.Tests.Harness;

/// <summary>The services' rules, built on a simulation with only what each takes.</summary>
internal static class ServicesParts
{
    public static Ads Ads(this Simulation sim, IAdService service) =>
        new(service, new AdSettings { appKey = new string('a', 48) }, sim.Saves.playerDataList, sim.Wallet, sim.Events);
}
