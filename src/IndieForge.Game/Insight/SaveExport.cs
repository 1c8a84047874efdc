using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Localisation;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Insight;

/// <summary>
/// The statistics of a saved game as CSV files, without starting the game: the save is read as
/// the start would load it, through a file system that refuses every write, so neither the save
/// nor the preferences change. Names read in the language the player chose.
/// </summary>
public static class SaveExport
{
    /// <summary>Writes the three files into <paramref name="target"/>; the files written, or why there are none.</summary>
    public static (IReadOnlyList<string> Files, string? Problem) Run(DataFolder data, string contentFolder, string target, Log log)
    {
        ArgumentNullException.ThrowIfNull(data);
        var preferences = PreferenceStore.ReadOnly(data.PreferencesFile, log);
        var catalogue = CatalogueLoader.Load(contentFolder, log);
        var languages = new LanguagesManager1(contentFolder, preferences, log);
        LanguageLoading.Load(catalogue, languages, new LanguagesController(languages));

        var saves = new SaveGame(SaveFolder.Resolve(data, preferences, log), log, () => default, ReadOnlyFileSystem.Instance);
        var loaded = saves.Load();
        if (loaded.StartsNewGame)
        {
            return ([], $"there is no saved game in {saves.Folder} that loads");
        }

        try
        {
            var files = CsvExport.Write(
                target,
                saves.createdGamesList.createdGames,
                catalogue,
                Ledger.Read(saves.Extra.Section(Ledger.SectionKey)),
                StudioSeries.Read(saves.Extra.Section(StudioSeries.SectionKey)).Points);
            return (files, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ([], $"the files cannot be written in {target}: {e.Message}");
        }
    }
}
