namespace IndieForge.Game.Platform;

/// <summary>Game time is counted in whole microseconds so that repeated waits never drift.</summary>
public static class GameTime
{
    public const long MicrosPerSecond = 1_000_000;

    public static long ToMicros(double seconds) => (long)Math.Round(seconds * MicrosPerSecond);

    public static double ToSeconds(long micros) => micros / (double)MicrosPerSecond;
}
