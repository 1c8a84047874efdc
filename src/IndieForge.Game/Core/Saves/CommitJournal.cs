using System.Text.Json;
using System.Text.Json.Nodes;

namespace IndieForge.Game.Core.Saves;

/// <summary>
/// The note a save leaves while it swaps its temp files in: which generation it commits and
/// the SHA-256 of every temp. It is written only once all temps are on the disk, so a journal
/// whose files all match can always be finished, and anything else can be thrown away.
/// </summary>
internal sealed class CommitJournal
{
    private CommitJournal(long generation, IReadOnlyDictionary<string, string> hashes)
    {
        Generation = generation;
        Hashes = hashes;
    }

    public long Generation { get; }

    /// <summary>File name to the hash of its new content, in the order the renames go.</summary>
    public IReadOnlyDictionary<string, string> Hashes { get; }

    public static byte[] Encode(long generation, IEnumerable<(string Name, string Hash)> files)
    {
        var list = new JsonArray();
        foreach (var (name, hash) in files)
        {
            list.Add(new JsonObject { ["name"] = name, ["sha256"] = hash });
        }

        return JsonSerializer.SerializeToUtf8Bytes(new JsonObject { ["generation"] = generation, ["files"] = list });
    }

    /// <summary>Reads the journal; null when it is not a whole journal.</summary>
    public static CommitJournal? TryDecode(byte[] bytes)
    {
        JsonNode? parsed;
        try
        {
            parsed = JsonNode.Parse(bytes);
        }
        catch (JsonException)
        {
            return null;
        }

        if (parsed is not JsonObject root
            || root["files"] is not JsonArray files
            || root["generation"] is not JsonValue generationValue
            || !generationValue.TryGetValue<long>(out var generation))
        {
            return null;
        }

        var hashes = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (file is not JsonObject entry
                || entry["name"] is not JsonValue nameValue
                || entry["sha256"] is not JsonValue hashValue
                || !nameValue.TryGetValue<string>(out var name)
                || !hashValue.TryGetValue<string>(out var hash))
            {
                return null;
            }

            hashes[name] = hash;
        }

        return new CommitJournal(generation, hashes);
    }
}
