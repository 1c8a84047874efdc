using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.ExceptionServices;
using IndieForge.Game.Core.Records;

namespace IndieForge.Game.Core.Saves;

/// <summary>
/// One of the fourteen save lists: the ordered records of one kind and the file they are
/// kept in. The lists are made and loaded by their <see cref="SaveGame"/>, which writes all
/// of them together, because one list's file written alone would mix two saves.
/// </summary>
public abstract class SaveList
{
    /// <summary>Records a thread writes in one go when a long list is saved.</summary>
    private protected const int WriteChunkRecords = 1024;

    /// <summary>
    /// Records a thread decodes in one go when a list is loaded. A record takes about a
    /// microsecond, so a list of some hundreds (the pool of 900 people every studio holds)
    /// is shared out too: it would otherwise be most of a small save's load on its own.
    /// </summary>
    private protected const int DecodeChunkRecords = 256;

    private protected SaveList(SaveGame owner, string fileNameLiteral, string kindName)
    {
        Owner = owner;
        FileNameLiteral = fileNameLiteral;
        KindName = kindName;
    }

    /// <summary>The file's name as the game has always written it, such as "/PlatformsData.lox".</summary>
    public string FileNameLiteral { get; }

    /// <summary>The file's name inside the save folder.</summary>
    public string FileName => FileNameLiteral.TrimStart('/');

    /// <summary>The type name every record of this list carries in the file.</summary>
    public string KindName { get; }

    public abstract int Count { get; }

    /// <summary>
    /// The loaded or last saved set holds this list's file; from then on it is written at
    /// every save, even when the list has become empty.
    /// </summary>
    internal bool HasFile { get; set; }

    internal bool MustBeWritten => Count > 0 || HasFile;

    private protected SaveGame Owner { get; }

    /// <summary>
    /// Takes this list's records from the set that <see cref="SaveGame.Load"/> has read and
    /// checked; outside a load there is nothing to take and the list stays as it is.
    /// </summary>
    public void GetData() => Owner.TakeLoaded(this)?.AppendToList();

    /// <summary>Saves the whole game, this list included.</summary>
    public SaveResult SaveData() => Owner.Save();

    internal abstract SerializedList Encode();

    /// <summary>
    /// Copies the records as they are now and gives what makes the copy's save file, on any
    /// thread, perhaps handing out its first parts as they are made; that is refused (a
    /// <see cref="SaveFormatException"/>) when it would break the limits.
    /// </summary>
    internal abstract Func<SaveLimits, FileSlices?, ReadOnlyMemory<byte>> CopyForSave();

    /// <summary>The list's save file as the records are now.</summary>
    internal ReadOnlyMemory<byte> EncodeFile(SaveLimits limits) => CopyForSave()(limits, null);

    internal abstract LoadedRecords Decode(RecordTexts container);

    internal abstract void Clear();

    /// <summary>This list's file is written from now on even while the list is empty.</summary>
    internal void KeepFileEvenIfEmpty() => HasFile = true;

    private protected SaveResult SaveEvenIfEmpty()
    {
        KeepFileEvenIfEmpty();
        return Owner.Save();
    }
}

/// <summary>Records decoded from a file, waiting until the whole set has been checked.</summary>
internal abstract class LoadedRecords
{
    public abstract int Count { get; }

    public abstract void AppendToList();
}

