/*
 * Builds the studio's systems for tests from the saves, catalogue, wallet, scheduler and events of
 * one simulation. Systems built on the same simulation therefore act on the same records and hear
 * the same events. Those that spend money also get a month-end guard, and the builder passes one
 * MonthlyCosts to both system and guard so that the two work from the same costs. Each call makes
 * a new MonthlyCosts.
 */
using IndieForge.Game.Core.Records;
using IndieForge.Game.Economy;
using IndieForge.Game.Platform;
using IndieForge.Game.Studio;

namespace IndieForge.Game.Tests.Harness;

/// <summary>The studio's systems, built on a simulation with only what each takes.</summary>
internal static class StudioParts
{
    public static JobCandidates JobCandidates(this Simulation sim, IRandom? random = null) =>
        new(sim.Saves.playerDataList, sim.Saves.botsList, sim.Catalogue, random ?? sim.Random, sim.Scheduler, sim.Events);

    /// <param name="answers">How the month end's spending question is answered; yes by default.</param>
    public static Staff Staff(this Simulation sim, EconomyParts.Answers? answers = null)
    {
        var costs = sim.MonthlyCosts();
        return new(sim.Saves.hiredPersonsList, sim.Saves.playerDataList, sim.Catalogue, costs, sim.Guard(costs, answers), sim.Events);
    }

    /// <param name="answers">How the month end's spending question is answered; yes by default.</param>
    public static OfficeControl OfficeControl(this Simulation sim, EconomyParts.Answers? answers = null)
    {
        var costs = sim.MonthlyCosts();
        return new(sim.Saves.playerDataList, sim.Catalogue, sim.Wallet, costs, sim.Guard(costs, answers), sim.Events);
    }

    public static ResearchTree ResearchTree(this Simulation sim, EconomyParts.Answers? answers = null)
    {
        var costs = sim.MonthlyCosts();
        // The slot wraps the first saved points record, which must exist; the engine workshop's
        // builder wraps the same one, so both systems compete for one slot.
        return new(sim.Saves.researchesList, sim.Catalogue, sim.Wallet, new RecordSlot(sim.Saves.pointsManagerList.pointsManager[0]), costs, sim.Guard(costs, answers), sim.Events);
    }

    public static EngineWorkshop EngineWorkshop(this Simulation sim, EconomyParts.Answers? answers = null)
    {
        var costs = sim.MonthlyCosts();
        return new(sim.Saves.enginesList, sim.Saves.researchesList, sim.Catalogue, sim.Wallet, new RecordSlot(sim.Saves.pointsManagerList.pointsManager[0]), costs, sim.Guard(costs, answers), sim.Events);
    }

    /// <summary>
    /// Unlike the market's builder, a missing answer means yes here, so a purchase is not held up
    /// by the question unless a test passes its own answers.
    /// </summary>
    private static MonthEndGuard Guard(this Simulation sim, MonthlyCosts costs, EconomyParts.Answers? answers) =>
        new(costs, answers ?? new EconomyParts.Answers { Yes = true }, sim.Events);

    /// <summary>The development slot as its record alone, without its bar.</summary>
    private sealed class RecordSlot(PointsManager slot) : IDevelopmentSlot
    {
        public PointsManager Slot { get; } = slot;

        /// <summary>
        /// Clears the saved record in place, so other holders of it see the reset. The idTech goes
        /// to -1 rather than 0, because 0 could be read as a valid index.
        /// </summary>
        public void ResetAllParameters()
        {
            (Slot._isEngine, Slot._isGame, Slot._isTech) = (false, false, false);
            (Slot.maxProgress, Slot.nowProgress, Slot.idTech) = (0, 0, -1);
            (Slot.busied, Slot.nameGame) = (false, "");
        }

        public void RefreshBarValue()
        {
        }
    }
}
