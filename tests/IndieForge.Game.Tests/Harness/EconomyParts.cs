using IndieForge.Game.Core;
using IndieForge.Game.Economy;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Tests.Harness;

/// <summary>The economy's systems, built on a simulation (or from a running game's parts) with only what each takes.</summary>
internal static class EconomyParts
{
    public static GameCalendar Calendar(this Simulation sim) => new(sim.Saves.Extra, sim.Saves.playerDataList, sim.Events);

    /// <param name="alerts">Whether a message stands open; none by default.</param>
    public static MonthlyCosts MonthlyCosts(this Simulation sim, IAlertState? alerts = null) =>
        new(sim.Saves.playerDataList, sim.Saves.hiredPersonsList, sim.Catalogue, sim.Wallet, sim.Scheduler, sim.Events, alerts ?? new Alerts());

    public static TransferSystem TransferSystem(this Simulation sim, IRandom? random = null) =>
        new(sim.Saves.playerDataList, random ?? sim.Random, sim.Scheduler, sim.Events);

    public static NewsFeed NewsFeed(this Simulation sim, IRandom? random = null) =>
        new(sim.Saves.newsList, sim.Saves.genresList, sim.Saves.playerDataList, sim.Catalogue, random ?? sim.Random, sim.Scheduler, sim.Events, sim.Saves.Extra, sim.Calendar());

    public static CurrencyExchange CurrencyExchange(this Simulation sim) => new(sim.Wallet, sim.Events);

    /// <summary>A second rate of a running game with a random source of its own: the game's screens hear its changes.</summary>
    public static TransferSystem TransferSystem(Controller c, IRandom random) =>
        new(c.playerDataList, random, c.Scheduler, c.Events);

    /// <summary>A second news feed of a running game with a random source of its own: the game's screens hear its news.</summary>
    public static NewsFeed NewsFeed(Controller c, IRandom random) =>
        new(c.newsList, c.genresList, c.playerDataList, c.Catalogue, random, c.Scheduler, c.Events, c.Saves.Extra, c.Calendar);

    /// <summary>A message board that a test opens and closes by hand.</summary>
    public sealed class Alerts : IAlertState
    {
        public bool AlertOpen { get; set; }
    }

    /// <summary>Answers every spending question as the test says, and keeps what was asked.</summary>
    public sealed class Answers : IAskBeforeSpending
    {
        public List<SpendingQuestion> Asked { get; } = [];

        public bool Yes { get; set; }

        public void Ask(SpendingQuestion question, Action yes)
        {
            ArgumentNullException.ThrowIfNull(yes);
            Asked.Add(question);
            if (Yes)
            {
                yes();
            }
        }
    }
}
