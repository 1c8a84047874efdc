/*
 * Checks that speed, pause and skip change how fast the game clock moves and not what the rules
 * produce. The tests play short frames through the session and compare the stored records and the
 * clocks. Three kinds of time are kept apart: Scheduler.Now is game time, InterfaceNowMicros moves
 * the screens and runs on during a pause, and the autosave follows a real-time source that a test
 * can supply. BusyStudio gives the rules work to do, and RunWhileSkipping plays frames until a
 * skip ends by itself.
 */
using IndieForge.Game.Core;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Tests.Development;

namespace IndieForge.Game.Tests.Core;

public class GameSpeedTests
{
    /// <summary>
    /// A sixtieth has no exact binary value, so sums of frames drift slightly and the clock checks
    /// compare rounded values.
    /// </summary>
    private const double Frame = 1.0 / 60;

    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    public void A_seeded_run_reaches_the_same_records_at_any_speed_after_the_same_game_time(int speed)
    {
        var (before, normal) = PlayedRecords(1);
        // The records must have changed at normal speed, otherwise equal records at another speed
        // would prove nothing.
        Assert.NotEqual(before, normal);
        Assert.Equal(normal, PlayedRecords(speed).After);
    }

    [Fact]
    public void Pausing_freezes_every_rule_while_the_screens_still_open_on_real_time()
    {
        using var game = BusyStudio(seed: 3);
        var c = game.Controller;
        game.Session.Play(30, Frame);
        c.Speed.Pause(true);
        // Both values are taken after the pause begins, so any later difference would come from a
        // rule that ran while paused.
        var (records, now) = (game.Session.StateJson(), c.Scheduler.Now);
        var motion = c.Scheduler.InterfaceNowMicros;

        game.Session.Play(900, Frame);
        game.Session.KeyPressed(GameKey.R);
        game.Session.Play(1, Frame);

        Assert.Equal(records, game.Session.StateJson());
        Assert.Equal(now, c.Scheduler.Now);
        // The 900 seconds before the key and the one after it all count on the interface clock,
        // though game time stood still.
        Assert.Equal(901, GameTime.ToSeconds(c.Scheduler.InterfaceNowMicros - motion), 1);
        var panel = c.ResearchPresenter.Screen.ResearchPanel;
        Assert.True(panel.ActiveInHierarchy);
        // Full opacity shows that the panel's opening ran to its end during the pause and did not
        // merely begin.
        Assert.Equal(1f, Opacity(panel));
    }

    /// <summary>
    /// The keys are read when the property is called, so it may stand above the dictionary. An
    /// entry added to Raisers becomes a test case without further change.
    /// </summary>
    public static TheoryData<string> NeedsThePlayer => new(Raisers.Keys);

    private static readonly Dictionary<string, Action<GameEvents>> Raisers = new()
    {
        ["a rating"] = e => e.Raise(new GameRated(0, 50)),
        ["a finished research"] = e => e.Raise(new ResearchFinished(1)),
        ["a built engine"] = e => e.Raise(new EngineBuilt(0)),
        ["a sales report"] = e => e.Raise(new SalesReported(0)),
        ["a warning"] = e => e.Raise(new MoneyRunningLow()),
        ["a month end"] = e => e.Raise(new MonthCharged(100, 0)),
        ["a game over"] = e => e.Raise(new GameOver()),
    };

    [Theory]
    [MemberData(nameof(NeedsThePlayer))]
    public void A_skip_stops_the_game_clock_at_the_event_that_needs_the_player_and_gives_back_the_speed_before(string what)
    {
        using var game = BusyStudio(seed: 1);
        var c = game.Controller;
        DevelopmentKit.ReleasedGame(c, "Skipped", wait: 1_000_000);
        c.Speed.Choose(2);
        var at = c.Scheduler.Now + 45.5;
        // The event falls at a half second, so stopping exactly there cannot be the lucky result
        // of whole-second steps.
        c.Scheduler.After(this, 45.5, () => Raisers[what](c.Events));

        c.Speed.ToggleSkip();
        var frames = RunWhileSkipping(game);

        // A skipping frame covers about a second of game time, so agreement to six decimals means
        // the clock stopped inside the frame, at the event.
        Assert.Equal(at, c.Scheduler.Now, 6);
        Assert.Equal(2, c.Speed.Rate);
        // Covering 45.5 game seconds in 40 to 45 frames means about 1.01 to 1.14 game seconds a
        // frame on average.
        Assert.InRange(frames, 40, 45);
    }

