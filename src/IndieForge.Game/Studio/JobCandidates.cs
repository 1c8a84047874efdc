namespace IndieForge.Game.Studio;

/// <summary>The job candidates who turn up every few minutes.</summary>
public sealed class JobCandidates
{
    /// <summary>Starts the one-second candidates routine (seam: job candidates).</summary>
    public void StartPersonsToHireDelay()
    {
    }

    /// <summary>Makes one candidate and its card after a wait, as the free-candidates reward asks (seam: job candidates).</summary>
    public void hirePerson(double time) => _ = time;
}
