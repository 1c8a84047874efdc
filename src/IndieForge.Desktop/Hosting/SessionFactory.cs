using System.Diagnostics;
using IndieForge.Game.Core;
using IndieForge.Game.Platform;

namespace IndieForge.Desktop.Hosting;

/// <summary>Builds the one game session a host runs, from the command line.</summary>
public static class SessionFactory
{
    /// <summary>The most tries to start: the saved game, the one before it, a new game.</summary>
    private const int Tries = 3;

    /// <summary>
    /// Makes and starts the session. When a saved game stops the start, the session has kept it
    /// aside; a new session then starts with the generation before it, or a new game, and tells
    /// the player where the damaged save was kept. The failure comes back with the last session.
    /// </summary>
    /// <param name="create">Makes a session, given where a damaged save was kept (null at first).</param>
    public static (GameSession Session, Exception? Failure) Start(Func<string?, GameSession> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        string? keptAside = null;
        for (var attempt = 1; ; attempt++)
        {
            var session = create(keptAside);
            try
            {
                session.Start();
                return (session, null);
            }
            catch (Exception e)
            {
                if (session.KeptAsideAfterFailedStart is not { } kept || attempt == Tries)
                {
                    return (session, e);
                }

                keptAside = kept;
                session.Dispose();
            }
        }
    }

    /// <param name="audio">The sound backend; null for silence.</param>
    /// <param name="browser">Whether links open in the system browser (the window) or are only logged (headless).</param>
    /// <param name="keptAside">Where a saved game that stopped an earlier try to start was kept.</param>
    public static GameSession Create(Options options, string contentFolder, Func<Scheduler, IAudio>? audio, bool browser = false, string? keptAside = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var realTime = Stopwatch.StartNew();
        return new GameSession(new GameOptions
        {
            Data = options.Data,
            ContentFolder = contentFolder,
            Seed = options.Seed,
            Audio = audio,
            WallClock = () => DateTimeOffset.Now,
            AutosaveSeconds = options.AutosaveSeconds,
            RealTime = () => realTime.Elapsed,
            LinkOpener = browser ? log => new SystemBrowser(log) : null,
            DamagedSaveKeptIn = keptAside,
        });
    }
}
