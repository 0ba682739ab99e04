/*
 * Reads a font's raw bytes in three steps: TableOffset finds the cmap table, Read picks a usable
 * subtable, and Format4 walks its segments into a set of code points. Damaged data is not handled
 * specially, so a bad offset surfaces as a range exception.
 */
using System.Buffers.Binary;

namespace Lightward.Tests.Content;

/// <summary>
/// The characters a TrueType font has a glyph for, from its Unicode character map of format 4: the one
/// the desktop front end draws from.
/// </summary>
internal static class FontCharacterMap
{
    public static HashSet<int> Read(string path)
    {
        byte[] font = File.ReadAllBytes(path);
        var cmap = font.AsSpan(TableOffset(font, "cmap"));
        int subtables = U16(cmap, 2);
        for (int i = 0; i < subtables; i++)
        {
            int platform = U16(cmap, 4 + 8 * i), encoding = U16(cmap, 6 + 8 * i);
            // The subtable's offset counts from the start of cmap, not of the file.
            var table = cmap[(int)BinaryPrimitives.ReadUInt32BigEndian(cmap[(8 + 8 * i)..])..];
            if ((platform == 0 || (platform == 3 && encoding == 1)) && U16(table, 0) == 4) return Format4(table);
        }
        throw new InvalidDataException($"{path} has no Unicode character map of format 4");
    }

    private static HashSet<int> Format4(ReadOnlySpan<byte> table)
    {
        int segments = U16(table, 6) / 2;
        // Four parallel arrays follow a 14-byte header, with two padding bytes after the first.
        // With 2 segments they start at 14, 20, 24 and 28.
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        var mapped = new HashSet<int>();
        for (int s = 0; s < segments; s++)
        {
            int end = U16(table, ends + 2 * s), start = U16(table, starts + 2 * s);
            int delta = U16(table, deltas + 2 * s), rangeOffset = U16(table, offsets + 2 * s);
            // 0xFFFF only closes the segment list and is no character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // A range offset counts from its own place in the offsets array; glyph 0 means no glyph.
                int glyph = rangeOffset == 0 ? c : U16(table, offsets + 2 * s + rangeOffset + 2 * (c - start));
                if (rangeOffset != 0 && glyph == 0) continue;
                // The sum wraps at 16 bits: 0x41 with delta 0xFFC2 gives 0x10003, hence glyph 3.
                if (((glyph + delta) & 0xFFFF) != 0) mapped.Add(c);
            }
        }
        return mapped;
    }

    private static int TableOffset(byte[] font, string tag)
    {
        // The table directory starts at byte 12 with 16 bytes an entry: the tag first, the table's
        // offset 8 bytes in.
        int count = U16(font, 4);
        for (int i = 0; i < count; i++)
            if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag)
                return (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + 16 * i + 8));
        throw new InvalidDataException($"the font has no '{tag}' table");
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
}
