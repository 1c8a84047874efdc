using System.Globalization;
using System.Text.Json;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Core.Saves;

/// <summary>
/// The whole saved game: the fourteen save lists, written together as one generation and
/// loaded as one generation, never a mix of two.
/// <para>
/// A save encodes the lists side by side, writes each file to a temp beside it as soon as it
/// is made and flushes it, writes a commit journal with the hash of every temp once all are
/// on the disk, then moves each replaced file into "backup" and its temp into its place,
/// flushes the folders and removes the journal. So the previous generation is always kept whole as the backup, and a crash at any
/// step leaves either the old set or a journal that the next start finishes. An autosave
/// takes the same steps off the frame: the game thread copies the records and goes on while
/// the copy is encoded, hashed and committed beside it.
/// </para>
/// <example>
/// At start-up: <c>var result = saveGame.Load();</c> then, when <c>result.StartsNewGame</c>,
/// fill the lists with the first state and call the three <c>ManualSave</c>s; when
/// <c>result.DamagedSaveFolder</c> is set, tell the player where the damaged save was kept.
/// On pause and quit: <c>Save()</c>; on every autosave: <c>SaveOffFrame(done)</c>, with
/// <c>TakeFinishedSave()</c> once a frame; tell the player once when <c>FirstFailure</c> is set.
/// On a restart: <c>DeleteAll()</c>.
/// </example>
/// </summary>
public sealed class SaveGame
{
    private readonly ISaveFileSystem _files;
    private readonly Log _log;
    private readonly Func<DateTimeOffset> _clock;
    private readonly SaveFolderLayout _layout;
    private readonly Dictionary<SaveList, LoadedRecords> _loaded = [];
    private readonly SaveList[] _required;
    private readonly SaveLimits _limits;
    private readonly SetFileBuffers _setBuffers = new();
    private bool _lastSaveFailed;
    private InFlight? _inFlight;
    private bool _holdsLoadedSave;
    private string? _savingOffReason;

    /// <param name="folder">The save folder (see <see cref="SaveFolder.Resolve"/>).</param>
    /// <param name="clock">Wall time, only to name the folder a damaged save is kept in.</param>
    /// <param name="limits">How big a save may be, for writing and reading alike (the game's own unless a test says).</param>
    public SaveGame(string folder, Log log, Func<DateTimeOffset> clock, ISaveFileSystem? files = null, SaveLimits? limits = null)
    {
        _limits = limits ?? SaveLimits.Game;
        _layout = new SaveFolderLayout(Path.GetFullPath(folder));
        _log = log;
        _clock = clock;
        _files = files ?? DiskFileSystem.Instance;
        platformsList = new PlatformsList(this);
        enginesList = new EnginesList(this);
        genresList = new GenresList(this);
        thematicsList = new ThematicsList(this);
        newsList = new NewsList(this);
        playerDataList = new PlayerDataList(this);
        hiredPersonsList = new HiredPersonsList(this);
        assetsBuyedList = new AssetsBuyedList(this);
        researchesList = new ResearchesList(this);
        pointsManagerList = new PointsManagerList(this);
        createdGamesList = new CreatedGamesList(this);
        botsList = new BotsList(this);
        playerInfoList = new PlayerInfoList(this);
        companyInfoList = new CompanyInfoList(this);
        Lists =
        [
            platformsList, enginesList, genresList, thematicsList, newsList, playerDataList, hiredPersonsList,
            assetsBuyedList, researchesList, pointsManagerList, createdGamesList, botsList, playerInfoList, companyInfoList,
        ];
        _required = [playerDataList, pointsManagerList];
    }

    public PlatformsList platformsList { get; }

    public EnginesList enginesList { get; }

    public GenresList genresList { get; }

    public ThematicsList thematicsList { get; }

    public NewsList newsList { get; }

    public PlayerDataList playerDataList { get; }

    public HiredPersonsList hiredPersonsList { get; }

    public AssetsBuyedList assetsBuyedList { get; }

    public ResearchesList researchesList { get; }

    public PointsManagerList pointsManagerList { get; }

    public CreatedGamesList createdGamesList { get; }

    public BotsList botsList { get; }

    public PlayerInfoList playerInfoList { get; }

    public CompanyInfoList companyInfoList { get; }

    /// <summary>The fourteen lists in the order they load.</summary>
    public IReadOnlyList<SaveList> Lists { get; }

    /// <summary>Small values committed with the same generation.</summary>
    public SaveExtras Extra { get; } = new();

