/*
 * Pins down the JSON text of single records, in two classes. `RecordCodecTests` compares
 * `RecordCodec.Write` and `Read` with literal JSON: field order, float text, defaults, and which
 * input is refused. `GeneratedRecordWriterTests` then takes `Write` as the reference and requires
 * `WriteUtf8` to give the same text for records filled by reflection from a seeded random source,
 * and the same refusals for numbers JSON cannot hold.
 */
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;

namespace IndieForge.Game.Tests.Saves;

public class RecordCodecTests
{
    [Fact]
    public void A_record_is_compact_json_with_its_fields_in_declaration_order()
    {
        Assert.Equal("""{"buyedPlatform":true}""", RecordCodec.Write(new Platforms { buyedPlatform = true }));
        Assert.Equal(
            """{"_isEngine":false,"_isGame":true,"_isTech":false,"busied":true,"nowProgress":7,"maxProgress":120,"idTech":-1,"manualClicks":0,"nameGame":"Quest","delayToManualJob":0.5}""",
            RecordCodec.Write(new PointsManager { _isGame = true, busied = true, nowProgress = 7, maxProgress = 120, nameGame = "Quest", delayToManualJob = 0.5f }));
        // The list is written as [3,1], in its own order and not sorted, and fields left unset
        // appear with their defaults instead of being omitted.
        Assert.Equal(
            """{"nameEngine":"E","costEngine":56000,"supportedTechs":[3,1],"pointsEngine":0,"pointsSound":0,"pointsDesign":0,"pointsAI":0,"canBeUsed":false}""",
            RecordCodec.Write(new Engines { nameEngine = "E", costEngine = 56000f, supportedTechs = [3, 1] }));
    }

