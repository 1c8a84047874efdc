/*
 * Damages a saved set in many ways and checks that loading falls back to the previous generation,
 * or to a new game when there is none, while the damaged files are kept. Most tests save one or
 * two generations, spoil a file directly on the disk and load with a fresh game, then inspect the
 * result and the folder. A damaged set is moved into a folder named after the time, and the backup
 * takes its place. A damaged commit journal is treated differently: it is discarded and the set in
 * place stays current.
 */
using System.Text;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Platform;
using static IndieForge.Game.Tests.Saves.SaveTestKit;

namespace IndieForge.Game.Tests.Saves;

public sealed class DamagedSaveTests : IDisposable
{
    /// <summary>
    /// The folder name a damaged set is expected to get. Its time part is constant, so the games
    /// under test have to run on a clock fixed at that moment.
    /// </summary>
    private const string Kept = "corrupt-20261222T120000Z";
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Pairs a kind of damage, built by Damaged, with a piece of the message it must produce. The
    /// message shows which check refused the file, so a case stopped by an earlier check than
    /// intended fails.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "empty", "not JSON" },
        { "truncated", "not JSON" },
        { "not Base64", "not Base64" },
        { "not UTF-8", "not UTF-8" },
        { "not JSON", "not JSON" },
        { "an array", "not a JSON object" },
        { "no types array", "no \"types\" array" },
        { "a number among the objects", "not a string" },
        { "mismatched array lengths", "2 types but 1 objects" },
        { "an unknown type name", "unknown type name \"System.Diagnostics.Process\"" },
        { "another record kind", "is a Genres, not a PlayerData" },
        { "a field of the wrong type", "money should be a 32-bit integer" },
        { "no records", "the set has no PlayerData record" },
        { "the file of another generation", "not the one of generation 2" },
        { "huge", "more than a save can be" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_moves_the_whole_set_aside_and_the_previous_generation_loads(string damage, string expected)
    {
        var (first, _) = SaveTwoGenerations();
        WriteDamaged(_folder.File("PlayerData.lox"), damage);
        // Read after the damage and before the load, which moves the files. The backup is left out
        // because it becomes the current set and is not kept aside.
        var damagedSet = _folder.Contents().Where(f => !f.Key.StartsWith("backup", StringComparison.Ordinal)).ToList();

        var log = new Log();
        var (game, result) = LoadFresh(_folder.Path, log);

        Assert.Equal(LoadOutcome.LoadedPrevious, result.Outcome);
        Assert.Equal(1, result.Generation);
        Assert.Equal(Path.Combine(Path.GetFullPath(_folder.Path), Kept), result.DamagedSaveFolder);
        Assert.Contains("PlayerData.lox", result.Problem, StringComparison.Ordinal);
        Assert.Contains(expected, result.Problem, StringComparison.Ordinal);
        Assert.Equal(first, Snapshot(game));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(Kept, StringComparison.Ordinal));

        // Every file of the damaged set is kept byte for byte, and the previous set is current.
        var kept = _folder.Contents().Where(f => f.Key.StartsWith(Kept, StringComparison.Ordinal))
            .ToDictionary(f => Path.GetFileName(f.Key), f => f.Value);
        // Keys are cut down to file names, since the kept files now sit one folder deeper than
        // before.
        Assert.Equal(damagedSet.ToDictionary(f => f.Key, f => f.Value), kept);
        // The fallback happens once: the next start finds generation 1 as an ordinary current set,
        // with no problem and no damaged folder to report.
        Assert.Equal(new LoadResult(LoadOutcome.Loaded, 1, null, null), LoadFresh(_folder.Path).Result);
    }

