using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Economy;

/// <summary>
/// The exchange rate of bitcoins for money, which drifts by itself every few seconds. Its
/// routine belongs to this object and runs on through a game over: the market keeps moving,
/// and selling bitcoins is a way back.
/// </summary>
public sealed class TransferSystem
{
    /// <summary>At or above this rate it walks up and down evenly; below it, it only climbs back.</summary>
    public const float RecoveryRate = 10000;

    /// <summary>How many of the last rates are kept for the chart.</summary>
    public const int HistoryLength = 60;

    private readonly PlayerDataList _players;
    private readonly IRandom _random;
    private readonly Scheduler _scheduler;
    private readonly GameEvents _events;

    public TransferSystem(PlayerDataList players, IRandom random, Scheduler scheduler, GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        _players = players;
        _random = random;
        _scheduler = scheduler;
        _events = events;
        events.Subscribe<GameWiped>(_ => scheduler.StopAll(this));
    }

    /// <summary>The rates of the last minutes, for the chart; not saved.</summary>
    public RateHistory History { get; } = new(HistoryLength);

    /// <summary>The rate now: coins for one bitcoin.</summary>
    public float Rate => Player.currentCourse;

    private PlayerData Player => _players.playerData[0];

    /// <summary>Starts the rate routine; called once at start-up.</summary>
    public void _mStart()
    {
        History.Add(Player.currentCourse);
        _scheduler.Start(this, transferUpdate(), nameof(transferUpdate));
    }

    /// <summary>Each second counts the wait down; at its end the rate moves.</summary>
    public IEnumerable<Wait> transferUpdate()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            var player = Player;
            player.transferDelay -= 1;
            if (player.transferDelay <= 0)
            {
                TransferUpdate();
            }
        }
    }

    /// <summary>One rate change and the next wait.</summary>
    public void TransferUpdate()
    {
        var player = Player;
        bool rise;
        if (_random.Range(1, 2) == 1)
        {
            rise = player.currentCourse < RecoveryRate;
            player.currentCourse += rise ? _random.Range(1500, 3249) : -_random.Range(150, 669);
        }
        else
        {
            rise = true;
            player.currentCourse += _random.Range(150, 669);
        }

        player.transferDelay = _random.Range(3, 6);
        History.Add(player.currentCourse);
        _events.Raise(new RateChanged(rise));
    }
}
