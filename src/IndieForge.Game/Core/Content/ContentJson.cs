using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;

namespace IndieForge.Game.Core.Content;

/// <summary>
/// Reads a content file into the catalogue's plain classes with the serializer's generated
/// code, which is ready at once, where a general serializer would spend a good part of the
/// start learning every type first. Before a byte is turned into an object the file's shape is
/// walked once, so an absurd table is refused in bounded memory; afterwards a refusal says, in
/// the designer's words, which field at which line and column is wrong: a misspelt or unknown
/// field, a null where a value must stand, a value of the wrong kind.
/// </summary>
public static partial class ContentJson
{
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The file's content as <typeparamref name="T"/>; <paramref name="utf8"/> may start with a
    /// byte-order mark.
    /// </summary>
    /// <exception cref="JsonException">
    /// The text is no JSON, holds a table beyond <see cref="ContentLimits.MaxEntries"/>, or does
    /// not fit <typeparamref name="T"/>; the message says what is wrong, and the line and byte
    /// position (both from 0) say where.
    /// </exception>
    public static T Read<T>(ReadOnlySpan<byte> utf8, JsonTypeInfo<T> type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (utf8.StartsWith("\uFEFF"u8))
        {
            utf8 = utf8[3..];
        }

        var root = CheckShape(utf8);
        T? value;
        try
        {
            value = JsonSerializer.Deserialize(utf8, type);
        }
        catch (JsonException e)
        {
            throw new JsonException(Explain(utf8, type, e), e.Path, e.LineNumber, e.BytePositionInLine, e);
        }

        if (value is null)
        {
            var (line, column) = Position(utf8, root);
            throw new JsonException("$ is null, but it must hold a value", "$", line, column);
        }

        return value;
    }

    /// <summary>" at line L, column C" of a refusal (both from 1), or nothing when it has no place.</summary>
    public static string Where(JsonException e)
    {
        ArgumentNullException.ThrowIfNull(e);
        return e.LineNumber is { } line ? $" at line {line + 1}, column {e.BytePositionInLine + 1}" : "";
    }

    /// <summary>
    /// Walks every token once, without building anything: a syntax error or a table of more
    /// than <see cref="ContentLimits.MaxEntries"/> entries is refused here. Returns where the
    /// root value starts.
    /// </summary>
    private static long CheckShape(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        var open = new List<(long Start, int Entries, string Path)>();

        // A member's name is only spelt out when a table stands under it.
        var (memberStart, memberLength, escapedMember) = (-1L, 0, (string?)null);
        long root = 0;
        try
        {
            while (reader.Read())
            {
                var token = reader.TokenType;
                if (token == JsonTokenType.PropertyName)
                {
                    (memberStart, memberLength, escapedMember) = reader.ValueIsEscaped
                        ? (-1L, 0, reader.GetString())
                        : (reader.TokenStartIndex + 1, reader.ValueSpan.Length, null);
                    continue;
                }

                if (token is JsonTokenType.EndArray or JsonTokenType.EndObject)
                {
                    var closed = open[^1];
                    open.RemoveAt(open.Count - 1);
                    if (closed.Entries > ContentLimits.MaxEntries)
                    {
                        var (line, column) = Position(utf8, closed.Start);
                        throw new JsonException(ContentLimits.TooManyEntries(closed.Path, closed.Entries), closed.Path, line, column);
                    }

                    continue;
                }

                var entries = open.Count > 0 ? open[^1].Entries : 0;
                if (open.Count > 0)
                {
                    open[^1] = open[^1] with { Entries = entries + 1 };
                }
                else
                {
                    root = reader.TokenStartIndex;
                }

                if (token is JsonTokenType.StartArray or JsonTokenType.StartObject)
                {
                    var path = open.Count == 0 ? "$"
                        : escapedMember is not null ? $"{open[^1].Path}.{escapedMember}"
                        : memberStart >= 0 ? $"{open[^1].Path}.{Encoding.UTF8.GetString(utf8.Slice((int)memberStart, memberLength))}"
                        : string.Create(CultureInfo.InvariantCulture, $"{open[^1].Path}[{entries}]");
                    open.Add((reader.TokenStartIndex, 0, path));
                }

                (memberStart, memberLength, escapedMember) = (-1L, 0, null);
            }
        }
        catch (JsonException e) when (e.InnerException is null && e.Path is null)
        {
            // The reader's own refusal: its text ends with the place, which the caller names anyway.
            throw new JsonException(PlaceSuffix().Replace(e.Message, ""), null, e.LineNumber, e.BytePositionInLine);
        }

        return root;
    }

