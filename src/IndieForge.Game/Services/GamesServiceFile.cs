using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Services;

/// <summary>What the local games service remembers: unlocked achievements, posted scores and the studio's best times.</summary>
public sealed class GamesServiceData
{
    public List<UnlockedAchievement> achievements = [];

    public List<PostedScore> scores = [];

    public List<BestTime> records = [];
}

/// <summary>The fewest game days any studio of this player took to reach a milestone.</summary>
public sealed class BestTime
{
    public string milestone = "";

    public int days;
}

public sealed class UnlockedAchievement
{
    public string id = "";

    public DateTimeOffset unlocked;
}

public sealed class PostedScore
{
    [JsonConverter(typeof(RepeatedTextConverter))]
    public string leaderboard = "";

    public long score;

    public DateTimeOffset date;
}

/// <summary>
/// The local games service's file in the data folder, written atomically. A missing file is
/// an empty profile; a damaged one is kept aside beside it and the profile starts empty.
/// </summary>
public sealed class GamesServiceFile
{
    public const string FileName = "gamesservice.json";

    private readonly Log _log;

    public GamesServiceFile(string dataFolder, Log log)
    {
        Path = System.IO.Path.Combine(dataFolder, FileName);
        _log = log;
    }

    public string Path { get; }

    /// <summary>The profile, or null when the file exists but cannot be read at all.</summary>
    public GamesServiceData? Load()
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new GamesServiceData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The games-service file {Path} cannot be read: {e.Message}");
            return null;
        }

        try
        {
            return Clean(Parse(bytes) ?? throw new JsonException("empty"));
        }
        catch (JsonException e)
        {
            var aside = Path + ".damaged";
            _log.Error($"The games-service file {Path} is damaged ({e.Message}); it is kept as {aside} and the profile starts empty");
            TryKeepAside(aside);
            return new GamesServiceData();
        }
    }

    /// <summary>
    /// The file as the game writes it (UTF-8 without a byte order mark) is read where it lies: a
    /// big studio's file holds a score for every release, and a copy of it as text doubles the
    /// work. Any other file is read as text first, its encoding told by its byte order mark.
    /// </summary>
    private static GamesServiceData? Parse(byte[] bytes)
    {
        if (System.Text.Unicode.Utf8.IsValid(bytes) && !bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble))
        {
            return JsonSerializer.Deserialize(bytes, GamesServiceJson.Default.GamesServiceData);
        }

        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return JsonSerializer.Deserialize(reader.ReadToEnd(), GamesServiceJson.Default.GamesServiceData);
    }

    public bool Save(GamesServiceData data)
    {
        try
        {
            AtomicFile.WriteAllText(Path, JsonSerializer.Serialize(data, GamesServiceJson.Default.GamesServiceData));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The games-service file {Path} cannot be written: {e.Message}");
            return false;
        }
    }

    private static GamesServiceData Clean(GamesServiceData data)
    {
        data.achievements = (data.achievements ?? []).Where(a => a is { id.Length: > 0 }).DistinctBy(a => a.id).ToList();
        data.scores = (data.scores ?? []).Where(s => s is { leaderboard.Length: > 0 }).ToList();
        data.records = (data.records ?? []).Where(r => r is { milestone.Length: > 0, days: >= 0 }).DistinctBy(r => r.milestone).ToList();
        return data;
    }

    private void TryKeepAside(string aside)
    {
        try
        {
            File.Copy(Path, aside, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The damaged games-service file could not be kept aside: {e.Message}");
        }
    }
}

/// <summary>
/// Reads a text that a file gives over and over as one string: a big studio's file names the
/// same leaderboard for every release, and a copy of the name for each made most of its garbage.
/// Anything else reads and writes as any string does.
/// </summary>
internal sealed class RepeatedTextConverter : JsonConverter<string>
{
    // One converter serves every read; a file is read on one thread, so the name it gave last is kept per thread.
    [ThreadStatic]
    private static string? _last;

    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String && _last is { } last && reader.ValueTextEquals(last))
        {
            return last;
        }

        var text = reader.GetString();
        _last = text;
        return text;
    }

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
}

[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(GamesServiceData))]
internal sealed partial class GamesServiceJson : JsonSerializerContext;
