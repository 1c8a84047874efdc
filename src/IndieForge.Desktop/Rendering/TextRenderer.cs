using System.Numerics;
using IndieForge.Game.Interface;
using IndieForge.Game.Platform.Scene;
using Raylib_cs;
using SceneRect = IndieForge.Game.Platform.Scene.Rect;

namespace IndieForge.Desktop.Rendering;

/// <summary>
/// Lays out and draws plain and rich text: words wrap at the box's width, lines align left,
/// centre or right and top, middle or bottom, and sprite tags become inline pictures.
/// Sizes are window pixels; each glyph is drawn from a font made at (or just beside) its size.
/// </summary>
public sealed class TextRenderer
{
    /// <summary>The theme's text sizes in layout pixels, the most used first; fonts are made at these (times the scales).</summary>
    public static readonly IReadOnlyList<float> ThemeSizes = [Theme.TextBody, Theme.TextButton, Theme.TextSmall, Theme.TextTitle, Theme.TextBig];

    /// <summary>How far off a theme size a drawn size may be and still use that size's font.</summary>
    private const float NearThemeSize = 0.08f;

    private readonly FontLibrary _fonts;
    private readonly Pictures _pictures;
    private readonly List<Glyph> _glyphs = [];
    private readonly List<(int Start, int End, float Width)> _lines = [];

    public TextRenderer(FontLibrary fonts, Pictures pictures)
    {
        _fonts = fonts;
        _pictures = pictures;
    }

    /// <summary>Pixel density of the window (above 1 on high-DPI screens); fonts load that much larger.</summary>
    public float Density { get; set; } = 1f;

    /// <summary>Window pixels per layout pixel, as the interface is drawn now.</summary>
    public float InterfaceScale { get; set; } = 1f;

    public void Draw(IReadOnlyList<RichRun> runs, SceneRect box, float size, TextAlign horizontal, TextAlign vertical, bool wrap, bool bold, Color color)
    {
        ArgumentNullException.ThrowIfNull(runs);
        if (size < 1 || color.A == 0)
        {
            return;
        }

        Layout(runs, size, wrap ? box.Width : float.PositiveInfinity, bold);
        var lineHeight = size * DesktopTheme.LineHeight;
        var height = _lines.Count * lineHeight;
        var y = vertical switch
        {
            TextAlign.Start => box.Y,
            TextAlign.End => box.Bottom - height,
            _ => box.Y + ((box.Height - height) / 2),
        };
        var pixelSize = PixelSize(size);
        foreach (var (start, end, width) in _lines)
        {
            var x = horizontal switch
            {
                TextAlign.Start => box.X,
                TextAlign.End => box.Right - width,
                _ => box.X + ((box.Width - width) / 2),
            };
            for (var i = start; i < end; i++)
            {
                DrawGlyph(_glyphs[i], MathF.Round(x + _glyphs[i].X), MathF.Round(y), size, lineHeight, pixelSize, color);
            }

            y += lineHeight;
        }
    }

    /// <summary>X of each caret position (text elements 0..n) along one line of plain text.</summary>
    public List<float> CaretPositions(string text, float size, bool bold)
    {
        var positions = new List<float> { 0 };
        var pixelSize = PixelSize(size);
        var x = 0f;
        var elements = System.Globalization.StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext())
        {
            var element = (string)elements.Current;
            for (var i = 0; i < element.Length; i++)
            {
                var codepoint = GlyphSet.CodepointAt(element, ref i);
                x += Advance(codepoint, bold, size, pixelSize);
                if (_fonts.FaceFor(codepoint, bold) is null)
                {
                    // Drawn as one box for the whole element, as the layout does.
                    break;
                }
            }

            positions.Add(x);
        }

