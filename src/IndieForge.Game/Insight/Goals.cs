using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Saves;

namespace IndieForge.Game.Insight;

/// <summary>One milestone: its name and text keys and how far the studio is toward it.</summary>
public sealed record Milestone(string NameKey, string TextKey, Func<(long Have, long Need)> Progress, Func<bool> Flagged)
{
    public bool Reached
    {
        get
        {
            var (have, need) = Progress();
            return Flagged() || have >= need;
        }
    }
}

/// <summary>A record card: what was reached, on which game day, and the best any studio of this player took.</summary>
public readonly record struct RecordCard(string Milestone, string NameKey, string Name, int Day, int? Best);

/// <summary>
/// What the studio could aim at next: the achievement list, in the order a studio meets it, with
/// a few milestones of its own between (the first profit, ten games, a million coins, every
/// technology, everything owned). At each office bought, and once everything is owned, a record
/// card tells the game days it took against the best this player's studios took, kept in the
/// local games-service file so a new studio has a time to beat.
/// </summary>
public sealed class Goals
{
    public const int Shown = 3;
    public const string EverythingKey = "RecordEverythingOwned";
    public const string EverythingMilestone = "everything";

    private readonly SaveGame _saves;
    private readonly Catalogue _catalogue;
    private readonly Func<int> _today;
    private readonly Func<string, int, int?> _keepTime;

    /// <param name="achievement">An achievement slot's progress, from the achievement list.</param>
    /// <param name="keepTime">Keeps a milestone's time as the best when it is; gives the best before.</param>
    public Goals(SaveGame saves, Catalogue catalogue, GameEvents events, Func<int> today, Func<int, (long Have, long Need)?> achievement, Func<string, int, int?> keepTime)
    {
        ArgumentNullException.ThrowIfNull(saves);
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(achievement);
        _saves = saves;
        _catalogue = catalogue;
        _today = today;
        _keepTime = keepTime;
        var games = saves.createdGamesList.createdGames;
        All =
        [
            Achieved(0),
            new("GOAL_PROFIT_NAME", "GOAL_PROFIT_TEXT", () => (games.Exists(g => g.resulted > 0 && g.metricsShowed) ? 1 : 0, 1), () => false),
            Achieved(8),
            Achieved(1),
            Achieved(6),
            Achieved(11),
            new("GOAL_TENGAMES_NAME", "GOAL_TENGAMES_TEXT", () => (games.Count, 10), () => false),
            Achieved(9),
            Achieved(2),
            Achieved(7),
            new("GOAL_MILLION_NAME", "GOAL_MILLION_TEXT", () => (Math.Max(0, Player?.money ?? 0), 1_000_000), () => false),
            Achieved(10),
            Achieved(3),
            Achieved(12),
            new("GOAL_EVERYTECH_NAME", "GOAL_EVERYTECH_TEXT", () => (saves.researchesList.researches.Count(r => r.researched), catalogue.researches.Length), () => false),
            Achieved(4),
            new("GOAL_EVERYTHING_NAME", "GOAL_EVERYTHING_TEXT", Owned, () => false),
            Achieved(5),
        ];

        events.Subscribe<OfficeBought>(e => Record("office-" + e.Office.ToString(System.Globalization.CultureInfo.InvariantCulture), "GOAL_RECORD_OFFICE", catalogue.offices[e.Office].nameOffice));
        events.Subscribe<OfficeBought>(_ => CheckEverything());
        events.Subscribe<Purchased>(_ => CheckEverything());
        events.Subscribe<ResearchFinished>(_ => CheckEverything());

        Milestone Achieved(int slot) => new(
            "UI_ACHIEVEMENTS_NAME" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "UI_ACHIEVEMENTS_TEXT" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture),
            () => achievement(slot) ?? (0, 1),
            () => Player is { } p && slot < p.achCompleted.Count && p.achCompleted[slot]);
    }

    /// <summary>A record card came: an office bought, or everything owned.</summary>
    public event Action<RecordCard>? RecordReached;

    /// <summary>Every milestone, in the order a studio meets them.</summary>
    public IReadOnlyList<Milestone> All { get; }

    /// <summary>The next milestones not reached yet, at most <see cref="Shown"/>.</summary>
    public IReadOnlyList<Milestone> Next => All.Where(m => !m.Reached).Take(Shown).ToList();

    private Core.Records.PlayerData? Player => _saves.playerDataList.playerData.Count > 0 ? _saves.playerDataList.playerData[0] : null;

    /// <summary>How many of the things a studio can own it owns: licences, genres, thematics, assets, offices and technologies.</summary>
    public (long Have, long Need) Owned()
    {
        var s = _saves;
        long have = s.platformsList.platforms.Count(p => p.buyedPlatform) + s.genresList.genres.Count(g => g.buyedGenre)
            + s.thematicsList.thematics.Count(t => t.researchedThematic) + s.assetsBuyedList.assetsBuyed.Count(a => a.buyedAsset)
            + (Player?.buyedOffices.Count(o => o) ?? 0) + s.researchesList.researches.Count(r => r.researched);
        long need = _catalogue.platforms.Length + _catalogue.genres.Length + _catalogue.thematicsForGames.Length
            + _catalogue.assetsShop.Length + _catalogue.offices.Length + _catalogue.researches.Length;
        return (have, need);
    }

    private void CheckEverything()
    {
        var (have, need) = Owned();
        if (have >= need && !_saves.Extra.HasKey(EverythingKey))
        {
            _saves.Extra.SetInt(EverythingKey, _today());
            Record(EverythingMilestone, "GOAL_RECORD_EVERYTHING", "");
        }
    }

    private void Record(string milestone, string nameKey, string name)
    {
        var day = _today();
        RecordReached?.Invoke(new RecordCard(milestone, nameKey, name, day, _keepTime(milestone, day)));
    }
}