    [Fact]
    public void A_skip_from_a_pause_runs_to_the_month_end_and_pauses_again()
    {
        using var game = DevelopmentKit.Studio(seed: 4);
        var c = game.Controller;
        WizardKit.FinishTutorial(c);
        DevelopmentKit.QuietWorld(c);
        // Studio puts the month end a million seconds away; it is brought near here, while
        // QuietWorld keeps candidates, news and the exchange rate from acting first.
        c.Player.monthlyTaxDelay = 200;
        double? charged = null;
        c.Events.Subscribe<MonthCharged>(_ => charged = c.Scheduler.Now);
        c.Speed.Pause(true);

        game.Session.KeyPressed(GameKey.Digit5);
        RunWhileSkipping(game);

        Assert.NotNull(charged);
        Assert.Equal(charged!.Value, c.Scheduler.Now, 6);
        Assert.Equal((0, true), (c.Speed.Rate, c.Speed.Paused.Value));
    }

    [Fact]
    public void The_autosave_counts_real_time_whatever_the_speed()
    {
        // The session reads real time through this variable, so it passes only when the test adds
        // to it: in step with the loop's frames, and not at all during the long Play at the end.
        var real = TimeSpan.Zero;
        using var game = TestGame.Start(realTime: () => real);
        var session = game.Session;
        session.Controller.Speed.Choose(8);
        var saves = session.Controller.Saves.Generation;

        for (var i = 0; i < 630 * 60; i++)
        {
            real += TimeSpan.FromSeconds(Frame);
            session.Frame(Frame);
        }

        // The autosave writes beside the frames; the last one may still be on its way.
        session.FinishSaving();
        // Ten saves in 630 real seconds fit one a minute. Counted on the game clock, which reaches
        // 5040 seconds at this speed, that pace would give 84.
        Assert.Equal(10, session.Controller.Saves.Generation - saves);
        Assert.Equal(630 * 8, session.Scheduler.Now, 0);

        // A headless run that plays hours in a moment of real time does not stop to save.
        session.Play(3 * 60 * 60, Frame);
        session.FinishSaving();
        Assert.Equal(10, session.Controller.Saves.Generation - saves);
    }

    [Fact]
    public void The_chosen_speed_and_the_pause_are_kept_in_the_preferences_and_a_stored_speed_not_offered_reads_as_1x()
    {
        using var game = TestGame.Start();
        game.Controller.Speed.Choose(4);
        game.Controller.Speed.Pause(true);

        using var again = game.Restart();
        // A pause does not overwrite the chosen speed: the choice stays 4 while the rate in force
        // is 0.
        Assert.Equal((4, true, 0), (again.Controller.Speed.Speed.Value, again.Controller.Speed.Paused.Value, again.Controller.Speed.Rate));
        again.Session.Preferences.SetInt(GameSpeed.SpeedKey, 3);

        using var third = again.Restart();
        Assert.Equal(1, third.Controller.Speed.Speed.Value);
    }

