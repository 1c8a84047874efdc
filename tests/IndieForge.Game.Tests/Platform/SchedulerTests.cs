/*
 * Drives a Scheduler by hand, with no real time passing, to pin down when its routines wake and in
 * what order. Routines are iterators that yield Wait values or one-off callbacks started with
 * After, and belong to an owner object through which they can be stopped together. Time moves only
 * when a test calls an Advance method, so the counters and lists filled by the callbacks can be
 * compared exactly. Later tests use AdvanceFrame to move the game clock and the interface clock by
 * different amounts in one frame.
 */
using IndieForge.Game.Platform;

namespace IndieForge.Game.Tests.Platform;

public class SchedulerTests
{
    private readonly Scheduler _scheduler = new();
    private readonly object _owner = new();

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait()
    {
        var steps = new List<string>();
        // Start itself runs the body to its first yield, so "start" is recorded although time has
        // not moved. "after" would need a full second of game time.
        _scheduler.Start(_owner, Steps());
        Assert.Equal(["start"], steps);

        IEnumerable<Wait> Steps()
        {
            steps.Add("start");
            yield return Wait.Seconds(1);
            steps.Add("after");
        }
    }

    /// <summary>
    /// The frames range from far shorter than the period to several periods long. With 7.0 a single
    /// advance has to wake the loop seven times, so a loop that woke once per frame would fall
    /// behind.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(0.02)]
    [InlineData(0.25)]
    [InlineData(7.0)]
    public void A_one_second_loop_ticks_once_per_second_at_any_frame_length(double frame)
    {
        var ticks = 0;
        _scheduler.Start(_owner, EverySecond(() => ticks++));
        Advance(361, frame);
        Assert.Equal(361, ticks);
    }

    [Fact]
    public void Routines_due_at_the_same_time_wake_in_the_order_they_went_to_sleep()
    {
        var order = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            // A for loop has one variable shared by all its closures. Without this copy every
            // callback would add 5, the value of i after the loop.
            var id = i;
            _scheduler.After(_owner, 2, () => order.Add(id));
        }

