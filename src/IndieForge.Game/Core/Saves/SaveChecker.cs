using System.Globalization;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Core.Saves;

public enum SaveCheckVerdict
{
    /// <summary>No saved game: the game would start a new one, as on a first run.</summary>
    NoSave,

    /// <summary>The game would load the current generation whole.</summary>
    Whole,

    /// <summary>The current generation is damaged or missing; the game would load the previous one.</summary>
    PreviousGeneration,

    /// <summary>Both generations are damaged: the game would start a new one.</summary>
    NewGame,
}

/// <param name="Name">The file name in the save folder.</param>
/// <param name="Present">Whether the file is there (a list never written has none, which is normal).</param>
/// <param name="Records">How many records it holds.</param>
/// <param name="Problem">What is wrong with it, if anything.</param>
public sealed record SaveCheckFile(string Name, bool Present, int Records, string? Problem);

/// <param name="Generation">The generation the game would load (0 for none or a set without a number).</param>
/// <param name="Files">The current generation's fourteen files, in load order.</param>
/// <param name="Problems">Everything that keeps the current generation from loading whole.</param>
/// <param name="Notes">What the game would tidy up first, which is normal after a crash.</param>
/// <param name="LeftoverTempFiles">Temps of a save that would be thrown away.</param>
public sealed record SaveCheckReport(
    SaveCheckVerdict Verdict,
    long Generation,
    IReadOnlyList<SaveCheckFile> Files,
    IReadOnlyList<string> Problems,
    IReadOnlyList<string> Notes,
    int LeftoverTempFiles)
{
    /// <summary>The game would load one generation whole from the current files, or start fresh with nothing to lose.</summary>
    public bool WouldLoadWhole => Verdict is SaveCheckVerdict.Whole or SaveCheckVerdict.NoSave;

    public IEnumerable<string> Lines()
    {
        yield return Verdict switch
        {
            SaveCheckVerdict.NoSave => "No saved game: a new game would start.",
            SaveCheckVerdict.Whole => $"Generation {Generation} would load whole.",
            SaveCheckVerdict.PreviousGeneration => $"The current save would be kept aside; the previous generation {Generation} would load whole.",
            _ => "The current and the previous save would be kept aside; a new game would start.",
        };
        foreach (var file in Files)
        {
            var state = file.Problem is not null
                ? $"DAMAGED: {file.Problem}"
                : file.Present ? file.Records.ToString(CultureInfo.InvariantCulture) + " records" : "not written yet";
            yield return $"  {file.Name}: {state}";
        }

        foreach (var note in Notes)
        {
            yield return $"Note: {note}";
        }

        foreach (var problem in Problems)
        {
            yield return $"Problem: {problem}";
        }

        yield return $"Leftover temp files: {LeftoverTempFiles}";
    }
}

/// <summary>
/// Reads a save folder exactly as the game's load would, but changes no file: an interrupted
/// save is read as it would be finished, and damage is reported instead of moved aside.
/// </summary>
public static class SaveChecker
{
    public static SaveCheckReport Check(string folder, ISaveFileSystem? files = null)
    {
        files ??= DiskFileSystem.Instance;
        var game = new SaveGame(folder, new Log(), () => default, files);
        var layout = new SaveFolderLayout(game.Folder);
        if (!files.DirectoryExists(game.Folder))
        {
            return new SaveCheckReport(SaveCheckVerdict.NoSave, 0, [], [], [$"the save folder {game.Folder} does not exist"], 0);
        }

        var notes = new List<string>();
        PendingCommit? pending;
        try
        {
            pending = PendingCommit.Find(files, layout, game.FileNames, game.Limits);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            pending = null;
            notes.Add($"the commit journal cannot be read: {e.Message}");
        }

        if (pending is { IsWipe: true })
        {
            return new SaveCheckReport(SaveCheckVerdict.NoSave, 0, [], [], ["a restart's wipe of the saved game would be finished"], 0);
        }

        if (pending is { CanFinish: true })
        {
            notes.Add($"an interrupted save of generation {pending.Generation} would be completed");
        }
        else if (pending is not null)
        {
            notes.Add($"an interrupted save would be discarded: {pending.Problem}");
        }

        var waiting = pending is { CanFinish: true } ? pending.Waiting : [];
        var leftovers = PendingCommit.TempsPresent(files, layout, game.FileNames).Count(n => !waiting.Contains(n));
        var current = game.ReadSet(game.PathOfCurrent(pending));
        var report = current.Files
            .Select(f => new SaveCheckFile(f.List.FileName, f.Present, f.Count, f.Problem))
            .ToList();
        if (current.Manifest is { HashKind: HashKind.Sha256 })
        {
            notes.Add("the save holds the SHA-256 hashes of an earlier version; the next save writes XxHash128 hashes");
        }

        if (current.IsWhole)
        {
            return new SaveCheckReport(SaveCheckVerdict.Whole, current.Generation, report, [], notes, leftovers);
        }

        var problems = current.Exists ? current.Problems.ToList() : [];
        var previous = game.ReadSet(layout.Backup);
        if (previous.IsWhole)
        {
            problems.Add(current.Exists ? "the current save is damaged" : "the current save files are missing");
            return new SaveCheckReport(SaveCheckVerdict.PreviousGeneration, previous.Generation, report, problems, notes, leftovers);
        }

        if (!current.Exists && !previous.Exists)
        {
            return new SaveCheckReport(SaveCheckVerdict.NoSave, 0, report, [], notes, leftovers);
        }

        problems.AddRange(previous.Problems.Select(p => $"previous save: {p}"));
        if (!previous.Exists)
        {
            problems.Add("there is no previous save to fall back on");
        }

        return new SaveCheckReport(SaveCheckVerdict.NewGame, 0, report, problems, notes, leftovers);
    }
}
