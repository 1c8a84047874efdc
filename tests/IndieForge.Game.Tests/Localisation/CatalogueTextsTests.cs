/*
 * Checks which language keys the catalogue asks for, in what order, and that loading a language
 * fills its texts. The key tests only list keys through CatalogueTexts; the others go through the
 * Load helper, which reads the shipped content with a chosen language and returns the log and
 * preferences with it. A change of language takes two steps: Choose stores the code in the
 * preferences, then LanguageLoading.Load writes the texts into the same catalogue.
 */
using System.Text.Json;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Localisation;
using IndieForge.Game.Platform;
using IndieForge.Game.Tests.Content;

namespace IndieForge.Game.Tests.Localisation;

public class CatalogueTextsTests
{
    /// <summary>
    /// System.Text.Json skips fields by default. Without this option a snapshot would leave out the
    /// catalogue's fields, and two different catalogues could compare as equal.
    /// </summary>
    private static readonly JsonSerializerOptions Snapshot = new() { IncludeFields = true };

    [Fact]
    public void Three_genres_read_the_genre_keys_0_to_2_only()
    {
        // The other tables are left empty and add no keys, so three genres with three keys each
        // give exactly nine.
        var catalogue = new Catalogue { genres = [new(), new(), new()] };

        var keys = CatalogueTexts.Keys(catalogue).ToList();

        Assert.Equal(
            ["GENRE0", "DESCRIPTIONGENRE0", "BUYINGGENREDESCRIPTION0", "GENRE1", "DESCRIPTIONGENRE1", "BUYINGGENREDESCRIPTION1", "GENRE2", "DESCRIPTIONGENRE2", "BUYINGGENREDESCRIPTION2"],
            keys);
    }

    [Fact]
    public void Tables_are_read_in_the_load_order_with_decimal_indices()
    {
        var catalogue = ShippedContent.Load();

        // Cutting the digits off the end turns "GENRE0" and "GENRE11" both into "GENRE". Distinct
        // then keeps each prefix where it first appears, so the comparison checks the order of the
        // tables as well as their names.
        var prefixes = CatalogueTexts.Keys(catalogue).Select(k => k.TrimEnd("0123456789".ToCharArray())).Distinct();

        Assert.Equal(
            ["STATUS", "NOTIFICATION", "CONGRATULATIONNOTIFICATION", "ASSETSSHOP", "ASSETSSHOPDESCR", "GENRE", "DESCRIPTIONGENRE",
             "BUYINGGENREDESCRIPTION", "PLATFORMDESCRPITION", "PLATFORMLICENSE", "RESEARCH", "SUPERHITCOMMENTS", "COOLGAMECOMMENTS",
             "MEDIUMGAMECOMMENTS", "BADGAMECOMMENTS", "DEBUFFCOMMENTS", "PHRASE", "NEWSPHRASES", "TUTORIAL", "TRAIT",
             "STEPPROJECTCREATING", "THEMATIC", "OFFICESNAME"],
            prefixes);
        // An index above 9 shows that the number is written in plain decimal, with two digits.
        Assert.Contains("GENRE11", CatalogueTexts.Keys(catalogue));
    }

    [Theory]
    [InlineData("ru")]
    [InlineData("en")]
    public void A_first_run_in_either_language_misses_no_key(string code)
    {
        var (catalogue, languages, log, _) = Load(code);

        // The log is shared by the catalogue loader and the languages manager, so an error from
        // either fails the test.
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(code, languages.LoadedLanguage);
        Assert.All(catalogue.genres, g => Assert.NotEqual("", g._nameGenre));
    }

    [Fact]
    public void Changing_the_language_twice_gives_the_texts_of_a_fresh_load()
    {
        var (catalogue, languages, _, preferences) = Load("ru");
        var controller = new LanguagesController(languages);
        // A separate catalogue, loaded once in Russian, is the standard that the twice-changed one
        // must match.
        var fresh = Load("ru").Catalogue;

        // Index 1 is English and 0 is Russian. The check for "Arcade" in between proves that the
        // first change took effect; without it, a Load that did nothing would pass.
        Assert.True(LanguageLoading.Choose(catalogue, preferences, 1));
        LanguageLoading.Load(catalogue, languages, controller);
        Assert.Equal("Arcade", catalogue.genres[0]._nameGenre);
        Assert.True(LanguageLoading.Choose(catalogue, preferences, 0));
        LanguageLoading.Load(catalogue, languages, controller);

        // Comparing whole snapshots catches a text left over from English in any serialised
        // member, not just in the genre names.
        Assert.Equal(JsonSerializer.Serialize(fresh, Snapshot), JsonSerializer.Serialize(catalogue, Snapshot));
        Assert.Equal("ru", preferences.GetString("SelectedLanguage_"));
    }

    [Fact]
    public void Platform_names_stay_the_same_while_their_descriptions_change()
    {
        var ru = Load("ru").Catalogue;
        var en = Load("en").Catalogue;

        Assert.Equal(ru.platforms.Select(p => p._namePlatform), en.platforms.Select(p => p._namePlatform));
        Assert.NotEqual(ru.platforms[0]._descriptionPlatform, en.platforms[0]._descriptionPlatform);
    }

    /// <summary>
    /// 2 comes right after the valid indices 0 and 1, -1 lies right before them, and the two
    /// extremes test the ends of the integer range.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_language_button_with_an_unknown_index_changes_nothing(int index)
    {
        var preferences = new PreferenceStore();

        Assert.False(LanguageLoading.Choose(ShippedContent.Load(), preferences, index));
        // Refusal has to leave the store untouched: the key must be absent, not merely hold an old
        // or empty code.
        Assert.False(preferences.HasKey("SelectedLanguage_"));
    }

    private static (Catalogue Catalogue, LanguagesManager1 Languages, Log Log, PreferenceStore Preferences) Load(string code)
    {
        var log = new Log();
        var preferences = new PreferenceStore();
        // Stored before the languages are loaded, because the manager picks its file by this
        // preference.
        preferences.SetString("SelectedLanguage_", code);
        var catalogue = CatalogueLoader.Load(ShippedContent.Folder, log);
        var languages = new LanguagesManager1(ShippedContent.Folder, preferences, log);
        LanguageLoading.Load(catalogue, languages, new LanguagesController(languages));
        return (catalogue, languages, log, preferences);
    }
}
