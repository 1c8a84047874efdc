using IndieForge.Game.Platform;

namespace IndieForge.Desktop.Hosting;

/// <summary>What the console says when an error stopped the game, and the report of an error that no running game caught.</summary>
public static class CrashNotice
{
    public static string Stopped(Exception error, string? report)
    {
        ArgumentNullException.ThrowIfNull(error);
        return report is null
            ? $"Indie Forge stopped on an error: {error.Message}"
            : $"Indie Forge stopped on an error: {error.Message}{Environment.NewLine}A short report of it is in {report}; nothing was sent anywhere.";
    }

    /// <summary>
    /// Writes the report of an error outside a running game (while the window opened, or on
    /// another thread), with the log's last lines as the file holds them.
    /// </summary>
    public static string? Report(DataFolder data, Exception error)
    {
        ArgumentNullException.ThrowIfNull(data);
        return CrashReports.Write(data, error, CrashReports.TailOf(data.LogFile), DateTimeOffset.Now);
    }
}