    /// <summary>
    /// Digits 1 to 4 stand for 1, 2, 4 and 8. A second Space or a second 5 returns to the speed
    /// chosen before, while Space or a speed key during a skip ends the skip and takes effect
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(new[] { GameKey.Digit4 }, 8)]
    [InlineData(new[] { GameKey.Digit2, GameKey.Space }, 0)]
    [InlineData(new[] { GameKey.Digit3, GameKey.Space, GameKey.Space }, 4)]
    [InlineData(new[] { GameKey.Digit2, GameKey.Digit5 }, GameSpeed.SkipRate)]
    [InlineData(new[] { GameKey.Digit2, GameKey.Digit5, GameKey.Digit5 }, 2)]
    [InlineData(new[] { GameKey.Digit2, GameKey.Digit5, GameKey.Space }, 0)]
    [InlineData(new[] { GameKey.Digit5, GameKey.Digit1 }, 1)]
    public void Space_pauses_1_to_4_pick_the_speed_and_5_skips(GameKey[] keys, int rate)
    {
        using var game = TestGame.Start();
        foreach (var key in keys)
        {
            game.Session.KeyPressed(key);
        }

        Assert.Equal(rate, game.Controller.Speed.Rate);
    }

    [Fact]
    public void A_main_button_s_letter_presses_it_only_where_a_click_could_reach_it_and_its_tooltip_names_the_key()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var research = c.ResearchPresenter.Screen.ResearchPanel;
        // The studio is not founded yet and the founding panel lies open, so the key must do
        // nothing.
        game.Session.KeyPressed(GameKey.R);
        game.Advance(1);
        Assert.False(research.ActiveInHierarchy);

        c.companyInfoList.companyInfo.Add(new() { nameCompany = "Keys" });
        c.playerInfoList.playerInfo.Add(new() { namePlayer = "Kay" });
        c.Founding.FillInfoPanel.SetActive(false);
        WizardKit.FinishTutorial(c);
        game.Session.KeyPressed(GameKey.R);
        game.Advance(1);
        Assert.True(research.ActiveInHierarchy);

        var button = c.Main.Shortcut(GameKey.R)!;
        button.Require<Button>().SetState(ButtonState.Highlighted);
        Assert.Equal("R", button.FindPath("Tooltip/Key/Text")!.Require<TextLabel>().Text);
        Assert.True(button["Tooltip"].ActiveSelf);
    }

    /// <summary>The records of a busy studio before and after twenty game minutes played at a speed.</summary>
    private static (string Before, string After) PlayedRecords(int speed)
    {
        using var game = BusyStudio(seed: 11);
        var before = game.Session.StateJson();
        Assert.True(game.Controller.Speed.Choose(speed));
        game.Session.Play(1200, Frame);
        // Play counts game seconds here: at speed 8 the clock must also read 1200, not 9600, or
        // the two runs would be compared at different moments.
        Assert.Equal(1200, game.Controller.Scheduler.Now, 0);
        return (before, game.Session.StateJson());
    }

    /// <summary>A founded studio with money, a game in development and two waiting for their reports: most routines have work.</summary>
    private static TestGame BusyStudio(ulong seed)
    {
        var game = TestGame.Start(seed: seed);
        var c = game.Controller;
        c.companyInfoList.companyInfo.Add(new() { nameCompany = "Pace Works" });
        c.playerInfoList.playerInfo.Add(new() { namePlayer = "Pat" });
        c.Founding.FillInfoPanel.SetActive(false);
        WizardKit.FinishTutorial(c);
        c.Player.money = 5_000_000;
        // Waits of 150 and 700 seconds both end within the 1200 that PlayedRecords plays, so both
        // reports fall inside the compared run.
        DevelopmentKit.ReleasedGame(c, "First", wait: 150);
        DevelopmentKit.ReleasedGame(c, "Second", wait: 700);
        DevelopmentKit.StartGameJob(c, "Third", points: 300);
        return game;
    }

    private static long RunWhileSkipping(TestGame game)
    {
        long frames = 0;
        while (game.Controller.Speed.Skipping.Value)
        {
            game.Session.Frame(Frame);
            // The limit turns a skip that never ends into a failed test instead of a hanging one.
            Assert.True(++frames < 100_000, "the skip never stopped");
        }

        return frames;
    }

    /// <summary>
    /// Multiplies the opacity of the node and its ancestors, because a panel at 1 under a parent at
    /// 0.5 is still only half visible.
    /// </summary>
    private static float Opacity(Node node)
    {
        var opacity = 1f;
        for (var each = node; each is not null; each = each.Parent)
        {
            opacity *= each.Opacity;
        }

        return opacity;
    }
}