    /// <summary>
    /// The record files stay intact in these rows. A set file that cannot be relied on, be it
    /// through a repeated key, a wrong type, a missing file list or an unknown hash name, is enough
    /// to reject the generation.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("""{"generation": 2, "generation": 2, "files": {}}""")]
    [InlineData("""{"generation": "two", "files": {}}""")]
    [InlineData("""{"generation": 2, "files": {"PlayerData.lox": 5}}""")]
    [InlineData("""{"generation": 2}""")]
    [InlineData("""{"generation": 2, "hash": "md5", "files": {}}""")]
    public void A_damaged_set_file_loads_the_previous_generation(string setFile)
    {
        var (first, _) = SaveTwoGenerations();
        File.WriteAllText(_folder.File("SaveSet.json"), setFile);

        var (game, result) = LoadFresh(_folder.Path);
        Assert.Equal(LoadOutcome.LoadedPrevious, result.Outcome);
        Assert.Contains("SaveSet.json", result.Problem, StringComparison.Ordinal);
        Assert.Equal(first, Snapshot(game));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"generation\": 3, \"generation\": 3, \"files\": []}")]
    [InlineData("{\"generation\": 3, \"files\": [{\"name\": \"PlayerData.lox\", \"name\": \"x\", \"sha256\": \"00\"}]}")]
    [InlineData("{\"generation\": 3, \"files\": [{\"name\": \"PlayerData.lox\", \"xxh128\": \"00\", \"sha256\": \"00\"}]}")]
    [InlineData("{\"generation\": 3, \"files\": [{\"name\": \"PlayerData.lox\", \"md5\": \"00\"}]}")]
    [InlineData("{\"generation\": 3, \"files\": [7]}")]
    [InlineData("[]")]
    public void A_damaged_commit_journal_is_thrown_away_and_the_set_in_place_loads(string journal)
    {
        var (_, second) = SaveTwoGenerations();
        File.WriteAllText(_folder.File("SaveJournal.json"), journal);
        // A leftover temp beside the unusable journal. Without a journal to vouch for it, it must
        // be deleted and not moved over the good file.
        File.WriteAllText(_folder.File("PlayerData.lox.new"), "half a temp");

        var (game, result) = LoadFresh(_folder.Path);
        // Both nulls matter: a discarded journal is not reported as a damaged save, because
        // generation 2 is whole.
        Assert.Equal(new LoadResult(LoadOutcome.Loaded, 2, null, null), result);
        Assert.Equal(second, Snapshot(game));
        Assert.False(File.Exists(_folder.File("SaveJournal.json")));
        Assert.False(File.Exists(_folder.File("PlayerData.lox.new")));
    }

    [Fact]
    public void A_damaged_first_save_with_no_backup_is_kept_aside_and_a_new_game_starts()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        game.Save();
        File.WriteAllText(_folder.File("BotsData.lox"), "%%%");

        var (loaded, result) = LoadFresh(_folder.Path);
        Assert.Equal(LoadOutcome.Damaged, result.Outcome);
        Assert.True(result.StartsNewGame);
        Assert.All(loaded.Lists, l => Assert.Equal(0, l.Count));
        Assert.Equal("%%%", File.ReadAllText(Path.Combine(result.DamagedSaveFolder!, "BotsData.lox")));
        // Looks at the top level only, where nothing may remain; the kept set lives in a
        // subfolder.
        Assert.Empty(Directory.EnumerateFiles(_folder.Path));
    }

    [Fact]
    public void When_both_generations_are_damaged_both_are_kept_and_a_new_game_starts()
    {
        SaveTwoGenerations();
        File.WriteAllText(_folder.File("GenresData.lox"), "");
        File.WriteAllText(_folder.File("backup/GenresData.lox"), "");

        var (_, result) = LoadFresh(_folder.Path);
        Assert.Equal(LoadOutcome.Damaged, result.Outcome);
        Assert.Contains("previous save", result.Problem, StringComparison.Ordinal);
        // Both sets are kept whole, the good files along with the damaged one, with the backup as
        // a subfolder of the same kept folder.
        Assert.Equal(15, Directory.EnumerateFiles(result.DamagedSaveFolder!).Count());
        Assert.Equal(15, Directory.EnumerateFiles(Path.Combine(result.DamagedSaveFolder!, "backup")).Count());
    }

    [Fact]
    public void A_set_without_its_player_data_or_development_slot_is_damaged()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        game.Save();
        // Without the set file there is no list that could report the missing file, so the load
        // has to notice from the records themselves that the development slot is absent.
        File.Delete(_folder.File("SaveSet.json"));
        File.Delete(_folder.File("PointsManagerData.lox"));

        var result = LoadFresh(_folder.Path).Result;
        Assert.Equal(LoadOutcome.Damaged, result.Outcome);
        Assert.Contains("no PointsManager record", result.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both rounds get the same folder name from the fixed clock. The first load empties the save
    /// folder, so round 1 starts afresh, and its damaged set must go to the name ending in "-2".
    /// </summary>
    [Fact]
    public void A_second_damaged_save_in_the_same_second_never_overwrites_the_first()
    {
        for (var round = 0; round < 2; round++)
        {
            var game = NewGame(_folder.Path);
            Fill(game, round);
            game.Save();
            File.WriteAllText(_folder.File("NewsData.lox"), $"round {round}");
            LoadFresh(_folder.Path);
        }

        Assert.Equal("round 0", File.ReadAllText(_folder.File(Kept + "/NewsData.lox")));
        Assert.Equal("round 1", File.ReadAllText(_folder.File(Kept + "-2/NewsData.lox")));
    }

    [Fact]
    public void A_damaged_save_that_cannot_be_moved_aside_is_never_saved_over()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        game.Save();
        File.WriteAllText(_folder.File("NewsData.lox"), "broken");
        // Reads still work but every move fails, so the damage is found and cannot be put aside.
        var files = new ScriptedFileSystem(_folder.Path, step => step.StartsWith("move", StringComparison.Ordinal) ? new IOException("busy") : null);

        var stuck = NewGame(_folder.Path, files);
        Assert.Equal(LoadOutcome.Damaged, stuck.Load().Outcome);
        Fill(stuck, 2);
        // The game goes on with new data, but its save must be refused, because writing would
        // destroy the only copy of the damaged set.
        var save = stuck.Save();

        Assert.False(save.Succeeded);
        Assert.Contains("cannot be kept aside", save.FailureReason, StringComparison.Ordinal);
        Assert.Equal("broken", File.ReadAllText(_folder.File("NewsData.lox")));
    }

    /// <summary>
    /// Leaves generation 2 in place and generation 1 as backup, and returns the snapshots in that
    /// order of saving. The two edits keep the snapshots different, so a test cannot mistake one
    /// generation for the other.
    /// </summary>
    private (string First, string Second) SaveTwoGenerations()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        game.Save();
        var first = Snapshot(game);
        game.playerDataList.playerData[0].money = 1;
        game.Extra.SetInt("nowShowMetrics", 9);
        game.Save();
        return (first, Snapshot(game));
    }

    private void WriteDamaged(string path, string damage)
    {
        if (damage == "huge")
        {
            // One byte over the limit, as a sparse file: the load must refuse it by its length alone.
            using var file = new FileStream(path, FileMode.Create);
            file.SetLength(SaveLimits.Game.MaxFileBytes + 1);
            return;
        }

        // Damaged reads the good file before this write replaces it, so the argument has to be
        // computed first, as it is here.
        File.WriteAllBytes(path, Damaged(damage));
    }

    /// <summary>
    /// Builds the damaged bytes so that the layers outside the damaged one stay valid: the Base64
    /// and JSON wrappers are sound where the fault lies deeper. It needs a saved PlayerData.lox,
    /// and for the file of another generation a backup as well.
    /// </summary>
    private byte[] Damaged(string damage)
    {
        var good = File.ReadAllBytes(_folder.File("PlayerData.lox"));
        return damage switch
        {
            "empty" => [],
            "truncated" => good[..(good.Length / 8 * 4)],
            "not Base64" => "this is not base64!"u8.ToArray(),
            "not UTF-8" => Base64([0x7B, 0xC3, 0x28, 0xFF, 0x7D]),
            "not JSON" => Base64("hello, world"u8.ToArray()),
            "an array" => Container("[1, 2]"),
            "no types array" => Container("""{"types": {}, "objects": []}"""),
            "a number among the objects" => Container("""{"types": ["PlayerData"], "objects": [5]}"""),
            "mismatched array lengths" => Container("""{"types": ["PlayerData", "PlayerData"], "objects": ["{}"]}"""),
            "an unknown type name" => Container("""{"types": ["System.Diagnostics.Process"], "objects": ["{}"]}"""),
            "another record kind" => Container("""{"types": ["Genres"], "objects": ["{}"]}"""),
            "a field of the wrong type" => Container("""{"types": ["PlayerData"], "objects": ["{\"money\":\"lots\"}"]}"""),
            "no records" => Container("""{"types": [], "objects": []}"""),
            "the file of another generation" => File.ReadAllBytes(_folder.File("backup/PlayerData.lox")),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
    }

    /// <summary>
    /// Encodes the JSON the way a record file is stored, so a case fails on its content and not on
    /// its wrapping.
    /// </summary>
    private static byte[] Container(string json) => Base64(Encoding.UTF8.GetBytes(json));

    private static byte[] Base64(byte[] bytes) => Encoding.ASCII.GetBytes(Convert.ToBase64String(bytes));
}
