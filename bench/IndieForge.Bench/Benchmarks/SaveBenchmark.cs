using System.Diagnostics;
using IndieForge.Bench.Floors;
using IndieForge.Bench.Play;
using IndieForge.Bench.Support;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Platform;

namespace IndieForge.Bench.Benchmarks;

/// <summary>
/// The durable save of a played studio at each size, in the game's native program (the save
/// it makes when the player leaves it, the same one the autosave makes), against the floor:
/// the very files it wrote, written again the way it writes them (in parallel, each flushed,
/// renamed, the folder flushed). Rounds alternate which goes first. Beside it, the same bytes
/// committed by bare code with the game's commit steps, which the game keeps for its crash
/// guarantees, so what is the protocol and what is the game's own cost can be told apart. The
/// part of the save spent encoding and hashing in memory is measured in this process.
/// </summary>
internal static class SaveBenchmark
{
    private const int WarmUp = 2;

    public static int Run(string[] args)
    {
        Figures.Line($"Durable save against the parallel write of the same bytes (write, flush, rename, flush the folder); {Figures.Rounds} rounds after {WarmUp} to warm up");
        foreach (var size in PlayedSaves.Named(args))
        {
            Measure(size);
        }

        return 0;
    }

    private static void Measure(int size)
    {
        using var data = new TempFolder(PlayedSaves.Of(size));
        using var floorFolder = new TempFolder();
        using var committedFolder = new TempFolder();
        using var game = GameProcess.Game(data.Path, headless: true);
        game.Ok("""{"cmd":"advance","seconds":1}""");
        var committed = new List<double>();
        var (saves, floors) = Figures.Interleaved(WarmUp,
            () =>
            {
                // A second of play between saves, so each writes a game that moved on.
                game.Ok("""{"cmd":"advance","seconds":1}""");
                return Save(game);
            },
            () =>
            {
                var files = DurableWrite.SavedSet(data.Path);
                committed.Add(DurableWrite.TimeCommitted(committedFolder.Path, files));
                return DurableWrite.Time(floorFolder.Path, files);
            });
        game.Quit();
        committed.RemoveRange(0, WarmUp);
        var bytes = DurableWrite.SavedSet(data.Path).Sum(f => (long)f.Bytes.Length);
        var encoding = EncodingOnly(data.Path);
        Figures.Line($"  {size,6} games ({bytes / 1024.0:F0} KiB): save {Figures.Ms(saves)}, floor {Figures.Ms(floors)}: {Figures.Ratio(saves, floors)}; encoding and hashing alone {Figures.Ms(encoding)}");
        Figures.Line($"         the same commit in bare code (journal, backup, both folders flushed) {Figures.Ms(committed)}: save {Figures.Ratio(saves, committed)}");
    }

    /// <summary>The save the game makes on a pause, less what a command costs that does nothing (the resume).</summary>
    private static double Save(GameProcess game)
    {
        var paused = game.Timed("""{"cmd":"pause"}""");
        var resumed = game.Timed("""{"cmd":"resume"}""");
        return paused - resumed;
    }

    /// <summary>The save's work in memory: the set loaded, then saved to a disk that keeps nothing.</summary>
    private static List<double> EncodingOnly(string dataFolder)
    {
        using var log = new Log();
        var saves = new SaveGame(dataFolder, log, () => DateTimeOffset.UnixEpoch, new NothingWritten());
        if (saves.Load().Outcome != LoadOutcome.Loaded)
        {
            throw new InvalidOperationException($"the played save in {dataFolder} did not load");
        }

        var times = new List<double>();
        for (var round = -WarmUp; round < Figures.Rounds; round++)
        {
            var clock = Stopwatch.StartNew();
            if (!saves.Save().Succeeded)
            {
                throw new InvalidOperationException("the save in memory failed");
            }

            if (round >= 0)
            {
                times.Add(clock.Elapsed.TotalMilliseconds);
            }
        }

        return times;
    }

    /// <summary>The disk as it is for reading; writes keep nothing.</summary>
    private sealed class NothingWritten : ISaveFileSystem
    {
        private static readonly DiskFileSystem Disk = DiskFileSystem.Instance;

        public bool FileExists(string path) => Disk.FileExists(path);

        public bool DirectoryExists(string path) => Disk.DirectoryExists(path);

        public long FileLength(string path) => Disk.FileLength(path);

        public byte[] ReadAllBytes(string path) => Disk.ReadAllBytes(path);

        public void WriteDurably(string path, byte[] bytes)
        {
        }

        public void WriteAllDurably(IReadOnlyList<(string Path, Task<ReadOnlyMemory<byte>> Bytes)> files)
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
}
