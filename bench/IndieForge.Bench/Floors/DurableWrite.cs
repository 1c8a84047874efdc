using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace IndieForge.Bench.Floors;

/// <summary>
/// The floor of a durable save: the same bytes written the way the game writes them and no
/// more. Every file goes to a temp beside it, all at once on worker threads, each flushed to
/// the disk; then each is renamed into place and the folder itself is flushed.
/// </summary>
internal static partial class DurableWrite
{
    /// <summary>Writes the files into the folder; the time it took, in ms.</summary>
    public static double Time(string folder, IReadOnlyList<(string Name, byte[] Bytes)> files)
    {
        var clock = Stopwatch.StartNew();
        Parallel.ForEach(files, file => WriteFlushed(Path.Combine(folder, file.Name + ".tmp"), file.Bytes));
        foreach (var (name, _) in files)
        {
            File.Move(Path.Combine(folder, name + ".tmp"), Path.Combine(folder, name), overwrite: true);
        }

        FlushFolder(folder);
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// The same bytes committed the way the game commits them and no more: the temps written
    /// and flushed at once, then a journal naming them written and flushed, then each file's
    /// place moved into "backup" and its temp into the place, side by side, both folders
    /// flushed together and the journal removed; the time it took, in ms.
    /// </summary>
    public static double TimeCommitted(string folder, IReadOnlyList<(string Name, byte[] Bytes)> files)
    {
        var clock = Stopwatch.StartNew();
        var backup = Path.Combine(folder, "backup");
        Directory.CreateDirectory(backup);
        Parallel.ForEach(files, file => WriteFlushed(Path.Combine(folder, file.Name + ".new"), file.Bytes));
        var journal = Path.Combine(folder, "journal.json");
        WriteFlushed(journal, JournalOf(files));
        Parallel.ForEach(files, file =>
        {
            var place = Path.Combine(folder, file.Name);
            if (File.Exists(place))
            {
                File.Move(place, Path.Combine(backup, file.Name), overwrite: true);
            }

            File.Move(place + ".new", place);
        });
        Parallel.Invoke(() => FlushFolder(folder), () => FlushFolder(backup));
        File.Delete(journal);
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>The files of the saved set in a data folder, as the game's last save wrote them.</summary>
    public static List<(string Name, byte[] Bytes)> SavedSet(string dataFolder) =>
        Directory.EnumerateFiles(dataFolder)
            .Where(f => f.EndsWith("Data.lox", StringComparison.Ordinal) || Path.GetFileName(f) == "SaveSet.json")
            .Select(f => (Path.GetFileName(f), File.ReadAllBytes(f)))
            .ToList();

    private static void WriteFlushed(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>A journal as long as the game's: each file's name beside a 128-bit hash in hex.</summary>
    private static byte[] JournalOf(IReadOnlyList<(string Name, byte[] Bytes)> files) =>
        Encoding.UTF8.GetBytes("{\"generation\":1,\"files\":[" + string.Join(",", files.Select(f => $"{{\"name\":\"{f.Name}\",\"xxh128\":\"{new string('0', 32)}\"}}")) + "]}");

    private static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var descriptor = Open(folder, 0);
        if (descriptor < 0)
        {
            throw new IOException($"{folder} cannot be opened to flush it");
        }

        try
        {
            if (Fsync(descriptor) != 0)
            {
                throw new IOException($"{folder} cannot be flushed");
            }
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
