namespace IndieForge.Game.Platform;

/// <summary>Which clock a routine's waits count on.</summary>
public enum Clock
{
    /// <summary>The rules' clock: it runs at the chosen speed and stands still while the game is paused.</summary>
    Game,

    /// <summary>The interface's clock (fades, toasts, cascades): it keeps the pace of real time at any speed, paused too.</summary>
    Interface,
}

/// <summary>
/// Runs routines on two clocks that only move when the host (or a test) advances them: the
/// game clock of the rules and the interface clock of the motion. Within one advance, timed
/// routines wake in order of where their wake-up time falls in the frame, and then of the order
/// they went to sleep, and each sees its clock's <see cref="Now"/> as its own wake-up time. So
/// a routine that waits one second a thousand times wakes at exactly 1000 s, whatever the
/// frame rate and the speed, and the same waits always give the same order. When both clocks
/// move by the same amount (the normal speed), the order is the one a single clock would give.
/// </summary>
public sealed class Scheduler
{
    private readonly Lane _game = new();
    private readonly Lane _interface = new();
    private readonly List<Routine> _heldFrame = [];
    private List<Routine> _nextFrame = [];
    private List<Routine> _resuming = [];
    private long _sequence;
    private bool _interrupted;

    /// <summary>Game time in microseconds.</summary>
    public long NowMicros => _game.Now;

    /// <summary>Game time in seconds.</summary>
    public double Now => GameTime.ToSeconds(NowMicros);

    /// <summary>Interface time in microseconds: real time as the host has fed it.</summary>
    public long InterfaceNowMicros => _interface.Now;

    /// <summary>Frames advanced so far.</summary>
    public long Frame { get; private set; }

