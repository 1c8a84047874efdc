using System.Buffers;
using System.Text;
using System.Text.Json;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Platform;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Platform.Text;

namespace IndieForge.Game.Core;

/// <summary>
/// One running game, as a host sees it: it starts the game, feeds it frames and keys, and
/// tells it when the app is paused, loses focus or quits. The same session runs in the
/// window and headless; only the host differs.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>Fixed ticks run at 50 Hz inside the frames.</summary>
    public const double FixedStep = 0.02;

    /// <summary>
    /// After a stall (a dragged window, a debugger) the game catches up at most this much time
    /// in one frame, so it never races through minutes of ticks at once.
    /// </summary>
    public const double MaxFrame = 0.25;

    private double _fixedAccumulator;
    private bool _faulted;
    private double _lastSave;

    public GameSession(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        options.Data.Create();
        Log = new Log(options.Data.LogFile);
        Scheduler = new Scheduler();
        Random = options.Random ?? (options.Seed is { } seed ? new SeededRandom(seed) : SeededRandom.FromEntropy());
        Preferences = new PreferenceStore(options.Data.PreferencesFile, Log);
        Audio = options.Audio?.Invoke(Scheduler) ?? new SilentAudio(Scheduler, SoundBank.All);
        Scene = new SceneTree(Scheduler)
        {
            TextMetrics = FontMetrics.ForContent(options.ContentFolder),
            MinTextPixels = Interface.Theme.TextSmall,
        };
        Controller = new Controller(this);
    }

    public GameOptions Options { get; }

    public Log Log { get; }

    public Scheduler Scheduler { get; }

    public IRandom Random { get; }

    public PreferenceStore Preferences { get; }

    public IAudio Audio { get; }

    public SceneTree Scene { get; }

    public Controller Controller { get; }

    public OfficeWorld World => Controller.World;

    public bool Paused { get; private set; }

    /// <summary>
    /// Set when the player started over: the game is wiped, and the host ends this session
    /// without saving and starts a new one in the same window.
    /// </summary>
    public bool RestartRequested => Controller.Restart.Requested;

    /// <summary>
    /// Set when the start failed with a saved game loaded: that set was kept aside in this
    /// folder, so a new session takes the generation before it (or a new game).
    /// </summary>
    public string? KeptAsideAfterFailedStart { get; private set; }

    public void Start()
    {
        try
        {
            Controller.StartUp();
        }
        catch (Exception e)
        {
            // A save can pass every check and still hold something that stops the start; left
            // in place, it would stop every start after this one too.
            KeptAsideAfterFailedStart = Controller.Saves.KeepAsideLoaded($"{e.GetType().Name}: {e.Message}");
            throw;
        }

        _lastSave = RealSeconds();
    }

    /// <summary>
    /// One frame of <paramref name="seconds"/> of real time: fixed ticks, routines, per-frame
    /// work, and the autosave when a minute of real time has passed since the last save. The
    /// interface's clock moves by the frame, the game's by the frame times the speed.
    /// </summary>
    public void Frame(double seconds)
    {
        Controller.Saves.TakeFinishedSave();
        if (Paused || _faulted)
        {
            return;
        }

        seconds = Math.Clamp(seconds, 0, MaxFrame);
        _fixedAccumulator += seconds;
        while (_fixedAccumulator >= FixedStep)
        {
            _fixedAccumulator -= FixedStep;
            Controller.FixedTick();
        }

        var real = GameTime.ToMicros(seconds);
        var rate = Controller.Speed.Rate;
        Scheduler.AdvanceFrame(real, real * rate, gameRuns: rate > 0);
        Controller.FrameUpdate(seconds);
        if (RealSeconds() - _lastSave >= Options.AutosaveSeconds)
        {
            SaveOffFrame("autosave");
        }
    }

    /// <summary>
    /// Plays <paramref name="gameSeconds"/> of game time in whole frames of
    /// <paramref name="frame"/> real seconds at the speed the player chose, as the automation's
    /// advance does. When the speed changes on the way (a skip reached its event), the rest runs
    /// at the new speed; while paused, the frames move the interface only, as long as the game
    /// time would have taken at the normal speed.
    /// </summary>
    public void Play(double gameSeconds, double frame)
    {
        var rate = Controller.Speed.Rate;
        var frames = Frames(gameSeconds, frame, rate);
        var start = Scheduler.NowMicros;
        for (long i = 0; i < frames; i++)
        {
            Frame(frame);
            if (Controller.Speed.Rate != rate)
            {
                rate = Controller.Speed.Rate;
                var left = gameSeconds - GameTime.ToSeconds(Scheduler.NowMicros - start);
                frames = i + 1 + Frames(Math.Max(0, left), frame, rate);
            }
        }
    }

    /// <summary>
    /// A key the game reacts to: Esc closes the top panel, Space pauses, 1 to 4 pick a speed, 5
    /// skips to the next event, and a main button's letter presses it where a click could reach it.
    /// </summary>
    public void KeyPressed(GameKey key)
    {
        if (_faulted)
        {
            return;
        }

        var speed = Controller.Speed;
        switch (key)
        {
            case GameKey.Escape:
                Controller.menuController.EscapePressed();
                break;
            case GameKey.Space:
                speed.TogglePause();
                break;
            case >= GameKey.Digit1 and <= GameKey.Digit4:
                speed.Choose(GameSpeed.Speeds[key - GameKey.Digit1]);
                break;
            case GameKey.Digit5:
                speed.ToggleSkip();
                break;
            default:
                if (Controller.Main.Shortcut(key) is { } button)
                {
                    var input = new InputRouter();
                    input.Update(DrawList.Build(Scene));
                    input.PressIfReachable(button);
                }

                break;
        }
    }

    /// <summary>The app was minimised (true) or brought back (false); pausing saves.</summary>
    public void Pause(bool paused)
    {
        if (paused && !Paused)
        {
            Save("pause");
        }

        Paused = paused;
    }

    public void FocusLost() => SaveOffFrame("focus loss");

    /// <summary>The app is closing: save, unless the game is being wiped.</summary>
    public void Quit() => Save("quit");

    /// <summary>
    /// An unhandled exception left the state possibly half-changed: log it, write a crash
    /// report next to the log (the next start tells the player where), and never save again
    /// this run, so the last good save stands.
    /// </summary>
    public void Fault(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        _faulted = true;
        var before = Log.Lines.Select(l => $"{(l.Level == LogLevel.Error ? "ERROR" : "INFO ")} {l.Text}").ToList();
        Log.Error($"Unhandled exception; the game will not save again this run: {error}");
        CrashReport = CrashReports.Write(Options.Data, error, before, Options.WallClock(), Log);
    }

    public bool Faulted => _faulted;

    /// <summary>Where the report of the error that stopped this run was written, if one was.</summary>
    public string? CrashReport { get; private set; }

    /// <summary>Every saved record, list by list, as JSON (for automation and tests).</summary>
    public string StateJson()
    {
        var json = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(json, RecordCodec.CompactOptions))
        {
            writer.WriteStartObject();
            foreach (var (name, list) in Controller.SaveListsForState())
            {
                writer.WriteStartArray(name);
                foreach (var record in list.Encode().objects)
                {
                    writer.WriteRawValue(record, skipInputValidation: true);
                }

                writer.WriteEndArray();
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(json.WrittenSpan);
    }

    /// <summary>Waits for a save still running off the frame, so its result is logged and nothing writes after the session.</summary>
    public void FinishSaving() => Controller.Saves.FinishSaveInFlight();

    public void Dispose()
    {
        FinishSaving();
        Log.Dispose();
    }

    private void Save(string reason)
    {
        _lastSave = RealSeconds();
        if (_faulted || RestartRequested)
        {
            return;
        }

        Controller.Saver.Save(reason);
    }

    private static long Frames(double seconds, double frame, int rate) => (long)Math.Round(seconds / (frame * Math.Max(rate, 1)));

    /// <summary>Real time as the host tells it; without a host's clock, the interface's clock.</summary>
    private double RealSeconds() => Options.RealTime?.Invoke().TotalSeconds ?? GameTime.ToSeconds(Scheduler.InterfaceNowMicros);

    /// <summary>An autosave or the like: the frame only copies the records; the write runs beside the game.</summary>
    private void SaveOffFrame(string reason)
    {
        _lastSave = RealSeconds();
        if (_faulted || RestartRequested)
        {
            return;
        }

        Controller.Saver.SaveOffFrame(reason);
    }
}