public abstract class SaveList<[DynamicallyAccessedMembers(RecordCodec.Members)] T> : SaveList
    where T : class, ISavedRecord<T>, new()
{
    private protected SaveList(SaveGame owner, string fileNameLiteral)
        : base(owner, fileNameLiteral, typeof(T).Name)
    {
    }

    // The copies the last save wrote of records that can tell they are unchanged, with their texts as the file holds them (escaped); never changed once written.
    private (T Record, byte[] Text)[] _lastWritten = [];

    // The buffers the file of those records is made in, kept for the next save.
    private readonly KeptBuffers _buffers = new();

    public override int Count => Records.Count;

    private protected List<T> Records { get; } = [];

    internal override SerializedList Encode()
    {
        var container = new SerializedList
        {
            types = new List<string>(Records.Count),
            objects = new List<string>(Records.Count),
        };
        foreach (var record in Records)
        {
            container.types.Add(KindName);
            container.objects.Add(RecordCodec.Write(record));
        }

        return container;
    }

    internal override Func<SaveLimits, FileSlices?, ReadOnlyMemory<byte>> CopyForSave()
    {
        if (typeof(ISameRecord<T>).IsAssignableFrom(typeof(T)))
        {
            var taken = TakeChanged();
            return (limits, slices) => WrittenAgain(taken, limits, slices);
        }

        var copies = Records.ConvertAll(r => r.Copy());
        var kind = KindName;
        return (limits, _) => SaveFileFormat.Encode(copies.Count, _ => kind, (i, utf8) => RecordCodec.WriteUtf8(copies[i], utf8), limits, _buffers);
    }

    /// <summary>
    /// The records as they are now, for records that can tell they are unchanged: one with the
    /// same values at the same place as in the last save is that save's copy with its text,
    /// any other a new copy still to be written. So a long history is compared, not copied, on
    /// the game thread. The last save has ended by now (one runs at a time), texts and all.
    /// </summary>
    private (T Record, byte[]? Text)[] TakeChanged()
    {
        var kept = _lastWritten;
        var taken = new (T Record, byte[]? Text)[Records.Count];
        for (var i = 0; i < taken.Length; i++)
        {
            var record = Records[i];
            taken[i] = i < kept.Length && ((ISameRecord<T>)kept[i].Record).SameAs(record) ? kept[i] : (record.Copy(), null);
        }

        return taken;
    }

    /// <summary>
    /// The file of the records taken, each new copy's text (escaped for the container) written
    /// here. Runs where a save's encoding runs, one save at a time, so the texts and buffers kept
    /// need no lock; the file's bytes stay good until the next save.
    /// </summary>
    private ReadOnlyMemory<byte> WrittenAgain((T Record, byte[]? Text)[] taken, SaveLimits limits, FileSlices? slices)
    {
        if (taken.Length > limits.MaxRecords)
        {
            throw limits.TooManyRecords(taken.Length);
        }

        var written = new (T Record, byte[] Text)[taken.Length];
        InChunks(taken.Length, WriteChunkRecords, (from, to) =>
        {
            var fresh = new ArrayBufferWriter<byte>(1024);
            var escaped = new ArrayBufferWriter<byte>(1024);
            for (var i = from; i < to; i++)
            {
                var (record, text) = taken[i];
                if (text is null)
                {
                    fresh.ResetWrittenCount();
                    escaped.ResetWrittenCount();
                    RecordCodec.WriteUtf8(record, fresh);
                    SaveFileFormat.WriteEscaped(escaped, fresh.WrittenSpan);
                    text = escaped.WrittenSpan.ToArray();
                }

                written[i] = (record, text);
            }
        });

        var file = SaveFileFormat.EncodeTexts(KindName, Array.ConvertAll(written, w => w.Text), limits, _buffers, slices);
        _lastWritten = written;
        return file;
    }

    internal override LoadedRecords Decode(RecordTexts container)
    {
        var records = new T[container.Count];
        if (container.Count < 2 * DecodeChunkRecords)
        {
            DecodeRange(container, records, 0, container.Count);
            return new Loaded(this, [.. records]);
        }

        InChunks(container.Count, DecodeChunkRecords, (from, to) => DecodeRange(container, records, from, to));
        return new Loaded(this, [.. records]);
    }

    internal override void Clear() => Records.Clear();

    /// <summary>
    /// Runs <paramref name="range"/> over <paramref name="count"/> records in chunks of
    /// <paramref name="chunk"/>, side by side.
    /// The first bad record in the list's order is the one reported, as when the records are
    /// taken one after the other: every chunk before the first failing one has run whole.
    /// </summary>
    private static void InChunks(int count, int chunk, Action<int, int> range)
    {
        var failures = new SaveFormatException?[(count + chunk - 1) / chunk];
        Parallel.For(0, failures.Length, c =>
        {
            try
            {
                range(c * chunk, Math.Min(count, (c + 1) * chunk));
            }
            catch (SaveFormatException e)
            {
                failures[c] = e;
            }
        });
        if (Array.Find(failures, f => f is not null) is { } first)
        {
            ExceptionDispatchInfo.Throw(first);
        }
    }

    private void DecodeRange(RecordTexts container, T[] records, int from, int to)
    {
        byte[] scratch = [];
        for (var i = from; i < to; i++)
        {
            var type = container.Types[i];
            if (!RecordKinds.Names.Contains(type))
            {
                throw new SaveFormatException($"record {i} has the unknown type name \"{Shorten(type)}\"");
            }

            if (type != KindName)
            {
                throw new SaveFormatException($"record {i} is a {type}, not a {KindName}");
            }

            try
            {
                records[i] = RecordCodec.Read<T>(container.Object(i, ref scratch));
            }
            catch (SaveFormatException e)
            {
                throw new SaveFormatException($"record {i}: {e.Message}", e);
            }
        }
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    private sealed class Loaded(SaveList<T> list, List<T> records) : LoadedRecords
    {
        public override int Count => records.Count;

        public override void AppendToList() => list.Records.AddRange(records);
    }
}
