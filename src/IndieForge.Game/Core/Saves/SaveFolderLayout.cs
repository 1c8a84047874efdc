namespace IndieForge.Game.Core.Saves;

/// <summary>
/// Where the pieces of a save lie: the current generation in the save folder, the previous
/// one in "backup", each file's temp beside it while a save is being committed, and the
/// commit journal.
/// </summary>
internal sealed class SaveFolderLayout(string folder)
{
    public const string SetFileName = "SaveSet.json";
    public const string JournalFileName = "SaveJournal.json";
    private const string TempSuffix = ".new";

    public string Folder { get; } = folder;

    public string BackupFolder => Path.Combine(Folder, "backup");

    public string Journal => Path.Combine(Folder, JournalFileName);

    public string Current(string name) => Path.Combine(Folder, name);

    public string Temp(string name) => Current(name) + TempSuffix;

    public string Backup(string name) => Path.Combine(BackupFolder, name);
}
