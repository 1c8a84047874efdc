using System.Diagnostics;
using System.Globalization;
using IndieForge.Game.Core;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Platform;

namespace IndieForge.Bench;

/// <summary>
/// Headless play as the headless host runs it (frames of a sixtieth of a second, fixed ticks,
/// every routine of the game running) on a founded studio: game seconds per wall second.
/// Autosaves are left out, so the figure is the game's own work.
/// </summary>
internal static class HeadlessPlayBenchmark
{
    private const double Frame = 1.0 / 60;

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 3600;
        var folder = Path.Combine(Path.GetTempPath(), "indieforge-bench-play-" + Environment.ProcessId);
        try
        {
            using var session = new GameSession(new GameOptions
            {
                Data = new DataFolder(folder),
                ContentFolder = ContentLocator.Find(),
                Seed = 7,
                AutosaveSeconds = double.MaxValue,
            });
            session.Start();
            Found(session.Controller);
            session.Controller.Player.money = 50_000_000;

            Play(session, 60);
            var clock = Stopwatch.StartNew();
            Play(session, seconds);
            clock.Stop();

            var rate = seconds / clock.Elapsed.TotalSeconds;
            Console.WriteLine($"Headless play: {seconds:0} game seconds in {clock.Elapsed.TotalSeconds:0.000} s of wall time");
            Console.WriteLine($"Rate: {rate:0} game seconds per wall second (target at least 10000)");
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
