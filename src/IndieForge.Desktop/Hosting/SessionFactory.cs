using IndieForge.Game.Core;
using IndieForge.Game.Platform;

namespace IndieForge.Desktop.Hosting;

/// <summary>Builds the one game session a host runs, from the command line.</summary>
public static class SessionFactory
{
    /// <param name="audio">The sound backend; null for silence.</param>
    /// <param name="browser">Whether links open in the system browser (the window) or are only logged (headless).</param>
    public static GameSession Create(Options options, string contentFolder, Func<Scheduler, IAudio>? audio, bool browser = false)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new GameSession(new GameOptions
        {
            Data = options.Data,
            ContentFolder = contentFolder,
            Seed = options.Seed,
            Audio = audio,
            WallClock = () => DateTimeOffset.Now,
            AutosaveSeconds = options.AutosaveSeconds,
            LinkOpener = browser ? log => new SystemBrowser(log) : null,
        });
    }
}
