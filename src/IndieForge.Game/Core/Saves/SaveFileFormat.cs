using System.Buffers;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using System.Buffers.Text;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace IndieForge.Game.Core.Saves;

/// <summary>
/// The three layers of a save file: one line of Base64 (standard alphabet, padded, no line
/// end) of the UTF-8 bytes (no byte-order mark) of the indented JSON container. Both ways go
/// in one pass over the records, with no copy of each record kept on the side, so a save's
/// time and memory grow in step with its lists.
/// </summary>
public static class SaveFileFormat
{
    /// <summary>Writes one record's compact JSON, as UTF-8, into the buffer; called from several threads at once for a long list.</summary>
    internal delegate void ObjectWriter(int index, IBufferWriter<byte> utf8);

    /// <summary>Records a thread writes in one go when a long list is written on several threads.</summary>
    private const int ChunkRecords = 1024;

    /// <summary>Chunks of records whose file is made and handed out in one go when a long file is written as it is made.</summary>
    private const int SliceChunks = 2;

    /// <summary>The bytes a JSON string escapes: quotes, backslashes and control characters.</summary>
    private static readonly SearchValues<byte> Escaped = SearchValues.Create([.. Enumerable.Range(0, 0x20).Select(b => (byte)b), (byte)'"', (byte)'\\']);

    public static byte[] Encode(SerializedList container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (container.types.Count != container.objects.Count)
        {
            throw new SaveFormatException($"the container has {container.types.Count} types but {container.objects.Count} objects");
        }

        return Encode(container.types.Count, i => container.types[i], (i, utf8) => Encoding.UTF8.GetBytes(container.objects[i], utf8), SaveLimits.Game);
    }

    /// <summary>The file of <paramref name="count"/> records; refused when it would break <paramref name="limits"/>.</summary>
    internal static byte[] Encode(int count, Func<int, string> typeAt, ObjectWriter objectAt, SaveLimits limits) =>
        Encode(count, typeAt, objectAt, limits, new KeptBuffers()).ToArray();

    /// <summary>
    /// The file of <paramref name="count"/> records as <see cref="Encode(int, Func{int, string}, ObjectWriter, SaveLimits)"/>
    /// writes it, in buffers kept from the list's last save (its bytes are good until the next
    /// one): grown anew at every save, they made most of a save's garbage.
    /// </summary>
    internal static ReadOnlyMemory<byte> Encode(int count, Func<int, string> typeAt, ObjectWriter objectAt, SaveLimits limits, KeptBuffers buffers)
    {
        if (count > limits.MaxRecords)
        {
            throw limits.TooManyRecords(count);
        }

        var json = buffers.Container;
        json.ResetWrittenCount();
        var scratch = buffers.Scratch;
        scratch.ResetWrittenCount();
        WriteTypes(json, count, typeAt, scratch, limits);
        if (count >= 2 * ChunkRecords)
        {
            WriteStringsInChunks(json, "objects"u8, count, objectAt, limits);
        }
        else
        {
            WriteStrings(json, "objects"u8, count, objectAt, scratch, limits);
        }

        json.Write("\n}"u8);
        CheckContainer(json.WrittenCount, limits);
        var file = buffers.FileOf(Base64.GetMaxEncodedToUtf8Length(json.WrittenCount));
        ToBase64(json.WrittenMemory, file);
        return file;
    }