        return positions;
    }

    /// <summary>
    /// The pixel size of the font a text is drawn from. A size just off one of the theme's (a
    /// pressed, pulsing or growing button) is drawn from the theme size's font, scaled: making
    /// a font for every step of such a motion would stall those frames and fill the memory.
    /// </summary>
    public int PixelSize(float size)
    {
        foreach (var themeSize in ThemeSizes)
        {
            var steady = themeSize * InterfaceScale;
            if (MathF.Abs(size - steady) <= steady * NearThemeSize)
            {
                size = steady;
                break;
            }
        }

        return (int)MathF.Round(size * Density);
    }

    private void Layout(IReadOnlyList<RichRun> runs, float size, float maxWidth, bool bold)
    {
        _glyphs.Clear();
        _lines.Clear();
        var pixelSize = PixelSize(size);
        var lineStart = 0;
        var x = 0f;
        var wordStart = -1;
        var wordX = 0f;

        void EndLine(int end, float width)
        {
            _lines.Add((lineStart, end, width));
            lineStart = end;
        }

        void Wrap()
        {
            // Move the word that does not fit to a new line, dropping the spaces before it.
            var lineEnd = wordStart;
            var width = wordX;
            while (lineEnd > lineStart && _glyphs[lineEnd - 1].Codepoint == ' ')
            {
                lineEnd--;
                width = _glyphs[lineEnd].X;
            }

            var shift = wordX;
            _lines.Add((lineStart, lineEnd, width));
            for (var i = wordStart; i < _glyphs.Count; i++)
            {
                _glyphs[i] = _glyphs[i] with { X = _glyphs[i].X - shift };
            }

            _glyphs.RemoveRange(lineEnd, wordStart - lineEnd);
            lineStart = lineEnd;
            wordStart = lineStart;
            x -= shift;
            wordX = 0;
        }

        foreach (var run in runs)
        {
            if (run.IsSprite)
            {
                var width = size * DesktopTheme.InlineSpriteSize;
                if (x + width > maxWidth && _glyphs.Count > lineStart)
                {
                    EndLine(_glyphs.Count, x);
                    x = 0;
                }

                _glyphs.Add(new Glyph(-1, run.Sprite, x, width));
                x += width;
                wordStart = -1;
                continue;
            }

            var text = run.Text;
            for (var i = 0; i < text.Length; i++)
            {
                var elementStart = i;
                var codepoint = GlyphSet.CodepointAt(text, ref i);
                if (codepoint >= 0x20 && _fonts.FaceFor(codepoint, bold) is null)
                {
                    // A character no font has (an emoji, say): one box for the whole
                    // character as a reader sees it, joiners and modifiers included.
                    i = elementStart + System.Globalization.StringInfo.GetNextTextElementLength(text, elementStart) - 1;
                }

                if (codepoint == '\n')
                {
                    EndLine(_glyphs.Count, x);
                    x = 0;
                    wordStart = -1;
                    continue;
                }

                if (codepoint < 0x20)
                {
                    continue;
                }

                var advance = Advance(codepoint, bold, size, pixelSize);
                var isSpace = codepoint == ' ';
                if (!isSpace && wordStart < 0)
                {
                    wordStart = _glyphs.Count;
                    wordX = x;
                }
                else if (isSpace)
                {
                    wordStart = -1;
                }

                if (!isSpace && x + advance > maxWidth && _glyphs.Count > lineStart)
                {
                    if (wordStart > lineStart)
                    {
                        Wrap();
                    }
                    else
                    {
                        // One word longer than the line: break it where it overflows.
                        EndLine(_glyphs.Count, x);
                        x = 0;
                        wordStart = _glyphs.Count;
                        wordX = 0;
                    }
                }

                _glyphs.Add(new Glyph(codepoint, null, x, advance) { Bold = bold });
                x += advance;
            }
        }

        if (_glyphs.Count > lineStart || _lines.Count == 0)
        {
            EndLine(_glyphs.Count, x);
        }
    }

    private float Advance(int codepoint, bool bold, float size, int pixelSize)
    {
        if (_fonts.FaceFor(codepoint, bold) is not { } face)
        {
            return size * 0.6f;
        }

        _fonts.Want(codepoint);
        return _fonts.Advance(face, pixelSize, codepoint) * size / pixelSize;
    }

    private void DrawGlyph(Glyph glyph, float x, float y, float size, float lineHeight, int pixelSize, Color color)
    {
        if (glyph.Sprite is { } sprite)
        {
            var side = glyph.Width;
            _pictures.Draw(sprite, new SceneRect(x, y + ((lineHeight - side) / 2), side, side), new Color((byte)255, (byte)255, (byte)255, color.A), preserveAspect: true);
            return;
        }

        if (glyph.Codepoint == ' ')
        {
            return;
        }

        var top = y + ((lineHeight - size) / 2);
        var face = _fonts.FaceFor(glyph.Codepoint, glyph.Bold);
        if (face is null || !_fonts.IsLoaded(glyph.Codepoint))
        {
            // No shipped font has this character (or it loads next frame): an empty box, never "?".
            var w = glyph.Width * 0.8f;
            Raylib.DrawRectangleLinesEx(new Rectangle(x + (glyph.Width * 0.1f), top + (size * 0.2f), w, size * 0.7f), Math.Max(1, size / 14), color);
            return;
        }

        var font = _fonts.Get(face.Value, pixelSize);
        Raylib.DrawTextCodepoint(font, glyph.Codepoint, new Vector2(x, top), size, color);
    }

    private readonly record struct Glyph(int Codepoint, string? Sprite, float X, float Width)
    {
        public bool Bold { get; init; }
    }
}