    private static (long Line, long Column) Position(ReadOnlySpan<byte> utf8, long index)
    {
        var before = utf8[..(int)index];
        var line = before.Count((byte)'\n');
        return (line, index - (before.LastIndexOf((byte)'\n') + 1));
    }

    /// <summary>What is wrong at the place the serializer stopped, told from the field's type and the value there.</summary>
    private static string Explain(ReadOnlySpan<byte> utf8, JsonTypeInfo type, JsonException e)
    {
        var path = e.Path ?? "$";
        using var document = JsonDocument.Parse(utf8.ToArray(), DocumentOptions);
        JsonElement? element = document.RootElement;
        var info = type;
        var nullable = false;
        foreach (Match segment in PathSegment().Matches(path))
        {
            if (segment.Groups["index"].Success)
            {
                var index = int.Parse(segment.Groups["index"].Value, CultureInfo.InvariantCulture);
                element = element is { ValueKind: JsonValueKind.Array } list && index < list.GetArrayLength() ? list[index] : null;
                if (info.ElementType is not { } itemType)
                {
                    return Plain(e);
                }

                info = type.Options.GetTypeInfo(itemType);
                nullable = !itemType.IsValueType;
                continue;
            }

            var name = segment.Groups["name"].Value;
            if (info.Kind == JsonTypeInfoKind.Dictionary && info.ElementType is { } valueType)
            {
                element = element is { ValueKind: JsonValueKind.Object } map && map.TryGetProperty(name, out var item) ? item : null;
                info = type.Options.GetTypeInfo(valueType);
                nullable = !valueType.IsValueType;
                continue;
            }

            var field = info.Kind == JsonTypeInfoKind.Object ? info.Properties.FirstOrDefault(p => p.Name == name) : null;
            if (field is null)
            {
                return info.Kind == JsonTypeInfoKind.Object ? $"{path} is no field of {info.Type.Name}; is its name misspelt?" : Plain(e);
            }

            element = element is { ValueKind: JsonValueKind.Object } entry && entry.TryGetProperty(name, out var value) ? value : null;
            info = type.Options.GetTypeInfo(field.PropertyType);
            nullable = field.IsSetNullable;
        }

        return element is { } found ? Mismatch(path, info.Type, nullable, found) ?? Plain(e) : Plain(e);
    }

    private static string? Mismatch(string path, Type type, bool nullable, JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Null)
        {
            return nullable ? null : $"{path} is null, but it must hold a value";
        }

        type = Nullable.GetUnderlyingType(type) ?? type;
        return type switch
        {
            _ when type == typeof(string) => Expect(path, JsonValueKind.String, element),
            _ when type == typeof(bool) => element.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : $"{path} must be true or false",
            _ when type == typeof(int) => Expect(path, JsonValueKind.Number, element) ?? (element.TryGetInt32(out _) ? null : $"{path} must be a whole number"),
            _ when type == typeof(float) || type == typeof(double) => Expect(path, JsonValueKind.Number, element),
            _ when type == typeof(Platform.Scene.Rgba) => Colour(path, element),
            { IsArray: true } => Expect(path, JsonValueKind.Array, element),
            _ => Expect(path, JsonValueKind.Object, element),
        };
    }

    private static string? Expect(string path, JsonValueKind kind, JsonElement element) =>
        element.ValueKind == kind ? null : $"{path} must be a {Describe(kind)}, not a {Describe(element.ValueKind)}";

    private static string? Colour(string path, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.String)
        {
            return $"{path}: {RgbaJsonConverter.Written}";
        }

        return RgbaJsonConverter.TryRead(element.GetString()!, out _, out var problem) ? null : $"{path}: {problem}";
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.String => "text",
        JsonValueKind.Number => "number",
        JsonValueKind.Array => "list",
        JsonValueKind.Object => "set of fields",
        JsonValueKind.True or JsonValueKind.False => "flag",
        _ => kind.ToString().ToLowerInvariant(),
    };

    // What no rule above explains keeps the serializer's words, without the place, which the caller names.
    private static string Plain(JsonException e) => PlaceSuffix().Replace(e.Message, "");

    [GeneratedRegex(@"\s*(Path: .*\| )?LineNumber: \d+ \| BytePositionInLine: \d+\.$")]
    private static partial Regex PlaceSuffix();

    [GeneratedRegex(@"\[(?<index>\d+)\]|\.(?<name>[^.\[]+)|\['(?<name>[^']*)'\]")]
    private static partial Regex PathSegment();
}
