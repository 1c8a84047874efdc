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
}
