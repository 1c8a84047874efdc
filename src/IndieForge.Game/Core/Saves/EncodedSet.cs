using System.Buffers;
using System.Text.Json;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Core.Saves;

/// <summary>
/// The files of one generation being made: every list's file encoded on a worker of its own
/// and hashed on another while it is written, and the set file once all their hashes are
/// known, so that each file can be written the moment it is made while the long lists are
/// still encoding.
/// </summary>
internal sealed class EncodedSet
{
    private readonly List<(string Name, Task<ReadOnlyMemory<byte>> Bytes, Task<FileHash> Hash)> _lists;
    private readonly Task<Made> _set;

    private EncodedSet(List<(string Name, Task<ReadOnlyMemory<byte>> Bytes)> lists, long generation, Dictionary<string, int> extra, Dictionary<string, Action<Utf8JsonWriter>> sections, SetFileBuffers buffers)
    {
        // Only the journal and the set file need a list's hash, not its write.
        _lists = lists.ConvertAll(l => (l.Name, l.Bytes, l.Bytes.ContinueWith(
            made => FileHash.Of(made.GetAwaiter().GetResult().Span),
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default)));

        // Each section is written out beside the lists: none of it needs a hash.
        var built = sections.Select(s => (s.Key, Json: Compact(s.Value, buffers.Section(s.Key)))).ToList();
        _set = Task.WhenAll([.. _lists.Select(l => (Task)l.Hash), .. built.Select(s => s.Json)]).ContinueWith(
            _ => Manifest(generation, extra, [.. built.Select(s => (s.Key, s.Json.GetAwaiter().GetResult()))], buffers.File),
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
        Files = [(SaveFolderLayout.SetFileName, Bytes(_set)), .. lists];
    }

    /// <summary>
    /// Every file with its bytes to come, the set file first: its generation number makes every
    /// save's temps differ from the last one's, so a stale journal can never pass a new save's
    /// temps as its own.
    /// </summary>
    public IReadOnlyList<(string Name, Task<ReadOnlyMemory<byte>> Bytes)> Files { get; }

    /// <summary>What the save would log about the set file, once it is made.</summary>
    public List<LogLine> Notes { get; } = [];

    /// <summary>Starts encoding the lists of a generation, building its sections, and its set file.</summary>
    public static EncodedSet Begin(
        long generation,
        IReadOnlyList<(string Name, int Records, Func<SaveLimits, FileSlices?, ReadOnlyMemory<byte>> Encode)> lists,
        Dictionary<string, int> extra,
        Dictionary<string, Action<Utf8JsonWriter>> sections,
        SaveLimits limits,
        SetFileBuffers buffers)
    {
        // The longest lists start first: the workers take the work in the order it comes, and
        // the save waits for the last list done.
        var made = new (string Name, Task<ReadOnlyMemory<byte>> Bytes)[lists.Count];
        foreach (var i in Enumerable.Range(0, lists.Count).OrderByDescending(i => lists[i].Records))
        {
            var (name, _, encode) = lists[i];
            // The parts a list hands out as it is made ride on its task, for the disk to write meanwhile.
            made[i] = (name, Task.Factory.StartNew(
                slices => Encode(name, encode, limits, (FileSlices)slices!),
                new FileSlices(),
                CancellationToken.None,
                TaskCreationOptions.DenyChildAttach,
                TaskScheduler.Default));
        }

        return new EncodedSet([.. made], generation, extra, sections, buffers);
    }

    /// <summary>Each file's name and hash, in the order of <see cref="Files"/>; waits for them.</summary>
    public IEnumerable<(string Name, FileHash Hash)> Hashes() =>
        [(SaveFolderLayout.SetFileName, _set.Result.Hash), .. _lists.Select(l => (l.Name, l.Hash.Result))];

    /// <summary>Why the set could not be made, the first list in order first; null when it was. Waits for it.</summary>
    public string? FirstFailure()
    {
        WaitForAll();
        return _lists.Select(l => (Task)l.Bytes).Append(_set).FirstOrDefault(t => t.IsFaulted)?.Exception!.InnerExceptions[0].Message;
    }

    /// <summary>Waits until nothing of this set is encoding any more, whether it was made or not.</summary>
    public void WaitForAll()
    {
        try
        {
            _set.Wait();
        }
        catch (AggregateException)
        {
            // Told by FirstFailure: the set file fails whenever a list does.
        }
    }

    private static Task<ReadOnlyMemory<byte>> Bytes(Task<Made> made) => made.ContinueWith(
        m => m.GetAwaiter().GetResult().Bytes,
        CancellationToken.None,
        TaskContinuationOptions.ExecuteSynchronously,
        TaskScheduler.Default);

    private static ReadOnlyMemory<byte> Encode(string name, Func<SaveLimits, FileSlices?, ReadOnlyMemory<byte>> encode, SaveLimits limits, FileSlices slices)
    {
        try
        {
            return encode(limits, slices);
        }
        catch (SaveFormatException e)
        {
            throw new SaveFormatException($"the game state cannot be written: {name}: {e.Message}", e);
        }
        finally
        {
            slices.Complete();
        }
    }

    private static Task<ReadOnlyMemory<byte>> Compact(Action<Utf8JsonWriter> write, ArrayBufferWriter<byte> into) =>
        Task.Run(() => SaveSetManifest.Compact(write, into));

    private Made Manifest(long generation, Dictionary<string, int> extra, List<(string Key, ReadOnlyMemory<byte> Json)> sections, ArrayBufferWriter<byte> file)
    {
        // The sections come in as written already, after the rest of the set.
        var set = new SaveSetManifest(
            generation,
            HashKind.XxHash128,
            _lists.ToDictionary(l => l.Name, l => l.Hash.GetAwaiter().GetResult().Hex, StringComparer.Ordinal),
            extra);
        var manifest = set.Encode(sections, file);
        if (manifest.Length > SaveLimits.MaxSmallFileBytes)
        {
            // A set file the reader would refuse would take the whole generation with it: the
            // sections beside the rules are given up, the game itself is saved.
            Notes.Add(new LogLine(LogLevel.Error, $"The save's sections take {manifest.Length} bytes, more than the set file may; they are not saved this time"));
            manifest = set.Encode();
        }

        return new Made(manifest, FileHash.Of(manifest.Span));
    }

    private readonly record struct Made(ReadOnlyMemory<byte> Bytes, FileHash Hash);
}

/// <summary>
/// Where the set file and each of its sections are written, kept from one save to the next
/// (one save runs at a time, and its bytes are on the disk before the next begins): the
/// sections of a long history are large, and new buffers for them each time set off
/// collections in the middle of the save.
/// </summary>
internal sealed class SetFileBuffers
{
    private readonly Dictionary<string, ArrayBufferWriter<byte>> _sections = new(StringComparer.Ordinal);

    public ArrayBufferWriter<byte> File { get; } = new(4096);

    /// <summary>The buffer of one section; asked for on the thread that begins the save, before any is written.</summary>
    public ArrayBufferWriter<byte> Section(string key)
    {
        if (!_sections.TryGetValue(key, out var buffer))
        {
            _sections[key] = buffer = new ArrayBufferWriter<byte>(4096);
        }

        return buffer;
    }
}
