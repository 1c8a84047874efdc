using IndieForge.Game.Core;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Economy;

namespace IndieForge.Game.Studio;

/// <summary>The studio's offices: which are owned, which one it works in, and buying one; a bigger office bought is moved into at once.</summary>
public sealed class OfficeControl
{
    private readonly PlayerDataList _players;
    private readonly Catalogue _catalogue;
    private readonly Wallet _wallet;
    private readonly MonthlyCosts _costs;
    private readonly MonthEndGuard _guard;
    private readonly GameEvents _events;

    public OfficeControl(PlayerDataList players, Catalogue catalogue, Wallet wallet, MonthlyCosts costs, MonthEndGuard guard, GameEvents events)
    {
        _players = players;
        _catalogue = catalogue;
        _wallet = wallet;
        _costs = costs;
        _guard = guard;
        _events = events;
    }

    /// <summary>The office the studio works in.</summary>
    public int Current => Player.nowOffice;

    public int Count => _catalogue.offices.Length;

    private PlayerData Player => _players.playerData[0];

    public bool Owns(int office) => Player.buyedOffices[office];

    /// <summary>
    /// Buys an office. One already owned is never charged again, whatever way the buy is
    /// pressed; short money is refused with notification 0.
    /// </summary>
    public void BuyOffice(int office)
    {
        var player = Player;
        var price = _catalogue.offices[office].costOffice;
        if (player.money < price)
        {
            _events.Raise(new Refused(Refusal.NotEnoughMoney));
        }
        else if (!player.buyedOffices[office] && _guard.Allows((long)player.money - price, MonthEndAfterMoving(office), () => BuyOffice(office)))
        {
            Buy(office, price);
        }
    }

    private void Buy(int office, int price)
    {
        var player = Player;
        _wallet.Pay(price);
        if (player.nowOffice < office)
        {
            player.nowOffice = office;
        }

        player.buyedOffices[office] = true;
        _events.Raise(new Purchased(PurchaseKind.Office, _catalogue.offices[office].nameOffice, price));
        _events.Raise(new OfficeBought(office));
    }

    /// <summary>The next month end's charge once the office is bought: a bigger one is moved into, so its rent is due.</summary>
    private long MonthEndAfterMoving(int office) =>
        office > Player.nowOffice ? _costs.Salaries + _catalogue.offices[office]._monthlyPrice : _costs.NextCharge;
}
