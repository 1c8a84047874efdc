/*
 * Checks the ledger, the series, the message log and the score book through play, saving and
 * loading. Most tests start a whole studio and act through its controller, then compare the
 * insight with the player's money or with a restarted game. Where thousands of events are needed,
 * a series or log is built on its own GameEvents and fed directly. Results to be compared later
 * are copied out first, because play goes on or the game is replaced in between.
 */
using System.Globalization;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Insight;
using IndieForge.Game.Tests.Development;

namespace IndieForge.Game.Tests.Insight;

public sealed class StudioInsightTests
{
    public static TheoryData<ulong> Seeds => new() { 3, 11, 2024 };

    /// <summary>
    /// A seeded run of purchases, releases with their sales, month ends and an exchange: every
    /// coin that moved is booked under its kind (nothing falls to "other"), the months add up to
    /// the change of the money, and the books, the series and the log come back after a restart.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_ledger_books_every_coin_of_a_seeded_run_and_comes_back_after_a_restart(ulong seed)
    {
        // Not a using declaration, because the variable is given a new game at the restart; the
        // finally block disposes whichever game it holds by then.
        var game = DevelopmentKit.Studio(seed);
        try
        {
            var c = game.Controller;
            DevelopmentKit.QuietWorld(c);
            c.Player.monthlyTaxDelay = 40;
            // Taken before the first purchase, so each later change of the money must appear in
            // the ledger. The casts to long keep the sums clear of int overflow.
            var start = (long)c.Player.money;
            c.menuController.PanelsController(Game.Interface.PanelCommands.OpenSelectTypeGame);
            c.menuController.PanelsController(Game.Interface.PanelCommands.OpenGenreSelectionPanel);
            game.Advance(1);
            c.MarketPresenter.GenreBuy(c.WizardPresenter.Screens.ContentGenre["1"]);
            game.AgreeIfAsked();
            for (var i = 0; i < 3; i++)
            {
                DevelopmentKit.ReleaseNewGame(c, "Game " + i.ToString(CultureInfo.InvariantCulture));
                game.Seconds(400);
                // A report is open when OpenReport is zero or more, and only then are its sales
                // collected. The log is later expected to hold LOG_SALESCOLLECTED, so this must
                // happen at least once in the run.
                if (c.salesQueue.OpenReport >= 0)
                {
                    c.salesQueue.ApplyMetrics();
                }
            }

            c.Wallet.CreditBitcoins(2);
            // The two bitcoins credited above cover the 1.5 sold here. The price of 12,345.4 must
            // be booked as 12,345 whole coins.
            c.currencyExchange.Trade(1.5f, 12_345.4);
            game.Seconds(30);

            var months = c.Insight.Ledger.Months;
            Assert.True(months.Count >= 3, $"{months.Count} months");
            Assert.All(months, m => Assert.Equal(0, m.Other));
            // The same difference is checked by two ways of adding up, the change of each month
            // and then income less costs, so an amount missing from either shows.
            Assert.Equal(c.Player.money - start, months.Sum(m => m.Change));
            Assert.Equal(c.Player.money - start, months.Sum(m => m.Income - m.Costs));
            Assert.True(months.Sum(m => m.Rent) > 0 && months.Sum(m => m.Sales) > 0 && months.Sum(m => m.Development) == 3 * DevelopmentKit.Cost);
            Assert.Equal(c.Catalogue.genres[1]._costGenre, months.Sum(m => m.Purchases));
            Assert.Equal(12_345, months.Sum(m => m.Exchange));

            // Books, points, messages and terms are copied out now, since they are compared with
            // those of another controller after the restart.
            var books = Rows(months);
            var series = c.Insight.Series.Points.ToList();
            var messages = c.Insight.Messages.Messages.ToList();
            Assert.Contains(messages, m => m.Key == "LOG_SALESCOLLECTED");
            var terms = Enumerable.Range(0, 3).Select(c.ScoreBook.Of).ToList();
            // Each game's score must equal the sum of its stored terms to three decimals. A game
            // without terms fails here too, because its null has no Value.
            Assert.All(terms.Zip(c.createdGamesList.createdGames), p => Assert.Equal(p.Second.gameBalls, p.First!.Value.Sum, 3));
            game = game.Restart(seed);
            Assert.Equal(terms, Enumerable.Range(0, 3).Select(game.Controller.ScoreBook.Of));
            Assert.Equal(books, Rows(game.Controller.Insight.Ledger.Months));
            Assert.Equal(series, game.Controller.Insight.Series.Points);
            Assert.Equal(messages, game.Controller.Insight.Messages.Messages);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// A save takes its sections on the game thread and builds them later, beside the game:
    /// what it builds is every section as it stood when it was taken, however the play went on.
    /// </summary>
    [Fact]
    public void Every_section_is_written_as_it_stood_when_the_save_took_it()
    {
        using var game = DevelopmentKit.Studio(11);
        var c = game.Controller;
        DevelopmentKit.QuietWorld(c);
        DevelopmentKit.ReleaseNewGame(c, "First");
        game.Seconds(400);

        // Two captures of the same moment: this one is written out at once as the reference, the
        // next is only taken and gets written after more play.
        var asTaken = Built(c.Saves.Extra.CaptureSections());
        var taken = c.Saves.Extra.CaptureSections();
        DevelopmentKit.ReleaseNewGame(c, "Second");
        game.Seconds(400);
        c.Wallet.CreditBitcoins(2);
        c.currencyExchange.Trade(1.5f, 12_345.4);

        Assert.Equal([Ledger.SectionKey, MessageLog.SectionKey, ScoreBook.SectionKey, StudioSeries.SectionKey], asTaken.Keys.Order(StringComparer.Ordinal));
        var now = Built(c.Saves.Extra.CaptureSections());
        // Each section must have changed since the capture. Without this the last check would also
        // pass for a writer that reads the live state, if nothing had moved.
        Assert.All(asTaken, s => Assert.NotEqual(s.Value, now[s.Key]));
        Assert.Equal(asTaken, Built(taken));

        // Runs each captured writer and keeps its JSON as text; only here is a captured section
        // built.
        static Dictionary<string, string> Built(Dictionary<string, Action<System.Text.Json.Utf8JsonWriter>> sections) =>
            sections.ToDictionary(p => p.Key, p => System.Text.Encoding.UTF8.GetString(SaveSetManifest.Compact(p.Value, new System.Buffers.ArrayBufferWriter<byte>()).Span), StringComparer.Ordinal);
    }

    [Fact]
    public void The_series_stays_bounded_and_keeps_the_whole_story_over_a_long_run()
    {
        var events = new GameEvents();
        var money = 0L;
        // The delegate reads the money variable at each sample, so the loop steers it. It gives
        // minute 0 each time, yet minute 60,000 is expected at the end, so the series must count
        // the minutes itself.
        var series = new StudioSeries(new SaveExtras(), events, () => new SeriesPoint(0, money, 0, 0));
        series.Loaded();

        // A thousand hours of play, a second at a time.
        const int minutes = 60_000;
        for (var s = 0; s < minutes * StudioSeries.SecondsPerMinute; s++)
        {
            money = s;
            events.Raise(new MonthTicked());
        }

        var points = series.Points;
        // The lower bound matters as much as the cap: thinning may not leave fewer than half the
        // points the series can hold.
        Assert.InRange(points.Count, StudioSeries.Cap / 2, StudioSeries.Cap);
        Assert.Equal(minutes, points[^1].Minute);
        Assert.True(points[0].Minute <= series.Step, $"the first point is at minute {points[0].Minute}");
        // The last pair is left out because the newest point need not be a full step after the one
        // before it. The other neighbours must be exactly one step apart.
        Assert.All(points.Zip(points.Skip(1)).SkipLast(1), p => Assert.Equal(series.Step, p.Second.Minute - p.First.Minute));
        Assert.Equal(minutes, points[^1].Minute);
        // Money followed the loop counter, so the newest point must carry the counter's last
        // value, one less than the number of ticks.
        Assert.Equal(minutes * StudioSeries.SecondsPerMinute - 1, points[^1].Money);
    }

    [Fact]
    public void The_message_log_keeps_only_the_newest_and_reads_them_in_the_language_loaded()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        var events = new GameEvents();
        var log = new MessageLog(new SaveExtras(), events, c.Catalogue, () => 42, _ => "", _ => "");
        // Hires 0 to Cap + 24 are raised, so the first 25 must fall out and "Person 25" leads. The
        // last, number 324, fits a cap of 300.
        for (var i = 0; i < MessageLog.Cap + 25; i++)
        {
            events.Raise(new PersonHired(i, "Person " + i.ToString(CultureInfo.InvariantCulture), i));
        }

        var messages = log.Messages;
        Assert.Equal(MessageLog.Cap, messages.Count);
        Assert.Equal("Person 25", messages[0].Name);
        Assert.Equal(new LoggedMessage(42, MessageKind.Staff, "LOG_PERSONHIRED", "Person 324", 324), messages[^1]);
        // A message holds a key, a name and an amount, not finished text, so the same entry reads
        // in Russian once the language changes below.
        Assert.Equal("Person 324 joined the studio (salary 324<sprite name=\"coin\"> a month)", c.MessageLog.TextOf(messages[^1]));
        game.ChooseLanguage("ru");
        Assert.Equal("Person 324 теперь в студии (зарплата 324<sprite name=\"coin\"> в месяц)", c.MessageLog.TextOf(messages[^1]));
    }

    /// <summary>
    /// The first case gives each section the wrong JSON kind, the second the right kind with
    /// unusable contents.
    /// </summary>
    [Theory]
    [InlineData("""{"ledger": "not rows", "series": [1, 2], "messages": {"a": 1}}""")]
    [InlineData("""{"ledger": [[1, 2, 3]], "series": {"seconds": -5, "step": 0, "points": []}, "messages": [[1, "NoSuchKind", "LOG_X", "", 0]]}""")]
    public void Damaged_sections_leave_the_insight_empty_and_the_game_loads(string sections)
    {
        var folder = TestGame.NewFolder();
        using (var first = DevelopmentKit.Studio())
        {
            first.Controller.Saver.Save("test");
            foreach (var file in Directory.GetFiles(first.DataFolder))
            {
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
            }
        }

        var set = Path.Combine(folder, "SaveSet.json");
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(set))!.AsObject();
        // Only the sections are replaced in a copy of a real save, so anything that fails to load
        // is due to them.
        json["sections"] = System.Text.Json.Nodes.JsonNode.Parse(sections);
        File.WriteAllText(set, json.ToJsonString());

        using var game = TestGame.Start(folder);
        var insight = game.Controller.Insight;
        // One month and one point are what the insight starts with when nothing usable was saved.
        // The company is checked as well, to show that the rest of the save was loaded.
        Assert.Single(insight.Ledger.Months);
        Assert.Single(insight.Series.Points);
        Assert.Empty(insight.Messages.Messages);
        Assert.Single(game.Controller.companyInfoList.companyInfo);
    }

    [Fact]
    public void Sections_too_big_for_the_set_file_are_given_up_and_the_game_is_still_saved()
    {
        using var game = DevelopmentKit.Studio();
        var c = game.Controller;
        // The first delegate gives a length and the second writes a string that long. With its
        // quotes the section alone exceeds the limit by two bytes.
        c.Saves.Extra.Keep("huge", () => (int)SaveLimits.MaxSmallFileBytes, (length, json) => json.WriteStringValue(new string('x', length)));
        c.Player.money = 12_345;
        c.Saver.Save("test");
        Assert.Contains(game.Session.Log.Lines, l => l.Text.Contains("sections take", StringComparison.Ordinal));

        using var loaded = game.Restart();
        Assert.Equal(12_345, loaded.Controller.Player.money);
    }

    /// <summary>
    /// Makes text copies of the ten columns, so rows taken before a restart stay as they were.
    /// </summary>
    private static List<string> Rows(IReadOnlyList<LedgerMonth> months) =>
        months.Select(m => string.Join(',', m.Month, m.Opening, m.Closing, m.Sales, m.Exchange, m.Gifts, m.Rent, m.Salaries, m.Purchases, m.Development)).ToList();
}
