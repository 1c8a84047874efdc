using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Economy;
using IndieForge.Game.Platform;
using IndieForge.Game.Services;
using IndieForge.Game.Studio;

namespace IndieForge.Game.Development;

/// <summary>
/// The development slot: the one job in progress (a game, an engine or a technology), the
/// points that advance it (a passive tick every 3 s and taps on the work button), and what
/// happens when it is done. Every change of the slot is told (<see cref="WorkProgressed"/>,
/// <see cref="WorkCleared"/>), so the bar follows it.
/// </summary>
public sealed class PointsController : IDevelopmentSlot
{
    public const double PassiveTickSeconds = 3;

    /// <summary>The tutorial step that waits for the first research; the passive tick rests meanwhile.</summary>
    public const int TutorialWaitsForResearch = 6;

    /// <summary>A game job shows this many steps, each named by <c>stepsProjectCreating</c>.</summary>
    public const int GameSteps = 6;

    private readonly PointsManagerList _slots;
    private readonly PlayerDataList _players;
    private readonly HiredPersonsList _staff;
    private readonly EnginesList _engines;
    private readonly ResearchesList _researches;
    private readonly CreatedGamesList _games;
    private readonly Catalogue _catalogue;
    private readonly IRandom _random;
    private readonly Scheduler _scheduler;
    private readonly GameEvents _events;

    public PointsController(PointsManagerList slots, PlayerDataList players, HiredPersonsList staff, EnginesList engines, ResearchesList researches, CreatedGamesList games, Catalogue catalogue, IRandom random, Scheduler scheduler, GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        _slots = slots;
        _players = players;
        _staff = staff;
        _engines = engines;
        _researches = researches;
        _games = games;
        _catalogue = catalogue;
        _random = random;
        _scheduler = scheduler;
        _events = events;
        events.Subscribe<GameWiped>(_ => scheduler.StopAll(this));
        events.Subscribe<SponsorRewarded>(e =>
        {
            switch (e.What)
            {
                case Reward.RemoveManualRestriction:
                    Slot.delayToManualJob = 0;
                    Slot.manualClicks = 0;
                    break;
                case Reward.ImmedatelyCreateNewEngine:
                case Reward.ImmedatelyCreateNewGame:
                    FinishNow();
                    break;
            }
        });
    }

    public PointsManager Slot => _slots.pointsManager[0];

    /// <summary>Whether the slot's record is loaded (the language is first loaded before it is).</summary>
    public bool Loaded => _slots.pointsManager.Count > 0;

    /// <summary>While the tutorial waits for the first research the passive tick rests; taps still count.</summary>
    public bool Resting => _players.playerData[0].tutorialStep == TutorialWaitsForResearch;

    /// <summary>Points a passive tick adds: one, and each employee's job points.</summary>
    public long PointsPerTick => 1 + _staff.hiredPersons.Sum(p => (long)p.plusPointsOnJob);

    /// <summary>The engine an engine job builds: the last one made.</summary>
    public Engines? EngineInWork => _engines.engines.Count > 0 ? _engines.engines[^1] : null;

    /// <summary>Starts the slot once the lists are loaded: the passive tick, a stored restriction, the job's state.</summary>
    public void _mStart()
    {
        _scheduler.Start(this, plusProgressPassive(), nameof(plusProgressPassive));
        if (Slot.delayToManualJob > 0)
        {
            _scheduler.Start(this, delayToManualJob(), nameof(delayToManualJob));
            _events.Raise(new ManualWorkRestricted(Slot.delayToManualJob, Began: true));
        }

        RefreshBarValue();
    }

    /// <summary>The work button: a tap adds one point to a running job.</summary>
    public void ManualJob()
    {
        var slot = Slot;
        if (slot.busied)
        {
            slot.nowProgress = Money.ClampToInt((long)slot.nowProgress + 1);
            slot.manualClicks = Money.ClampToInt((long)slot.manualClicks + 1);
            RefreshBarValue();
        }
    }

    /// <summary>
    /// The finish-now reward: the running game or engine gets all its points and completes at
    /// the next refresh. A reward that arrives late, after the slot moved on to a technology or
    /// went idle, finishes nothing.
    /// </summary>
    public void FinishNow()
    {
        var slot = Slot;
        if (slot._isGame || slot._isEngine)
        {
            slot.nowProgress = slot.maxProgress;
            _events.Raise(new JobRushed(slot._isGame));
        }
    }

