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

    private readonly string _resourceFolder;
    private readonly PreferenceStore _preferences;
    private readonly Log _log;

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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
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

    /// <summary>The text of a key; an unknown key is logged and gives an empty text.</summary>
    public string GetTraduction(string key)
    {
        if (Fields is not null && Fields.TryGetValue(key, out var text))
        {
            return text;
        }

        _log.Error("There is no key with name: [" + key + "] in your text files");
        return "";
    }
}