    public string Folder => _layout.Folder;

    /// <summary>The generation in the lists: loaded, or last saved.</summary>
    public long Generation { get; private set; }

    /// <summary>The saves begun so far this run, off the frame or not, that had something to write.</summary>
    public long SavesBegun { get; private set; }

    /// <summary>How big a save may be, for writing and reading alike.</summary>
    internal SaveLimits Limits => _limits;

    internal IEnumerable<string> FileNames => Lists.Select(l => l.FileName).Append(SaveFolderLayout.SetFileName);

    /// <summary>
    /// Loads the saved game into the empty lists. An interrupted save is finished or thrown
    /// away first; a damaged generation is moved aside into "corrupt-TIMESTAMP" and the one
    /// before is loaded whole; only when both fail do the lists stay empty for a new game.
    /// A generation that reads well but that <paramref name="check"/> finds problems in (say,
    /// an index outside the game's tables) counts as damaged too. Never throws for what lies
    /// on the disk.
    /// </summary>
    public LoadResult Load(Func<IReadOnlyList<string>>? check = null)
    {
        if (Lists.Any(l => l.Count > 0))
        {
            throw new InvalidOperationException("A saved game loads into empty lists only");
        }

        _loaded.Clear();
        if (!_files.DirectoryExists(Folder))
        {
            return new LoadResult(LoadOutcome.NoSave, 0, null, null);
        }

        FinishOrDiscardInterruptedSave(_log.Info);
        var pending = PendingCommitOrNull();
        if (pending is { IsWipe: true })
        {
            // The restart's wipe could not be finished now; its files are no game to load.
            return new LoadResult(LoadOutcome.NoSave, 0, null, null);
        }

        var current = ReadSet(PathOfCurrent(pending));
        var problem = "the save files are missing";
        if (current.IsWhole)
        {
            var unfit = TakeChecked(current, check);
            if (unfit is null)
            {
                _holdsLoadedSave = true;
                if (current.Manifest is { HashKind: HashKind.Sha256 })
                {
                    _log.Info($"The save of generation {current.Generation} holds the SHA-256 hashes of an earlier version; the next save writes XxHash128 hashes");
                }

                return new LoadResult(LoadOutcome.Loaded, current.Generation, null, null);
            }

            problem = unfit;
        }
        else if (current.Exists)
        {
            problem = current.Summary;
        }

        string? kept = null;
        if (current.Exists)
        {
            kept = FreeCorruptFolder();
            KeepAside(_layout.Folder, kept);
            _log.Error($"The saved game in {Folder} is damaged ({problem}); it was kept in {kept}");
        }

        var previous = ReadSet(_layout.Backup);
        var previousProblem = previous.Summary;
        if (previous.IsWhole)
        {
            var unfit = TakeChecked(previous, check);
            if (unfit is null)
            {
                _holdsLoadedSave = true;
                PromoteBackup(previous);
                _log.Info($"The previous save, generation {previous.Generation}, was loaded instead");
                return new LoadResult(LoadOutcome.LoadedPrevious, previous.Generation, kept, problem);
            }

            previousProblem = unfit;
        }

        if (!previous.Exists)
        {
            return kept is null
                ? new LoadResult(LoadOutcome.NoSave, 0, null, null)
                : new LoadResult(LoadOutcome.Damaged, 0, kept, problem);
        }

        problem = current.Exists ? $"{problem}; the previous save: {previousProblem}" : previousProblem;
        kept ??= FreeCorruptFolder();
        KeepAside(_layout.BackupFolder, Path.Combine(kept, "backup"));
        _log.Error($"The previous save in {_layout.BackupFolder} is damaged too ({previousProblem}); it was kept in {kept}; a new game starts");
        return new LoadResult(LoadOutcome.Damaged, 0, kept, problem);
    }

    /// <summary>
    /// Saves every list that has records or already has a file, as the next generation. On any
    /// I/O failure the previous save stands, the reason is logged and returned, and the next
    /// call tries again. Never throws for I/O. A save still running off the frame ends first.
    /// </summary>
    public SaveResult Save()
    {
        FinishSaveInFlight();
        var (result, copy) = Begin();
        if (copy is null)
        {
            return result!;
        }

        var notes = new List<LogLine>();
        return Finish(copy, Write(copy, notes), notes);
    }

