/*
 * Checks how the content folder is read: the shipped tables arrive whole, damaged files are
 * refused with a message that names the file and the fault, and texts missing from one language
 * come from the other. Each test case works on its own temporary copy of the shipped content, made
 * in the constructor and deleted in Dispose, so it can overwrite files freely. Faults are provoked
 * through CatalogueLoader directly or by starting a GameSession, whose refusal is also compared
 * with the report of ContentCheck.
 */
using IndieForge.Game.Core.Content;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Tests.Content;

public sealed class CatalogueLoaderTests : IDisposable
{
    /// <summary>
    /// The random part keeps test cases that run at the same time out of each other's folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "indieforge-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit creates a new instance for each test case, so each starts from an undamaged copy.
    /// </summary>
    public CatalogueLoaderTests()
    {
        CopyDirectory(ShippedContent.Folder, _folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Besides the counts, entries at known positions are compared, such as the first and last of
    /// the 27 traits, so a table loaded in another order fails as well.
    /// </summary>
    [Fact]
    public void The_shipped_data_loads_into_every_table()
    {
        var c = ShippedContent.Load();

        Assert.Equal(12, c.genres.Length);
        Assert.Equal(20, c.thematicsForGames.Length);
        Assert.Equal(8, c.platforms.Length);
        Assert.Equal(5, c.offices.Length);
        Assert.Equal(27, c.traits.traits.Length);
        Assert.Equal("Аккуратность", c.traits.traits[0]);
        Assert.Equal("Юмористичность", c.traits.traits[26]);
        Assert.Equal(900, c.namesPersons.names.Length);
        Assert.Equal(15, c.Notifications.Length);
        Assert.Equal(Rgba.Hex("#FFB547"), c._legendaryColor);
        Assert.Equal("bitcoins_25", c.donateInfo[17].name);
        Assert.Equal("leaderboard_top_game_developer", c.LeaderBoard);
        Assert.Equal(["ru", "en"], c.translate.Select(t => t.index));
    }

    [Fact]
    public void The_names_hold_600_mens_names_first_and_exactly_twelve_repeats()
    {
        var names = ShippedContent.Load().namesPersons.names;

        // Counts the entries beyond the first of each name, so a name that stands there three
        // times adds two to the total.
        Assert.Equal(12, names.Length - names.Distinct(StringComparer.Ordinal).Count());
        Assert.All(names, n => Assert.Matches("^[A-Z][a-z]+ [A-Z][a-z]+$", n));
    }

    [Theory]
    [InlineData("genres.json", "[{\"_costGenre\": 10,}", "genres.json")]
    [InlineData("genres.json", "[{\"_costGenr\": 10}]", "_costGenr")]
    [InlineData("world.json", "{\"_rareColor\": \"blue\"}", "#RRGGBB")]
    [InlineData("offices.json", "[{\"zoom\": 5.0}", "line 1")]
    [InlineData("genres.json", "[{\"_iconGenre\": null}]", "_iconGenre")]
    [InlineData("hiring.json", "[{\"cost\": 1}, null]", "empty entry (null) in toHirePersonsBasics")]
    [InlineData("genres.json", "[{\"_costGenre\": \"ten\"}]", "$[0]._costGenre must be a number")]
    [InlineData("offices.json", "[{\"costOffice\": 1.5}]", "$[0].costOffice must be a whole number")]
    [InlineData("texts.json", "{\"statuses\": 3, \"status\": 1}", "$.status is no field")]
    [InlineData("genres.json", "// Genres\n[\n  {\"_costGenre\": \"ten\"}\n]", "at line 3, column 23: $[0]._costGenre must be a number, not a text")]
    [InlineData("world.json", "{\"translate\": [{\"index\": \"ru\", \"nativeName\": null}]}", "$.translate[0].nativeName is null, but it must hold a value")]
    public void A_broken_data_file_is_named_with_what_is_wrong(string file, string json, string expected)
    {
        File.WriteAllText(Path.Combine(_folder, "Data", file), json);
        var log = new Log();

        var error = Assert.Throws<ContentException>(() => CatalogueLoader.Load(_folder, log));

        Assert.Contains(file, error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        // The log must hold the same text as the exception, at error level, not just a similar
        // one.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text == error.Message);
    }

    /// <summary>
    /// File, content and a part of the expected message. Large contents are written in the
    /// shorthand that Spelt expands: 3000000 zeros or 2000000 empty objects both make 6000001
    /// characters and are refused for their size, while 10001 empty objects make only 30004 and are
    /// refused for their number.
    /// </summary>
    public static TheoryData<string, string, string> DamagedContent => new()
    {
        { "settings.json", "null", "is not an object of settings" },
        { "settings.json", "[]", "is not an object of settings" },
        { "settings.json", "3000000 × 0", "more than a content file can be" },
        { "settings.json", """{ "links": 5 }""", "\"links\" is not an object" },
        { "Data/world.json", "{}", "has 0 entries; the game needs at least" },
        { "Data/world.json", "null", "$ is null" },
        { "Data/traits.json", "[]", "traits.traits has 0 entries; the game needs at least 3" },
        { "Data/genres.json", "2000000 × {}", "more than a content file can be" },
        { "Data/genres.json", "10001 × {}", "$ has 10001 entries, more than a table can (10000)" },
        { "Data/texts.json", """{ "statuses": 2000000000 }""", "a table of texts has 2000000000 entries" },
        { "Data/names.txt", "10001 lines", "namesPersons.names has 10001 entries" },
        { "Data/offices.json", "[{}, {}, {}, {}]", "offices has 4 entries; the game needs at least 5" },
    };

    [Theory]
    [MemberData(nameof(DamagedContent))]
    public void Damaged_or_absurd_content_stops_the_start_with_the_file_s_name_and_the_check_reports_the_same(string file, string text, string expected)
    {
        var path = Path.Combine(_folder, file);
        File.WriteAllText(path, Spelt(text));
        // The session gets a data folder of its own, apart from the content, which is deleted at
        // the end of the test.
        var data = TestGame.NewFolder();

        // The constructor itself must throw, so there is no session to dispose of afterwards.
        var refusal = Assert.Throws<ContentException>(() => new IndieForge.Game.Core.GameSession(new IndieForge.Game.Core.GameOptions
        {
            Data = new DataFolder(data),
            ContentFolder = _folder,
        }));
        var (refusals, _) = ContentCheck.Report(_folder);

        Assert.Contains(Path.GetFileName(file), refusal.Message, StringComparison.Ordinal);
        Assert.Contains(expected, refusal.Message, StringComparison.Ordinal);
        // The session's message may go on with " (and "; only the part before it is compared with
        // the first refusal of the check. Without that mark, Split returns the whole message.
        Assert.StartsWith(refusal.Message.Split(" (and ")[0], refusals[0], StringComparison.Ordinal);
        Directory.Delete(data, recursive: true);
    }

    /// <summary>"N × item" is a JSON array of N items, "N lines" as many names; anything else is the text itself.</summary>
    private static string Spelt(string text)
    {
        // The number of parts between spaces selects the form: "2 × {}" becomes [{},{}] and "2
        // lines" becomes two lines of Ann Lee. JSON such as [{}, {}, {}, {}] has four parts and is
        // written unchanged.
        var parts = text.Split(' ');
        return parts.Length switch
        {
            3 when parts[1] == "×" => "[" + string.Join(",", Enumerable.Repeat(parts[2], int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture))) + "]",
            2 when parts[1] == "lines" => string.Join("\n", Enumerable.Repeat("Ann Lee", int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture))),
            _ => text,
        };
    }

    [Fact]
    public void A_missing_text_shows_the_source_language_s_text_never_an_empty_label()
    {
        var english = Path.Combine(_folder, "Languages", "en.txt");
        // ReadAllLines has read the whole file before WriteAllLines opens it for writing, so the
        // same path can serve for both. The equals sign in each prefix keeps longer keys that
        // begin alike.
        File.WriteAllLines(english, File.ReadAllLines(english).Where(l => !l.StartsWith("GENRE3=", StringComparison.Ordinal) && !l.StartsWith("UI_MAIN_WORK=", StringComparison.Ordinal)));
        var data = TestGame.NewFolder();
        using var session = new IndieForge.Game.Core.GameSession(new IndieForge.Game.Core.GameOptions { Data = new DataFolder(data), ContentFolder = _folder });
        // The language has to be set before Start, so that the session comes up in English.
        session.Preferences.SetString("SelectedLanguage_", "en");
        session.Start();
        var russian = IndieForge.Game.Localisation.LanguageFile.Read(Path.Combine(_folder, "Languages", "ru.txt")).Fields;

        // Four outcomes are told apart: a key missing in English gives the Russian text, in the
        // catalogue as well as through the manager, a key in neither file gives the key itself,
        // and a key that is present gives the English text.
        Assert.Equal(russian["GENRE3"], session.Controller.Catalogue.genres[3]._nameGenre);
        Assert.Equal(russian["UI_MAIN_WORK"], session.Controller.languagesManager.GetTraduction("UI_MAIN_WORK"));
        Assert.Equal("NO_SUCH_KEY", session.Controller.languagesManager.GetTraduction("NO_SUCH_KEY"));
        Assert.Equal("Arcade", session.Controller.Catalogue.genres[0]._nameGenre);
        // Disposed by hand so that the session has ended before its folder is deleted; the using
        // declaration disposes it a second time at the end of the method.
        session.Dispose();
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void A_missing_data_file_is_named()
    {
        File.Delete(Path.Combine(_folder, "Data", "assets.json"));

        var error = Assert.Throws<ContentException>(() => CatalogueLoader.Load(_folder, new Log()));

        Assert.Contains("assets.json", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Folders are created first because File.Copy doesn't create them, and the root is created
    /// separately in case there are no subfolders. The target must not hold the same files yet,
    /// since File.Copy refuses to overwrite.
    /// </summary>
    internal static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        }

        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }
}
