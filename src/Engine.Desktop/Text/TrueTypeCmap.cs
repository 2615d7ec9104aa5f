/*
 * Collects the codepoints for which a font's cmap gives a nonzero glyph. The span overload finds
 * the table with FindTable, picks one Unicode subtable, and hands its position to ReadFormat4 or
 * ReadFormat12, which walk its ranges. Positions are byte offsets from the start of the font, and
 * numbers are read big-endian through U16 and U32. No state is kept between calls, and a read past
 * the end of the span throws.
 */
using System.Buffers.Binary;

namespace Engine.Desktop.Text;

/// <summary>
/// Reads which characters a TrueType or OpenType font maps to glyphs (its cmap table, formats 4 and 12),
/// so the window loads exactly the glyphs the bundled font has and a test can check it against the texts.
/// </summary>
public static class TrueTypeCmap
{
    public static SortedSet<int> ReadCodepoints(string path) => ReadCodepoints(File.ReadAllBytes(path));

    public static SortedSet<int> ReadCodepoints(ReadOnlySpan<byte> font)
    {
        int cmap = FindTable(font, "cmap"u8);
        int count = U16(font, cmap + 2);
        int best = -1;
        int bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(font, record);
            int encoding = U16(font, record + 2);
            // The stored offset counts from the start of the cmap table, so the table's own
            // position is added.
            int offset = cmap + (int)U32(font, record + 4);
            int format = U16(font, offset);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            // Format 12 wins over format 4 in whichever order the records come; among records of
            // the same format the last one is kept.
            if (unicode && (format == 12 || (format == 4 && bestFormat != 12)))
            {
                best = offset;
                bestFormat = format;
            }
        }
        if (best < 0)
        {
            throw new InvalidDataException("The font has no Unicode character map of format 4 or 12.");
        }
        return bestFormat == 12 ? ReadFormat12(font, best) : ReadFormat4(font, best);
    }

    private static SortedSet<int> ReadFormat4(ReadOnlySpan<byte> font, int at)
    {
        var codepoints = new SortedSet<int>();
        // The field holds twice the segment count.
        int segments = U16(font, at + 6) / 2;
        int ends = at + 14;
        // The extra 2 skips a padding word between the end and start arrays. With at = 100 and 3
        // segments, the arrays begin at 114, 122, 128 and 134.
        int starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2;
        int rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2);
            int start = U16(font, starts + s * 2);
            int delta = U16(font, deltas + s * 2);
            int rangeOffset = U16(font, rangeOffsets + s * 2);
            // 0xFFFF only marks the closing segment, so it is not reported as a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 65536, which lets a delta act as negative: 0x41 + 0xFFC4 =
                    // 0x10005, giving glyph 5.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from the range-offset entry itself, as the format defines it.
                    int index = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(font, index);
                    // Zero means no glyph and must stay zero; adding the delta would make a
                    // missing character look present.
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                {
                    codepoints.Add(c);
                }
            }
        }
        return codepoints;
    }

    private static SortedSet<int> ReadFormat12(ReadOnlySpan<byte> font, int at)
    {
        var codepoints = new SortedSet<int>();
        uint groups = U32(font, at + 12);
        for (uint g = 0; g < groups; g++)
        {
            int group = at + 16 + (int)g * 12;
            uint start = U32(font, group);
            uint end = U32(font, group + 4);
            uint glyph = U32(font, group + 8);
            // Glyph numbers rise with the codepoints, so a group 32 to 34 starting at glyph 0
            // drops 32 and adds 33 and 34.
            for (uint c = start; c <= end; c++, glyph++)
            {
                if (glyph != 0)
                {
                    codepoints.Add((int)c);
                }
            }
        }
        return codepoints;
    }

    /// <summary>
    /// Scans the 16-byte table records after the 12-byte header and returns the table's offset from
    /// the start of the font; throws when no tag matches.
    /// </summary>
    private static int FindTable(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag)
    {
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (font.Slice(record, 4).SequenceEqual(tag))
            {
                return (int)U32(font, record + 8);
            }
        }
        throw new InvalidDataException($"The font has no {System.Text.Encoding.ASCII.GetString(tag)} table.");
    }

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
}
