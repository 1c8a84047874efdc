using IndieForge.Game.Core.Content;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Localisation;

/// <summary>What loading a language and choosing another one do, for the settings' buttons.</summary>
public static class LanguageLoading
{
    /// <summary>Reads the chosen language, fills the catalogue texts, then every registered label.</summary>
    public static void Load(Catalogue catalogue, LanguagesManager1 languagesManager, LanguagesController languagesController)
    {
        ArgumentNullException.ThrowIfNull(languagesManager);
        ArgumentNullException.ThrowIfNull(languagesController);
        languagesManager.TextToDownload();
        CatalogueTexts.Apply(catalogue, languagesManager);
        languagesController.TranslateAll();
    }

    /// <summary>
    /// Stores language <paramref name="index"/> of the catalogue's languages. An index outside
    /// them stores nothing and gives false.
    /// </summary>
    public static bool Choose(Catalogue catalogue, PreferenceStore preferences, int index)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(preferences);
        if (index < 0 || index >= catalogue.translate.Length)
        {
            return false;
        }

        preferences.SetString(LanguagesManager1.SelectedLanguageKey, catalogue.translate[index].index);
        return true;
    }
}
