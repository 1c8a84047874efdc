using IndieForge.Game.Core;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Economy;

namespace IndieForge.Game.Studio;

/// <summary>
/// Hiring and staff: a candidate is hired when the office has room and the money on hand
/// reaches the price (which is not charged), or an employee is dismissed.
/// </summary>
public sealed class Staff
{
    private readonly HiredPersonsList _staff;
    private readonly PlayerDataList _players;
    private readonly Catalogue _catalogue;
    private readonly MonthlyCosts _costs;
    private readonly MonthEndGuard _guard;
    private readonly GameEvents _events;

    public Staff(HiredPersonsList staff, PlayerDataList players, Catalogue catalogue, MonthlyCosts costs, MonthEndGuard guard, GameEvents events)
    {
        _staff = staff;
        _players = players;
        _catalogue = catalogue;
        _costs = costs;
        _guard = guard;
        _events = events;
    }

    public IReadOnlyList<HiredPersons> Employees => _staff.hiredPersons;

    /// <summary>Hires a candidate: refused with notification 3 when the office is full, 0 when the money is short.</summary>
    public void HireNewPerson(HiredPersons candidate)
    {
        ArgumentNullException.ThrowIfNull(candidate);
        var player = _players.playerData[0];
        if (Employees.Count >= _catalogue.offices[player.nowOffice].maxPeoplesToHire)
        {
            _events.Raise(new Refused(Refusal.OfficeFull));
        }
        else if (candidate.costMoney > player.money)
        {
            _events.Raise(new Refused(Refusal.NotEnoughMoney));
        }
        else
        {
            var salary = Money.TruncateToLong(candidate.monthlyCost);
            if (_guard.Allows(player.money, _costs.NextCharge + salary, () => HireNewPerson(candidate)))
            {
                _staff.hiredPersons.Add(candidate);
                player.hiredPersons += 1;
                _events.Raise(new PersonHired(Employees.Count - 1, candidate.namePerson, salary));
            }
        }
    }

    /// <summary>Dismisses employee <paramref name="person"/>; the ones after it move up one place.</summary>
    public void DismissPerson(int person)
    {
        _staff.hiredPersons.RemoveAt(person);
        _events.Raise(new PersonDismissed(person));
    }
}
