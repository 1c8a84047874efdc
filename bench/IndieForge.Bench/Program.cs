/*
 * Looks up the first command-line argument by exact, case-sensitive name, first among the floors
 * and then among the benchmarks, and returns the chosen handler's result as the exit code. A floor
 * gets the remaining arguments as they are and skips the checks and the header line that come
 * before a benchmark. A benchmark starts only in a process compiled ahead of time, and after any
 * accepted round count has been stored in the shared Figures.Rounds. When nothing matches, the
 * usage goes to standard error and the exit code is 2.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using IndieForge.Bench.Benchmarks;
using IndieForge.Bench.Floors;
using IndieForge.Bench.Play;
using IndieForge.Bench.Support;

namespace IndieForge.Bench;

/// <summary>
/// Runs one benchmark by name: <c>dotnet run -c Release --project bench/IndieForge.Bench -- saves</c>.
/// Every figure is the game against a floor measured in the same run on the same machine.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, (string About, Func<string[], int> Run)> Benchmarks = new(StringComparer.Ordinal)
    {
        ["saves"] = ("durable save at 1, 500, 3,000 and 10,000 games against a parallel write of the same bytes [sizes]", SaveBenchmark.Run),
        ["save-steps"] = ("where a durable save's time goes, step by step, beside the floor [sizes]", SaveStepsBenchmark.Run),
        ["load"] = ("load at start-up at each size against reading and decoding the same files", LoadBenchmark.Run),
        ["play"] = ("headless play, autosave on, of a new studio and of one with 10,000 games", PlayBenchmark.Run),
        ["window"] = ("the history list at each size against bare raylib drawing it, opening it, and the frame that saves (needs Xvfb)", WindowBenchmark.Run),
        ["start"] = ("start to first frame, first start and later start with 10,000 games, against an empty native raylib window (needs Xvfb)", StartBenchmark.Run),
        ["memory"] = ("memory after ten minutes of play in the window against raylib drawing the same screen, and its growth [minutes] (needs Xvfb)", MemoryBenchmark.Run),
        ["played-saves"] = ("plays the saves of every size into the cache (the benchmarks do it when they need them)", PlayedSavesCommand),
    };

    /// <summary>Programs this one runs in processes of its own as floors; not for the command line.</summary>
    private static readonly Dictionary<string, Func<string[], int>> Floors = new(StringComparer.Ordinal)
    {
        ["empty-window"] = BareWindow.Empty,
        ["floor-draw"] = BareWindow.Draw,
    };

    public static int Main(string[] args)
    {
        if (args.Length > 0 && Floors.TryGetValue(args[0], out var floor))
        {
            return floor(args[1..]);
        }

        if (args.Length > 0 && Benchmarks.TryGetValue(args[0], out var benchmark))
        {
            // True under the just-in-time compiler and false in a native ahead-of-time build, so a
            // plain managed run stops here before it measures anything.
            if (RuntimeFeature.IsDynamicCodeCompiled)
            {
                Console.Error.WriteLine("The benchmarks measure native code, as the game runs: use dotnet run -c Release, which compiles them ahead of time.");
                return 2;
            }

            var rest = args[1..].ToList();
            var at = rest.IndexOf("--rounds");
            // Only unsigned digits worth 5 or more count: "saves --rounds 9 500" sets 9 rounds and
            // hands the benchmark just "500".
            if (at >= 0 && at + 1 < rest.Count && int.TryParse(rest[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var rounds) && rounds >= 5)
            {
                Figures.Rounds = rounds;
                // Takes out the option and its value together, since a benchmark may parse what is
                // left as sizes.
                rest.RemoveRange(at, 2);
            }

            // Read before the benchmark runs, so the load shown does not include its own work.
            Figures.Line($"{Environment.ProcessorCount} processors, load average {LoadAverage()} at the start");
            return benchmark.Run([.. rest]);
        }

        Console.Error.WriteLine("Usage: IndieForge.Bench <benchmark> [--rounds N (5 or more; 7 unless given)]");
        foreach (var (name, (about, _)) in Benchmarks)
        {
            Console.Error.WriteLine($"  {name,-13} {about}");
        }

        return 2;
    }

    private static int PlayedSavesCommand(string[] args)
    {
        // The first Describe plays all the saves if this build has none; later ones find the
        // folder there.
        foreach (var size in PlayedSaves.Sizes)
        {
            Console.WriteLine(PlayedSaves.Describe(size));
        }

        Console.WriteLine(PlayedSaves.Folder);
        return 0;
    }

    /// <summary>
    /// The first field is the one-minute average: "0.52 0.58 0.59 1/467 1234" gives "0.52". Systems
    /// without this Linux file report "unknown".
    /// </summary>
    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";
}
