/*
 * Tests saving beside the running game and the reuse of record text between saves. The first class
 * starts SaveOffFrame, changes the game or holds the writer with an event, then calls
 * FinishSaveInFlight and loads the folder afresh to see what was written. Results arrive through
 * the callback given to SaveOffFrame, collected in a list so that their order and number can be
 * checked. The second class checks SameAs field by field, and compares the file from a second save
 * with one written by a game that has saved nothing before.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json.Nodes;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using static IndieForge.Game.Tests.Saves.SaveTestKit;

namespace IndieForge.Game.Tests.Saves;

/// <summary>
/// The autosave copies the records on the game thread and writes the copy beside the game:
/// what it writes is the game as it was when it began, its result is told on the game thread,
/// and a save or a wipe after it waits for it, so generations never cross.
/// </summary>
public sealed class OffFrameSaveTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static readonly Type[] Kinds = typeof(ISavedRecord<>).Assembly.GetTypes()
        .Where(t => t.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ISavedRecord<>)))
        .ToArray();

    public static TheoryData<Type> RecordTypes => new(Kinds);

    [Fact]
    public void Every_kind_of_saved_record_copies_itself()
    {
        // Kinds holds the types that implement ISavedRecord<>, so a kind named in RecordKinds but
        // lacking the interface fails here.
        Assert.Equal(RecordKinds.Names.Order(StringComparer.Ordinal), Kinds.Select(t => t.Name).Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(RecordTypes))]
    public void A_copy_writes_as_its_record_and_keeps_its_values_when_the_record_changes(Type type)
    {
        var record = Activator.CreateInstance(type)!;
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        foreach (var field in fields)
        {
            // Variant 1 gives no field its default value, so a field that Copy forgets shows up in
            // the written text.
            field.SetValue(record, Value(field.FieldType, 1));
        }

        var copy = type.GetMethod(nameof(ISavedRecord<object>.Copy))!.Invoke(record, null)!;
        var written = Write(record);
        foreach (var field in fields)
        {
            // A list is changed in place and not replaced: a copy that shared the list would
            // change with it, and a new list would hide that.
            if (field.GetValue(record) is IList list)
            {
                list.Add(list[0]);
            }
            else
            {
                field.SetValue(record, Value(field.FieldType, 2));
            }
        }

        Assert.Equal(written, Write(copy));
        // Proves that the changes do reach the written text; without this the equality above could
        // hold for nothing.
        Assert.NotEqual(written, Write(record));
    }

    [Fact]
    public void An_off_frame_save_writes_the_game_as_it_was_when_it_began()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        var expected = Snapshot(game);
        var told = new List<SaveResult>();

        game.SaveOffFrame(told.Add);
        // The changes touch a field, a list inside a record, the list of records and the extra
        // values, as each needs its own copying.
        game.createdGamesList.createdGames[0].nameGame = "Renamed";
        game.createdGamesList.createdGames[0].reviewRating.Add(3f);
        game.createdGamesList.createdGames.Add(new CreatedGames { nameGame = "Later" });
        game.Extra.SetInt("nowShowMetrics", 9);
        game.FinishSaveInFlight();

        Assert.Equal([new SaveResult(true, 1, null, false)], told);
        Assert.Equal(expected, Snapshot(LoadFresh(_folder.Path).Game));
    }

    [Fact]
    public void An_off_frame_save_writes_a_kept_section_as_it_was_taken_though_it_changed_before_being_built()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        var kept = new List<int> { 1, 2, 3 };
        // Holds the section's writer back until the list has changed. The wait ends after a
        // minute, so a failure cannot hang the run for ever.
        using var building = new ManualResetEventSlim();
        // The first delegate takes the copy and the second writes it later. The copy must be a new
        // array, since the list is both lengthened and altered in place below.
        game.Extra.Keep("kept", () => kept.ToArray(), (copy, json) =>
        {
            building.Wait(TimeSpan.FromMinutes(1));
            new JsonArray([.. copy.Select(n => (JsonNode)n)]).WriteTo(json);
        });

        game.SaveOffFrame(_ => { });
        kept.Add(4);
        kept[0] = 9;
        building.Set();
        game.FinishSaveInFlight();

        Assert.Equal("[1,2,3]", LoadFresh(_folder.Path).Game.Extra.Section("kept")!.Value.GetRawText());
    }

    [Fact]
    public void A_loaded_section_that_nothing_keeps_any_more_goes_on_with_every_save()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        game.Extra.Keep("gone", () => 7, (n, json) => new JsonArray(n, "seven").WriteTo(json));
        game.Save();

        // This game never calls Keep for the section, so its text can only come from the loaded
        // save.
        var loaded = LoadFresh(_folder.Path).Game;
        loaded.SaveOffFrame(_ => { });
        loaded.FinishSaveInFlight();

        Assert.Equal(2, loaded.Generation);
        Assert.Equal("""[7,"seven"]""", LoadFresh(_folder.Path).Game.Extra.Section("gone")!.Value.GetRawText());
    }

    [Fact]
    public void The_game_thread_goes_on_while_the_save_writes_and_hears_its_result_once_it_has_ended()
    {
        using var writing = new ManualResetEventSlim();
        // The callback runs at each file step; null lets the step go ahead, and a returned
        // exception makes it fail. Here it blocks the writes until the test releases them.
        var files = new ScriptedFileSystem(_folder.Path, step =>
        {
            if (step.StartsWith("write", StringComparison.Ordinal))
            {
                writing.Wait(TimeSpan.FromMinutes(1));
            }

            return null;
        });
        var game = NewGame(_folder.Path, files);
        Fill(game, 1);
        var told = new List<SaveResult>();

        game.SaveOffFrame(told.Add);
        // The write is still held, so there is no result to take and the generation has not moved.
        game.TakeFinishedSave();
        Assert.Empty(told);
        Assert.Equal(0, game.Generation);

        writing.Set();
        game.FinishSaveInFlight();
        // Called again after the save was finished, to show that the result is told only once.
        game.TakeFinishedSave();
        Assert.Equal([1L], told.Select(r => r.Generation));
        Assert.Equal(1, game.Generation);
    }

    [Fact]
    public void A_save_or_a_wipe_while_one_runs_off_the_frame_waits_for_it()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        var told = new List<SaveResult>();

        game.SaveOffFrame(told.Add);
        game.createdGamesList.createdGames[0].nameGame = "Second";
        var second = game.Save();

        // Save has waited for the running save and passed on its result before returning, so the
        // two take generations 1 and 2 in order.
        Assert.Equal([1L], told.Select(r => r.Generation));
        Assert.Equal(2, second.Generation);
        Assert.Equal(Snapshot(game), Snapshot(LoadFresh(_folder.Path).Game));

        game.SaveOffFrame(told.Add);
        Assert.True(game.DeleteAll().Succeeded);
        Assert.Equal([1L, 3L], told.Select(r => r.Generation));
        // Had the wipe not waited, the running save could have put files back after it, and the
        // load would find them.
        Assert.Equal(LoadOutcome.NoSave, LoadFresh(_folder.Path).Result.Outcome);
    }

    [Fact]
    public void An_off_frame_save_that_fails_is_told_once_and_leaves_the_previous_set()
    {
        var failing = true;
        // The lambda reads the captured variable at each step, so setting failing switches the
        // fault on and off for the same file system.
        var files = new ScriptedFileSystem(_folder.Path, step => failing && step.StartsWith("write", StringComparison.Ordinal) ? new IOException("the disk went away") : null);
        var game = NewGame(_folder.Path, files);
        Fill(game, 1);
        failing = false;
        game.Save();
        var before = _folder.Contents();
        failing = true;
        var told = new List<SaveResult>();

        game.SaveOffFrame(told.Add);
        game.SaveOffFrame(told.Add);
        game.FinishSaveInFlight();

        // Both failures are told, but only the first in the row carries FirstFailure.
        Assert.Equal([(false, true), (false, false)], told.Select(r => (r.Succeeded, r.FirstFailure)));
        Assert.All(told, r => Assert.Contains("the disk went away", r.FailureReason, StringComparison.Ordinal));
        Assert.Equal(before, _folder.Contents());
        Assert.Equal(1, game.Generation);
    }

    /// <summary>
    /// The record's type is known only at run time, so Write is closed over it by reflection.
    /// </summary>
    private static string Write(object record) =>
        (string)typeof(RecordCodec).GetMethod(nameof(RecordCodec.Write))!.MakeGenericMethod(record.GetType()).Invoke(null, [record])!;

    /// <summary>
    /// Variants 1 and 2 differ for every simple type, for example 7 and 14 for an int. Lists ignore
    /// the variant but are never empty, because the copy test adds their first item again.
    /// </summary>
    private static object Value(Type type, int variant) => type switch
    {
        _ when type == typeof(bool) => variant == 1,
        _ when type == typeof(int) => variant * 7,
        _ when type == typeof(float) => variant * 2.5f,
        _ when type == typeof(string) => $"text {variant}",
        _ when type == typeof(List<bool>) => new List<bool> { true },
        _ when type == typeof(List<int>) => new List<int> { 4 },
        _ when type == typeof(List<float>) => new List<float> { 0.5f },
        _ => throw new NotSupportedException(type.Name),
    };
}

/// <summary>
/// A save writes again the text it wrote of a created game whose values have not changed;
/// what it writes must stay what a fresh encoding of every record writes.
/// </summary>
public sealed class UnchangedRecordTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_created_game_is_the_same_as_another_only_when_every_field_is()
    {
        var fields = typeof(CreatedGames).GetFields(BindingFlags.Public | BindingFlags.Instance);
        foreach (var field in fields)
        {
            // A new pair for each field, so that exactly one field differs when SameAs is asked.
            var (a, b) = (Filled(), Filled());
            Assert.True(a.SameAs(b));
            field.SetValue(b, field.FieldType switch
            {
                _ when field.FieldType == typeof(bool) => !(bool)field.GetValue(a)!,
                _ when field.FieldType == typeof(int) => (int)field.GetValue(a)! + 1,
                _ when field.FieldType == typeof(float) => -(float)field.GetValue(a)!,
                _ when field.FieldType == typeof(string) => "other",
                _ => new List<float> { 7.5f, -0f },
            });
            Assert.False(a.SameAs(b), field.Name);
        }

        // The == operator calls 0f and -0f equal, so this holds only if SameAs tells the signs
        // apart. Otherwise a change of sign would leave the old text in the save.
        Assert.False(new CreatedGames { metricsCooldown = 0f }.SameAs(new CreatedGames { metricsCooldown = -0f }));
    }

    [Fact]
    public void Saves_in_a_row_write_what_a_fresh_encoding_of_the_game_writes()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        var games = game.createdGamesList.createdGames;
        games.AddRange(Enumerable.Range(0, 3000).Select(i => new CreatedGames { nameGame = $"Game {i}", downloads = i, reviewRating = [i % 10, 0.5f] }));
        // Gives every game a written text that the next save may reuse.
        game.Save();

        games[10].reviewRating[1] = 9f;
        games[2000].nameGame = "Renamed \"again\"";
        games[2999].metricsCooldown = -0f;
        // Moves every later game down by one place, so text reused by position alone would belong
        // to the wrong game.
        games.RemoveAt(1500);
        games.Add(new CreatedGames { nameGame = "Newest" });
        game.Save();

        using var fresh = new TempFolder();
        var again = NewGame(fresh.Path);
        Fill(again, 1);
        again.createdGamesList.createdGames.Clear();
        // The second game has its own folder and new record objects, so it has no earlier text to
        // fall back on and must encode them all.
        again.createdGamesList.createdGames.AddRange(games.Select(g => g.Copy()));
        again.Save();
        Assert.Equal(File.ReadAllBytes(fresh.File("CreatedGamesData.lox")), File.ReadAllBytes(_folder.File("CreatedGamesData.lox")));
        Assert.Equal(Snapshot(game), Snapshot(LoadFresh(_folder.Path).Game));
    }

    /// <summary>
    /// Every value differs from its type's default, and metricsCooldown is not zero, so negating it
    /// is a real change. Each call builds its own rating list, so two results are equal by content
    /// and not by reference.
    /// </summary>
    private static CreatedGames Filled() => new()
    {
        nameGame = "Game", gameBalls = 1, genreGame = 2, thematicGame = 3, platformType = 4, engineType = 5, rating = 6, fanats = 7, posInTop = 8,
        downloads = 9, earnings = 10, spent = 11, resulted = 12, freeGame = true, donateGame = true, easyProject = true, MediumProject = true,
        HardProject = true, metricsShowed = true, released = true, reviewRating = [7.5f, 8f], metricsCooldown = 3,
    };
}
