using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace IndieForge.Game.Core.Saves;

/// <summary>
/// The note a save leaves while it swaps its temp files in: which generation it commits and
/// the hash of every temp. It is written only once all temps are on the disk, so a journal
/// whose files all match can always be finished, and anything else can be thrown away.
/// A restart leaves a wipe note instead, so that a wipe cut short is finished, never undone.
/// Each file's hash is named by its kind ("xxh128", or "sha256" in a journal an earlier
/// version left), so an update never strands a save that was cut short.
/// </summary>
internal sealed class CommitJournal
{
    private CommitJournal(long generation, List<(string Name, FileHash Hash)> files, bool wipe)
    {
        Generation = generation;
        Files = files;
        Wipe = wipe;
    }

    public long Generation { get; }

    /// <summary>Each file with the hash of its new content, in the order the renames go.</summary>
    public IReadOnlyList<(string Name, FileHash Hash)> Files { get; }

    /// <summary>The whole saved game is being deleted.</summary>
    public bool Wipe { get; }

    public static byte[] Encode(long generation, IEnumerable<(string Name, FileHash Hash)> files)
    {
        var list = new JsonArray();
        foreach (var (name, hash) in files)
        {
            list.Add((JsonNode)new JsonObject { ["name"] = name, [FileHash.MemberName(hash.Kind)] = hash.Hex });
        }

        return Utf8(new JsonObject { ["generation"] = generation, ["files"] = list });
    }

    public static byte[] EncodeWipe() =>
        Utf8(new JsonObject { ["generation"] = 0, ["files"] = new JsonArray(), ["wipe"] = true });

    private static byte[] Utf8(JsonObject journal) => Encoding.UTF8.GetBytes(journal.ToJsonString());

    /// <summary>Reads the journal; null when it is not a whole journal.</summary>
    public static CommitJournal? TryDecode(byte[] bytes)
    {
        try
        {
            return Decode(bytes);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // Not JSON, or a member given twice, which the parsed object only finds on use.
            return null;
        }
    }

    private static CommitJournal? Decode(byte[] bytes)
    {
        if (JsonNode.Parse(bytes) is not JsonObject root
            || root["files"] is not JsonArray files
            || root["generation"] is not JsonValue generationValue
            || !generationValue.TryGetValue<long>(out var generation))
        {
            return null;
        }

        var list = new List<(string Name, FileHash Hash)>();
        foreach (var file in files)
        {
            if (file is not JsonObject entry
                || entry["name"] is not JsonValue nameValue
                || !nameValue.TryGetValue<string>(out var name)
                || HashOf(entry) is not { } hash)
            {
                return null;
            }

            list.Add((name, hash));
        }

        var wipe = root["wipe"] is JsonValue wipeValue && wipeValue.TryGetValue<bool>(out var flag) && flag;
        return new CommitJournal(generation, list, wipe);
    }

    /// <summary>The one hash an entry holds, of a kind this game knows; null otherwise.</summary>
    private static FileHash? HashOf(JsonObject entry)
    {
        FileHash? found = null;
        foreach (var (member, value) in entry)
        {
            if (FileHash.KindNamed(member) is not { } kind)
            {
                continue;
            }

            if (found is not null || value is not JsonValue text || !text.TryGetValue<string>(out var hex))
            {
                return null;
            }

            found = new FileHash(kind, hex);
        }

        return found;
    }
}