        _scheduler.Advance(5);
        Assert.Equal([0, 1, 2, 3, 4], order);
    }

    [Fact]
    public void Each_routine_sees_its_own_wake_up_time()
    {
        var seen = new List<double>();
        _scheduler.After(_owner, 0.4, () => seen.Add(_scheduler.Now));
        _scheduler.After(_owner, 1.25, () => seen.Add(_scheduler.Now));
        _scheduler.Advance(10);
        // One advance of 10 covers both wake-ups, yet Now reads 0.4 and then 1.25 inside the
        // callbacks. The clock steps to each due time and only afterwards to the end of the
        // advance.
        Assert.Equal([0.4, 1.25], seen);
        Assert.Equal(10, _scheduler.Now);
    }

    [Fact]
    public void A_wait_of_zero_resumes_on_the_next_frame()
    {
        var resumed = false;
        _scheduler.Start(_owner, NextFrame());
        // Start has already reached the zero wait here. A wait of zero still gives up control, so
        // a loop of such waits cannot spin inside Start.
        Assert.False(resumed);
        _scheduler.Advance(0.016);
        Assert.True(resumed);

        IEnumerable<Wait> NextFrame()
        {
            yield return Wait.Seconds(0);
            resumed = true;
        }
    }

    [Fact]
    public void StopAll_ends_only_the_routines_of_that_owner()
    {
        var other = new object();
        var mine = 0;
        var theirs = 0;
        _scheduler.Start(_owner, EverySecond(() => mine++));
        _scheduler.Start(other, EverySecond(() => theirs++));
        _scheduler.Advance(3);
        _scheduler.StopAll(_owner);
        _scheduler.Advance(3);
        // Both loops tick at seconds 1, 2 and 3; after StopAll only the other owner's loop ticks
        // at 4, 5 and 6.
        Assert.Equal(3, mine);
        Assert.Equal(6, theirs);
        Assert.Equal(0, _scheduler.CountRunning(_owner));
    }

    [Fact]
    public void A_routine_can_stop_its_own_owner_and_then_schedule_itself_again()
    {
        // The monthly routine stops every routine of its owner at game over and goes on.
        var candidates = 0;
        var months = 0;
        // Both loops are due at second 1 and this one went to sleep first, so it counts once
        // before the other stops it. That is why candidates ends at 1 and not 0.
        _scheduler.Start(_owner, EverySecond(() => candidates++));
        _scheduler.Start(_owner, GameOverOnce());
        _scheduler.Advance(5);
        Assert.Equal(1, candidates);
        Assert.Equal(5, months);

        IEnumerable<Wait> GameOverOnce()
        {
            while (true)
            {
                yield return Wait.Seconds(1);
                months++;
                if (months == 1)
                {
                    // StopAll must come before Start, or the new routine would be stopped with the
                    // rest. The new one sleeps from second 1 and raises months at 2, 3, 4 and 5,
                    // giving 5; months is then past 1, so the branch is not taken again.
                    _scheduler.StopAll(_owner);
                    _scheduler.Start(_owner, GameOverOnce());
                    yield break;
                }
            }
        }
    }

    [Fact]
    public void Stop_cancels_one_routine()
    {
        var fired = false;
        var routine = _scheduler.After(_owner, 1.25, () => fired = true);
        _scheduler.Stop(routine);
        _scheduler.Advance(2);
        Assert.False(fired);
        Assert.False(routine.IsRunning);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(8)]
    public void The_game_clock_runs_at_the_speed_and_the_interface_clock_at_real_time(int speed)
    {
        var (rules, motion, rulesFrames, motionFrames) = (0, 0, 0, 0);
        _scheduler.Start(_owner, EverySecond(() => rules++));
        _scheduler.Start(_owner, EverySecond(() => motion++), clock: Clock.Interface);
        _scheduler.Start(_owner, EveryFrame(() => rulesFrames++));
        _scheduler.Start(_owner, EveryFrame(() => motionFrames++), clock: Clock.Interface);
        var frame = GameTime.ToMicros(1.0 / 60);
        for (var i = 0; i < 600; i++)
        {
            _scheduler.AdvanceFrame(frame, frame * speed, gameRuns: speed > 0);
        }

        Assert.Equal((10 * speed, 10), (rules, motion));
        // Per-frame game routines wake once per frame whatever the speed: at speed 8 there are 80
        // one-second ticks but still 600 frame wake-ups. At speed 0 gameRuns is false and they do
        // not wake at all.
        Assert.Equal((speed > 0 ? 600 : 0, 600), (rulesFrames, motionFrames));
        Assert.Equal(frame * 600 * speed, _scheduler.NowMicros);
        Assert.Equal(frame * 600, _scheduler.InterfaceNowMicros);
    }

    [Fact]
    public void At_the_normal_speed_the_two_clocks_wake_their_routines_in_the_order_of_one_clock()
    {
        var order = new List<string>();
        _scheduler.After(_owner, 0.3, () => order.Add("rule 0.3"));
        // It shares the due time 0.2 with a game rule but was scheduled earlier, so it must wake
        // first. Ties are settled by scheduling order even across the two clocks.
        _scheduler.After(_owner, 0.2, () => order.Add("motion 0.2"), clock: Clock.Interface);
        _scheduler.After(_owner, 0.1, () => order.Add("rule 0.1"));
        _scheduler.After(_owner, 0.2, () => order.Add("rule 0.2"));
        _scheduler.Advance(1);
        Assert.Equal(["rule 0.1", "motion 0.2", "rule 0.2", "rule 0.3"], order);
    }

    [Fact]
    public void An_interrupt_stops_the_game_clock_at_that_moment_and_lets_the_interface_run_to_the_frame_end()
    {
        var seen = new List<string>();
        _scheduler.After(_owner, 0.5, () =>
        {
            seen.Add("event");
            _scheduler.Interrupt();
        });
        _scheduler.After(_owner, 0.75, () => seen.Add("later rule"));
        _scheduler.After(_owner, 0.15, () => seen.Add("motion"), clock: Clock.Interface);
        // The frame covers 0.2 s of interface time and 1 s of game time. The event at game time
        // 0.5 falls at interface time 0.1, before the motion at 0.15. The interrupt holds the game
        // clock at 0.5, so the rule at 0.75 waits for the next frame while the motion still runs.
        _scheduler.AdvanceFrame(GameTime.ToMicros(0.2), GameTime.ToMicros(1), gameRuns: true);

        Assert.Equal(["event", "motion"], seen);
        Assert.Equal(0.5, _scheduler.Now);
        _scheduler.AdvanceFrame(GameTime.ToMicros(0.2), GameTime.ToMicros(1), gameRuns: true);
        Assert.Equal(["event", "motion", "later rule"], seen);
    }

    private static IEnumerable<Wait> EveryFrame(Action action)
    {
        while (true)
        {
            yield return Wait.NextFrame;
            action();
        }
    }

    private static IEnumerable<Wait> EverySecond(Action action)
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            action();
        }
    }

    /// <summary>
    /// Moves the game clock in frames of the given length and shortens the last one to land exactly
    /// on the end. With 361 seconds and frames of 7, that is 51 full frames and one of 4.
    /// </summary>
    private void Advance(double seconds, double frame)
    {
        var end = GameTime.ToMicros(seconds);
        var step = GameTime.ToMicros(frame);
        while (_scheduler.NowMicros < end)
        {
            _scheduler.AdvanceMicros(Math.Min(step, end - _scheduler.NowMicros));
        }
    }
}
