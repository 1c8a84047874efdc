/*
 * Fills one list of a save at a time, the players and then the created games, and measures each
 * list at a tenth of its size and at its full size. Run hands Compare a filler for each list, and
 * Compare has Measure write the save once and load it back several times. Measure answers with a
 * Figures, in which a Refused that is not null means nothing was timed. The saves lie in folders
 * under one temporary root, which Run deletes at the end whether or not a measurement threw.
 */
using System.Diagnostics;
using System.Globalization;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Platform;

namespace IndieForge.Bench;

/// <summary>
/// Whether a save's load time grows in step with its lists: saves of a small and of a large
/// list of the same records are written and loaded in the same run, and the time and the memory
/// per record of the large one are printed against the small one's (1.0x is linear).
/// </summary>
internal static class BigSaveBenchmark
{
    private const int Rounds = 3;

    public static int Run(string[] args)
    {
        // The process id keeps two benches running at once out of each other's saves.
        var root = Path.Combine(Path.GetTempPath(), "indieforge-bigsave-" + Environment.ProcessId);
        try
        {
            var playerData = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100_000;
            var createdGames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1_000_000;
            Compare(root, "PlayerData", playerData, (game, n) =>
            {
                for (var i = 0; i < n; i++)
                {
                    game.playerDataList.playerData.Add(Player(i));
                }
            });
            Compare(root, "CreatedGames", createdGames, (game, n) =>
            {
                game.playerDataList.playerData.Add(Player(0));
                for (var i = 0; i < n; i++)
                {
                    game.createdGamesList.createdGames.Add(Game(i));
                }
            });
            return 0;
        }
        finally
        {
            // A count that does not parse throws before any folder is made, and deleting a missing
            // folder would then hide that error behind its own.
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    private static void Compare(string root, string kind, int large, Action<SaveGame, int> fill)
    {
        // Integer division gives 0 for a count below 10, so 5 records are compared with 1, and
        // 1,000,000 with 100,000.
        var small = Math.Max(1, large / 10);
        var floor = Measure(Path.Combine(root, kind + "-small"), small, fill);
        var big = Measure(Path.Combine(root, kind + "-large"), large, fill);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{kind}: {small} records load in {floor.Milliseconds:F0} ms ({floor.Milliseconds * 1000 / small:F2} µs each, {floor.AllocatedBytes / small} B allocated each, file {floor.FileBytes / 1024 / 1024.0:F1} MiB)"));
        // A refused save carries zeros for its times, so the reason is printed and no ratio is
        // worked out.
        if (big.Refused is { } refused)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kind}: {large} records: {refused}"));
            return;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{kind}: {large} records load in {big.Milliseconds:F0} ms ({big.Milliseconds * 1000 / large:F2} µs each, {big.AllocatedBytes / large} B allocated each, file {big.FileBytes / 1024 / 1024.0:F1} MiB, peak working set {big.PeakWorkingSet / 1024 / 1024} MiB)"));
        // Each time is divided by its own count first: 1,000 ms for 1,000,000 records against 100
        // ms for 100,000 gives 1.00x. The range sets the fastest large load against the slowest
        // small one, then the reverse, so it is the widest these rounds allow.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{kind}: time per record {big.Milliseconds / large / (floor.Milliseconds / small):F2}x the small save's (range of {Rounds} rounds {big.Fastest / large / (floor.Slowest / small):F2}x to {big.Slowest / large / (floor.Fastest / small):F2}x); memory per record {(double)big.AllocatedBytes / large / ((double)floor.AllocatedBytes / small):F2}x"));
    }

    private sealed record Figures(double Milliseconds, double Fastest, double Slowest, long AllocatedBytes, long FileBytes, long PeakWorkingSet, string? Refused);

    /// <summary>
    /// The median, the fastest and the slowest come from all rounds, but the allocated bytes only
    /// from the last. The peak working set belongs to the whole process, so it also covers writing
    /// the save and whatever ran earlier.
    /// </summary>
    private static Figures Measure(string folder, int count, Action<SaveGame, int> fill)
    {
        Directory.CreateDirectory(folder);
        using var log = new Log();
        var writer = new SaveGame(folder, log, () => DateTimeOffset.UnixEpoch);
        fill(writer, count);
        writer.pointsManagerList.pointsManager.Add(new PointsManager { idTech = -1 });
        var saved = writer.Save();
        if (!saved.Succeeded)
        {
            return new Figures(0, 0, 0, 0, 0, 0, $"the save was refused: {saved.FailureReason}");
        }

        // Lets go of the filled lists, so that the collections below can free them before the
        // loads are timed.
        writer = null;
        var fileBytes = Directory.EnumerateFiles(folder).Sum(f => new FileInfo(f).Length);
        var times = new List<double>();
        long allocated = 0;
        for (var round = 0; round < Rounds; round++)
        {
            // Clears what the writing or the round before left behind, so that its collection does
            // not fall inside the timed load.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var before = GC.GetTotalAllocatedBytes(precise: true);
            var clock = Stopwatch.StartNew();
            var loaded = new SaveGame(folder, log, () => DateTimeOffset.UnixEpoch);
            var result = loaded.Load();
            times.Add(clock.Elapsed.TotalMilliseconds);
            allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
            if (result.Outcome != LoadOutcome.Loaded)
            {
                return new Figures(0, 0, 0, 0, fileBytes, 0, $"the load did not take the save: {result.Outcome} ({result.Problem})");
            }
        }

        using var self = Process.GetCurrentProcess();
        var sorted = times.Order().ToList();
        return new Figures(sorted[sorted.Count / 2], sorted[0], sorted[^1], allocated, fileBytes, self.PeakWorkingSet64, null);
    }

    private static PlayerData Player(int i) => new()
    {
        bitcoins = 1.5f + i,
        followers = 12345 + i,
        currentCourse = 56000,
        money = 98000 + i,
        nowOffice = 2,
        hiredPersons = 12,
        tutorialStep = 30,
        projectNameNow = "Game number " + i,
        achCompleted = [.. Enumerable.Repeat(true, 13)],
        buyedOffices = [true, true, true, false, false],
    };

    /// <summary>
    /// The numbers repeat in cycles while the name stays unique. The result is earnings less
    /// spending: record 3 has 7,500 - 1,200 = 6,300, and record 0 has -1,200.
    /// </summary>
    private static CreatedGames Game(int i) => new()
    {
        nameGame = "Game number " + i,
        gameBalls = 40 + (i % 60),
        genreGame = i % 16,
        thematicGame = i % 32,
        rating = 20 + (i % 20),
        fanats = 100 * (i % 1000),
        posInTop = 50 - (i % 50),
        downloads = 1000 * (i % 1000),
        earnings = 2500 * (i % 1000),
        spent = 1200,
        resulted = (2500 * (i % 1000)) - 1200,
        donateGame = true,
        MediumProject = true,
        metricsShowed = true,
        released = true,
        reviewRating = [7.5f, 8.25f, 6f, 9.1f],
    };
}
