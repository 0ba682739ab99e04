using System.Buffers.Binary;

namespace Lightward.Desktop;

/// <summary>
/// The numbers of a TrueType font that lay text out, read from the file's own tables (head, hhea, hmtx,
/// cmap format 4), so that layout works before any window opens. Everything is in ems.
/// </summary>
internal sealed class TrueTypeMetrics
{
    private readonly Dictionary<int, float> _advances;

    private TrueTypeMetrics(float ascent, float descent, float lineGap, float missingAdvance, Dictionary<int, float> advances)
    {
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        MissingAdvance = missingAdvance;
        _advances = advances;
    }

    /// <summary>From the top of a line to its baseline.</summary>
    public float Ascent { get; }

    /// <summary>From the baseline down to the bottom of a line (positive).</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>
    /// One line's height. The rasteriser sizes a font by this too (its pixel size is the line's height,
    /// not the em), so the atlases are keyed by it.
    /// </summary>
    public float LineHeight => Ascent + Descent + LineGap;

    /// <summary>The advance of the font's placeholder glyph, used for characters it lacks.</summary>
    public float MissingAdvance { get; }

    public IEnumerable<int> Codepoints => _advances.Keys;

    public bool HasGlyph(int codepoint) => _advances.ContainsKey(codepoint);

    public float Advance(int codepoint) => _advances.TryGetValue(codepoint, out float advance) ? advance : MissingAdvance;

    public static TrueTypeMetrics Read(ReadOnlySpan<byte> font)
    {
        var head = Table(font, "head");
        float unitsPerEm = U16(head, 18);
        var hhea = Table(font, "hhea");
        int hMetrics = U16(hhea, 34);
        var hmtx = Table(font, "hmtx");

        var advances = new Dictionary<int, float>();
        foreach (var (codepoint, glyph) in CharacterMap(Table(font, "cmap")))
            if (glyph != 0) advances[codepoint] = GlyphAdvance(hmtx, hMetrics, glyph) / unitsPerEm;
        return new TrueTypeMetrics(S16(hhea, 4) / unitsPerEm, -S16(hhea, 6) / unitsPerEm, S16(hhea, 8) / unitsPerEm,
            GlyphAdvance(hmtx, hMetrics, 0) / unitsPerEm, advances);
    }

    /// <summary>Glyphs past the last full metric share its advance.</summary>
    private static int GlyphAdvance(ReadOnlySpan<byte> hmtx, int hMetrics, int glyph) => U16(hmtx, 4 * Math.Min(glyph, hMetrics - 1));

    /// <summary>Every character of the Unicode BMP subtable (format 4) with its glyph.</summary>
    private static List<(int Codepoint, int Glyph)> CharacterMap(ReadOnlySpan<byte> cmap)
    {
        int subtables = U16(cmap, 2);
        for (int i = 0; i < subtables; i++)
        {
            int platform = U16(cmap, 4 + 8 * i), encoding = U16(cmap, 6 + 8 * i);
            var table = cmap[(int)BinaryPrimitives.ReadUInt32BigEndian(cmap[(8 + 8 * i)..])..];
            bool unicode = platform == 0 || (platform == 3 && encoding == 1);
            if (unicode && U16(table, 0) == 4) return Format4(table);
        }
        throw new InvalidDataException("the font has no Unicode character map of format 4");
    }

    private static List<(int, int)> Format4(ReadOnlySpan<byte> table)
    {
        int segments = U16(table, 6) / 2;
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        var map = new List<(int, int)>();
        for (int s = 0; s < segments; s++)
        {
            int end = U16(table, ends + 2 * s), start = U16(table, starts + 2 * s);
            int delta = S16(table, deltas + 2 * s), rangeOffset = U16(table, offsets + 2 * s);
            if (start == 0xFFFF) break;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from its own place in the offsets array.
                    glyph = U16(table, offsets + 2 * s + rangeOffset + 2 * (c - start));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                map.Add((c, glyph));
            }
        }
        return map;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, string tag)
    {
        int count = U16(font, 4);
        for (int i = 0; i < count; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            if (record[0] == tag[0] && record[1] == tag[1] && record[2] == tag[2] && record[3] == tag[3])
            {
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                int length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
                return font.Slice(offset, length);
            }
        }
        throw new InvalidDataException($"the font has no '{tag}' table");
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static int S16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(data[at..]);
}
