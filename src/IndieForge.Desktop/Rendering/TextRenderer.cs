using System.Numerics;
using IndieForge.Game.Interface;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Platform.Text;
using Raylib_cs;
using SceneRect = IndieForge.Game.Platform.Scene.Rect;

namespace IndieForge.Desktop.Rendering;

/// <summary>
/// Draws laid-out text: the lines the game's text layout made (a label's fitted to its box),
/// aligned left, centre or right and top, middle or bottom, with sprite tags as inline
/// pictures. Sizes are window pixels; each glyph is drawn from a font made at (or just
/// beside) its size.
/// </summary>
public sealed class TextRenderer
{
    /// <summary>The theme's text sizes in layout pixels, the most used first; fonts are made at these (times the scales).</summary>
    public static readonly IReadOnlyList<float> ThemeSizes = [Theme.TextBody, Theme.TextButton, Theme.TextSmall, Theme.TextTitle, Theme.TextBig];

    /// <summary>How far off a theme size a drawn size may be and still use that size's font.</summary>
    private const float NearThemeSize = 0.08f;

    private readonly FontLibrary _fonts;
    private readonly Pictures _pictures;

    public TextRenderer(FontLibrary fonts, Pictures pictures)
    {
        _fonts = fonts;
        _pictures = pictures;
    }

    /// <summary>Pixel density of the window (above 1 on high-DPI screens); fonts load that much larger.</summary>
    public float Density { get; set; } = 1f;

    /// <summary>Window pixels per layout pixel, as the interface is drawn now.</summary>
    public float InterfaceScale { get; set; } = 1f;

    /// <summary>Lays out and draws text in a box (an input field's, say) without fitting it.</summary>
    public void Draw(IReadOnlyList<RichRun> runs, SceneRect box, float size, TextAlign horizontal, TextAlign vertical, bool wrap, bool bold, Color color)
    {
        ArgumentNullException.ThrowIfNull(runs);
        if (size < 1 || color.A == 0)
        {
            return;
        }

        var layout = TextLayout.Lay(runs, size, wrap ? box.Width : float.PositiveInfinity, bold, _fonts.Metrics);
        DrawLines(layout, box, 1, horizontal, vertical, color);
    }

    /// <summary>
    /// Draws a label's fitted text in its window rectangle; <paramref name="scale"/> is window
    /// pixels per pixel of the fitted layout.
    /// </summary>
    public void DrawFitted(FittedText text, SceneRect rect, float scale, TextAlign horizontal, TextAlign vertical, Color color)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Layout.Size * scale < 1 || color.A == 0)
        {
            return;
        }

        DrawLines(text.Layout, rect, scale, horizontal, vertical, color);
    }

    /// <summary>X of each caret position (text elements 0..n) along one line of plain text.</summary>
    public List<float> CaretPositions(string text, float size, bool bold)
    {
        var positions = new List<float> { 0 };
        var layout = TextLayout.Lay([new RichRun(text, null)], size, float.PositiveInfinity, bold, _fonts.Metrics);
        var glyph = 0;
        var elements = System.Globalization.StringInfo.GetTextElementEnumerator(text);
        var x = 0f;
        while (elements.MoveNext())
        {
            // One text element is one glyph, or several when a font has each of its characters.
            var element = (string)elements.Current;
            var before = glyph;
            for (var i = 0; i < element.Length && glyph < layout.Glyphs.Count; i++)
            {
                var codepoint = TextLayout.CodepointAt(element, ref i);
                if (codepoint < 0x20)
                {
                    continue;
                }

                x = layout.Glyphs[glyph].X + layout.Glyphs[glyph].Width;
                glyph++;
                if (_fonts.FaceFor(codepoint, bold) is null)
                {
                    break;
                }
            }

            positions.Add(glyph > before ? x : positions[^1]);
        }

        return positions;
    }

    /// <summary>
    /// The pixel size of the font a text is drawn from. A size just off one of the theme's (a
    /// pressed, pulsing or growing button) is drawn from the theme size's font, scaled: making
    /// a font for every step of such a motion would stall those frames and fill the memory.
    /// </summary>
    public int PixelSize(float size) => PixelSize(size, InterfaceScale, Density);

    /// <inheritdoc cref="PixelSize(float)"/>
    public static int PixelSize(float size, float interfaceScale, float density)
    {
        foreach (var themeSize in ThemeSizes)
        {
            var steady = themeSize * interfaceScale;
            if (MathF.Abs(size - steady) <= steady * NearThemeSize)
            {
                size = steady;
                break;
            }
        }

        return (int)MathF.Round(size * density);
    }

    private void DrawLines(LaidOutText layout, SceneRect box, float scale, TextAlign horizontal, TextAlign vertical, Color color)
    {
        var size = layout.Size * scale;
        var lineHeight = layout.LineHeight * scale;
        var own = new SceneRect(0, 0, box.Width / scale, box.Height / scale);
        var y = box.Y + (FittedText.FirstLineTop(own, layout, vertical) * scale);
        var pixelSize = PixelSize(size);
        var lines = layout.Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var x = box.X + (LineX(own, line, horizontal) * scale);
            for (var i = line.Start; i < line.End; i++)
            {
                var glyph = layout.Glyphs[i];
                DrawGlyph(glyph, MathF.Round(x + (glyph.X * scale)), MathF.Round(y), glyph.Width * scale, size, lineHeight, pixelSize, color);
            }

            y += lineHeight;
        }
    }

    private static float LineX(SceneRect box, TextLine line, TextAlign horizontal) => horizontal switch
    {
        TextAlign.Start => box.X,
        TextAlign.End => box.Right - line.Width,
        _ => box.X + ((box.Width - line.Width) / 2),
    };

    private void DrawGlyph(PlacedGlyph glyph, float x, float y, float width, float size, float lineHeight, int pixelSize, Color color)
    {
        if (glyph.Sprite is { } sprite)
        {
            _pictures.DrawInText(sprite, new SceneRect(x, y + ((lineHeight - width) / 2), width, width), new Color((byte)255, (byte)255, (byte)255, color.A));
            return;
        }

        if (glyph.Codepoint == ' ')
        {
            return;
        }

        var top = y + ((lineHeight - size) / 2);
        var face = _fonts.FaceFor(glyph.Codepoint, glyph.Bold);
        _fonts.Want(glyph.Codepoint);
        if (face is null || !_fonts.IsLoaded(glyph.Codepoint))
        {
            // No shipped font has this character (or it loads next frame): an empty box, never "?".
            var w = width * 0.8f;
            Raylib.DrawRectangleLinesEx(new Rectangle(x + (width * 0.1f), top + (size * 0.2f), w, size * 0.7f), Math.Max(1, size / 14), color);
            return;
        }

        var font = _fonts.Get(face.Value, pixelSize);
        Raylib.DrawTextCodepoint(font, glyph.Codepoint, new Vector2(x, top), size, color);
    }
}
