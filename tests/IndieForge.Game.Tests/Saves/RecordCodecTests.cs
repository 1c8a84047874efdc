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
        var json = RecordCodec.Write(new Genres { percentBuff = value });
        Assert.Equal($$"""{"buyedGenre":false,"buff":false,"percentBuff":{{text}}}""", json);
        var back = RecordCodec.Read<Genres>(json).percentBuff;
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
        var slot = RecordCodec.Read<PointsManager>("""{"nowProgress":4,"colour":"red","nested":{"a":[1,2]}}""");
        Assert.Equal(4, slot.nowProgress);
        Assert.Equal(-1, slot.idTech);
        Assert.Equal("", slot.nameGame);

        var game = RecordCodec.Read<CreatedGames>("{}");
        Assert.NotNull(game.reviewRating);
        Assert.Empty(game.reviewRating);
    }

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
