using System.Text.Json;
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
    public static Catalogue Load(string contentFolder, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            var catalogue = Read<Catalogue>(contentFolder, "world.json");
            catalogue.genres = Read<GenresStruct[]>(contentFolder, "genres.json");
            catalogue.thematicsForGames = Read<ThematicsForGame[]>(contentFolder, "thematics.json");
            catalogue.platforms = Read<PlatformsStruct[]>(contentFolder, "platforms.json");
            catalogue.researches = Read<Research[]>(contentFolder, "researches.json");
            catalogue.offices = Read<Offices[]>(contentFolder, "offices.json");
            catalogue.assetsShop = Read<AssetsShop[]>(contentFolder, "assets.json");
            catalogue.toHirePersonsBasics = Read<ToHirePersonsBasic[]>(contentFolder, "hiring.json");
            catalogue.tutorial = Read<Tutorial[]>(contentFolder, "tutorial.json");
            catalogue.traits = new Traits { traits = Read<string[]>(contentFolder, "traits.json") };
            catalogue.namesPersons = new NamesPersonsData { names = ReadNames(contentFolder) };
            ApplyTextSizes(catalogue, Read<TextTableSizes>(contentFolder, "texts.json"));
            RejectEmptyEntries(catalogue);
            log.Info($"Catalogue loaded from {DataFolder(contentFolder)}");
            return catalogue;
        }
        catch (ContentException e)
        {
            log.Error(e.Message);
            throw;
        }
    }

    public static string DataFolder(string contentFolder) => Path.Combine(contentFolder, "Data");

    private static T Read<T>(string contentFolder, string fileName)
    {
        var path = Path.Combine(DataFolder(contentFolder), fileName);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"Data file {path} cannot be read: {e.Message}", e);
        }

        try
        {
            return ContentJson.Read<T>(json);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}, column {e.BytePositionInLine + 1}" : "";
            throw new ContentException($"Data file {path} is broken{where}: {e.Message}", e);
        }
    }

    // The serializer lets a null stand in an array; the game would only trip over it much later.
    private static void RejectEmptyEntries(Catalogue c)
    {
        void NoNull<T>(IEnumerable<T?> entries, string file, string table)
        {
            if (entries.Any(e => e is null))
            {
                throw new ContentException($"Data file {file} has an empty entry (null) in {table}");
            }
        }

        NoNull(c.genres, "genres.json", "genres");
        NoNull(c.thematicsForGames, "thematics.json", "thematicsForGames");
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
        NoNull(c.markets.Concat(c.RatingOfGamesStudios).Concat(c.Achievements).Concat(c.music).Concat(c.iconsCompany).Concat(c.iconsCharacters), "world.json", "a list of names");
    }

    private static string[] ReadNames(string contentFolder)
    {
        var path = Path.Combine(DataFolder(contentFolder), "names.txt");
        try
        {
            return [.. File.ReadAllLines(path).Where(l => l.Length > 0 && !l.StartsWith('#'))];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"Data file {path} cannot be read: {e.Message}", e);
        }
    }

    private static void ApplyTextSizes(Catalogue c, TextTableSizes sizes)
    {
        static string[] Empty(int count) => [.. Enumerable.Repeat("", Math.Max(0, count))];

        c.statuses = Empty(sizes.statuses);
        c.Notifications = Empty(sizes.Notifications);
        c.CongratulationNotification = Empty(sizes.CongratulationNotification);
        c.phrases = Empty(sizes.phrases);
        c.newsPhrases = Empty(sizes.newsPhrases);
        c.stepsProjectCreating = Empty(sizes.stepsProjectCreating);
        c.commentsToProjects.superHitGame.superHitGameComments = Empty(sizes.superHitGameComments);
        c.commentsToProjects.coolGame.coolGameComments = Empty(sizes.coolGameComments);
        c.commentsToProjects.mediumGame.mediumGameComments = Empty(sizes.mediumGameComments);
        c.commentsToProjects.badGame.badGameComments = Empty(sizes.badGameComments);
        c.commentsToProjects.debuffGame.debuffGameComments = Empty(sizes.debuffGameComments);
    }
}
