using System.Buffers;
using System.Buffers.Text;
using System.Text;
using System.Text.Json;

namespace IndieForge.Game.Core.Saves;

/// <summary>
/// The three layers of a save file: one line of Base64 (standard alphabet, padded, no line
/// end) of the UTF-8 bytes (no byte-order mark) of the indented JSON container.
/// </summary>
public static class SaveFileFormat
{
    /// <summary>Far above any real save (the 900 persons make a few hundred kilobytes).</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);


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
        if (file.Length > MaxFileBytes)
        {
            throw new SaveFormatException($"the file is {file.Length} bytes, more than a save can be");
        }

        var text = FromUtf8(FromBase64(file));
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new SaveFormatException($"the decoded text is not JSON: {e.Message}", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new SaveFormatException("the container is not a JSON object");
            }

            var container = new SerializedList
            {
                types = ReadStrings(root, "types"),
                objects = ReadStrings(root, "objects"),
            };
            if (container.types.Count != container.objects.Count)
            {
                throw new SaveFormatException(
                    $"the container has {container.types.Count} types but {container.objects.Count} objects");
            }

            return container;
        }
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

        return bytes.AsSpan(0, written).ToArray();
    }

    private static string FromUtf8(ReadOnlySpan<byte> bytes)
    {
        try
        {
            return StrictUtf8.GetString(bytes.StartsWith(StrictUtf8.Preamble) ? bytes[StrictUtf8.Preamble.Length..] : bytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new SaveFormatException("the decoded bytes are not UTF-8", e);
        }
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

    private static List<string> ReadStrings(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array)
        {
            throw new SaveFormatException($"the container has no \"{name}\" array");
        }

        var values = new List<string>(array.GetArrayLength());
        foreach (var element in array.EnumerateArray())
        {
            values.Add(element.ValueKind == JsonValueKind.String
                ? element.GetString()!
                : throw new SaveFormatException($"an element of \"{name}\" is not a string"));
        }

        return values;
    }
}
