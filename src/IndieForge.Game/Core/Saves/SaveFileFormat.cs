using System.Buffers;
using System.Buffers.Text;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace IndieForge.Game.Core.Saves;

/// <summary>
/// The three layers of a save file: one line of Base64 (standard alphabet, padded, no line
/// end) of the UTF-8 bytes (no byte-order mark) of the indented JSON container.
/// </summary>
public static class SaveFileFormat
{
    /// <summary>Far above any real save (the 900 persons make a few hundred kilobytes).</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;



    public static byte[] Encode(SerializedList container)
    {
        var json = new ArrayBufferWriter<byte>(4096 + (container.objects.Sum(o => o.Length) * 5 / 4));
        json.Write("{\n"u8);
        WriteStrings(json, "types"u8, container.types);
        json.Write(",\n"u8);
        WriteStrings(json, "objects"u8, container.objects);
        json.Write("\n}"u8);

        var file = new byte[Base64.GetMaxEncodedToUtf8Length(json.WrittenCount)];
        Base64.EncodeToUtf8(json.WrittenSpan, file, out _, out var written);
        return written == file.Length ? file : file[..written];
    }

    public static SerializedList Decode(ReadOnlySpan<byte> file)
    {
        var records = DecodeRecordTexts(file);
        return new SerializedList
        {
            types = records.Types,
            objects = records.Objects.ConvertAll(o => Encoding.UTF8.GetString(o)),
        };
    }

    /// <summary>
    /// The container with each record's JSON left as UTF-8 bytes, which the record reader
    /// takes as they are; a load never makes the 900 persons into strings and back.
    /// </summary>
    internal static RecordTexts DecodeRecordTexts(ReadOnlySpan<byte> file)
    {
        if (file.Length > MaxFileBytes)
        {
            throw new SaveFormatException($"the file is {file.Length} bytes, more than a save can be");
        }

        var json = FromBase64(file).AsSpan();
        if (json.StartsWith(Encoding.UTF8.Preamble))
        {
            json = json[Encoding.UTF8.Preamble.Length..];
        }

        if (!Utf8.IsValid(json))
        {
            throw new SaveFormatException("the decoded bytes are not UTF-8");
        }

        try
        {
            return ReadContainer(json);
        }
        catch (JsonException e)
        {
            throw new SaveFormatException($"the decoded text is not JSON: {e.Message}", e);
        }
    }

    private static RecordTexts ReadContainer(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new SaveFormatException("the container is not a JSON object");
        }

        List<string>? types = null;
        List<byte[]>? objects = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("types"u8))
            {
                reader.Read();
                types = ReadArray(ref reader, "types", (ref Utf8JsonReader r) => r.GetString()!);
            }
            else if (reader.ValueTextEquals("objects"u8))
            {
                reader.Read();
                objects = ReadArray(ref reader, "objects", Unescaped);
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

        return new RecordTexts(types, objects);
    }

    private delegate T ElementReader<out T>(ref Utf8JsonReader reader);

    private static List<T> ReadArray<T>(ref Utf8JsonReader reader, string name, ElementReader<T> element)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new SaveFormatException($"the container has no \"{name}\" array");
        }

        var values = new List<T>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            values.Add(reader.TokenType == JsonTokenType.String
                ? element(ref reader)
                : throw new SaveFormatException($"an element of \"{name}\" is not a string"));
        }

        return values;
    }

    private static byte[] Unescaped(ref Utf8JsonReader reader)
    {
        if (!reader.ValueIsEscaped)
        {
            return reader.ValueSpan.ToArray();
        }

        var buffer = new byte[reader.ValueSpan.Length];
        return buffer[..reader.CopyString(buffer)];
    }

    private static byte[] FromBase64(ReadOnlySpan<byte> file)
    {
        // A hand-edited file may gain a line end; anything else must be strict Base64.
        var trimmed = file.TrimEnd("\r\n \t"u8);
        var bytes = new byte[Base64.GetMaxDecodedFromUtf8Length(trimmed.Length)];
        if (Base64.DecodeFromUtf8(trimmed, bytes, out _, out var written) != OperationStatus.Done)
        {
            throw new SaveFormatException("the file is not Base64");
        }

        return written == bytes.Length ? bytes : bytes[..written];
    }

    /// <summary>
    /// Writes <c>  "name": [ ... ]</c> indented. The container is written by hand because the
    /// record texts are full of quotes, which a general JSON writer escapes slowly, one by one.
    /// </summary>
    private static void WriteStrings(ArrayBufferWriter<byte> json, ReadOnlySpan<byte> name, List<string> values)
    {
        json.Write("    \""u8);
        json.Write(name);
        json.Write("\": ["u8);
        for (var i = 0; i < values.Count; i++)
        {
            json.Write(i == 0 ? "\n        \""u8 : ",\n        \""u8);
            WriteEscaped(json, values[i]);
            json.Write("\""u8);
        }

        json.Write(values.Count == 0 ? "]"u8 : "\n    ]"u8);
    }

    /// <summary>The text as the inside of a JSON string: quotes, backslashes and control characters escaped.</summary>
    private static void WriteEscaped(ArrayBufferWriter<byte> json, string value)
    {
        var scratch = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(value.Length));
        try
        {
            var text = scratch.AsSpan(0, Encoding.UTF8.GetBytes(value, scratch));

            // A control character becomes six bytes; nothing becomes more.
            var output = json.GetSpan(6 * text.Length);
            var at = 0;
            foreach (var b in text)
            {
                if (b is (byte)'"' or (byte)'\\')
                {
                    output[at++] = (byte)'\\';
                    output[at++] = b;
                }
                else if (b < 0x20)
                {
                    "\\u00"u8.CopyTo(output[at..]);
                    output[at + 4] = (byte)"0123456789abcdef"[b >> 4];
                    output[at + 5] = (byte)"0123456789abcdef"[b & 0xF];
                    at += 6;
                }
                else
                {
                    output[at++] = b;
                }
            }

            json.Advance(at);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(scratch);
        }
    }
}

/// <summary>A decoded container whose record texts are still UTF-8.</summary>
internal sealed record RecordTexts(List<string> Types, List<byte[]> Objects);
