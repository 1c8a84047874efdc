namespace IndieForge.Game.Development;

/// <summary>Released games waiting for their sales reports, and the reports themselves.</summary>
public sealed class SalesQueue
{
    /// <summary>Starts the one-second routine that counts the waits down (seam: sales).</summary>
    public void StartMetricsDelay()
    {
    }

    /// <summary>Fills the free queue slots with waiting games (seam: sales).</summary>
    public void InitializeGameToRelease()
    {
    }

    /// <summary>The x2 reward: doubles the earnings of the open report and hides the offer (seam: sales).</summary>
    public void DoubleEarningsOfOpenReport()
    {
    }

    /// <summary>The queue boost: the first waiting game reports on the next tick (seam: sales).</summary>
    public void BoostFirstWaitingGame()
    {
    }

    /// <summary>The single-game boost: game <paramref name="id"/> reports on the next tick (seam: sales).</summary>
    public void BoostGame(int id) => _ = id;
}
