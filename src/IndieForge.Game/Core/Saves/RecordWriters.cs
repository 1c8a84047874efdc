using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using IndieForge.Game.Core.Records;

namespace IndieForge.Game.Core.Saves;

/// <summary>
/// Writers generated at build time for the fourteen record kinds: one member per public field,
/// in declaration order, as the record codec writes them, without reading the fields through
/// reflection. A save writes most of its records this way; the codec checks what they write.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Serialization)]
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
internal sealed partial class RecordWriters : JsonSerializerContext
{
    /// <summary>The generated writer of a record kind, or null for a kind it has none for.</summary>
    public static JsonTypeInfo<T>? For<T>() => Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>;
}
