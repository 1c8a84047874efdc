/*
 * Assembles the game's catalogue from one data file per table and refuses content the game cannot
 * run on. Load calls Read and then has ContentCheck look over the result, while Read alone gives
 * the tables without that check. Within Read, world.json creates the object and the other files
 * fill in or replace its tables, before a last pass rejects null entries. Failures to open or
 * parse a file become a ContentException that names it, and the message is logged before the
 * exception leaves.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Core.Content;

/// <summary>
/// Builds the catalogue from the designer's data files in the "Data" folder of the content
/// folder. Each table has its own file whose field names are the catalogue's own; the translated
/// texts stay empty until a language is loaded.
/// </summary>
public static class CatalogueLoader
{
    /// <summary>
    /// The catalogue the game plays with: read, and refused (a <see cref="ContentException"/>
    /// naming the file) when anything the game relies on is missing or out of its table.
    /// </summary>
    public static Catalogue Load(string contentFolder, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var catalogue = Read(contentFolder, log);
        var problems = ContentCheck.Refusals(catalogue, contentFolder);
        // Only the first problem is spelled out and the rest are counted: three problems give the
        // first one and "2 more".
        if (problems.Count > 0)
        {
            var more = problems.Count == 1 ? "" : $" (and {problems.Count - 1} more, which --check-content lists)";
            var refusal = new ContentException(problems[0] + more);
            // Logged here because this refusal arises outside Read, whose own catch has already
            // logged anything thrown there.
            log.Error(refusal.Message);
            throw refusal;
        }

        return catalogue;
    }

    /// <summary>The catalogue as the data files give it, refused only when a file cannot be read into it.</summary>
    public static Catalogue Read(string contentFolder, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            var json = ContentJsonContext.Default;
            // Has to come first: it creates the object that the later lines write to, and a table
            // read from its own file replaces whatever world.json held for it.
            var catalogue = ReadFile(contentFolder, "world.json", json.Catalogue);
            catalogue.genres = ReadFile(contentFolder, "genres.json", json.GenresStructArray);
            catalogue.thematicsForGames = ReadFile(contentFolder, "thematics.json", json.ThematicsForGameArray);
            catalogue.platforms = ReadFile(contentFolder, "platforms.json", json.PlatformsStructArray);
            catalogue.researches = ReadFile(contentFolder, "researches.json", json.ResearchArray);
            catalogue.offices = ReadFile(contentFolder, "offices.json", json.OfficesArray);
            catalogue.assetsShop = ReadFile(contentFolder, "assets.json", json.AssetsShopArray);
            catalogue.toHirePersonsBasics = ReadFile(contentFolder, "hiring.json", json.ToHirePersonsBasicArray);
            catalogue.tutorial = ReadFile(contentFolder, "tutorial.json", json.TutorialArray);
            catalogue.traits = new Traits { traits = ReadFile(contentFolder, "traits.json", json.StringArray) };
            catalogue.namesPersons = new NamesPersonsData { names = ReadNames(contentFolder) };
            ApplyTextSizes(catalogue, ReadFile(contentFolder, "texts.json", json.TextTableSizes), contentFolder);
            // Runs after every table is in place, and inside the try so that its refusal is logged
            // like the others.
            RejectEmptyEntries(catalogue);
            log.Info($"Catalogue read from {DataFolder(contentFolder)}");
            return catalogue;
        }
        catch (ContentException e)
        {
            log.Error(e.Message);
            // A bare throw keeps the original stack trace.
            throw;
        }
    }

    public static string DataFolder(string contentFolder) => Path.Combine(contentFolder, "Data");

    private static T ReadFile<T>(string contentFolder, string fileName, JsonTypeInfo<T> type)
    {
        var path = Path.Combine(DataFolder(contentFolder), fileName);
        byte[] json;
        try
        {
            // Reading and parsing are caught apart so that the message tells a file that cannot be
            // opened from one whose content is malformed.
            json = ContentLimits.ReadBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"Data file {path} cannot be read: {e.Message}", e);
        }

        try
        {
            return ContentJson.Read(json, type);
        }
        catch (JsonException e)
        {
            // The parser's exception is kept as the inner one, and ContentJson.Where adds to the
            // message from its details.
            throw new ContentException($"Data file {path} is broken{ContentJson.Where(e)}: {e.Message}", e);
        }
    }

    // The serializer lets a null stand in an array; the game would only trip over it much later.
    private static void RejectEmptyEntries(Catalogue c)
    {
        // Throws at the first null found. T? lets the check accept arrays whose type promises no
        // nulls, a promise the serializer does not enforce.
        void NoNull<T>(IEnumerable<T?> entries, string file, string table)
        {
            if (entries.Any(e => e is null))
            {
                throw new ContentException($"Data file {file} has an empty entry (null) in {table}");
            }
        }

        NoNull(c.genres, "genres.json", "genres");
        NoNull(c.thematicsForGames, "thematics.json", "thematicsForGames");
        // The order matters: the line above has already ruled out null thematics, which this
        // selector would otherwise dereference. The same holds for assetsShop and its buffs below.
        NoNull(c.thematicsForGames.SelectMany(t => t.CompatibilityPlatforms), "thematics.json", "CompatibilityPlatforms");
        NoNull(c.thematicsForGames.SelectMany(t => t.CompatibilityGenres), "thematics.json", "CompatibilityGenres");
        NoNull(c.platforms, "platforms.json", "platforms");
        NoNull(c.researches, "researches.json", "researches");
        NoNull(c.offices, "offices.json", "offices");
        NoNull(c.assetsShop, "assets.json", "assetsShop");
        NoNull(c.assetsShop.SelectMany(a => a.buffToGenres), "assets.json", "buffToGenres");
        NoNull(c.toHirePersonsBasics, "hiring.json", "toHirePersonsBasics");
        NoNull(c.tutorial, "tutorial.json", "tutorial");
        NoNull(c.traits.traits, "traits.json", "traits");
        NoNull(c.translate, "world.json", "translate");
        NoNull(c.donateInfo, "world.json", "donateInfo");
        // These lists are checked as one sequence, so the message can name the file but not the
        // list at fault.
        NoNull(c.markets.Concat(c.RatingOfGamesStudios).Concat(c.Achievements).Concat(c.music).Concat(c.iconsCompany).Concat(c.iconsCharacters), "world.json", "a list of names");
    }

    private static string[] ReadNames(string contentFolder)
    {
        var path = Path.Combine(DataFolder(contentFolder), "names.txt");
        try
        {
            // One name per line, with either kind of line ending; empty lines and those starting
            // with # are dropped. "Ann\r\n\r\n# note\nBob" yields Ann and Bob.
            string[] names = [.. ContentLimits.ReadText(path).Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0 && !l.StartsWith('#'))];
            // The limit applies to the names that remain, so comments and empty lines do not count
            // towards it.
            return names.Length <= ContentLimits.MaxEntries
                ? names
                : throw new ContentException($"Data file {path}: {ContentLimits.TooManyEntries("namesPersons.names", names.Length)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"Data file {path} cannot be read: {e.Message}", e);
        }
    }

    private static void ApplyTextSizes(Catalogue c, TextTableSizes sizes, string contentFolder)
    {
        // Makes a table of empty strings for the language file to fill in: 3 gives three slots,
        // zero or a negative count gives none. The limit is tested first, so an absurd count is
        // refused before any memory is taken for it.
        string[] Empty(int count) => count <= ContentLimits.MaxEntries
            ? [.. Enumerable.Repeat("", Math.Max(0, count))]
            : throw new ContentException($"Data file {Path.Combine(DataFolder(contentFolder), "texts.json")}: {ContentLimits.TooManyEntries("a table of texts", count)}");

        c.statuses = Empty(sizes.statuses);
        c.Notifications = Empty(sizes.Notifications);
        c.CongratulationNotification = Empty(sizes.CongratulationNotification);
        c.phrases = Empty(sizes.phrases);
        c.newsPhrases = Empty(sizes.newsPhrases);
        c.stepsProjectCreating = Empty(sizes.stepsProjectCreating);
        // The five comment pools sit one level deeper, so their arrays are replaced inside the
        // existing pool objects.
        c.commentsToProjects.superHitGame.superHitGameComments = Empty(sizes.superHitGameComments);
        c.commentsToProjects.coolGame.coolGameComments = Empty(sizes.coolGameComments);
        c.commentsToProjects.mediumGame.mediumGameComments = Empty(sizes.mediumGameComments);
        c.commentsToProjects.badGame.badGameComments = Empty(sizes.badGameComments);
        c.commentsToProjects.debuffGame.debuffGameComments = Empty(sizes.debuffGameComments);
    }
}
