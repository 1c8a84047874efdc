using IndieForge.Game.Core;

namespace IndieForge.Game.Services;

/// <summary>
/// Achievements and the leaderboard of the games service. An earned achievement is flagged
/// in the player record at once and reported; the flag keeps it for the next sign-in, after
/// which every flagged achievement is reported again, so one earned offline still arrives.
/// </summary>
public sealed class Achievements
{
    /// <summary>Games made that earn slots 0 to 5.</summary>
    public static readonly int[] ReleaseCounts = [1, 5, 15, 45, 100, 250];

    /// <summary>Owned assets that earn slots 6 and 7.</summary>
    public static readonly int[] AssetCounts = [5, 20];

    /// <summary>Researched technologies that earn slots 8 to 10.</summary>
    public static readonly int[] ResearchCounts = [1, 10, 25];

    public const int FirstAssetSlot = 6;
    public const int FirstResearchSlot = 8;
    public const int NewOfficeSlot = 11;
    public const int LastOfficeSlot = 12;

    /// <summary>The office whose purchase earns the last-office achievement.</summary>
    public const int LastOffice = 4;

    private readonly Controller controller;
    private readonly IGamesService _service;

    public Achievements(Controller controller, IGamesService service)
    {
        this.controller = controller;
        _service = service;
    }

    /// <summary>Signs the local player in; the handler hears whether it worked.</summary>
    public void SignIn(Action<bool> handler)
    {
        _service.Activate();
        _service.Authenticate(handler);
    }

    /// <summary>How far the studio is toward an achievement slot: what it has of what the slot needs.</summary>
    public (long Have, long Need)? Progress(int slot)
    {
        var games = controller.createdGamesList.createdGames.Count;
        var assets = controller.assetsBuyedList.assetsBuyed.Count(a => a.buyedAsset);
        var researched = controller.researchesList.researches.Count(r => r.researched);
        var offices = controller.Player.buyedOffices;
        return slot switch
        {
            < FirstAssetSlot when slot >= 0 => (games, ReleaseCounts[slot]),
            < FirstResearchSlot when slot >= FirstAssetSlot => (assets, AssetCounts[slot - FirstAssetSlot]),
            < NewOfficeSlot when slot >= FirstResearchSlot => (researched, ResearchCounts[slot - FirstResearchSlot]),
            NewOfficeSlot => (Math.Max(0, offices.Count(owned => owned) - 1), 1),
            LastOfficeSlot => (offices.Count > LastOffice && offices[LastOffice] ? 1 : 0, 1),
            _ => null,
        };
    }

    /// <summary>An achievement's picture: what it is earned by (games, assets, technologies, offices).</summary>
    public static string? Icon(int slot) => slot switch
    {
        < 0 => null,
        < FirstAssetSlot => "ui/newgame",
        < FirstResearchSlot => "ui/assets",
        < NewOfficeSlot => "ui/research",
        <= LastOfficeSlot => "ui/offices",
        _ => null,
    };

    /// <summary>A game was released: the leaderboard hears the new count of games made at once.</summary>
    public void GameReleased() => CheckLeaderBoardScore();

    /// <summary>Reports an achievement as complete, whether or not the player is signed in.</summary>
    public void GetTheAch(string id) =>
        _service.ReportProgress(id, 100.0, success =>
        {
            if (success)
            {
                controller.Log.Info("Ach granted: " + id);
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
                CheckLeaderBoardScore();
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
    /// Flags an achievement slot as earned in the player record and reports it; the rules that
    /// earn a slot call this every time their condition holds, flagged already or not.
    /// </summary>
    public void Earn(int slot)
    {
        var flags = controller.Player.achCompleted;
        var ids = controller.Catalogue.Achievements;
        if (slot >= ids.Length || slot >= flags.Count)
        {
            return;
        }

        flags[slot] = true;
        GetTheAch(ids[slot]);
    }

    /// <summary>
    /// Where several thresholds share one event (games made, assets owned, technologies
    /// researched), only the highest slot the count reaches is earned.
    /// </summary>
    public void EarnHighest(int firstSlot, IReadOnlyList<int> thresholds, int count)
    {
        ArgumentNullException.ThrowIfNull(thresholds);
        for (var i = thresholds.Count - 1; i >= 0; i--)
        {
            if (count >= thresholds[i])
            {
                Earn(firstSlot + i);
                return;
            }
        }
    }

    private void CheckLeaderBoardScore() =>
        _service.ReportScore(controller.createdGamesList.createdGames.Count, controller.Catalogue.LeaderBoard, _ => { });
}
