using System.Runtime.CompilerServices;
using IndieForge.Game.Core.Records;

namespace IndieForge.Game.Core.Content;

/// <summary>
/// Finds stored indices that point outside the catalogue (a save from other content, or a
/// damaged one). Any problem makes the save a damaged one rather than a crash later on.
/// </summary>
public static class SaveIndexCheck
{
    /// <summary>The problems found; run after <see cref="SaveCompatibility.PadToCatalogue"/>.</summary>
    public static IReadOnlyList<string> Problems(Catalogue catalogue, StoredLists lists)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(lists);
        var problems = new List<string>();

        // What an index is called is put into words only when it is outside: a big studio's
        // save holds tens of thousands of indices, nearly always inside.
        void Inside(int index, int count, [InterpolatedStringHandlerArgument(nameof(index), nameof(count))] NameWhenOutside what, string table)
        {
            if (IsOutside(index, count))
            {
                problems.Add($"{what.Text} is {index}, outside the {count} {table}");
            }
        }

        // Start-up copies flags from every asset and research record into the table of the same
        // index, so a list longer than its table cannot be loaded either.
        void NotLonger(int count, int length, string list)
        {
            if (count > length)
            {
                problems.Add($"{list} holds {count} records for {length} catalogue entries");
            }
        }

        NotLonger(lists.Platforms.Count, catalogue.platforms.Length, "Platforms");
        NotLonger(lists.Genres.Count, catalogue.genres.Length, "Genres");
        NotLonger(lists.Thematics.Count, catalogue.thematicsForGames.Length, "Thematics");
        NotLonger(lists.AssetsBuyed.Count, catalogue.assetsShop.Length, "AssetsBuyed");
        NotLonger(lists.Researches.Count, catalogue.researches.Length, "Researches");

        for (var i = 0; i < lists.PlayerData.Count; i++)
        {
            Inside(lists.PlayerData[i].nowOffice, catalogue.offices.Length, $"PlayerData[{i}].nowOffice", "offices");

            // The step after the last one means the tutorial is over.
            Inside(lists.PlayerData[i].tutorialStep, catalogue.tutorial.Length + 1, $"PlayerData[{i}].tutorialStep", "tutorial steps and its end");
        }

        for (var i = 0; i < lists.CreatedGames.Count; i++)
        {
            var game = lists.CreatedGames[i];
            Inside(game.genreGame, catalogue.genres.Length, $"CreatedGames[{i}].genreGame", "genres");
            Inside(game.thematicGame, catalogue.thematicsForGames.Length, $"CreatedGames[{i}].thematicGame", "thematics");
            Inside(game.platformType, catalogue.platforms.Length, $"CreatedGames[{i}].platformType", "platforms");
            Inside(game.engineType, lists.Engines.Count, $"CreatedGames[{i}].engineType", "engines");
        }

        for (var i = 0; i < lists.Engines.Count; i++)
        {
            foreach (var tech in lists.Engines[i].supportedTechs)
            {
                Inside(tech, catalogue.researches.Length, $"a technology of Engines[{i}]", "technologies");
            }
        }

        for (var i = 0; i < lists.HiredPersons.Count; i++)
        {
            var person = lists.HiredPersons[i];
            Inside(person.idAvatar, catalogue.iconsCharacters.Length, $"HiredPersons[{i}].idAvatar", "portraits");
            Inside(person.idColor, catalogue.BGColors.Length, $"HiredPersons[{i}].idColor", "portrait colours");
            foreach (var trait in person.traitsID)
            {
                Inside(trait, catalogue.traits.traits.Length, $"a trait of HiredPersons[{i}]", "traits");
            }
        }

        // A candidate is drawn from persons 0 to 899, so a pool of a started game must be whole.
        if (lists.Bots.Count is > 0 and < 900)
        {
            problems.Add($"Bots holds {lists.Bots.Count} persons; a started game has 900");
        }

        for (var i = 0; i < lists.Bots.Count; i++)
        {
            foreach (var trait in lists.Bots[i].traits)
            {
                Inside(trait, catalogue.traits.traits.Length, $"a trait of Bots[{i}]", "traits");
            }
        }

        for (var i = 0; i < lists.News.Count; i++)
        {
            var news = lists.News[i];
            Inside(news.idGenre, catalogue.genres.Length, $"News[{i}].idGenre", "genres");
            Inside(news.idThematic, catalogue.thematicsForGames.Length, $"News[{i}].idThematic", "thematics");
            Inside(news.idPlatformMarket, catalogue.markets.Length, $"News[{i}].idPlatformMarket", "markets");
        }

        for (var i = 0; i < lists.CompanyInfo.Count; i++)
        {
            Inside(lists.CompanyInfo[i].idIco, catalogue.iconsCompany.Length, $"CompanyInfo[{i}].idIco", "company icons");
        }

        for (var i = 0; i < lists.PlayerInfo.Count; i++)
        {
            Inside(lists.PlayerInfo[i].idIco, catalogue.iconsCharacters.Length, $"PlayerInfo[{i}].idIco", "portraits");
        }

        for (var i = 0; i < lists.PointsManager.Count; i++)
        {
            var slot = lists.PointsManager[i];
            if (slot._isTech)
            {
                Inside(slot.idTech, catalogue.researches.Length, $"PointsManager[{i}].idTech", "technologies");
            }

            if (slot._isEngine && lists.Engines.Count == 0)
            {
                problems.Add($"PointsManager[{i}] builds an engine, but there is no engine record");
            }
        }

        return problems;
    }

    private static bool IsOutside(int index, int count) => index < 0 || index >= count;

    /// <summary>The name of an index, written only when the index is outside its table.</summary>
    [InterpolatedStringHandler]
    private ref struct NameWhenOutside
    {
        private DefaultInterpolatedStringHandler _text;

        public NameWhenOutside(int literalLength, int formattedCount, int index, int count, out bool outside)
        {
            outside = IsOutside(index, count);
            _text = outside ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
        }

        public readonly string Text => _text.ToString();

        public void AppendLiteral(string literal) => _text.AppendLiteral(literal);

        public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);
    }
}
