/*
 * Checks that ContentCheck finds nothing wrong in the shipped content and reports specific faults
 * in plain words. Each test case has a temporary copy of the content, in which Break creates one
 * named fault, usually through Edit, before the check runs over the folder. The faults are made by
 * replacing exact text or fixed lines in the shipped files, so a change to their wording or layout
 * can call for a change here too.
 */
using System.Text.RegularExpressions;
using IndieForge.Game.Core.Content;

namespace IndieForge.Game.Tests.Content;

public sealed partial class ContentCheckTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "indieforge-check-" + Guid.NewGuid().ToString("N"));

    public ContentCheckTests()
    {
        CatalogueLoaderTests.CopyDirectory(ShippedContent.Folder, _folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_shipped_content_passes()
    {
        Assert.Empty(ContentCheck.Run(ShippedContent.Folder));
    }

    /// <summary>
    /// A fault may appear in more than one row when it should raise several problems: moving an end
    /// step is reported for step 8 and for step 9. That is why the test looks for one matching
    /// problem and doesn't compare the whole list.
    /// </summary>
    [Theory]
    [InlineData("missing key", "en.txt lacks the key GENRE3")]
    [InlineData("empty text", "en.txt gives the key GENRE0 no text")]
    [InlineData("duplicate key", "ru.txt repeats the key STATUS1")]
    [InlineData("label only in English", "ru.txt lacks the key UI_EXTRA_LABEL that another language has")]
    [InlineData("end step moved", "tutorial[8] is an end step, but no waiting step follows it")]
    [InlineData("end step moved", "tutorial[9] comes before the waiting step 10 and must be an end step")]
    [InlineData("last step not end", "tutorial[30] is the last step and must be an end step")]
    [InlineData("short compatibility", "thematicsForGames[0].CompatibilityGenres has 11 entries for 12 genres")]
    [InlineData("wrong platform label", "is labelled \"Pocket\" but platform 0 is \"Pocketa\"")]
    [InlineData("bonus genre outside", "assetsShop[5].buffToGenres[0]._idGenre 12 is outside the 12 genres")]
    [InlineData("chain without end", "assetsShop[3] ends its chain but has no lastAsset")]
    [InlineData("chain without end", "assetsShop[4] has lastAsset inside its chain")]
    [InlineData("locked section", "researches[10] is the first technology of its section but is not _canResearched")]
    [InlineData("too few names", "namesPersons.names has 899 entries; the game needs at least 900")]
    [InlineData("missing data file", "offices.json")]
    [InlineData("repeated product", "donateInfo has an empty or repeated identifier")]
    public void Broken_content_is_reported(string fault, string expected)
    {
        Break(fault);

        var problems = ContentCheck.Run(_folder);

        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Label_keys_given_by_the_screens_must_be_in_every_file()
    {
        // Only the unknown key may be reported, once for each language file and with English
        // first; UI_MAIN_WORK is in both files and stays silent.
        var problems = ContentCheck.Run(ShippedContent.Folder, ["UI_MAIN_WORK", "UI_NOT_WRITTEN"]);

        Assert.Equal(["en.txt lacks the key UI_NOT_WRITTEN", "ru.txt lacks the key UI_NOT_WRITTEN"], problems);
    }

    /// <summary>
    /// The names must match those in the test data; an unknown one throws, so a misspelt row can't
    /// pass as a fault.
    /// </summary>
    private void Break(string fault)
    {
        switch (fault)
        {
            case "missing key":
                Edit("Languages/en.txt", t => GenreThree().Replace(t, "", 1));
                break;
            case "empty text":
                Edit("Languages/en.txt", t => t.Replace("GENRE0=Arcade", "GENRE0=", StringComparison.Ordinal));
                break;
            case "duplicate key":
                Edit("Languages/ru.txt", t => t + "STATUS1=Ещё раз:\n");
                break;
            case "label only in English":
                Edit("Languages/en.txt", t => t + "UI_EXTRA_LABEL=Extra\n");
                break;
            case "end step moved":
                // Step 0 stands at index 4 of the split file and each step fills one line, so step
                // n is at n + 4. Steps 8 and 9 change at once: 8 becomes an end step and 9 stops
                // being one.
                Edit("Data/tutorial.json", t => ReplaceLine(t, 8 + 4, "  {\"end\": true},", 9 + 4, "  {\"end\": false},"));
                break;
            case "last step not end":
                // Index 34 holds the last step, 30, so the new line has no comma after it.
                Edit("Data/tutorial.json", t => ReplaceLine(t, 30 + 4, "  {\"end\": false}"));
                break;
            case "short compatibility":
                // Replace removes each matching line in the file, not just the one of the first
                // thematic; the expected message names only entry 0.
                Edit("Data/thematics.json", t => t.Replace("      {\"nameGenre\": \"arcade\", \"genreCompatibility\": true},\n", "", StringComparison.Ordinal));
                break;
            case "wrong platform label":
                Edit("Data/thematics.json", t => t.Replace("\"namePlatform\": \"Pocketa\"", "\"namePlatform\": \"Pocket\"", StringComparison.Ordinal));
                break;
            case "bonus genre outside":
                Edit("Data/assets.json", t => t.Replace("\"_idGenre\": 0, \"_percentBuffToGenre\": 4, \"buffToAll\": false", "\"_idGenre\": 12, \"_percentBuffToGenre\": 4, \"buffToAll\": false", StringComparison.Ordinal));
                break;
            case "chain without end":
                Edit("Data/assets.json", t => t.Replace("\"_costAsset\": 42000, \"type\": 1", "\"_costAsset\": 42000, \"type\": 2", StringComparison.Ordinal));
                break;
            case "locked section":
                Edit("Data/researches.json", t => ReplaceFirstAfter(t, "\"_spriteTech\": \"tech/design\", \"_canResearched\": true", "\"_spriteTech\": \"tech/design\""));
                break;
            case "too few names":
                // Drops the last name: the final line break is trimmed, the text is cut at the one
                // before it, and a line break is put back. That leaves 899 of 900 names.
                Edit("Data/names.txt", t => t[..t.TrimEnd('\n').LastIndexOf('\n')] + "\n");
                break;
            case "repeated product":
                Edit("Data/world.json", t => t.Replace("{\"name\": \"money_25k\"}", "{\"name\": \"money_10k\"}", StringComparison.Ordinal));
                break;
            case "missing data file":
                // Deletes the file instead of using Edit, which needs a text to write back.
                File.Delete(Path.Combine(_folder, "Data", "offices.json"));
                break;
            default:
                throw new ArgumentException(fault, nameof(fault));
        }
    }

    private void Edit(string file, Func<string, string> change)
    {
        var path = Path.Combine(_folder, file);
        var before = File.ReadAllText(path);
        var after = change(before);
        // Stops the test here if the change found nothing to replace; otherwise the check would
        // run on unbroken content and its failure would point to the wrong place.
        Assert.NotEqual(before, after);
        File.WriteAllText(path, after);
    }

    /// <summary>
    /// Both positions count from zero in the original text. Lines are overwritten, not inserted, so
    /// the first replacement doesn't move the second; -1 means there is no second one.
    /// </summary>
    private static string ReplaceLine(string text, int line, string value, int line2 = -1, string value2 = "")
    {
        var lines = text.Split('\n');
        lines[line] = value;
        if (line2 >= 0)
        {
            lines[line2] = value2;
        }

        return string.Join('\n', lines);
    }

    /// <summary>
    /// Replaces the first occurrence of the text itself and leaves later ones alone, unlike
    /// string.Replace. If the text is absent, IndexOf gives -1 and the slice throws.
    /// </summary>
    private static string ReplaceFirstAfter(string text, string what, string with)
    {
        var at = text.IndexOf(what, StringComparison.Ordinal);
        return text[..at] + with + text[(at + what.Length)..];
    }

    /// <summary>
    /// Multiline lets the caret match at the start of any line, and the dot stops at the line
    /// break, so exactly one whole line goes, its break included. The equals sign keeps out keys
    /// such as GENRE30.
    /// </summary>
    [GeneratedRegex("^GENRE3=.*\n", RegexOptions.Multiline)]
    private static partial Regex GenreThree();
}
