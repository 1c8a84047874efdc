using IndieForge.Game.Core.Events;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Core;

/// <summary>
/// How fast the game's clock runs against real time: paused, or one of the speeds the player
/// picks, kept in the preferences; and the skip to the next event, which runs at
/// <see cref="SkipRate"/> until something needs the player and then gives back the speed
/// before. Only the rules' clock follows it: the interface moves at the pace of real time.
/// </summary>
public sealed class GameSpeed
{
    public const string SpeedKey = "GameSpeed";
    public const string PausedKey = "GamePaused";

    /// <summary>
    /// The skip's pace. Any pace is safe for the rules, because the game clock stops at the very
    /// moment of the event that ends the skip (no rule runs past it in that frame); this one
    /// brings the longest wait, a month, inside six seconds, while a frame still wakes only a
    /// few dozen routines.
    /// </summary>
    public const int SkipRate = 64;

    /// <summary>The speeds the player picks from, slowest first.</summary>
    public static readonly IReadOnlyList<int> Speeds = [1, 2, 4, 8];

    private readonly PreferenceStore _preferences;
    private readonly Scheduler _scheduler;

    public GameSpeed(PreferenceStore preferences, Scheduler scheduler, GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(events);
        _preferences = preferences;
        _scheduler = scheduler;
        var stored = preferences.GetInt(SpeedKey, 1);
        Speed = new Bindable<int>(Speeds.Contains(stored) ? stored : 1);
        Paused = new Bindable<bool>(preferences.GetInt(PausedKey) == 1);

        // What needs the player: a finished job (a game to rate, a technology, an engine), a
        // sales report, the low-money warning, a month end, a game over.
        events.Subscribe<GameRated>(_ => NeedsPlayer());
        events.Subscribe<ResearchFinished>(_ => NeedsPlayer());
        events.Subscribe<EngineBuilt>(_ => NeedsPlayer());
        events.Subscribe<SalesReported>(_ => NeedsPlayer());
        events.Subscribe<MoneyRunningLow>(_ => NeedsPlayer());
        events.Subscribe<MonthCharged>(_ => NeedsPlayer());
        events.Subscribe<GameOver>(_ => NeedsPlayer());
    }

    /// <summary>The chosen speed, one of <see cref="Speeds"/>; it stays chosen while paused.</summary>
    public Bindable<int> Speed { get; }

    public Bindable<bool> Paused { get; }

    /// <summary>Whether the game runs on to the next event that needs the player.</summary>
    public Bindable<bool> Skipping { get; } = new(false);

    /// <summary>Game seconds per real second now.</summary>
    public int Rate => Skipping.Value ? SkipRate : Paused.Value ? 0 : Speed.Value;

    /// <summary>Picks a speed and runs at it (a pause or a skip ends). False for a speed not offered.</summary>
    public bool Choose(int speed)
    {
        if (!Speeds.Contains(speed))
        {
            return false;
        }

        Skipping.Value = false;
        Speed.Value = speed;
        _preferences.SetInt(SpeedKey, speed);
        Pause(false);
        return true;
    }

    /// <summary>Pauses or runs on at the chosen speed; a skip ends either way.</summary>
    public void Pause(bool paused)
    {
        Skipping.Value = false;
        Paused.Value = paused;
        _preferences.SetInt(PausedKey, paused ? 1 : 0);
    }

    public void TogglePause() => Pause(!Paused.Value || Skipping.Value);

    /// <summary>Starts the skip to the next event; pressed again, it ends it at once.</summary>
    public void ToggleSkip() => Skipping.Value = !Skipping.Value;

    private void NeedsPlayer()
    {
        if (!Skipping.Value)
        {
            return;
        }

        _scheduler.Interrupt();
        Skipping.Value = false;
    }
}
