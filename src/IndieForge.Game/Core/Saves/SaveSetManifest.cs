using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace IndieForge.Game.Core.Saves;

/// <summary>
/// "SaveSet.json", written in every generation beside the fourteen files: the generation's
/// number, the hash of each of its files (so a file of another generation is noticed), the
/// kind of those hashes, and the small extra values that travel with the save. A set file
/// without a kind was written by an earlier version, with SHA-256.
/// </summary>
internal sealed record SaveSetManifest(
    long Generation,
    HashKind HashKind,
    IReadOnlyDictionary<string, string> FileHashes,
    IReadOnlyDictionary<string, int> Values)
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public byte[] Encode()
    {
        var files = new JsonObject();
        foreach (var (name, hash) in FileHashes.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            files[name] = hash;
        }

        var values = new JsonObject();
        foreach (var (key, value) in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            values[key] = value;
        }

        var root = new JsonObject
        {
            ["generation"] = Generation,
            ["hash"] = FileHash.MemberName(HashKind),
            ["files"] = files,
            ["values"] = values,
        };
        return Encoding.UTF8.GetBytes(root.ToJsonString(Indented));
    }

    public static SaveSetManifest Decode(byte[] bytes)
    {
        try
        {
            var root = JsonNode.Parse(bytes) as JsonObject ?? throw new SaveFormatException("it is not a JSON object");
            var generation = root["generation"]?.GetValue<long>() ?? throw new SaveFormatException("it names no generation");
            var kind = root["hash"] is { } named
                ? FileHash.KindNamed(named.GetValue<string>()) ?? throw new SaveFormatException("its hashes are of a kind this game does not know")
                : HashKind.Sha256;
            var files = (root["files"] as JsonObject ?? throw new SaveFormatException("it lists no files"))
                .ToDictionary(p => p.Key, p => p.Value?.GetValue<string>() ?? throw new SaveFormatException($"{p.Key} has no hash"), StringComparer.Ordinal);
            var values = (root["values"] as JsonObject ?? [])
                .ToDictionary(p => p.Key, p => p.Value?.GetValue<int>() ?? 0, StringComparer.Ordinal);
            return new SaveSetManifest(generation, kind, files, values);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            throw new SaveFormatException(e.Message, e);
        }
    }
}
