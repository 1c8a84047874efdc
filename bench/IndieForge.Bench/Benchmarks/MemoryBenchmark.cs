using System.Globalization;
using IndieForge.Bench.Floors;
using IndieForge.Bench.Play;
using IndieForge.Bench.Support;

namespace IndieForge.Bench.Benchmarks;

/// <summary>
/// The game's native program played in its window for ten minutes of real time, as a new
/// player plays (see <see cref="WindowPlayer"/>), autosave on, beside a raylib program that
/// draws the same main screen for the same ten minutes on a display of its own: resident
/// memory at the end, and how it grows per frame over the second half.
/// </summary>
internal static class MemoryBenchmark
{
    private static readonly TimeSpan Sample = TimeSpan.FromSeconds(10);

    public static int Run(string[] args)
    {
        var minutes = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        var time = TimeSpan.FromMinutes(minutes);
        using var gameDisplay = new VirtualDisplay();
        using var floorDisplay = new VirtualDisplay();
        using var data = new TempFolder();
        using var files = new TempFolder();
        var screen = Path.Combine(files.Path, "main.json");
        File.WriteAllText(screen, CaptureMainScreen());
        using var game = GameProcess.Game(data.Path, headless: false, display: gameDisplay.Name);
        using var floor = GameProcess.Floor(floorDisplay.Name, "floor-draw", screen);
        game.Ok("""{"cmd":"advance","seconds":0}""");
        FrameReading.Take(floor);

        var samples = new List<(double Seconds, long Game, long Floor, long GameFrames, long FloorFrames)>();
        long gameFrames = 0;
        long floorFrames = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The frames of the second half, to show that what memory is saved costs no frame time.
        var gameWork = new List<double>();
        var floorWork = new List<double>();
        var gameThread = 0.0;
        long gameFramesAtHalf = 0;
        using var sampler = new Timer(_ =>
        {
            lock (samples)
            {
                var drawn = FrameReading.Take(floor);
                floorFrames += drawn.Count;
                if (clock.Elapsed >= time / 2)
                {
                    floorWork.AddRange(drawn.Select(f => f.Work));
                }

                samples.Add((clock.Elapsed.TotalSeconds, game.ResidentBytes, floor.ResidentBytes, gameFrames, floorFrames));
            }
        }, null, Sample, Sample);

        var player = new WindowPlayer(game, frames =>
        {
            lock (samples)
            {
                gameFrames += frames.Count;
                if (clock.Elapsed >= time / 2)
                {
                    if (gameFramesAtHalf == 0)
                    {
                        gameFramesAtHalf = gameFrames;
                        gameThread = game.MainThreadMilliseconds;
                    }
                    else
                    {
                        gameWork.AddRange(frames.Select(f => f.Work));
                    }
                }
            }
        });
        player.Play(time);
        sampler.Dispose();
        var threadPerFrame = (game.MainThreadMilliseconds - gameThread) / Math.Max(1, gameFrames - gameFramesAtHalf);
        game.Quit();
        floor.Ok("""{"cmd":"quit"}""");

        List<(double Seconds, long Game, long Floor, long GameFrames, long FloorFrames)> taken;
        lock (samples)
        {
            taken = [.. samples];
        }

        var lastMinute = taken.Where(s => s.Seconds >= time.TotalSeconds - 60).ToList();
        var gameEnd = lastMinute.Select(s => (double)s.Game).ToList();
        var floorEnd = lastMinute.Select(s => (double)s.Floor).ToList();
        var half = taken.Where(s => s.Seconds >= time.TotalSeconds / 2).ToList();
        Figures.Line($"Resident memory after {minutes:G} minutes of play in the window, {player.Made} games made (sampled every {Sample.TotalSeconds:F0} s; the last minute's samples):");
        Figures.Line($"  game {MiB(gameEnd)}, raylib drawing the main screen {MiB(floorEnd)}: {Figures.Ratio(gameEnd, floorEnd)}");
        Figures.Line($"  growth over the second half: game {Growth(half, s => s.Game, s => s.GameFrames)}, floor {Growth(half, s => s.Floor, s => s.FloorFrames)}");
        Figures.Line($"  frames over the second half, the work before the driver's flush: game median {Figures.Median(gameWork):F2} ms, 99th percentile {Percentile(gameWork, 0.99):F2} ms, game thread {threadPerFrame:F2} ms a frame; floor median {Figures.Median(floorWork):F2} ms, 99th percentile {Percentile(floorWork, 0.99):F2} ms");
        Figures.Line($"  the game after 1 minute {Figures.MiB(taken.FirstOrDefault(s => s.Seconds >= 60).Game)}, at the half {Figures.MiB(half.FirstOrDefault().Game)}, at the end {Figures.MiB(taken[^1].Game)}");
        return 0;
    }

    private static double Percentile(List<double> values, double share)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(share * sorted.Count))];
    }

    private static string MiB(List<double> bytes) => Figures.With(bytes.Select(b => b / 1024 / 1024).ToList(), "F1", " MiB");

    /// <summary>
    /// Bytes per frame over the stretch: the least-squares slope through all its samples, since
    /// the game gives freed pages back every ten seconds and a line from the first sample to the
    /// last would read that saw's phase at both ends as growth or shrinking.
    /// </summary>
    private static string Growth<T>(List<T> samples, Func<T, long> bytes, Func<T, long> frames)
    {
        if (samples.Count < 2)
        {
            return "not enough samples";
        }

        var framesDrawn = frames(samples[^1]) - frames(samples[0]);
        var meanFrames = samples.Average(s => (double)frames(s));
        var meanBytes = samples.Average(s => (double)bytes(s));
        var spread = samples.Sum(s => Math.Pow(frames(s) - meanFrames, 2));
        var slope = spread == 0 ? 0 : samples.Sum(s => (frames(s) - meanFrames) * (bytes(s) - meanBytes)) / spread;
        return string.Create(CultureInfo.InvariantCulture, $"{slope * framesDrawn / 1024:+0;-0;0} KiB over {framesDrawn} frames ({slope:F1} bytes a frame)");
    }

    /// <summary>The main screen of a newly founded studio, captured from the game library in this process.</summary>
    private static string CaptureMainScreen()
    {
        using var folder = new TempFolder();
        using var game = new HeadlessGame(folder.Path, seed: 7, autosaveSeconds: double.MaxValue);
        new StudioPlayer(game).Found();
        game.Advance(2);
        return DrawnScreen.Capture(game.Session.Scene, list: null).ToJson();
    }
}
