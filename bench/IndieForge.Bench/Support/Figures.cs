using System.Globalization;

namespace IndieForge.Bench.Support;

/// <summary>
/// Medians and ranges of measured rounds, and the ratio of the game to its floor: each round
/// measures both in turn, so the ratio is taken round by round and its median and range printed.
/// </summary>
internal static class Figures
{
    /// <summary>Rounds of every comparison unless the command line asks for more (--rounds N).</summary>
    public static int Rounds { get; set; } = 7;

    /// <summary>
    /// Measures the game and its floor in turns, <see cref="Rounds"/> times after
    /// <paramref name="warmUp"/> rounds that are left out; each round starts with the other one.
    /// </summary>
    public static (List<T> Game, List<double> Floor) Interleaved<T>(int warmUp, Func<T> game, Func<double> floor)
    {
        var games = new List<T>();
        var floors = new List<double>();
        for (var round = -warmUp; round < Rounds; round++)
        {
            T measured;
            double floored;
            if (round % 2 == 0)
            {
                measured = game();
                floored = floor();
            }
            else
            {
                floored = floor();
                measured = game();
            }

            if (round >= 0)
            {
                games.Add(measured);
                floors.Add(floored);
            }
        }

        return (games, floors);
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0)
        {
            return double.NaN;
        }

        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>"12.3 ms (11.9 to 14.0)": the median and the range.</summary>
    public static string Ms(IReadOnlyCollection<double> values) => With(values, "F1", " ms");

    /// <summary>"2.10x (1.95x to 2.40x)": the median of the round-by-round ratios and their range.</summary>
    public static string Ratio(IReadOnlyList<double> game, IReadOnlyList<double> floor)
    {
        var ratios = game.Zip(floor, (g, f) => g / f).ToArray();
        return With(ratios, "F2", "x");
    }

    public static string With(IReadOnlyCollection<double> values, string format, string unit) =>
        string.Create(CultureInfo.InvariantCulture, $"{Median(values).ToString(format, CultureInfo.InvariantCulture)}{unit} ({values.Min().ToString(format, CultureInfo.InvariantCulture)}{unit} to {values.Max().ToString(format, CultureInfo.InvariantCulture)}{unit})");

    public static string MiB(double bytes) => (bytes / 1024 / 1024).ToString("F1", CultureInfo.InvariantCulture) + " MiB";

    /// <summary>Prints one line of figures, in the invariant culture.</summary>
    public static void Line(FormattableString text) => Console.WriteLine(text.ToString(CultureInfo.InvariantCulture));
}
