/*
 * Breaks a durable save down into its file operations and its work in memory. For each size,
 * Measure loads a played set through a SaveGame that works on a TimedFileSystem, then takes turns
 * between saving it and writing the same files as the floor does. The file system wrapper notes
 * each call against a clock that Begin restarts just before the save. Steps of different saves are
 * matched by their place in start order, so the medians mean something only while each save makes
 * the same calls in the same order. InMemory afterwards reuses the loaded SaveGame to time
 * copying, encoding and hashing apart.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using IndieForge.Bench.Floors;
using IndieForge.Bench.Play;
using IndieForge.Bench.Support;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Platform;

namespace IndieForge.Bench.Benchmarks;

/// <summary>
/// Where a durable save's time goes: the played set loaded in this process and saved again
/// to the real disk, every file operation timed from the start of the save (so the time
/// before the first one is the copy, the encoding and the hashing), beside the floor of the
/// same bytes in the same rounds.
/// </summary>
internal static class SaveStepsBenchmark
{
    /// <summary>
    /// Used in three places that must agree: the rounds Interleaved runs first, the entries dropped
    /// from steps and collections, and the negative rounds of InMemory.
    /// </summary>
    private const int WarmUp = 2;

    public static int Run(string[] args)
    {
        var sizes = PlayedSaves.Named(args);
        Figures.Line($"Where a durable save's time goes (ms from its start: median start to median end of each step); {Figures.Rounds} rounds after {WarmUp} to warm up");
        foreach (var size in sizes)
        {
            Measure(size);
        }

        return 0;
    }

    private static void Measure(int size)
    {
        using var data = new TempFolder(PlayedSaves.Of(size));
        using var floorFolder = new TempFolder();
        using var log = new Log();
        var timed = new TimedFileSystem();
        var saves = new SaveGame(data.Path, log, () => DateTimeOffset.UnixEpoch, timed);
        // Loading has to succeed first, since the saves measured below write what it brought in.
        if (saves.Load().Outcome != LoadOutcome.Loaded)
        {
            throw new InvalidOperationException($"the played save in {data.Path} did not load");
        }

        var steps = new List<List<TimedFileSystem.Step>>();
        // One list per garbage collector generation, each with one entry per save.
        var collections = new List<double>[3];
        for (var g = 0; g < 3; g++)
        {
            collections[g] = [];
        }

        var (totals, floors) = Figures.Interleaved(WarmUp,
            () =>
            {
                // Counted before Begin, so this bookkeeping stays outside the timed span.
                var before = Enumerable.Range(0, 3).Select(GC.CollectionCount).ToArray();
                // Also clears the steps noted during the load or the previous save.
                timed.Begin();
                if (!saves.Save().Succeeded)
                {
                    throw new InvalidOperationException("the save failed");
                }

                // Read at once, before the collection counts, so only the save is in it.
                var total = timed.Elapsed;
                for (var g = 0; g < 3; g++)
                {
                    // The runtime counts a collection of an older generation in the younger ones
                    // too, so one full collection adds 1 to all three lists.
                    collections[g].Add(GC.CollectionCount(g) - before[g]);
                }

                steps.Add(timed.Steps());
                return total;
            },
            () => DurableWrite.Time(floorFolder.Path, DurableWrite.SavedSet(data.Path)));
        // The callback fills this list itself, warm-up rounds included, so they are removed here;
        // collections skips them when it is averaged.
        steps.RemoveRange(0, WarmUp);
        Figures.Line($"  {size,6} games: save {Figures.Ms(totals)}, floor {Figures.Ms(floors)}: {Figures.Ratio(totals, floors)}");
        Figures.Line($"         collections during a save, generation 0 / 1 / 2: {string.Join(" / ", collections.Select(c => (c.Skip(WarmUp).Sum() / (c.Count - WarmUp)).ToString("F2", CultureInfo.InvariantCulture)))} on average");
        // The first kept save supplies the names and the number of lines printed.
        var names = steps[0].Select(s => s.Name).ToList();
        for (var i = 0; i < names.Count; i++)
        {
            // A look whether a file is there takes no time worth a line.
            if (names[i].StartsWith("exists ", StringComparison.Ordinal))
            {
                continue;
            }

            var at = i;
            // A save with fewer steps is left out. The next line uses the same filter, which keeps
            // starts and ends paired for Zip.
            var starts = steps.Where(s => s.Count > at).Select(s => s[at].Start).ToList();
            var ends = steps.Where(s => s.Count > at).Select(s => s[at].End).ToList();
            // The duration is the median of each save's own duration, not the gap between the two
            // medians: starts 1, 2, 9 and ends 4, 3, 10 print 2 .. 4, but 1 ms.
            Figures.Line($"         {names[i],-40} {Figures.Median(starts),7:F2} .. {Figures.Median(ends),7:F2}  ({Figures.Median(ends.Zip(starts, (e, s) => e - s)):F2} ms)");
        }

        InMemory(saves);
    }

    /// <summary>Each list's copy, encoding and hash on its own, and the set file's, one after the other.</summary>
    private static void InMemory(SaveGame saves)
    {
        var parts = new Dictionary<string, List<double>>();
        // Rounds below zero warm up: they do all the work but record nothing.
        for (var round = -WarmUp; round < Figures.Rounds; round++)
        {
            foreach (var list in saves.Lists.Where(l => l.MustBeWritten))
            {
                // One clock runs through all three parts and each is a difference: readings of 2,
                // 5 and 6 ms mean copy 2, encode 3, hash 1.
                var clock = Stopwatch.StartNew();
                // Only the copy is made here; the function it returns does the encoding when
                // called on the next lines.
                var encode = list.CopyForSave();
                var copied = clock.Elapsed.TotalMilliseconds;
                var bytes = encode(saves.Limits, null);
                var encoded = clock.Elapsed.TotalMilliseconds;
                _ = FileHash.Of(bytes.Span);
                var hashed = clock.Elapsed.TotalMilliseconds;
                if (round >= 0)
                {
                    // The size is part of the key, so rounds gather under one name only while the
                    // encoded length in whole KiB stays the same.
                    Add($"{list.FileName} ({bytes.Length / 1024} KiB) copy", copied);
                    Add($"{list.FileName} encode", encoded - copied);
                    Add($"{list.FileName} hash", hashed - encoded);
                }
            }

            var sections = Stopwatch.StartNew();
            var captured = saves.Extra.CaptureSections();
            var taken = sections.Elapsed.TotalMilliseconds;
            // ToList makes the compaction run here instead of when the sequence is first read.
            var built = captured.Select(p => (p.Key, SaveSetManifest.Compact(p.Value, new ArrayBufferWriter<byte>()))).ToList();
            var manifest = new SaveSetManifest(1, HashKind.XxHash128, new Dictionary<string, string>(), new Dictionary<string, int>(saves.Extra.Values)).Encode(built, new ArrayBufferWriter<byte>());
            if (round >= 0)
            {
                Add($"SaveSet.json ({manifest.Length / 1024} KiB) sections capture", taken);
                Add("SaveSet.json build and encode", sections.Elapsed.TotalMilliseconds - taken);
            }
        }

        foreach (var (name, times) in parts)
        {
            Figures.Line($"         {name,-50} {Figures.Ms(times)}");
        }

        void Add(string name, double ms)
        {
            if (!parts.TryGetValue(name, out var times))
            {
                parts[name] = times = [];
            }

            times.Add(ms);
        }
    }

    /// <summary>The real disk, with every call's start and end noted.</summary>
    private sealed class TimedFileSystem : ISaveFileSystem
    {
        private static readonly DiskFileSystem Disk = DiskFileSystem.Instance;
        /// <summary>
        /// Steps may be added from several threads at once, which this queue allows without a lock.
        /// </summary>
        private readonly ConcurrentQueue<Step> _steps = new();
        private Stopwatch _clock = Stopwatch.StartNew();

        public double Elapsed => _clock.Elapsed.TotalMilliseconds;

        /// <summary>
        /// Must not be called while a save is running, or its steps would mix times from two
        /// clocks.
        /// </summary>
        public void Begin()
        {
            _steps.Clear();
            _clock = Stopwatch.StartNew();
        }

        /// <summary>
        /// A step is queued when it ends, so overlapping calls can arrive out of order: A from 1 to
        /// 9 and B from 2 to 4 are queued as B, A and returned as A, B.
        /// </summary>
        public List<Step> Steps() => [.. _steps.OrderBy(s => s.Start)];

        public bool FileExists(string path) => Timed($"exists {Path.GetFileName(path)}", () => Disk.FileExists(path));

        public bool DirectoryExists(string path) => Timed("directory exists", () => Disk.DirectoryExists(path));

        public long FileLength(string path) => Timed($"length {Path.GetFileName(path)}", () => Disk.FileLength(path));

        public byte[] ReadAllBytes(string path) => Timed($"read {Path.GetFileName(path)}", () => Disk.ReadAllBytes(path));

        public void WriteDurably(string path, byte[] bytes) => Timed($"write+fsync {Path.GetFileName(path)}", () => Disk.WriteDurably(path, bytes));

        /// <summary>
        /// The contents come as tasks, so this step can include waiting for bytes that are still
        /// being encoded.
        /// </summary>
        public void WriteAllDurably(IReadOnlyList<(string Path, Task<ReadOnlyMemory<byte>> Bytes)> files) =>
            Timed($"write+fsync {files.Count} files in parallel", () => Disk.WriteAllDurably(files));

        public void Move(string from, string to) => Timed("rename", () => Disk.Move(from, to));

        /// <summary>
        /// The whole batch is one step: chains of 2 and 3 moves are named "5 renames in 2 chains".
        /// </summary>
        public void MoveAll(IReadOnlyList<(string From, string To)[]> chains) =>
            Timed($"{chains.Sum(c => c.Length)} renames in {chains.Count} chains", () => Disk.MoveAll(chains));

        public void FlushDirectories(IReadOnlyList<string> paths) =>
            Timed($"fsync {paths.Count} folders", () => Disk.FlushDirectories(paths));

        public void Delete(string path) => Timed($"delete {Path.GetFileName(path)}", () => Disk.Delete(path));

        public void CreateDirectory(string path) => Timed("create directory", () => Disk.CreateDirectory(path));

        public void FlushDirectory(string path) => Timed($"fsync folder {Path.GetFileName(path)}", () => Disk.FlushDirectory(path));

        /// <summary>
        /// Lends the action a dummy result so that both kinds of call are timed by the generic
        /// overload.
        /// </summary>
        private void Timed(string name, Action action) => Timed(name, () =>
        {
            action();
            return 0;
        });

        /// <summary>
        /// The step is noted only after the action returns; one that throws leaves no entry and its
        /// exception passes through.
        /// </summary>
        private T Timed<T>(string name, Func<T> action)
        {
            var start = Elapsed;
            var result = action();
            _steps.Enqueue(new Step(name, start, Elapsed));
            return result;
        }

        /// <summary>
        /// Start and End are milliseconds since the last Begin.
        /// </summary>
        public readonly record struct Step(string Name, double Start, double End);
    }
}
