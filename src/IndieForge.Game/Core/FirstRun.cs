/*
 * Fills the lists of a save for a new game from the catalogue and a random source. Create appends
 * to every list it touches, so those lists must be empty when it is called. Records are tied to
 * catalogue entries by index alone, which is why each list is built in catalogue order. NewPlayer
 * builds the player record on its own, and Pool generates the persons while Create adds them.
 */
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Core;

/// <summary>Makes the state of a brand-new game: one record per catalogue entry, the player, the pool of persons.</summary>
public static class FirstRun
{
    public const int StartingMoney = 45000;
    public const float StartingRate = 56000;
    public const int PoolSize = 900;
    public const int MenInPool = 600;

    public static void Create(Saves.SaveGame saves, Catalogue catalogue, IRandom random)
    {
        ArgumentNullException.ThrowIfNull(saves);
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(random);

        saves.platformsList.platforms.AddRange(catalogue.platforms.Select(_ => new Platforms()));
        saves.genresList.genres.AddRange(catalogue.genres.Select(_ => new Genres()));
        saves.thematicsList.thematics.AddRange(catalogue.thematicsForGames.Select(_ => new Thematics()));
        saves.assetsBuyedList.assetsBuyed.AddRange(catalogue.assetsShop.Select(_ => new AssetsBuyed()));
        saves.researchesList.researches.AddRange(catalogue.researches.Select(r => new Researches { canResearched = r._canResearched }));

        // The single development slot starts with no technology, marked by idTech -1 since 0 is a
        // valid index.
        saves.pointsManagerList.pointsManager.Add(new PointsManager { maxProgress = 0, idTech = -1, nameGame = "", nowProgress = 0 });
        saves.playerDataList.playerData.Add(NewPlayer(catalogue));

        // Entry j of the save takes its flag from shop entry j, which pairs up only if the list
        // was empty before the records were added above.
        for (var j = 0; j < saves.assetsBuyedList.assetsBuyed.Count; j++)
        {
            saves.assetsBuyedList.assetsBuyed[j].canSelling = catalogue.assetsShop[j].canSelling;
        }

        saves.botsList.bots.AddRange(Pool(catalogue, random));
    }

    public static PlayerData NewPlayer(Catalogue catalogue)
    {
        var player = new PlayerData
        {
            money = StartingMoney,
            bitcoins = 0,
            followers = 0,
            currentCourse = StartingRate,
            timeDelayToNewPersons = 2,
            timeDelayNews = 2,
            monthlyTaxDelay = 360,
            transferDelay = 0,
            nowOffice = 0,
            hiredPersons = 0,
            idState = 0,
            tutorialStep = 0,
            gameOver = false,
            projectNameNow = "",
            nowDoing = "",
        };
        player.buyedOffices.AddRange(catalogue.offices.Select(_ => false));
        // Matches nowOffice = 0: the player starts in office 0 and so must own it. The catalogue
        // needs at least one office, or this index throws.
        player.buyedOffices[0] = true;
        player.achCompleted.AddRange(catalogue.Achievements.Select(_ => false));
        return player;
    }

    /// <summary>The 900 generated persons the candidates are drawn from, men first.</summary>
    private static IEnumerable<Bots> Pool(Catalogue catalogue, IRandom random)
    {
        var traitCount = catalogue.traits.traits.Length;
        for (var j = 0; j < PoolSize; j++)
        {
            // Names are taken by position, so the catalogue must hold at least 900, the men's
            // first: j = 599 is the last man, j = 600 the first woman.
            var person = new Bots
            {
                age = random.Range(22, 48),
                man = j < MenInPool,
                woman = j >= MenInPool,
                name = catalogue.namesPersons.names[j],
            };
            var count = random.Range(0, 3);
            for (var t = 0; t < count; t++)
            {
                int trait;
                // Draws again until the trait is new to this person, so nobody holds a trait
                // twice. The loop ends only while an unheld trait can still be drawn.
                do
                {
                    trait = random.Range(0, traitCount - 1);
                }
                while (person.traits.Contains(trait));

                person.traits.Add(trait);
            }

            yield return person;
        }
    }
}
