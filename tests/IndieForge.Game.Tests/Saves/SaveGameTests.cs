/*
 * Follows whole games through saving, loading, backing up and deleting, on real files in a
 * temporary folder for each test. A game is made with `NewGame`, usually given data by `Fill`, and
 * saved; a second game on the same folder, mostly from `LoadFresh`, then shows what really reached
 * the disk. Between them the tests fix the rules that generations count up by one, that a list's
 * file may be absent only in certain cases, and that a wipe leaves damaged saves alone. The last
 * one covers how a preference selects the save folder.
 */
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Platform;
using static IndieForge.Game.Tests.Saves.SaveTestKit;

namespace IndieForge.Game.Tests.Saves;

public sealed class SaveGameTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_saved_game_loads_back_the_same_in_every_list()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        var saved = game.Save();

        var (loaded, result) = LoadFresh(_folder.Path);
        Assert.True(saved.Succeeded);
        Assert.Equal(new LoadResult(LoadOutcome.Loaded, 1, null, null), result);
        Assert.Equal(Snapshot(game), Snapshot(loaded));
        // The loose values in `Extra` are saved along with the lists, and this one was set by
        // `Fill`.
        Assert.Equal(1, loaded.Extra.GetInt("nowShowMetrics"));
    }

    [Fact]
    public void The_files_keep_their_names_and_the_lists_their_load_order()
    {
        var game = NewGame(_folder.Path);
        // The order is asserted as well as the names, so moving a list fails here. The literals
        // start with a slash, unlike the `FileName` values compared with the disk below.
        Assert.Equal(
            ["/PlatformsData.lox", "/EnginesData.lox", "/GenresData.lox", "/ThematicsData.lox", "/NewsData.lox", "/PlayerData.lox",
             "/HiredPersonsData.lox", "/AssetsBuyedData.lox", "/ResearchesData.lox", "/PointsManagerData.lox", "/CreatedGamesData.lox",
             "/BotsData.lox", "/PlayerInfoData.lox", "/CompanyInfoData.lox"],
            game.Lists.Select(l => l.FileNameLiteral));
        Assert.All(game.Lists, l => Assert.Contains(l.KindName, RecordKinds.Names));
        // Fourteen different kinds, so no two lists claim the same record type.
        Assert.Equal(14, game.Lists.Select(l => l.KindName).Distinct().Count());

        Fill(game, 1);
        game.Save();
        // Both sides are sorted because a directory listing has no promised order. Only files
        // directly in the folder are listed; subfolders are not looked at.
        Assert.Equal(
            game.Lists.Select(l => l.FileName).Append("SaveSet.json").Order(StringComparer.Ordinal),
            Directory.EnumerateFiles(_folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_list_that_became_empty_writes_the_empty_container_so_dismissed_staff_stay_gone()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        game.Save();
        game.hiredPersonsList.hiredPersons.Clear();
        // An emptied list must overwrite its old file. If it were skipped for being empty, the
        // file of the save before would bring the dismissed person back.
        game.Save();

        var (loaded, _) = LoadFresh(_folder.Path);
        Assert.Empty(loaded.hiredPersonsList.hiredPersons);
        var container = SaveFileFormat.Decode(File.ReadAllBytes(_folder.File("HiredPersonsData.lox")));
        Assert.Empty(container.types);
        Assert.Empty(container.objects);

        // Once loaded with its (empty) file, the list keeps being written.
        loaded.hiredPersonsList.hiredPersons.Add(new HiredPersons { namePerson = "Back" });
        loaded.Save();
        Assert.Equal("Back", LoadFresh(_folder.Path).Game.hiredPersonsList.hiredPersons.Single().namePerson);
    }

    [Fact]
    public void An_empty_list_that_never_had_a_file_gets_none_unless_saved_by_hand()
    {
        var game = NewGame(_folder.Path);
        game.playerDataList.playerData.Add(new PlayerData { money = 45000 });
        game.pointsManagerList.pointsManager.Add(new PointsManager());
        // Each manual save writes the game but lets its own list have a file even when empty. The
        // calls add up: three empty lists end with files, while news and player info, never saved
        // by hand, have none.
        Assert.True(game.enginesList.ManualSave().Succeeded);
        Assert.True(game.hiredPersonsList.ManualSave().Succeeded);
        Assert.True(game.createdGamesList.ManualSave().Succeeded);

        Assert.False(File.Exists(_folder.File("NewsData.lox")));
        Assert.False(File.Exists(_folder.File("PlayerInfoData.lox")));
        Assert.Empty(SaveFileFormat.Decode(File.ReadAllBytes(_folder.File("EnginesData.lox"))).types);

        // The files that are absent were absent when the set was written, so the load is whole and
        // reports no problem.
        var (loaded, result) = LoadFresh(_folder.Path);
        Assert.Equal(LoadOutcome.Loaded, result.Outcome);
        Assert.Empty(loaded.newsList.news);
        Assert.Empty(loaded.enginesList.engines);
        Assert.Single(loaded.playerDataList.playerData);
    }

    [Fact]
    public void Every_save_is_the_next_generation_and_the_one_before_is_kept_whole_as_the_backup()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        game.Save();
        // Kept to show at the end that the player file really changed between generations 1 and 3.
        var first = _folder.Contents();
        game.playerDataList.playerData[0].money = 7;
        // Money is 7 in generation 2 and 8 in generation 3, so the amount found in the backup
        // tells which generation it holds.
        Assert.Equal(2, game.Save().Generation);
        game.playerDataList.playerData[0].money = 8;
        Assert.Equal(3, game.Save().Generation);

        Assert.Equal(3, LoadFresh(_folder.Path).Result.Generation);
        // The backup is opened as a save folder of its own: it has to be complete, with its own
        // set file, to load as generation 2.
        var backup = NewGame(Path.Combine(_folder.Path, "backup"));
        Assert.Equal(new LoadResult(LoadOutcome.Loaded, 2, null, null), backup.Load());
        Assert.Equal(7, backup.playerDataList.playerData[0].money);
        // After a finished save no temporary file and no journal may remain, in the backup either.
        Assert.DoesNotContain(_folder.Contents().Keys, k => k.EndsWith(".new", StringComparison.Ordinal) || k.Contains("Journal", StringComparison.Ordinal));
        Assert.NotEqual(first["PlayerData.lox"], _folder.Contents()["PlayerData.lox"]);
    }

    [Fact]
    public void A_missing_file_of_a_set_without_a_generation_leaves_its_list_empty()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        game.Save();
        // Without the set file nothing says which files belong together, so the generation is 0
        // and a missing file just means an empty list. With the set file in place the same gap
        // would count as damage.
        File.Delete(_folder.File("SaveSet.json"));
        File.Delete(_folder.File("NewsData.lox"));
        File.Delete(_folder.File("BotsData.lox"));

        var (loaded, result) = LoadFresh(_folder.Path);
        Assert.Equal(new LoadResult(LoadOutcome.Loaded, 0, null, null), result);
        Assert.Empty(loaded.newsList.news);
        Assert.Empty(loaded.botsList.bots);
        Assert.Single(loaded.createdGamesList.createdGames);
    }

    [Fact]
    public void No_save_folder_and_an_empty_folder_are_a_new_game()
    {
        // The folder is not created beforehand; loading from a path that does not exist must not
        // throw.
        var missing = NewGame(Path.Combine(_folder.Path, "nothing-here"));
        Assert.Equal(LoadOutcome.NoSave, missing.Load().Outcome);
        var empty = NewGame(_folder.Path);
        var result = empty.Load();
        Assert.Equal(LoadOutcome.NoSave, result.Outcome);
        Assert.True(result.StartsNewGame);
        Assert.All(empty.Lists, l => Assert.Equal(0, l.Count));
    }

    [Fact]
    public void Deleting_all_wipes_the_lists_the_files_the_backup_and_any_journal_but_keeps_damaged_saves()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        game.Save();
        // A second save is needed so there is a backup for the wipe to remove.
        game.Save();
        Directory.CreateDirectory(_folder.File("corrupt-20260101T000000Z"));
        File.WriteAllText(_folder.File("corrupt-20260101T000000Z/PlayerData.lox"), "kept");
        // Planted by hand to stand for an unfinished save. If it survived the wipe, the next start
        // would still find it.
        File.WriteAllText(_folder.File("SaveJournal.json"), "{}");

        Assert.True(game.DeleteAll().Succeeded);
        Assert.All(game.Lists, l => Assert.Equal(0, l.Count));
        Assert.False(game.Extra.HasKey("nowShowMetrics"));
        Assert.Equal(["corrupt-20260101T000000Z/PlayerData.lox"], _folder.Contents().Keys);

        // The quit after a restart saves nothing, so the next start is a new game.
        game.Save();
        Assert.Equal(LoadOutcome.NoSave, LoadFresh(_folder.Path).Result.Outcome);
    }

    [Fact]
    public void Saving_one_list_saves_the_whole_game()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        // Saving through one list gives a complete set, so files of different generations cannot
        // end up side by side.
        Assert.True(game.newsList.SaveData().Succeeded);
        Assert.Equal(14, Directory.EnumerateFiles(_folder.Path, "*.lox").Count());
    }

    [Fact]
    public void Pausing_and_quitting_save_while_resuming_writes_nothing()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        // Resuming returns null in place of a result, which is how a caller tells that nothing was
        // attempted.
        Assert.Null(game.OnApplicationPause(false));
        Assert.Empty(Directory.EnumerateFiles(_folder.Path));
        Assert.Equal(1, game.OnApplicationPause(true)!.Generation);
        Assert.Equal(2, game.OnApplicationQuit().Generation);
    }

    [Fact]
    public void Loading_twice_into_the_same_lists_is_refused()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        game.Save();
        // The lists already hold the records from `Fill`, so a load would mix two games; it throws
        // instead of appending.
        Assert.Throws<InvalidOperationException>(() => game.Load());
    }

    [Fact]
    public void Get_data_outside_a_load_changes_nothing()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        game.Save();
        var other = NewGame(_folder.Path);
        // No load is running on this game, so the call finds nothing to hand over and leaves the
        // list empty, although the folder holds a save.
        other.genresList.GetData();
        Assert.Empty(other.genresList.genres);
    }

    /// <summary>
    /// An empty second value means the name was not used and saves go straight into the data
    /// folder. Separators of either kind, dots alone, a drive prefix and surrounding spaces are
    /// each turned down, so a name cannot lead out of that folder; "Studio" and a name with an
    /// inner space are accepted.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("Studio", "Studio")]
    [InlineData("Лампа 2", "Лампа 2")]
    [InlineData("../elsewhere", "")]
    [InlineData("..", "")]
    [InlineData(".", "")]
    [InlineData("a/b", "")]
    [InlineData("a\\b", "")]
    [InlineData("c:evil", "")]
    [InlineData(" padded", "")]
    public void The_company_name_preference_is_a_save_folder_only_when_it_is_one_plain_name(string name, string subfolder)
    {
        var preferences = new PreferenceStore();
        // For the empty name the preference is left unset, so that case covers a player who never
        // chose one.
        if (name.Length > 0)
        {
            preferences.SetString("CompanyName", name);
        }

        var log = new Log();
        var folder = SaveFolder.Resolve(new DataFolder(_folder.Path), preferences, log);
        // Combining with an empty subfolder gives the data folder itself. Trailing separators are
        // trimmed on both sides because they do not change which folder is meant.
        Assert.Equal(Path.Combine(Path.GetFullPath(_folder.Path), subfolder).TrimEnd(Path.DirectorySeparatorChar), folder.TrimEnd(Path.DirectorySeparatorChar));
        // A warning is expected only when a name was set and refused; an unset name and an
        // accepted one leave the log without it.
        Assert.Equal(name.Length > 0 && subfolder.Length == 0, log.Lines.Any(l => l.Text.Contains("CompanyName", StringComparison.Ordinal)));
    }
}
