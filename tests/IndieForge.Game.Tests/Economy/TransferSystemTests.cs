/*
 * Checks the exchange rate: the size and direction of its steps, the wait between them, its
 * survival of a restart, and its label and chart. One change draws three integers in order: the
 * direction, the step and the next wait. Tests either script these and run the clock after
 * _mStart, or call TransferUpdate to make one change at once. The rate and the remaining wait are
 * kept in Player, while the rates for the chart are kept in the History of the transfer system.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Economy;
using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Tests.Harness;

namespace IndieForge.Game.Tests.Economy;

public class TransferSystemTests
{
    private const string Bitcoin = "<sprite name=\"bitcoin\">";
    private const string Coin = "<sprite name=\"coin\">";

    /// <summary>
    /// A first draw of 1 means a fall from 10000 upwards, but below 10000 it means a rise with the
    /// larger range of 1500 to 3249. A draw of 2 is a rise of 150 to 669 at either level. So 10000
    /// can drop to 9331, while 9999 with the same draw climbs to at least 11499.
    /// </summary>
    [Theory]
    [InlineData(10000f, 1, 150, 9850f, false, 150, 669)]
    [InlineData(10000f, 1, 669, 9331f, false, 150, 669)]
    [InlineData(9999f, 1, 1500, 11499f, true, 1500, 3249)]
    [InlineData(9999f, 1, 3249, 13248f, true, 1500, 3249)]
    [InlineData(56000f, 1, 400, 55600f, false, 150, 669)]
    [InlineData(9999f, 2, 150, 10149f, true, 150, 669)]
    [InlineData(56000f, 2, 669, 56669f, true, 150, 669)]
    public void A_rate_change_steps_within_its_bounds(float rate, int k, int step, float expected, bool rise, int stepMin, int stepMax)
    {
        var random = new ScriptedRandom(k, step, 5);
        using var sim = new Simulation(random);
        sim.Player.currentCourse = rate;
        // One second of waiting is left, so the first tick makes the change and draws 5 as the
        // next wait.
        sim.Player.transferDelay = 1;
        var changes = sim.Heard<RateChanged>();
        sim.TransferSystem()._mStart();

        sim.Seconds(1.01);

        Assert.Equal(expected, sim.Player.currentCourse);
        Assert.Equal(5f, sim.Player.transferDelay);
        Assert.Equal(["int 1..2", $"int {stepMin}..{stepMax}", "int 3..6"], random.Asked);
        Assert.Equal([new RateChanged(rise)], changes);
    }

    /// <summary>
    /// At 20000 the rate is above the level where a draw of 1 turns into a rise, so draw 1 gives
    /// the falling arrow.
    /// </summary>
    [Theory]
    [InlineData(1, 150, "fall")]
    [InlineData(2, 150, "increase")]
    public void A_rate_change_writes_the_rate_with_its_arrow(int k, int step, string arrow)
    {
        var random = ScriptedRandom.Seeded();
        using var game = TestGame.Start(random: random);
        var c = game.Controller;
        Development.DevelopmentKit.QuietWorld(c);
        c.Player.currentCourse = 20000;
        random.Forget().Then(k, step, 5);

        c.transferSystem.TransferUpdate();

        Assert.Equal($"1 {Bitcoin} = {c.Numbers.Whole((long)c.Player.currentCourse)} {Coin} <sprite name=\"{arrow}\">", c.Exchange.RateLabel.Text);
    }

    [Fact]
    public void The_rate_moves_on_the_first_tick_of_a_new_game_then_after_the_drawn_wait()
    {
        // Rise by 300, then wait 3: the rate goes from 56000 to 56300 at second 1. The next
        // script, fall by 200 and wait 6, is used at second 4 and gives 56100.
        var random = new ScriptedRandom(2, 300, 3);
        using var sim = new Simulation(random);
        var rates = sim.TransferSystem();
        Assert.Equal(0f, sim.Player.transferDelay);

        rates._mStart();
        // Stopping a millisecond short shows that the change falls on the whole second and not
        // earlier.
        sim.Seconds(0.999);
        Assert.Equal(56000f, sim.Player.currentCourse);
        sim.Seconds(0.001);
        Assert.Equal(56300f, sim.Player.currentCourse);

        random.Then(1, 200, 6);
        sim.Seconds(2.999);
        Assert.Equal(56300f, sim.Player.currentCourse);
        sim.Seconds(0.001);
        Assert.Equal(56100f, sim.Player.currentCourse);
        Assert.Equal(6f, sim.Player.transferDelay);
    }

    [Fact]
    public void Over_an_hour_the_rate_takes_only_allowed_steps_every_three_to_six_seconds()
    {
        using var sim = new Simulation();
        // Starting just above 10000 lets a single large fall cross that level, so the run is
        // likely to meet both sets of rules.
        sim.Player.currentCourse = 10500;
        sim.TransferSystem()._mStart();
        var last = sim.Player.currentCourse;
        var lastChange = 0;
        var changes = 0;
        for (var second = 1; second <= 3600; second++)
        {
            sim.Seconds(1);
            var rate = sim.Player.currentCourse;
            // A step is at least 150, so an equal rate means that no change came in this second.
            if (rate == last)
            {
                continue;
            }

            var step = rate - last;
            // The rule depends on the rate before the step: from 10000 up both directions are
            // allowed, below it only rises.
            var allowed = last >= 10000
                ? Math.Abs(step) is >= 150 and <= 669
                : step is (>= 150 and <= 669) or (>= 1500 and <= 3249);
            Assert.True(allowed, $"step {step} from {last} at {second} s");
            // The first change is exempt, because it comes on the first tick without a drawn wait.
            Assert.True(changes == 0 || second - lastChange is >= 3 and <= 6, $"wait {second - lastChange} s at {second} s");
            // The lowest reachable rate is 9331, the largest fall from exactly 10000, since below
            // that level the rate can only rise.
            Assert.True(rate >= 10000 - 669, $"rate {rate}");
            Assert.Equal(MathF.Truncate(rate), rate);
            (last, lastChange) = (rate, second);
            changes++;
        }

        // Changes come at second 1 and then every 3 to 6 seconds. The longest waits give 1 + 3599
        // / 6 = 600 changes and the shortest 1 + 3599 / 3 = 1200.
        Assert.InRange(changes, 3600 / 6, 3600 / 3);
    }

    [Fact]
    public void A_game_over_stops_the_news_but_the_rate_keeps_moving()
    {
        using var sim = new Simulation();
        var rates = sim.TransferSystem();
        rates._mStart();
        sim.NewsFeed().StartNewsDelay();
        sim.Seconds(5);
        sim.Events.Raise(new GameOver());
        var news = sim.Player.timeDelayNews;
        var rate = sim.Player.currentCourse;

        sim.Seconds(30);

        Assert.NotEqual(rate, sim.Player.currentCourse);
        Assert.Equal(news, sim.Player.timeDelayNews);
        // The rate still has exactly one routine running: the game over neither stopped it nor
        // started another.
        Assert.Equal(1, sim.Scheduler.CountRunning(rates));
    }

    [Fact]
    public void The_rate_and_its_wait_continue_after_a_restart()
    {
        using var first = TestGame.Start();
        first.Advance(20);
        var rate = first.Controller.Player.currentCourse;
        var wait = first.Controller.Player.transferDelay;

        using var second = first.Restart();

        Assert.Equal(rate, second.Controller.Player.currentCourse);
        Assert.Equal(wait, second.Controller.Player.transferDelay);
        // The history does not outlive the session. It begins again with the restored rate as its
        // only entry.
        Assert.Equal([rate], second.Controller.transferSystem.History.Rates);
    }

    [Fact]
    public void The_chart_keeps_the_last_rates_newest_on_the_right()
    {
        var random = ScriptedRandom.Seeded();
        using var game = TestGame.Start(random: random);
        var c = game.Controller;
        // A new game already has its starting rate in the history, hence one visible bar.
        Assert.Single(c.Exchange.ChartBarsRoot.Children, b => b.ActiveSelf);
        var rates = c.transferSystem;
        random.Forget();
        // Ten more changes than there are bars force the oldest rates out. Each group of three
        // falls once and rises twice by 150, which gives the chart a clear high and low.
        for (var i = 0; i < ExchangeScreen.ChartBars + 10; i++)
        {
            random.Then(i % 3 == 0 ? 1 : 2, 150, 3);
            rates.TransferUpdate();
        }

        var kept = rates.History.Rates.ToList();
        Assert.Equal(ExchangeScreen.ChartBars, kept.Count);
        Assert.Equal(c.Player.currentCourse, kept[^1]);

        // Each rate change redraws the chart by itself.
        var bars = c.Exchange.ChartBarsRoot.Children;
        Assert.All(bars, b => Assert.True(b.ActiveSelf));
        // Bars are scaled between the lowest and highest rate kept, from 0.15 to 1, so the lowest
        // one stays visible. The history is full, so an index in it is also the index of the bar.
        Assert.Equal(1f, bars[kept.IndexOf(kept.Max())].Require<Image>().FillAmount);
        Assert.Equal(0.15f, bars[kept.IndexOf(kept.Min())].Require<Image>().FillAmount);
        Assert.Equal(c.Numbers.Whole((long)kept.Max()), c.Exchange.ChartHigh.Text);

        c.Exchange.ShowChart([56000f, 56300f, 56100f], c.Numbers);
        Assert.Equal(3, bars.Count(b => b.ActiveSelf));
        // Three rates fill the three rightmost bars and leave those to the left hidden.
        Assert.True(bars[^1].ActiveSelf && bars[^3].ActiveSelf && !bars[^4].ActiveSelf);
        // Colour compares a bar with the one before it: 56300 is up from 56000 and 56100 is down
        // from 56300.
        Assert.Equal(Theme.Good, bars[^2].Require<Image>().Color);
        Assert.Equal(Theme.Bad, bars[^1].Require<Image>().Color);
    }

    [Fact]
    public void Opening_the_exchange_shows_the_rate_without_an_arrow_and_hides_the_office()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Founding.FillInfoPanel.SetActive(false);
        // The rate is set without a change being made, so the label can show 61,234 only if
        // opening the panel writes it, and there is no direction to draw an arrow for.
        c.Player.currentCourse = 61234;
        var office = c.World.Offices[c.Player.nowOffice];

        c.Main.buttons.Single(b => b.Name == "Exchange").Require<Button>().Press();

        Assert.True(c.Exchange.PanelTranfer.ActiveSelf);
        Assert.False(office.ActiveSelf);
        Assert.Equal($"1 {Bitcoin} = 61,234 {Coin}", c.Exchange.RateLabel.Text);

        game.Session.KeyPressed(GameKey.Escape);
        Assert.False(c.Exchange.PanelTranfer.ActiveSelf);
        Assert.True(office.ActiveSelf);
    }
}
