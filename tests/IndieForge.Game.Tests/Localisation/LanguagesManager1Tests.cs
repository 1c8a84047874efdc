/*
 * Tests LanguagesManager1 against real files in a temporary folder. A test writes the language
 * files it needs, sets the stored choice if there is one, calls TextToDownload to load, and then
 * looks at GetTraduction, Fields and the log. xUnit creates a new instance of the class for each
 * test, so folder, preferences and log start empty, and Dispose removes the folder afterwards.
 */
using System.Text;
using IndieForge.Game.Localisation;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Tests.Localisation;

public sealed class LanguagesManager1Tests : IDisposable
{
    /// <summary>
    /// The random part keeps tests and test runs that go on at the same time out of each other's
    /// files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "indieforge-lang-" + Guid.NewGuid().ToString("N"));
    private readonly PreferenceStore _preferences = new();
    private readonly Log _log = new();
    private readonly LanguagesManager1 _languages;

    public LanguagesManager1Tests()
    {
        // Needed before any Write, since File.WriteAllText creates a file but not the folder it
        // belongs in.
        Directory.CreateDirectory(Path.Combine(_folder, "Languages"));
        _languages = new LanguagesManager1(_folder, _preferences, _log);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_chosen_language_is_read_and_a_missing_key_is_logged_and_shows_the_source_text_or_the_key()
    {
        Write("en", "HELLO=Hello");
        Write("ru", "HELLO=Привет\nONLY_RU=Только");
        _preferences.SetString("SelectedLanguage_", "en");

        _languages.TextToDownload();

        Assert.Equal("Hello", _languages.GetTraduction("HELLO"));
        // English is loaded and lacks this key, so the text comes from the Russian file, the
        // source language. A key missing there too is shown as itself.
        Assert.Equal("Только", _languages.GetTraduction("ONLY_RU"));
        Assert.Equal("MISSING", _languages.GetTraduction("MISSING"));
        // The lookup of MISSING is the last thing done, so its error must be the last line of the
        // log.
        Assert.Equal(new LogLine(LogLevel.Error, "There is no key with name: [MISSING] in your text files"), _log.Lines[^1]);
    }

    [Fact]
    public void Without_a_stored_choice_english_is_read()
    {
        Write("en", "HELLO=Hello");

        _languages.TextToDownload();

        Assert.Equal("en", _languages.LoadedLanguage);
        Assert.Equal("Hello", _languages.GetTraduction("HELLO"));
    }

    [Fact]
    public void A_language_without_a_file_falls_back_to_english_and_says_so()
    {
        Write("en", "HELLO=Hello");
        _preferences.SetString("SelectedLanguage_", "xx");

        _languages.TextToDownload();

        Assert.Equal("en", _languages.LoadedLanguage);
        Assert.Equal("Hello", _languages.GetTraduction("HELLO"));
        // A missing file for the chosen language is logged only as information, since English can
        // still be read; when English is missing too, it is an error.
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Info && l.Text.Contains("xx.txt", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_file_at_all_the_labels_show_their_keys_and_the_game_goes_on()
    {
        _languages.TextToDownload();

        // A failed load leaves an empty dictionary and not null, so later lookups still work and
        // return the key.
        Assert.Empty(_languages.Fields!);
        Assert.Equal("HELLO", _languages.GetTraduction("HELLO"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("en.txt", StringComparison.Ordinal));
    }

    [Fact]
    public void A_byte_order_mark_is_not_part_of_the_first_key()
    {
        // Written without the Write helper, whose default encoding adds no mark. If the mark were
        // kept, it would become part of the first key and the lookup of HELLO would fail.
        File.WriteAllText(_languages.LanguageFilePath("en"), "HELLO=Hello", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        _languages.TextToDownload();

        Assert.Equal("Hello", _languages.GetTraduction("HELLO"));
    }

    [Fact]
    public void A_repeated_key_keeps_the_first_text_and_is_logged()
    {
        Write("en", "HELLO=Hello\nHELLO=Hi");

        _languages.TextToDownload();

        Assert.Equal("Hello", _languages.GetTraduction("HELLO"));
        Assert.Contains(_log.Lines, l => l.Text.Contains("[HELLO]", StringComparison.Ordinal) && l.Text.Contains("repeats", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_load_starts_from_an_empty_dictionary()
    {
        Write("en", "ONLY_EN=yes\nHELLO=Hello");
        Write("ru", "HELLO=Привет");
        _languages.TextToDownload();
        _preferences.SetString("SelectedLanguage_", "ru");

        // The second load on the same instance is the point here: keys of the English file must
        // not survive into the Russian dictionary.
        _languages.TextToDownload();

        Assert.False(_languages.Fields!.ContainsKey("ONLY_EN"));
    }

    /// <summary>
    /// Takes the path from the manager itself, so a test writes exactly where the load will look.
    /// </summary>
    private void Write(string code, string text) => File.WriteAllText(_languages.LanguageFilePath(code), text);
}
