/*
 * Times a save of a fixed, populated game state and prints the medians in milliseconds. Run fills
 * a SaveGame through Populate, then goes through three timed loops: durable saves alternating with
 * bare writes, loads, and saves to a disk that discards everything. The order matters, because the
 * bare writes copy the files the durable save has just left, and the loads read that same folder.
 * Time wraps each measured action, Check turns a failed save into an exception, and Median reduces
 * the kept rounds.
 */
using System.Diagnostics;
using System.Globalization;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Platform;

namespace IndieForge.Bench;

/// <summary>
/// A populated mid-game state (every list non-empty: 900 persons, 50 created games, 20 news
/// items, 10 staff): the durable save of the whole set against a bare write-flush-rename of
/// the same bytes, file by file, measured in turns in the same run; and the load.
/// </summary>
internal static class SaveBenchmark
{
    /// <summary>
    /// Each loop counts from -60 up to 99, so it collects 160 timings, and RemoveRange then drops
    /// the first 60.
    /// </summary>
    private const int WarmUpRounds = 60;
    private const int Rounds = 100;

    public static int Run(string[] args)
    {
        // A folder given as the first argument is used as it is and kept afterwards; without one,
        // the process id keeps runs going on at the same time apart.
        var root = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "indieforge-bench-" + Environment.ProcessId);
        var durableFolder = Path.Combine(root, "durable");
        var bareFolder = Path.Combine(root, "bare");
        Directory.CreateDirectory(durableFolder);
        Directory.CreateDirectory(bareFolder);
        try
        {
            using var log = new Log();
            // The clock answers the same instant on every call, so time of day brings no
            // difference between rounds.
            var game = new SaveGame(durableFolder, log, () => DateTimeOffset.UnixEpoch);
            Populate(game);
            Check(game.Save());

            // Warm-up rounds first, as a long session's saves run compiled code, then the two
            // writes take turns so that both see the same disk and the same machine load.
            var durable = new List<double>(Rounds);
            var bare = new List<double>(Rounds);
            for (var round = -WarmUpRounds; round < Rounds; round++)
            {
                // Changes the state before the timing starts, so no round saves exactly what the
                // round before it saved.
                game.playerDataList.playerData[0].money++;
                durable.Add(Time(() => Check(game.Save())));
                // Reads the files back between the two timings. ToList forces the reads to happen
                // here; left lazy, they would run inside the bare timing and make it look slower.
                var files = Directory.EnumerateFiles(durableFolder).Select(f => (Name: Path.GetFileName(f), Bytes: File.ReadAllBytes(f))).ToList();
                bare.Add(Time(() =>
                {
                    foreach (var (name, bytes) in files)
                    {
                        AtomicFile.WriteAllBytes(Path.Combine(bareFolder, name), bytes);
                    }
                }));
            }

            durable.RemoveRange(0, WarmUpRounds);
            bare.RemoveRange(0, WarmUpRounds);
            var loads = new List<double>(Rounds);
            for (var round = -WarmUpRounds; round < Rounds; round++)
            {
                loads.Add(Time(() =>
                {
                    // A new SaveGame each round means nothing loaded earlier is carried over;
                    // constructing it is part of the measured time.
                    var loaded = new SaveGame(durableFolder, log, () => DateTimeOffset.UnixEpoch);
                    // The 900 must match the number of bots Populate adds. It keeps a partial load
                    // from being counted as a quick one.
                    if (loaded.Load().Outcome != LoadOutcome.Loaded || loaded.botsList.bots.Count != 900)
                    {
                        throw new InvalidOperationException("the benchmark save did not load whole");
                    }
                }));
            }

            loads.RemoveRange(0, WarmUpRounds);
            // Holds the same starting content as the first game, but its saves go to NoDisk, so
            // the files in the durable folder stay as they were.
            var inMemory = new SaveGame(durableFolder, log, () => DateTimeOffset.UnixEpoch, new NoDisk());
            Populate(inMemory);
            var serialise = new List<double>(Rounds);
            for (var round = -WarmUpRounds; round < Rounds; round++)
            {
                serialise.Add(Time(() => Check(inMemory.Save())));
            }

            serialise.RemoveRange(0, WarmUpRounds);
            var bytesOnDisk = Directory.EnumerateFiles(durableFolder).Sum(f => new FileInfo(f).Length);
            // A ratio of the two medians, not a median of per-round ratios: 6 ms against 4 ms
            // gives 1.50x.
            var ratio = Median(durable) / Median(bare);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Save set: {Directory.EnumerateFiles(durableFolder).Count()} files, {bytesOnDisk / 1024.0:F0} KiB, {Rounds} rounds after {WarmUpRounds} warm-up rounds in {root}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Durable save median: {Median(durable):F2} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Bare write-flush-rename median: {Median(bare):F2} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Ratio: {ratio:F2}x (target at most 1.5x)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Of the durable save, serialising and hashing alone: {Median(serialise):F2} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Load median: {Median(loads):F2} ms (target at most 15 ms)"));
            return 0;
        }
        finally
        {
            // Runs after a failure too, but deletes only the folder this run named for itself.
            if (args.Length == 0)
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    /// <summary>
    /// Values depend only on the loop index, so every game filled here gets equal content. It
    /// appends without clearing: calling it twice on one game would leave 1800 bots and fail the
    /// load check.
    /// </summary>
    private static void Populate(SaveGame game)
    {
        for (var i = 0; i < 8; i++)
        {
            game.platformsList.platforms.Add(new Platforms { buyedPlatform = i < 3 });
        }

        for (var i = 0; i < 16; i++)
        {
            game.genresList.genres.Add(new Genres { buyedGenre = i < 6, buff = i == 4, percentBuff = 0.15f * i });
        }

        for (var i = 0; i < 32; i++)
        {
            game.thematicsList.thematics.Add(new Thematics { researchedThematic = i % 3 == 0 });
            game.assetsBuyedList.assetsBuyed.Add(new AssetsBuyed { buyedAsset = i < 10, canSelling = i < 12 });
        }

        for (var i = 0; i < 40; i++)
        {
            game.researchesList.researches.Add(new Researches { researched = i < 15, canResearched = i < 18, projectsNeedToShowOnResearchTree = i % 6 });
        }

        for (var i = 0; i < 5; i++)
        {
            // The list of techs grows with the index: engine 0 gets 0 to 2, engine 4 gets 0 to 6.
            game.enginesList.engines.Add(new Engines { nameEngine = $"Forge {i}", costEngine = 12500 * i, supportedTechs = [.. Enumerable.Range(0, 3 + i)], pointsEngine = i, canBeUsed = true });
        }

        for (var i = 0; i < 20; i++)
        {
            game.newsList.news.Add(new News { idThematic = i % 30, idGenre = i % 16, idPlatformMarket = i % 5, freshNews = i == 19, gameNews = true });
        }

        for (var i = 0; i < 10; i++)
        {
            // The two traits lie two apart modulo 7, so they always differ: person 5 gets 5 and 0.
            game.hiredPersonsList.hiredPersons.Add(new HiredPersons { costMoney = 3000 + i, monthlyCost = 900 + (10 * i), namePerson = $"Person {i}", idAvatar = i, plusPointsOnJob = 1 + i, age = 25 + i, isRare = true, traitsID = [i % 7, (i + 2) % 7] });
        }

        for (var i = 0; i < 50; i++)
        {
            // Game 0 earns nothing and spends 1200, so its result is -1200 and the set includes a
            // negative figure; game 1 ends at 1300.
            game.createdGamesList.createdGames.Add(new CreatedGames
            {
                nameGame = $"Game number {i}", gameBalls = 40 + i, genreGame = i % 16, thematicGame = i % 32, rating = 20 + (i % 20),
                fanats = 100 * i, posInTop = 50 - i, downloads = 1000 * i, earnings = 2500 * i, spent = 1200, resulted = (2500 * i) - 1200,
                donateGame = true, MediumProject = true, metricsShowed = true, released = true, reviewRating = [7.5f, 8.25f, 6f, 9.1f],
            });
        }

        for (var i = 0; i < 900; i++)
        {
            // Traits run from none to three: bot 7 gets 2, 3 and 4, while every fourth bot,
            // starting with bot 0, has an empty list.
            game.botsList.bots.Add(new Bots { name = $"Generated Person {i}", man = i < 600, woman = i >= 600, age = 22 + (i % 27), traits = [.. Enumerable.Range(i % 5, i % 4)] });
        }

        // Run raises the money of this entry by index 0, so it must be present before the first
        // timed round.
        game.playerDataList.playerData.Add(new PlayerData { bitcoins = 1.5f, followers = 12345, currentCourse = 56000, money = 98000, nowOffice = 2, hiredPersons = 12, tutorialStep = 30, achCompleted = [.. Enumerable.Repeat(true, 13)], buyedOffices = [true, true, true, false, false] });
        game.pointsManagerList.pointsManager.Add(new PointsManager { _isGame = true, busied = true, nowProgress = 40, maxProgress = 300, nameGame = "Game number 49" });
        game.playerInfoList.playerInfo.Add(new PlayerInfo { namePlayer = "Mira", idIco = 3 });
        game.companyInfoList.companyInfo.Add(new CompanyInfo { nameCompany = "Small Lamp", idIco = 1 });
        game.Extra.SetInt("nowShowMetrics", -1);
    }

    /// <summary>A disk that keeps nothing, to time the work a save does in memory.</summary>
    private sealed class NoDisk : ISaveFileSystem
    {
        /// <summary>
        /// Stays false even after a write, in line with the zero length and the empty reads below.
        /// </summary>
        public bool FileExists(string path) => false;

        public bool DirectoryExists(string path) => true;

        public long FileLength(string path) => 0;

        public byte[] ReadAllBytes(string path) => [];

        public void WriteDurably(string path, byte[] bytes)
        {
        }

        public void WriteAllDurably(IReadOnlyList<(string Path, byte[] Bytes)> files)
        {
        }

        public void Move(string from, string to)
        {
        }

        public void Delete(string path)
        {
        }

        public void CreateDirectory(string path)
        {
        }

        public void FlushDirectory(string path)
        {
        }
    }

    /// <summary>
    /// Called inside the timed actions, so a failed save ends the run instead of adding a
    /// misleading timing.
    /// </summary>
    private static void Check(SaveResult result)
    {
        if (!result.Succeeded)
        {
            throw new InvalidOperationException($"the benchmark save failed: {result.FailureReason}");
        }
    }

    /// <summary>
    /// An exception from the action passes straight through, and no timing is recorded for it.
    /// </summary>
    private static double Time(Action action)
    {
        var clock = Stopwatch.StartNew();
        action();
        return clock.Elapsed.TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        // Sorts into a new list, leaving the caller's in round order.
        var sorted = values.Order().ToList();
        // With 100 kept rounds this averages sorted[49] and sorted[50]. An empty list would throw
        // on the index.
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
