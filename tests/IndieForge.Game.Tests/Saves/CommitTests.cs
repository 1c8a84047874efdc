/*
 * Interrupts saves, wipes and loads at chosen file steps and checks what a later start finds on
 * the disk. A ScriptedFileSystem records the name of a step and asks a callback whether to throw
 * there; SimulatedCrash stands for a killed process, other exceptions for disk errors. OldSet
 * prepares generation 2 with generation 1 as backup, and MakeNew changes the loaded game so that
 * old and new snapshots differ. One save and one wipe are first run undisturbed to list their
 * steps, and those lists become the rows of the crash tests. Writing SaveJournal.json is the
 * turning point of a save: before it the old set counts, after it the new one.
 */
using IndieForge.Game.Core.Saves;
using static IndieForge.Game.Tests.Saves.SaveTestKit;

namespace IndieForge.Game.Tests.Saves;

/// <summary>A save stopped at any step, and a save that fails, never cost a whole set.</summary>
public sealed class CommitTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Lazy runs the trial save once and shares its list between the theory rows and the journal
    /// lookup in the test, so both use the same positions.
    /// </summary>
    private static readonly Lazy<List<string>> Steps = new(StepsOfOneSave);

    public static TheoryData<int, string> SaveSteps() => Numbered(Steps.Value);

    [Theory]
    [MemberData(nameof(SaveSteps))]
    public void A_crash_at_any_step_of_a_save_loads_exactly_the_old_set_or_exactly_the_new_one(int crashAt, string step)
    {
        var files = new ScriptedFileSystem(_folder.Path, _ => null);
        var game = OldSet(_folder.Path, files);
        var old = Snapshot(game);
        var armed = false;
        var taken = 0;
        // The armed check comes first, so steps taken by the load before the save do not raise the
        // counter. With crashAt 2, the first two steps of the save go through and the third
        // throws.
        var crashing = new ScriptedFileSystem(_folder.Path, s => armed && taken++ == crashAt ? new SimulatedCrash(s) : null);
        var newGame = NewGame(_folder.Path, crashing);
        newGame.Load();
        MakeNew(newGame);
        // Taken before the save, because the crash interrupts Save and the expected content must
        // not depend on how far it got.
        var expectedNew = Snapshot(newGame);
        armed = true;
        crashing.Steps.Clear();
        Assert.Throws<SimulatedCrash>(() => newGame.Save());
        // Guards the pairing of position and name: if this save took other steps than the trial
        // save, the row would crash at the wrong place and fail here.
        Assert.Equal(step, crashing.Steps[^1]);

        var journalStep = Steps.Value.IndexOf("write SaveJournal.json");
        var (loaded, result) = LoadFresh(_folder.Path);
        Assert.Equal(LoadOutcome.Loaded, result.Outcome);
        // The comparison is strict because a crash at the journal step itself leaves no journal in
        // force, so generation 2 loads. From the next step on, the load has to finish the commit
        // and give generation 3.
        Assert.Equal(crashAt > journalStep ? expectedNew : old, Snapshot(loaded));
        Assert.Equal(crashAt > journalStep ? 3 : 2, result.Generation);

        // Tidied up: one whole generation current, the one before it as the backup, no temps.
        var check = SaveChecker.Check(_folder.Path);
        Assert.Equal(SaveCheckVerdict.Whole, check.Verdict);
        Assert.Equal(0, check.LeftoverTempFiles);
        Assert.Empty(check.Notes);
        Assert.Equal(SaveCheckVerdict.Whole, SaveChecker.Check(_folder.File("backup")).Verdict);
        // The backup has to follow the outcome: generation 1 behind an old set at 2, generation 2
        // behind a new set at 3.
        Assert.Equal(result.Generation - 1, SaveChecker.Check(_folder.File("backup")).Generation);
    }

    private static readonly Lazy<List<string>> WipeSteps = new(StepsOfOneWipe);

    public static TheoryData<int, string> DeleteSteps() => Numbered(WipeSteps.Value);

    /// <summary>One row per step: its position (where the crash comes) and its name.</summary>
    private static TheoryData<int, string> Numbered(List<string> steps)
    {
        var rows = new TheoryData<int, string>();
        for (var i = 0; i < steps.Count; i++)
        {
            rows.Add(i, steps[i]);
        }

        return rows;
    }

    /// <summary>
    /// Only a crash on the very first step keeps the old game. Once that step is done, the next
    /// start has to complete the wipe, including the backup folder, so no file is left at any
    /// depth.
    /// </summary>
    [Theory]
    [MemberData(nameof(DeleteSteps))]
    public void A_restart_cut_short_at_any_step_never_brings_back_the_old_game_once_it_has_begun(int crashAt, string step)
    {
        var old = Snapshot(OldSet(_folder.Path, new ScriptedFileSystem(_folder.Path, _ => null)));
        var armed = false;
        var taken = 0;
        var crashing = new ScriptedFileSystem(_folder.Path, s => armed && taken++ == crashAt ? new SimulatedCrash(s) : null);
        var game = NewGame(_folder.Path, crashing);
        game.Load();
        armed = true;
        Assert.Throws<SimulatedCrash>(() => game.DeleteAll());
        Assert.Equal(step, crashing.Steps[^1]);

        var (loaded, result) = LoadFresh(_folder.Path);
        if (crashAt == 0)
        {
            Assert.Equal(old, Snapshot(loaded));
        }
        else
        {
            Assert.Equal(LoadOutcome.NoSave, result.Outcome);
            Assert.Empty(Directory.EnumerateFiles(_folder.Path, "*", SearchOption.AllDirectories));
        }
    }

    [Fact]
    public void An_interrupted_save_that_cannot_be_finished_on_a_read_only_disk_still_loads_whole_from_its_temps()
    {
        OldSet(_folder.Path, new ScriptedFileSystem(_folder.Path, _ => null));
        // Throwing at the first move stops the save after its journal is written but before any
        // file is put in place, so the new generation exists only as temp files.
        var interrupted = NewGame(_folder.Path, new ScriptedFileSystem(_folder.Path, s => s.StartsWith("move", StringComparison.Ordinal) ? new SimulatedCrash(s) : null));
        interrupted.Load();
        MakeNew(interrupted);
        Assert.Throws<SimulatedCrash>(() => interrupted.Save());
        var before = _folder.Contents();

        // Every recorded step fails here, so this load can neither move the temps into place nor
        // tidy up. It must read generation 3 from the temps and leave the folder as it was.
        var readOnly = NewGame(_folder.Path, new ScriptedFileSystem(_folder.Path, s => new IOException("Read-only file system", 30)));
        Assert.Equal(new LoadResult(LoadOutcome.Loaded, 3, null, null), readOnly.Load());
        Assert.Equal(Snapshot(interrupted), Snapshot(readOnly));
        Assert.Equal(before, _folder.Contents());
    }

    [Fact]
    public void A_wipe_that_cannot_be_finished_at_the_start_still_loads_no_game()
    {
        OldSet(_folder.Path, new ScriptedFileSystem(_folder.Path, _ => null));
        // The record files of generation 2 are still all there; only the wipe mark in the journal
        // says they no longer count. The load has to obey the mark even though it cannot delete
        // anything.
        File.WriteAllText(_folder.File("SaveJournal.json"), """{"generation":0,"files":[],"wipe":true}""");
        var readOnly = new ScriptedFileSystem(_folder.Path, s => new IOException("Read-only file system", 30));

        var game = NewGame(_folder.Path, readOnly);
        Assert.Equal(LoadOutcome.NoSave, game.Load().Outcome);
        Assert.All(game.Lists, l => Assert.Equal(0, l.Count));
    }

    [Fact]
    public void A_crash_while_the_start_finishes_an_interrupted_save_is_finished_at_the_next_start()
    {
        OldSet(_folder.Path, new ScriptedFileSystem(_folder.Path, _ => null));
        var crashAfterJournal = new ScriptedFileSystem(_folder.Path, s => s.StartsWith("move", StringComparison.Ordinal) ? new SimulatedCrash(s) : null);
        var interrupted = NewGame(_folder.Path, crashAfterJournal);
        interrupted.Load();
        MakeNew(interrupted);
        var expectedNew = Snapshot(interrupted);
        Assert.Throws<SimulatedCrash>(() => interrupted.Save());

        // Three starts in a row crash while finishing the same save, after one, two and three
        // further moves. Each must resume from a half-moved folder, and Assert.Throws also proves
        // that moves were still left to do.
        for (var moves = 1; moves <= 3; moves++)
        {
            var done = 0;
            // The counter rises only on move steps, because the name is tested first. With moves
            // at 1, the first move passes and the second throws.
            var atStart = new ScriptedFileSystem(_folder.Path, s => s.StartsWith("move", StringComparison.Ordinal) && ++done > moves ? new SimulatedCrash(s) : null);
            Assert.Throws<SimulatedCrash>(() => NewGame(_folder.Path, atStart).Load());
        }

        var (loaded, result) = LoadFresh(_folder.Path);
        Assert.Equal(new LoadResult(LoadOutcome.Loaded, 3, null, null), result);
        Assert.Equal(expectedNew, Snapshot(loaded));
        // However often the finishing was cut short, the backup must be the old generation 2, not
        // a mix of moved files.
        Assert.Equal(2, SaveChecker.Check(_folder.File("backup")).Generation);
    }

    [Fact]
    public void A_journal_naming_a_file_outside_the_save_is_thrown_away_and_nothing_outside_is_touched()
    {
        var old = Snapshot(OldSet(_folder.Path, new ScriptedFileSystem(_folder.Path, _ => null)));
        var outside = Path.Combine(_folder.Path, "..", Path.GetFileName(_folder.Path) + "-outside.txt");
        File.WriteAllText(outside + ".new", "x");
        // The hash is the true one for the temp file's content, so the name leading out of the
        // folder is the only thing wrong with this entry. A wrong hash could make the test pass
        // for another reason.
        var hash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData("x"u8));
        File.WriteAllText(_folder.File("SaveJournal.json"), $$"""{"generation":3,"files":[{"name":"../{{Path.GetFileName(outside)}}","sha256":"{{hash}}"}]}""");
        try
        {
            var (loaded, result) = LoadFresh(_folder.Path);
            Assert.Equal(LoadOutcome.Loaded, result.Outcome);
            Assert.Equal(old, Snapshot(loaded));
            Assert.True(File.Exists(outside + ".new"));
            // Finishing the journal would have renamed the temp to this name, so its absence shows
            // that the entry was not carried out.
            Assert.False(File.Exists(outside));
            Assert.False(File.Exists(_folder.File("SaveJournal.json")));
        }
        finally
        {
            // The file lies beside the test folder and not in it, so it is deleted here even when
            // an assertion fails.
            File.Delete(outside + ".new");
        }
    }

    /// <summary>
    /// The keys are prefixes of step names: a full name fails one particular write, while "write"
    /// or "mkdir" fails the first step of that kind. The journal row fails late, when the record
    /// temps have already been written.
    /// </summary>
    public static TheoryData<string, Exception> WriteFailures => new()
    {
        { "write BotsData.lox.new", new IOException("No space left on device", 28) },
        { "write SaveJournal.json", new IOException("No space left on device", 28) },
        { "write", new IOException("Read-only file system", 30) },
        { "write", new UnauthorizedAccessException("Access to the path is denied.") },
        { "mkdir", new UnauthorizedAccessException("Access to the path is denied.") },
    };

    [Theory]
    [MemberData(nameof(WriteFailures))]
    public void A_save_that_fails_leaves_the_previous_set_untouched_says_why_once_and_tries_again_next_time(string failingStep, Exception failure)
    {
        OldSet(_folder.Path, new ScriptedFileSystem(_folder.Path, _ => null));
        var before = _folder.Contents();
        var failing = true;
        var files = new ScriptedFileSystem(_folder.Path, s => failing && s.StartsWith(failingStep, StringComparison.Ordinal) ? failure : null);
        var game = NewGame(_folder.Path, files);
        game.Load();
        MakeNew(game);

        var first = game.Save();
        var second = game.Save();

        Assert.False(first.Succeeded);
        Assert.True(first.FirstFailure);
        // Only the first failure in a row is marked as such, so a caller can tell the player once
        // while saves keep failing.
        Assert.False(second.FirstFailure);
        Assert.Contains(failure.Message, first.FailureReason, StringComparison.Ordinal);
        // Covers leftovers too: temps written before the failing step must be gone again after the
        // failed saves.
        Assert.Equal(before, _folder.Contents());

        failing = false;
        var third = game.Save();
        Assert.True(third.Succeeded);
        // Failed attempts use up no generation number, so the third try follows generation 2 with
        // 3.
        Assert.Equal(3, third.Generation);
        Assert.Equal(Snapshot(game), Snapshot(LoadFresh(_folder.Path).Game));
    }

    [Fact]
    public async Task The_real_disk_writes_a_file_handed_out_in_parts_as_its_whole_bytes_and_fails_as_its_encoding_does()
    {
        byte[] bytes = [1, 2, 3, 4, 5, 6, 7];
        var slices = new FileSlices();
        // The slices travel as the state object of the task, which lets the writer find them and
        // start before the task has its result.
        var made = new TaskCompletionSource<ReadOnlyMemory<byte>>(slices);
        // Runs on another thread because the write has to wait for bytes that this method hands
        // over only afterwards.
        var writing = Task.Run(() => DiskFileSystem.Instance.WriteAllDurably([(_folder.File("parts.new"), made.Task)]));
        slices.Ready(bytes.AsMemory(0, 3));
        slices.Ready(bytes.AsMemory(3, 2));
        // Only 5 of the 7 bytes were handed out as slices. The last two must come from the task's
        // result, and the first five must not be written twice.
        slices.Complete();
        made.SetResult(bytes);
        await writing;
        Assert.Equal(bytes, File.ReadAllBytes(_folder.File("parts.new")));

        var failing = new FileSlices();
        var refused = new TaskCompletionSource<ReadOnlyMemory<byte>>(failing);
        failing.Ready(bytes.AsMemory(0, 3));
        failing.Complete();
        // Three bytes are already handed out when the encoding fails. The write must throw the
        // encoder's own exception, not wrap it or accept the short file.
        refused.SetException(new SaveFormatException("too long"));
        Assert.Equal("too long", Assert.Throws<SaveFormatException>(() => DiskFileSystem.Instance.WriteAllDurably([(_folder.File("refused.new"), refused.Task)])).Message);
    }

    [Fact]
    public void The_real_disk_reports_a_failed_write_as_an_io_error_and_the_save_says_why()
    {
        var missing = _folder.File("gone/PlayerData.lox.new");
        // Assert.Throws demands this exact type, so the failure of one file among several must
        // come out unwrapped and not as an AggregateException.
        Assert.Throws<DirectoryNotFoundException>(() => DiskFileSystem.Instance.WriteAllDurably([(_folder.File("ok.new"), Task.FromResult<ReadOnlyMemory<byte>>(new byte[] { 1 })), (missing, Task.FromResult<ReadOnlyMemory<byte>>(new byte[] { 2 }))]));

        // A plain file stands where the save folder's parent should be, so the folder cannot be
        // created on a real disk.
        File.WriteAllText(_folder.File("a-file"), "");
        var game = NewGame(_folder.File("a-file/saves"));
        Fill(game, 1);
        var result = game.Save();
        Assert.False(result.Succeeded);
        Assert.NotNull(result.FailureReason);
    }

    [Theory]
    [InlineData(28, "the disk is full")]
    [InlineData(30, "Read-only file system")]
    public void The_reason_names_a_full_disk_plainly(int errno, string expected)
    {
        // For 28 the expected text differs from the exception's message, so the reason must be
        // chosen by the error code; for 30 the system's message is passed on.
        var message = errno == 28 ? "No space left on device" : "Read-only file system";
        var files = new ScriptedFileSystem(_folder.Path, s => s.StartsWith("write", StringComparison.Ordinal) ? new IOException(message, errno) : null);
        var game = NewGame(_folder.Path, files);
        Fill(game, 1);
        Assert.Contains(expected, game.Save().FailureReason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_rename_that_fails_after_the_journal_is_finished_by_the_next_start()
    {
        OldSet(_folder.Path, new ScriptedFileSystem(_folder.Path, _ => null));
        var failing = true;
        var files = new ScriptedFileSystem(_folder.Path, s => failing && s.StartsWith("move PlayerData", StringComparison.Ordinal) ? new IOException("device busy") : null);
        var game = NewGame(_folder.Path, files);
        game.Load();
        MakeNew(game);

        // Save reports failure although the new set is already decided by the journal. The next
        // start therefore loads the new state, not the old one.
        Assert.False(game.Save().Succeeded);
        Assert.Equal(Snapshot(game), Snapshot(LoadFresh(_folder.Path).Game));
    }

    [Fact]
    public void A_rename_that_fails_in_a_running_game_is_completed_before_its_next_save()
    {
        OldSet(_folder.Path, new ScriptedFileSystem(_folder.Path, _ => null));
        var failing = true;
        var files = new ScriptedFileSystem(_folder.Path, s => failing && s.StartsWith("move PlayerData", StringComparison.Ordinal) ? new IOException("device busy") : null);
        var game = NewGame(_folder.Path, files);
        game.Load();
        MakeNew(game);
        Assert.False(game.Save().Succeeded);

        failing = false;
        // A change made after the failed save tells generation 4 apart from generation 3, which
        // was left half moved.
        game.playerDataList.playerData[0].money = 123;
        var next = game.Save();
        Assert.True(next.Succeeded);
        Assert.Equal(4, next.Generation);
        var (loaded, result) = LoadFresh(_folder.Path);
        Assert.Equal(4, result.Generation);
        Assert.Equal(123, loaded.playerDataList.playerData[0].money);
        // Generation 3 must have been completed before 4 was written, since only a whole set can
        // become the backup.
        Assert.Equal(3, SaveChecker.Check(_folder.File("backup")).Generation);
    }

    /// <summary>Every step a save takes over an older generation and its backup, found by doing one.</summary>
    private static List<string> StepsOfOneSave()
    {
        using var folder = new TempFolder();
        var files = new ScriptedFileSystem(folder.Path, _ => null);
        var game = OldSet(folder.Path, files);
        // Drops the steps of preparing the old set, so position 0 is the first step of the save
        // itself. The crash test clears its list at the same point.
        files.Steps.Clear();
        MakeNew(game).Save();
        return files.Steps;
    }

    private static List<string> StepsOfOneWipe()
    {
        using var folder = new TempFolder();
        var files = new ScriptedFileSystem(folder.Path, _ => null);
        var game = OldSet(folder.Path, files);
        files.Steps.Clear();
        game.DeleteAll();
        return files.Steps;
    }

    /// <summary>Generation 2 on the disk with generation 1 as its backup, loaded into a game.</summary>
    private static SaveGame OldSet(string folder, ScriptedFileSystem files)
    {
        var first = NewGame(folder, files);
        Fill(first, 1);
        first.Save();
        // Makes the two generations differ, so a test can tell from the content which one was
        // loaded.
        first.playerDataList.playerData[0].money = 2;
        first.Save();
        var game = NewGame(folder, files);
        game.Load();
        return game;
    }

    /// <summary>Changes something in every list, and grows some.</summary>
    private static SaveGame MakeNew(SaveGame game)
    {
        var other = NewGame(Path.GetTempPath());
        Fill(other, 2);
        foreach (var (mine, theirs) in game.Lists.Zip(other.Lists))
        {
            // The records pass through the save encoding, so the game gets its own decoded copies.
            // Zip pairs the lists by position, which relies on both games listing them in the same
            // order.
            mine.Decode(SaveFileFormat.DecodeRecordTexts(SaveFileFormat.Encode(theirs.Encode()), SaveLimits.Game)).AppendToList();
        }

        game.hiredPersonsList.hiredPersons.RemoveAt(0);
        game.Extra.SetInt("nowShowMetrics", 2);
        return game;
    }
}
