using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Economy;
using IndieForge.Game.Platform;
using IndieForge.Game.Services;

namespace IndieForge.Game.Development;

/// <summary>
/// Released games waiting for their sales reports, and the reports themselves. A game is
/// reported once: the report is worked out when it opens, and its fans and earnings are
/// credited (and the cost charged) when the player confirms it.
/// <para>
/// Which report is open is kept with the save, so a report open when the app ends is shown
/// again at the next start with its stored numbers and credited exactly once.
/// </para>
/// <para>
/// At most four waiting games are shown, each in a slot of the queue. A reported game frees
/// its slot, and the later slots move up into the gap one by one, as the player sees them
/// slide; a game released meanwhile takes the first free slot past those shown.
/// </para>
/// </summary>
public sealed class SalesQueue
{
    /// <summary>The save's extra key that holds the index of the game whose report is open.</summary>
    public const string OpenReportKey = "OpenSalesReport";

    /// <summary>Set while the open report's earnings have been doubled, so a restart cannot double them again.</summary>
    public const string DoubledReportKey = "OpenSalesReportDoubled";

    /// <summary>How many waiting games the queue shows.</summary>
    public const int QueueSlots = 4;

    /// <summary>What a slot that shows no game holds.</summary>
    public const int FreeSlot = -1;

    public const double WrapFirstSeconds = 0.4;
    public const double WrapStepSeconds = 0.5;

    private readonly CreatedGamesList _games;
    private readonly PlayerDataList _players;
    private readonly SaveExtras _extra;
    private readonly Wallet _wallet;
    private readonly IRandom _random;
    private readonly Scheduler _scheduler;
    private readonly GameEvents _events;

    // The games shown, in the order they were shown, and what each slot holds, top to bottom.
    private readonly List<int> _queue = [];
    private readonly List<int> _slots = [.. Enumerable.Repeat(FreeSlot, QueueSlots)];

    // The queue's slides have an owner of their own: a game over ends them, never the sales.
    private readonly object _wraps = new();

    public SalesQueue(CreatedGamesList games, PlayerDataList players, SaveExtras extra, Wallet wallet, IRandom random, Scheduler scheduler, GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        _games = games;
        _players = players;
        _extra = extra;
        _wallet = wallet;
        _random = random;
        _scheduler = scheduler;
        _events = events;

        events.Subscribe<GameReleased>(_ => InitializeGameToRelease());
        events.Subscribe<GameOver>(_ => scheduler.StopAll(_wraps));
        events.Subscribe<SponsorRewarded>(e =>
        {
            switch (e.What)
            {
                case Reward.x2Coins:
                    DoubleEarningsOfOpenReport();
                    break;
                case Reward.BoostGame:
                    BoostFirstWaitingGame();
                    break;
                case Reward.IndividualGameBoost:
                    BoostGame(e.Game);
                    break;
            }
        });
        events.Subscribe<GameWiped>(_ =>
        {
            scheduler.StopAll(this);
            scheduler.StopAll(_wraps);
        });
    }

    /// <summary>The games the queue shows, in the order they were shown.</summary>
    public IReadOnlyList<int> Queue => _queue;

    /// <summary>The game each slot shows, top to bottom, or <see cref="FreeSlot"/>.</summary>
    public IReadOnlyList<int> Slots => _slots;

    /// <summary>The index of the game whose report is open and not yet confirmed, or -1.</summary>
    public int OpenReport { get; private set; } = -1;

    /// <summary>Whether the open report's earnings were doubled already.</summary>
    public bool OpenReportDoubled => _extra.HasKey(DoubledReportKey);

    public IReadOnlyList<CreatedGames> Games => _games.createdGames;

    /// <summary>
    /// Starts the one-second routine that counts the waits down and opens reports. A game over
    /// leaves it running: the games released before the money ran out still sell, and their
    /// earnings may be the way back.
    /// </summary>
    public void StartMetricsDelay() => _scheduler.Start(this, metricsDelay(), nameof(metricsDelay));

    /// <summary>Fills the free queue slots with waiting games, in index order, at most four.</summary>
    public void InitializeGameToRelease()
    {
        var games = _games.createdGames;
        for (var i = _queue.Count; i < QueueSlots; i++)
        {
            if (!games.Exists(g => g.metricsCooldown > 0))
            {
                break;
            }

            if (_slots[i] != FreeSlot)
            {
                continue;
            }

            var next = games.FindIndex(g => g.metricsCooldown > 0);
            while (next >= 0 && _queue.Contains(next))
            {
                next = games.FindIndex(next + 1, g => g.metricsCooldown > 0);
            }

            if (next < 0)
            {
                continue;
            }

            _queue.Add(next);
            _slots[i] = next;
            _events.Raise(new SalesSlotFilled(i, next));
        }

        if (_queue.Count > 0)
        {
            _events.Raise(new SalesQueueOpened(_queue.Count));
        }
    }

