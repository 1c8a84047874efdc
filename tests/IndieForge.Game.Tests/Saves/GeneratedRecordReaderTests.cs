/*
 * Checks that RecordCodec reads a saved record as ReferenceReader does, a plain reader that
 * matches members by name and stores values by reflection. Both sides turn a result into one
 * string, either the field values from Describe or the refusal message after "refused: ", so a
 * test compares two strings and covers values and wording together. RandomRecords supplies sound
 * and damaged texts from a seeded Random, and fixed tables add chosen edge cases. The list test
 * passes thousands of such texts through the save file format and expects the first refused one to
 * be named by its index.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using static IndieForge.Game.Tests.Saves.SaveTestKit;

namespace IndieForge.Game.Tests.Saves;

/// <summary>
/// A load stores each value it reads through setters generated at build time; it must read every
/// record, good or bad, exactly as the codec read it through reflection: the same values, the
/// same refusals in the same words, and in a long list the same first bad record.
/// </summary>
public sealed class GeneratedRecordReaderTests : IDisposable
{
    /// <summary>
    /// The namespace of News limits the search, so a type elsewhere in the assembly that implements
    /// ISavedRecord&lt;&gt; is left out. The first test compares the names found here with
    /// RecordKinds.Names.
    /// </summary>
    private static readonly Type[] Kinds = [.. typeof(ISavedRecord<>).Assembly.GetTypes()
        .Where(t => t.Namespace == typeof(News).Namespace && t.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ISavedRecord<>)))];

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Sixty seeds, and each one reads 25 records of every kind.
    /// </summary>
    public static TheoryData<int> Seeds => new(Enumerable.Range(0, 60));

    [Fact]
    public void Every_field_of_every_kind_has_a_generated_setter()
    {
        // Both sides are sorted ordinally because neither order matters here; a kind missing from
        // either side fails the test.
        Assert.Equal(RecordKinds.Names.Order(StringComparer.Ordinal), Kinds.Select(k => k.Name).Order(StringComparer.Ordinal));
        foreach (var kind in Kinds)
        {
            var generated = GeneratedRecords.Default.GetTypeInfo(kind)!;
            foreach (var field in kind.GetFields())
            {
                // Assert.Single wants exactly one match, so a missing, doubled, wrongly typed or
                // setterless property fails for that field.
                Assert.Single(generated.Properties, p => p.Name == field.Name && p.PropertyType == field.FieldType && p.Set is not null);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_kind_reads_good_and_bad_records_as_the_reflecting_reader_did(int seed)
    {
        // One generator serves all kinds in turn, so a failing seed repeats only while the order
        // of Kinds and the draws in RandomRecords stay the same.
        var random = new Random(seed);
        foreach (var kind in Kinds)
        {
            for (var i = 0; i < 25; i++)
            {
                var json = RandomRecords.Text(kind, random);
                Assert.Equal(ReferenceReader.Outcome(kind, json), Outcome(kind, json));
            }
        }
    }

    /// <summary>
    /// The numbers sit just past both ends of a 32-bit integer, or are written as 1.0 and 1e2,
    /// which TryGetInt32 does not accept even though their values are whole. Other rows cover
    /// repeated and unknown members, lone surrogates, text after the object and text that breaks
    /// off.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"Ann","age":31,"traits":[2,5]}""")]
    [InlineData("""{"traits":[2,5],"age":31,"name":"Ann","man":true}""")]
    [InlineData("""{"age":31,"age":32,"colour":{"a":[1,{"b":null}]}}""")]
    [InlineData("""{"age":2147483648}""")]
    [InlineData("""{"age":-2147483649}""")]
    [InlineData("""{"age":1.0}""")]
    [InlineData("""{"age":1e2}""")]
    [InlineData("""{"name":null}""")]
    [InlineData("""{"name":"half \ud800 pair"}""")]
    [InlineData("""{"name":"low \udc00 first"}""")]
    [InlineData("""{"traits":null}""")]
    [InlineData("""{"traits":[1,"2"]}""")]
    [InlineData("""{"traits":[1,2}""")]
    [InlineData("""{"woman":1}""")]
    [InlineData("""{"age":31} {}""")]
    [InlineData("""{"age":31}x""")]
    [InlineData("""{"age":31}""" + "\n ")]
    [InlineData("""[{"age":31}]""")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"age\":")]
    public void A_table_of_bot_records_reads_as_the_reflecting_reader_did(string json) =>
        Assert.Equal(ReferenceReader.Outcome(typeof(Bots), Encoding.UTF8.GetBytes(json)), Outcome(typeof(Bots), Encoding.UTF8.GetBytes(json)));

    /// <summary>
    /// These rows pin the wording itself, since the comparisons elsewhere would still pass if both
    /// readers changed their messages alike.
    /// </summary>
    [Theory]
    [InlineData("""{"nameGame":"a\ud800"}""", "not valid Unicode")]
    [InlineData("""{"metricsCooldown":1e60}""", "single-precision")]
    [InlineData("""{"downloads":1}]""", "not JSON")]
    public void Refusals_name_what_is_wrong(string json, string expected) =>
        Assert.Contains(expected, Outcome(typeof(CreatedGames), Encoding.UTF8.GetBytes(json)), StringComparison.Ordinal);

    [Fact]
    public void Text_that_is_not_utf8_reads_as_the_reflecting_reader_did()
    {
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is no continuation byte, so the string
        // cannot be decoded.
        byte[] json = [.. "{\"name\":\""u8, 0xC3, 0x28, .. "\"}"u8];
        Assert.Equal(ReferenceReader.Outcome(typeof(Bots), json), Outcome(typeof(Bots), json));
    }

    /// <summary>
    /// With badOneIn at 2000, a list of 4000 gets about two damaged texts; int.MaxValue makes
    /// damage so unlikely that the list should read whole.
    /// </summary>
    [Theory]
    [InlineData(0, 4000, 2000)]
    [InlineData(1, 4000, 2000)]
    [InlineData(2, 4000, 2000)]
    [InlineData(3, 4000, 2000)]
    [InlineData(4, 4000, int.MaxValue)]
    [InlineData(5, 900, 300)]
    [InlineData(6, 600, 300)]
    [InlineData(7, 900, int.MaxValue)]
    public void A_list_of_mixed_records_decoded_in_chunks_names_the_same_first_bad_record(int seed, int count, int badOneIn)
    {
        var random = new Random(seed);
        // ToList draws the texts once. Left lazy, the query would draw new random texts each time
        // it was enumerated, and the file and the expected values would no longer match.
        var texts = Enumerable.Range(0, count).Select(_ => Encoding.UTF8.GetString(RandomRecords.Text(typeof(CreatedGames), random, badOneIn))).ToList();
        var file = SaveFileFormat.Encode(new SerializedList { types = texts.ConvertAll(_ => "CreatedGames"), objects = texts });
        // FindIndex gives -1 when the reference refuses none. A damaged text is not always
        // refused, for example when only a space was added, so the reference decides and not the
        // generator.
        var firstBad = texts.FindIndex(t => ReferenceReader.Outcome(typeof(CreatedGames), Encoding.UTF8.GetBytes(t)).StartsWith("refused", StringComparison.Ordinal));
        var game = NewGame(_folder.Path);

        // Held as a delegate so that Assert.Throws can run it in the refusing case; nothing is
        // decoded before one of the branches calls it.
        var decode = () => game.createdGamesList.Decode(SaveFileFormat.DecodeRecordTexts(file, SaveLimits.Game));

        if (firstBad < 0)
        {
            decode().AppendToList();
            // The sequences must agree in length and order as well, so chunks joined in the wrong
            // order would fail here.
            Assert.Equal(texts.Select(t => ReferenceReader.Outcome(typeof(CreatedGames), Encoding.UTF8.GetBytes(t))), game.createdGamesList.createdGames.Select(Describe));
        }
        else
        {
            var expected = ReferenceReader.Outcome(typeof(CreatedGames), Encoding.UTF8.GetBytes(texts[firstBad]));
            // The list's message is the single record's message with its index in front. The range
            // drops the "refused: " that ReferenceReader.Refused put there.
            Assert.Equal($"record {firstBad}: {expected["refused: ".Length..]}", Assert.Throws<SaveFormatException>(decode).Message);
        }
    }

    /// <summary>What the codec makes of the text: the record's every value, or its refusal in its words.</summary>
    private static string Outcome(Type kind, byte[] json)
    {
        try
        {
            // The kind is known only at run time, so the generic Read is closed over it by
            // reflection. GetMethod looks it up by name alone, and a second private static Read in
            // this class would make that ambiguous.
            return (string)typeof(GeneratedRecordReaderTests).GetMethod(nameof(Read), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(kind).Invoke(null, [json])!;
        }
        catch (TargetInvocationException e) when (e.InnerException is SaveFormatException refusal)
        {
            // Invoke wraps what the codec throws in a TargetInvocationException. Only a
            // SaveFormatException inside it counts as an outcome; any other exception passes the
            // filter by and fails the test.
            return ReferenceReader.Refused(refusal);
        }
    }

    private static string Read<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(byte[] json)
        where T : class, new() => Describe(RecordCodec.Read<T>(json.AsSpan()));

    /// <summary>Every field's value as text, floats bit for bit.</summary>
    internal static string Describe(object record) =>
        string.Join("; ", record.GetType().GetFields().Select(f => $"{f.Name}={Value(f.GetValue(record))}"));

    /// <summary>
    /// The order of the arms matters: a string is also an IEnumerable and would be listed letter by
    /// letter, and a float is also IFormattable and would lose its bit pattern. As bits, 0 gives
    /// 00000000 and -0 gives 80000000, so a lost sign shows.
    /// </summary>
    private static string Value(object? value) => value switch
    {
        null => "null",
        float f => BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture),
        string s => $"\"{s}\"",
        System.Collections.IEnumerable list => $"[{string.Join(",", list.Cast<object>().Select(Value))}]",
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString()!,
    };
}

/// <summary>
/// The record reader as it was before the generated setters, kept here unchanged as the measure
/// of what a load reads: members matched by name, the next field tried first, every value
/// stored through reflection.
/// </summary>
internal static class ReferenceReader
{
    /// <summary>
    /// Only a SaveFormatException becomes text. A NotSupportedException for a field type that Value
    /// does not know goes on to the test.
    /// </summary>
    public static string Outcome(Type kind, byte[] json)
    {
        try
        {
            return GeneratedRecordReaderTests.Describe(Read(kind, json));
        }
        catch (SaveFormatException e)
        {
            return Refused(e);
        }
    }

    public static string Refused(SaveFormatException refusal) => $"refused: {refusal.Message}";

    /// <summary>
    /// Turns the JSON library's exceptions into refusals. GetString throws
    /// InvalidOperationException for a lone surrogate or invalid UTF-8, which is why that type is
    /// reported as bad Unicode.
    /// </summary>
    private static object Read(Type kind, byte[] utf8)
    {
        try
        {
            var reader = new Utf8JsonReader(utf8);
            return Read(kind, ref reader);
        }
        catch (JsonException e)
        {
            throw new SaveFormatException($"a {kind.Name} record is not JSON: {e.Message}", e);
        }
        catch (InvalidOperationException e)
        {
            throw new SaveFormatException($"a {kind.Name} record holds text that is not valid Unicode: {e.Message}", e);
        }
    }

    private static object Read(Type kind, ref Utf8JsonReader reader)
    {
        // Empty text never gets as far as this message, because Read throws a JsonException when
        // there is no token at all. The text null does get here and is refused as not an object.
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new SaveFormatException($"a {kind.Name} record is not a JSON object");
        }

        // GetFields promises no order, so the metadata token is used to put the fields in the
        // order they are declared.
        var fields = kind.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken).ToArray();
        var record = Activator.CreateInstance(kind)!;
        // Index of the field to try first, one past the last match. Members written in declaration
        // order then match at the first comparison.
        var next = 0;
        // Each pass must leave the reader on the last token of the value, so that the next Read
        // gives a member name or the end of the object.
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            FieldInfo? field = null;
            // The search wraps round: with 3 fields and next at 3, the first index tried is 0.
            // This also finds a repeated or out-of-order member. A name that matches nothing
            // leaves field null and next as it was.
            for (var i = 0; i < fields.Length && field is null; i++)
            {
                var index = (next + i) % fields.Length;
                if (reader.ValueTextEquals(fields[index].Name))
                {
                    next = index + 1;
                    field = fields[index];
                }
            }

            // Steps from the member's name to its value; if the text ends here, Read throws and
            // the record is refused as not JSON.
            reader.Read();
            if (field is null)
            {
                // Skip passes over a whole object or array and does nothing on a simple value. The
                // text of an unknown member is not decoded, so a lone surrogate there causes no
                // refusal.
                reader.Skip();
            }
            else
            {
                // A repeated member simply overwrites the earlier value, so with age given as 31
                // and then 32 the record holds 32.
                field.SetValue(record, Value(field.FieldType, field.Name, ref reader));
            }
        }

        // Reads past the closing brace for its side effect: whitespace is accepted, while anything
        // else after the object throws a JsonException.
        reader.Read();
        return record;
    }

    /// <summary>
    /// Expects the reader on the value's first token and leaves it on the last. JSON null fits none
    /// of the types and is refused, for strings and lists too.
    /// </summary>
    private static object Value(Type type, string name, ref Utf8JsonReader reader)
    {
        if (type == typeof(bool))
        {
            return reader.TokenType switch
            {
                JsonTokenType.True => true,
                JsonTokenType.False => false,
                _ => throw WrongType(name, "true or false", ref reader),
            };
        }

        if (type == typeof(int))
        {
            // The token type is tested first because TryGetInt32 throws InvalidOperationException
            // on anything but a number, and the caller would report that as bad Unicode.
            return reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number) ? number : throw WrongType(name, "a 32-bit integer", ref reader);
        }

        if (type == typeof(float))
        {
            // A number too large for a float, such as 1e60, parses to infinity, so IsFinite is
            // what refuses it. One too small, such as 1e-50, becomes zero and is accepted.
            return reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var number) && float.IsFinite(number)
                ? number
                : throw WrongType(name, "a single-precision number", ref reader);
        }

        if (type == typeof(string))
        {
            return reader.TokenType == JsonTokenType.String ? reader.GetString()! : throw WrongType(name, "a string", ref reader);
        }

        if (type == typeof(List<bool>))
        {
            return List<bool>(name, ref reader);
        }

        if (type == typeof(List<int>))
        {
            return List<int>(name, ref reader);
        }

        return type == typeof(List<float>) ? List<float>(name, ref reader) : throw new NotSupportedException(type.Name);
    }

    /// <summary>
    /// Items go through Value under the list's own field name, so the refusal for [1,"2"] in traits
    /// names traits and not a position. The reader ends on the closing bracket.
    /// </summary>
    private static List<TItem> List<TItem>(string name, ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw WrongType(name, "an array", ref reader);
        }

        var list = new List<TItem>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            list.Add((TItem)Value(typeof(TItem), name, ref reader));
        }

        return list;
    }

    /// <summary>
    /// Strings and numbers are quoted from the raw bytes, escapes and all, so a lone surrogate
    /// cannot throw while the message is built. Other tokens are given by type name, such as Null
    /// or StartObject.
    /// </summary>
    private static SaveFormatException WrongType(string name, string expected, ref Utf8JsonReader reader)
    {
        var text = reader.TokenType is JsonTokenType.String or JsonTokenType.Number
            ? Encoding.UTF8.GetString(reader.ValueSpan)
            : reader.TokenType.ToString();
        // Longer text is cut to its first 40 characters and marked with dots; a string of 60 is
        // shown as 40 and "...".
        return new($"{name} should be {expected} but is {(text.Length <= 40 ? text : text[..40] + "...")}");
    }
}

/// <summary>Record texts as saves hold them, and as damage and other versions leave them.</summary>
internal static class RandomRecords
{
    /// <summary>
    /// Entries in these tables are JSON source text, quotes and escapes included, and are pasted
    /// into the record as they stand.
    /// </summary>
    private static readonly string[] Texts = ["\"\"", "\"Studio\"", "\"Say \\\"hi\\\" \\\\ back\"", "\"Студия Лампа 🚀 🐈‍⬛\"", "\"\\u0041\\n\\ud83d\\ude80\"", "\"<sprite name=\\\"coin\\\">\""];
    /// <summary>
    /// Includes negative zero, the largest and the smallest positive float, and 1e-50, which rounds
    /// to zero.
    /// </summary>
    private static readonly string[] Floats = ["0", "-0", "0.15", "56000", "-2.5", "1E-07", "3.4028235E+38", "1E-45", "1e-50", "12345678.9", "1.5e3"];
    private static readonly string[] Ints = ["0", "-1", "7", "2147483647", "-2147483648", "120"];
    /// <summary>
    /// Bad for some field types only: true suits a bool, 1.5 a float and [] a list. A record
    /// spoiled with one of these may therefore still be read.
    /// </summary>
    private static readonly string[] BadValues = ["null", "\"x\"", "1.5", "{}", "[]", "true", "2147483648", "-2147483649", "1e2", "1e60", "-1e60", "\"\\ud800\"", "\"a\\udc00b\"", "\"\\ud800\\u0041\"", "[1,\"a\"]", "[true,0]", "[1e60]", "[null]", "[1,", "\"" + new string('x', 60) + "\""];
    /// <summary>
    /// Age and nam come close to real member names; matching is by whole name and exact case, so
    /// they count as unknown.
    /// </summary>
    private static readonly string[] Unknown = ["colour", "Age", "nam", "nested", "_is", ""];
    private static readonly string[] Anything = ["1", "\"red\"", "{\"a\":[1,2,{\"b\":null}]}", "[[],[{}]]", "false", "null", "\"\\ud800\""];
    private static readonly string[] Wholes = ["", " ", "null", "[]", "5", "\"s\"", "{", "[{}]", "{]"];
    /// <summary>
    /// The space and the line break are harmless after a record; the others make it invalid.
    /// </summary>
    private static readonly string[] Trailing = [" ", "\n", "x", "{}", ",", "]", "\u0000"];

    /// <summary>A record of the kind; about one in <paramref name="badOneIn"/> damaged somewhere.</summary>
    public static byte[] Text(Type kind, Random random, int badOneIn = 3)
    {
        // A list of pairs and not a dictionary, because order matters and a name may occur twice.
        var members = new List<(string Name, string Value)>();
        foreach (var field in kind.GetFields())
        {
            // Now and then a field is missing, as in an older save.
            if (random.Next(8) != 0)
            {
                members.Add((field.Name, Good(field.FieldType, random)));
            }
        }

        if (random.Next(4) == 0)
        {
            members.Insert(random.Next(members.Count + 1), (Pick(Unknown, random), Pick(Anything, random)));
        }

        // OrderBy computes each key once, so random keys give a proper shuffle.
        if (random.Next(4) == 0)
        {
            members = [.. members.OrderBy(_ => random.Next())];
        }

        // The second copy may land before or after the first, so either value can be the one that
        // lasts. If the name drawn is the unknown one, it has no field type and gets a value from
        // Anything.
        if (members.Count > 0 && random.Next(6) == 0)
        {
            var again = members[random.Next(members.Count)].Name;
            var type = kind.GetField(again)?.FieldType;
            members.Insert(random.Next(members.Count + 1), (again, type is null ? Pick(Anything, random) : Good(type, random)));
        }

        var text = "{" + string.Join(",", members.Select(m => $"\"{m.Name}\":{m.Value}")) + "}";
        if (random.Next(badOneIn) == 0)
        {
            // With no members to spoil, case 0 falls through to the last arm and adds trailing
            // text. The cut in case 2 always loses at least the closing brace and may leave
            // nothing.
            text = random.Next(4) switch
            {
                0 when members.Count > 0 => Spoiled(members, random),
                1 => Pick(Wholes, random),
                2 => text[..random.Next(text.Length)],
                _ => text + Pick(Trailing, random),
            };
        }

        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>
    /// Replaces the value in the caller's list itself, which does no harm because Text does not use
    /// the list again.
    /// </summary>
    private static string Spoiled(List<(string Name, string Value)> members, Random random)
    {
        var at = random.Next(members.Count);
        members[at] = (members[at].Name, Pick(BadValues, random));
        return "{" + string.Join(",", members.Select(m => $"\"{m.Name}\":{m.Value}")) + "}";
    }

    /// <summary>
    /// Gives JSON text that the field's type accepts. Lists hold 0 to 3 items, each made by a call
    /// for the item type; a float is written with "R" so that it reads back as the same value.
    /// </summary>
    private static string Good(Type type, Random random) => type switch
    {
        _ when type == typeof(bool) => random.Next(2) == 1 ? "true" : "false",
        _ when type == typeof(int) => random.Next(2) == 0 ? Pick(Ints, random) : random.Next(-100_000, 100_000).ToString(CultureInfo.InvariantCulture),
        _ when type == typeof(float) => random.Next(2) == 0 ? Pick(Floats, random) : ((float)((random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-8, 9)))).ToString("R", CultureInfo.InvariantCulture),
        _ when type == typeof(string) => Pick(Texts, random),
        _ when type.IsGenericType => "[" + string.Join(",", Enumerable.Range(0, random.Next(4)).Select(_ => Good(type.GetGenericArguments()[0], random))) + "]",
        _ => throw new NotSupportedException(type.Name),
    };

    private static string Pick(string[] choices, Random random) => choices[random.Next(choices.Length)];
}
