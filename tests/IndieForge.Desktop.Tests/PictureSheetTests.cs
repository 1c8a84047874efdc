/*
 * Checks the layout from PictureSheet.Lay by its properties rather than by fixed positions, so the
 * packing may change as long as these hold.
 */
using IndieForge.Desktop.Rendering;

namespace IndieForge.Desktop.Tests;

public sealed class PictureSheetTests
{
    public static TheoryData<int[]> Sheets => new()
    {
        new[] { 128 },
        new[] { 192, 128, 128 },
        new[] { 128, 192, 128, 128, 128, 128, 128, 128, 128, 128, 128, 128, 192 },
        Enumerable.Repeat(128, 60).Append(192).ToArray(),
    };

    [Theory]
    [MemberData(nameof(Sheets))]
    public void Every_square_keeps_its_size_inside_the_sheet_and_no_two_overlap(int[] sizes)
    {
        var (cells, width, height) = PictureSheet.Lay(sizes);

        // Cells must come back in input order, since callers can match them to pictures only by
        // index.
        Assert.Equal(sizes, cells.Select(c => c.Size));
        Assert.All(cells, c => Assert.True(c.X >= 0 && c.Y >= 0 && c.X + c.Size <= width && c.Y + c.Size <= height, $"{c} outside {width}x{height}"));
        for (var a = 0; a < cells.Length; a++)
        {
            for (var b = a + 1; b < cells.Length; b++)
            {
                // Two squares are apart if one ends before the other starts on either axis;
                // touching edges are allowed.
                var apart = cells[a].X + cells[a].Size <= cells[b].X || cells[b].X + cells[b].Size <= cells[a].X
                    || cells[a].Y + cells[a].Size <= cells[b].Y || cells[b].Y + cells[b].Size <= cells[a].Y;
                Assert.True(apart, $"{cells[a]} overlaps {cells[b]}");
            }
        }

        // Near square, so the sheet stays far below any driver's largest texture.
        Assert.InRange(width, 1, 2 * Math.Max(height, sizes.Max()));
    }
}