    /// <summary>
    /// At start-up: a report that was open when the app ended shows again with the numbers in
    /// its record, not worked out anew; confirming it credits it as usual.
    /// </summary>
    public void ResumeOpenReport()
    {
        if (!_extra.HasKey(OpenReportKey))
        {
            return;
        }

        var id = _extra.GetInt(OpenReportKey);
        if (id < 0 || id >= Games.Count || !Games[id].metricsShowed)
        {
            _extra.DeleteKey(OpenReportKey);
            _extra.DeleteKey(DoubledReportKey);
            return;
        }

        OpenReport = id;
        _events.Raise(new SalesReportResumed(id));
    }

    /// <summary>
    /// Works out game <paramref name="id"/>'s report and opens it; the game leaves the queue.
    /// A report opens only when none stands open: <see cref="CountDownOneSecond"/> sees to that.
    /// </summary>
    public void Report(int id)
    {
        var game = Games[id];
        SalesFigures.Compute(game, _players.playerData[0].followers, _random);
        LeaveQueue(id);
        game.metricsShowed = true;
        OpenReport = id;
        _extra.SetInt(OpenReportKey, id);
        _extra.DeleteKey(DoubledReportKey);
        _events.Raise(new SalesReported(id));
    }

    /// <summary>The report's confirm: fans and earnings are credited and the cost charged, once.</summary>
    public void ApplyMetrics()
    {
        var id = OpenReport;
        OpenReport = -1;
        _extra.DeleteKey(OpenReportKey);
        _extra.DeleteKey(DoubledReportKey);
        if (id >= 0 && id < Games.Count)
        {
            var game = Games[id];
            _wallet.CreditFollowers(game.fanats);
            _wallet.Credit(Gain(game));
            _events.Raise(new SalesCollected(game.nameGame, Gain(game)));
        }
    }

    /// <summary>The x2 reward: doubles the earnings of the open report, once.</summary>
    public void DoubleEarningsOfOpenReport()
    {
        if (OpenReport < 0 || OpenReportDoubled)
        {
            return;
        }

        var game = Games[OpenReport];
        game.earnings = Money.ClampToInt(2L * game.earnings);

        // The record's result follows the doubled earnings, so the history adds up with the money credited.
        game.resulted = Money.ClampToInt((long)game.earnings - game.spent);
        _extra.SetInt(DoubledReportKey, 1);
        _events.Raise(new SalesReportDoubled(OpenReport));
    }

    /// <summary>The queue boost: the first waiting game reports on the next tick.</summary>
    public void BoostFirstWaitingGame()
    {
        var first = _games.createdGames.FindIndex(g => g.metricsCooldown > 0 && !g.metricsShowed);
        if (first >= 0)
        {
            Games[first].metricsCooldown = 1;
        }
    }

    /// <summary>The single-game boost: game <paramref name="id"/> reports on the next tick; a reported game stays reported.</summary>
    public void BoostGame(int id)
    {
        if (id >= 0 && id < Games.Count && !Games[id].metricsShowed && Games[id].metricsCooldown > 0)
        {
            Games[id].metricsCooldown = 1;
        }
    }

    /// <summary>One second of sales: every wait counts down; at most one report opens.</summary>
    public void CountDownOneSecond()
    {
        var games = Games;
        for (var g = 0; g < games.Count; g++)
        {
            var game = games[g];
            if (game.metricsCooldown > 0)
            {
                game.metricsCooldown -= 1;
                if (game.metricsCooldown <= 0 && CanOpen(game))
                {
                    Report(g);
                }
            }
            else if (CanOpen(game))
            {
                Report(g);
            }
        }

        _events.Raise(new SalesCountedDown());
    }

    /// <summary>What Collect adds to the money: the earnings less the development cost.</summary>
    public static long Gain(CreatedGames game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return (long)game.earnings - game.spent;
    }

    /// <summary>The balance Collect leads to, from the money as it is now.</summary>
    public long BalanceAfter(CreatedGames game) => Money.ClampToInt(_wallet.Money + Gain(game));

    private bool CanOpen(CreatedGames game) => !game.metricsShowed && game.released && OpenReport < 0;

    /// <summary>A reported game frees its slot; the slots below it start moving up.</summary>
    private void LeaveQueue(int id)
    {
        var k = _queue.IndexOf(id);
        if (k < 0)
        {
            return;
        }

        _queue.RemoveAt(k);
        var slot = _slots.IndexOf(id);
        if (slot < 0)
        {
            slot = k;
        }

        _slots[slot] = FreeSlot;
        _scheduler.Start(_wraps, wrapQueue(slot), nameof(wrapQueue));
        _events.Raise(new SalesSlotEmptied(slot, id));
    }

    private IEnumerable<Wait> metricsDelay()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            CountDownOneSecond();
        }
    }

    private IEnumerable<Wait> wrapQueue(int numberChild)
    {
        yield return Wait.Seconds(WrapFirstSeconds);
        for (var i = numberChild + 1; i < QueueSlots; i++)
        {
            yield return Wait.Seconds(WrapStepSeconds);
            var free = _slots.IndexOf(FreeSlot);
            if (free >= 0 && free < i)
            {
                var moving = _slots[i];
                _slots.RemoveAt(i);
                _slots.Insert(free, moving);
                _events.Raise(new SalesSlotMoved(i, free));
            }
        }

        if (_queue.Count > 0)
        {
            _events.Raise(new SalesQueueWrapped(_queue.Count));
        }
    }
}
