namespace IndieForge.Game.Platform;

/// <summary>
/// Runs routines on game time. Time moves only when the host (or a test) calls
/// <see cref="Advance"/>; within one advance, timed routines wake in order of their
/// wake-up time and then of the order they went to sleep, and each sees <see cref="Now"/>
/// as its own wake-up time. So a routine that waits one second a thousand times wakes at
/// exactly 1000 s, whatever the frame rate, and the same waits always give the same order.
/// </summary>
public sealed class Scheduler
{
    private readonly PriorityQueue<Routine, (long At, long Sequence)> _timed = new();
    private List<Routine> _nextFrame = [];
    private List<Routine> _resuming = [];
    private long _sequence;

    /// <summary>Game time in microseconds.</summary>
    public long NowMicros { get; private set; }

    /// <summary>Game time in seconds.</summary>
    public double Now => GameTime.ToSeconds(NowMicros);

    /// <summary>Frames advanced so far.</summary>
    public long Frame { get; private set; }

    /// <summary>
    /// Starts a routine. Like a game engine's coroutine, it runs at once up to its first wait.
    /// </summary>
    public Routine Start(object owner, IEnumerable<Wait> steps, string name = "")
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(steps);
        var routine = new Routine(owner, steps.GetEnumerator(), name);
        Step(routine);
        return routine;
    }

    /// <summary>Runs an action once after a wait, as a routine of the owner.</summary>
    public Routine After(object owner, double seconds, Action action, string name = "") =>
        Start(owner, Once(seconds, action), name);

    public void Stop(Routine? routine)
    {
        if (routine is not null)
        {
            routine.IsRunning = false;
        }
    }

    /// <summary>Ends every routine of the owner, timed or waiting for the next frame.</summary>
    public void StopAll(object owner) => StopWhere(owner, _ => true);

    /// <summary>Ends every routine of the owner but those with the kept name (a timer that must run on).</summary>
    public void StopAllExcept(object owner, string keptName) => StopWhere(owner, r => r.Name != keptName);

    /// <summary>How many routines wait for the next frame or for a time (diagnostics).</summary>
    public (int NextFrame, int Timed) Waiting => (_nextFrame.Count(r => r.IsRunning), _timed.UnorderedItems.Count(r => r.Element.IsRunning));

    /// <summary>Number of live routines of an owner (for tests and diagnostics).</summary>
    public int CountRunning(object owner) =>
        _timed.UnorderedItems.Count(r => r.Element.IsRunning && ReferenceEquals(r.Element.Owner, owner))
        + _nextFrame.Count(r => r.IsRunning && ReferenceEquals(r.Owner, owner));

    /// <summary>
    /// One frame: routines that asked for the next frame resume first, then time moves on by
    /// <paramref name="seconds"/> and every timed routine due within it wakes in order.
    /// </summary>
    public void Advance(double seconds) => AdvanceMicros(GameTime.ToMicros(seconds));

    public void AdvanceMicros(long micros)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(micros);
        Frame++;
        if (_nextFrame.Count > 0)
        {
            // Swap the two lists so a frame allocates nothing; routines that wait for the next
            // frame again go into the fresh list.
            (_resuming, _nextFrame) = (_nextFrame, _resuming);
            foreach (var routine in _resuming)
            {
                if (routine.IsRunning)
                {
                    Step(routine);
                }
            }

            _resuming.Clear();
        }

        var target = NowMicros + micros;
        while (_timed.TryPeek(out var routine, out var key) && key.At <= target)
        {
            _timed.Dequeue();
            if (!routine.IsRunning)
            {
                continue;
            }

            NowMicros = key.At;
            Step(routine);
        }

        NowMicros = target;
    }

    private void StopWhere(object owner, Func<Routine, bool> stops)
    {
        foreach (var (routine, _) in _timed.UnorderedItems)
        {
            if (ReferenceEquals(routine.Owner, owner) && stops(routine))
            {
                routine.IsRunning = false;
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
            _timed.Enqueue(routine, (NowMicros + wait.Micros, routine.Sequence));
        }
    }

    private static IEnumerable<Wait> Once(double seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
