/*
 * Carries one save's lists through two steps in order: SaveCompatibility appends missing records
 * to these same list objects, then SaveIndexCheck reports indices outside their tables.
 */
using IndieForge.Game.Core.Records;

namespace IndieForge.Game.Core.Content;

/// <summary>The saved lists, as loaded, that store catalogue indices or run parallel to a table.</summary>
public sealed class StoredLists
{
    public List<Platforms> Platforms { get; init; } = [];

    public List<Genres> Genres { get; init; } = [];

    public List<Thematics> Thematics { get; init; } = [];

    public List<AssetsBuyed> AssetsBuyed { get; init; } = [];

    public List<Researches> Researches { get; init; } = [];

    public List<PlayerData> PlayerData { get; init; } = [];

    public List<CreatedGames> CreatedGames { get; init; } = [];

    /// <summary>
    /// CreatedGames.engineType indexes this list, not a catalogue table, so its order matters.
    /// </summary>
    public List<Engines> Engines { get; init; } = [];

    public List<HiredPersons> HiredPersons { get; init; } = [];

    /// <summary>
    /// Empty passes the check, as do 900 or more; 1 to 899 persons is a problem.
    /// </summary>
    public List<Bots> Bots { get; init; } = [];

    public List<News> News { get; init; } = [];

    public List<CompanyInfo> CompanyInfo { get; init; } = [];

    public List<PlayerInfo> PlayerInfo { get; init; } = [];

    public List<PointsManager> PointsManager { get; init; } = [];
}
