using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace IndieForge.Game.Platform;

/// <summary>
/// A short report of an error that stopped the game, written next to the log: the version,
/// the machine's kind, the error with its stack, and the last lines of the log. It stays on
/// this machine; the next start tells the player where it is, once. The log holds no secrets,
/// and the player's home folder is written as "~", so a report can be shared as it is.
/// </summary>
public static class CrashReports
{
    /// <summary>The preference that names the newest report the player was told of.</summary>
    public const string ToldKey = "CrashReportTold";

    private const string Prefix = "crash-";
    private const string Suffix = ".txt";
    private const int LogLines = 40;
    private const int LongestLine = 1000;

    /// <summary>Writes the report; returns its path, or null when the data folder takes no file (the log says why).</summary>
    public static string? Write(DataFolder data, Exception error, IEnumerable<string> lastLogLines, DateTimeOffset when, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(lastLogLines);
        var text = new StringBuilder()
            .AppendLine("Indie Forge stopped on an error. This report stays on this machine; nothing was sent anywhere.")
            .AppendLine()
            .AppendLine(CultureInfo.InvariantCulture, $"Version: {GameVersion.Full}")
            .AppendLine(CultureInfo.InvariantCulture, $"When: {when:yyyy-MM-dd HH:mm:ss zzz}")
            .AppendLine(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}")
            .AppendLine()
            .AppendLine("Error:")
            .AppendLine(error.ToString())
            .AppendLine()
            .AppendLine("Last lines of the log:");
        foreach (var line in lastLogLines.TakeLast(LogLines))
        {
            text.AppendLine(line.Length > LongestLine ? line[..LongestLine] + "…" : line);
        }

        var path = Path.Combine(data.Path, Prefix + when.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + Suffix);

        try
        {
            Directory.CreateDirectory(data.Path);
            AtomicFile.WriteAllText(path, WithoutHome(text.ToString()));
            log?.Error($"A crash report was written to {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"The crash report cannot be written to {data.Path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The newest report the player has not been told of, or null; from then on it counts as
    /// told, so each report is named once.
    /// </summary>
    public static string? TakeUntold(DataFolder data, PreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(preferences);
        string? newest;
        try
        {
            // The names hold the time, so the newest sorts last.
            newest = Directory.Exists(data.Path)
                ? Directory.EnumerateFiles(data.Path, Prefix + "*" + Suffix).Select(Path.GetFileName).Max(StringComparer.Ordinal)
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        if (newest is null || string.CompareOrdinal(newest, preferences.GetString(ToldKey)) <= 0)
        {
            return null;
        }

        preferences.SetString(ToldKey, newest);
        return Path.Combine(data.Path, newest);
    }

    /// <summary>The last lines of a log file of earlier runs, for an error that stopped the game before its own log was open.</summary>
    public static IReadOnlyList<string> TailOf(string logFile)
    {
        const int Bytes = 64 * 1024;
        try
        {
            using var stream = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            stream.Seek(Math.Max(0, stream.Length - Bytes), SeekOrigin.Begin);
            using var reader = new StreamReader(stream, Encoding.UTF8);
            return [.. reader.ReadToEnd().Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).TakeLast(LogLines)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>
    /// Where a report is, as the alert shows it: its folder and its name on lines of their own,
    /// the home folder as "~" (as a terminal writes it), so neither is cut at the alert's edge.
    /// </summary>
    public static string Shown(string report)
    {
        ArgumentNullException.ThrowIfNull(report);
        return $"{WithoutHome(Path.GetDirectoryName(report) + Path.DirectorySeparatorChar)}\n{Path.GetFileName(report)}";
    }

    private static string WithoutHome(string text)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && !OperatingSystem.IsWindows() ? text.Replace(home, "~", StringComparison.Ordinal) : text;
    }
}