    [Theory]
    [InlineData(0.15f, "0.15")]
    [InlineData(56000f, "56000")]
    [InlineData(0.005f, "0.005")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(1e-7f, "1E-07")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(float.Epsilon, "1E-45")]
    [InlineData(-0f, "-0")]
    public void A_float_is_written_in_its_shortest_form_and_reads_back_bit_for_bit(float value, string text)
    {
        // The other two fields of the record stay false, so the expected JSON differs between
        // cases only in the number.
        var json = RecordCodec.Write(new Genres { percentBuff = value });
        Assert.Equal($$"""{"buyedGenre":false,"buff":false,"percentBuff":{{text}}}""", json);
        var back = RecordCodec.Read<Genres>(json).percentBuff;
        // Bits are compared because -0 equals 0 as a float; an ordinary comparison would pass even
        // if the sign were lost.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Theory]
    [InlineData("Say \"hi\"")]
    [InlineData(@"C:\saves\back\slash\")]
    [InlineData("Студия Лампа")]
    [InlineData("Rocket 🚀 Cat 🐈‍⬛")]
    [InlineData("<sprite name=\"coin\"> 500 <b>bold</b>")]
    [InlineData("line\nbreak\ttab\u0001bell\u007f")]
    [InlineData("")]
    public void Text_survives_unchanged(string name)
    {
        var json = RecordCodec.Write(new CompanyInfo { nameCompany = name, idIco = 2 });
        var back = RecordCodec.Read<CompanyInfo>(json);
        Assert.Equal(name, back.nameCompany);
        Assert.Equal(2, back.idIco);
    }

    [Fact]
    public void Fields_missing_from_the_json_keep_their_defaults_and_unknown_members_are_ignored()
    {
        // The unknown members include a nested object with an array, so skipping one has to pass
        // over its whole value. The missing `idTech` has to stay -1, not 0, which shows that the
        // record's own defaults are kept.
        var slot = RecordCodec.Read<PointsManager>("""{"nowProgress":4,"colour":"red","nested":{"a":[1,2]}}""");
        Assert.Equal(4, slot.nowProgress);
        Assert.Equal(-1, slot.idTech);
        Assert.Equal("", slot.nameGame);

        // A list absent from the JSON comes back empty and not null, so callers can enumerate it
        // without a check.
        var game = RecordCodec.Read<CreatedGames>("{}");
        Assert.NotNull(game.reviewRating);
        Assert.Empty(game.reviewRating);
    }

    /// <summary>
    /// The codec converts nothing: 1 is not true and "0.5" is not a number. 1e60 is valid JSON but
    /// beyond the float range of about 3.4e38, and has to be refused instead of turning into
    /// infinity. Errors in one member name that member; errors in the whole text say what it is
    /// not.
    /// </summary>
    [Theory]
    [InlineData("""{"buyedGenre":1}""", "buyedGenre")]
    [InlineData("""{"buyedGenre":"true"}""", "buyedGenre")]
    [InlineData("""{"percentBuff":"0.5"}""", "percentBuff")]
    [InlineData("""{"percentBuff":1e60}""", "percentBuff")]
    [InlineData("""{"percentBuff":null}""", "percentBuff")]
    [InlineData("[]", "not a JSON object")]
    [InlineData("""{"buyedGenre":tru""", "not JSON")]
    public void A_member_of_the_wrong_json_type_is_a_load_error(string json, string expected)
    {
        var error = Assert.Throws<SaveFormatException>(() => RecordCodec.Read<Genres>(json));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// For an int field, 1.5 has a fraction and 3000000000 exceeds the maximum of 2147483647. A
    /// list is checked element by element, so [true,0] fails on its second entry.
    /// </summary>
    [Theory]
    [InlineData("""{"money":1.5}""")]
    [InlineData("""{"money":3000000000}""")]
    [InlineData("""{"achCompleted":[true,0]}""")]
    [InlineData("""{"achCompleted":true}""")]
    [InlineData("""{"projectNameNow":5}""")]
    public void Integers_lists_and_strings_are_checked_as_well(string json) =>
        Assert.Throws<SaveFormatException>(() => RecordCodec.Read<PlayerData>(json));

    [Fact]
    public void A_number_json_cannot_hold_is_refused_when_writing()
    {
        var error = Assert.Throws<SaveFormatException>(() => RecordCodec.Write(new PlayerData { followers = float.PositiveInfinity }));
        Assert.Contains("followers", error.Message, StringComparison.Ordinal);
    }
}

/// <summary>
/// A save writes records with writers generated at build time; they must write every record
/// byte for byte as the codec's own field-by-field writing does, and leave what they cannot
/// write so to the codec, which refuses it in its own words.
/// </summary>
public class GeneratedRecordWriterTests
{
    /// <summary>
    /// Strings that need escaping or several UTF-8 bytes, and one that looks like JSON itself, so
    /// that a writer which forgets to escape gives different text.
    /// </summary>
    private static readonly string[] Texts = ["", "Studio", "Say \"hi\" \\ back", "Студия Лампа 🚀 🐈‍⬛", "line\nbreak\u0001", "<sprite name=\"coin\">", "a\":null"];

    /// <summary>
    /// Edge values that random numbers would hardly ever hit: both zeros, the largest and the
    /// smallest positive float, and values whose shortest text is easy to get wrong.
    /// </summary>
    private static readonly float[] Floats = [0f, -0f, 0.15f, 56000f, -2.5f, 1e-7f, float.MaxValue, float.Epsilon, 1234567.8f];

    /// <summary>
    /// Forty fixed seeds, 0 to 39, each its own test case, so a failing combination can be run
    /// again exactly.
    /// </summary>
    public static TheoryData<int> Seeds => new(Enumerable.Range(0, 40));

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_kind_of_record_is_written_as_the_codec_writes_it(int seed)
    {
        var random = new Random(seed);
        // Record types are found by reflection: those in the namespace of `News` that implement a
        // generic interface. A new record type there is covered without a change here, provided it
        // has a parameterless constructor.
        foreach (var type in typeof(ISavedRecord<>).Assembly.GetTypes().Where(t => t.Namespace == typeof(News).Namespace && t.GetInterfaces().Any(i => i.IsGenericType)))
        {
            var record = Activator.CreateInstance(type)!;
            foreach (var field in type.GetFields())
            {
                field.SetValue(record, Value(field.FieldType, random));
            }

            Assert.Equal(Codec(record), Generated(record));
        }
    }

    [Fact]
    public void A_missing_text_or_list_is_written_empty_as_the_codec_writes_it()
    {
        // Null is forced in to show that both writers turn it into "" and [], the values a later
        // read would give for absent fields.
        var game = new CreatedGames { nameGame = null!, reviewRating = null! };

        Assert.Equal(Codec(game), Generated(game));
        Assert.Contains("\"nameGame\":\"\"", Generated(game), StringComparison.Ordinal);
        Assert.Contains("\"reviewRating\":[]", Generated(game), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(float.NaN, "percentBuff is ")]
    [InlineData(float.PositiveInfinity, "percentBuff is ")]
    public void A_number_json_cannot_hold_is_refused_in_the_codecs_words(float value, string expected)
    {
        var error = Assert.Throws<SaveFormatException>(() => Generated(new Genres { percentBuff = value }));
        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Half_of_a_surrogate_pair_is_written_as_the_codec_writes_it()
    {
        // A lone surrogate has no valid UTF-8 form, so what is written cannot be the same text.
        // The test asks only that both writers treat it alike.
        var company = new CompanyInfo { nameCompany = "half \uD800 pair" };
        Assert.Equal(Codec(company), Generated(company));
    }

    /// <summary>
    /// `Write` is generic and the record's type is known only at run time, so the method is closed
    /// over that type by reflection.
    /// </summary>
    private static string Codec(object record) =>
        (string)typeof(RecordCodec).GetMethod(nameof(RecordCodec.Write))!.MakeGenericMethod(record.GetType()).Invoke(null, [record])!;

    private static string Generated(object record)
    {
        var output = new System.Buffers.ArrayBufferWriter<byte>();
        try
        {
            // `WriteUtf8` is not public, hence the binding flags; without them the lookup would
            // return null.
            typeof(RecordCodec).GetMethod(nameof(RecordCodec.WriteUtf8), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
                .MakeGenericMethod(record.GetType()).Invoke(null, [record, output]);
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps what the writer throws in a `TargetInvocationException`. The inner
            // exception is rethrown with its stack trace kept, so tests can assert on
            // `SaveFormatException` directly.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }

        return System.Text.Encoding.UTF8.GetString(output.WrittenSpan);
    }

    /// <summary>
    /// Makes a random value for one field. Ints hit each extreme a quarter of the time; floats come
    /// from `Floats` a third of the time and otherwise span magnitudes up to 5e7; lists have 0 to 3
    /// elements, so empty ones occur. A field type not handled here throws, so a new kind of field
    /// has to be added before its records are tested.
    /// </summary>
    private static object Value(Type type, Random random) => type switch
    {
        _ when type == typeof(bool) => random.Next(2) == 1,
        _ when type == typeof(int) => random.Next(4) switch { 0 => int.MinValue, 1 => int.MaxValue, _ => random.Next(-100_000, 100_000) },
        _ when type == typeof(float) => random.Next(3) == 0 ? Floats[random.Next(Floats.Length)] : (float)((random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-8, 9))),
        _ when type == typeof(string) => Texts[random.Next(Texts.Length)],
        _ when type == typeof(List<bool>) => Enumerable.Range(0, random.Next(4)).Select(_ => random.Next(2) == 1).ToList(),
        _ when type == typeof(List<int>) => Enumerable.Range(0, random.Next(4)).Select(_ => random.Next(-50, 50)).ToList(),
        _ when type == typeof(List<float>) => Enumerable.Range(0, random.Next(4)).Select(_ => Floats[random.Next(Floats.Length)]).ToList(),
        _ => throw new NotSupportedException(type.Name),
    };
}