    /// <summary>
    /// Saves as <see cref="Save"/> does, but the game thread only copies the records: encoding,
    /// hashing and the whole commit run beside the game, in the same steps. <paramref name="done"/>
    /// hears the result on the game thread, from <see cref="TakeFinishedSave"/> or from the next
    /// save, wipe or <see cref="FinishSaveInFlight"/>, which wait for it. One save runs at a time.
    /// </summary>
    public void SaveOffFrame(Action<SaveResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        FinishSaveInFlight();
        var (result, copy) = Begin();
        if (copy is null)
        {
            done(result!);
            return;
        }

        var notes = new List<LogLine>();
        _inFlight = new InFlight(copy, notes, Task.Run(() => Write(copy, notes)), done);
    }

    /// <summary>Tells the result of a save run off the frame once it has ended; waits for nothing.</summary>
    public void TakeFinishedSave()
    {
        if (_inFlight is { Writing.IsCompleted: true })
        {
            FinishSaveInFlight();
        }
    }

    /// <summary>Waits for the save running off the frame, if there is one, and tells its result.</summary>
    public void FinishSaveInFlight()
    {
        if (_inFlight is not { } saving)
        {
            return;
        }

        _inFlight = null;
        saving.Done(Finish(saving.Copy, saving.Writing.GetAwaiter().GetResult(), saving.Notes));
    }

    /// <summary>
    /// Keeps the saved set the lists were loaded from aside, as a damaged one, when the game
    /// could not start with it although it passed every check; this run saves no more. Returns
    /// the folder it was kept in, or null when the lists hold no loaded save.
    /// </summary>
    public string? KeepAsideLoaded(string reason)
    {
        if (!_holdsLoadedSave)
        {
            return null;
        }

        _holdsLoadedSave = false;
        var kept = FreeCorruptFolder();
        KeepAside(_layout.Folder, kept);
        _savingOffReason ??= $"the saved game was kept aside in {kept}";
        _log.Error($"The saved game in {Folder} stopped the start of the game ({reason}); it was kept in {kept}");
        return kept;
    }

    /// <summary>The app is paused (true) or resumed (false): pausing saves, resuming writes nothing.</summary>
    public SaveResult? OnApplicationPause(bool pausing) => pausing ? Save() : null;

    /// <summary>The app quits: the game is saved.</summary>
    public SaveResult OnApplicationQuit() => Save();

    /// <summary>
    /// Wipes the saved game for a restart: empties the fourteen lists and the extra values and
    /// deletes their files, the backup and any interrupted save. Damaged saves kept aside stay.
    /// </summary>
    public SaveResult DeleteAll()
    {
        FinishSaveInFlight();
        foreach (var list in Lists)
        {
            list.Clear();
            list.HasFile = false;
        }

        Extra.Clear();
        _loaded.Clear();
        Generation = 0;
        if (!_files.DirectoryExists(Folder))
        {
            return Succeeded();
        }

        try
        {
            // The wipe note first: a wipe cut short is finished at the next start, so neither
            // the current set nor the backup can come back as the game after a restart.
            _files.WriteDurably(_layout.Journal, CommitJournal.EncodeWipe());
            _files.FlushDirectory(Folder);
            Wipe();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed($"the saved game cannot be deleted: {Reason(e)}");
        }

        return Succeeded();
    }

    internal LoadedRecords? TakeLoaded(SaveList list) => _loaded.Remove(list, out var records) ? records : null;

    internal SaveSetReading ReadSet(Func<string, string> pathOf) =>
        SaveSetReading.Read(_files, Lists, pathOf, _required, _limits);

    internal Func<string, string> PathOfCurrent(PendingCommit? pending) =>
        pending is null ? _layout.Current : name => pending.PathOf(_layout, name);

