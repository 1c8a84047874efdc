using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Platform.Text;

/// <summary>
/// A label's text as it is drawn in its box: the lines at the size that fits, and the ink's
/// rectangle (from the first line's letters to the last's) in layout pixels.
/// </summary>
public sealed record FittedText(LaidOutText Layout, Rect Bounds, bool Shrunk, bool Ellipsized)
{
    /// <summary>Where each line starts, left to right, after the label's alignment.</summary>
    public float LineX(Rect box, TextLine line, TextAlign horizontal) => horizontal switch
    {
        TextAlign.Start => box.X,
        TextAlign.End => box.Right - line.Width,
        _ => box.X + ((box.Width - line.Width) / 2),
    };

    /// <summary>The top of the first line's band (each line is <see cref="LaidOutText.LineHeight"/> high).</summary>
    public static float FirstLineTop(Rect box, LaidOutText layout, TextAlign vertical)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var height = layout.Lines.Count * layout.LineHeight;
        return vertical switch
        {
            TextAlign.Start => box.Y,
            TextAlign.End => box.Bottom - height,
            _ => box.Y + ((box.Height - height) / 2),
        };
    }
}

/// <summary>
/// The one rule by which every label keeps its text inside its box: the text is drawn at its
/// own size, but never smaller than the smallest readable size; a text too big for its box
/// shrinks, step by step, down to that smallest size; a text still too big is cut with an
/// ellipsis (on its last line that fits, when it wraps). A label always wraps or stays on one
/// line as its screen made it.
/// </summary>
public static class TextFit
{
    /// <summary>Each shrink step makes the text this much smaller.</summary>
    public const float ShrinkStep = 0.92f;

    public const string Ellipsis = "…";

    public static FittedText Fit(IReadOnlyList<RichRun> runs, Rect box, float size, bool wrap, bool bold, TextAlign horizontal, TextAlign vertical, float minSize, ITextMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(runs);
        ArgumentNullException.ThrowIfNull(metrics);
        var wanted = Math.Max(size, minSize);
        var current = wanted;
        LaidOutText layout;
        while (true)
        {
            layout = TextLayout.Lay(runs, current, wrap ? box.Width : float.PositiveInfinity, bold, metrics);
            if (Fits(layout, box) || current <= minSize)
            {
                break;
            }

            // Whole pixels, so that a shrunk text needs few font sizes.
            current = Math.Max(minSize, MathF.Floor(current * ShrinkStep));
        }

        var ellipsized = false;
        if (!Fits(layout, box))
        {
            layout = Ellipsize(layout, box, wrap, bold, metrics);
            ellipsized = true;
        }

        return new FittedText(layout, InkBounds(layout, box, horizontal, vertical), current < wanted, ellipsized);
    }

    private static bool Fits(LaidOutText layout, Rect box) =>
        layout.Width <= box.Width + 0.01f && layout.InkHeight <= box.Height + 0.01f;

    /// <summary>Keeps the lines that fit and cuts the last of them so that an ellipsis ends it.</summary>
    private static LaidOutText Ellipsize(LaidOutText layout, Rect box, bool wrap, bool bold, ITextMetrics metrics)
    {
        var size = layout.Size;
        var keep = wrap ? Math.Max(1, (int)MathF.Floor(((box.Height - size) / layout.LineHeight) + 1.0001f)) : 1;
        keep = Math.Min(keep, layout.Lines.Count);
        var dots = metrics.Advance(Ellipsis[0], bold) * size;
        var glyphs = layout.Glyphs.Take(layout.Lines[keep - 1].End).ToList();
        var lines = layout.Lines.Take(keep).ToList();
        var last = lines[^1];
        var end = last.End;
        while (end > last.Start && (glyphs[end - 1].Codepoint == ' ' || glyphs[end - 1].X + glyphs[end - 1].Width + dots > box.Width))
        {
            end--;
        }

        glyphs.RemoveRange(end, glyphs.Count - end);
        var x = end > last.Start ? glyphs[end - 1].X + glyphs[end - 1].Width : 0;
        glyphs.Add(new PlacedGlyph(Ellipsis[0], null, x, dots, bold));
        lines[^1] = new TextLine(last.Start, glyphs.Count, x + dots);
        return new LaidOutText(size, glyphs, lines);
    }

    private static Rect InkBounds(LaidOutText layout, Rect box, TextAlign horizontal, TextAlign vertical)
    {
        var left = float.PositiveInfinity;
        var right = float.NegativeInfinity;
        foreach (var line in layout.Lines)
        {
            var x = horizontal switch
            {
                TextAlign.Start => box.X,
                TextAlign.End => box.Right - line.Width,
                _ => box.X + ((box.Width - line.Width) / 2),
            };
            left = Math.Min(left, x);
            right = Math.Max(right, x + line.Width);
        }

        var top = FittedText.FirstLineTop(box, layout, vertical) + ((layout.LineHeight - layout.Size) / 2);
        return new Rect(left, top, Math.Max(0, right - left), layout.InkHeight);
    }
}