    /// <summary>
    /// The file of records of one kind whose texts come already escaped for a JSON string (as
    /// <see cref="WriteEscaped"/> writes them): the same bytes <see cref="Encode"/> writes, and
    /// refused at the same record, but a long list is put together on several threads, in
    /// buffers kept from the list's last save (its bytes are good until the next one), and
    /// handed out in <paramref name="slices"/> as it is made, if given.
    /// </summary>
    internal static ReadOnlyMemory<byte> EncodeTexts(string kind, byte[][] texts, SaveLimits limits, KeptBuffers buffers, FileSlices? slices = null)
    {
        var count = texts.Length;
        if (count > limits.MaxRecords)
        {
            throw limits.TooManyRecords(count);
        }

        var json = buffers.Container;
        json.ResetWrittenCount();
        WriteTypesOfOneKind(json, count, kind, limits);
        OpenArray(json, "objects"u8);

        // Where each chunk of records goes: the chunks are measured side by side (reading every
        // text's length one after the other waits on memory for each), and the limit is checked
        // record by record only in the chunk that passes it, so it refuses the same record.
        var start = json.WrittenCount;
        var chunks = (count + ChunkRecords - 1) / ChunkRecords;
        var lengths = new long[chunks];
        Parallel.For(0, chunks, c =>
        {
            long length = 0;
            for (var i = c * ChunkRecords; i < Math.Min(count, (c + 1) * ChunkRecords); i++)
            {
                length += ItemOpening(i).Length + texts[i].Length + 1;
            }

            lengths[c] = length;
        });
        var places = new int[chunks];
        long end = start;
        for (var c = 0; c < chunks; c++)
        {
            places[c] = (int)(end - start);
            if (end + lengths[c] > limits.MaxContainerBytes)
            {
                var passed = end;
                for (var i = c * ChunkRecords; i < Math.Min(count, (c + 1) * ChunkRecords); i++)
                {
                    passed += ItemOpening(i).Length + texts[i].Length + 1;
                    CheckContainer(passed, limits);
                }
            }

            end += lengths[c];
        }

        // The container's end is known before its records are copied, so a file too long is
        // refused before any part of it is handed out.
        var closing = new ArrayBufferWriter<byte>(16);
        CloseArray(closing, count);
        closing.Write("\n}"u8);
        var total = end + closing.WrittenCount;
        CheckContainer(total, limits);
        var file = buffers.FileOf(Base64.GetMaxEncodedToUtf8Length((int)total));

        // The records go in in slices of a few chunks when the file is handed out in parts:
        // each slice's Base64 is handed out as soon as it is made, so the file's write runs
        // beside the encoding of the rest.
        var objects = json.GetMemory((int)(end - start) + closing.WrittenCount);
        _ = MemoryMarshal.TryGetArray<byte>(objects, out var room);
        var container = room.Array!;
        var perSlice = slices is null ? chunks : SliceChunks;
        var encoded = 0;
        for (var first = 0; first < chunks; first += perSlice)
        {
            var next = Math.Min(chunks, first + perSlice);
            Parallel.For(first, next, c =>
            {
                var span = objects.Span;
                var at = places[c];
                for (var i = c * ChunkRecords; i < Math.Min(count, (c + 1) * ChunkRecords); i++)
                {
                    var opening = ItemOpening(i);
                    opening.CopyTo(span[at..]);
                    texts[i].CopyTo(span[(at + opening.Length)..]);
                    at += opening.Length + texts[i].Length;
                    span[at++] = (byte)'"';
                }
            });

            // Whole three-byte groups encode to exactly their own part of the text.
            var ready = next < chunks ? (start + places[next]) / 3 * 3 : encoded;
            if (slices is not null && ready > encoded)
            {
                ToBase64(container.AsMemory(encoded, ready - encoded), file[(encoded / 3 * 4)..]);
                slices.Ready(file[(encoded / 3 * 4)..(ready / 3 * 4)]);
                encoded = ready;
            }
        }

        json.Advance((int)(end - start));
        json.Write(closing.WrittenSpan);
        ToBase64(json.WrittenMemory[encoded..], file[(encoded / 3 * 4)..]);
        return file;
    }

    public static SerializedList Decode(ReadOnlySpan<byte> file)
    {
        var records = DecodeRecordTexts(file.ToArray(), SaveLimits.Game);
        var objects = new List<string>(records.Count);
        byte[] scratch = [];
        for (var i = 0; i < records.Count; i++)
        {
            objects.Add(Encoding.UTF8.GetString(records.Object(i, ref scratch)));
        }

        return new SerializedList { types = records.Types, objects = objects };
    }

    /// <summary>
    /// The container of a file, decoded in the file's own buffer (which it takes over), with
    /// each record's JSON left where it lies; the record reader takes the records one by one.
    /// </summary>
    internal static RecordTexts DecodeRecordTexts(byte[] file, SaveLimits limits)
    {
        if (file.Length > limits.MaxFileBytes)
        {
            throw limits.FileTooLarge(file.Length);
        }

        var length = FromBase64InPlace(file);
        var start = file.AsSpan(0, length).StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        var json = new ReadOnlyMemory<byte>(file, start, length - start);
        if (!Utf8.IsValid(json.Span))
        {
            throw new SaveFormatException("the decoded bytes are not UTF-8");
        }

        try
        {
            return ReadContainer(json, limits);
        }
        catch (JsonException e)
        {
            throw new SaveFormatException($"the decoded text is not JSON: {e.Message}", e);
        }
        catch (InvalidOperationException e)
        {
            throw new SaveFormatException($"the decoded text is not valid Unicode: {e.Message}", e);
        }
    }

    private static RecordTexts ReadContainer(ReadOnlyMemory<byte> json, SaveLimits limits)
    {
        var reader = new Utf8JsonReader(json.Span);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new SaveFormatException("the container is not a JSON object");
        }

