using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace IndieForge.Game.Core.Saves;

/// <summary>The real file system, with a folder flush where the OS needs one.</summary>
public sealed class DiskFileSystem : ISaveFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    private DiskFileSystem()
    {
    }

    public bool FileExists(string path) => File.Exists(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public long FileLength(string path) => new FileInfo(path).Length;

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteDurably(string path, byte[] bytes) => WriteDurably(path, bytes.AsSpan());

    public void WriteAllDurably(IReadOnlyList<(string Path, Task<ReadOnlyMemory<byte>> Bytes)> files)
    {
        // Flushes that run together cost little more than one, since the file system commits
        // them in one go; a small file is written while a long one is still being made.
        // A long file handed out in parts as it is made is written part by part meanwhile.
        AllSideBySide(files.Select(file => file.Bytes.AsyncState is FileSlices slices
            ? Task.Run(() => WriteAsMade(file.Path, slices, file.Bytes))
            : file.Bytes.ContinueWith(
                made => WriteDurably(file.Path, made.GetAwaiter().GetResult().Span),
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default)));
    }

    public void Move(string from, string to) => File.Move(from, to, overwrite: true);

    public void MoveAll(IReadOnlyList<(string From, string To)[]> chains)
    {
        // A rename that replaces a file frees the old one, which is the slow part; side by
        // side those overlap.
        AllSideBySide(chains.Select(chain => Task.Run(() =>
        {
            foreach (var (from, to) in chain)
            {
                Move(from, to);
            }
        })));
    }

    public void FlushDirectories(IReadOnlyList<string> paths) => AllSideBySide(paths.Select(path => Task.Run(() => FlushDirectory(path))));

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public void FlushDirectory(string path)
    {
        // Windows makes a rename durable with the file itself; Linux and macOS need the
        // folder's own entry flushed, which .NET cannot open, so libc does it.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var descriptor = NativeMethods.open(path, 0);
        if (descriptor < 0)
        {
            throw new IOException($"The folder {path} cannot be opened to flush it (errno {Marshal.GetLastPInvokeError()})");
        }

        try
        {
            if (NativeMethods.fsync(descriptor) != 0)
            {
                throw new IOException($"The folder {path} cannot be flushed to the disk (errno {Marshal.GetLastPInvokeError()})");
            }
        }
        finally
        {
            _ = NativeMethods.close(descriptor);
        }
    }

    private static void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = Create(path);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Writes the parts of a file as they are handed out, then the rest of its bytes, and
    /// flushes it: the same file as <see cref="WriteDurably(string, ReadOnlySpan{byte})"/> writes.
    /// A file whose bytes could not be made throws as there, perhaps with part of it written.
    /// </summary>
    private static void WriteAsMade(string path, FileSlices slices, Task<ReadOnlyMemory<byte>> bytes)
    {
        FileStream? stream = null;
        try
        {
            var written = 0;
            foreach (var part in slices.AsMade())
            {
                stream ??= Create(path);
                stream.Write(part.Span);
                written += part.Length;
            }

            var file = bytes.GetAwaiter().GetResult();
            stream ??= Create(path);
            stream.Write(file.Span[written..]);
            stream.Flush(flushToDisk: true);
        }
        finally
        {
            stream?.Dispose();
        }
    }

    private static FileStream Create(string path) => new(path, FileMode.Create, FileAccess.Write, FileShare.None);

    /// <summary>Waits for every one of the tasks; the first that failed, in their order, throws what it threw.</summary>
    private static void AllSideBySide(IEnumerable<Task> tasks)
    {
        var all = tasks.ToArray();
        try
        {
            Task.WaitAll(all);
        }
        catch (AggregateException)
        {
            ExceptionDispatchInfo.Capture(all.First(t => t.IsFaulted).Exception!.InnerExceptions[0]).Throw();
        }
    }

    private static class NativeMethods
    {
        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int fsync(int descriptor);

        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int close(int descriptor);
    }
}
