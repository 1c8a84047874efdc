namespace IndieForge.Game.Services;

/// <summary>Achievements and the leaderboard of the games service.</summary>
public sealed class Achievements
{
    /// <summary>Signs the local player in, then calls the handler with the outcome (seam: games service).</summary>
    public void SignIn(Action<bool> handler) => _ = handler;

    /// <summary>Reports an earned achievement (seam: games service).</summary>
    public void GetTheAch(string id) => _ = id;
}