        List<string>? types = null;
        List<RecordTexts.Place>? objects = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("types"u8))
            {
                reader.Read();
                types = ReadTypes(ref reader, limits);
            }
            else if (reader.ValueTextEquals("objects"u8))
            {
                reader.Read();
                objects = ReadPlaces(ref reader, limits);
            }
            else
            {
                reader.Read();
                reader.Skip();
            }
        }

        // Reading past the end throws on anything after the container.
        reader.Read();
        if (types is null || objects is null)
        {
            throw new SaveFormatException($"the container has no \"{(types is null ? "types" : "objects")}\" array");
        }

        if (types.Count != objects.Count)
        {
            throw new SaveFormatException($"the container has {types.Count} types but {objects.Count} objects");
        }

        return new RecordTexts(json, types, objects);
    }

    /// <summary>The type names; a name equal to the one before it is that same string, not a new one.</summary>
    private static List<string> ReadTypes(ref Utf8JsonReader reader, SaveLimits limits)
    {
        ExpectArray(ref reader, "types");
        var types = new List<string>();
        string? last = null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            ExpectString(ref reader, "types", types.Count, limits);
            last = last is not null && reader.ValueTextEquals(last) ? last : reader.GetString()!;
            types.Add(last);
        }

        return types;
    }

    /// <summary>Where each record's JSON string lies in the container, inside its quotes.</summary>
    private static List<RecordTexts.Place> ReadPlaces(ref Utf8JsonReader reader, SaveLimits limits)
    {
        ExpectArray(ref reader, "objects");
        var places = new List<RecordTexts.Place>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            ExpectString(ref reader, "objects", places.Count, limits);
            places.Add(new RecordTexts.Place(checked((int)reader.TokenStartIndex + 1), reader.ValueSpan.Length, reader.ValueIsEscaped));
        }

        return places;
    }

    private static void ExpectArray(ref Utf8JsonReader reader, string name)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new SaveFormatException($"the container has no \"{name}\" array");
        }
    }

    private static void ExpectString(ref Utf8JsonReader reader, string name, int count, SaveLimits limits)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new SaveFormatException($"an element of \"{name}\" is not a string");
        }

        if (count >= limits.MaxRecords)
        {
            throw limits.TooManyRecords(count + 1);
        }
    }

    /// <summary>Decodes the Base64 text into the start of its own buffer; returns the decoded length.</summary>
    private static int FromBase64InPlace(byte[] file)
    {
        // A hand-edited file may gain a line end; anything else must be strict Base64.
        var trimmed = file.AsSpan().TrimEnd("\r\n \t"u8);
        if (Base64.DecodeFromUtf8InPlace(trimmed, out var written) != OperationStatus.Done)
        {
            throw new SaveFormatException("the file is not Base64");
        }

        return written;
    }

    private static void CheckContainer(long containerBytes, SaveLimits limits)
    {
        if (containerBytes > limits.MaxContainerBytes)
        {
            throw limits.FileTooLarge(SaveLimits.FileBytesOf(containerBytes));
        }
    }

    /// <summary>
    /// Writes the opening of the container and its "types" array. A name the same string as the
    /// one before it is copied as it was escaped, since a list's records are all of one kind.
    /// </summary>
    private static void WriteTypes(ArrayBufferWriter<byte> json, int count, Func<int, string> typeAt, ArrayBufferWriter<byte> scratch, SaveLimits limits)
    {
        string? last = null;
        byte[] escaped = [];
        json.Write("{\n"u8);
        WriteStrings(json, "types"u8, count, (i, utf8) =>
        {
            var type = typeAt(i);
            if (!ReferenceEquals(type, last))
            {
                var text = new ArrayBufferWriter<byte>(64);
                WriteEscaped(text, Encoding.UTF8.GetBytes(type));
                (last, escaped) = (type, text.WrittenSpan.ToArray());
            }

            utf8.Write(escaped);
        }, scratch, limits, escaped: true);
        json.Write(",\n"u8);
    }

    /// <summary>
    /// Writes <c>  "name": [ ... ]</c> indented. The container is written by hand because the
    /// record texts are full of quotes, which a general JSON writer escapes slowly, one by one.
    /// </summary>
    private static void WriteStrings(ArrayBufferWriter<byte> json, ReadOnlySpan<byte> name, int count, ObjectWriter element, ArrayBufferWriter<byte> scratch, SaveLimits limits, bool escaped = false)
    {
        OpenArray(json, name);
        for (var i = 0; i < count; i++)
        {
            json.Write(ItemOpening(i));
            if (escaped)
            {
                element(i, json);
            }
            else
            {
                scratch.ResetWrittenCount();
                element(i, scratch);
                WriteEscaped(json, scratch.WrittenSpan);
            }

            json.Write("\""u8);
            CheckContainer(json.WrittenCount, limits);
        }

        CloseArray(json, count);
    }

    /// <summary>
    /// Writes what <see cref="WriteStrings"/> writes, byte for byte, with chunks of the records
    /// written on several threads and then joined in order. The limit is checked after each
    /// record as there, and a record that cannot be written fails the file as it would there:
    /// the first failure in record order wins.
    /// </summary>
    private static void WriteStringsInChunks(ArrayBufferWriter<byte> json, ReadOnlySpan<byte> name, int count, ObjectWriter element, SaveLimits limits)
    {
        OpenArray(json, name);
        var chunks = new Chunk[(count + ChunkRecords - 1) / ChunkRecords];
        Parallel.For(0, chunks.Length, c => chunks[c] = Chunk.Write(c * ChunkRecords, Math.Min(count, (c + 1) * ChunkRecords), element));

        // Room for every chunk at once, so the container grows once rather than doubling its way up.
        json.GetSpan(chunks.Sum(c => c.Text.WrittenCount) + 16);
        foreach (var chunk in chunks)
        {
            var start = json.WrittenCount;
            foreach (var end in chunk.Ends)
            {
                CheckContainer(start + end, limits);
            }

            if (chunk.Failure is not null)
            {
                ExceptionDispatchInfo.Throw(chunk.Failure);
            }

            json.Write(chunk.Text.WrittenSpan);
        }

        CloseArray(json, count);
    }

    /// <summary>
    /// Writes what <see cref="WriteTypes"/> writes when every record is of one kind, the same
    /// name over and over, in one go rather than one record at a time, and refuses it at the
    /// record where that would.
    /// </summary>
    private static void WriteTypesOfOneKind(ArrayBufferWriter<byte> json, int count, string kind, SaveLimits limits)
    {
        var name = new ArrayBufferWriter<byte>(64);
        WriteEscaped(name, Encoding.UTF8.GetBytes(kind));
        json.Write("{\n"u8);
        OpenArray(json, "types"u8);

        // Every record after the first takes a comma more than the first.
        long start = json.WrittenCount;
        var item = ItemOpening(1).Length + name.WrittenCount + 1;
        if (count > 0 && start + ((long)count * item) - 1 > limits.MaxContainerBytes)
        {
            // Refused at the first record that ends past the limit, as record by record.
            var fitting = Math.Max(0, limits.MaxContainerBytes - start + 1) / item;
            CheckContainer(start + ((fitting + 1) * item) - 1, limits);
        }

        if (count > 0)
        {
            var all = json.GetSpan((count * item) - 1);
            var at = 0;
            for (var i = 0; i < count; i++)
            {
                var opening = ItemOpening(i);
                opening.CopyTo(all[at..]);
                name.WrittenSpan.CopyTo(all[(at + opening.Length)..]);
                all[at + opening.Length + name.WrittenCount] = (byte)'"';
                at += opening.Length + name.WrittenCount + 1;
            }

            json.Advance(at);
        }

        CloseArray(json, count);
        json.Write(",\n"u8);
    }

    /// <summary>The start of an indented array member: <c>    "name": [</c>.</summary>
    private static void OpenArray(ArrayBufferWriter<byte> json, ReadOnlySpan<byte> name)
    {
        json.Write("    \""u8);
        json.Write(name);
        json.Write("\": ["u8);
    }

    /// <summary>What comes before element <paramref name="i"/>'s opening quote: a comma after the first, a new indented line.</summary>
    internal static ReadOnlySpan<byte> ItemOpening(int i) => i == 0 ? "\n        \""u8 : ",\n        \""u8;

    /// <summary>The end of an array of <paramref name="count"/> elements, on a line of its own unless empty.</summary>
    private static void CloseArray(ArrayBufferWriter<byte> json, int count) => json.Write(count == 0 ? "]"u8 : "\n    ]"u8);

    /// <summary>The Base64 text of the container into <paramref name="file"/>; a long one is encoded in slices on several threads.</summary>
    private static void ToBase64(ReadOnlyMemory<byte> json, Memory<byte> file)
    {
        // A slice of whole three-byte groups encodes to exactly its own part of the text.
        const int slice = 3 * 256 * 1024;
        var slices = Math.Max(1, (json.Length + slice - 1) / slice);
        Parallel.For(0, slices, s =>
        {
            var from = s * slice;
            var part = json.Span.Slice(from, Math.Min(slice, json.Length - from));
            Base64.EncodeToUtf8(part, file.Span[(from / 3 * 4)..], out _, out _, isFinalBlock: s == slices - 1);
        });
    }

    /// <summary>UTF-8 text as the inside of a JSON string: quotes, backslashes and control characters escaped.</summary>
    internal static void WriteEscaped(ArrayBufferWriter<byte> json, ReadOnlySpan<byte> text)
    {
        // A control character becomes six bytes; nothing becomes more.
        var output = json.GetSpan(6 * text.Length);
        var at = 0;
        var rest = text;
        while (true)
        {
            // What needs no escape is copied a run at a time.
            var run = rest.IndexOfAny(Escaped);
            if (run < 0)
            {
                rest.CopyTo(output[at..]);
                at += rest.Length;
                break;
            }

            rest[..run].CopyTo(output[at..]);
            at += run;
            var b = rest[run];
            if (b is (byte)'"' or (byte)'\\')
            {
                output[at++] = (byte)'\\';
                output[at++] = b;
            }
            else
            {
                "\\u00"u8.CopyTo(output[at..]);
                output[at + 4] = (byte)"0123456789abcdef"[b >> 4];
                output[at + 5] = (byte)"0123456789abcdef"[b & 0xF];
                at += 6;
            }

            rest = rest[(run + 1)..];
        }

        json.Advance(at);
    }
}

