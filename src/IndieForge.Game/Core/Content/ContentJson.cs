using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Core.Content;

/// <summary>
/// Reads a data file into the catalogue's plain classes through their public fields: numbers,
/// flags, texts, "#RRGGBB" colours, arrays and nested entries. Every property of the file must
/// name a field, and a null stands only where the field allows one, so a misspelt or emptied
/// field is an error that names it. Made for these few shapes, it is ready at once, where a
/// general serializer spends a good part of the start learning every type first.
/// </summary>
public static class ContentJson
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <exception cref="JsonException">The text is no JSON, or does not fit <typeparamref name="T"/>.</exception>
    public static T Read<T>(string json)
    {
        using var document = JsonDocument.Parse(json, Options);
        return (T)new Reader().Value(document.RootElement, typeof(T), nullable: false, "$")!;
    }

    // The fields' types come from the catalogue's own classes, which the game's assembly
    // holds, and that assembly is kept whole when the game is compiled to native code.
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Catalogue classes are kept whole")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Catalogue classes are kept whole")]
    private sealed class Reader
    {
        private readonly NullabilityInfoContext _nullability = new();
        private readonly Dictionary<Type, Dictionary<string, (FieldInfo Info, bool Nullable)>> _fields = [];

        public object? Value(JsonElement element, Type type, bool nullable, string path)
        {
            if (element.ValueKind == JsonValueKind.Null)
            {
                return nullable || Nullable.GetUnderlyingType(type) is not null
                    ? null
                    : throw new JsonException($"{path} is null, but it must hold a value");
            }

            type = Nullable.GetUnderlyingType(type) ?? type;
            return type switch
            {
                _ when type == typeof(string) => Expect(element, JsonValueKind.String, path).GetString(),
                _ when type == typeof(bool) => element.ValueKind is JsonValueKind.True or JsonValueKind.False
                    ? element.GetBoolean()
                    : throw new JsonException($"{path} must be true or false"),
                _ when type == typeof(int) => Expect(element, JsonValueKind.Number, path).TryGetInt32(out var whole)
                    ? whole
                    : throw new JsonException($"{path} must be a whole number"),
                _ when type == typeof(float) => Expect(element, JsonValueKind.Number, path).GetSingle(),
                _ when type == typeof(double) => Expect(element, JsonValueKind.Number, path).GetDouble(),
                _ when type == typeof(Rgba) => Colour(element, path),
                { IsArray: true } => Array(element, type, path),
                { IsClass: true } when type.GetConstructor(Type.EmptyTypes) is not null => Entry(element, type, path),
                _ => throw new JsonException($"{path} is of a kind ({type.Name}) that a data file cannot hold"),
            };
        }

        private static JsonElement Expect(JsonElement element, JsonValueKind kind, string path) =>
            element.ValueKind == kind ? element : throw new JsonException($"{path} must be a {Describe(kind)}, not a {Describe(element.ValueKind)}");

        private static string Describe(JsonValueKind kind) => kind switch
        {
            JsonValueKind.String => "text",
            JsonValueKind.Number => "number",
            JsonValueKind.Array => "list",
            JsonValueKind.Object => "set of fields",
            JsonValueKind.True or JsonValueKind.False => "flag",
            _ => kind.ToString().ToLowerInvariant(),
        };

        private static Rgba Colour(JsonElement element, string path)
        {
            try
            {
                return Rgba.Hex(element.ValueKind == JsonValueKind.String ? element.GetString()! : throw new FormatException("a colour is written as \"#RRGGBB\""));
            }
            catch (FormatException e)
            {
                throw new JsonException($"{path}: {e.Message}", e);
            }
        }

        private System.Array Array(JsonElement element, Type arrayType, string path)
        {
            Expect(element, JsonValueKind.Array, path);
            var length = element.GetArrayLength();
            if (length > ContentLimits.MaxEntries)
            {
                throw new JsonException(ContentLimits.TooManyEntries(path, length));
            }

            var itemType = arrayType.GetElementType()!;
            var items = System.Array.CreateInstanceFromArrayType(arrayType, length);
            var index = 0;
            foreach (var item in element.EnumerateArray())
            {
                // An empty entry in a table is told by the loader, which names the table.
                items.SetValue(Value(item, itemType, nullable: !itemType.IsValueType, string.Create(CultureInfo.InvariantCulture, $"{path}[{index}]")), index);
                index++;
            }

            return items;
        }

        private object Entry(JsonElement element, Type type, string path)
        {
            Expect(element, JsonValueKind.Object, path);
            var entry = Activator.CreateInstance(type)!;
            var fields = FieldsOf(type);
            foreach (var property in element.EnumerateObject())
            {
                var where = $"{path}.{property.Name}";
                if (!fields.TryGetValue(property.Name, out var field))
                {
                    throw new JsonException($"{where} is no field of {type.Name}; is its name misspelt?");
                }

                field.Info.SetValue(entry, Value(property.Value, field.Info.FieldType, field.Nullable, where));
            }

            return entry;
        }

        private Dictionary<string, (FieldInfo Info, bool Nullable)> FieldsOf(Type type)
        {
            if (!_fields.TryGetValue(type, out var fields))
            {
                fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
                    .ToDictionary(f => f.Name, f => (f, _nullability.Create(f).WriteState == NullabilityState.Nullable), StringComparer.Ordinal);
                _fields[type] = fields;
            }

            return fields;
        }
    }
}
