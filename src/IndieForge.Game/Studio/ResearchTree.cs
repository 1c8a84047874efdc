using IndieForge.Game.Core;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Economy;

namespace IndieForge.Game.Studio;

/// <summary>Technology research: which technologies are open for research, and the start of a research job in the development slot.</summary>
public sealed class ResearchTree
{
    private readonly ResearchesList _researches;
    private readonly Catalogue _catalogue;
    private readonly Wallet _wallet;
    private readonly IDevelopmentSlot _slot;
    private readonly MonthlyCosts _costs;
    private readonly MonthEndGuard _guard;
    private readonly GameEvents _events;

    public ResearchTree(ResearchesList researches, Catalogue catalogue, Wallet wallet, IDevelopmentSlot slot, MonthlyCosts costs, MonthEndGuard guard, GameEvents events)
    {
        _researches = researches;
        _catalogue = catalogue;
        _wallet = wallet;
        _slot = slot;
        _costs = costs;
        _guard = guard;
        _events = events;
    }

    /// <summary>Open for research now: released by the releases before it and not researched yet.</summary>
    public bool IsOpen(int technology)
    {
        var record = _researches.researches[technology];
        return record.canResearched && !record.researched;
    }

    public bool IsResearched(int technology) => _researches.researches[technology].researched;

    /// <summary>
    /// Starts researching a technology: refused with notification 1 while the slot is busy and 0
    /// when the money is short. One already researched (a stale item) charges nothing.
    /// </summary>
    public void ResearchNewTech(int technology)
    {
        var slot = _slot.Slot;
        if (slot.busied)
        {
            _events.Raise(new Refused(Refusal.StudioBusy));
            return;
        }

        if (IsResearched(technology))
        {
            return;
        }

        var tech = _catalogue.researches[technology];
        if (_wallet.Money < tech._costTech)
        {
            _events.Raise(new Refused(Refusal.NotEnoughMoney));
        }
        else if (_guard.Allows((long)_wallet.Money - tech._costTech, _costs.NextCharge, () => ResearchNewTech(technology)))
        {
            _wallet.Pay(tech._costTech);
            _slot.ResetAllParameters();
            slot.idTech = technology;
            slot.busied = true;
            slot.maxProgress = tech._needPointsToResearchTech;
            slot._isTech = true;
            _slot.RefreshBarValue();
            _events.Raise(new Purchased(PurchaseKind.Research, tech._nameTech, tech._costTech));
            _events.Raise(new ResearchStarted(technology));
        }
    }
}
