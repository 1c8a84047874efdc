using IndieForge.Game.Core;
using IndieForge.Game.Platform;

namespace IndieForge.Desktop.Hosting;

/// <summary>Builds the one game session a host runs, from the command line.</summary>
public static class SessionFactory
{
    public static GameSession Create(Options options, string contentFolder, Func<Scheduler, IAudio>? audio)
    {
        ArgumentNullException.ThrowIfNull(options);
        var data = options.DataDir is null ? DataFolder.Default() : new DataFolder(options.DataDir);
        return new GameSession(new GameOptions
        {
            Data = data,
            ContentFolder = contentFolder,
            Seed = options.Seed,
            Audio = audio,
            WallClock = () => DateTimeOffset.Now,
            AutosaveSeconds = options.AutosaveSeconds,
        });
    }
}
