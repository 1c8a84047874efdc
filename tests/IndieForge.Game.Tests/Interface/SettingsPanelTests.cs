/*
 * Checks the settings panel from the player's side and the web links behind its buttons. The panel
 * tests start a game, open the panel by command, work its controls and compare the screen with the
 * stored preferences, often again after a restart on the same data. The link tests follow an
 * address along its path: WebLinks.Load reads the settings file, WebAddress checks the text,
 * WebLinks.Open hands the address to an ILinkOpener, and SystemBrowser turns it into a process
 * start. Two small openers at the end of the class replace the browser, so no page is really
 * opened.
 */
using IndieForge.Game.Interface;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Localisation;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Interface;

public class SettingsPanelTests
{
    [Fact]
    public void The_credits_name_the_game_and_its_version()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.menuController.PanelsController(PanelCommands.OpenSettings);
        c.menuController.PanelsController(PanelCommands.CreditsOpen);

        var version = c.settingsPanel.CreditsPanel["Content"]["Version"];
        Assert.True(version.ActiveInHierarchy);
        Assert.Equal($"Indie Forge {GameVersion.Number}", version.Require<TextLabel>().Text);
    }

    [Fact]
    public void A_first_run_opens_on_the_settings_with_a_button_per_language_in_its_own_name()
    {
        using var game = TestGame.Start(keepLanguageChoice: true);
        var settings = game.Controller.settingsPanel;
        Assert.True(settings.PanelSettings.ActiveSelf);
        // The buttons are named by their position in the language list: "0" is Russian and "1" is
        // English. The marks below show that English is the language in use at this first start.
        Assert.Equal(["0", "1"], settings.Screens.LanguageButtons.Select(b => b.Name));
        Assert.Equal(["Русский", "English"], settings.Screens.LanguageButtons.Select(b => b["Label"].Require<TextLabel>().Text));
        Assert.Equal([false, true], settings.Screens.LanguageButtons.Select(b => b["Mark"].ActiveSelf));

        // The restart keeps the preferences, so the second start no longer counts as a first run
        // and leaves the settings closed.
        using var second = game.Restart();
        Assert.False(second.Controller.settingsPanel.PanelSettings.ActiveSelf);
    }

    [Fact]
    public void Choosing_a_language_reloads_every_label_and_catalogue_text()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // The expected texts are read from the language file itself, so rewording a translation
        // does not break the test.
        var russian = LanguageFile.Read(Path.Combine(TestGame.ContentFolder, "Languages", "ru.txt")).Fields;
        c.menuController.PanelsController(PanelCommands.OpenSettings);
        Assert.True(c.settingsPanel.Screens.LanguageButtons[0].Require<Button>().Press());

        Assert.Equal("ru", game.Session.Preferences.GetString("SelectedLanguage_"));
        var translators = c.languagesController.TextToTranslate;
        // Assert.All passes on an empty list, so this count makes sure that the next check really
        // compares labels.
        Assert.True(translators.Count > 40, $"{translators.Count} labels");
        // A translated node carries either a text, which is compared directly, or an input field,
        // where the placeholder is the translated part.
        Assert.All(translators, t => Assert.Equal(russian[t.key], t.Node.Get<TextBase>()?.Text ?? t.Node.Require<InputField>().Placeholder));
        Assert.Equal(russian["UI_SETTINGS_TITLE"], c.settingsPanel.PanelSettings.FindPath("Content/Title")!.Require<TextLabel>().Text);
        Assert.Equal(russian["NOTIFICATION0"], c.Catalogue.Notifications[0]);
        Assert.Equal(russian["TUTORIAL0"], c.Catalogue.tutorial[0].textOfTutorial);
        // The reverse of the marks at an English start: the choice moved from the second button to
        // the first.
        Assert.Equal([true, false], c.settingsPanel.Screens.LanguageButtons.Select(b => b["Mark"].ActiveSelf));
    }

    /// <summary>
    /// Both ends of the range and one value between them; 0 matters because a stored zero must not
    /// be taken for a missing value and replaced by the default.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.35f)]
    [InlineData(1f)]
    public void The_music_slider_round_trips_through_the_preferences_and_leaves_the_effects_alone(float volume)
    {
        using var game = TestGame.Start();
        var settings = game.Controller.settingsPanel;
        // One input has to reach three places at once: the stored preference, the music player and
        // the percentage beside the slider. The effects stay at their starting 0.5.
        settings.musicSlider.SetValueFromInput(volume);
        Assert.Equal(volume, game.Session.Preferences.GetFloat("Music"));
        Assert.Equal(volume, game.Controller.Sounds.musicGJ.Volume);
        Assert.All(game.Controller.Sounds.EffectPlayers, p => Assert.Equal(0.5f, p.Volume));
        Assert.Equal(SettingsScreens.Percent(volume), settings.Screens.MusicValue.Text);

        using var second = game.Restart();
        var c = second.Controller;
        // The volume is right before the settings are opened, so it is applied at the start of the
        // game and not by the slider, which is checked only after the panel opens.
        Assert.Equal(volume, c.Sounds.musicGJ.Volume);
        c.menuController.PanelsController(PanelCommands.OpenSettings);
        Assert.Equal(volume, c.settingsPanel.musicSlider.Value);
        Assert.Equal(0.5f, c.settingsPanel.soundsSlider.Value);
    }

    [Fact]
    public void The_sound_slider_sets_every_effect_and_opening_shows_the_stored_values()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.settingsPanel.soundsSlider.SetValueFromInput(0.8f);
        Assert.All(c.Sounds.EffectPlayers, p => Assert.Equal(0.8f, p.Volume));
        Assert.Equal(0.15f, c.Sounds.musicGJ.Volume);

        c.menuController.PanelsController(PanelCommands.CloseSettings);
        // Written past the slider while the panel is closed. The slider last stood at 0.8, so 0.25
        // can only appear if opening the panel reads the preferences again.
        game.Session.Preferences.SetFloat("Sound", 0.25f);
        c.menuController.PanelsController(PanelCommands.OpenSettings);
        Assert.Equal(0.25f, c.settingsPanel.soundsSlider.Value);
        Assert.Equal("25 %", c.settingsPanel.Screens.SoundValue.Text);
        // The office is hidden while the settings are open.
        Assert.False(c.World.Offices[c.Player.nowOffice].ActiveSelf);
    }

    [Fact]
    public void Window_settings_persist_clamp_and_tell_the_host()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        var changes = 0;
        // Counts the notices a host would get, to show that a step which changes nothing sends
        // none.
        c.Window.Changed += () => changes++;
        Assert.False(c.Window.Fullscreen);
        Assert.Equal(1f, c.Window.UiScale);

        c.settingsPanel.Screens.FullscreenToggle.SetFromInput(true);
        // Six steps are more than the range holds: from 1 the scale climbs to its upper bound of 2
        // and stays there.
        for (var i = 0; i < 6; i++)
        {
            c.settingsPanel.StepUiScale(1);
        }

        Assert.Equal(2f, c.Window.UiScale);
        Assert.Equal("200 %", c.settingsPanel.Screens.UiScaleValue.Text);
        Assert.Equal(1, game.Session.Preferences.GetInt("Fullscreen"));
        // One notice for full screen and four for the scale, which fits steps of 0.25: 1.25, 1.5,
        // 1.75 and 2. The last two of the six steps run into the bound and stay silent.
        Assert.Equal(5, changes);

        using var second = game.Restart();
        Assert.True(second.Controller.Window.Fullscreen);
        Assert.Equal(2f, second.Controller.Window.UiScale);
        // Down from 2 to the lower bound of 0.75 takes five steps of 0.25, so nine run well past
        // it.
        for (var i = 0; i < 9; i++)
        {
            second.Controller.settingsPanel.StepUiScale(-1);
        }

        Assert.Equal(0.75f, second.Controller.Window.UiScale);
        // This bypasses the stepping. A stored 7 still reads back as 2, so the bound holds on
        // reading too, whatever the preferences contain.
        second.Session.Preferences.SetFloat("UiScale", 7f);
        Assert.Equal(2f, second.Controller.Window.UiScale);
    }

    [Fact]
    public void Starting_over_asks_first_and_cancelling_changes_nothing()
    {
        using var game = TestGame.Start();
        var screens = game.Controller.settingsPanel.Screens;
        var confirm = game.Controller.confirmDialog;
        game.Controller.menuController.PanelsController(PanelCommands.OpenSettings);
        // The button only opens the question; no restart is requested until Yes is pressed.
        Assert.True(screens.RestartButton.Require<Button>().Press());
        Assert.True(confirm.IsOpen);
        Assert.True(confirm.Screen.No.Press());
        Assert.False(confirm.IsOpen);
        // Answering No closes the question alone and leaves the settings open beneath it.
        Assert.True(screens.PanelSettings.ActiveSelf);
        Assert.False(game.Session.RestartRequested);

        // Esc and a press beside the question are a "no" too.
        screens.RestartButton.Require<Button>().Press();
        // Both panels are open here, and the key must close only the upper one. The settings have
        // to survive it.
        game.Session.KeyPressed(Game.Core.GameKey.Escape);
        Assert.False(confirm.IsOpen);
        Assert.True(screens.PanelSettings.ActiveSelf);
        screens.RestartButton.Require<Button>().Press();
        Assert.True(confirm.Screen.Root["Backdrop"].Require<Button>().Press());
        Assert.False(confirm.IsOpen);
        Assert.False(game.Session.RestartRequested);

        screens.RestartButton.Require<Button>().Press();
        Assert.True(confirm.Screen.Yes.Press());
        // Yes raises a request flag on the session, and the FirstLoad key is absent from the
        // preferences afterwards.
        Assert.True(game.Session.RestartRequested);
        Assert.False(game.Session.Preferences.HasKey("FirstLoad"));
    }

    /// <summary>
    /// Each row breaks one rule: a scheme other than http or https, a control character, a blank
    /// inside or in front, a backslash, a user name before the host, a wrong number of slashes, or
    /// no address at all. System.Uri trims outer blanks and reads backslashes as slashes for web
    /// schemes, so a check made only on the parsed result would miss some of these rows.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript:alert(1)")]
    [InlineData("https://indieforge.example/\u0000evil")]
    [InlineData("https://indieforge.example/\nSet-Cookie: x")]
    [InlineData("https://indieforge.example/\u007f")]
    [InlineData("https://indieforge.example/a b")]
    [InlineData(" https://indieforge.example/")]
    [InlineData("ftp://indieforge.example/")]
    [InlineData("//indieforge.example/")]
    [InlineData("--new-window")]
    [InlineData("")]
    [InlineData("https:/\\evil.example")]
    [InlineData("https:\\\\evil.example/")]
    [InlineData("https://indieforge.example\\@evil.example/")]
    [InlineData("https://user@indieforge.example/")]
    [InlineData("https:indieforge.example/")]
    [InlineData("https:///indieforge.example/")]
    public void The_link_opener_refuses_anything_but_a_clean_web_address(string address)
    {
        var log = new Log();
        var opener = new RecordingOpener();
        var links = new WebLinks(new Dictionary<string, string> { ["SiteLink"] = address }, opener, log);
        Assert.False(links.Open("SiteLink"));
        Assert.Empty(opener.Opened);
        // One refusal gives exactly one error line. Control characters must not reach it, because
        // a line break from the address would split the entry in two.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.DoesNotContain(line.Text, c => char.IsControl(c));
    }

    /// <summary>
    /// Spellings that must not be refused: a scheme and host in capitals, a port (even the default
    /// 443), a query, a fragment, and a host and path outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("https://indieforge.example/credits#sounds")]
    [InlineData("HTTPS://IndieForge.Example/")]
    [InlineData("http://indieforge.example:8080/a?b=c")]
    [InlineData("https://indieforge.example:443/")]
    [InlineData("https://пример.рф/страница")]
    public void A_clean_web_address_passes_as_it_is_written(string address)
    {
        Assert.True(WebAddress.TryCheck(address, out var uri));
        // OriginalString keeps the text as written, whereas AbsoluteUri would put the scheme and
        // host in lower case and drop :443.
        Assert.Equal(address, uri!.OriginalString);
    }

    [Fact]
    public void An_https_address_goes_to_the_opener_whole_as_one_argument()
    {
        var opener = new RecordingOpener();
        // The & would separate commands in a shell, so this address shows that the query arrives
        // uncut.
        const string address = "https://indieforge.example/privacy?lang=ru&x=1";
        var links = new WebLinks(new Dictionary<string, string> { ["PrivacyPolicyLink"] = address }, opener, new Log());
        Assert.True(links.Open("PrivacyPolicyLink"));
        var opened = Assert.Single(opener.Opened);
        Assert.Equal(address, opened.OriginalString);
        Assert.Equal(Uri.UriSchemeHttps, opened.Scheme);
    }

    [Fact]
    public void The_shipped_links_are_settings_and_every_one_is_a_web_address()
    {
        var log = new Log();
        var addresses = WebLinks.Load(TestGame.ContentFolder, log);
        // The shipped file has to load without a single log line, not merely without an exception.
        Assert.Empty(log.Lines);
        foreach (var name in new[] { "SiteLink", "PrivacyPolicyLink", "FlaticonLink", "SoundsLink", "FontLink" })
        {
            // The name is the failure message, so a broken entry can be told from the others in
            // the loop.
            Assert.True(WebAddress.TryCheck(addresses[name], out _), name);
        }

        var opener = new RecordingOpener();
        var links = new WebLinks(addresses, opener, log);
        Assert.True(links.Open("SoundsLink"));
        // An unknown name returns false and never reaches the opener, which is why the next line
        // still finds a single address.
        Assert.False(links.Open("NoSuchLink"));
        Assert.Equal(addresses["SoundsLink"], Assert.Single(opener.Opened).OriginalString);
    }

    /// <summary>
    /// The column lies just past the value at fault: in the second row 42 fills columns 26 and 27,
    /// and 28 is reported. A null carries no position, so those messages name only the file and the
    /// entry. The last text is 58 characters long and fails at 59, its end, because the outer brace
    /// is missing; the comma at column 55 is not what is reported.
    /// </summary>
    [Theory]
    [InlineData("""{ "links": ["https://indieforge.example/"] }""", "at line 1, column 13: \"links\" is not an object of names and addresses")]
    [InlineData("""{ "links": { "SiteLink": 42 } }""", "at line 1, column 28: the address of SiteLink is not a text")]
    [InlineData("""{ "links": { "SiteLink": null } }""", ": the address of SiteLink is not a text")]
    [InlineData("""{ "links": null }""", ": it has no \"links\"")]
    [InlineData("""{ "links": { "SiteLink": "https://indieforge.example/", } """, "at line 1, column 59:")]
    public void A_damaged_links_section_is_refused_with_the_file_s_name_and_the_place(string settings, string expected)
    {
        var folder = TestGame.NewFolder();
        File.WriteAllText(Path.Combine(folder, WebLinks.SettingsFile), settings);
        var log = new Log();
        // Load both throws and logs, and the two texts must be the same, as checked below.
        var refusal = Assert.Throws<IndieForge.Game.Core.Content.ContentException>(() => WebLinks.Load(folder, log));
        Assert.Contains(WebLinks.SettingsFile, refusal.Message, StringComparison.Ordinal);
        Assert.Contains(expected, refusal.Message, StringComparison.Ordinal);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text == refusal.Message);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A missing file is not treated like a damaged one: Load returns an empty table and leaves a
    /// log line instead of throwing.
    /// </summary>
    [Fact]
    public void A_missing_settings_file_only_means_no_links()
    {
        var folder = TestGame.NewFolder();
        var log = new Log();
        Assert.Empty(WebLinks.Load(folder, log));
        Assert.Contains(log.Lines, l => l.Text.Contains("the link buttons open nothing", StringComparison.Ordinal));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_link_buttons_of_a_host_without_a_browser_only_log_the_page()
    {
        using var game = TestGame.Start();
        // This game was given no opener, so the address ends up in the log.
        game.Controller.settingsPanel.SiteLink();
        Assert.Contains(game.Session.Log.Lines, l => l.Text.Contains("https://indieforge.example/", StringComparison.Ordinal));
    }

    [Fact]
    public void The_four_link_buttons_reach_the_hosts_opener_with_their_shipped_addresses()
    {
        var opener = new RecordingOpener();
        var folder = TestGame.NewFolder();
        // Built directly instead of through TestGame so that LinkOpener can be supplied. It is a
        // factory: its argument is ignored here, and it returns the one recorder the test reads
        // later.
        var session = new IndieForge.Game.Core.GameSession(new IndieForge.Game.Core.GameOptions
        {
            Data = new DataFolder(folder),
            ContentFolder = TestGame.ContentFolder,
            Seed = 1,
            LinkOpener = _ => opener,
        });
        session.Start();
        var screens = session.Controller.settingsPanel.Screens;
        session.Controller.menuController.PanelsController(PanelCommands.OpenSettings);
        foreach (var name in new[] { "SiteLink", "PrivacyPolicyLink", "FlaticonLink", "SoundsLink" })
        {
            Assert.True(screens.PanelSettings.FindPath("Content/" + name)!.Require<Button>().Press());
        }

        var shipped = WebLinks.Load(TestGame.ContentFolder, new Log());
        // Compares whole sequences, so each button must open its own address and do so in the
        // order of the presses.
        Assert.Equal(new[] { "SiteLink", "PrivacyPolicyLink", "FlaticonLink", "SoundsLink" }.Select(n => shipped[n]), opener.Opened.Select(u => u.OriginalString));
        // The session uses this folder for its data, so it is closed before the folder is deleted.
        session.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_link_that_cannot_be_opened_tells_the_player_in_a_short_notice()
    {
        var folder = TestGame.NewFolder();
        using var session = new IndieForge.Game.Core.GameSession(new IndieForge.Game.Core.GameOptions
        {
            Data = new DataFolder(folder),
            ContentFolder = TestGame.ContentFolder,
            Seed = 1,
            LinkOpener = _ => new NoBrowser(),
        });
        session.Start();
        var c = session.Controller;
        c.menuController.PanelsController(PanelCommands.OpenSettings);

        // The press counts as handled even though the opener returns false; the failure shows only
        // in the notice.
        Assert.True(c.settingsPanel.Screens.PanelSettings.FindPath("Content/SiteLink")!.Require<Button>().Press());

        Assert.True(c.Messages.NotificationPanel.ActiveSelf);
        Assert.Equal(c.languagesManager.GetTraduction("UI_LINKREFUSED_TEXT"), c.Messages.NotificationText.Text);
        // Closed by hand so that the folder can be deleted next. The using declaration disposes
        // the session again at the end of the method, so Dispose has to tolerate a second call.
        session.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Refuses each address, as a host does when no browser can be started.
    /// </summary>
    private sealed class NoBrowser : ILinkOpener
    {
        public bool Open(Uri address) => false;
    }

    /// <summary>
    /// Keeps the addresses in the order they arrive and reports success, so WebLinks treats them as
    /// opened.
    /// </summary>
    private sealed class RecordingOpener : ILinkOpener
    {
        public List<Uri> Opened { get; } = [];

        public bool Open(Uri address)
        {
            Opened.Add(address);
            return true;
        }
    }

    [Fact]
    public void The_system_browser_is_started_without_a_shell_with_the_address_as_its_one_argument()
    {
        var started = new List<System.Diagnostics.ProcessStartInfo>();
        var log = new Log();
        // The second argument takes the place of the real process start. It records the start
        // information and returns null, so nothing is launched.
        var browser = new SystemBrowser(log, info =>
        {
            started.Add(info);
            return null;
        });
        browser.Open(new Uri("https://indieforge.example/credits#sounds"));
        // Goes straight to the browser, without WebLinks in front, to show that SystemBrowser
        // checks the address itself.
        browser.Open(new Uri("file:///etc/passwd"));

        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        // ArgumentList passes each entry as one argument without the caller quoting it. Arguments
        // is the other, single-string way and must stay empty, since a process start accepts only
        // one of the two.
        Assert.Equal("https://indieforge.example/credits#sounds", Assert.Single(info.ArgumentList));
        Assert.Empty(info.Arguments);
        // The one error belongs to the refused file address; the null returned for the first start
        // is not logged as an error.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }
}
