using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Localisation;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The game's language on screen: loads the chosen language's texts into the catalogue and
/// every label, reads how numbers are written in it, and tells every screen that wrote a text
/// of its own to write it again.
/// </summary>
public sealed class LanguagePresenter
{
    private readonly Node _canvas;
    private readonly Catalogue _catalogue;
    private readonly LanguagesManager1 _languages;
    private readonly PreferenceStore _preferences;
    private readonly GameEvents _events;

    public LanguagePresenter(Node canvas, Catalogue catalogue, LanguagesManager1 languages, PreferenceStore preferences, GameEvents events)
    {
        _canvas = canvas;
        _catalogue = catalogue;
        _languages = languages;
        _preferences = preferences;
        _events = events;
        Labels = new LanguagesController(languages);
    }

    /// <summary>Every label with a fixed text, as the last load found them.</summary>
    public LanguagesController Labels { get; }

    /// <summary>How numbers read in the language loaded last.</summary>
    public NumberFormat Numbers { get; private set; } = NumberFormat.English;

    /// <summary>Loads the texts of the chosen language into the catalogue and every label.</summary>
    public void Load()
    {
        // Every label with a fixed text, the copies that lists made since start-up included:
        // a card made in one language reads in the next one too.
        Labels.TextToTranslate.Clear();
        Labels.TextToTranslate.AddRange(_canvas.SelfAndDescendants().Select(n => n.Get<TextTranslator>()).OfType<TextTranslator>());
        LanguageLoading.Load(_catalogue, _languages, Labels);
        Numbers = NumberFormat.From(_languages.Fields);

        // Every screen that wrote a text of its own (a card, a status line, a countdown, a toast)
        // writes it again in the new language.
        _events.Raise(new LanguageChanged());
    }

    /// <summary>Chooses language <paramref name="language"/> of the catalogue's languages and loads it; an unknown one changes nothing.</summary>
    public void Choose(int language)
    {
        if (LanguageLoading.Choose(_catalogue, _preferences, language))
        {
            Load();
        }
    }
}
