namespace IndieForge.Game.Core.Saves;

/// <summary>One file of a set as read: present or not, its records, or what is wrong with it.</summary>
internal sealed record FileReading(SaveList List, bool Present, LoadedRecords? Records, string? Problem)
{
    public int Count => Records?.Count ?? 0;
}

/// <summary>
/// One generation read and checked in memory, before any list takes a record: every file
/// decoded, each belonging to the generation its "SaveSet.json" names, and the player data
/// and the development slot present.
/// </summary>
internal sealed class SaveSetReading
{
    private SaveSetReading(List<FileReading> files, SaveSetManifest? manifest, bool manifestPresent, List<string> problems)
    {
        Files = files;
        Manifest = manifest;
        Problems = problems;
        Exists = manifestPresent || files.Exists(f => f.Present);
    }

    public IReadOnlyList<FileReading> Files { get; }

    public SaveSetManifest? Manifest { get; }

    public long Generation => Manifest?.Generation ?? 0;

    /// <summary>Any file of the set lies there.</summary>
    public bool Exists { get; }

    public IReadOnlyList<string> Problems { get; }

    public bool IsWhole => Exists && Problems.Count == 0;

    public string Summary => string.Join("; ", Problems);

    /// <summary>Reads the set whose files lie where <paramref name="pathOf"/> says.</summary>
    public static SaveSetReading Read(
        ISaveFileSystem files,
        IReadOnlyList<SaveList> lists,
        Func<string, string> pathOf,
        IReadOnlyCollection<SaveList> required,
        SaveLimits limits)
    {
        var problems = new List<string>();

        // The set file first: its hashes say how the files are to be hashed.
        var manifestPath = pathOf(SaveFolderLayout.SetFileName);
        var manifestPresent = files.FileExists(manifestPath);
        SaveSetManifest? manifest = null;
        string? manifestProblem = null;
        if (manifestPresent)
        {
            try
            {
                manifest = SaveSetManifest.Decode(ReadBounded(files, manifestPath, SaveLimits.MaxSmallFileBytes, SaveLimits.SmallFileTooLarge));
            }
            catch (Exception e) when (e is SaveFormatException or IOException or UnauthorizedAccessException)
            {
                manifestProblem = $"{SaveFolderLayout.SetFileName}: {e.Message}";
            }
        }

        // The files are read, hashed and decoded side by side, then taken in the lists' order.
        // The longest start first: the others fit beside them, and none is left to start last.
        var read = new (FileReading Reading, string? Hash)[lists.Count];
        var longestFirst = LongestFirst(files, lists, pathOf);
        Parallel.For(0, lists.Count, n =>
        {
            var i = longestFirst[n];
            read[i] = ReadFile(files, lists[i], pathOf(lists[i].FileName), manifest?.HashKind, limits);
        });
        var readings = new List<FileReading>(lists.Count);
        var hashes = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (reading, hash) in read)
        {
            readings.Add(reading);
            if (hash is not null)
            {
                hashes[reading.List.FileName] = hash;
            }

            if (reading.Problem is not null)
            {
                problems.Add($"{reading.List.FileName}: {reading.Problem}");
            }
        }

        if (manifestProblem is not null)
        {
            problems.Add(manifestProblem);
        }
        else if (manifest is not null)
        {
            CheckMembership(manifest, hashes, problems);
        }

        var set = new SaveSetReading(readings, manifest, manifestPresent, problems);
        if (set.Exists)
        {
            foreach (var reading in readings.Where(r => required.Contains(r.List) && r.Problem is null && r.Count == 0))
            {
                problems.Add($"{reading.List.FileName}: the set has no {reading.List.KindName} record");
            }
        }

        return set;
    }

    /// <summary>The lists' indices, their files longest first; a file that cannot be measured counts as empty here and is read in its turn.</summary>
    private static int[] LongestFirst(ISaveFileSystem files, IReadOnlyList<SaveList> lists, Func<string, string> pathOf)
    {
        var lengths = new long[lists.Count];
        for (var i = 0; i < lists.Count; i++)
        {
            try
            {
                var path = pathOf(lists[i].FileName);
                lengths[i] = files.FileExists(path) ? files.FileLength(path) : 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lengths[i] = 0;
            }
        }

        return [.. Enumerable.Range(0, lists.Count).OrderByDescending(i => lengths[i])];
    }

    /// <summary>One file read and decoded, with its hash when the set file has hashes to check it against.</summary>
    /// <param name="hashKind">How the set file hashes its files; null when there is no set file to check them against.</param>
    private static (FileReading Reading, string? Hash) ReadFile(
        ISaveFileSystem files, SaveList list, string path, HashKind? hashKind, SaveLimits limits)
    {
        string? hash = null;
        try
        {
            if (!files.FileExists(path))
            {
                return (new FileReading(list, false, null, null), null);
            }

            var bytes = ReadBounded(files, path, limits.MaxFileBytes, limits.FileTooLarge);
            if (hashKind is { } kind)
            {
                hash = FileHash.Of(bytes, kind).Hex;
            }

            // The bytes are decoded where they lie, after the hash has been taken of them.
            return (new FileReading(list, true, list.Decode(SaveFileFormat.DecodeRecordTexts(bytes, limits)), null), hash);
        }
        catch (Exception e) when (e is SaveFormatException or IOException or UnauthorizedAccessException)
        {
            return (new FileReading(list, true, null, e.Message), hash);
        }
    }

    /// <summary>The file's bytes; a file over the limit is refused by its length, before a byte of it is read.</summary>
    private static byte[] ReadBounded(ISaveFileSystem files, string path, long limit, Func<long, SaveFormatException> tooLarge)
    {
        var length = files.FileLength(path);
        return length <= limit ? files.ReadAllBytes(path) : throw tooLarge(length);
    }

    private static void CheckMembership(SaveSetManifest manifest, Dictionary<string, string> hashes, List<string> problems)
    {
        foreach (var (name, hash) in manifest.FileHashes)
        {
            if (!hashes.TryGetValue(name, out var actual))
            {
                problems.Add($"{name}: the file of generation {manifest.Generation} is missing");
            }
            else if (actual != hash)
            {
                problems.Add($"{name}: the file is not the one of generation {manifest.Generation}");
            }
        }

        foreach (var name in hashes.Keys.Where(n => !manifest.FileHashes.ContainsKey(n)))
        {
            problems.Add($"{name}: the file does not belong to generation {manifest.Generation}");
        }
    }
}