    private PendingCommit? PendingCommitOrNull()
    {
        try
        {
            return PendingCommit.Find(_files, _layout, FileNames, _limits);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The commit journal in {Folder} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <param name="info">Where what was finished or thrown away is told (a save off the frame tells the log later).</param>
    private void FinishOrDiscardInterruptedSave(Action<string> info, bool throwOnFailure = false)
    {
        try
        {
            var pending = PendingCommit.Find(_files, _layout, FileNames, _limits);
            if (pending is { IsWipe: true })
            {
                Wipe();
                info("The saved game of a restart cut short was deleted");
                return;
            }

            if (pending is { CanFinish: true })
            {
                pending.Finish(_files, _layout);
                info($"An interrupted save of generation {pending.Generation} was completed");
            }
            else if (pending is not null)
            {
                _files.Delete(_layout.Journal);
                info($"An interrupted save was discarded ({pending.Problem}); the save before it stands");
            }

            var leftovers = PendingCommit.TempsPresent(_files, _layout, FileNames);
            foreach (var name in leftovers)
            {
                _files.Delete(_layout.Temp(name));
            }

            if (pending is not null || leftovers.Count > 0)
            {
                _files.FlushDirectory(Folder);
            }
        }
        catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && !throwOnFailure)
        {
            _log.Error($"An interrupted save in {Folder} cannot be tidied up: {e.Message}");
        }
    }

    /// <summary>Deletes every file of the saved game and its backup, then the wipe note.</summary>
    private void Wipe()
    {
        foreach (var name in FileNames)
        {
            _files.Delete(_layout.Temp(name));
            _files.Delete(_layout.Backup(name));
            _files.Delete(_layout.Current(name));
        }

        _files.FlushDirectory(Folder);
        if (_files.DirectoryExists(_layout.BackupFolder))
        {
            _files.FlushDirectory(_layout.BackupFolder);
        }

        _files.Delete(_layout.Journal);
    }

    /// <summary>
    /// Takes what the next generation writes, on the game thread: which lists, and a copy of
    /// their records, of the extra values and of what the sections kept beside the rules hold
    /// (built into JSON later, with the lists). A refusal or an empty game ends the save here.
    /// </summary>
    private (SaveResult? Result, Copied? Copy) Begin()
    {
        if (_savingOffReason is not null)
        {
            return (Failed(_savingOffReason), null);
        }

        var written = Lists.Where(l => l.MustBeWritten).ToList();
        if (written.Count == 0)
        {
            return (Succeeded(), null);
        }

        SavesBegun++;
        var files = written.ConvertAll(l => (l.FileName, l.Count, l.CopyForSave()));
        return (null, new Copied(written, Generation + 1, files, new Dictionary<string, int>(Extra.Values, StringComparer.Ordinal), Extra.CaptureSections()));
    }

    /// <summary>
    /// Encodes the copy and commits it: each file to a temp beside it and flushed, the journal,
    /// the renames, the folders flushed, the journal removed. Runs on any thread: it touches
    /// only the copy and the disk, and leaves what it would log in <paramref name="notes"/>.
    /// The files are encoded side by side, and each is written as soon as it is made.
    /// </summary>
    private Writing Write(Copied copy, List<LogLine> notes)
    {
        var files = EncodedSet.Begin(copy.Generation, copy.Files, copy.Extra, copy.Sections, _limits, _setBuffers);
        var tidied = new List<LogLine>();
        var journalWritten = false;
        try
        {
            _files.CreateDirectory(Folder);
            FinishOrDiscardInterruptedSave(note => tidied.Add(new LogLine(LogLevel.Info, note)), throwOnFailure: true);
            _files.WriteAllDurably([.. files.Files.Select(f => (_layout.Temp(f.Name), f.Bytes))]);

            _files.WriteDurably(_layout.Journal, CommitJournal.Encode(copy.Generation, files.Hashes()));
            journalWritten = true;
            _files.FlushDirectory(Folder);
            PendingCommit.Finish(_files, _layout, files.Files.Select(f => f.Name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SaveFormatException)
        {
            // A file that could not be made fails the save before the disk does; either way
            // nothing of it is kept unless its journal is on the disk.
            var failure = files.FirstFailure() ?? (e is SaveFormatException ? e.Message : Reason(e));
            if (!journalWritten)
            {
                DeleteQuietly(files.Files.Select(f => _layout.Temp(f.Name)));
            }

            return new Writing(failure, journalWritten);
        }
        finally
        {
            // The encoders keep the texts of the last save: none may run on into the next one.
            files.WaitForAll();
            notes.AddRange(files.Notes);
            notes.AddRange(tidied);
        }

        return new Writing(null, JournalWritten: true);
    }

    /// <summary>Takes a written copy's outcome into the game, on the game thread.</summary>
    private SaveResult Finish(Copied copy, Writing writing, List<LogLine> notes)
    {
        foreach (var note in notes)
        {
            if (note.Level == LogLevel.Error)
            {
                _log.Error(note.Text);
            }
            else
            {
                _log.Info(note.Text);
            }
        }

        if (writing.JournalWritten)
        {
            // The journal and every temp are on the disk: this generation is what the next
            // start (or the next save) finishes, so it counts as the one in the lists.
            Committed(copy.Written, copy.Generation);
        }

        return writing.Failure is null ? Succeeded() : Failed(writing.Failure);
    }

    private void Committed(List<SaveList> written, long generation)
    {
        Generation = generation;
        foreach (var list in written)
        {
            list.HasFile = true;
        }
    }

    /// <summary>Takes a whole set into the lists; if the check finds problems, empties them again and says why.</summary>
    private string? TakeChecked(SaveSetReading set, Func<IReadOnlyList<string>>? check)
    {
        Take(set);
        var problems = check?.Invoke() ?? [];
        if (problems.Count == 0)
        {
            return null;
        }

        foreach (var list in Lists)
        {
            list.Clear();
            list.HasFile = false;
        }

        Extra.Clear();
        Generation = 0;
        return $"it does not fit the game's content: {string.Join("; ", problems.Take(5))}";
    }

    private void Take(SaveSetReading set)
    {
        Generation = set.Generation;
        Extra.Replace(set.Manifest?.Values ?? new Dictionary<string, int>(), set.Manifest?.Sections);
        foreach (var file in set.Files)
        {
            file.List.HasFile = file.Present;
            if (file.Records is not null)
            {
                _loaded[file.List] = file.Records;
            }
        }

        foreach (var list in Lists)
        {
            list.GetData();
        }
    }

    /// <summary>
    /// Moves the files of a damaged set into the folder they are kept in. If they cannot be
    /// moved, saving is turned off so that the damaged bytes are never overwritten.
    /// </summary>
    private void KeepAside(string from, string target)
    {
        try
        {
            _files.CreateDirectory(target);
            foreach (var name in FileNames.Where(n => _files.FileExists(Path.Combine(from, n))))
            {
                _files.Move(Path.Combine(from, name), Path.Combine(target, name));
            }

            _files.FlushDirectory(target);
            _files.FlushDirectory(from);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _savingOffReason = $"the damaged save in {from} cannot be kept aside ({e.Message}), so the game does not save over it";
            _log.Error(_savingOffReason);
        }
    }

    private string FreeCorruptFolder()
    {
        var stamp = _clock().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var path = Path.Combine(Folder, $"corrupt-{stamp}");
        for (var n = 2; _files.DirectoryExists(path); n++)
        {
            path = Path.Combine(Folder, $"corrupt-{stamp}-{n}");
        }

        return path;
    }

    private void PromoteBackup(SaveSetReading previous)
    {
        try
        {
            foreach (var name in FileNames.Where(n => _files.FileExists(_layout.Backup(n))))
            {
                _files.Move(_layout.Backup(name), _layout.Current(name));
            }

            _files.FlushDirectory(Folder);
            _files.FlushDirectory(_layout.BackupFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The previous save generation {previous.Generation} cannot be moved back into {Folder}: {e.Message}");
        }
    }

    private void DeleteQuietly(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            try
            {
                _files.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A temp left behind is thrown away at the next start.
            }
        }
    }

    private SaveResult Succeeded()
    {
        _lastSaveFailed = false;
        return new SaveResult(true, Generation, null, false);
    }

    private SaveResult Failed(string reason)
    {
        var first = !_lastSaveFailed;
        _lastSaveFailed = true;
        _log.Error($"The game could not be saved in {Folder}: {reason}");
        return new SaveResult(false, Generation, reason, first);
    }

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => $"permission denied ({e.Message})",
        IOException when IsDiskFull(e) => $"the disk is full ({e.Message})",
        _ => e.Message,
    };

    private static bool IsDiskFull(Exception e)
    {
        const int windowsDiskFull = unchecked((int)0x80070070);
        const int windowsHandleDiskFull = unchecked((int)0x80070027);
        const int unixNoSpace = 28;
        return OperatingSystem.IsWindows()
            ? e.HResult is windowsDiskFull or windowsHandleDiskFull
            : e.HResult == unixNoSpace;
    }

    /// <summary>What a save took from the lists on the game thread: everything it writes.</summary>
    private sealed record Copied(
        List<SaveList> Written, long Generation, List<(string Name, int Records, Func<SaveLimits, FileSlices?, ReadOnlyMemory<byte>> Encode)> Files, Dictionary<string, int> Extra, Dictionary<string, Action<Utf8JsonWriter>> Sections);

    /// <summary>How writing a copy ended: the failure's reason, if any, and whether its journal reached the disk.</summary>
    private readonly record struct Writing(string? Failure, bool JournalWritten);

    /// <summary>A save running off the frame, and who hears its result.</summary>
    private sealed record InFlight(Copied Copy, List<LogLine> Notes, Task<Writing> Writing, Action<SaveResult> Done);
}
