/*
 * Finds the characters a font can draw by walking the raw bytes of its file, in which numbers are
 * big-endian. Codepoints scans the table directory for the character map, ReadCmap picks one
 * Unicode subtable there, and the reader for that subtable's format adds characters to the shared
 * result set. Offsets come from the font itself, so a truncated file ends in an
 * ArgumentOutOfRangeException from the span reads in U16 and U32.
 */
using System.Buffers.Binary;

namespace IndieForge.Desktop.Rendering;

/// <summary>
/// Reads which characters a TrueType font has a glyph for, from its character map, so that
/// each character is drawn by a font that really has it and never as a substitute mark.
/// </summary>
public static class TrueTypeCmap
{
    public static HashSet<int> Codepoints(byte[] font)
    {
        ArgumentNullException.ThrowIfNull(font);
        var result = new HashSet<int>();
        var span = font.AsSpan();
        var tables = U16(span, 4);
        for (var i = 0; i < tables; i++)
        {
            // The directory follows a 12-byte header in records of 16 bytes, so record 2 starts at
            // byte 44; the table's offset stands 8 bytes into its record.
            var record = 12 + (16 * i);
            if (BinaryPrimitives.ReadUInt32BigEndian(span[record..]) == 0x636D6170) // "cmap"
            {
                ReadCmap(span, (int)U32(span, record + 8), result);
            }
        }

        return result;
    }

    private static void ReadCmap(ReadOnlySpan<byte> font, int cmap, HashSet<int> result)
    {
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
            // Format 12 beats format 4 because it also reaches characters above 0xFFFF. The strict
            // comparison keeps the first subtable of equal format, and with no match the result
            // stays empty.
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
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int table, HashSet<int> result)
    {
        // The font stores twice the segment count, hence the halving.
        var segments = U16(font, table + 6) / 2;
        var ends = table + 14;
        // The extra 2 skips a padding word between the two arrays: with 3 segments, ends is at
        // table + 14 and starts at table + 22.
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var rangeOffsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            var end = U16(font, ends + (2 * s));
            var start = U16(font, starts + (2 * s));
            var delta = (short)U16(font, deltas + (2 * s));
            var rangeOffset = U16(font, rangeOffsets + (2 * s));
            // 0xFFFF is left out because it only marks the closing segment.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own slot in the array: s = 1, rangeOffset =
                    // 4 and the third character of the segment give rangeOffsets + 2 + 4 + 4.
                    var at = rangeOffsets + (2 * s) + rangeOffset + (2 * (c - start));
                    glyph = U16(font, at);
                    // Zero means no glyph and must be tested before the delta is added, which
                    // would turn it into a false glyph number.
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    result.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int table, HashSet<int> result)
    {
        var groups = U32(font, table + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = table + 16 + (12 * (int)g);
            var start = U32(font, group);
            // Capping at the last Unicode code point bounds the loop and keeps c from wrapping
            // round on a huge end value.
            var end = Math.Min(U32(font, group + 4), 0x10FFFF);
            var glyph = U32(font, group + 8);
            for (var c = start; c <= end; c++, glyph++)
            {
                if (glyph != 0)
                {
                    result.Add((int)c);
                }
            }
        }
    }

    private static int U16(ReadOnlySpan<byte> font, int at) => BinaryPrimitives.ReadUInt16BigEndian(font[at..]);

    private static uint U32(ReadOnlySpan<byte> font, int at) => BinaryPrimitives.ReadUInt32BigEndian(font[at..]);
}
