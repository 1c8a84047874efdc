using System.Text.Json;
using System.Text.Json.Serialization;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Core.Content;

/// <summary>
/// The shapes of the content files, for the serializer's generated code: fields are read by
/// name, a property that names no field is refused, and a null stands only where the field
/// allows one.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    Converters = [typeof(RgbaJsonConverter)])]
[JsonSerializable(typeof(Catalogue))]
[JsonSerializable(typeof(GenresStruct[]))]
[JsonSerializable(typeof(ThematicsForGame[]))]
[JsonSerializable(typeof(PlatformsStruct[]))]
[JsonSerializable(typeof(Research[]))]
[JsonSerializable(typeof(Offices[]))]
[JsonSerializable(typeof(AssetsShop[]))]
[JsonSerializable(typeof(ToHirePersonsBasic[]))]
[JsonSerializable(typeof(Tutorial[]))]
[JsonSerializable(typeof(string[]))]
[JsonSerializable(typeof(TextTableSizes))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;

/// <summary>A colour written as "#RRGGBB" or "#RRGGBBAA".</summary>
internal sealed class RgbaJsonConverter : JsonConverter<Rgba>
{
    public const string Written = "a colour is written as \"#RRGGBB\"";

    public static bool TryRead(string text, out Rgba colour, out string? problem)
    {
        try
        {
            colour = Rgba.Hex(text);
            problem = null;
            return true;
        }
        catch (FormatException e)
        {
            colour = default;
            problem = e.Message;
            return false;
        }
    }

    public override Rgba Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException(Written);
        }

        return TryRead(reader.GetString()!, out var colour, out var problem) ? colour : throw new JsonException(problem);
    }

    public override void Write(Utf8JsonWriter writer, Rgba value, JsonSerializerOptions options) =>
        throw new NotSupportedException("the game never writes content files");
}
