namespace IndieForge.Game.Core.Saves;

/// <summary>
/// The fixed table of type names a save file may carry. A name outside it is a damaged file;
/// no type is ever looked up from what a file says.
/// </summary>
public static class RecordKinds
{
    public static readonly IReadOnlySet<string> Names = new HashSet<string>(StringComparer.Ordinal)
    {
        "Platforms",
        "Engines",
        "Genres",
        "Thematics",
        "News",
        "PlayerData",
        "HiredPersons",
        "AssetsBuyed",
        "Researches",
        "PointsManager",
        "CreatedGames",
        "Bots",
        "PlayerInfo",
        "CompanyInfo",
    };
}