/// <summary>
/// The two big buffers of a long list's file, kept from one save to the next so that a save
/// of a long history does not make them anew each time (and the collector need not free them).
/// </summary>
internal sealed class KeptBuffers
{
    private byte[] _file = [];

    /// <summary>The JSON container being put together.</summary>
    public ArrayBufferWriter<byte> Container { get; } = new(4096);

    /// <summary>One record's text before it is escaped into the container.</summary>
    public ArrayBufferWriter<byte> Scratch { get; } = new(1024);

    /// <summary>Room for a file of <paramref name="length"/> bytes; grown with room to spare, since a history grows.</summary>
    public Memory<byte> FileOf(int length)
    {
        if (_file.Length < length)
        {
            _file = new byte[length + (length / 8)];
        }

        return _file.AsMemory(0, length);
    }
}

/// <summary>A decoded container whose record texts still lie, escaped, in its JSON.</summary>
internal sealed class RecordTexts(ReadOnlyMemory<byte> json, List<string> types, List<RecordTexts.Place> objects)
{
    public List<string> Types { get; } = types;

    public int Count => objects.Count;

    /// <summary>The UTF-8 JSON of record <paramref name="index"/>, unescaped into <paramref name="scratch"/> when it must be.</summary>
    public ReadOnlySpan<byte> Object(int index, ref byte[] scratch)
    {
        var place = objects[index];
        if (!place.Escaped)
        {
            return json.Span.Slice(place.Start, place.Length);
        }

        if (scratch.Length < place.Length)
        {
            scratch = new byte[Math.Max(place.Length, scratch.Length * 2)];
        }

        // The string with its quotes is a JSON text of its own, which the reader unescapes.
        var reader = new Utf8JsonReader(json.Span.Slice(place.Start - 1, place.Length + 2));
        reader.Read();
        try
        {
            return scratch.AsSpan(0, reader.CopyString(scratch));
        }
        catch (InvalidOperationException e)
        {
            throw new SaveFormatException($"its text is not valid Unicode: {e.Message}", e);
        }
    }

