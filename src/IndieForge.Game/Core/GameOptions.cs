using IndieForge.Game.Platform;

namespace IndieForge.Game.Core;

/// <summary>What the host hands the game when it starts one.</summary>
public sealed class GameOptions
{
    public required DataFolder Data { get; init; }

    /// <summary>The folder that holds Languages/, Data/ and Fonts/.</summary>
    public required string ContentFolder { get; init; }

    /// <summary>A seed makes every random draw repeatable; null draws from the machine's entropy.</summary>
    public ulong? Seed { get; init; }

    /// <summary>Where every random draw comes from; when set it wins over <see cref="Seed"/>, so a test can script the draws.</summary>
    public IRandom? Random { get; init; }

    /// <summary>Makes the audio backend; the silent one when null.</summary>
    public Func<Scheduler, IAudio>? Audio { get; init; }

    /// <summary>Wall-clock time, used only to name folders of damaged saves and to date achievements and scores.</summary>
    public Func<DateTimeOffset> WallClock { get; init; } = () => DateTimeOffset.UnixEpoch;

    /// <summary>
    /// Where an earlier try to start this run kept a saved game that stopped it; the player is
    /// told, as of any damaged save.
    /// </summary>
    public string? DamagedSaveKeptIn { get; init; }

    /// <summary>Seconds of real time between automatic saves, whatever the game's speed.</summary>
    public double AutosaveSeconds { get; init; } = 60;

    /// <summary>
    /// Real time since the host began, which the autosave counts (a host passes a stopwatch's
    /// elapsed time); without one it counts the interface's clock, which tests advance.
    /// </summary>
    public Func<TimeSpan>? RealTime { get; init; }

    /// <summary>
    /// Makes what opens web pages, given the game's log (a desktop passes
    /// <c>log => new SystemBrowser(log)</c>); without one the pages are only logged.
    /// </summary>
    public Func<Log, ILinkOpener>? LinkOpener { get; init; }
}
