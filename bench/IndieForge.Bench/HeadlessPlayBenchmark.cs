using System.Diagnostics;
using System.Globalization;
using IndieForge.Game.Core;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Platform;

namespace IndieForge.Bench;

/// <summary>
/// Headless play as the headless host runs it (frames of a sixtieth of a second, fixed ticks,
/// every routine of the game running) on a founded studio: game seconds per wall second. The
/// autosave is the default one on the host's real-time clock (a save a minute of real time),
/// so the figure is what a headless run gets.
/// </summary>
internal static class HeadlessPlayBenchmark
{
    private const double Frame = 1.0 / 60;
    private const int Rounds = 5;

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 3600;
        var folder = Path.Combine(Path.GetTempPath(), "indieforge-bench-play-" + Environment.ProcessId);
        var wall = Stopwatch.StartNew();
        try
        {
            using var session = new GameSession(new GameOptions
            {
                Data = new DataFolder(folder),
                ContentFolder = ContentLocator.Find(),
                Seed = 7,
                RealTime = () => wall.Elapsed,
            });
            session.Start();
            Found(session.Controller);
            session.Controller.Player.money = 50_000_000;

            Play(session, 60);
            var generation = session.Controller.Saves.Generation;
            var started = wall.Elapsed;
            var rates = new List<double>();
            for (var round = 0; round < Rounds; round++)
            {
                var clock = Stopwatch.StartNew();
                Play(session, seconds);
                rates.Add(seconds / clock.Elapsed.TotalSeconds);
            }

            rates.Sort();
            var rate = rates[Rounds / 2];
            Console.WriteLine($"Headless play: {Rounds} rounds of {seconds:0} game seconds in {(wall.Elapsed - started).TotalSeconds:0.000} s of wall time, {session.Controller.Saves.Generation - generation} autosaves (one a minute of real time)");
            Console.WriteLine($"Rate: {rate:0} game seconds per wall second, median of the rounds (range {rates[0]:0} to {rates[^1]:0}; target at least 10000)");
            var (everyFrame, timed) = session.Scheduler.Waiting;
            Console.WriteLine($"Routines of the controller: {session.Scheduler.CountRunning(session.Controller)}; waiting for a frame: {everyFrame}, for a time: {timed}");
            return rate >= 10_000 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Found(Controller controller)
    {
        controller.companyInfoList.companyInfo.Add(new CompanyInfo { nameCompany = "Bench Works", idIco = 1 });
        controller.playerInfoList.playerInfo.Add(new PlayerInfo { namePlayer = "Bench", idIco = 2 });
        controller.Founding.FillInfoPanel.SetActive(false);
    }

    private static void Play(GameSession session, double seconds)
    {
        var frames = (long)Math.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            session.Frame(Frame);
        }
    }
}
