namespace IndieForge.Game.Studio;

/// <summary>The job candidates who turn up every few minutes.</summary>
public sealed class JobCandidates
{
    /// <summary>Starts the one-second candidates routine (seam: job candidates).</summary>
    public void StartPersonsToHireDelay()
    {
    }
}
