/*
 * Checks two steps that fit stored lists to the current catalogue.
 * SaveCompatibility.PadToCatalogue adds records to lists that are shorter than their tables,
 * changes them in place and returns how many it added; SaveIndexCheck.Problems then names stored
 * indices that point outside their table. The index tests start from ValidSave, which is itself
 * padded, and change one value at a time, so the one problem expected comes from that change
 * alone.
 */
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Records;

namespace IndieForge.Game.Tests.Content;

public class SaveCompatibilityTests
{
    private readonly Catalogue _catalogue = ShippedContent.Load();

    [Fact]
    public void An_older_save_gets_the_records_a_first_run_makes_for_new_entries()
    {
        // Two offices and one achievement are stored, so the padding has to append three offices
        // and twelve achievements without touching the stored values.
        var player = new PlayerData { buyedOffices = [true, true], achCompleted = [true] };
        var lists = new StoredLists
        {
            Platforms = [new() { buyedPlatform = true }],
            Genres = [new() { buyedGenre = true }],
            Thematics = [],
            AssetsBuyed = [new() { buyedAsset = true, canSelling = true }],
            Researches = [new(), new() { researched = true, canResearched = true }],
            PlayerData = [player],
        };

        var added = SaveCompatibility.PadToCatalogue(_catalogue, lists);

        Assert.Equal(_catalogue.platforms.Length, lists.Platforms.Count);
        Assert.Equal(_catalogue.genres.Length, lists.Genres.Count);
        Assert.Equal(_catalogue.thematicsForGames.Length, lists.Thematics.Count);
        Assert.Equal(_catalogue.assetsShop.Length, lists.AssetsBuyed.Count);
        Assert.Equal(_catalogue.researches.Length, lists.Researches.Count);
        Assert.Equal([true, true, false, false, false], player.buyedOffices);
        Assert.Equal(13, player.achCompleted.Count);
        Assert.True(player.achCompleted[0]);
        Assert.True(lists.Platforms[0].buyedPlatform);
        Assert.False(lists.Platforms[7].buyedPlatform);
        // Starts at 3 because records 0 and 1 were stored, and 2 follows a researched technology,
        // which opens it whatever the catalogue says. From there on, the new records must match
        // the catalogue's own starting state.
        Assert.Equal(
            _catalogue.researches.Skip(3).Select(r => r._canResearched),
            lists.Researches.Skip(3).Select(r => r.canResearched && !r.researched && !r.inQueueToResearch));
        // Starts at 2 for the same reason: asset 0 was stored as bought, which opens asset 1.
        Assert.Equal(_catalogue.assetsShop.Skip(2).Select(a => a.canSelling), lists.AssetsBuyed.Skip(2).Select(a => a.canSelling));
        // A loose lower bound: platforms, thematics, assets and researches alone lack 7 + 20 + 24
        // + 34 = 85 records.
        Assert.True(added > 60);
    }

    [Fact]
    public void An_entry_added_after_a_finished_one_of_its_chain_opens_at_once()
    {
        var lists = new StoredLists
        {
            AssetsBuyed = [new() { buyedAsset = true }],
            Researches = [new(), new() { researched = true }],
        };

        SaveCompatibility.PadToCatalogue(_catalogue, lists);

        Assert.True(lists.AssetsBuyed[1].canSelling);
        Assert.True(lists.Researches[2].canResearched);
        // Technology 2 has only just been opened, not researched, so the one after it stays
        // closed; opening doesn't run on down the chain.
        Assert.False(lists.Researches[3].canResearched);
    }

    [Fact]
    public void A_save_of_the_current_content_is_left_as_it_is()
    {
        var lists = new StoredLists { Genres = [.. _catalogue.genres.Select(_ => new Genres())], PlayerData = [new() { buyedOffices = [true, false, false, false, false], achCompleted = [.. new bool[13]] }] };

        // Genres, offices and achievements are already full, so the returned number must be
        // exactly the size of the four tables whose lists are empty.
        Assert.Equal(_catalogue.platforms.Length + _catalogue.thematicsForGames.Length + _catalogue.assetsShop.Length + _catalogue.researches.Length, SaveCompatibility.PadToCatalogue(_catalogue, lists));
        Assert.Equal(5, lists.PlayerData[0].buyedOffices.Count);
    }

    [Fact]
    public void A_save_whose_indices_fit_has_no_problem()
    {
        Assert.Empty(SaveIndexCheck.Problems(_catalogue, ValidSave()));
    }

