using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Economy;

namespace IndieForge.Game.Insight;

/// <summary>
/// What the studio can learn about itself: the books, the balances over time, the message log
/// and the goals. They only listen to the game's events and keep their state in the save's sections,
/// beside the fourteen files; nothing here changes a rule or draws a number.
/// </summary>
public sealed class StudioInsight
{
    private readonly SaveGame _saves;

    /// <param name="achievement">An achievement slot's progress, from the achievement list.</param>
    /// <param name="keepTime">Keeps a milestone's time as the best when it is; gives the best before.</param>
    public StudioInsight(SaveGame saves, Catalogue catalogue, GameEvents events, GameCalendar calendar, Func<int, (long Have, long Need)?> achievement, Func<string, int, int?> keepTime)
    {
        ArgumentNullException.ThrowIfNull(saves);
        ArgumentNullException.ThrowIfNull(calendar);
        _saves = saves;
        Catalogue = catalogue;
        Ledger = new Ledger(saves.Extra, events, () => HasPlayer ? saves.playerDataList.playerData[0].money : 0);
        Series = new StudioSeries(saves.Extra, events, Balances);
        Messages = new MessageLog(saves.Extra, events, catalogue, () => calendar.Today, GameName, EngineName);
        Goals = new Goals(saves, catalogue, events, () => calendar.Today, achievement, keepTime);
    }

    public Catalogue Catalogue { get; }

    public Ledger Ledger { get; }

    public StudioSeries Series { get; }

    public MessageLog Messages { get; }

    public Goals Goals { get; }

    public IReadOnlyList<Core.Records.CreatedGames> Games => _saves.createdGamesList.createdGames;

    private bool HasPlayer => _saves.playerDataList.playerData.Count > 0;

    /// <summary>With the records loaded: each part takes what the save kept for it.</summary>
    public void Loaded()
    {
        Ledger.Loaded(Math.Max(0, _saves.Extra.GetInt(GameCalendar.MonthsKey)), GameNumbers);
        Series.Loaded();
        Messages.Loaded();
    }

    /// <summary>Writes the games, the ledger and the series as CSV files into <paramref name="folder"/>.</summary>
    public IReadOnlyList<string> Export(string folder) => CsvExport.Write(folder, Games, Catalogue, Ledger.Months, Series.Points);

    private SeriesPoint Balances()
    {
        if (!HasPlayer)
        {
            return default;
        }

        var player = _saves.playerDataList.playerData[0];
        return new SeriesPoint(0, player.money, player.followers, player.bitcoins);
    }

    private string GameName(int index) => index >= 0 && index < Games.Count ? Games[index].nameGame : "";

    private string EngineName(int index)
    {
        var engines = _saves.enginesList.engines;
        return index >= 0 && index < engines.Count ? engines[index].nameEngine : "";
    }

    private (string Name, long Earnings, long Spent)? GameNumbers(int index) =>
        index >= 0 && index < Games.Count ? (Games[index].nameGame, Games[index].earnings, Games[index].spent) : null;
}
