using IndieForge.Game.Core;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Economy;

namespace IndieForge.Game.Studio;

/// <summary>
/// Engine creation: the researched technologies chosen for a new engine, their price, and the
/// build job in the development slot.
/// </summary>
public sealed class EngineWorkshop
{
    /// <summary>Work every engine build needs before its technologies add theirs.</summary>
    public const int BaseEngineWork = 100;

    private readonly EnginesList _engines;
    private readonly ResearchesList _researches;
    private readonly Catalogue _catalogue;
    private readonly Wallet _wallet;
    private readonly IDevelopmentSlot _slot;
    private readonly MonthlyCosts _costs;
    private readonly MonthEndGuard _guard;
    private readonly GameEvents _events;
    private readonly List<int> _chosen = [];

    public EngineWorkshop(EnginesList engines, ResearchesList researches, Catalogue catalogue, Wallet wallet, IDevelopmentSlot slot, MonthlyCosts costs, MonthEndGuard guard, GameEvents events)
    {
        _engines = engines;
        _researches = researches;
        _catalogue = catalogue;
        _wallet = wallet;
        _slot = slot;
        _costs = costs;
        _guard = guard;
        _events = events;
    }

    /// <summary>The technologies chosen for the next engine, in the order they were chosen.</summary>
    public IReadOnlyList<int> Chosen => _chosen;

    /// <summary>What the chosen technologies cost together.</summary>
    public int Cost { get; private set; }

    /// <summary>The engines built and in the building, which the new-project wizard offers.</summary>
    public IReadOnlyList<Engines> Engines => _engines.engines;

    /// <summary>The work of a build from the chosen technologies.</summary>
    public static int BuildWork(IEnumerable<Research> chosen) => BaseEngineWork + chosen.Sum(t => t.pointsToIncludeToEngine);

    public bool IsResearched(int technology) => _researches.researches[technology].researched;

    /// <summary>
    /// The technology is listed in the chooser: true when it was listed there before (so it is no
    /// longer news), and from now on it counts as listed.
    /// </summary>
    public bool ListedBefore(int technology)
    {
        var record = _researches.researches[technology];
        var before = record.showedOnTheTechsOfCreatingNewEngine;
        record.showedOnTheTechsOfCreatingNewEngine = true;
        return before;
    }

    /// <summary>Chooses a technology for the next engine, or drops it when chosen; gives whether it is chosen now.</summary>
    public bool Toggle(int technology)
    {
        var chosen = !_chosen.Remove(technology);
        if (chosen)
        {
            _chosen.Add(technology);
        }

        Cost = _chosen.Sum(i => _catalogue.researches[i]._costTechForEngine);
        return chosen;
    }

    /// <summary>The choice may go on to naming the engine once the money covers it (nothing is charged yet); else notification 0.</summary>
    public bool AcceptTechsToCreateNewEngine()
    {
        if (_wallet.Money < Cost)
        {
            _events.Raise(new Refused(Refusal.NotEnoughMoney));
            return false;
        }

        return true;
    }

    /// <summary>
    /// Pays for the chosen technologies and starts building the engine in the development slot.
    /// Refused with notification 4 without a name, 2 without a technology, 0 when the money is
    /// short and 1 while the slot is busy.
    /// </summary>
    public void CreateEngine(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var slot = _slot.Slot;
        if (name.Length == 0)
        {
            _events.Raise(new Refused(Refusal.NoEngineName));
        }
        else if (_chosen.Count == 0)
        {
            _events.Raise(new Refused(Refusal.NoTechnologyChosen));
        }
        else if (_wallet.Money < Cost)
        {
            _events.Raise(new Refused(Refusal.NotEnoughMoney));
        }
        else if (slot.busied)
        {
            _events.Raise(new Refused(Refusal.StudioBusy));
        }
        else if (_guard.Allows((long)_wallet.Money - Cost, _costs.NextCharge, () => CreateEngine(name)))
        {
            var techs = _catalogue.researches;
            var cost = Cost;
            _wallet.Pay(cost);
            _slot.ResetAllParameters();
            slot.maxProgress = BuildWork(_chosen.Select(i => techs[i]));
            slot._isEngine = true;
            slot.busied = true;
            slot.nameGame = name;
            var engine = new Engines { canBeUsed = false, costEngine = cost, nameEngine = name };
            foreach (var i in _chosen)
            {
                var tech = techs[i];
                engine.supportedTechs.Add(i);
                engine.pointsAI += tech._isAI ? 1 : 0;
                engine.pointsDesign += tech._isDesign ? 1 : 0;
                engine.pointsSound += tech._isSound ? 1 : 0;
                engine.pointsEngine += tech._isEngine ? 1 : 0;
            }

            _engines.engines.Add(engine);
            _slot.RefreshBarValue();
            _events.Raise(new Purchased(PurchaseKind.Engine, name, cost));
            _chosen.Clear();
            Cost = 0;
            _events.Raise(new EngineStarted(_engines.engines.Count - 1));
        }
    }
}