    /// <param name="Start">The first byte after the opening quote.</param>
    internal readonly record struct Place(int Start, int Length, bool Escaped);
}

/// <summary>Records first to last of a file written apart: their text, where each one ends in it, and what stopped it.</summary>
internal sealed class Chunk
{
    private Chunk(ArrayBufferWriter<byte> text, List<int> ends, Exception? failure)
    {
        Text = text;
        Ends = ends;
        Failure = failure;
    }

    public ArrayBufferWriter<byte> Text { get; }

    public List<int> Ends { get; }

    public Exception? Failure { get; }

    public static Chunk Write(int first, int last, SaveFileFormat.ObjectWriter element)
    {
        var text = new ArrayBufferWriter<byte>((last - first) * 128);
        var scratch = new ArrayBufferWriter<byte>(1024);
        var ends = new List<int>(last - first);
        try
        {
            for (var i = first; i < last; i++)
            {
                text.Write(SaveFileFormat.ItemOpening(i));
                scratch.ResetWrittenCount();
                element(i, scratch);
                SaveFileFormat.WriteEscaped(text, scratch.WrittenSpan);
                text.Write("\""u8);
                ends.Add(text.WrittenCount);
            }
        }
        catch (SaveFormatException e)
        {
            return new Chunk(text, ends, e);
        }

        return new Chunk(text, ends, null);
    }
}
