/*
 * Tests the game as a separate process with a real window, sending it JSON commands and reading
 * back its node tree, state, log, files and screenshots. Most tests begin with Start, which skips
 * when there is no display and otherwise brings a fresh game past the language choice to the
 * founding forms. The display is shared through the collection, while each test starts a game of
 * its own.
 */
namespace IndieForge.Desktop.Tests;

/// <summary>
/// Test classes that carry this collection's name share one VirtualDisplay, and xUnit runs them one
/// after another, so their windows are not on the display at the same time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "window";
}

/// <summary>The game in its real window on a virtual display, driven as a player would through automation.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    private readonly VirtualDisplay _display;

    public WindowTests(VirtualDisplay display)
    {
        _display = display;
    }

    [SkippableFact]
    public void A_first_run_opens_the_window_on_the_founding_forms_and_names_its_backends_in_the_log()
    {
        using var game = Start();

        var tree = game.Ok("""{"cmd":"tree"}""")["nodes"]!.AsArray();
        var paths = tree.Select(n => n!["path"]!.GetValue<string>()).ToList();

        Assert.Contains("Canvas/FillInfoPanel/Content/Company", paths);
        Assert.Contains("Canvas/FillInfoPanel/Content/Player", paths);
        // The tree lists active nodes only, so a form that has not been opened yet must be absent
        // from it.
        Assert.DoesNotContain("Canvas/PanelCreateCompany", paths);
        // A virtual display has no direct rendering, so the window draws without multisampling.
        Assert.Matches(@"renderer raylib on OpenGL \S+ \(software, without multisampling\), font Comfortaa.+, audio (silent|raylib)", game.Log);
        // The sound system's probing for a card goes to the log as one line, not to the terminal.
        Assert.Matches("no sound device; sound off|Sound device opened", game.Log);
        // The sound library may write to the error stream on its own, past the game's log, so that
        // stream is checked separately.
        Assert.DoesNotContain("ALSA lib", game.ErrorOutput, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_company_is_founded_by_clicks_and_typing_and_a_screenshot_shows_the_window()
    {
        using var game = Start();
        var shot = Path.Combine(game.DataDir, "form.png");

        game.Ok("""{"cmd":"click","path":"Canvas/FillInfoPanel/Content/Company"}""");
        // The form has to finish fading in before it can take the typed name.
        game.Ok("""{"cmd":"advance","seconds":1}""");
        game.Ok("""{"cmd":"type","path":"Canvas/PanelCreateCompany/Content/Name","text":"Лунный кот"}""");
        game.Ok("""{"cmd":"click","path":"Canvas/PanelCreateCompany/Content/Icons/3"}""");
        // The picture is taken before Create is clicked, while the form is still open. Backslashes
        // in the path are doubled because it is placed inside a JSON string.
        game.Ok($$"""{"cmd":"screenshot","file":"{{shot.Replace("\\", "\\\\", StringComparison.Ordinal)}}"}""");
        game.Ok("""{"cmd":"click","path":"Canvas/PanelCreateCompany/Content/Create"}""");
        var state = game.Ok("""{"cmd":"state"}""")["state"]!;

        Assert.Equal("Лунный кот", state["companyInfo"]![0]!["nameCompany"]!.GetValue<string>());
        var png = Png.Read(shot);
        // The size is that of the virtual screen, which VirtualDisplay creates as 1280x720.
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // A blank or single-coloured window would have only a few colours, so the count tells a
        // drawn form from an empty one without comparing pictures.
        Assert.True(png.DistinctColours() > 200, $"only {png.DistinctColours()} colours: the picture looks blank");
        Assert.DoesNotContain("No picture for", game.Log, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void After_founding_the_main_screen_shows_the_starting_money_in_the_hud()
    {
        using var game = Start();
        // Both forms must be completed before the main screen appears: first the company, then the
        // player. The advances between the steps let one panel fade out and the next fade in.
        game.Ok("""{"cmd":"click","path":"Canvas/FillInfoPanel/Content/Company"}""");
        game.Ok("""{"cmd":"advance","seconds":0.6}""");
        game.Ok("""{"cmd":"type","path":"Canvas/PanelCreateCompany/Content/Name","text":"Moon Cat"}""");
        game.Ok("""{"cmd":"click","path":"Canvas/PanelCreateCompany/Content/Icons/0"}""");
        game.Ok("""{"cmd":"click","path":"Canvas/PanelCreateCompany/Content/Create"}""");
        game.Ok("""{"cmd":"advance","seconds":0.6}""");
        game.Ok("""{"cmd":"click","path":"Canvas/FillInfoPanel/Content/Player"}""");
        game.Ok("""{"cmd":"advance","seconds":0.6}""");
        game.Ok("""{"cmd":"type","path":"Canvas/PanelCreatePlayer/Content/Name","text":"Ada"}""");
        game.Ok("""{"cmd":"click","path":"Canvas/PanelCreatePlayer/Content/Row0/1"}""");
        game.Ok("""{"cmd":"click","path":"Canvas/PanelCreatePlayer/Content/Create"}""");
        game.Ok("""{"cmd":"advance","seconds":1}""");

        var nodes = game.Ok("""{"cmd":"tree"}""")["nodes"]!.AsArray();
        // Gives null for a node that is missing or has no text, so the comparison below fails with
        // a readable message instead of an exception.
        string? Text(string path) => nodes.FirstOrDefault(n => n!["path"]!.GetValue<string>() == path)?["text"]?.GetValue<string>();

        Assert.Equal("45,000", Text("Canvas/HUD/Coins/Value"));
        // The HUD shows the name in capitals, although it was typed as "Moon Cat".
        Assert.Equal("MOON CAT", Text("Canvas/HUD/panelCompany/Name"));
        Assert.DoesNotContain(nodes, n => n!["path"]!.GetValue<string>().StartsWith("Canvas/FillInfoPanel", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_hidden_control_refuses_a_click_as_it_would_for_a_player()
    {
        using var game = Start();

        // The two refusals differ: this control exists but its panel is closed, while the next
        // path matches no node at all.
        var inactive = game.Error("""{"cmd":"click","path":"Canvas/PanelCreateCompany/Content/Create"}""");
        var missing = game.Error("""{"cmd":"click","path":"Canvas/NoSuchPanel"}""");

        Assert.Contains("inactive", inactive, StringComparison.Ordinal);
        Assert.Contains("no node", missing, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Frames_tells_each_drawn_frame_once_with_its_time_and_marks_the_frame_that_saved()
    {
        using var game = Start();
        // Each frame is told once, so this call uses up the frames drawn so far and the next reply
        // begins after it.
        game.Ok("""{"cmd":"frames"}""");

        // The pause saves in the frame that takes it; a screenshot answers once a later frame is drawn.
        game.Ok("""{"cmd":"pause"}""");
        game.Ok("""{"cmd":"resume"}""");
        game.Ok($$"""{"cmd":"screenshot","file":"{{Path.Combine(game.DataDir, "f.png").Replace("\\", "\\\\", StringComparison.Ordinal)}}"}""");
        var frames = game.Ok("""{"cmd":"frames"}""")["frames"]!.AsArray();
        var again = game.Ok("""{"cmd":"frames"}""")["frames"]!.AsArray();

        // Checked first because Assert.All passes on an empty list.
        Assert.NotEmpty(frames);
        // The work time is a part of the frame's whole time, so it may not exceed it: 4 ms of work
        // fits a frame of 16 ms, but 20 ms would not.
        Assert.All(frames, f => Assert.InRange(f!["work"]!.GetValue<double>(), 0, f["ms"]!.GetValue<double>()));
        Assert.Single(frames, f => f!["saved"]!.GetValue<bool>());
        // The saving frame was already told in the previous reply, so a second request must not
        // repeat it.
        Assert.DoesNotContain(again, f => f!["saved"]!.GetValue<bool>());
    }

    [SkippableFact]
    public void Sigterm_saves_and_ends_with_exit_code_zero()
    {
        using var game = Start();
        game.Ok("""{"cmd":"click","path":"Canvas/FillInfoPanel/Content/Company"}""");
        game.Ok("""{"cmd":"advance","seconds":0.5}""");
        game.Ok("""{"cmd":"type","path":"Canvas/PanelCreateCompany/Content/Name","text":"Owls"}""");
        game.Ok("""{"cmd":"click","path":"Canvas/PanelCreateCompany/Content/Icons/1"}""");
        game.Ok("""{"cmd":"click","path":"Canvas/PanelCreateCompany/Content/Create"}""");

        // The signal arrives with the company founded but no player yet, and no save was asked
        // for, so the files checked below must come from the shutdown itself.
        game.Terminate();

        Assert.Equal(0, game.WaitForExit());
        Assert.True(File.Exists(Path.Combine(game.DataDir, "SaveSet.json")), "the save set was not written");
        Assert.True(File.Exists(Path.Combine(game.DataDir, "CompanyInfoData.lox")), "the new company was not saved");
    }

    [SkippableFact]
    public void The_screenshot_option_takes_one_picture_after_the_game_time_and_exits()
    {
        Skip.If(_display.Display is null, _display.SkipReason);
        var data = Directory.CreateTempSubdirectory("indieforge-shot-").FullName;
        try
        {
            var shot = Path.Combine(data, "after.png");
            // Automation is off, so no command can end the game; it must exit by itself after
            // taking the picture at 1.5 seconds of game time.
            using var game = GameProcess.Start(_display.Display, data, automation: false, "--screenshot", shot, "--after", "1.5");

            // Waiting for the exit first makes sure the picture is completely written before it is
            // read.
            Assert.Equal(0, game.WaitForExit());
            Assert.Equal((1280, 720), (Png.Read(shot).Width, Png.Read(shot).Height));
        }
        finally
        {
            // The game is disposed at the end of the try block, so it has let go of the folder by
            // now.
            Directory.Delete(data, recursive: true);
        }
    }

    [SkippableFact]
    public void The_window_carries_the_game_s_name_with_its_version_and_the_game_s_icon()
    {
        using var game = Start();
        Skip.If(SearchPath.Find("xwininfo") is null || SearchPath.Find("xprop") is null, "xwininfo and xprop are not installed (apt-get install x11-utils)");
        var title = $"Indie Forge {Game.Platform.GameVersion.Number}";

        var windows = X11(_display.Display!, "xwininfo", "-root", "-tree");
        var line = windows.Split('\n').FirstOrDefault(l => l.Contains($"\"{title}\"", StringComparison.Ordinal));
        Assert.True(line is not null, $"no window is named {title}:\n{windows}");
        // A line of the window tree starts with the window's id, as in 0x200003 "Indie Forge ...",
        // so the first word of the trimmed line is what xprop needs to find the same window.
        var icon = X11(_display.Display!, "xprop", "-id", line.Trim().Split(' ')[0], "_NET_WM_ICON");

        Assert.Contains("Icon (64 x 64)", icon, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs an X11 tool against the given display and returns what it printed. The output is read
    /// to its end before the wait, because a tool with a full pipe would never exit.
    /// </summary>
    private static string X11(string display, string program, params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("-display");
        start.ArgumentList.Add(display);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = System.Diagnostics.Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    /// <summary>
    /// Skip.If leaves by throwing, which only counts as a skip in a test marked SkippableFact, so
    /// callers need that attribute. The caller owns the returned game and disposes it.
    /// </summary>
    private GameProcess Start()
    {
        Skip.If(_display.Display is null, _display.SkipReason);
        var game = GameProcess.Start(_display.Display);
        game.ChooseEnglishAndGoOn();
        return game;
    }
}
