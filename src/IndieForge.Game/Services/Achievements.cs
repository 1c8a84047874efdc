using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Services;

/// <summary>
/// Achievements and the leaderboard of the games service, earned in one place: this system
/// hears the game's events and measures the records against one table of goals. An earned
/// achievement is flagged in the player record at once and reported; the flag keeps it for the
/// next sign-in, after which every flagged achievement is reported again, so one earned offline
/// still arrives.
/// </summary>
public sealed class Achievements
{
    /// <summary>What a goal counts.</summary>
    public enum Measure
    {
        GamesMade,
        AssetsOwned,
        Researched,

        /// <summary>Offices bought beyond the first.</summary>
        OfficesBought,

        /// <summary>Whether the last office is owned (1) or not (0).</summary>
        LastOfficeOwned,
    }

    /// <summary>Achievement slot <paramref name="Slot"/> is earned once <paramref name="Measure"/> reaches <paramref name="Threshold"/>.</summary>
    public readonly record struct Goal(int Slot, Measure Measure, int Threshold);

    /// <summary>The office whose purchase earns the last-office achievement.</summary>
    public const int LastOffice = 4;

    /// <summary>
    /// Every goal, by slot. Where several goals share a measure (games made, assets owned,
    /// technologies researched), an event earns only the highest one the count reaches.
    /// </summary>
    public static readonly IReadOnlyList<Goal> Goals =
    [
        new(0, Measure.GamesMade, 1),
        new(1, Measure.GamesMade, 5),
        new(2, Measure.GamesMade, 15),
        new(3, Measure.GamesMade, 45),
        new(4, Measure.GamesMade, 100),
        new(5, Measure.GamesMade, 250),
        new(6, Measure.AssetsOwned, 5),
        new(7, Measure.AssetsOwned, 20),
        new(8, Measure.Researched, 1),
        new(9, Measure.Researched, 10),
        new(10, Measure.Researched, 25),
        new(11, Measure.OfficesBought, 1),
        new(12, Measure.LastOfficeOwned, 1),
    ];

    private readonly Counted _records;
    private readonly Catalogue _catalogue;
    private readonly IGamesService _service;
    private readonly Log _log;
    private readonly GameEvents _events;

    public Achievements(Counted records, Catalogue catalogue, IGamesService service, GameEvents events, Log log)
    {
        ArgumentNullException.ThrowIfNull(events);
        _records = records;
        _catalogue = catalogue;
        _service = service;
        _log = log;
        _events = events;

        // A game judged counts as made, whether it is released yet or not.
        events.Subscribe<GameRated>(_ => Reached(Measure.GamesMade));
        events.Subscribe<Purchased>(e =>
        {
            if (e.What == PurchaseKind.Asset)
            {
                Reached(Measure.AssetsOwned);
            }
        });
        events.Subscribe<ResearchFinished>(_ => Reached(Measure.Researched));
        events.Subscribe<OfficeBought>(_ =>
        {
            Reached(Measure.OfficesBought);
            Reached(Measure.LastOfficeOwned);
        });

        // The leaderboard hears the new count of games made at every release.
        events.Subscribe<GameReleased>(_ => PostScore());
    }

    private PlayerData Player => _records.Players.playerData[0];

    /// <summary>Signs the local player in; once signed in, every achievement earned so far is reported again.</summary>
    public void SignIn()
    {
        _service.Activate();
        _service.Authenticate(success =>
        {
            if (!success)
            {
                return;
            }

            for (var i = 0; i < _catalogue.Achievements.Length; i++)
            {
                if (i < Player.achCompleted.Count && Player.achCompleted[i])
                {
                    GetTheAch(_catalogue.Achievements[i]);
                }
            }
        });
    }

    /// <summary>How far the studio is toward an achievement slot: what it has of what the slot needs.</summary>
    public (long Have, long Need)? Progress(int slot)
    {
        foreach (var goal in Goals)
        {
            if (goal.Slot == slot)
            {
                return (Count(goal.Measure), goal.Threshold);
            }
        }

        return null;
    }

    /// <summary>An achievement's picture: what it is earned by (games, assets, technologies, offices).</summary>
    public static string? Icon(int slot)
    {
        foreach (var goal in Goals)
        {
            if (goal.Slot == slot)
            {
                return goal.Measure switch
                {
                    Measure.GamesMade => "ui/newgame",
                    Measure.AssetsOwned => "ui/assets",
                    Measure.Researched => "ui/research",
                    _ => "ui/offices",
                };
            }
        }

        return null;
    }

    /// <summary>Reports an achievement as complete, whether or not the player is signed in.</summary>
    public void GetTheAch(string id) =>
        _service.ReportProgress(id, 100.0, success =>
        {
            if (success)
            {
                _log.Info("Ach granted: " + id);
            }
        });

    /// <summary>The two games-service buttons: show the service's screen, then post the score.</summary>
    public void SocialBtns(string name)
    {
        switch (name)
        {
            case "Achievements":
            case "Leaderboard":
                // The score goes first, so the screen opens on the studio's latest count.
                PostScore();
                break;
            default:
                return;
        }

        if (name == "Achievements")
        {
            _service.ShowAchievementsUI();
        }
        else
        {
            _service.ShowLeaderboardUI();
        }
    }

    /// <summary>
    /// Earns the highest goal of <paramref name="measure"/> that the records reach now, flagged
    /// already or not: each time its event comes, a reached goal is flagged and reported again.
    /// </summary>
    private void Reached(Measure measure)
    {
        var count = Count(measure);
        Goal? highest = null;
        foreach (var goal in Goals)
        {
            if (goal.Measure == measure && count >= goal.Threshold && (highest is null || goal.Threshold > highest.Value.Threshold))
            {
                highest = goal;
            }
        }

        if (highest is { } earned)
        {
            Earn(earned.Slot);
        }
    }

    private long Count(Measure measure)
    {
        var offices = Player.buyedOffices;
        return measure switch
        {
            Measure.GamesMade => _records.Games.createdGames.Count,
            Measure.AssetsOwned => _records.Assets.assetsBuyed.Count(a => a.buyedAsset),
            Measure.Researched => _records.Researches.researches.Count(r => r.researched),
            Measure.OfficesBought => Math.Max(0, offices.Count(owned => owned) - 1),
            _ => offices.Count > LastOffice && offices[LastOffice] ? 1 : 0,
        };
    }

    /// <summary>Flags an achievement slot as earned in the player record and reports it.</summary>
    private void Earn(int slot)
    {
        var flags = Player.achCompleted;
        var ids = _catalogue.Achievements;
        if (slot >= ids.Length || slot >= flags.Count)
        {
            return;
        }

        var first = !flags[slot];
        flags[slot] = true;
        GetTheAch(ids[slot]);
        if (first)
        {
            _events.Raise(new AchievementEarned(slot));
        }
    }

    private void PostScore() =>
        _service.ReportScore(_records.Games.createdGames.Count, _catalogue.LeaderBoard, _ => { });

    /// <summary>The records the goals count: the player's (flags and offices), the games made, the assets and the technologies.</summary>
    public sealed record Counted(PlayerDataList Players, CreatedGamesList Games, AssetsBuyedList Assets, ResearchesList Researches);
}
