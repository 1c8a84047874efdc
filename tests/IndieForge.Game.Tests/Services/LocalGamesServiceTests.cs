/*
 * Drives LocalGamesService and its GamesServiceFile against a real scratch folder, while a
 * Simulation supplies virtual time. Most tests prepare what stands at FilePath, call SignedIn to
 * build and authenticate a service, send reports, then advance the clock so that callbacks arrive.
 * Callbacks and events append to the shared _heard list, so one comparison checks both what
 * happened and in which order. Failures are provoked by putting a directory where the service
 * expects a file. Preparation has to come before SignedIn, because that is where the profile gets
 * loaded.
 */
using System.Text;
using IndieForge.Game.Platform;
using IndieForge.Game.Services;
using IndieForge.Game.Tests.Harness;

namespace IndieForge.Game.Tests.Services;

/// <summary>The local games service and its file on virtual time: what it refuses, what it keeps, and what it tells.</summary>
public sealed class LocalGamesServiceTests : IDisposable
{
    /// <summary>
    /// The service's clock returns this fixed instant, so expected dates stay exact even though the
    /// simulation's time moves on.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 22, 10, 0, 0, TimeSpan.Zero);

    private readonly Simulation _sim = new();
    private readonly string _folder = TestGame.NewFolder();
    /// <summary>
    /// Collects report answers, Changed events and toast events in arrival order. Tests clear it
    /// between phases when they want to compare just the later ones.
    /// </summary>
    private readonly List<string> _heard = [];

