/*
 * Checks that one set of size limits governs both saving and loading, at the exact byte and record
 * where refusal begins. Three tests run SaveGame in a temporary folder under limits small enough
 * to reach quickly, then load through a second SaveGame, so that what they see comes from disk.
 * The last test saves nothing: it encodes lists in memory and scales their size up against the
 * real game's limits. xUnit builds a new instance for each test, so no folder is shared.
 */
using System.Text;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Platform;
using static IndieForge.Game.Tests.Saves.SaveTestKit;

namespace IndieForge.Game.Tests.Saves;

/// <summary>The writer and the reader keep one size rule, so the game never writes what it will not read.</summary>
public sealed class SaveLimitsTests : IDisposable
{
    private static readonly SaveLimits Small = new(MaxFileBytes: 8192, MaxRecords: 40);
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_save_exactly_at_the_limit_is_written_and_loads_and_one_a_byte_over_is_refused_with_the_previous_save_kept()
    {
        var game = new SaveGame(_folder.Path, new Log(), () => Noon, limits: Small);
        Fill(game, 1);
        var person = game.hiredPersonsList.hiredPersons[0];
        var file = _folder.File("HiredPersonsData.lox");
        // The result must be assigned, because NameFilling leaves the person with the last name it
        // tried, which is already over the limit.
        person.namePerson = NameFilling(game.hiredPersonsList, person, Small.MaxFileBytes);
        Assert.True(game.Save().Succeeded);
        Assert.Equal(Small.MaxFileBytes, new FileInfo(file).Length);
        // Taken after the good save, these hashes show later that the refused one changed, added
        // and removed no file.
        var atTheLimit = _folder.Contents();

        person.namePerson += "x";
        var refused = game.Save();

        Assert.False(refused.Succeeded);
        Assert.True(refused.FirstFailure);
        Assert.Contains("HiredPersonsData.lox", refused.FailureReason, StringComparison.Ordinal);
        Assert.Contains("more than a save can be", refused.FailureReason, StringComparison.Ordinal);
        Assert.Equal(atTheLimit, _folder.Contents());
        var loaded = new SaveGame(_folder.Path, new Log(), () => Noon, limits: Small);
        Assert.Equal(LoadOutcome.Loaded, loaded.Load().Outcome);
        // The appended x is cut off, since the file still holds the name from before it.
        Assert.Equal(person.namePerson[..^1], loaded.hiredPersonsList.hiredPersons[0].namePerson);
    }

    [Fact]
    public void A_file_a_byte_over_the_limit_is_refused_by_its_length_and_the_previous_generation_loads()
    {
        var game = new SaveGame(_folder.Path, new Log(), () => Noon, limits: Small);
        Fill(game, 1);
        game.Save();
        // Fill put 45000 + 1 here, so 45001 marks the first save and 7 the second; loading 45001
        // proves that the older generation was used.
        game.playerDataList.playerData[0].money = 7;
        game.Save();
        // Only the newest copy of this one file is replaced, with 8192 + 1 bytes, and the expected
        // message quotes that length.
        File.WriteAllBytes(_folder.File("PlayerData.lox"), Encoding.ASCII.GetBytes(new string('A', (int)Small.MaxFileBytes + 1)));

        var loaded = new SaveGame(_folder.Path, new Log(), () => Noon, limits: Small);
        var result = loaded.Load();

        Assert.Equal(LoadOutcome.LoadedPrevious, result.Outcome);
        Assert.Contains("8193 bytes, more than a save can be", result.Problem, StringComparison.Ordinal);
        Assert.Equal(45001, loaded.playerDataList.playerData[0].money);
    }

    [Fact]
    public void A_list_of_more_records_than_the_limit_is_neither_written_nor_read()
    {
        var game = new SaveGame(_folder.Path, new Log(), () => Noon, limits: Small);
        Fill(game, 1);
        game.Save();
        // Fill already added one item, so 40 more make 41, one past the limit.
        game.newsList.news.AddRange(Enumerable.Range(0, Small.MaxRecords).Select(_ => new News()));

        var refused = game.Save();
        var container = new SerializedList
        {
            types = [.. Enumerable.Repeat("News", Small.MaxRecords + 1)],
            objects = [.. Enumerable.Repeat("{}", Small.MaxRecords + 1)],
        };
        // Save refuses such a list, so the file is encoded directly, with no limits passed. Only
        // one save has succeeded, so there is no older generation to fall back on and the load
        // ends as Damaged.
        File.WriteAllBytes(_folder.File("NewsData.lox"), SaveFileFormat.Encode(container));
        var read = new SaveGame(_folder.Path, new Log(), () => Noon, limits: Small).Load();

        Assert.Contains($"it holds {Small.MaxRecords + 1} records, more than a list can ({Small.MaxRecords})", refused.FailureReason, StringComparison.Ordinal);
        Assert.Equal(LoadOutcome.Damaged, read.Outcome);
        Assert.Contains($"NewsData.lox: it holds {Small.MaxRecords + 1} records", read.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_s_limits_hold_a_million_created_games_with_long_names_and_a_news_item_for_each()
    {
        var limits = SaveLimits.Game;
        var longest = string.Concat(Enumerable.Repeat("Ж", 64));
        var game = NewGame(_folder.Path);
        for (var i = 0; i < 1000; i++)
        {
            game.createdGamesList.createdGames.Add(new CreatedGames
            {
                nameGame = longest, gameBalls = 100, genreGame = 15, thematicGame = 31, platformType = 7, engineType = 999_999, rating = 100,
                fanats = int.MaxValue, posInTop = 1, downloads = int.MaxValue, earnings = int.MaxValue, spent = int.MaxValue, resulted = int.MinValue,
                freeGame = true, donateGame = true, HardProject = true, metricsShowed = true, released = true,
                reviewRating = [9.999999f, 9.999999f, 9.999999f, 9.999999f], metricsCooldown = 299.99997f,
            });
            game.newsList.news.Add(new News { idThematic = 31, idGenre = 15, idPlatformMarket = 4, freshNews = true, gameNews = true });
        }

        // The cast to long comes before the multiplication by 1000 below: a size above about 2.1
        // million bytes would overflow an int there.
        var perThousandGames = (long)game.createdGamesList.EncodeFile(limits).Length;
        var perThousandNews = (long)game.newsList.EncodeFile(limits).Length;

        Assert.True(perThousandGames * 1000 < limits.MaxFileBytes, $"a million created games take {perThousandGames * 1000} bytes");
        Assert.True(perThousandNews * 1000 < limits.MaxFileBytes, $"a million news items take {perThousandNews * 1000} bytes");
        Assert.True(1_000_000 < limits.MaxRecords);
    }

    /// <summary>The longest name that makes the list's file exactly <paramref name="bytes"/> long, so one letter more is too many.</summary>
    private static string NameFilling(HiredPersonsList list, HiredPersons person, long bytes)
    {
        string? filling = null;
        // Longer names are encoded in turn until the limit throws. Several lengths may give the
        // same file size, so a match does not end the loop: the last one wins, and one more letter
        // then passes the limit.
        for (var length = 1; length < bytes; length++)
        {
            person.namePerson = new string('n', length);
            try
            {
                if (list.EncodeFile(Small).Length == bytes)
                {
                    filling = person.namePerson;
                }
            }
            catch (SaveFormatException)
            {
                break;
            }
        }

        return filling ?? throw new InvalidOperationException("no name fills the file exactly");
    }
}
