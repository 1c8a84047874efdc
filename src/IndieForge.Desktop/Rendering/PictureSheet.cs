namespace IndieForge.Desktop.Rendering;

/// <summary>
/// Where squares of a few sizes go on one sheet that is painted at once: the largest first,
/// in rows about as wide as the sheet is tall, each square at whole pixels.
/// </summary>
public static class PictureSheet
{
    /// <summary>The cell of each square (in the order given) and the sheet's size.</summary>
    public static ((int X, int Y, int Size)[] Cells, int Width, int Height) Lay(IReadOnlyList<int> sizes)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        var cells = new (int X, int Y, int Size)[sizes.Count];
        if (sizes.Count == 0)
        {
            return (cells, 0, 0);
        }

        var rowWidth = Math.Max(sizes.Max(), (int)Math.Ceiling(Math.Sqrt(sizes.Sum(s => (double)s * s))));
        var (x, y, rowHeight, width) = (0, 0, 0, 0);
        foreach (var i in Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i]))
        {
            if (x > 0 && x + sizes[i] > rowWidth)
            {
                (x, y, rowHeight) = (0, y + rowHeight, 0);
            }

            cells[i] = (x, y, sizes[i]);
            x += sizes[i];
            width = Math.Max(width, x);
            rowHeight = Math.Max(rowHeight, sizes[i]);
        }

        return (cells, width, y + rowHeight);
    }
}
