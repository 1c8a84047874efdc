namespace IndieForge.Game.Services;

/// <summary>
/// What the game needs of a games service: sign the local player in, report achievements and
/// a leaderboard score, and show the service's own screens. Every completion callback runs on
/// the game thread, never inside the call that caused it.
/// </summary>
public interface IGamesService
{
    /// <summary>Builds the default client configuration, initialises the client and makes it the active one.</summary>
    void Activate();

    void Authenticate(Action<bool> done);

    void ReportProgress(string achievementId, double percent, Action<bool> done);

    void ReportScore(long score, string leaderboardId, Action<bool> done);

    void ShowAchievementsUI();

    void ShowLeaderboardUI();
}
