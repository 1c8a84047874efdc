using System.Diagnostics;
using IndieForge.Bench.Floors;
using IndieForge.Bench.Play;
using IndieForge.Bench.Support;
using IndieForge.Desktop.Hosting;
using IndieForge.Game.Core;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Platform;

namespace IndieForge.Bench.Benchmarks;

/// <summary>
/// The load of a played studio at each size, as the game loads it at start-up (the saved set
/// read, checked and decoded, checked against the content, and the loaded game brought up:
/// the news feed, the routines), against the floor of reading and decoding the same files.
/// Both run natively in this process, in turns, a fresh game for every load.
/// </summary>
internal static class LoadBenchmark
{
    private const int WarmUp = 2;

    public static int Run(string[] args)
    {
        Figures.Line($"Load at start-up against reading and decoding the same files; {Figures.Rounds} rounds after {WarmUp} to warm up");
        foreach (var size in PlayedSaves.Sizes)
        {
            Measure(size);
        }

        return 0;
    }

    private static void Measure(int size)
    {
        using var data = new TempFolder(PlayedSaves.Of(size));
        var (games, floors) = Figures.Interleaved(WarmUp, () => GameLoad(data.Path), () => Floor(data.Path));
        var loads = games.Select(g => g.Load).ToList();
        var sets = games.Select(g => g.Set).ToList();
        Figures.Line($"  {size,6} games: load {Figures.Ms(loads)}, floor {Figures.Ms(floors)}: {Figures.Ratio(loads, floors)}; the saved set alone (read, verified, decoded) {Figures.Ms(sets)}: {Figures.Ratio(sets, floors)}");
    }

    /// <summary>The game's load in a new game on the folder, and the save set's own part of it read again apart.</summary>
    private static (double Load, double Set) GameLoad(string folder)
    {
        double load;
        using (var session = new GameSession(new GameOptions { Data = new DataFolder(folder), ContentFolder = ContentLocator.Find(), Seed = 7 }))
        {
            session.Controller.Language.Load();
            Settle();
            var clock = Stopwatch.StartNew();
            session.Controller.LoadData();
            load = clock.Elapsed.TotalMilliseconds;
            if (session.Controller.createdGamesList.createdGames.Count == 0)
            {
                throw new InvalidOperationException($"the played save in {folder} did not load");
            }
        }

        using var log = new Log();
        var saves = new SaveGame(folder, log, () => DateTimeOffset.UnixEpoch);
        Settle();
        var set = Stopwatch.StartNew();
        saves.Load();
        return (load, set.Elapsed.TotalMilliseconds);
    }

    private static double Floor(string folder)
    {
        Settle();
        return ReadDecode.Time(folder).Milliseconds;
    }

    /// <summary>Collects the garbage of the last round before the next is timed, for either side alike.</summary>
    private static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
