using System.Globalization;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Localisation;

/// <summary>What loading a language and choosing another one do, for the controller's buttons.</summary>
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
    /// Stores the language of the button named with a decimal index into the catalogue's
    /// languages. A name that is not such an index stores nothing and gives false.
    /// </summary>
    public static bool Choose(Catalogue catalogue, PreferenceStore preferences, string controlName)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(preferences);
        if (!int.TryParse(controlName, NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            || index >= catalogue.translate.Length)
        {
            return false;
        }

        preferences.SetString(LanguagesManager1.SelectedLanguageKey, catalogue.translate[index].index);
        return true;
    }
}
