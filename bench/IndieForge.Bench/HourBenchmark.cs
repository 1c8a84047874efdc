using System.Diagnostics;
using IndieForge.Game.Core;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Platform;

namespace IndieForge.Bench;

/// <summary>
/// Advances one hour of play headless, in the headless host's frames of a sixtieth of a second,
/// with a game in the development slot, five employees and three released games waiting in the
/// sales queue, and reports game seconds per wall second. Autosaves are left out (the saves
/// benchmark measures them); a second run with them shows what they add.
/// </summary>
public static class HourBenchmark
{
    private const double Hour = 3600;
    private const double Frame = 1.0 / 60;

    public static int Run(string[] args)
    {
        var content = args.Length > 0 ? args[0] : ContentLocator.Find();
        Measure(content, autosave: false, warmUp: true);
        var plain = Measure(content, autosave: false, warmUp: false);
        var saving = Measure(content, autosave: true, warmUp: false);
        Console.WriteLine($"one game hour, 216000 frames: {plain.TotalSeconds:F3} s wall, {Hour / plain.TotalSeconds:F0} game s per wall s");
        Console.WriteLine($"the same with an autosave every 60 s: {saving.TotalSeconds:F3} s wall, {Hour / saving.TotalSeconds:F0} game s per wall s");
        return 0;
    }

    private static TimeSpan Measure(string content, bool autosave, bool warmUp)
    {
        var folder = Path.Combine(Path.GetTempPath(), "indieforge-bench", Guid.NewGuid().ToString("N"));
        try
        {
            using var session = new GameSession(new GameOptions
            {
                Data = new DataFolder(folder),
                ContentFolder = content,
                Seed = 1,
                AutosaveSeconds = autosave ? 60 : double.MaxValue,
            });
            session.Start();
            Prepare(session.Controller);
            var frames = (int)((warmUp ? 60 : Hour) / Frame);
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
            {
                session.Frame(Frame);
            }

            clock.Stop();
            Check(session.Controller);
            return clock.Elapsed;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Prepare(Controller c)
    {
        c.companyInfoList.companyInfo.Add(new CompanyInfo { nameCompany = "Bench" });
        c.playerInfoList.playerInfo.Add(new PlayerInfo { namePlayer = "Bench" });
        c.Founding.FillInfoPanel.SetActive(false);
        c.Player.money = 10_000_000;
        c.enginesList.engines.Add(new Engines { nameEngine = "Bench", canBeUsed = true, supportedTechs = [0] });
        for (var i = 0; i < 5; i++)
        {
            c.hiredPersonsList.hiredPersons.Add(new HiredPersons { namePerson = $"Staff {i}", plusPointsOnJob = 2, monthlyCost = 900 });
        }

        for (var i = 0; i < 3; i++)
        {
            c.createdGamesList.createdGames.Add(new CreatedGames
            {
                nameGame = $"Waiting {i}",
                gameBalls = 60,
                rating = 24,
                donateGame = true,
                spent = 6000,
                released = true,
                metricsCooldown = 4000 + i,
                reviewRating = [6, 6, 6, 6],
            });
        }

        c.salesQueue.InitializeGameToRelease();
        c.createdGamesList.createdGames.Add(new CreatedGames { nameGame = "In work", donateGame = true, spent = 6000 });
        c.pointsController.ResetAllParameters();
        c.Slot._isGame = true;
        c.Slot.busied = true;
        c.Slot.maxProgress = 1_000_000;
        c.Slot.nameGame = "In work";
        c.pointsController.RefreshBarValue();
    }

    /// <summary>The hour must really have run: the queue still waits and the job has its points.</summary>
    private static void Check(Controller c)
    {
        if (c.salesQueue.Queue.Count != 3 || c.Slot.nowProgress == 0)
        {
            throw new InvalidOperationException("The benchmark state did not run as set up");
        }
    }
}
