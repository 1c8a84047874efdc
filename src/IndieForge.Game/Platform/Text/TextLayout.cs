using System.Globalization;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Platform.Text;

/// <summary>One character or inline picture placed on a line, x from the line's start, in pixels.</summary>
public readonly record struct PlacedGlyph(int Codepoint, string? Sprite, float X, float Width, bool Bold);

/// <summary>One line of laid-out text: a range of <see cref="LaidOutText.Glyphs"/> and its width.</summary>
public readonly record struct TextLine(int Start, int End, float Width);

/// <summary>A text broken into lines at one font size; sizes and positions in pixels.</summary>
public sealed class LaidOutText
{
    internal LaidOutText(float size, List<PlacedGlyph> glyphs, List<TextLine> lines)
    {
        Size = size;
        Glyphs = glyphs;
        Lines = lines;
    }

    public float Size { get; }

    public IReadOnlyList<PlacedGlyph> Glyphs { get; }

    public IReadOnlyList<TextLine> Lines { get; }

    public float LineHeight => Size * TextLayout.LineHeight;

    /// <summary>The widest line.</summary>
    public float Width => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);

    /// <summary>From the top of the first line's letters to the bottom of the last's.</summary>
    public float InkHeight => Lines.Count == 0 ? 0 : Size + ((Lines.Count - 1) * LineHeight);
}

/// <summary>
/// Breaks plain and rich text into lines: words wrap at the box's width (a word longer than
/// a line breaks where it overflows), "\n" starts a line, and sprite tags become inline
/// pictures a little taller than the letters. The window draws exactly these lines.
/// </summary>
public static class TextLayout
{
    /// <summary>Lines of text stand this many font sizes apart.</summary>
    public const float LineHeight = 1.3f;

    /// <summary>Inline icons are a little taller than the letters around them.</summary>
    public const float InlineSpriteSize = 1.15f;

    public static LaidOutText Lay(IReadOnlyList<RichRun> runs, float size, float maxWidth, bool bold, ITextMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(runs);
        ArgumentNullException.ThrowIfNull(metrics);
        var glyphs = new List<PlacedGlyph>();
        var lines = new List<TextLine>();
        var lineStart = 0;
        var x = 0f;
        var wordStart = -1;
        var wordX = 0f;

        void EndLine(int end, float width)
        {
            lines.Add(new TextLine(lineStart, end, width));
            lineStart = end;
        }

        void WrapWord()
        {
            // Move the word that does not fit to a new line, dropping the spaces before it.
            var lineEnd = wordStart;
            var width = wordX;
            while (lineEnd > lineStart && glyphs[lineEnd - 1].Codepoint == ' ')
            {
                lineEnd--;
                width = glyphs[lineEnd].X;
            }

            var shift = wordX;
            lines.Add(new TextLine(lineStart, lineEnd, width));
            for (var i = wordStart; i < glyphs.Count; i++)
            {
                glyphs[i] = glyphs[i] with { X = glyphs[i].X - shift };
            }

            glyphs.RemoveRange(lineEnd, wordStart - lineEnd);
            lineStart = lineEnd;
            wordStart = lineStart;
            x -= shift;
            wordX = 0;
        }

        foreach (var run in runs)
        {
            if (run.IsSprite)
            {
                var width = size * InlineSpriteSize;
                if (x + width > maxWidth && glyphs.Count > lineStart)
                {
                    EndLine(glyphs.Count, x);
                    x = 0;
                }

                glyphs.Add(new PlacedGlyph(-1, run.Sprite, x, width, bold));
                x += width;
                wordStart = -1;
                continue;
            }

            var text = run.Text;
            for (var i = 0; i < text.Length; i++)
            {
                var elementStart = i;
                var codepoint = CodepointAt(text, ref i);
                if (codepoint >= 0x20 && metrics.FaceFor(codepoint, bold) is null)
                {
                    // A character no font has (an emoji, say): one box for the whole
                    // character as a reader sees it, joiners and modifiers included.
                    i = elementStart + StringInfo.GetNextTextElementLength(text, elementStart) - 1;
                }

                if (codepoint == '\n')
                {
                    EndLine(glyphs.Count, x);
                    x = 0;
                    wordStart = -1;
                    continue;
                }

                if (codepoint < 0x20)
                {
                    continue;
                }

                var advance = metrics.Advance(codepoint, bold) * size;
                var isSpace = codepoint == ' ';
                if (!isSpace && wordStart < 0)
                {
                    wordStart = glyphs.Count;
                    wordX = x;
                }
                else if (isSpace)
                {
                    wordStart = -1;
                }

                if (!isSpace && x + advance > maxWidth && glyphs.Count > lineStart)
                {
                    if (wordStart > lineStart)
                    {
                        WrapWord();
                    }
                    else
                    {
                        // One word longer than the line: break it where it overflows.
                        EndLine(glyphs.Count, x);
                        x = 0;
                        wordStart = glyphs.Count;
                        wordX = 0;
                    }
                }

                glyphs.Add(new PlacedGlyph(codepoint, null, x, advance, bold));
                x += advance;
            }
        }

        if (glyphs.Count > lineStart || lines.Count == 0)
        {
            EndLine(glyphs.Count, x);
        }

        // Spaces at a line's end take no room.
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var end = line.End;
            while (end > line.Start && glyphs[end - 1].Codepoint == ' ')
            {
                end--;
            }

            if (end < line.End)
            {
                lines[l] = line with { Width = end > line.Start ? glyphs[end - 1].X + glyphs[end - 1].Width : 0 };
            }
        }

        return new LaidOutText(size, glyphs, lines);
    }

    /// <summary>The codepoint at <paramref name="i"/>, stepping over a surrogate pair; -1 for a lone surrogate.</summary>
    public static int CodepointAt(string text, ref int i)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            var codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
            i++;
            return codepoint;
        }

        return char.IsSurrogate(text[i]) ? -1 : text[i];
    }
}
