using IndieForge.Game.Economy;
using IndieForge.Game.Market;

namespace IndieForge.Game.Tests.Harness;

/// <summary>The market's rule, built on a simulation with only what it takes.</summary>
internal static class MarketParts
{
    /// <param name="answers">How the month end's question is answered; "no" by default.</param>
    public static MarketManager Market(this Simulation sim, EconomyParts.Answers? answers = null, ThematicPrices? prices = null)
    {
        var costs = sim.MonthlyCosts();
        var saves = sim.Saves;
        return new MarketManager(
            new MarketManager.Goods(saves.platformsList, saves.genresList, saves.thematicsList, saves.assetsBuyedList),
            sim.Catalogue,
            prices ?? new ThematicPrices(sim.Catalogue.thematicsForGames.Length),
            sim.Wallet,
            costs,
            new MonthEndGuard(costs, answers ?? new EconomyParts.Answers(), sim.Events),
            sim.Events);
    }
}
