using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace IndieForge.Game.Core.Saves;

/// <summary>
/// "SaveSet.json", written in every generation beside the fourteen files: the generation's
/// number, the hash of each of its files (so a file of another generation is noticed), the
/// kind of those hashes, the small extra values that travel with the save, and the sections
/// kept beside the rules (written compact, one line each). A set file without a kind was
/// written by an earlier version, with SHA-256; one without sections, before they existed.
/// </summary>
internal sealed record SaveSetManifest(
    long Generation,
    HashKind HashKind,
    IReadOnlyDictionary<string, string> FileHashes,
    IReadOnlyDictionary<string, int> Values,
    IReadOnlyDictionary<string, JsonElement>? Sections = null)
{
    public byte[] Encode() => Encode(
        [.. (Sections ?? new Dictionary<string, JsonElement>()).Select(p => (p.Key, Compact(w => p.Value.WriteTo(w), new ArrayBufferWriter<byte>())))],
        new ArrayBufferWriter<byte>()).ToArray();

    /// <summary>
    /// The set file into <paramref name="file"/>, with the sections as <see cref="Compact"/> wrote
    /// them in place of this record's <see cref="Sections"/>; the bytes are good until the buffer is used again.
    /// </summary>
    public ReadOnlyMemory<byte> Encode(IReadOnlyList<(string Key, ReadOnlyMemory<byte> Json)> sections, ArrayBufferWriter<byte> file)
    {
        file.ResetWrittenCount();
        WriteHead(file, open: sections.Count > 0);
        if (sections.Count == 0)
        {
            return file.WrittenMemory;
        }

        // The sections go in before the closing brace, as raw compact values: indented, a long
        // series would take many times the room.
        file.Write(",\n  \"sections\": {"u8);
        var first = true;
        foreach (var (key, json) in sections.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            file.Write(first ? "\n    \""u8 : ",\n    \""u8);
            file.Write(JsonEncodedText.Encode(key).EncodedUtf8Bytes);
            file.Write("\": "u8);
            file.Write(json.Span);
            first = false;
        }

        file.Write("\n  }\n}"u8);
        return file.WrittenMemory;
    }

    /// <summary>
    /// One section's compact JSON, written into <paramref name="into"/>. It needs no hash, so a
    /// save writes it while its lists are still being encoded.
    /// </summary>
    public static ReadOnlyMemory<byte> Compact(Action<Utf8JsonWriter> write, ArrayBufferWriter<byte> into)
    {
        into.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(into))
        {
            write(writer);
        }

        return into.WrittenMemory;
    }

    /// <summary>
    /// Writes the set file as an indented object, but for its closing brace when
    /// <paramref name="open"/>, so that the sections can follow: written straight, not built
    /// as nodes first, since the values grow with the history.
    /// </summary>
    private void WriteHead(ArrayBufferWriter<byte> file, bool open)
    {
        using var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("generation", Generation);
        json.WriteString("hash", FileHash.MemberName(HashKind));
        json.WriteStartObject("files");
        foreach (var (name, hash) in FileHashes.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            json.WriteString(name, hash);
        }

        json.WriteEndObject();
        json.WriteStartObject("values");
        foreach (var (key, value) in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            json.WriteNumber(key, value);
        }

        json.WriteEndObject();
        if (!open)
        {
            json.WriteEndObject();
        }
    }

    public static SaveSetManifest Decode(byte[] bytes)
    {
        try
        {
            // The sections stay elements of the file as parsed: read straight into their owners'
            // types, with no tree of nodes built and walked first.
            var parsed = JsonElement.Parse(bytes);
            var root = parsed.ValueKind == JsonValueKind.Object ? JsonObject.Create(parsed)! : throw new SaveFormatException("it is not a JSON object");
            var generation = root["generation"]?.GetValue<long>() ?? throw new SaveFormatException("it names no generation");
            var kind = root["hash"] is { } named
                ? FileHash.KindNamed(named.GetValue<string>()) ?? throw new SaveFormatException("its hashes are of a kind this game does not know")
                : HashKind.Sha256;
            var files = (root["files"] as JsonObject ?? throw new SaveFormatException("it lists no files"))
                .ToDictionary(p => p.Key, p => p.Value?.GetValue<string>() ?? throw new SaveFormatException($"{p.Key} has no hash"), StringComparer.Ordinal);
            var values = (root["values"] as JsonObject ?? [])
                .ToDictionary(p => p.Key, p => p.Value?.GetValue<int>() ?? 0, StringComparer.Ordinal);
            var sections = root["sections"] is JsonObject kept && kept.Count > 0
                ? parsed.GetProperty("sections").EnumerateObject()
                    .Where(p => p.Value.ValueKind != JsonValueKind.Null)
                    .ToDictionary(p => p.Name, p => p.Value, StringComparer.Ordinal)
                : [];
            return new SaveSetManifest(generation, kind, files, values, sections);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            throw new SaveFormatException(e.Message, e);
        }
    }
}
