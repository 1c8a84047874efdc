/*
 * Follows a crash report from writing to telling, once through whole game starts on one data
 * folder and then through CrashReports directly. Write puts an exception and the last log lines
 * into a file, TakeUntold gives the newest report that has not been told yet and remembers it in
 * the preferences, and Shown formats its path for the alert. The tests work in real folders, so
 * the order of the starts and writes matters.
 */
using IndieForge.Game.Platform;

namespace IndieForge.Game.Tests.Platform;

/// <summary>An error that stops the game leaves a report beside the log; the next start names it, once.</summary>
public sealed class CrashReportTests
{
    [Fact]
    public void A_fault_writes_a_report_beside_the_log_and_the_next_start_alone_names_it()
    {
        var crashed = TestGame.Start();
        var folder = crashed.DataFolder;
        crashed.Advance(1);
        crashed.Session.Log.Info("the last line before the error");

        // Hands the error over as the game loop would meet it, with a stack trace, and leaves the
        // report's path in CrashReport.
        crashed.Session.Fault(Thrown());

        var report = Assert.IsType<string>(crashed.Session.CrashReport);
        Assert.Equal(Path.GetDirectoryName(new DataFolder(folder).LogFile), Path.GetDirectoryName(report));
        Assert.Matches(@"crash-\d{8}-\d{6}-\d{3}\.txt$", report);
        var text = File.ReadAllText(report);
        Assert.Contains($"Version: {GameVersion.Full}", text, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: the rule broke", text, StringComparison.Ordinal);
        // The name of the throwing method reaches the text only through the stack trace, so this
        // proves that the trace is included.
        Assert.Contains(nameof(Thrown), text, StringComparison.Ordinal);
        Assert.Contains("INFO  the last line before the error", text, StringComparison.Ordinal);
        Assert.Contains("nothing was sent anywhere", text, StringComparison.Ordinal);
        // The home folder's path must not stand in the report, as it usually holds the user's
        // account name.
        Assert.DoesNotContain(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) + Path.DirectorySeparatorChar, text, StringComparison.Ordinal);
        // Only the session is closed, because the two starts below need the same folder with the
        // report in it.
        crashed.Session.Dispose();

        var next = TestGame.Start(folder, keepLanguageChoice: true);
        var alert = next.Controller.Messages;
        Assert.True(alert.AlertNotification.ActiveSelf);
        Assert.Equal($"{next.Controller.languagesManager.GetTraduction("UI_CRASHREPORT_TEXT")}\n{folder}{Path.DirectorySeparatorChar}\n{Path.GetFileName(report)}", alert.AlertText.Text);
        next.Session.Quit();
        next.Session.Dispose();

        using var third = TestGame.Start(folder, keepLanguageChoice: true);
        // The report file played its part in the second start; the third finds it told and shows
        // no alert.
        Assert.False(third.Controller.Messages.AlertNotification.ActiveSelf);
    }

    [Fact]
    public void The_alert_shows_the_report_s_folder_from_home_and_its_name_on_lines_of_their_own()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var report = Path.Combine(home, ".local", "share", "indieforge", "crash-20261222-120000-000.txt");

        // The home folder is shortened to a tilde. The folder keeps its closing separator, and the
        // file name follows after a line break.
        Assert.Equal($"~{Path.DirectorySeparatorChar}.local{Path.DirectorySeparatorChar}share{Path.DirectorySeparatorChar}indieforge{Path.DirectorySeparatorChar}\ncrash-20261222-120000-000.txt", CrashReports.Shown(report));
    }

    [Fact]
    public void Only_the_newest_report_is_named_and_each_report_only_once()
    {
        var folder = TestGame.NewFolder();
        var data = new DataFolder(folder);
        var preferences = new PreferenceStore();
        // Fixed times give the reports different names and a known order, without waiting for the
        // clock.
        var noon = new DateTimeOffset(2026, 12, 22, 12, 0, 0, TimeSpan.Zero);
        CrashReports.Write(data, Thrown(), [], noon);
        var later = CrashReports.Write(data, Thrown(), [], noon.AddMinutes(5));

        Assert.Equal(later, CrashReports.TakeUntold(data, preferences));
        // The older report is not named now either: once the newest has been told, those before it
        // are passed over.
        Assert.Null(CrashReports.TakeUntold(data, preferences));

        // A report written later than the told one is news again.
        var latest = CrashReports.Write(data, Thrown(), ["ERROR a line"], noon.AddDays(1));
        Assert.Equal(latest, CrashReports.TakeUntold(data, preferences));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_last_lines_of_an_earlier_run_s_log_go_into_a_report_written_before_the_game_ran()
    {
        var folder = TestGame.NewFolder();
        var data = new DataFolder(folder);
        File.WriteAllLines(data.LogFile, Enumerable.Range(1, 100).Select(i => $"INFO  line {i}"));

        var tail = CrashReports.TailOf(data.LogFile);

        Assert.Equal(40, tail.Count);
        Assert.Equal("INFO  line 100", tail[^1]);
        // A missing log gives an empty list and no exception, so a report can be written even when
        // there was no earlier run.
        Assert.Empty(CrashReports.TailOf(Path.Combine(folder, "no-such.log")));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The exception is really thrown and caught, because one that is merely created has no stack
    /// trace, and a test looks for this method's name in the report.
    /// </summary>
    private static InvalidOperationException Thrown()
    {
        try
        {
            throw new InvalidOperationException("the rule broke");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }
}
