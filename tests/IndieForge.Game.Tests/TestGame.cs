using IndieForge.Game.Core;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests;

/// <summary>A real game session on a temporary data folder, driven on virtual time.</summary>
public sealed class TestGame : IDisposable
{
    private TestGame(string dataFolder, ulong seed, bool start, bool keepLanguageChoice = true, IRandom? random = null, Func<TimeSpan>? realTime = null)
    {
        DataFolder = dataFolder;
        Session = new GameSession(new GameOptions
        {
            Data = new DataFolder(dataFolder),
            ContentFolder = ContentFolder,
            Seed = seed,
            Random = random,
            RealTime = realTime,
            WallClock = () => new DateTimeOffset(2026, 12, 22, 12, 0, 0, TimeSpan.Zero),
        });
        if (start)
        {
            Session.Start();
            if (!keepLanguageChoice)
            {
                // A first run opens on the language choice; most tests play on past it.
                Controller.settingsPanel.Close();
            }
        }
    }

    public string DataFolder { get; }

    public GameSession Session { get; }

    public Controller Controller => Session.Controller;

    public static string ContentFolder { get; } = ContentLocator.Find();

    /// <summary>
    /// Starts a game in a fresh folder, or in the folder of an earlier game to load it. A first
    /// run's language choice is closed unless <paramref name="keepLanguageChoice"/> is set.
    /// <paramref name="realTime"/> stands in for the host's clock, which the autosave counts.
    /// </summary>
    public static TestGame Start(string? dataFolder = null, ulong seed = 1, bool keepLanguageChoice = false, IRandom? random = null, Func<TimeSpan>? realTime = null) =>
        new(dataFolder ?? NewFolder(), seed, start: true, keepLanguageChoice, random, realTime);

    /// <summary>Makes the session without running its start-up, to prepare preferences or files first.</summary>
    public static TestGame Create(string? dataFolder = null, ulong seed = 1) =>
        new(dataFolder ?? NewFolder(), seed, start: false);

    public static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "indieforge-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Advances game time in frames of a sixtieth of a second, as the headless host does.</summary>
    public void Advance(double seconds)
    {
        var frames = (int)Math.Round(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            Session.Frame(1.0 / 60);
        }
    }

    /// <summary>
    /// Clicks a control with the pointer, as a player would: false when it is not on screen or
    /// something else stands over its middle and takes the click.
    /// </summary>
    public bool Click(Node control)
    {
        ArgumentNullException.ThrowIfNull(control);
        var router = new InputRouter();
        router.Update(DrawList.Build(Session.Scene));
        if (router.Find(control) is not { } item || !control.ActiveInHierarchy)
        {
            return false;
        }

        var (x, y) = (item.Rect.X + (item.Rect.Width / 2), item.Rect.Y + (item.Rect.Height / 2));
        if (router.ControlAt(x, y) != control)
        {
            return false;
        }

        router.PointerDown(x, y);
        router.PointerUp(x, y);
        return true;
    }

    /// <summary>
    /// Says "yes" if a purchase or a hire asked first because it leaves less than the month end
    /// takes: for tests of the rules of paying, which a poor studio meets with that question.
    /// </summary>
    public void AgreeIfAsked()
    {
        if (Controller.confirmDialog.IsOpen)
        {
            Assert.True(Controller.confirmDialog.Screen.Yes.Press());
        }
    }

    /// <summary>Switches the game's language as the settings' language button does.</summary>
    public void ChooseLanguage(string code)
    {
        Session.Preferences.SetString("SelectedLanguage_", code);
        Controller.Language.Load();
    }

    /// <summary>Quits (which saves) and starts a new session on the same folder, as the player would find it.</summary>
    public TestGame Restart(ulong seed = 2)
    {
        Session.Quit();
        Session.Dispose();
        return Start(DataFolder, seed, keepLanguageChoice: true);
    }

    public void Dispose()
    {
        Session.Dispose();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