    /// <summary>Tells the slot's state and completes a job whose points are reached.</summary>
    public void RefreshBarValue()
    {
        _events.Raise(new WorkProgressed());
        var slot = Slot;
        var done = slot.nowProgress >= slot.maxProgress;
        if (slot._isGame)
        {
            if (done)
            {
                _events.Raise(new GameDeveloped(_games.createdGames.Count - 1));
                ResetAllParameters();
            }
        }
        else if (slot._isEngine)
        {
            if (done)
            {
                CompleteEngine();
            }
        }
        else if (slot._isTech)
        {
            _events.Raise(new ResearchProgressed(slot.idTech));
            if (done)
            {
                CompleteTechnology(slot.idTech);
            }
        }

        if (slot.nowProgress >= slot.maxProgress)
        {
            ResetAllParameters();
        }
    }

    /// <summary>
    /// Clears the slot before a new job or after a finished one. Taps and a running manual
    /// restriction stay as they are.
    /// </summary>
    public void ResetAllParameters()
    {
        var slot = Slot;
        slot._isEngine = false;
        slot._isGame = false;
        slot._isTech = false;
        slot.maxProgress = 0;
        slot.nowProgress = 0;
        slot.idTech = -1;
        slot.busied = false;
        slot.nameGame = "";
        _events.Raise(new WorkCleared());
    }

    /// <summary>The step a game job stands at: steps of max/6 points, the last one open-ended.</summary>
    public static int GameStep(int nowProgress, int maxProgress)
    {
        var e = maxProgress / GameSteps;
        for (var k = GameSteps - 1; k > 0; k--)
        {
            if ((long)e * k <= nowProgress)
            {
                return k;
            }
        }

        return 0;
    }

    /// <summary>
    /// The technology an engine job names at its points: the job is cut into one segment per
    /// technology, and the segments name the technologies from the last of the list to the first.
    /// </summary>
    public static int EngineTechPosition(int nowProgress, int maxProgress, int techCount)
    {
        var segment = maxProgress / (float)techCount;
        for (var j = techCount - 1; j > 0; j--)
        {
            if (segment * j <= nowProgress)
            {
                return techCount - 1 - j;
            }
        }

        return techCount - 1;
    }

    private IEnumerable<Wait> plusProgressPassive()
    {
        while (true)
        {
            yield return Wait.Seconds(PassiveTickSeconds);
            PassiveTick();
        }
    }

    private void PassiveTick()
    {
        if (Resting)
        {
            return;
        }

        var slot = Slot;
        if (!slot._isGame && !slot._isEngine && !slot._isTech)
        {
            if (!slot.busied)
            {
                // An idle slot says so at every tick.
                _events.Raise(new WorkCleared());
            }

            return;
        }

        if (slot.maxProgress >= slot.nowProgress)
        {
            slot.nowProgress = Money.ClampToInt(slot.nowProgress + PointsPerTick);
        }

        RefreshBarValue();
    }

    private IEnumerable<Wait> delayToManualJob()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            var slot = Slot;
            slot.delayToManualJob -= 1;
            if (slot.delayToManualJob > 0)
            {
                _events.Raise(new ManualWorkRestricted(slot.delayToManualJob, Began: false));
                continue;
            }

            slot.manualClicks = 0;
            _events.Raise(new ManualWorkFreed());
            yield break;
        }
    }

    private void CompleteEngine()
    {
        var engines = _engines.engines;
        if (EngineInWork is { } engine)
        {
            engine.canBeUsed = true;
        }

        ResetAllParameters();
        _events.Raise(new EngineBuilt(engines.Count - 1));
    }

    private void CompleteTechnology(int tech)
    {
        var researches = _researches.researches;
        var catalogue = _catalogue.researches;
        if (tech < 0 || tech >= researches.Count)
        {
            return;
        }

        researches[tech].researched = true;
        var next = tech + 1;
        if (next < catalogue.Length && next < researches.Count && !catalogue[next].infoMenu)
        {
            researches[next].inQueueToResearch = true;
            researches[next].projectsNeedToShowOnResearchTree = _random.Range(5, 10);
        }

        _events.Raise(new ResearchFinished(tech));
    }
}
