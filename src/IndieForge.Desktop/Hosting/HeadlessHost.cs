using System.Diagnostics;
using System.Runtime.ExceptionServices;
using IndieForge.Desktop.Automation;
using IndieForge.Game.Core;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Desktop.Hosting;

/// <summary>
/// The game without a window: the same session and loop, a fixed step per frame on virtual
/// time, and no raylib call at all. With automation, time moves only when a command says so;
/// without, it plays at the pace of a 60 fps window until Ctrl+C or SIGTERM. A player who
/// starts over gets a new session, as in the window.
/// </summary>
public sealed class HeadlessHost : IAutomationHost
{
    public const double Step = 1.0 / 60;

    private readonly Options _options;
    private readonly string _contentFolder;
    private readonly InputRouter _input = new();
    private GameSession? _session;
    private bool _exit;

    public HeadlessHost(Options options, string contentFolder)
    {
        _options = options;
        _contentFolder = contentFolder;
    }

    public int Run()
    {
        using var signals = new AppSignals();
        var (started, startFailure) = SessionFactory.Start(kept => SessionFactory.Create(_options, _contentFolder, audio: null, keptAside: kept));
        _session = started;
        try
        {
            _session.Log.Info($"Indie Forge headless: renderer none, font none, audio {_session.Audio.Name}");
            if (startFailure is not null)
            {
                ExceptionDispatchInfo.Throw(startFailure);
            }

            if (_options.Automation)
            {
                RunAutomation(signals);
            }
            else
            {
                RunPaced(signals);
            }

            if (!_exit)
            {
                _session.Quit();
            }

            return ExitCodes.Ok;
        }
        catch (Exception e)
        {
            _session.Fault(e);
            Console.Error.WriteLine(CrashNotice.Stopped(e, _session.CrashReport));
            return ExitCodes.Fault;
        }
        finally
        {
            _session.Dispose();
        }
    }

    public void Advance(double seconds)
    {
        _session!.Play(seconds, Step);

        // Virtual time has no frames for an autosave to run beside: what the advance saved is
        // on the disk, and told, before the command answers.
        _session.FinishSaving();
    }

    public void Screenshot(string file, Action<string?> done) => done("screenshot needs the window; this run is headless");

    public void RequestExit() => _exit = true;

    public IReadOnlyList<FrameTime> TakeFrames() => [];

    private void RunAutomation(AppSignals signals)
    {
        using var reader = new CommandReader(Console.In);
        var commands = new AutomationCommands(() => _session!, _input, this);
        while (!_exit && !signals.Quit)
        {
            var line = reader.Take(TimeSpan.FromMilliseconds(50));
            if (line is not null)
            {
                commands.Handle(line, Console.Out.WriteLine);
                FollowStartOver();
            }
            else if (reader.Ended)
            {
                break;
            }
        }
    }

    /// <summary>The player started over: the wiped game's session ends without saving and a new game starts.</summary>
    private void FollowStartOver()
    {
        if (_session is not { RestartRequested: true } wiped)
        {
            return;
        }

        wiped.Dispose();
        _session = SessionFactory.Create(_options, _contentFolder, audio: null);
        _session.Log.Info("A new game started over");
        _session.Start();
    }

    private void RunPaced(AppSignals signals)
    {
        var clock = Stopwatch.StartNew();
        long frame = 0;
        while (!signals.Quit)
        {
            FollowStartOver();
            _session!.Frame(Step);
            frame++;
            var ahead = (frame * Step) - clock.Elapsed.TotalSeconds;
            if (ahead > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
    }
}