    /// <summary>
    /// Starts a routine. Like a game engine's coroutine, it runs at once up to its first wait;
    /// its waits count on <paramref name="clock"/>.
    /// </summary>
    public Routine Start(object owner, IEnumerable<Wait> steps, string name = "", Clock clock = Clock.Game)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(steps);
        var routine = new Routine(owner, steps.GetEnumerator(), name, clock);
        Step(routine);
        return routine;
    }

    /// <summary>Runs an action once after a wait, as a routine of the owner.</summary>
    public Routine After(object owner, double seconds, Action action, string name = "", Clock clock = Clock.Game) =>
        Start(owner, Once(seconds, action), name, clock);

    public void Stop(Routine? routine)
    {
        if (routine is not null)
        {
            routine.IsRunning = false;
        }
    }

    /// <summary>Ends every routine of the owner, on either clock, timed or waiting for the next frame.</summary>
    public void StopAll(object owner) => StopWhere(owner, _ => true);

    /// <summary>Ends every routine of the owner but those with the kept name (a timer that must run on).</summary>
    public void StopAllExcept(object owner, string keptName) => StopWhere(owner, r => r.Name != keptName);

    /// <summary>How many routines wait for the next frame or for a time (diagnostics).</summary>
    public (int NextFrame, int Timed) Waiting =>
        (_nextFrame.Count(r => r.IsRunning), _game.Timed.UnorderedItems.Count(r => r.Element.IsRunning) + _interface.Timed.UnorderedItems.Count(r => r.Element.IsRunning));

    /// <summary>Number of live routines of an owner (for tests and diagnostics).</summary>
    public int CountRunning(object owner) =>
        _game.Timed.UnorderedItems.Count(r => r.Element.IsRunning && ReferenceEquals(r.Element.Owner, owner))
        + _interface.Timed.UnorderedItems.Count(r => r.Element.IsRunning && ReferenceEquals(r.Element.Owner, owner))
        + _nextFrame.Count(r => r.IsRunning && ReferenceEquals(r.Owner, owner));

    /// <summary>One frame in which both clocks move on by <paramref name="seconds"/>.</summary>
    public void Advance(double seconds) => AdvanceMicros(GameTime.ToMicros(seconds));

    /// <summary>One frame in which both clocks move on by <paramref name="micros"/>.</summary>
    public void AdvanceMicros(long micros) => AdvanceFrame(micros, micros, gameRuns: true);

    /// <summary>
    /// Ends the game clock's part of the frame being advanced at the present moment: the routine
    /// that calls it finishes its step, and no later rule runs in this frame, so what it saw
    /// stays as it was when it happened. The interface clock goes on to the frame's end.
    /// </summary>
    public void Interrupt() => _interrupted = true;

    /// <summary>
    /// One frame: routines that asked for the next frame resume first, then the interface clock
    /// moves on by <paramref name="interfaceMicros"/> and the game clock by
    /// <paramref name="gameMicros"/>, and every timed routine due within the frame wakes in order.
    /// While the game does not run (paused), its clock and its routines, next-frame ones too, stand still.
    /// </summary>
    public void AdvanceFrame(long interfaceMicros, long gameMicros, bool gameRuns)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(interfaceMicros);
        ArgumentOutOfRangeException.ThrowIfNegative(gameMicros);
        Frame++;
        _interrupted = false;
        ResumeNextFrame(gameRuns);

        var gameStart = _game.Now;
        var interfaceStart = _interface.Now;
        var gameEnd = gameRuns ? gameStart + gameMicros : gameStart;
        var interfaceEnd = interfaceStart + interfaceMicros;
        while (true)
        {
            var gameDue = gameRuns && !_interrupted && _game.Timed.TryPeek(out _, out var gameKey) && gameKey.At <= gameEnd;
            var interfaceDue = _interface.Timed.TryPeek(out _, out var interfaceKey) && interfaceKey.At <= interfaceEnd;
            if (!gameDue && !interfaceDue)
            {
                break;
            }

            _game.Timed.TryPeek(out _, out gameKey);
            var takeGame = gameDue && (!interfaceDue || Earlier(gameKey, gameStart, interfaceMicros, interfaceKey, interfaceStart, gameMicros));
            var (lane, other) = takeGame ? (_game, _interface) : (_interface, _game);
            var routine = lane.Timed.Dequeue();
            if (!routine.IsRunning)
            {
                continue;
            }

            var at = takeGame ? gameKey.At : interfaceKey.At;
            lane.Now = at;
            other.Now = takeGame
                ? Math.Max(other.Now, Along(at - gameStart, gameMicros, interfaceStart, interfaceMicros))
                : Math.Min(gameEnd, Math.Max(other.Now, Along(at - interfaceStart, interfaceMicros, gameStart, gameMicros)));
            Step(routine);
            if (_interrupted && gameRuns)
            {
                gameEnd = _game.Now;
            }
        }

        _game.Now = gameEnd;
        _interface.Now = interfaceEnd;
    }

    /// <summary>Whether the game routine's wake-up falls earlier in the frame than the interface routine's.</summary>
    private static bool Earlier((long At, long Sequence) game, long gameStart, long interfaceMicros, (long At, long Sequence) ui, long interfaceStart, long gameMicros)
    {
        // Where each falls in the frame, as a fraction of its clock's part: cross-multiplied, so
        // equal clocks compare their times exactly.
        var gamePlace = (Int128)(game.At - gameStart) * interfaceMicros;
        var interfacePlace = (Int128)(ui.At - interfaceStart) * gameMicros;
        return gamePlace < interfacePlace || (gamePlace == interfacePlace && game.Sequence < ui.Sequence);
    }

    /// <summary>The other clock's time at the same place in the frame.</summary>
    private static long Along(long offset, long length, long otherStart, long otherLength) =>
        length == 0 ? otherStart : otherStart + (long)((Int128)offset * otherLength / length);

    private void ResumeNextFrame(bool gameRuns)
    {
        if (_nextFrame.Count == 0)
        {
            return;
        }

        // Swap the two lists so a frame allocates nothing; routines that wait for the next
        // frame again go into the fresh list. A paused game's routines wait on, ahead of them.
        (_resuming, _nextFrame) = (_nextFrame, _resuming);
        foreach (var routine in _resuming)
        {
            if (!routine.IsRunning)
            {
                continue;
            }

            if (!gameRuns && routine.Clock == Clock.Game)
            {
                _heldFrame.Add(routine);
            }
            else
            {
                Step(routine);
            }
        }

        _resuming.Clear();
        if (_heldFrame.Count > 0)
        {
            _nextFrame.InsertRange(0, _heldFrame);
            _heldFrame.Clear();
        }
    }

    private void StopWhere(object owner, Func<Routine, bool> stops)
    {
        foreach (var lane in (Lane[])[_game, _interface])
        {
            foreach (var (routine, _) in lane.Timed.UnorderedItems)
            {
                if (ReferenceEquals(routine.Owner, owner) && stops(routine))
                {
                    routine.IsRunning = false;
                }
            }
        }

        foreach (var routine in _nextFrame.Concat(_resuming))
        {
            if (ReferenceEquals(routine.Owner, owner) && stops(routine))
            {
                routine.IsRunning = false;
            }
        }
    }

    private void Step(Routine routine)
    {
        if (!routine.Steps.MoveNext())
        {
            routine.IsRunning = false;
            return;
        }

        if (!routine.IsRunning)
        {
            // The routine stopped itself (or its owner) during this step.
            return;
        }

        var wait = routine.Steps.Current;
        routine.Sequence = ++_sequence;
        if (wait.Micros == 0)
        {
            _nextFrame.Add(routine);
        }
        else
        {
            var lane = routine.Clock == Clock.Game ? _game : _interface;
            lane.Timed.Enqueue(routine, (lane.Now + wait.Micros, routine.Sequence));
        }
    }

    private static IEnumerable<Wait> Once(double seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    /// <summary>One clock: its time and the routines asleep on it.</summary>
    private sealed class Lane
    {
        public PriorityQueue<Routine, (long At, long Sequence)> Timed { get; } = new();

        public long Now { get; set; }
    }
}
