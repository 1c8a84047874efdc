using IndieForge.Game.Platform;

namespace IndieForge.Game.Interface;

/// <summary>
/// Counts the seconds of play since the last interstitial (or the start); never saved. It runs
/// from the moment the game is built, as a routine of its own, so that no cascade or list
/// reset stops it.
/// </summary>
public sealed class InterstitialTimer
{
    /// <summary>Seconds of play between two interstitials.</summary>
    public const float InterstitialSeconds = 180;

    public InterstitialTimer(Scheduler scheduler)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        scheduler.Start(this, timeToAD(), nameof(timeToAD), Clock.Interface);
    }

    public float Seconds { get; private set; }

    public bool Due => Seconds >= InterstitialSeconds;

    /// <summary>An interstitial was shown: the next one waits for another three minutes.</summary>
    public void Restart() => Seconds = 0;

    /// <summary>The timer: one more second of play, for as long as the game runs.</summary>
    private IEnumerable<Wait> timeToAD()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            Seconds += 1;
        }
    }
}
