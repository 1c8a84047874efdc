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
        _scheduler.Start(_owner, Steps());
        Assert.Equal(["start"], steps);

        IEnumerable<Wait> Steps()
        {
            steps.Add("start");
            yield return Wait.Seconds(1);
            steps.Add("after");
        }
    }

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
        Assert.Equal([0.4, 1.25], seen);
        Assert.Equal(10, _scheduler.Now);
    }

    [Fact]
    public void A_wait_of_zero_resumes_on_the_next_frame()
    {
        var resumed = false;
        _scheduler.Start(_owner, NextFrame());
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

    private static IEnumerable<Wait> EverySecond(Action action)
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            action();
        }
    }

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
