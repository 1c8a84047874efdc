/*
 * Writes games, ledger months and series points to CSV under a culture with unusual number signs,
 * then reads the files back and compares them with the source records. The parsing here uses the
 * invariant culture, so a number formatted with the player's culture would show up as a mismatch
 * or a parse error. The small reader at the end is independent of the exporter's code, which keeps
 * a quoting mistake from cancelling itself out.
 */
using System.Globalization;
using System.Text;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Insight;

namespace IndieForge.Game.Tests.Insight;

public sealed class CsvExportTests
{
    [Fact]
    public void The_three_files_read_back_into_the_records_they_were_written_from_in_any_culture()
    {
        // Kept so that the finally block can put it back even when an assertion throws; otherwise
        // later code in this context would inherit the odd culture.
        var culture = CultureInfo.CurrentCulture;
        // A culture with a decimal comma, a space between groups and its own minus, as many players have.
        var local = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // Written with this separator, 12.5 would become 12,5 and, unquoted, split into two
        // fields.
        local.NumberFormat.NumberDecimalSeparator = ",";
        local.NumberFormat.NumberGroupSeparator = " ";
        // This is the Unicode minus, not the ASCII hyphen, so a culture-formatted -2000 would not
        // parse as invariant.
        local.NumberFormat.NegativeSign = "\u2212";
        CultureInfo.CurrentCulture = local;
        var folder = TestGame.NewFolder();
        try
        {
            var catalogue = CatalogueLoader.Load(TestGame.ContentFolder, new Game.Platform.Log());
            // The second name needs quoting for its comma, quotes and line break; the third has
            // non-ASCII letters and a genre past the end of the catalogue.
            CreatedGames[] games =
            [
                new() { nameGame = "Plain", gameBalls = 89, rating = 33, downloads = 120_000, earnings = 45_000, spent = 6000, resulted = 39_000, fanats = 800, posInTop = 3, released = true, donateGame = true, MediumProject = true },
                new() { nameGame = "Comma, \"quote\"\nand a line", genreGame = 1, thematicGame = 2, platformType = 1, resulted = -2000, spent = 2000, freeGame = true, easyProject = true, released = true },
                new() { nameGame = "Звёздный путь", gameBalls = 0, genreGame = 99 },
            ];
            // Sales of 3,000,000,000 do not fit in 32 bits, so the ledger columns must be written
            // and read as long.
            LedgerMonth[] ledger =
            [
                new() { Month = 1, Opening = 45_000, Closing = 30_000, Rent = 2500, Salaries = 0, Purchases = 12_500 },
                new() { Month = 2, Opening = 30_000, Closing = 2_147_483_647, Sales = 3_000_000_000, Development = 6000, Exchange = 7, Gifts = 1 },
            ];
            // 3.0000002f is the next float above 3, so a writer that rounds to fewer digits would
            // bring it back as 3 and fail the exact comparison.
            SeriesPoint[] series = [new(0, 45_000, 0, 0), new(1, -3, 12.5f, 0.123f), new(2, long.MaxValue, 1e7f, 3.0000002f)];

            CsvExport.Write(folder, games, catalogue, ledger, series);

            var gameRows = Read(Path.Combine(folder, CsvExport.GamesFile));
            Assert.Equal(CsvExport.GamesHeader, gameRows[0]);
            // One row is the header. A line break in a name that was not quoted properly would
            // change this count.
            Assert.Equal(games.Length, gameRows.Count - 1);
            for (var i = 0; i < games.Length; i++)
            {
                var row = gameRows[i + 1];
                var g = games[i];
                Assert.Equal(g.nameGame, row[1]);
                // Genre 99 has no catalogue entry and must come out as an empty field, not as an
                // exception.
                Assert.Equal(g.genreGame < catalogue.genres.Length ? catalogue.genres[g.genreGame]._nameGenre : "", row[2]);
                Assert.Equal([g.gameBalls, g.rating, g.downloads, g.earnings, g.spent, g.resulted, g.fanats, g.posInTop], row.Skip(8).Select(f => int.Parse(f, CultureInfo.InvariantCulture)).ToArray());
            }

            // Columns 5 to 7 hold size, price kind and released; the end of the range is
            // exclusive. The third game sets none of these flags, hence two blanks and a no.
            Assert.Equal(["medium", "paid", "yes"], gameRows[1][5..8]);
            Assert.Equal(["", "", "no"], gameRows[3][5..8]);

            var ledgerRows = Read(Path.Combine(folder, CsvExport.LedgerFile));
            Assert.Equal(CsvExport.LedgerHeader, ledgerRows[0]);
            for (var i = 0; i < ledger.Length; i++)
            {
                var m = ledger[i];
                Assert.Equal([m.Month, m.Opening, m.Sales, m.Exchange, m.Gifts, m.Rent, m.Salaries, m.Purchases, m.Development, m.Other, m.Closing], ledgerRows[i + 1].Select(f => long.Parse(f, CultureInfo.InvariantCulture)).ToArray());
            }

            var seriesRows = Read(Path.Combine(folder, CsvExport.SeriesFile));
            Assert.Equal(CsvExport.SeriesHeader, seriesRows[0]);
            Assert.Equal(series, seriesRows.Skip(1).Select(r => new SeriesPoint(
                int.Parse(r[0], CultureInfo.InvariantCulture), long.Parse(r[1], CultureInfo.InvariantCulture),
                float.Parse(r[2], CultureInfo.InvariantCulture), float.Parse(r[3], CultureInfo.InvariantCulture))));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Reads CSV as a spreadsheet does: quoted fields may hold commas, doubled quotes and line breaks.</summary>
    private static List<string[]> Read(string path)
    {
        var text = File.ReadAllText(path);
        var rows = new List<string[]>();
        var row = new List<string>();
        var field = new StringBuilder();
        var quoted = false;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (quoted)
            {
                // The doubled quote must be tested before the single one, or the first of the pair
                // would close the field. In "a""b" the pair adds one quote, the extra step skips
                // its second half, and the field reads a"b.
                if (ch == '"' && i + 1 < text.Length && text[i + 1] == '"')
                {
                    field.Append('"');
                    i++;
                }
                else if (ch == '"')
                {
                    quoted = false;
                }
                else
                {
                    field.Append(ch);
                }
            }
            else if (ch == '"')
            {
                quoted = true;
            }
            else if (ch == ',')
            {
                row.Add(field.ToString());
                field.Clear();
            }
            else if (ch == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
            {
                row.Add(field.ToString());
                field.Clear();
                // Copied into a new array because the list is cleared and reused for the next row.
                rows.Add([.. row]);
                row.Clear();
                i++;
            }
            else
            {
                field.Append(ch);
            }
        }

        // A row is stored when its CRLF is met, so fields left over here mean that the last line
        // was not ended.
        Assert.Empty(row);
        return rows;
    }
}
