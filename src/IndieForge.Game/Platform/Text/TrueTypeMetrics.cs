using System.Buffers.Binary;

namespace IndieForge.Game.Platform.Text;

/// <summary>
/// What the layout needs of one TrueType font, read from the file itself: which characters
/// it has (its character map) and how far each one advances the pen. Advances are per pixel
/// of font size, with the size measured as the rasteriser does (ascent minus descent), so a
/// text laid out here is as wide as it is drawn.
/// </summary>
public sealed class TrueTypeMetrics
{
    private readonly Dictionary<int, int> _glyphOf;
    private readonly ushort[] _advances;
    private readonly float _perPixel;

    private TrueTypeMetrics(Dictionary<int, int> glyphOf, ushort[] advances, float perPixel)
    {
        _glyphOf = glyphOf;
        _advances = advances;
        _perPixel = perPixel;
    }

    public IReadOnlyCollection<int> Codepoints => _glyphOf.Keys;

    public bool Has(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>The advance of a character at a font size of one pixel; 0 when the font lacks it.</summary>
    public float Advance(int codepoint)
    {
        if (!_glyphOf.TryGetValue(codepoint, out var glyph) || _advances.Length == 0)
        {
            return 0;
        }

        // Glyphs past the last full metric share its advance.
        var advance = _advances[Math.Min(glyph, _advances.Length - 1)] * _perPixel;

        // A blank glyph other than the space (the no-break space that groups Russian digits)
        // may come without an advance of its own; it is as wide as the space.
        if (advance <= 0 && codepoint is > ' ' and <= char.MaxValue && char.IsWhiteSpace((char)codepoint))
        {
            advance = Advance(' ');
        }

        return advance;
    }

    /// <summary>Reads a font file's tables; a file that is not a TrueType font gives a <see cref="FormatException"/>.</summary>
    public static TrueTypeMetrics Read(byte[] font)
    {
        ArgumentNullException.ThrowIfNull(font);
        try
        {
            var span = font.AsSpan();
            var cmap = Table(span, "cmap");
            var hhea = Table(span, "hhea");
            var hmtx = Table(span, "hmtx");
            var ascent = (short)U16(span, hhea + 4);
            var descent = (short)U16(span, hhea + 6);
            var metrics = U16(span, hhea + 34);
            var advances = new ushort[metrics];
            for (var i = 0; i < metrics; i++)
            {
                advances[i] = (ushort)U16(span, hmtx + (4 * i));
            }

            var height = ascent - descent;
            return new TrueTypeMetrics(ReadCmap(span, cmap), advances, height > 0 ? 1f / height : 0);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new FormatException("The font file is cut short", e);
        }
    }

    private static int Table(ReadOnlySpan<byte> font, string tag)
    {
        var wanted = BinaryPrimitives.ReadUInt32BigEndian([(byte)tag[0], (byte)tag[1], (byte)tag[2], (byte)tag[3]]);
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + (16 * i);
            if (BinaryPrimitives.ReadUInt32BigEndian(font[record..]) == wanted)
            {
                return (int)U32(font, record + 8);
            }
        }

        throw new FormatException($"The font has no '{tag}' table");
    }

    private static Dictionary<int, int> ReadCmap(ReadOnlySpan<byte> font, int cmap)
    {
        var result = new Dictionary<int, int>();
        var subtables = U16(font, cmap + 2);
        var best = -1;
        var bestFormat = 0;
        for (var i = 0; i < subtables; i++)
        {
            var entry = cmap + 4 + (8 * i);
            var platform = U16(font, entry);
            var encoding = U16(font, entry + 2);
            var offset = cmap + (int)U32(font, entry + 4);
            var format = U16(font, offset);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (unicode && format is 4 or 12 && format > bestFormat)
            {
                best = offset;
                bestFormat = format;
            }
        }

        if (bestFormat == 12)
        {
            ReadFormat12(font, best, result);
        }
        else if (bestFormat == 4)
        {
            ReadFormat4(font, best, result);
        }

        return result;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int table, Dictionary<int, int> result)
    {
        var segments = U16(font, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var rangeOffsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            var end = U16(font, ends + (2 * s));
            var start = U16(font, starts + (2 * s));
            var delta = (short)U16(font, deltas + (2 * s));
            var rangeOffset = U16(font, rangeOffsets + (2 * s));
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    var at = rangeOffsets + (2 * s) + rangeOffset + (2 * (c - start));
                    glyph = U16(font, at);
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    result[c] = glyph;
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int table, Dictionary<int, int> result)
    {
        var groups = U32(font, table + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = table + 16 + (12 * (int)g);
            var start = U32(font, group);
            var end = Math.Min(U32(font, group + 4), 0x10FFFF);
            var glyph = U32(font, group + 8);
            for (var c = start; c <= end; c++, glyph++)
            {
                if (glyph != 0)
                {
                    result[(int)c] = (int)glyph;
                }
            }
        }
    }

    private static int U16(ReadOnlySpan<byte> font, int at) => BinaryPrimitives.ReadUInt16BigEndian(font[at..]);

    private static uint U32(ReadOnlySpan<byte> font, int at) => BinaryPrimitives.ReadUInt32BigEndian(font[at..]);
}
