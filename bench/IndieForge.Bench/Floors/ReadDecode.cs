using System.Buffers;
using System.Buffers.Text;
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using IndieForge.Game.Core.Records;

namespace IndieForge.Bench.Floors;

/// <summary>
/// The floor of a load: every file of the saved set read, its Base64 undone and its container
/// read, and each record decoded into the game's own record class by the framework's JSON
/// reader with generated code; nothing checked, nothing kept beyond the lists of records.
/// </summary>
internal static class ReadDecode
{
    private static readonly Dictionary<string, JsonTypeInfo> Kinds = new(StringComparer.Ordinal)
    {
        ["Platforms"] = Records.Default.Platforms,
        ["Engines"] = Records.Default.Engines,
        ["Genres"] = Records.Default.Genres,
        ["Thematics"] = Records.Default.Thematics,
        ["News"] = Records.Default.News,
        ["PlayerData"] = Records.Default.PlayerData,
        ["HiredPersons"] = Records.Default.HiredPersons,
        ["AssetsBuyed"] = Records.Default.AssetsBuyed,
        ["Researches"] = Records.Default.Researches,
        ["PointsManager"] = Records.Default.PointsManager,
        ["CreatedGames"] = Records.Default.CreatedGames,
        ["Bots"] = Records.Default.Bots,
        ["PlayerInfo"] = Records.Default.PlayerInfo,
        ["CompanyInfo"] = Records.Default.CompanyInfo,
    };

    /// <summary>Reads and decodes the set in the data folder; the time it took in ms, and the records.</summary>
    public static (double Milliseconds, int Records) Time(string dataFolder)
    {
        var clock = Stopwatch.StartNew();
        var records = 0;
        foreach (var file in Directory.EnumerateFiles(dataFolder))
        {
            if (file.EndsWith("Data.lox", StringComparison.Ordinal))
            {
                records += Decode(File.ReadAllBytes(file)).Count;
            }
            else if (file.EndsWith("SaveSet.json", StringComparison.Ordinal))
            {
                using var manifest = JsonDocument.Parse(File.ReadAllBytes(file));
            }
        }

        return (clock.Elapsed.TotalMilliseconds, records);
    }

    private static List<object> Decode(byte[] file)
    {
        if (Base64.DecodeFromUtf8InPlace(file, out var length) != OperationStatus.Done)
        {
            throw new InvalidDataException("a save file is not Base64");
        }

        var reader = new Utf8JsonReader(file.AsSpan(0, length));
        var types = new List<string>();
        var records = new List<object>();
        var scratch = new byte[4096];
        while (reader.Read())
        {
            if (reader.TokenType != JsonTokenType.PropertyName)
            {
                continue;
            }

            var objects = reader.ValueTextEquals("objects"u8);
            reader.Read();
            while (reader.Read() && reader.TokenType == JsonTokenType.String)
            {
                if (!objects)
                {
                    types.Add(reader.GetString()!);
                    continue;
                }

                // Each record is a JSON text inside a string: unescaped first, then read.
                if (scratch.Length < reader.ValueSpan.Length)
                {
                    scratch = new byte[reader.ValueSpan.Length * 2];
                }

                var written = reader.CopyString(scratch);
                records.Add(JsonSerializer.Deserialize(scratch.AsSpan(0, written), Kinds[types[records.Count]])!);
            }
        }

        return records;
    }
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Platforms))]
[JsonSerializable(typeof(Engines))]
[JsonSerializable(typeof(Genres))]
[JsonSerializable(typeof(Thematics))]
[JsonSerializable(typeof(News))]
[JsonSerializable(typeof(PlayerData))]
[JsonSerializable(typeof(HiredPersons))]
[JsonSerializable(typeof(AssetsBuyed))]
[JsonSerializable(typeof(Researches))]
[JsonSerializable(typeof(PointsManager))]
[JsonSerializable(typeof(CreatedGames))]
[JsonSerializable(typeof(Bots))]
[JsonSerializable(typeof(PlayerInfo))]
[JsonSerializable(typeof(CompanyInfo))]
internal sealed partial class Records : JsonSerializerContext;
