using IndieForge.Game.Platform;

namespace IndieForge.Game.Localisation;

/// <summary>
/// Holds the texts of the chosen language. The files live in the "Languages" folder of the
/// resource folder, one per language code ("en.txt", "ru.txt").
/// </summary>
public sealed class LanguagesManager1
{
    public const string SelectedLanguageKey = "SelectedLanguage_";

    /// <summary>The language used when the chosen one has no file.</summary>
    public const string FallbackLanguage = "en";

    /// <summary>The language the texts are written in first: a text another language lacks is shown in it.</summary>
    public const string SourceLanguage = "ru";

    private readonly string _resourceFolder;
    private readonly PreferenceStore _preferences;
    private readonly Log _log;
    private IReadOnlyDictionary<string, string>? _sourceTexts;

    public LanguagesManager1(string resourceFolder, PreferenceStore preferences, Log log)
    {
        _resourceFolder = resourceFolder;
        _preferences = preferences;
        _log = log;
    }

    /// <summary>Key to text of the language loaded last.</summary>
    public Dictionary<string, string>? Fields { get; private set; }

    public Log Log => _log;

    /// <summary>The code of the language whose texts are loaded ("" before the first load).</summary>
    public string LoadedLanguage { get; private set; } = "";

    public string LanguageFilePath(string code) => Path.Combine(_resourceFolder, "Languages", code + ".txt");

    /// <summary>Empties <see cref="Fields"/> and fills it from the file of the chosen language.</summary>
    public void TextToDownload()
    {
        Fields ??= new Dictionary<string, string>(StringComparer.Ordinal);
        Fields.Clear();
        LoadedLanguage = "";
        _sourceTexts = null;

        var code = _preferences.GetString(SelectedLanguageKey, FallbackLanguage);
        var path = LanguageFilePath(code);
        if (!File.Exists(path) && code != FallbackLanguage)
        {
            // A language listed in an older settings file may have been dropped; the game must
            // still speak something.
            _log.Info($"Language file {path} not found; using \"{FallbackLanguage}\" instead");
            code = FallbackLanguage;
            path = LanguageFilePath(code);
        }

        LanguageFile file;
        try
        {
            file = LanguageFile.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Core.Content.ContentException)
        {
            _log.Error($"Language file {path} cannot be read: {e.Message}");
            return;
        }

        foreach (var key in file.RepeatedKeys)
        {
            _log.Info($"Language file {path} repeats the key [{key}]; its first text is kept");
        }

        foreach (var (key, value) in file.Fields)
        {
            Fields[key] = value;
        }

        LoadedLanguage = code;
    }

    /// <summary>
    /// The text of a key. A key the language lacks is logged and shows the source language's
    /// text, or, where that lacks it too, the key itself: a label is never left empty.
    /// </summary>
    public string GetTraduction(string key)
    {
        if (Fields is not null && Fields.TryGetValue(key, out var text))
        {
            return text;
        }

        _log.Error("There is no key with name: [" + key + "] in your text files");
        return SourceTexts().TryGetValue(key, out var source) ? source : key;
    }

    /// <summary>The source language's texts, read once per loaded language and only when a key is missing.</summary>
    private IReadOnlyDictionary<string, string> SourceTexts()
    {
        if (_sourceTexts is null)
        {
            try
            {
                _sourceTexts = LoadedLanguage == SourceLanguage ? new Dictionary<string, string>() : LanguageFile.Read(LanguageFilePath(SourceLanguage)).Fields;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or Core.Content.ContentException)
            {
                _log.Error($"The source language file {LanguageFilePath(SourceLanguage)} cannot be read: {e.Message}");
                _sourceTexts = new Dictionary<string, string>();
            }
        }

        return _sourceTexts;
    }
}
