/*
 * Exercises `SaveChecker.Check`, which reports what a load of a folder would do without doing it.
 * Each test builds a folder in a certain state with a real game, often by stopping a save or a
 * wipe at a chosen file operation through `ScriptedFileSystem`, then reads the verdict,
 * generation, notes and problems. Two tests also compare the folder's contents before and after,
 * because a check must leave the files as they were.
 */
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using static IndieForge.Game.Tests.Saves.SaveTestKit;

namespace IndieForge.Game.Tests.Saves;

public sealed class SaveCheckerTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_whole_save_reports_its_generation_and_the_records_of_each_file()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        // Added to the bot that `Fill` puts in, which makes the two records expected below.
        game.botsList.bots.Add(new Bots());
        game.Save();

        var report = SaveChecker.Check(_folder.Path);
        Assert.Equal(SaveCheckVerdict.Whole, report.Verdict);
        Assert.True(report.WouldLoadWhole);
        Assert.Equal(1, report.Generation);
        Assert.Equal(2, report.Files.Single(f => f.Name == "BotsData.lox").Records);
        Assert.All(report.Files, f => Assert.Null(f.Problem));
        Assert.Contains("Generation 1 would load whole.", report.Lines());
        Assert.Contains("  BotsData.lox: 2 records", report.Lines());
    }

    [Fact]
    public void Files_the_game_has_not_written_yet_are_normal()
    {
        var game = NewGame(_folder.Path);
        game.playerDataList.playerData.Add(new PlayerData());
        game.pointsManagerList.pointsManager.Add(new PointsManager());
        // An empty list saved by hand gets a file with 0 records, while other empty lists get
        // none; the report tells the two apart as "0 records" and "not written yet".
        game.enginesList.ManualSave();

        var report = SaveChecker.Check(_folder.Path);
        Assert.Equal(SaveCheckVerdict.Whole, report.Verdict);
        Assert.Contains("  NewsData.lox: not written yet", report.Lines());
        Assert.Contains("  CompanyInfoData.lox: not written yet", report.Lines());
        Assert.Contains("  EnginesData.lox: 0 records", report.Lines());
    }

    [Fact]
    public void An_interrupted_save_is_read_as_the_game_would_finish_it_without_touching_a_file()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        game.Save();
        // The crash comes when the first file starting with Bots is moved into place. By then the
        // journal is written, so the save counts as decided and has to be completed, not dropped.
        var crashing = new ScriptedFileSystem(_folder.Path, s => s.StartsWith("move Bots", StringComparison.Ordinal) ? new SimulatedCrash(s) : null);
        var interrupted = NewGame(_folder.Path, crashing);
        // Loading first lets the second game continue from generation 1, so the save that crashes
        // is generation 2.
        interrupted.Load();
        interrupted.botsList.bots.Add(new Bots());
        Assert.Throws<SimulatedCrash>(() => interrupted.Save());
        // Taken after the crash and before the check, so any difference later is the checker's
        // doing.
        var before = _folder.Contents();

        var report = SaveChecker.Check(_folder.Path);
        Assert.Equal(SaveCheckVerdict.Whole, report.Verdict);
        Assert.Equal(2, report.Generation);
        Assert.Equal(2, report.Files.Single(f => f.Name == "BotsData.lox").Records);
        Assert.Equal(["an interrupted save of generation 2 would be completed"], report.Notes);
        // Temporary files that the pending save still needs are not leftovers.
        Assert.Equal(0, report.LeftoverTempFiles);
        Assert.Equal(before, _folder.Contents());
    }

    [Fact]
    public void Temps_of_a_save_cut_short_before_its_journal_are_counted_as_leftovers()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        game.Save();
        // Here the crash comes while a temporary file is being written, before any journal, so
        // generation 1 still stands.
        var crashing = new ScriptedFileSystem(_folder.Path, s => s == "write BotsData.lox.new" ? new SimulatedCrash(s) : null);
        var interrupted = NewGame(_folder.Path, crashing);
        interrupted.Load();
        Assert.Throws<SimulatedCrash>(() => interrupted.Save());

        var report = SaveChecker.Check(_folder.Path);
        Assert.Equal(SaveCheckVerdict.Whole, report.Verdict);
        Assert.Equal(1, report.Generation);
        // One less than the fourteen list files: the temp whose write crashed is the one missing.
        Assert.Equal(13, report.LeftoverTempFiles);
    }

    [Fact]
    public void A_damaged_save_is_reported_with_the_generation_the_game_would_fall_back_on_and_left_in_place()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        game.Save();
        // The second save puts generation 1 into the backup; without it there would be nothing to
        // fall back on.
        game.Save();
        // Exclamation marks are not in the Base64 alphabet, so the first layer of decoding fails.
        // The hash no longer matches either, which is why two problems are expected.
        File.WriteAllText(_folder.File("NewsData.lox"), "!!");
        var before = _folder.Contents();

        var report = SaveChecker.Check(_folder.Path);
        Assert.Equal(SaveCheckVerdict.PreviousGeneration, report.Verdict);
        Assert.False(report.WouldLoadWhole);
        Assert.Equal(1, report.Generation);
        Assert.Contains("  NewsData.lox: DAMAGED: the file is not Base64", report.Lines());
        Assert.Contains(report.Problems, p => p.Contains("NewsData.lox: the file is not Base64", StringComparison.Ordinal));
        Assert.Contains(report.Problems, p => p.Contains("not the one of generation 2", StringComparison.Ordinal));
        Assert.Equal(before, _folder.Contents());
    }

    [Fact]
    public void A_restart_cut_short_is_no_save()
    {
        var game = NewGame(_folder.Path);
        Fill(game, 1);
        game.Save();
        // The wipe is stopped with files still in the folder. They must not count as a save again,
        // because the next start would carry on deleting.
        var crashing = new ScriptedFileSystem(_folder.Path, s => s == "delete PlayerData.lox" ? new SimulatedCrash(s) : null);
        var restarting = NewGame(_folder.Path, crashing);
        restarting.Load();
        Assert.Throws<SimulatedCrash>(() => restarting.DeleteAll());

        var report = SaveChecker.Check(_folder.Path);
        Assert.Equal(SaveCheckVerdict.NoSave, report.Verdict);
        Assert.Equal(["a restart's wipe of the saved game would be finished"], report.Notes);
    }

    [Fact]
    public void A_set_with_no_fallback_would_start_a_new_game_and_an_empty_folder_is_no_save()
    {
        Assert.Equal(SaveCheckVerdict.NoSave, SaveChecker.Check(_folder.Path).Verdict);
        // A folder that does not exist has nothing to lose, so it counts as loading whole even
        // though there is no save in it.
        Assert.True(SaveChecker.Check(_folder.File("missing")).WouldLoadWhole);

        var game = NewGame(_folder.Path);
        Fill(game, 1);
        game.Save();
        // Only one save was made, so no backup exists and the missing file leaves a new game as
        // the only outcome.
        File.Delete(_folder.File("PlayerData.lox"));
        var report = SaveChecker.Check(_folder.Path);
        Assert.Equal(SaveCheckVerdict.NewGame, report.Verdict);
        Assert.Contains(report.Problems, p => p.Contains("PlayerData.lox: the file of generation 1 is missing", StringComparison.Ordinal));
        Assert.Contains("there is no previous save to fall back on", report.Problems);
    }
}
