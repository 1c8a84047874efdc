namespace IndieForge.Bench;

/// <summary>
/// Runs one benchmark by name: <c>dotnet run -c Release --project bench/IndieForge.Bench -- saves</c>.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, (string About, Func<string[], int> Run)> Benchmarks = new(StringComparer.Ordinal)
    {
        ["saves"] = ("durable save against a bare write-flush-rename, and load time, of a mid-game state [folder]", SaveBenchmark.Run),
        ["play"] = ("headless play of a founded studio with every routine running: game seconds per wall second [seconds]", HeadlessPlayBenchmark.Run),
        ["bigsaves"] = ("load time and memory per record of a large save against one a tenth its size [PlayerData records] [created games]", BigSaveBenchmark.Run),
        ["hour"] = ("one game hour headless with a game in development and three in the sales queue [content folder]", HourBenchmark.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length > 0 && Benchmarks.TryGetValue(args[0], out var benchmark))
        {
            return benchmark.Run(args[1..]);
        }

        Console.Error.WriteLine("Usage: IndieForge.Bench <benchmark> [arguments]");
        foreach (var (name, (about, _)) in Benchmarks)
        {
            Console.Error.WriteLine($"  {name}  {about}");
        }

        return 2;
    }
}
