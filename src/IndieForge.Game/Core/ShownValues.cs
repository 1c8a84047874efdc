using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Economy;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Core;

/// <summary>
/// What the HUD shows, as values it can watch: the balances, the project in work, the studio
/// and its founder, and the next month end. They are read from the records whenever the game
/// says something that may have changed them (money moved, a month second passed, a project
/// began, a hire, an office), so no system refreshes the HUD by hand; a value that is read
/// unchanged tells no one.
/// </summary>
public sealed class ShownValues
{
    private readonly SaveGame _saves;
    private readonly MonthlyCosts _costs;
    private readonly Bindable<int> _money = new(0);
    private readonly Bindable<float> _bitcoins = new(0);
    private readonly Bindable<float> _followers = new(0);
    private readonly Bindable<string> _project = new("");
    private readonly Bindable<string> _companyName = new("");
    private readonly Bindable<string> _playerName = new("");
    private readonly Bindable<int> _companyIcon = new(-1);
    private readonly Bindable<int> _playerIcon = new(-1);
    private readonly Bindable<long> _nextCharge = new(0);
    private readonly Bindable<int> _secondsToCharge = new(0);

    public ShownValues(SaveGame saves, MonthlyCosts costs, GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        _saves = saves;
        _costs = costs;
        events.Subscribe<MoneyChanged>(_ => Update());
        events.Subscribe<MonthTicked>(_ => Update());
        events.Subscribe<GameCreated>(_ => Update());
        events.Subscribe<SalesReported>(_ => Update());
        events.Subscribe<Purchased>(_ => Update());
        events.Subscribe<PersonHired>(_ => Update());
        events.Subscribe<PersonDismissed>(_ => Update());
        events.Subscribe<OfficeBought>(_ => Update());
        events.Subscribe<StudioFounded>(_ => Update());
    }

    public IBindable<int> Money => _money;

    public IBindable<float> Bitcoins => _bitcoins;

    public IBindable<float> Followers => _followers;

    /// <summary>The name of the game or engine in the development slot; empty while it is idle or researching.</summary>
    public IBindable<string> Project => _project;

    /// <summary>The company's name, empty until it is founded.</summary>
    public IBindable<string> CompanyName => _companyName;

    /// <summary>The founder's name, empty until the founder is made.</summary>
    public IBindable<string> PlayerName => _playerName;

    /// <summary>The company's emblem, -1 until it is founded.</summary>
    public IBindable<int> CompanyIcon => _companyIcon;

    /// <summary>The founder's portrait, -1 until the founder is made.</summary>
    public IBindable<int> PlayerIcon => _playerIcon;

    /// <summary>What the next month end takes.</summary>
    public IBindable<long> NextCharge => _nextCharge;

    /// <summary>Whole seconds until the next month end.</summary>
    public IBindable<int> SecondsToCharge => _secondsToCharge;

    /// <summary>Reads every shown value from the records (nothing before they are loaded).</summary>
    public void Update()
    {
        if (_saves.playerDataList.playerData.Count == 0 || _saves.pointsManagerList.pointsManager.Count == 0)
        {
            return;
        }

        var player = _saves.playerDataList.playerData[0];
        _money.Value = player.money;
        _bitcoins.Value = player.bitcoins;
        _followers.Value = player.followers;
        _nextCharge.Value = _costs.NextCharge;
        _secondsToCharge.Value = _costs.SecondsToCharge;
        _project.Value = _saves.pointsManagerList.pointsManager[0].nameGame;
        if (_saves.playerInfoList.playerInfo.Count > 0)
        {
            var founder = _saves.playerInfoList.playerInfo[0];
            (_playerName.Value, _playerIcon.Value) = (founder.namePlayer, founder.idIco);
        }

        if (_saves.companyInfoList.companyInfo.Count > 0)
        {
            var company = _saves.companyInfoList.companyInfo[0];
            (_companyName.Value, _companyIcon.Value) = (company.nameCompany, company.idIco);
        }
    }
}
