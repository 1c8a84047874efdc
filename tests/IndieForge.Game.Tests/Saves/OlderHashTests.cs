/*
 * Checks that save folders whose set file lists SHA-256 hashes still load, and that the next save
 * moves them to XxHash128. Each test lays a stored fixture folder over its temporary folder with
 * `Fixture`, starts a fresh game on it through `LoadFresh`, then compares the outcome and a text
 * snapshot with the state stored beside the fixture. `Fixture` has to run before the load and
 * before any tampering, since it replaces the whole folder.
 */
using System.IO.Hashing;
using System.Text.Json.Nodes;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Platform;
using IndieForge.Game.Tests.Content;
using static IndieForge.Game.Tests.Saves.SaveTestKit;

namespace IndieForge.Game.Tests.Saves;

/// <summary>
/// Saves that the version before this one wrote, hashed with SHA-256 (the fixtures were made
/// by that version's own save code): they load whole, and the next save hashes with XxHash128.
/// </summary>
public sealed class OlderHashTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_generation_hashed_with_sha256_loads_and_the_next_save_hashes_every_file_with_xxhash128()
    {
        var expected = Fixture("sha256-generation");
        var log = new Log();

        var (game, result) = LoadFresh(_folder.Path, log);

        Assert.Equal(new LoadResult(LoadOutcome.Loaded, 2, null, null), result);
        Assert.Equal(expected, Snapshot(game).ReplaceLineEndings());
        Assert.Contains(log.Lines, l => l.Text.Contains("SHA-256 hashes of an earlier version", StringComparison.Ordinal));
        Assert.Contains(SaveChecker.Check(_folder.Path).Notes, n => n.Contains("SHA-256", StringComparison.Ordinal));

        Assert.True(game.Save().Succeeded);

        // The set file is read as plain JSON and each hash recomputed from the bytes on disk, so
        // the check does not rest on the game's own verification.
        var set = JsonNode.Parse(File.ReadAllText(_folder.File("SaveSet.json")))!.AsObject();
        Assert.Equal("xxh128", set["hash"]!.GetValue<string>());
        Assert.Equal(14, set["files"]!.AsObject().Count);
        foreach (var (name, hash) in set["files"]!.AsObject())
        {
            Assert.Equal(Convert.ToHexStringLower(XxHash128.Hash(File.ReadAllBytes(_folder.File(name)))), hash!.GetValue<string>());
        }

        var (again, reloaded) = LoadFresh(_folder.Path);
        Assert.Equal(new LoadResult(LoadOutcome.Loaded, 3, null, null), reloaded);
        Assert.Equal(expected, Snapshot(again).ReplaceLineEndings());
        Assert.Empty(SaveChecker.Check(_folder.Path).Notes);

        // The generation before stays whole as the backup, with its older hashes.
        var backup = SaveChecker.Check(_folder.File("backup"));
        Assert.Equal((SaveCheckVerdict.Whole, 2L), (backup.Verdict, backup.Generation));
    }

    [Fact]
    public void A_save_an_earlier_version_stopped_after_its_journal_is_finished_by_the_next_start()
    {
        var expected = Fixture("sha256-interrupted");

        var (game, result) = LoadFresh(_folder.Path);

        Assert.Equal(new LoadResult(LoadOutcome.Loaded, 3, null, null), result);
        Assert.Equal(expected, Snapshot(game).ReplaceLineEndings());
        // Once the interrupted save is completed its journal has to be gone, and generation 2 has
        // moved into the backup.
        Assert.False(File.Exists(_folder.File("SaveJournal.json")));
        Assert.Equal(2, SaveChecker.Check(_folder.File("backup")).Generation);
    }

    [Fact]
    public void An_older_set_still_notices_a_file_of_another_generation_by_its_sha256()
    {
        Fixture("sha256-generation");
        // The backup's copy is a well-formed file of generation 1, so only its hash gives it away
        // in a set of generation 2; the load then falls back on generation 1 as a whole.
        File.Copy(_folder.File("backup/PlayerData.lox"), _folder.File("PlayerData.lox"), overwrite: true);

        var (_, result) = LoadFresh(_folder.Path);

        Assert.Equal((LoadOutcome.LoadedPrevious, 1L), (result.Outcome, result.Generation));
        Assert.Contains("PlayerData.lox: the file is not the one of generation 2", result.Problem, StringComparison.Ordinal);
    }

    /// <summary>Lays the fixture out in the test's folder; the state the old version saved, as a snapshot.</summary>
    private string Fixture(string name)
    {
        var fixtures = Path.Combine(AppContext.BaseDirectory, "Saves", "Fixtures");
        // This delete is not recursive and throws when the folder holds anything, so `Fixture` can
        // run only once per test and before other files are written.
        Directory.Delete(_folder.Path);
        CatalogueLoaderTests.CopyDirectory(Path.Combine(fixtures, name), _folder.Path);
        // Line endings are normalised here and on the snapshot, so a checkout with other line
        // endings compares equal.
        return File.ReadAllText(Path.Combine(fixtures, name + ".expected.txt")).ReplaceLineEndings();
    }
}
