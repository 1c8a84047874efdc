namespace IndieForge.Game.Platform;

/// <summary>What a routine yields: how long to sleep before its next step.</summary>
public readonly record struct Wait
{
    /// <summary>Game time in microseconds; 0 means "the next frame".</summary>
    public long Micros { get; }

    private Wait(long micros) => Micros = micros;

    public static Wait NextFrame => default;

    /// <summary>Seconds of game time; 0 or less means the next frame, as the rules use it.</summary>
    public static Wait Seconds(double seconds) =>
        new(seconds <= 0 ? 0 : (long)Math.Round(seconds * GameTime.MicrosPerSecond));
}
