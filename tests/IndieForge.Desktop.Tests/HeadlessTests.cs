/*
 * Runs the built desktop program as a child process without a display and judges it by its JSON
 * replies, exit codes, error output and files. Most tests start a GameProcess, bring the game to a
 * known screen, then send one command line at a time: Ok where the command should be accepted,
 * Error where the refusal's text is compared. Game time moves on request through the advance
 * command, so fades and waits need an explicit step. Tests that look at what outlasts a run share
 * one temporary data folder between two processes, and the first must have ended before the second
 * starts.
 */
using System.Diagnostics;
using System.Reflection;
using IndieForge.Desktop.Hosting;
using IndieForge.Game.Core.Records;

namespace IndieForge.Desktop.Tests;

/// <summary>The same game with no window: automation on virtual time, no display needed.</summary>
public sealed class HeadlessTests
{
    [Fact]
    public void Both_forms_are_filled_by_automation_and_the_next_start_finds_the_same_state()
    {
        // Declared outside the using block because they are compared after the first process is
        // gone.
        string state;
        string company;
        var data = Directory.CreateTempSubdirectory("indieforge-headless-").FullName;
        try
        {
            // A using block rather than a declaration, so that the first process is disposed
            // before another opens the same data folder.
            using (var game = GameProcess.Start(display: null, data))
            {
                game.ChooseEnglishAndGoOn();
                game.Ok("""{"cmd":"click","path":"Canvas/FillInfoPanel/Content/Company"}""");
                // Half a second lets the form finish fading in; typing into it at once would be
                // refused as hidden.
                game.Ok("""{"cmd":"advance","seconds":0.5}""");
                // In a raw string the backslashes reach the game as JSON escapes, so the typed
                // name is Pixel "Owls" <b>. Its quotes and angle brackets must survive both the
                // reply and the save.
                game.Ok("""{"cmd":"type","path":"Canvas/PanelCreateCompany/Content/Name","text":"Pixel \"Owls\" <b>"}""");
                game.Ok("""{"cmd":"click","path":"Canvas/PanelCreateCompany/Content/Icons/2"}""");
                game.Ok("""{"cmd":"click","path":"Canvas/PanelCreateCompany/Content/Create"}""");
                // Time for the company form to go away, since an open form covers the Player
                // button beneath it.
                game.Ok("""{"cmd":"advance","seconds":1}""");
                game.Ok("""{"cmd":"click","path":"Canvas/FillInfoPanel/Content/Player"}""");
                game.Ok("""{"cmd":"advance","seconds":0.5}""");
                game.Ok("""{"cmd":"type","path":"Canvas/PanelCreatePlayer/Content/Name","text":"Ада"}""");
                game.Ok("""{"cmd":"click","path":"Canvas/PanelCreatePlayer/Content/Row1/8"}""");
                game.Ok("""{"cmd":"click","path":"Canvas/PanelCreatePlayer/Content/Create"}""");
                // Taken just before quitting with no advance in between, so the saved state has to
                // match this one exactly.
                var saved = game.Ok("""{"cmd":"state"}""")["state"]!;
                state = saved.ToJsonString();
                company = saved["companyInfo"]![0]!["nameCompany"]!.GetValue<string>();
                game.Ok("""{"cmd":"quit"}""");
                Assert.Equal(0, game.WaitForExit());
            }

            // Disposed at the end of the try block, before the finally block deletes the folder it
            // uses.
            using var again = GameProcess.Start(display: null, data);
            var restored = again.Ok("""{"cmd":"state"}""")["state"]!.ToJsonString();
            var tree = again.Ok("""{"cmd":"tree"}""").ToJsonString();

            // Compares JSON text, so a change in property order or number formatting fails as well
            // as a changed value.
            Assert.Equal(state, restored);
            Assert.Equal("Pixel \"Owls\" <b>", company);
            // With both forms saved as filled, the panel that asks for them must not come up
            // again.
            Assert.DoesNotContain("Canvas/FillInfoPanel/Content", tree, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Advance_counts_game_time_at_any_speed_a_pause_holds_it_and_the_speed_command_refuses_a_speed_not_offered()
    {
        using var game = GameProcess.Start(display: null);
        game.FoundStudio();
        // A speed command without a speed value changes nothing and only reports the time, speed
        // and pause.
        double Time() => game.Ok("""{"cmd":"speed"}""")["time"]!.GetValue<double>();

        var start = Time();
        var eightfold = game.Ok("""{"cmd":"speed","speed":8}""");
        // The seconds are game time and are not multiplied by the speed: at speed 8 the clock
        // moves on by about 60, not 480.
        var after = game.Ok("""{"cmd":"advance","seconds":60}""")["time"]!.GetValue<double>();
        game.Ok("""{"cmd":"key","key":"Space"}""");
        var paused = game.Ok("""{"cmd":"speed"}""");
        // The advance is still accepted while paused, but the time it returns is exactly the one
        // from before the pause.
        var held = game.Ok("""{"cmd":"advance","seconds":60}""")["time"]!.GetValue<double>();
        // Key 2 does two things at once: it ends the pause and sets speed 2.
        game.Ok("""{"cmd":"key","key":"2"}""");
        // Uses Send because a refusal is expected; the speed is then read again to show that it is
        // still 2.
        var refused = game.Send("""{"cmd":"speed","speed":3}""");
        var now = game.Ok("""{"cmd":"speed"}""");

        Assert.Equal((8, false), (eightfold["speed"]!.GetValue<int>(), eightfold["paused"]!.GetValue<bool>()));
        Assert.Equal(60, after - start, 0.2);
        Assert.True(paused["paused"]!.GetValue<bool>());
        Assert.Equal(after, held);
        Assert.False(refused["ok"]!.GetValue<bool>());
        Assert.Equal((2, false), (now["speed"]!.GetValue<int>(), now["paused"]!.GetValue<bool>()));
    }

    [Fact]
    public void The_wheel_reaches_a_list_entry_below_the_fold_so_that_it_can_be_clicked()
    {
        using var game = GameProcess.Start(display: null);
        game.FoundStudio();
        // The tutorial is skipped and confirmed first, so that its overlay is out of the way of
        // the main buttons.
        game.Ok("""{"cmd":"click","path":"Canvas/TutorialOverlay/TutorialPanel/Skip"}""");
        game.Ok("""{"cmd":"click","path":"Canvas/TutorialOverlay/TutorialPanel/SkipConfirm/Yes"}""");
        game.Ok("""{"cmd":"advance","seconds":1}""");
        game.Ok("""{"cmd":"click","path":"Canvas/MainButtons/Research"}""");
        game.Ok("""{"cmd":"advance","seconds":6}""");
        const string Last = "Canvas/Panels/ResearchPanel/Content/List/Items/28";
        // This refusal gives the later click its meaning: the same path works only after the
        // scroll.
        Assert.Contains("hidden", game.Error($$"""{"cmd":"click","path":"{{Last}}"}"""), StringComparison.Ordinal);

        // Negative notches move down the list. Forty is more than the list needs, so the offset
        // stops at its maximum, which the checks below rely on.
        var scrolled = game.Ok("""{"cmd":"scroll","path":"Canvas/Panels/ResearchPanel/Content/List","notches":-40}""");

        Assert.Equal("Canvas/Panels/ResearchPanel/Content/List", scrolled["list"]!.GetValue<string>());
        // Rules out a list too short to scroll, where offset and maximum would both be 0 and still
        // be equal.
        Assert.True(scrolled["offset"]!.GetValue<double>() > 0);
        Assert.Equal(scrolled["max"]!.GetValue<double>(), scrolled["offset"]!.GetValue<double>());
        game.Ok($$"""{"cmd":"click","path":"{{Last}}"}""");
        Assert.Contains("whole", game.Error("""{"cmd":"scroll","path":"Canvas/Panels/ResearchPanel/Content/List","notches":0.5}"""), StringComparison.Ordinal);
        Assert.Contains("not in a list", game.Error("""{"cmd":"scroll","path":"Canvas/MainButtons/Shop","notches":1}"""), StringComparison.Ordinal);
        game.Ok("""{"cmd":"quit"}""");
    }

    /// <summary>
    /// Each row pairs a list's property name in the state with the type of its records.
    /// </summary>
    [Theory]
    [InlineData("platforms", typeof(Platforms))]
    [InlineData("genres", typeof(Genres))]
    [InlineData("researches", typeof(Researches))]
    [InlineData("pointsManager", typeof(PointsManager))]
    [InlineData("bots", typeof(Bots))]
    public void The_native_program_saves_a_record_s_fields_in_the_order_the_code_declares_them(string list, Type kind)
    {
        // Native code has no metadata tokens to order fields by, so it relies on its metadata's order.
        var declared = kind.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .OrderBy(f => f.MetadataToken)
            .Select(f => f.Name);
        using var game = GameProcess.Start(display: null);

        // A new game must already have an entry in the list; the first is enough, because only
        // property names are compared.
        var record = game.Ok("""{"cmd":"state"}""")["state"]![list]![0]!.AsObject();
        game.Ok("""{"cmd":"quit"}""");

        // Compares the two as sequences, so the same names in another order fail.
        Assert.Equal(declared, record.Select(member => member.Key));
    }

    /// <summary>
    /// Each reason is only a fragment of the refusal. The rows depend on the screen reached after
    /// choosing English, where the info panel is open and its backdrop covers the HUD.
    /// </summary>
    [Theory]
    [InlineData("""{"cmd":"screenshot","file":"x.png"}""", "headless")]
    [InlineData("""{"cmd":"click","path":"Canvas/FillInfoPanel/Content/Title"}""", "not interactable")]
    [InlineData("""{"cmd":"click","path":"Canvas/HUD/Coins"}""", "covered by 'Canvas/FillInfoPanel/Backdrop'")]
    [InlineData("""{"cmd":"type","path":"Canvas/FillInfoPanel/Content/Company","text":"x"}""", "not an input field")]
    [InlineData("""{"cmd":"advance","seconds":-1}""", "seconds")]
    [InlineData("""{"cmd":"key","key":"F13"}""", "unknown key")]
    [InlineData("""{"cmd":"dance"}""", "unknown command")]
    [InlineData("""not json""", "not a JSON object")]
    public void Commands_a_player_could_not_do_are_refused_with_a_reason(string command, string reason)
    {
        using var game = GameProcess.Start(display: null);
        game.ChooseEnglishAndGoOn();

        Assert.Contains(reason, game.Error(command), StringComparison.Ordinal);
    }

    [Fact]
    public void Lines_no_command_can_be_read_from_are_refused_and_the_game_goes_on_to_save_what_was_done()
    {
        var data = Directory.CreateTempSubdirectory("indieforge-hostile-").FullName;
        try
        {
            using (var game = GameProcess.Start(display: null, data))
            {
                game.ChooseEnglishAndGoOn();
                game.Ok("""{"cmd":"click","path":"Canvas/FillInfoPanel/Content/Company"}""");
                game.Ok("""{"cmd":"advance","seconds":0.5}""");
                game.Ok("""{"cmd":"type","path":"Canvas/PanelCreateCompany/Content/Name","text":"Kept"}""");
                game.Ok("""{"cmd":"click","path":"Canvas/PanelCreateCompany/Content/Icons/2"}""");
                game.Ok("""{"cmd":"click","path":"Canvas/PanelCreateCompany/Content/Create"}""");

                foreach (var (line, reason) in new[]
                {
                    ("""{"cmd":"tree","cmd":"quit"}""", "Duplicate property 'cmd'"),
                    ("""{"cmd":"type","path":"Canvas/PanelCreateCompany/Content/Name","text":"\ud800"}""", "not valid Unicode"),
                    ("""{"cmd":"\udc00"}""", "not valid Unicode"),
                    ("""{"cmd":"advance","seconds":1e308}""", "at most 86400 seconds"),
                    ("""{"cmd":"advance","seconds":1e400}""", "seconds"),
                    ("""{"cmd":"screenshot","file":"a\u0000b.png"}""", "names a file"),
                    ("""[{"cmd":"quit"}]""", "not a JSON object"),
                })
                {
                    Assert.Contains(reason, game.Error(line), StringComparison.Ordinal);
                }

                // An accepted command after the refusals shows that the game still reads its
                // input.
                game.Ok("""{"cmd":"advance","seconds":1}""");
                game.Ok("""{"cmd":"quit"}""");
                Assert.Equal(0, game.WaitForExit());
            }

            using var again = GameProcess.Start(display: null, data);
            var company = again.Ok("""{"cmd":"state"}""")["state"]!["companyInfo"]![0]!["nameCompany"]!.GetValue<string>();
            Assert.Equal("Kept", company);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_control_under_an_open_panel_is_covered_and_one_still_fading_in_is_hidden()
    {
        using var game = GameProcess.Start(display: null);
        game.ChooseEnglishAndGoOn();
        game.Ok("""{"cmd":"click","path":"Canvas/FillInfoPanel/Content/Company"}""");

        // Sent with no advance after the click, so the form has not had any time to fade in.
        var fading = game.Error("""{"cmd":"type","path":"Canvas/PanelCreateCompany/Content/Name","text":"x"}""");
        game.Ok("""{"cmd":"advance","seconds":0.5}""");
        var covered = game.Error("""{"cmd":"click","path":"Canvas/FillInfoPanel/Content/Player"}""");

        Assert.Contains("hidden", fading, StringComparison.Ordinal);
        // The quote is left open on purpose, so any node at or below that panel may be the one
        // covering.
        Assert.Contains("covered by 'Canvas/PanelCreateCompany", covered, StringComparison.Ordinal);
    }

    [Fact]
    public void The_content_check_passes_on_the_shipped_content()
    {
        // Automation is off because this run takes no commands: it checks the content and exits by
        // itself.
        using var check = GameProcess.Start(display: null, automation: false, extra: "--check-content");

        Assert.Equal(0, check.WaitForExit());
    }

    [Fact]
    public void A_damaged_data_file_stops_the_start_with_its_name_and_the_fault_exit_code()
    {
        // The program is copied whole so that a data file can be damaged without touching the
        // build the other tests run.
        var app = Directory.CreateTempSubdirectory("indieforge-app-").FullName;
        var data = Directory.CreateTempSubdirectory("indieforge-desktop-").FullName;
        var built = Path.GetDirectoryName(Executable.Path)!;
        foreach (var file in Directory.EnumerateFiles(built, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders in place, so content/Data/genres.json lands at
            // the same place under the copy.
            var copy = Path.Combine(app, Path.GetRelativePath(built, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        // Not valid JSON: a comma stands before the closing brace and the array is never closed.
        File.WriteAllText(Path.Combine(app, "content", "Data", "genres.json"), "[{\"_costGenre\": 10,}");
        var start = new ProcessStartInfo(Path.Combine(app, Path.GetFileName(Executable.Path))) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "--headless", "--data-dir", data })
        {
            start.ArgumentList.Add(arg);
        }

        using var game = Process.Start(start)!;
        // Read to its end before waiting, because a child blocked on a full error pipe would never
        // exit.
        var error = game.StandardError.ReadToEnd();
        game.WaitForExit();

        Assert.Equal(ExitCodes.Fault, game.ExitCode);
        Assert.Contains("Indie Forge cannot start: Data file", error, StringComparison.Ordinal);
        Assert.Contains("genres.json", error, StringComparison.Ordinal);
        Directory.Delete(app, recursive: true);
        Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("--check-save")]
    [InlineData("--headless", "inside")]
    public void A_data_folder_that_is_a_file_is_named_and_ends_with_the_usage_code(string mode, string? below = null)
    {
        var file = Path.GetTempFileName();
        try
        {
            // Without the second argument the data folder is the file itself; with "inside" it is
            // a path beneath that file. The message must name the file in both cases.
            var (code, output, errors) = GameProcess.RunToEnd(mode, "--data-dir", below is null ? file : Path.Combine(file, below));

            Assert.Equal(ExitCodes.Usage, code);
            Assert.Contains($"{file} is a file, not a folder", errors, StringComparison.Ordinal);
            Assert.DoesNotContain("No saved game", output, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_export_writes_a_saved_game_s_three_files_and_changes_nothing_in_the_data_folder()
    {
        var data = Directory.CreateTempSubdirectory("indieforge-export-").FullName;
        // Only the parent folder is created here, so the export has to make "stats" itself.
        var target = Path.Combine(Directory.CreateTempSubdirectory("indieforge-exported-").FullName, "stats");
        try
        {
            using (var game = GameProcess.Start(display: null, data))
            {
                game.FoundStudio();
                game.Ok("""{"cmd":"advance","seconds":400}""");
                game.Ok("""{"cmd":"quit"}""");
                Assert.Equal(0, game.WaitForExit());
            }

            var before = Snapshot(data);
            var (code, output, errors) = GameProcess.RunToEnd("--data-dir", data, "--export", target);

            // Passes the error output as the message, so a failed export shows its own reason.
            Assert.True(code == 0, errors);
            Assert.Equal(before, Snapshot(data));
            Assert.Contains(Path.Combine(target, "ledger.csv"), output, StringComparison.Ordinal);
            Assert.StartsWith("index,name,genre,", File.ReadAllText(Path.Combine(target, "games.csv")), StringComparison.Ordinal);
            var ledger = File.ReadAllLines(Path.Combine(target, "ledger.csv"));
            Assert.Equal("month,opening,sales,exchange,gifts,rent,salaries,purchases,development,other,closing", ledger[0]);
            // The header and two month rows, after 400 seconds of play.
            Assert.Equal(3, ledger.Length);
            // Month 1 opens with 45000 and has no sales, exchange or gifts.
            Assert.StartsWith("1,45000,0,0,0,", ledger[1], StringComparison.Ordinal);
            Assert.True(File.ReadAllLines(Path.Combine(target, "series.csv")).Length > 5);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
            Directory.Delete(Path.GetDirectoryName(target)!, recursive: true);
        }

        // One line per file with path, content hash and write time, so rewriting a file with the
        // same bytes also shows. Sorted because the listing order is not guaranteed.
        static List<string> Snapshot(string folder) => Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(f => $"{f} {Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))} {File.GetLastWriteTimeUtc(f).Ticks}")
            .ToList();
    }

    [Fact]
    public void Sigterm_ends_a_headless_run_with_a_save_and_exit_code_zero()
    {
        using var game = GameProcess.Start(display: null);
        // The reply shows that the game is up and running before the signal is sent.
        game.Ok("""{"cmd":"advance","seconds":2}""");

        game.Terminate();

        Assert.Equal(0, game.WaitForExit());
        // No quit command was sent, so the save has to come from handling the signal.
        Assert.True(File.Exists(Path.Combine(game.DataDir, "SaveSet.json")));
    }
}