    /// <summary>
    /// The delete has to be recursive, since tests leave files and even directories in the folder
    /// and a plain delete throws on a folder that is not empty.
    /// </summary>
    public void Dispose()
    {
        _sim.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private string FilePath => Path.Combine(_folder, GamesServiceFile.FileName);

    /// <summary>
    /// The state decides whether the profile is readable, and the report names what is sent.
    /// "unknown" goes out as an achievement id that is not registered, and "other board" as a score
    /// for "elsewhere".
    /// </summary>
    [Theory]
    [InlineData("signed out", "first")]
    [InlineData("signed in", "unknown")]
    [InlineData("signed out", "score")]
    [InlineData("signed in", "other board")]
    public void A_report_while_signed_out_or_for_an_unknown_slot_or_board_fails_on_the_next_frame_and_keeps_nothing(string state, string report)
    {
        if (state == "signed out")
        {
            // A profile that cannot be read at all keeps the player signed out.
            Directory.CreateDirectory(FilePath);
        }

        var service = SignedIn(state == "signed in");
        Report(service, report);
        // Nothing may arrive during the call itself: the answer is due on a later frame, so a
        // caller is not re-entered from inside its own report.
        Assert.Empty(_heard);
        _sim.Seconds(0.1);

        Assert.Equal([$"{report}: False"], _heard);
        Assert.Empty(service.Unlocked);
        Assert.Empty(service.Scores);
        // The obstructing directory must survive when it was placed, and no profile file may
        // appear in either state, so a refused report writes nothing.
        Assert.Equal(state == "signed out", Directory.Exists(FilePath));
        Assert.False(File.Exists(FilePath));
    }

    [Theory]
    [InlineData("second")]
    [InlineData("score")]
    public void An_unlock_or_a_score_the_file_cannot_take_fails_leaves_the_file_as_it_was_and_is_logged(string report)
    {
        File.WriteAllText(FilePath, """{ "achievements": [ { "id": "first" } ], "scores": [ { "leaderboard": "board", "score": 3 } ] }""");
        var before = File.ReadAllText(FilePath);
        var service = SignedIn(true);
        // A directory at the temporary path blocks the write while the profile itself stays
        // readable. Placed after sign-in, it affects just the report.
        Directory.CreateDirectory(AtomicFile.TempOf(FilePath));

        Report(service, report);
        // Waiting longer than a toast lasts gives a late Changed event or second answer time to
        // show up, so the single False below is the whole outcome.
        _sim.Seconds(LocalGamesService.ToastSeconds + 1);

        Assert.Equal([$"{report}: False"], _heard);
        Assert.Equal(["first"], service.Unlocked.Select(a => a.id));
        // The reported 10 beats the stored 3, so it would have been kept had the write worked.
        // Memory must therefore be rolled back or left alone along with the file.
        Assert.Equal([3L], service.Scores.Select(s => s.score));
        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.Contains(_sim.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("cannot be written", StringComparison.Ordinal));

        // Once the file can be written again, the same report succeeds.
        Directory.Delete(AtomicFile.TempOf(FilePath));
        _heard.Clear();
        Report(service, report);
        _sim.Seconds(0.1);
        // Changed comes before the answer, so a caller told True can already read the new state.
        Assert.Equal(["Changed", $"{report}: True"], _heard);
    }

    [Fact]
    public void Only_a_better_score_is_kept_a_tie_or_a_lower_one_succeeds_without_a_change()
    {
        var service = SignedIn(true);
        // Traced: 5 is the first score and changes the list, the second 5 ties, 3 is lower, and 7
        // beats 5 and changes it again. That makes two Changed events but four True answers.
        foreach (var score in new long[] { 5, 5, 3, 7 })
        {
            service.ReportScore(score, "board", ok => _heard.Add($"{score}: {ok}"));
        }

        _sim.Seconds(0.1);
        // Both Changed events precede every answer because they are raised during the calls,
        // whereas the answers wait for the next frame.
        Assert.Equal(["Changed", "Changed", "5: True", "5: True", "3: True", "7: True"], _heard);
        // Scores run from best to worst and hold no entry for the tie or the 3.
        Assert.Equal([7L, 5L], service.Scores.Select(s => s.score));
        Assert.Equal((7L, Now), (service.Best!.score, service.Best.date));
    }

    [Fact]
    public void Unlocks_toast_one_at_a_time_the_row_ends_and_a_later_unlock_starts_a_new_row()
    {
        var service = SignedIn(true);
        service.ToastShown += slot => _heard.Add($"toast {slot}");
        service.ToastsEnded += () => _heard.Add("ended");
        // Four reports, two unlocks: "first" and "second" are new, the repeated "first" is already
        // unlocked, and "third" at 50 falls short of 100.
        service.ReportProgress("first", 100, _ => { });
        service.ReportProgress("second", 100, _ => { });
        service.ReportProgress("first", 100, _ => { });
        service.ReportProgress("third", 50, _ => { });
        _sim.Seconds(0.1);
        // The first toast goes up at once, before its Changed event. The second unlock raises
        // Changed straight away too, but its toast has to wait its turn.
        Assert.Equal(["toast 0", "Changed", "Changed"], _heard);

        _sim.Seconds(LocalGamesService.ToastSeconds);
        Assert.Equal(["toast 0", "Changed", "Changed", "toast 1"], _heard);
        _sim.Seconds(LocalGamesService.ToastSeconds);
        // Ended follows the last toast of the row, after two full toast lengths, and not each
        // toast separately.
        Assert.Equal("ended", _heard[^1]);

        _heard.Clear();
        service.ReportProgress("third", 100, _ => { });
        _sim.Seconds(LocalGamesService.ToastSeconds + 0.1);
        Assert.Equal(["toast 2", "Changed", "ended"], _heard);
        // Slots count from 0 in registration order, so 2 is "third". Slot 3 lies past the last
        // achievement and gives null instead of throwing.
        Assert.Equal((Now, (DateTimeOffset?)null), (service.UnlockedOn(2)!.Value, service.UnlockedOn(3)));
    }

    /// <summary>
    /// Entries without an id, a board or a milestone (or with negative days) are dropped as the
    /// file is read, and are gone from it at the next write; the good ones stay.
    /// </summary>
    [Theory]
    [InlineData("""{ "achievements": [ { "id": "first" }, { "unlocked": "2026-01-01T00:00:00+00:00" }, { "id": "" } ], "scores": [ { "leaderboard": "board", "score": 4 }, { "score": 9 }, { "leaderboard": "", "score": 8 } ], "records": [ { "milestone": "m", "days": 0 }, { "days": 4 }, { "milestone": "", "days": 2 }, { "milestone": "n", "days": -1 } ] }""", "first", 4L, 0)]
    [InlineData("""{ "achievements": [ { "id": "second" } ], "scores": null, "records": null }""", "second", null, null)]
    public void Entries_without_an_id_or_a_board_are_dropped_as_the_file_is_read(string text, string unlocked, long? score, int? days)
    {
        File.WriteAllText(FilePath, text);
        var service = SignedIn(true);
        Assert.Equal([unlocked], service.Unlocked.Select(a => a.id));
        Assert.Equal(score, service.Best?.score);
        Assert.Equal(score is null ? 0 : 1, service.Scores.Count);
        // A record of 0 days is valid and must come back as 0, distinct from null for no record.
        // The blank milestone and the one with -1 days are both absent.
        Assert.Equal((days, (int?)null, (int?)null), (service.BestTime("m"), service.BestTime(""), service.BestTime("n")));

        // 100 beats the stored 4, which forces a write. The file is read without advancing time,
        // so the write must finish inside the call.
        service.ReportScore(100, "board", _ => { });
        var written = File.ReadAllText(FilePath);
        // The first case ends with two scores (4 and 100) and one milestone, the second with one
        // score and none. Searching with the quotes included keeps "scores" from being counted as
        // "score".
        Assert.Equal((score is null ? 1 : 2, days is null ? 0 : 1), (Count(written, "\"score\""), Count(written, "\"milestone\"")));
    }

    /// <summary>
    /// The file as the game writes it is read as bytes; one in another encoding, told by its byte
    /// order mark, or with bytes that are not UTF-8, reads as it always did as text.
    /// </summary>
    [Theory]
    [InlineData("utf-8", "first\u00e9\u4e16")]
    [InlineData("utf-8 with a byte order mark", "first\u00e9\u4e16")]
    [InlineData("utf-16", "first\u00e9\u4e16")]
    [InlineData("utf-16 big-endian", "first\u00e9\u4e16")]
    [InlineData("a byte that is not utf-8", "first\ufffd")]
    public void The_profile_reads_the_same_in_any_encoding_it_is_stored_in(string stored, string id)
    {
        var text = $$"""{ "achievements": [ { "id": "{{id}}" } ], "scores": [ { "leaderboard": "board", "score": 7 } ] }""";
        // GetBytes does not emit a byte order mark, so the marked cases prepend the preamble. The
        // last case needs a truly invalid byte: encoding U+FFFD would give valid UTF-8, so it is
        // swapped for U+0001, one byte long, and that byte becomes 0xFF, which no UTF-8 text
        // contains. Decoding then turns it back into U+FFFD.
        byte[] bytes = stored switch
        {
            "utf-8" => Encoding.UTF8.GetBytes(text),
            "utf-8 with a byte order mark" => [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(text)],
            "utf-16" => [.. Encoding.Unicode.Preamble, .. Encoding.Unicode.GetBytes(text)],
            "utf-16 big-endian" => [.. Encoding.BigEndianUnicode.Preamble, .. Encoding.BigEndianUnicode.GetBytes(text)],
            _ => Encoding.UTF8.GetBytes(text.Replace("\ufffd", "\u0001", StringComparison.Ordinal)).Select(b => b == 1 ? (byte)0xFF : b).ToArray(),
        };
        File.WriteAllBytes(FilePath, bytes);
        var service = SignedIn(true);
        Assert.Equal([id], service.Unlocked.Select(a => a.id));
        Assert.Equal(7, service.Best?.score);
        Assert.DoesNotContain(_sim.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_fewest_days_to_a_milestone_are_kept_for_each_and_none_while_signed_out()
    {
        var service = SignedIn(true);
        // KeepTime returns the best before the call, or null for a first time. For "a", 10 gives
        // null, 12 gives 10, 8 gives 10 and 9 gives 8. The Select is lazy, so it is this
        // assertion's enumeration that makes the calls the next one relies on.
        Assert.Equal(
            [null, null, 10, 10, 8],
            new[] { ("a", 10), ("b", 20), ("a", 12), ("a", 8), ("a", 9) }.Select(t => service.KeepTime(t.Item1, t.Item2)));
        Assert.Equal((8, 20), (service.BestTime("a"), service.BestTime("b")));

        Directory.CreateDirectory(Path.Combine(_folder, "out"));
        // A directory under the profile's file name makes it unreadable. It sits in its own
        // subfolder, apart from the profile of the service above.
        Directory.CreateDirectory(Path.Combine(_folder, "out", GamesServiceFile.FileName));
        var signedOut = new LocalGamesService(_sim.Scheduler, new GamesServiceFile(Path.Combine(_folder, "out"), _sim.Log), new LocalGamesService.Registration(["first"], "board"), () => Now);
        signedOut.Authenticate(_ => { });
        Assert.Equal((null, null), (signedOut.KeepTime("a", 5), signedOut.BestTime("a")));
    }

    [Fact]
    public void A_profile_that_cannot_be_read_keeps_the_player_signed_out_and_is_logged()
    {
        // Unreadable differs from damaged: here sign-in fails, while a file with broken content
        // still signs the player in with an empty profile.
        Directory.CreateDirectory(FilePath);
        var service = SignedIn(false);
        Assert.False(service.SignedIn);
        var line = Assert.Single(_sim.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("cannot be read", line.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The damaged profile is moved to a ".damaged" name beside it. An older file there gives way
    /// to the newer copy, but a folder cannot be replaced that way.
    /// </summary>
    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    public void A_damaged_file_replaces_an_older_damaged_copy_or_when_it_cannot_be_kept_aside_says_so(string inTheWay)
    {
        var aside = FilePath + ".damaged";
        if (inTheWay == "file")
        {
            File.WriteAllText(aside, "older");
        }
        else
        {
            Directory.CreateDirectory(aside);
        }

        File.WriteAllText(FilePath, "{ broken");
        var service = SignedIn(true);
        Assert.True(service.SignedIn);
        Assert.Empty(service.Unlocked);
        var logged = _sim.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        if (inTheWay == "file")
        {
            Assert.Equal("{ broken", File.ReadAllText(aside));
            Assert.Contains("is damaged", Assert.Single(logged), StringComparison.Ordinal);
        }
        else
        {
            // The damage is logged first and the failure to set the copy aside second. Sign-in
            // succeeds all the same.
            Assert.Equal(2, logged.Count);
            Assert.Contains("could not be kept aside", logged[1], StringComparison.Ordinal);
        }
    }

    /// <summary>The service with three achievements and one board, signed in (or trying to) and settled.</summary>
    private LocalGamesService SignedIn(bool expected)
    {
        var service = new LocalGamesService(
            _sim.Scheduler,
            new GamesServiceFile(_folder, _sim.Log),
            new LocalGamesService.Registration(["first", "second", "third"], "board"),
            () => Now);
        var signedIn = (bool?)null;
        service.Authenticate(ok => signedIn = ok);
        _sim.Seconds(0.1);
        // The result starts as null, so an answer that has not come within 0.1 seconds fails here
        // just as a wrong one does.
        Assert.Equal(expected, signedIn);
        // Subscribed after sign-in has settled, so _heard holds changes caused by the test's own
        // reports and none from loading.
        service.Changed += () => _heard.Add("Changed");
        return service;
    }

    /// <summary>
    /// Counts by how much the text shrinks once the matches are removed: 30 characters with two
    /// 7-character matches shrink to 16, and 14 / 7 is 2. An empty search text would throw in
    /// Replace.
    /// </summary>
    private static int Count(string text, string what) => (text.Length - text.Replace(what, "", StringComparison.Ordinal).Length) / what.Length;

    private void Report(LocalGamesService service, string report)
    {
        // The label ties each answer to its report, giving entries such as "score: True".
        Action<bool> done = ok => _heard.Add($"{report}: {ok}");
        switch (report)
        {
            case "score":
                service.ReportScore(10, "board", done);
                break;
            case "other board":
                service.ReportScore(10, "elsewhere", done);
                break;
            // Any other name is taken as an achievement id and reported at 100, a full unlock.
            default:
                service.ReportProgress(report, 100, done);
                break;
        }
    }
}
