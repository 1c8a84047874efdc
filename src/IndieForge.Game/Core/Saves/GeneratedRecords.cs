using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using IndieForge.Game.Core.Records;

namespace IndieForge.Game.Core.Saves;

/// <summary>
/// Code generated at build time for the fourteen record kinds: writers of one member per public
/// field, in declaration order, as the record codec writes them, and a setter of each field, so
/// that neither a save nor a load reaches the fields through reflection. A save writes most of
/// its records with the writers; the codec checks what they write, and reads every record itself,
/// storing each value through the field's setter.
/// </summary>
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
internal sealed partial class GeneratedRecords : JsonSerializerContext
{
    /// <summary>The generated code of a record kind, or null for a kind it has none for.</summary>
    public static JsonTypeInfo<T>? For<T>() => Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>;
}
