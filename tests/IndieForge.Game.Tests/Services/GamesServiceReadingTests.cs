/*
 * Compares two JSON readings of the same profile: the game's own GamesServiceData and OldData,
 * whose scores hold plain strings. Each input is read and written back through both contexts, and
 * the resulting texts, or the refusal messages, must be equal. A second test checks by reference
 * that equal leaderboard names share one string.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using IndieForge.Game.Services;

namespace IndieForge.Game.Tests.Services;

/// <summary>
/// The profile's leaderboard names are read as one shared string each; every file must read
/// to the same profile, or fail with the same message, as it did when each was a string of its own.
/// </summary>
public sealed partial class GamesServiceReadingTests
{
    [Theory]
    [InlineData("""{"scores":[{"leaderboard":"top","score":4,"date":"2026-01-01T00:00:00+00:00"},{"leaderboard":"top","score":5},{"leaderboard":"other","score":6},{"leaderboard":"top","score":7}]}""")]
    [InlineData("""{"scores":[{"leaderboard":"t\u006fp","score":1},{"leaderboard":"top","score":2},{"leaderboard":"t\u006fp","score":3},{"leaderboard":"to","score":4},{"leaderboard":"topp","score":5}]}""")]
    [InlineData("""{"scores":[{"leaderboard":"","score":1},{"leaderboard":"","score":2},{"leaderboard":null,"score":3},{"score":4},{"leaderboard":"\u00e9\u4e16","score":5},{"leaderboard":"\u00e9\u4e16","score":6}]}""")]
    [InlineData("""{"scores":[{"leaderboard":"top","score":1},{"leaderboard":4,"score":2}]}""")]
    [InlineData("""{"scores":[{"leaderboard":"top","score":1},{"leaderboard":{"a":1},"score":2}]}""")]
    [InlineData("""{"scores":[{"leaderboard":"top","score":1},{"leaderboard":["top"],"score":2}]}""")]
    [InlineData("""{"scores":[{"leaderboard":true}]}""")]
    [InlineData("""{"scores":[{"leaderboard":"top","score":"high"}]}""")]
    [InlineData("{\"scores\":[{\"leaderboard\":\"top")]
    [InlineData("""{"achievements":[{"id":"top"}],"scores":[],"records":[{"milestone":"top","days":3}]}""")]
    public void A_profile_reads_as_it_did_when_each_name_was_its_own_string(string file)
    {
        // The inputs mix escaped spellings, near matches such as "to" and "topp", empty, null and
        // missing names, wrong value types and a text cut off inside a name.
        var bytes = System.Text.Encoding.UTF8.GetBytes(file);

        var now = Outcome(() => JsonSerializer.Serialize(JsonSerializer.Deserialize(bytes, GamesServiceJson.Default.GamesServiceData), GamesServiceJson.Default.GamesServiceData));
        var before = Outcome(() => JsonSerializer.Serialize(JsonSerializer.Deserialize(bytes, OldJson.Default.OldData), OldJson.Default.OldData));

        Assert.Equal(before, now);
    }

    [Fact]
    public void A_name_given_for_every_release_is_kept_once()
    {
        var data = JsonSerializer.Deserialize("""{"scores":[{"leaderboard":"top"},{"leaderboard":"top"},{"leaderboard":"t\u006fp"}]}"""u8, GamesServiceJson.Default.GamesServiceData)!;

        // Assert.Same compares references, not contents. The third name is spelled with an escape,
        // so sharing must work on the decoded text "top".
        Assert.All(data.scores, s => Assert.Same(data.scores[0].leaderboard, s.leaderboard));
    }

    /// <summary>
    /// Turns a refusal into text so that it can be compared like a result. Other exception types
    /// are not caught and fail the test.
    /// </summary>
    private static string Outcome(Func<string> read)
    {
        try
        {
            return read();
        }
        catch (JsonException e)
        {
            return "refused: " + e.Message;
        }
    }

    /// <summary>The profile's types as they were read before, each name a string of its own.</summary>
    internal sealed class OldData
    {
        /// <summary>
        /// Field names and order shape the written text, so these must keep matching
        /// GamesServiceData.
        /// </summary>
        public List<UnlockedAchievement> achievements = [];

        public List<OldScore> scores = [];

        public List<BestTime> records = [];
    }

    internal sealed class OldScore
    {
        /// <summary>
        /// A score without a name keeps this empty string, while an explicit null replaces it; the
        /// inputs cover both.
        /// </summary>
        public string leaderboard = "";

        public long score;

        /// <summary>
        /// When missing from the input, this stays at its default and is still written out.
        /// </summary>
        public DateTimeOffset date;
    }

    [JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
    [JsonSerializable(typeof(OldData))]
    internal sealed partial class OldJson : JsonSerializerContext;
}