    /// <summary>
    /// The name of a fault, which the switch in the test turns into one changed value, and the
    /// complete message expected for it. Many of the values are the first one past the end, such as
    /// genre 12 of 12, so a check that is off by one shows up.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "genre", "CreatedGames[0].genreGame is 12, outside the 12 genres" },
        { "thematic", "CreatedGames[0].thematicGame is -1, outside the 20 thematics" },
        { "platform", "CreatedGames[0].platformType is 8, outside the 8 platforms" },
        { "engine", "CreatedGames[0].engineType is 1, outside the 1 engines" },
        { "office", "PlayerData[0].nowOffice is 5, outside the 5 offices" },
        { "portrait", "HiredPersons[0].idAvatar is 12, outside the 12 portraits" },
        { "colour", "HiredPersons[0].idColor is 8, outside the 8 portrait colours" },
        { "company icon", "CompanyInfo[0].idIco is 8, outside the 8 company icons" },
        { "player portrait", "PlayerInfo[0].idIco is 12, outside the 12 portraits" },
        { "market", "News[0].idPlatformMarket is 5, outside the 5 markets" },
        { "news genre", "News[0].idGenre is 40, outside the 12 genres" },
        { "trait", "a trait of Bots[3] is 27, outside the 27 traits" },
        { "engine technology", "a technology of Engines[0] is 36, outside the 36 technologies" },
        { "research job", "PointsManager[0].idTech is 99, outside the 36 technologies" },
        { "longer list", "AssetsBuyed holds 26 records for 25 catalogue entries" },
        { "tutorial step below the first", "PlayerData[0].tutorialStep is -1, outside the 32 tutorial steps and its end" },
        { "tutorial step past the end", "PlayerData[0].tutorialStep is 32, outside the 32 tutorial steps and its end" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_stored_index_outside_its_table_is_a_problem(string fault, string expected)
    {
        var save = ValidSave();
        switch (fault)
        {
            case "genre": save.CreatedGames[0].genreGame = 12; break;
            case "thematic": save.CreatedGames[0].thematicGame = -1; break;
            case "platform": save.CreatedGames[0].platformType = 8; break;
            case "engine": save.CreatedGames[0].engineType = 1; break;
            case "office": save.PlayerData[0].nowOffice = 5; break;
            case "portrait": save.HiredPersons[0].idAvatar = 12; break;
            case "colour": save.HiredPersons[0].idColor = 8; break;
            case "company icon": save.CompanyInfo[0].idIco = 8; break;
            case "player portrait": save.PlayerInfo[0].idIco = 12; break;
            case "market": save.News[0].idPlatformMarket = 5; break;
            case "news genre": save.News[0].idGenre = 40; break;
            case "trait": save.Bots[3].traits.Add(27); break;
            case "engine technology": save.Engines[0].supportedTechs.Add(36); break;
            // The index of a job is set together with the flags that mark it as a busy research
            // job, as in ValidSave.
            case "research job": save.PointsManager[0] = new PointsManager { _isTech = true, busied = true, idTech = 99 }; break;
            case "longer list": save.AssetsBuyed.Add(new AssetsBuyed()); break;
            case "tutorial step below the first": save.PlayerData[0].tutorialStep = -1; break;
            // The table has 31 steps, 0 to 30, and 31 is still valid as the end of the tutorial.
            // Length + 1 = 32 is therefore the first value outside, and the 32 in the message
            // counts the end as well.
            case "tutorial step past the end": save.PlayerData[0].tutorialStep = _catalogue.tutorial.Length + 1; break;
            default: throw new ArgumentException(fault, nameof(fault));
        }

        // The whole list is compared, so a fault that raised a second problem would fail too.
        Assert.Equal([expected], SaveIndexCheck.Problems(_catalogue, save));
    }

    /// <summary>
    /// Many indices are the highest allowed, such as genre 11 of 12 and office 4 of 5, so the test
    /// without problems also covers the upper limits. The 900 bots go through traits 0 to 26 by
    /// remainder.
    /// </summary>
    private StoredLists ValidSave()
    {
        var lists = new StoredLists
        {
            PlayerData = [new() { nowOffice = 4 }],
            CreatedGames = [new() { genreGame = 11, thematicGame = 19, platformType = 7, engineType = 0 }],
            Engines = [new() { supportedTechs = [1, 35] }],
            HiredPersons = [new() { idAvatar = 11, idColor = 7, traitsID = [0, 26] }],
            Bots = [.. Enumerable.Range(0, 900).Select(i => new Bots { traits = [i % 27] })],
            News = [new() { idGenre = 11, idThematic = 19, idPlatformMarket = 4 }],
            CompanyInfo = [new() { idIco = 7 }],
            PlayerInfo = [new() { idIco = 5 }],
            PointsManager = [new() { _isTech = true, busied = true, idTech = 35 }],
        };
        // Fills the lists not set above up to the catalogue's length. Without this, the extra
        // record in the "longer list" case would not make 26 assets for 25 entries.
        SaveCompatibility.PadToCatalogue(_catalogue, lists);
        return lists;
    }
}
