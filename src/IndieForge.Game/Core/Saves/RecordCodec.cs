using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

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

    /// <summary>What of a record type the codec reads: its public fields.</summary>
    internal const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicFields;

    public static string Write<[DynamicallyAccessedMembers(Members)] T>(T record)
        where T : class, new() => RecordShape<T>.Write(record);

    /// <summary>Writes the record's compact JSON as UTF-8 into <paramref name="output"/>.</summary>
    internal static void WriteUtf8<[DynamicallyAccessedMembers(Members)] T>(T record, IBufferWriter<byte> output)
        where T : class, new() => RecordShape<T>.WriteTo(record, output);

    public static T Read<[DynamicallyAccessedMembers(Members)] T>(string json)
        where T : class, new() => RecordShape<T>.Read(Encoding.UTF8.GetBytes(json));

    internal static T Read<[DynamicallyAccessedMembers(Members)] T>(ReadOnlySpan<byte> utf8)
        where T : class, new() => RecordShape<T>.Read(utf8);

    private static class RecordShape<[DynamicallyAccessedMembers(Members)] T>
        where T : class, new()
    {
        /// <summary>The kind's generated code: what its writer writes is the fields' own writing, checked below; its setters store what the fields read.</summary>
        private static readonly JsonTypeInfo<T>? Generated = GeneratedRecords.For<T>();

        private static readonly RecordField[] Fields = InDeclarationOrder(typeof(T)
            .GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            .Select(f => new RecordField(f, GeneratedSetter(f)))
            .ToArray();

        /// <summary>
        /// The generated setter of the field, one of its own name and type; reflection stores
        /// the values of a field the generated code has none for.
        /// </summary>
        private static Action<object, object?>? GeneratedSetter(FieldInfo field) =>
            Generated?.Properties.FirstOrDefault(p => p.Name == field.Name && p.PropertyType == field.FieldType)?.Set;

        public static string Write(T record)
        {
            var (buffer, writer) = ReusableWriter.Get();
            WriteFields(writer, record);
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }

        public static void WriteTo(T record, IBufferWriter<byte> output)
        {
            var (buffer, writer) = ReusableWriter.Get();
            if (WriteGenerated(buffer, writer, record))
            {
                output.Write(buffer.WrittenSpan);
                return;
            }

            writer.Reset(output);
            WriteFields(writer, record);
        }

        /// <summary>
        /// Writes the record with the generated writer; false when that could differ from the
        /// fields' own writing: a missing text or list (which the codec writes as empty), or a
        /// value the generated writer refuses (a number JSON cannot hold, broken text), which
        /// the codec refuses in its own words.
        /// </summary>
        private static bool WriteGenerated(ArrayBufferWriter<byte> buffer, Utf8JsonWriter writer, T record)
        {
            if (Generated is null)
            {
                return false;
            }

            try
            {
                JsonSerializer.Serialize(writer, record, Generated);
                writer.Flush();
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
            {
                return false;
            }

            return buffer.WrittenSpan.IndexOf("\":null"u8) < 0;
        }

        private static void WriteFields(Utf8JsonWriter writer, T record)
        {
            writer.WriteStartObject();
            foreach (var field in Fields)
            {
                field.Write(writer, record);
            }

            writer.WriteEndObject();
            writer.Flush();
        }

        public static T Read(ReadOnlySpan<byte> utf8)
        {
            try
            {
                var reader = new Utf8JsonReader(utf8);
                return Read(ref reader);
            }
            catch (JsonException e)
            {
                throw new SaveFormatException($"a {typeof(T).Name} record is not JSON: {e.Message}", e);
            }
            catch (InvalidOperationException e)
            {
                // A text with half of a surrogate pair escaped in it cannot become a string.
                throw new SaveFormatException($"a {typeof(T).Name} record holds text that is not valid Unicode: {e.Message}", e);
            }
        }

        private static T Read(ref Utf8JsonReader reader)
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                throw new SaveFormatException($"a {typeof(T).Name} record is not a JSON object");
            }

            var record = new T();
            var next = 0;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var field = Find(ref reader, ref next);
                reader.Read();

                // Members the record kind does not have are ignored, as older and newer
                // saves may carry them; fields the JSON lacks keep their defaults.
                if (field is null)
                {
                    reader.Skip();
                }
                else
                {
                    field.Read(ref reader, record);
                }
            }

            // Reading past the end throws on anything after the object.
            reader.Read();
            return record;
        }

        /// <summary>The field the member names; saves keep field order, so the next one is tried first.</summary>
        private static RecordField? Find(ref Utf8JsonReader reader, ref int next)
        {
            for (var i = 0; i < Fields.Length; i++)
            {
                var index = (next + i) % Fields.Length;
                if (reader.ValueTextEquals(Fields[index].Utf8Name))
                {
                    next = index + 1;
                    return Fields[index];
                }
            }

            return null;
        }
    }

    /// <summary>
    /// Reflection does not promise the order it lists fields in, but metadata tokens follow the
    /// source. Native code keeps no tokens; its metadata lists the fields in source order.
    /// </summary>
    private static IEnumerable<FieldInfo> InDeclarationOrder(FieldInfo[] fields) =>
        fields.All(f => f.HasMetadataToken()) ? fields.OrderBy(f => f.MetadataToken) : fields;

    /// <summary>One writer per thread, reused: most records are a few dozen bytes.</summary>
    private static class ReusableWriter
    {
        [ThreadStatic]
        private static (ArrayBufferWriter<byte> Buffer, Utf8JsonWriter Writer)? _current;

        public static (ArrayBufferWriter<byte> Buffer, Utf8JsonWriter Writer) Get()
        {
            if (_current is not { } current)
            {
                var buffer = new ArrayBufferWriter<byte>(1024);
                current = (buffer, new Utf8JsonWriter(buffer, CompactOptions));
                _current = current;
            }

            current.Buffer.ResetWrittenCount();
            current.Writer.Reset(current.Buffer);
            return current;
        }
    }

    private delegate void ValueWriter(Utf8JsonWriter writer, string name, object? value);

    private delegate object ValueReader(string name, ref Utf8JsonReader reader);

    private delegate TItem ItemReader<TItem>(string name, ref Utf8JsonReader reader);

    private sealed class RecordField
    {
        // A field's value reaches its setter boxed. The values records hold most (true, false,
        // counts and indices up to 255) are boxed once here, so that a long list is read without
        // a box per value; list items are read unboxed.
        private static readonly object True = true;
        private static readonly object False = false;
        private static readonly object[] SmallInts = [.. Enumerable.Range(-1, 257).Select(i => (object)i)];

        private readonly FieldInfo _field;
        private readonly JsonEncodedText _key;
        private readonly ValueWriter _write;
        private readonly ValueReader _read;
        private readonly Action<object, object?> _set;

        public RecordField(FieldInfo field, Action<object, object?>? set)
        {
            _field = field;
            _set = set ?? field.SetValue;
            _key = JsonEncodedText.Encode(field.Name, CompactOptions.Encoder);
            Utf8Name = Encoding.UTF8.GetBytes(field.Name);
            (_write, _read) = CodecFor(field);
        }

        public byte[] Utf8Name { get; }

        public void Write(Utf8JsonWriter writer, object record)
        {
            writer.WritePropertyName(_key);
            _write(writer, _field.Name, _field.GetValue(record));
        }

        public void Read(ref Utf8JsonReader reader, object record) => _set(record, _read(_field.Name, ref reader));

        private static (ValueWriter Write, ValueReader Read) CodecFor(FieldInfo field)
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
                return (WriteFloat, (string name, ref Utf8JsonReader reader) => ReadFloatValue(name, ref reader));
            }

            if (type == typeof(string))
            {
                return (WriteString, ReadString);
            }

            if (type == typeof(List<bool>))
            {
                return (WriteList<bool>(WriteBool), ReadList<bool>(ReadBoolValue));
            }

            if (type == typeof(List<int>))
            {
                return (WriteList<int>(WriteInt), ReadList<int>(ReadIntValue));
            }

            if (type == typeof(List<float>))
            {
                return (WriteList<float>(WriteFloat), ReadList<float>(ReadFloatValue));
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

        private static ValueWriter WriteList<TItem>(ValueWriter item) =>
            (writer, name, value) =>
            {
                writer.WriteStartArray();
                foreach (var element in (List<TItem>?)value ?? [])
                {
                    item(writer, name, element);
                }

                writer.WriteEndArray();
            };

        private static object ReadBool(string name, ref Utf8JsonReader reader) => ReadBoolValue(name, ref reader) ? True : False;

        private static bool ReadBoolValue(string name, ref Utf8JsonReader reader) => reader.TokenType switch
        {
            JsonTokenType.True => true,
            JsonTokenType.False => false,
            _ => throw WrongType(name, "true or false", ref reader),
        };

        private static object ReadInt(string name, ref Utf8JsonReader reader)
        {
            var number = ReadIntValue(name, ref reader);
            return (uint)(number + 1) < (uint)SmallInts.Length ? SmallInts[number + 1] : number;
        }

        private static int ReadIntValue(string name, ref Utf8JsonReader reader) =>
            reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number)
                ? number
                : throw WrongType(name, "a 32-bit integer", ref reader);

        private static float ReadFloatValue(string name, ref Utf8JsonReader reader) =>
            reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var number) && float.IsFinite(number)
                ? number
                : throw WrongType(name, "a single-precision number", ref reader);

        private static string ReadString(string name, ref Utf8JsonReader reader) =>
            reader.TokenType == JsonTokenType.String ? reader.GetString()! : throw WrongType(name, "a string", ref reader);

        private static ValueReader ReadList<TItem>(ItemReader<TItem> item) =>
            (string name, ref Utf8JsonReader reader) =>
            {
                if (reader.TokenType != JsonTokenType.StartArray)
                {
                    throw WrongType(name, "an array", ref reader);
                }

                var list = new List<TItem>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    list.Add(item(name, ref reader));
                }

                return list;
            };

        private static SaveFormatException WrongType(string name, string expected, ref Utf8JsonReader reader)
        {
            var text = reader.TokenType is JsonTokenType.String or JsonTokenType.Number
                ? Encoding.UTF8.GetString(reader.ValueSpan)
                : reader.TokenType.ToString();
            return new($"{name} should be {expected} but is {(text.Length <= 40 ? text : text[..40] + "...")}");
        }
    }
}
