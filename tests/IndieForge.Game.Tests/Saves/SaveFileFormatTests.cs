/*
 * Pins down the save file container: Base64 over UTF-8 JSON with a "types" and an "objects" array,
 * where each record is itself JSON held in a string. Some tests decode a file with library calls
 * alone through `ReadByHand`, or build the expected text themselves, so an error shared by encoder
 * and decoder cannot hide. Others check that the ways of producing a file, from a list, record by
 * record, from escaped texts, into kept buffers or in slices, agree byte for byte and refuse an
 * oversized file alike, which `Outcome` reduces to one comparable string.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using static IndieForge.Game.Tests.Saves.SaveTestKit;

namespace IndieForge.Game.Tests.Saves;

public sealed class SaveFileFormatTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_written_file_decodes_by_hand_layer_by_layer()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        game.playerDataList.playerData[0].bitcoins = 0.15f;
        // Quotes, a backslash, Cyrillic and an emoji in one name: it is escaped once in the record
        // and again when the record becomes a string in the container.
        game.companyInfoList.companyInfo[0].nameCompany = "Лампа \"Studio\" \\ 🚀 <sprite name=\"coin\">";
        game.Save();

        var player = ReadByHand("PlayerData.lox");
        Assert.Equal(["PlayerData"], player.Types);
        using var record = JsonDocument.Parse(player.Objects[0]);
        Assert.Equal(
            ["bitcoins", "followers", "timeDelayToNewPersons", "timeDelayNews", "monthlyTaxDelay", "transferDelay", "currentCourse",
             "projectNameNow", "nowDoing", "idState", "money", "nowOffice", "hiredPersons", "tutorialStep", "gameOver", "achCompleted", "buyedOffices"],
            record.RootElement.EnumerateObject().Select(m => m.Name));
        // Raw text is compared, not the parsed number, because 0.15 and a longer spelling of the
        // same float would parse alike.
        Assert.Equal("0.15", record.RootElement.GetProperty("bitcoins").GetRawText());
        Assert.Equal("56000", record.RootElement.GetProperty("currentCourse").GetRawText());
        Assert.Equal(45001, record.RootElement.GetProperty("money").GetInt32());
        Assert.Equal("[true,false]", record.RootElement.GetProperty("achCompleted").GetRawText());
        // The record text is compact; only the container around it is indented.
        Assert.DoesNotContain(' ', player.Objects[0]);

        var company = ReadByHand("CompanyInfoData.lox");
        using var companyRecord = JsonDocument.Parse(company.Objects[0]);
        Assert.Equal("Лампа \"Studio\" \\ 🚀 <sprite name=\"coin\">", companyRecord.RootElement.GetProperty("nameCompany").GetString());

        var platforms = ReadByHand("PlatformsData.lox");
        Assert.Equal(["Platforms"], platforms.Types);
        Assert.Equal(["""{"buyedPlatform":false}"""], platforms.Objects);
    }

    [Theory]
    [InlineData(2047)]
    [InlineData(2048)]
    [InlineData(5000)]
    public void A_long_list_written_on_several_threads_is_the_same_file_byte_for_byte(int count)
    {
        var texts = Enumerable.Range(0, count).Select(i => $$"""{"n":"Game \"{{i}}\" \\ ёж","i":{{i}}}""" + (i % 700 == 0 ? "\u0001" : "")).ToList();
        var expected = new StringBuilder("{\n    \"types\": [");
        expected.AppendJoin(",", texts.Select(_ => "\n        \"K\"")).Append("\n    ],\n    \"objects\": [");
        // Backslashes are doubled first. In the other order the backslash just added before a
        // quote would be doubled too, and a quote would come out as two backslashes and a quote.
        expected.AppendJoin(",", texts.Select(t => "\n        \"" + t.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal).Replace("\u0001", "\\u0001", StringComparison.Ordinal) + "\"")).Append("\n    ]\n}");

        var file = SaveFileFormat.Encode(new SerializedList { types = texts.ConvertAll(_ => "K"), objects = texts });

        // The layout is spelled out by hand above, so a changed indent or separator fails here
        // even if the decoder would accept it.
        Assert.Equal(expected.ToString(), Encoding.UTF8.GetString(Convert.FromBase64String(Encoding.ASCII.GetString(file))));
        Assert.Equal(texts, SaveFileFormat.Decode(file).objects);
    }

    /// <summary>
    /// With bad records 4500 and 3000 the error has to name 3000, the lowest index, whichever
    /// thread fails first. The bad indexes are given in descending order to make that visible.
    /// </summary>
    [Theory]
    [InlineData(new int[0], null)]
    [InlineData(new[] { 4500, 3000 }, "record 3000: ")]
    [InlineData(new[] { 4999 }, "record 4999: ")]
    public void A_long_list_decoded_on_several_threads_keeps_its_order_and_names_its_first_bad_record(int[] bad, string? expected)
    {
        var game = NewGame(_folder.Path);
        // A bad record is JSON cut off after a member name. The good ones carry their index in
        // `downloads`, which later proves the order.
        var texts = Enumerable.Range(0, 5000).Select(i => bad.Contains(i) ? "{\"nameGame\":" : RecordCodec.Write(new CreatedGames { nameGame = $"Game {i}", downloads = i })).ToList();
        var file = SaveFileFormat.Encode(new SerializedList { types = texts.ConvertAll(_ => "CreatedGames"), objects = texts });

        // Kept as a delegate so the failing cases can assert on the throw. Decoding only prepares
        // the records; the list changes when `AppendToList` is called, so a bad record leaves it
        // untouched.
        var decode = () => game.createdGamesList.Decode(SaveFileFormat.DecodeRecordTexts(file, SaveLimits.Game));

        if (expected is null)
        {
            decode().AppendToList();
            Assert.Equal(Enumerable.Range(0, 5000), game.createdGamesList.createdGames.Select(g => g.downloads));
        }
        else
        {
            Assert.StartsWith(expected, Assert.Throws<SaveFormatException>(decode).Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_hand_written_set_of_files_loads()
    {
        // The fixture holds files that no code here has written, so the load is tested apart from
        // the encoder.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Saves", "Fixtures", "legacy")))
        {
            File.Copy(file, _folder.File(Path.GetFileName(file)));
        }

        var (game, result) = LoadFresh(_folder.Path);
        Assert.Equal(LoadOutcome.Loaded, result.Outcome);
        var player = game.playerDataList.playerData.Single();
        Assert.Equal(1.25f, player.bitcoins);
        Assert.Equal(56000f, player.currentCourse);
        Assert.Equal(3, player.tutorialStep);
        Assert.Equal([false, true], player.achCompleted);
        Assert.Equal(-1, game.pointsManagerList.pointsManager.Single().idTech);
        Assert.Equal([true, false], game.genresList.genres.Select(g => g.buyedGenre));
        // The bits are compared to show that the decimal text gives exactly the float that the
        // literal 0.15f gives.
        Assert.Equal(BitConverter.SingleToInt32Bits(0.15f), BitConverter.SingleToInt32Bits(game.genresList.genres[0].percentBuff));
        Assert.Equal("Лампа \"Studio\" 🚀 <sprite name=\"coin\">", game.companyInfoList.companyInfo.Single().nameCompany);
        Assert.Empty(game.newsList.news);
        Assert.Empty(game.playerInfoList.playerInfo);
    }

    [Fact]
    public void Floats_and_names_survive_a_save_and_a_load_unchanged()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        var names = new[] { "Say \"hi\"", @"back\slash", "Студия", "🚀🐈‍⬛", "<sprite name=\"coin\"><b>x</b>", "tab\tnew\nline" };
        foreach (var name in names)
        {
            game.hiredPersonsList.hiredPersons.Add(new HiredPersons { namePerson = name, costMoney = 0.15f, monthlyCost = 56000f });
        }

        game.Save();
        // The first person comes from `Fill` and is skipped; the rest are those added above, in
        // the same order.
        var loaded = LoadFresh(_folder.Path).Game.hiredPersonsList.hiredPersons.Skip(1).ToList();
        Assert.Equal(names, loaded.Select(p => p.namePerson));
        Assert.All(loaded, p => Assert.Equal(BitConverter.SingleToInt32Bits(0.15f), BitConverter.SingleToInt32Bits(p.costMoney)));
        Assert.All(loaded, p => Assert.Equal(BitConverter.SingleToInt32Bits(56000f), BitConverter.SingleToInt32Bits(p.monthlyCost)));
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("{\"nameGame\":\"Say \\\"hi\\\"\"}")]
    [InlineData("back\\slash \"quoted\"")]
    [InlineData("tab\tline\nreturn\rbell\u0001\u001f")]
    [InlineData("Студия 🚀 <sprite name=\"coin\">")]
    [InlineData("")]
    public void Any_text_in_the_container_decodes_back_unchanged(string text)
    {
        // The text stands once as a type name and once as an object, so both arrays go through the
        // escaping. It need not be JSON, since the container treats objects as opaque strings.
        var container = new SerializedList { types = ["Genres", text], objects = [text, "{}"] };
        var back = SaveFileFormat.Decode(SaveFileFormat.Encode(container));
        Assert.Equal(container.types, back.types);
        Assert.Equal(container.objects, back.objects);
        // A standard JSON parser has to read the same text, so the pair of `Encode` and `Decode`
        // cannot agree on an escaping of their own.
        using var parsed = JsonDocument.Parse(Convert.FromBase64String(Encoding.ASCII.GetString(SaveFileFormat.Encode(container))));
        Assert.Equal(text, parsed.RootElement.GetProperty("objects")[0].GetString());
    }

    /// <summary>Base64 → UTF-8 → container → record strings, with nothing of the game's code.</summary>
    private (string[] Types, string[] Objects) ReadByHand(string name)
    {
        var text = File.ReadAllText(_folder.File(name), Encoding.ASCII);
        // The whole file is one run of Base64 with no line breaks, and padding only at its end;
        // its length is then a multiple of 4.
        Assert.Matches("^[A-Za-z0-9+/]+={0,2}$", text);
        Assert.Equal(0, text.Length % 4);
        var bytes = Convert.FromBase64String(text);
        // The decoded text must not start with a UTF-8 byte order mark, and the strict decoder
        // below throws on invalid bytes instead of replacing them.
        Assert.False(bytes.AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }));
        var json = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        Assert.Contains('\n', json);
        using var container = JsonDocument.Parse(json);
        // Enumerating the members checks their order as well as their names.
        Assert.Equal(["types", "objects"], container.RootElement.EnumerateObject().Select(m => m.Name));
        return (
            container.RootElement.GetProperty("types").EnumerateArray().Select(e => e.GetString()!).ToArray(),
            container.RootElement.GetProperty("objects").EnumerateArray().Select(e => e.GetString()!).ToArray());
    }

    /// <summary>
    /// Texts kept from the last save are put together on several threads and Base64-encoded in
    /// slices: the file must be the one record-by-record writing makes, and a file over the
    /// limit refused at the same record with the same words, whether it breaks in the names of
    /// the types or among the records; buffers kept from a longer file before leave nothing of it,
    /// when records are written one by one into them too.
    /// </summary>
    [Theory]
    [InlineData(40L)]
    [InlineData(60L)]
    [InlineData(100_000L)]
    [InlineData(1_300_000L)]
    [InlineData(1L << 30)]
    public void Texts_put_together_make_the_file_and_the_refusal_of_records_written_one_by_one(long maxFileBytes)
    {
        // The 3000 type names alone take about 24 bytes each, 72,000 in all or 96,000 in Base64.
        // The limits 40 and 60 therefore break among the names, and 100,000 only once the records
        // have begun.
        var limits = new SaveLimits(maxFileBytes, 10_000);
        // A fixed seed gives the same record lengths on each run, so a limit breaks at the same
        // record.
        var random = new Random(26);
        var texts = Enumerable.Range(0, 3000)
            .Select(i => Encoding.UTF8.GetBytes($"{{\"n\":{i},\"name\":\"Game \\\"{i}\\\" {new string('x', random.Next(700))} \u0001🚀\"}}"))
            .ToArray();
        // `EncodeTexts` takes texts already escaped for the container, while the callback given to
        // `Encode` writes the plain record. Both forms are prepared from the same bytes.
        var escaped = texts.Select(t =>
        {
            var writer = new ArrayBufferWriter<byte>();
            SaveFileFormat.WriteEscaped(writer, t);
            return writer.WrittenSpan.ToArray();
        }).ToArray();

        // Both sets of buffers first hold a file of 6000 records, twice the length of the one
        // compared later, so stale bytes past the new end would show up in the result.
        var buffers = new KeptBuffers();
        SaveFileFormat.EncodeTexts("CreatedGames", [.. escaped, .. escaped], SaveLimits.Game, buffers);
        var kept = new KeptBuffers();
        SaveFileFormat.Encode(2 * texts.Length, _ => "CreatedGames", (i, utf8) => utf8.Write(texts[i % texts.Length]), SaveLimits.Game, kept);

        // The reference result: one record at a time, no kept buffers and no slices.
        var oneByOne = Outcome(() => SaveFileFormat.Encode(texts.Length, _ => "CreatedGames", (i, utf8) => utf8.Write(texts[i]), limits));
        var together = Outcome(() => SaveFileFormat.EncodeTexts("CreatedGames", escaped, limits, buffers));
        var intoKept = Outcome(() => SaveFileFormat.Encode(texts.Length, _ => "CreatedGames", (i, utf8) => utf8.Write(texts[i]), limits, kept));
        var slices = new FileSlices();
        var handedOut = new ArrayBufferWriter<byte>();
        var inSlices = Outcome(() =>
        {
            try
            {
                return SaveFileFormat.EncodeTexts("CreatedGames", escaped, limits, new KeptBuffers(), slices);
            }
            finally
            {
                // Runs after a refusal too, so the parts are closed before they are read, and what
                // was handed out is collected in both outcomes.
                slices.Complete();
                foreach (var part in slices.AsMade())
                {
                    handedOut.Write(part.Span);
                }
            }
        });

        Assert.Equal(oneByOne, together);
        Assert.Equal(oneByOne, intoKept);
        Assert.Equal(oneByOne, inSlices);

        // The parts handed out are the start of that file, and none of a file refused.
        var file = inSlices.StartsWith("file ", StringComparison.Ordinal) ? SaveFileFormat.EncodeTexts("CreatedGames", escaped, limits, buffers).ToArray() : [];
        // An accepted file must have handed out at least one byte and no more than its length. For
        // a refused file both bounds are 0, so a single byte handed out fails.
        Assert.InRange(handedOut.WrittenCount, file.Length > 0 ? 1 : 0, file.Length);
        Assert.Equal(file.AsSpan(0, handedOut.WrittenCount).ToArray(), handedOut.WrittenSpan.ToArray());
        // Only the limit of 1 << 30 bytes, 1,073,741,824, lets the file through; this guards
        // against all paths agreeing because they all refuse or all accept.
        Assert.Equal(maxFileBytes == 1L << 30, oneByOne.StartsWith("file ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Turns a run into text: hash and length for a file, the message for a refusal. The hash is
    /// taken at once, so the result does not depend on memory that a later encode into the same
    /// buffers may overwrite. Other exceptions pass through and fail the test.
    /// </summary>
    private static string Outcome(Func<ReadOnlyMemory<byte>> encode)
    {
        try
        {
            var file = encode();
            return "file " + Convert.ToHexString(System.IO.Hashing.XxHash128.Hash(file.Span)) + " " + file.Length;
        }
        catch (SaveFormatException e)
        {
            return "refused: " + e.Message;
        }
    }
}
