using System.Buffers;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace IndieForge.Game.Core.Saves;

/// <summary>
/// The compact JSON of one record: one member per public field, named as the field and in
/// declaration order. Only our own record types are described, never a type named by a file.
/// </summary>
public static class RecordCodec
{
    internal static readonly JsonWriterOptions CompactOptions = new()
    {
        // The text stays readable (Cyrillic, emoji, "<sprite>" tags as they are); quotes,
        // backslashes and control characters are still escaped, so it is always valid JSON.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write<T>(T record)
        where T : class, new() => RecordShape<T>.Write(record);

    public static T Read<T>(string json)
        where T : class, new() => RecordShape<T>.Read(json);

    private static class RecordShape<T>
        where T : class, new()
    {
        private static readonly RecordField[] Fields = typeof(T)
            .GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .OrderBy(f => f.MetadataToken)
            .Select(f => new RecordField(f))
            .ToArray();

        private static readonly Dictionary<string, RecordField> ByName =
            Fields.ToDictionary(f => f.Name, StringComparer.Ordinal);

        public static string Write(T record)
        {
            var buffer = new ArrayBufferWriter<byte>(256);
            using (var writer = new Utf8JsonWriter(buffer, CompactOptions))
            {
                writer.WriteStartObject();
                foreach (var field in Fields)
                {
                    field.Write(writer, record);
                }

                writer.WriteEndObject();
            }

            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }

        public static T Read(string json)
        {
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(json);
            }
            catch (JsonException e)
            {
                throw new SaveFormatException($"a {typeof(T).Name} record is not JSON: {e.Message}", e);
            }

            using (document)
            {
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                {
                    throw new SaveFormatException($"a {typeof(T).Name} record is not a JSON object");
                }

                var record = new T();
                foreach (var member in document.RootElement.EnumerateObject())
                {
                    // Members the record kind does not have are ignored, as older and newer
                    // saves may carry them; fields the JSON lacks keep their defaults.
                    if (ByName.TryGetValue(member.Name, out var field))
                    {
                        field.Read(record, member.Value);
                    }
                }

                return record;
            }
        }
    }

    private sealed class RecordField
    {
        private readonly FieldInfo _field;
        private readonly JsonEncodedText _key;
        private readonly Action<Utf8JsonWriter, string, object?> _write;
        private readonly Func<string, JsonElement, object> _read;

        public RecordField(FieldInfo field)
        {
            _field = field;
            _key = JsonEncodedText.Encode(field.Name, RecordCodec.CompactOptions.Encoder);
            (_write, _read) = CodecFor(field);
        }

        public string Name => _field.Name;

        public void Write(Utf8JsonWriter writer, object record)
        {
            writer.WritePropertyName(_key);
            _write(writer, _field.Name, _field.GetValue(record));
        }

        public void Read(object record, JsonElement value) => _field.SetValue(record, _read(_field.Name, value));

        private static (Action<Utf8JsonWriter, string, object?> Write, Func<string, JsonElement, object> Read) CodecFor(FieldInfo field)
        {
            var type = field.FieldType;
            if (type == typeof(bool))
            {
                return (WriteBool, ReadBool);
            }

            if (type == typeof(int))
            {
                return (WriteInt, ReadInt);
            }

            if (type == typeof(float))
            {
                return (WriteFloat, ReadFloat);
            }

            if (type == typeof(string))
            {
                return (WriteString, ReadString);
            }

            if (type == typeof(List<bool>))
            {
                return (WriteList<bool>(WriteBool), ReadList<bool>(ReadBool));
            }

            if (type == typeof(List<int>))
            {
                return (WriteList<int>(WriteInt), ReadList<int>(ReadInt));
            }

            if (type == typeof(List<float>))
            {
                return (WriteList<float>(WriteFloat), ReadList<float>(ReadFloat));
            }

            throw new NotSupportedException($"{field.DeclaringType?.Name}.{field.Name} has a type the save format has no form for");
        }

        private static void WriteBool(Utf8JsonWriter writer, string name, object? value) => writer.WriteBooleanValue((bool)value!);

        private static void WriteInt(Utf8JsonWriter writer, string name, object? value) => writer.WriteNumberValue((int)value!);

        private static void WriteFloat(Utf8JsonWriter writer, string name, object? value)
        {
            var number = (float)value!;
            if (!float.IsFinite(number))
            {
                throw new SaveFormatException($"{name} is {number}, which JSON cannot hold");
            }

            // The shortest text that reads back to the same single-precision value: 0.15, 56000.
            writer.WriteNumberValue(number);
        }

        private static void WriteString(Utf8JsonWriter writer, string name, object? value)
        {
            try
            {
                writer.WriteStringValue((string?)value ?? "");
            }
            catch (ArgumentException e)
            {
                throw new SaveFormatException($"{name} holds text that is not valid Unicode", e);
            }
        }

        private static Action<Utf8JsonWriter, string, object?> WriteList<TItem>(Action<Utf8JsonWriter, string, object?> item) =>
            (writer, name, value) =>
            {
                writer.WriteStartArray();
                foreach (var element in (List<TItem>?)value ?? [])
                {
                    item(writer, name, element);
                }

                writer.WriteEndArray();
            };

        private static object ReadBool(string name, JsonElement value) => value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw WrongType(name, "true or false", value),
        };

        private static object ReadInt(string name, JsonElement value) =>
            value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
                ? number
                : throw WrongType(name, "a 32-bit integer", value);

        private static object ReadFloat(string name, JsonElement value) =>
            value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number)
                ? number
                : throw WrongType(name, "a single-precision number", value);

        private static string ReadString(string name, JsonElement value) =>
            value.ValueKind == JsonValueKind.String ? value.GetString()! : throw WrongType(name, "a string", value);

        private static Func<string, JsonElement, object> ReadList<TItem>(Func<string, JsonElement, object> item) =>
            (name, value) =>
            {
                if (value.ValueKind != JsonValueKind.Array)
                {
                    throw WrongType(name, "an array", value);
                }

                var list = new List<TItem>(value.GetArrayLength());
                foreach (var element in value.EnumerateArray())
                {
                    list.Add((TItem)item(name, element));
                }

                return list;
            };

        private static SaveFormatException WrongType(string name, string expected, JsonElement value) =>
            new($"{name} should be {expected} but is {Describe(value)}");

        private static string Describe(JsonElement value)
        {
            var text = value.GetRawText();
            return text.Length <= 40 ? text : text[..40] + "...";
        }
    }
}
