/*
 * Turns the studio's games, ledger months and series points into CSV text and saves them to a
 * folder. Write calls one builder per file, and the builders can also be called alone, since they
 * only return text. Each builder puts its header first and then one line per item, all through
 * Row, which escapes every cell with Field. Headers and cells are matched by position alone, so a
 * column added, removed or moved must change in both places.
 */
using System.Globalization;
using System.Text;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Insight;

/// <summary>
/// The studio's numbers as three CSV files for a spreadsheet: the games, the ledger and the
/// series. Each has a header row; numbers are written in the invariant culture (a point for
/// decimals, no group separators), so they read the same on every machine.
/// </summary>
public static class CsvExport
{
    public const string GamesFile = "games.csv";
    public const string LedgerFile = "ledger.csv";
    public const string SeriesFile = "series.csv";

    /// <summary>
    /// Sixteen columns, in the order Games fills them. Some names differ from the record's fields:
    /// score is gameBalls, cost is spent, fans is fanats and chart is posInTop.
    /// </summary>
    public static readonly IReadOnlyList<string> GamesHeader =
    [
        "index", "name", "genre", "thematic", "platform", "size", "model", "released",
        "score", "rating", "downloads", "earnings", "cost", "result", "fans", "chart",
    ];

    /// <summary>
    /// Costs are written as positive amounts, so a row balances as opening + sales + exchange +
    /// gifts - rent - salaries - purchases - development + other = closing. With opening 1000,
    /// sales 500, rent 200 and closing 1250, other is -50.
    /// </summary>
    public static readonly IReadOnlyList<string> LedgerHeader =
    [
        "month", "opening", "sales", "exchange", "gifts", "rent", "salaries", "purchases", "development", "other", "closing",
    ];

    public static readonly IReadOnlyList<string> SeriesHeader = ["minute", "money", "followers", "bitcoins"];

    /// <summary>Writes the three files into <paramref name="folder"/>, made if missing; each file whole or not at all.</summary>
    public static IReadOnlyList<string> Write(string folder, IReadOnlyList<CreatedGames> games, Catalogue catalogue, IReadOnlyList<LedgerMonth> ledger, IReadOnlyList<SeriesPoint> series)
    {
        Directory.CreateDirectory(folder);
        var files = new List<string>();
        // The array is built before the loop starts, so all three texts exist before the first
        // file is written. A null list therefore throws with no file touched, though the folder
        // may already have been made.
        foreach (var (name, text) in new[]
        {
            (GamesFile, Games(games, catalogue)),
            (LedgerFile, Ledger(ledger)),
            (SeriesFile, Series(series)),
        })
        {
            var path = Path.Combine(folder, name);
            // Files are replaced one at a time: if a later write throws, the earlier ones keep
            // their new contents.
            AtomicFile.WriteAllText(path, text);
            files.Add(path);
        }

        return files;
    }

    public static string Games(IReadOnlyList<CreatedGames> games, Catalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(games);
        ArgumentNullException.ThrowIfNull(catalogue);
        var csv = new StringBuilder();
        Row(csv, GamesHeader);
        for (var i = 0; i < games.Count; i++)
        {
            var g = games[i];
            // The index is the game's place in the list, from 0. For size and model the first flag
            // set wins, and the cell stays empty when none is set.
            Row(csv,
            [
                Number(i), g.nameGame, NameOf(catalogue.genres, g.genreGame, x => x._nameGenre),
                NameOf(catalogue.thematicsForGames, g.thematicGame, x => x._nameThematic),
                NameOf(catalogue.platforms, g.platformType, x => x._namePlatform),
                g.easyProject ? "easy" : g.MediumProject ? "medium" : g.HardProject ? "hard" : "",
                g.freeGame ? "free" : g.donateGame ? "paid" : "",
                g.released ? "yes" : "no",
                Number(g.gameBalls), Number(g.rating), Number(g.downloads), Number(g.earnings), Number(g.spent),
                Number(g.resulted), Number(g.fanats), Number(g.posInTop),
            ]);
        }

        return csv.ToString();
    }

    public static string Ledger(IReadOnlyList<LedgerMonth> months)
    {
        ArgumentNullException.ThrowIfNull(months);
        var csv = new StringBuilder();
        Row(csv, LedgerHeader);
        foreach (var m in months)
        {
            Row(csv,
            [
                Number(m.Month), Number(m.Opening), Number(m.Sales), Number(m.Exchange), Number(m.Gifts), Number(m.Rent),
                Number(m.Salaries), Number(m.Purchases), Number(m.Development), Number(m.Other), Number(m.Closing),
            ]);
        }

        return csv.ToString();
    }

    public static string Series(IReadOnlyList<SeriesPoint> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var csv = new StringBuilder();
        Row(csv, SeriesHeader);
        foreach (var p in points)
        {
            // Followers and bitcoins can have fractions, which Number does not take; "R" writes
            // enough digits to read the same value back.
            Row(csv, [Number(p.Minute), Number(p.Money), p.Followers.ToString("R", CultureInfo.InvariantCulture), p.Bitcoins.ToString("R", CultureInfo.InvariantCulture)]);
        }

        return csv.ToString();
    }

    /// <summary>A field as CSV has it: quoted, with its quotes doubled, where it holds a comma, a quote or a line break.</summary>
    public static string Field(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        // Only a comma, a quote, CR or LF brings on quoting, so plain text passes through
        // unchanged. The value 5" disk, for example, becomes "5"" disk".
        return value.AsSpan().IndexOfAny(",\"\r\n") < 0 ? value : "\"" + value.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
    }

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// An index outside the table, such as -1, gives an empty cell instead of throwing, so the row
    /// keeps its column count.
    /// </summary>
    private static string NameOf<T>(T[] table, int index, Func<T, string> name) =>
        index >= 0 && index < table.Length ? name(table[index]) : "";

    /// <summary>
    /// The comma goes before every field but the first, so an empty field still holds its column.
    /// Every row ends in CRLF, the last one too.
    /// </summary>
    private static void Row(StringBuilder csv, IReadOnlyList<string> fields)
    {
        for (var i = 0; i < fields.Count; i++)
        {
            if (i > 0)
            {
                csv.Append(',');
            }

            csv.Append(Field(fields[i]));
        }

        csv.Append("\r\n");
    }
}
