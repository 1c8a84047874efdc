/*
 * Damages the preferences file of a saved studio and checks that the studio still loads, that lost
 * settings return to their defaults and that the player hears of it just when that happened. The
 * theory plays three sessions over one data folder: the first saves and quits, Damage then spoils
 * preferences.json, the second must load and repair, and the third must start without a notice.
 * The remaining tests look at PreferenceStore alone, with files laid out by hand, and at a first
 * start whose save cannot be written.
 */
using IndieForge.Game.Core.Records;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Tests.Core;

/// <summary>The preferences are only settings: whatever happened to them, a saved studio loads.</summary>
public sealed class DamagedPreferencesTests
{
    /// <summary>
    /// The flag tells whether the start should fall back to defaults and show the notice. The file
    /// without FirstLoad is false because it is still a valid object whose settings can be read, so
    /// the absent key is filled in silently. Each label needs a branch in Damage.
    /// </summary>
    public static TheoryData<string, bool> Damages => new()
    {
        { "missing", true },
        { "empty", true },
        { "cut short", true },
        { "not an object", true },
        { "a repeated key", true },
        { "without FirstLoad", false },
        { "a folder", true },
        { "unreadable", true },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_saved_studio_loads_whatever_the_preferences_file_holds(string damage, bool reset)
    {
        string folder;
        long generation;
        using (var first = TestGame.Start())
        {
            first.Controller.companyInfoList.companyInfo.Add(new CompanyInfo { nameCompany = "Moth & Lamp", idIco = 2 });
            first.Controller.playerInfoList.playerInfo.Add(new PlayerInfo { namePlayer = "Ada", idIco = 1 });
            first.Controller.Player.money = 12345;
            first.Session.Quit();
            // Read after Quit, so the later comparison is with this session's last save. An equal
            // number after the reload shows that the start neither went back to an older save nor
            // wrote a new one.
            generation = first.Controller.Saves.Generation;
            folder = first.DataFolder;
            // Quit and Dispose come before the damage, so nothing the first session still writes
            // can replace the spoiled file, and the next session has the folder to itself.
            first.Session.Dispose();
            Damage(Path.Combine(folder, "preferences.json"), damage);
            // Where permissions cannot stop the reader, the "unreadable" file is in fact intact
            // and the expected reset turns to false. For the other labels the right side is true
            // and the flag stays as the row gave it.
            reset &= !(damage == "unreadable" && IsReadable(Path.Combine(folder, "preferences.json")));

            using var again = TestGame.Start(folder, keepLanguageChoice: true);
            var c = again.Controller;

            Assert.Equal("Moth & Lamp", Assert.Single(c.companyInfoList.companyInfo).nameCompany);
            Assert.Equal(12345, c.Player.money);
            Assert.Equal(generation, c.Saves.Generation);
            Assert.False(c.Founding.FillInfoPanel.ActiveSelf);
            Assert.Equal(reset, c.Messages.NotificationPanel.ActiveSelf);
            if (reset)
            {
                Assert.Equal(c.languagesManager.GetTraduction("UI_SETTINGSRESET_TEXT"), c.Messages.NotificationText.Text);
            }

            // The settings are whole again, with their defaults, and the next start says nothing.
            Assert.Equal(0.15f, again.Session.Preferences.GetFloat("Music"));
            // For the file without FirstLoad, this shows that the missing key was put back.
            Assert.Equal(1, again.Session.Preferences.GetInt("FirstLoad"));
            again.Session.Quit();
            again.Session.Dispose();
            using var third = TestGame.Start(folder, keepLanguageChoice: true);
            Assert.False(third.Controller.Messages.NotificationPanel.ActiveSelf);
            Assert.Equal(12345, third.Controller.Player.money);
        }
    }

    [Fact]
    public void A_damaged_preferences_file_is_kept_aside_without_replacing_an_earlier_one()
    {
        var folder = TestGame.NewFolder();
        var file = Path.Combine(folder, "preferences.json");
        File.WriteAllText(file + ".broken", "the first");
        File.WriteAllText(file, "the second {");
        // The leftover temporary file holds valid settings, yet the store must start from defaults
        // and remove it, not adopt it.
        File.WriteAllText(file + ".tmp", "{\"Music\": 1}");
        var log = new Log();

        var store = new PreferenceStore(file, log);

        Assert.True(store.StartedFromDefaults);
        Assert.Equal("the first", File.ReadAllText(file + ".broken"));
        // The name ending in .broken is taken, so the second damaged file moves to the next free
        // name with its text unchanged.
        Assert.Equal("the second {", File.ReadAllText(file + ".broken-2"));
        Assert.False(File.Exists(file + ".tmp"));
        Assert.False(File.Exists(file));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_first_run_whose_first_save_fails_tells_the_player()
    {
        // Create leaves the session unstarted, so the obstacle is in place before the first save
        // is tried.
        using var game = TestGame.Create();
        // A file where the save's backup folder must go makes every commit fail.
        File.WriteAllText(Path.Combine(game.DataFolder, "backup"), "in the way");
        game.Session.Start();
        var c = game.Controller;

        Assert.True(c.Messages.AlertNotification.ActiveSelf);
        Assert.StartsWith(c.languagesManager.GetTraduction("UI_FAILEDSAVE_TEXT"), c.Messages.AlertText.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// An unknown label throws, so a new row without its branch here fails instead of testing an
    /// undamaged file.
    /// </summary>
    private static void Damage(string file, string damage)
    {
        switch (damage)
        {
            case "missing":
                File.Delete(file);
                break;
            case "empty":
                File.WriteAllText(file, "");
                break;
            case "cut short":
                File.WriteAllText(file, File.ReadAllText(file)[..10]);
                break;
            case "not an object":
                File.WriteAllText(file, "[\"Music\", 0.5]");
                break;
            case "a repeated key":
                // Neither value is the default 0.15, so a reader that quietly took the first or
                // the last of them would fail the check on Music.
                File.WriteAllText(file, "{\"Music\": 0.5, \"Music\": 0.7}");
                break;
            case "without FirstLoad":
                File.WriteAllText(file, "{\"SelectedLanguage_\": \"en\", \"Music\": 0.15, \"Sound\": 0.5, \"SongNow\": 0}");
                break;
            case "a folder":
                File.Delete(file);
                // The inner folder keeps this one from being empty, so a plain, non-recursive
                // delete could not clear it away.
                Directory.CreateDirectory(Path.Combine(file, "inside"));
                break;
            case "unreadable" when !OperatingSystem.IsWindows():
                File.SetUnixFileMode(file, UnixFileMode.None);
                break;
            // Reached on Windows, which has no Unix file modes: the file is left as it is and the
            // caller finds out through IsReadable.
            case "unreadable":
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    /// <summary>A file without permissions is still readable by the superuser, as in some CI containers.</summary>
    private static bool IsReadable(string file)
    {
        // Opening the file is the real test of access. Only a refused permission counts as
        // unreadable; another failure, such as a missing file, goes up and fails the test.
        try
        {
            using var stream = File.OpenRead(file);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
