namespace IndieForge.Game.Core.Saves;

/// <summary>
/// A save that stopped between writing its journal and removing it. If every file the
/// journal names is either its matching temp or already in place, the commit can be finished
/// (roll forward); otherwise the journal is not trustworthy and is thrown away with its temps,
/// so the set already in place stands.
/// </summary>
internal sealed class PendingCommit
{
    private readonly List<string> _waiting;

    private PendingCommit(long generation, List<string> waiting, string? problem, bool wipe = false)
    {
        Generation = generation;
        _waiting = waiting;
        Problem = problem;
        IsWipe = wipe;
    }

    /// <summary>A restart's wipe of the saved game, to be finished.</summary>
    public bool IsWipe { get; }

    public long Generation { get; }

    /// <summary>Why the commit cannot be finished; null when it can.</summary>
    public string? Problem { get; }

    public bool CanFinish => Problem is null;

    /// <summary>The files whose temps still wait to be renamed into place.</summary>
    public IReadOnlyList<string> Waiting => _waiting;

    /// <summary>The journal left in the folder, if there is one; it may only name the save's own files.</summary>
    public static PendingCommit? Find(ISaveFileSystem files, SaveFolderLayout layout, IEnumerable<string> knownNames, SaveLimits limits)
    {
        if (!files.FileExists(layout.Journal))
        {
            return null;
        }

        var journal = files.FileLength(layout.Journal) <= SaveLimits.MaxSmallFileBytes
            ? CommitJournal.TryDecode(files.ReadAllBytes(layout.Journal))
            : null;
        if (journal is null)
        {
            return new PendingCommit(0, [], "the commit journal is not whole");
        }

        if (journal.Wipe)
        {
            return new PendingCommit(0, [], null, wipe: true);
        }

        var unknown = journal.Files.Select(f => f.Name).Except(knownNames, StringComparer.Ordinal).FirstOrDefault();
        if (unknown is not null)
        {
            return new PendingCommit(journal.Generation, [], $"the commit journal names a file that is not the save's: \"{unknown}\"");
        }

        var waiting = new List<string>();
        foreach (var (name, hash) in journal.Files)
        {
            if (Matches(files, layout.Temp(name), hash, limits))
            {
                waiting.Add(name);
            }
            else if (!Matches(files, layout.Current(name), hash, limits))
            {
                return new PendingCommit(journal.Generation, [], $"{name} does not match the commit journal");
            }
        }

        return new PendingCommit(journal.Generation, waiting, null);
    }

    /// <summary>Where a file of the set being committed is now: its temp, or its place.</summary>
    public string PathOf(SaveFolderLayout layout, string name) =>
        CanFinish && _waiting.Contains(name) ? layout.Temp(name) : layout.Current(name);

    /// <summary>
    /// Moves each replaced file into the backup folder and its temp into its place, so the
    /// backup becomes the generation before, then flushes both folders and removes the journal.
    /// Running it again after a crash part-way picks up where it stopped.
    /// </summary>
    public static void Finish(ISaveFileSystem files, SaveFolderLayout layout, IEnumerable<string> waiting)
    {
        files.CreateDirectory(layout.BackupFolder);

        // Each file's own two renames go in turn; the files are independent of each other.
        files.MoveAll([.. waiting.Select(name => files.FileExists(layout.Current(name))
            ? new[] { (layout.Current(name), layout.Backup(name)), (layout.Temp(name), layout.Current(name)) }
            : [(layout.Temp(name), layout.Current(name))])]);
        files.FlushDirectories([layout.Folder, layout.BackupFolder]);
        files.Delete(layout.Journal);
    }

    public void Finish(ISaveFileSystem files, SaveFolderLayout layout) => Finish(files, layout, _waiting);

    /// <summary>Temps of the given files that lie in the folder.</summary>
    public static List<string> TempsPresent(ISaveFileSystem files, SaveFolderLayout layout, IEnumerable<string> names) =>
        names.Where(n => files.FileExists(layout.Temp(n))).ToList();

    private static bool Matches(ISaveFileSystem files, string path, FileHash hash, SaveLimits limits) =>
        files.FileExists(path)
        && files.FileLength(path) <= limits.MaxFileBytes
        && hash.Matches(files.ReadAllBytes(path));
}
