using IndieForge.Game.Core.Records;

namespace IndieForge.Game.Core.Content;

/// <summary>
/// Lets a save made with an older, smaller catalogue load: every list that runs parallel to a
/// table gets the records a first run would have made for the entries it lacks.
/// </summary>
public static class SaveCompatibility
{
    /// <summary>Pads the lists up to their tables and cuts names longer than a name may be; returns how many records were added.</summary>
    public static int PadToCatalogue(Catalogue catalogue, StoredLists lists)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(lists);
        var added = 0;

        added += Pad(lists.Platforms, catalogue.platforms.Length, _ => new Platforms());
        added += Pad(lists.Genres, catalogue.genres.Length, _ => new Genres());
        added += Pad(lists.Thematics, catalogue.thematicsForGames.Length, _ => new Thematics());
        added += Pad(lists.AssetsBuyed, catalogue.assetsShop.Length, i => new AssetsBuyed
        {
            canSelling = catalogue.assetsShop[i].canSelling || FollowsABoughtAsset(catalogue, lists.AssetsBuyed, i),
        });
        added += Pad(lists.Researches, catalogue.researches.Length, i => new Researches
        {
            canResearched = catalogue.researches[i]._canResearched || FollowsAResearchedTechnology(catalogue, lists.Researches, i),
        });

        foreach (var player in lists.PlayerData)
        {
            // The first office is owned from the start; a list that never had it gets it.
            added += Pad(player.buyedOffices, catalogue.offices.Length, i => i == 0);
            added += Pad(player.achCompleted, catalogue.Achievements.Length, _ => false);
            player.projectNameNow = NameRules.Cap(player.projectNameNow);
        }

        CapNames(lists);
        return added;
    }

    // Names were once kept however many code units their characters held; they load cut to
    // what a name may hold now, as typing them again would cut them.
    private static void CapNames(StoredLists lists)
    {
        lists.CompanyInfo.ForEach(c => c.nameCompany = NameRules.Cap(c.nameCompany));
        lists.PlayerInfo.ForEach(p => p.namePlayer = NameRules.Cap(p.namePlayer));
        lists.CreatedGames.ForEach(g => g.nameGame = NameRules.Cap(g.nameGame));
        lists.Engines.ForEach(e => e.nameEngine = NameRules.Cap(e.nameEngine));
        lists.PointsManager.ForEach(s => s.nameGame = NameRules.Cap(s.nameGame));
        lists.HiredPersons.ForEach(p => p.namePerson = NameRules.Cap(p.namePerson));
        lists.Bots.ForEach(b => b.name = NameRules.Cap(b.name));
    }

    // A designer may lengthen a chain whose old last asset the player already bought; buying it
    // would have put the next one on sale, so the new one starts on sale.
    private static bool FollowsABoughtAsset(Catalogue catalogue, List<AssetsBuyed> records, int i) =>
        i > 0 && i - 1 < records.Count && records[i - 1].buyedAsset && catalogue.assetsShop[i - 1].type == catalogue.assetsShop[i].type;

    // Likewise a technology added after one already researched opens as the chain would have.
    private static bool FollowsAResearchedTechnology(Catalogue catalogue, List<Researches> records, int i) =>
        i > 0 && i - 1 < records.Count && records[i - 1].researched && !catalogue.researches[i].infoMenu && !catalogue.researches[i - 1].infoMenu;

    private static int Pad<T>(List<T> list, int length, Func<int, T> make)
    {
        var added = 0;
        while (list.Count < length)
        {
            list.Add(make(list.Count));
            added++;
        }

        return added;
    }
}
